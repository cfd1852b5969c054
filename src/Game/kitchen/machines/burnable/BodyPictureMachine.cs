using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A burnable station whose body picture follows the machine level and whose skin follows the ingredient level.</summary>
public abstract class BodyPictureMachine : BurnableMachine
{
    /// <summary>The body picture per machine level 1 to 3.</summary>
    public List<Sprite> machineSprites = [];

    public SpriteRenderer? machineSprite;

    public bool isEvent;

    protected override void Dress()
    {
        if (machineSprite && StationQueries.ByLevel(machineSprites, StationQueries.MachineLevel(id)) is { } body)
        {
            machineSprite!.Sprite = body;
        }

        SetSkin(StationQueries.IngredientLevel(foodId));
    }
}
