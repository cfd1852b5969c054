/*
 * Picks a sprite from the caller's array by the saved machine level and puts it on the renderer.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>Plate pictures follow the player's level of the plate machine.</summary>
internal static class PlateArt
{
    public static void Apply(SpriteRenderer? renderer, Sprite?[] byLevel, int machineId)
    {
        // With no pictures, Clamp's maximum would be -1, below its minimum, and it would throw.
        if (renderer is null || byLevel.Length == 0)
        {
            return;
        }

        int level = DataController.Instance?.GetMachineLevel(machineId) ?? 1;
        // With three pictures, level 1 takes index 0 and level 5 stays at index 2.
        renderer.Sprite = byLevel[Math.Clamp(level - 1, 0, byLevel.Length - 1)];
    }
}
