using Zestorin.Game.Data.Sound;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A source of a base ingredient: a tap offers it to its stations in order, the first visible one that accepts cooks it.</summary>
public sealed class IngredientHolder : IngredientSource
{
    /// <summary>The ingredient's id in the restaurant configuration.</summary>
    public int id;

    /// <summary>The stations it feeds, first preferred.</summary>
    public List<Machine> machines = [];

    protected override int IngredientId => id;

    /// <summary>Offers the ingredient to the stations in order; the click sounds even when none takes it.</summary>
    public override void AddIngredient()
    {
        if (!isIngredientUnlocked)
        {
            return;
        }

        if (clickAudio is not null)
        {
            AudioController.Instance?.PlaySfx(clickAudio);
        }

        foreach (Machine machine in machines)
        {
            if (machine && machine.SceneObject.ActiveInHierarchy && machine.FillIngredent())
            {
                return;
            }
        }
    }
}
