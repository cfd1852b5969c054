using Zestorin.Engine.Core;

namespace Zestorin.Game.Data.Effects;

/// <summary>The real window's ratio as the screen-ratio scalers read it.</summary>
internal static class ScreenRatio
{
    public static float Of(World world, ScreenRotation rotation)
    {
        float width = world.ViewSize.X;
        float height = world.ViewSize.Y;
        return rotation == ScreenRotation.Landscape ? width / height : height / width;
    }
}
