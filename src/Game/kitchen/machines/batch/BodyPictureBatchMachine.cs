using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A batch machine whose body picture follows the machine level and whose skin follows the ingredient level.</summary>
public abstract class BodyPictureBatchMachine : BatchMachine
{
    public SpriteRenderer? machineBody;

    /// <summary>The body picture per machine level 1 to 3.</summary>
    public Sprite[] machineBodiesSprites = [];

    protected override void Dress()
    {
        if (machineBody && StationQueries.ByLevel(machineBodiesSprites, StationQueries.MachineLevel(id)) is { } sprite)
        {
            machineBody!.Sprite = sprite;
        }

        animationController?.SetMachineSkin(StationQueries.SkinName(StationQueries.IngredientLevel(foodId)));
    }
}
