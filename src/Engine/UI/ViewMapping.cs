using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>The main camera's mapping from world units (y up) to view pixels (y down) as a matrix.</summary>
internal static class ViewMapping
{
    public static Matrix3x2 WorldToView(World world)
    {
        Camera? camera = Camera.Main;
        Vector2 view = world.ViewSize;
        float size = camera?.OrthographicSize ?? 5.4f;
        Vector2 cam = camera is null ? Vector2.Zero : new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        float ppu = view.Y / (2f * size);
        return new Matrix3x2(ppu, 0, 0, -ppu, (view.X / 2f) - (cam.X * ppu), (view.Y / 2f) + (cam.Y * ppu));
    }
}
