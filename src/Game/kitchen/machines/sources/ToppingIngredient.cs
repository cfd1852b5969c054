using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A source of a topping: a tap merges it into the food on the first visible plate whose dish
/// takes it. Its click sound is carried; the plate that takes the topping plays its own.
/// </summary>
public sealed class ToppingIngredient : IngredientSource
{
    /// <summary>The topping's ingredient id.</summary>
    public int foodId = 10;

    /// <summary>The plates it tops, first preferred.</summary>
    public List<ServePlateController> plates = [];

    protected override int IngredientId => foodId;

    /// <summary>Offers the topping to the plates in order; nothing when it is locked.</summary>
    public override void AddIngredient()
    {
        if (!isIngredientUnlocked)
        {
            return;
        }

        foreach (ServePlateController plate in plates)
        {
            if (plate && plate.SceneObject.ActiveInHierarchy && plate.AddIngredient(foodId))
            {
                return;
            }
        }
    }
}
