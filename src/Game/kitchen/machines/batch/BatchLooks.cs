using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>How the batch machines dress by level and play on two skeletons.</summary>
internal static class BatchLooks
{
    /// <summary>Body picture by machine level, skin by ingredient level.</summary>
    public static void DressBodySprite(BatchMachine machine, SpriteRenderer? body, Sprite[] sprites)
    {
        if (body && StationQueries.ByLevel(sprites, StationQueries.MachineLevel(machine.id)) is { } sprite)
        {
            body!.Sprite = sprite;
        }

        machine.animationController?.SetMachineSkin(StationQueries.SkinName(StationQueries.IngredientLevel(machine.foodId)));
    }

    /// <summary>Body skin by machine level, main skin by ingredient level.</summary>
    public static void DressBodySkeleton(BatchMachine machine, MachineAnimationController? body)
    {
        body?.SetMachineSkin(StationQueries.SkinName(StationQueries.MachineLevel(machine.id)));
        machine.animationController?.SetMachineSkin(StationQueries.SkinName(StationQueries.IngredientLevel(machine.foodId)));
    }

    public static void PlayBoth(BatchMachine machine, MachineAnimationController? body, string anim)
    {
        machine.animationController?.PlayAnimation(anim, true);
        body?.PlayAnimation(anim, true);
    }
}
