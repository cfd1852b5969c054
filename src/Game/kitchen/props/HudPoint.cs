/*
 * Converts a display icon's place on screen into world coordinates through the main camera, so
 * that props moving in the world can reach it; other targets give their own position.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>Where a prop flies to: a world object's position, or the world point under a head-up display icon.</summary>
public static class HudPoint
{
    public static Vector3 WorldPositionOf(Transform target)
    {
        SceneObject obj = target.SceneObject;
        if (obj.GetComponent<UIRect>() is not { } rect || obj.GetComponentInParent<Canvas>() is not { } canvas
            || canvas.RenderMode == CanvasRenderMode.World)
        {
            return target.Position;
        }

        Vector2 view = rect.ViewCenter;
        Vector2 size = obj.World.ViewSize;
        Camera? camera = Camera.Main;
        float half = camera?.OrthographicSize ?? 5.4f;
        // Pixels per world unit: a view 1080 high with half height 5.4 gives 100.
        float ppu = size.Y / (2f * half);
        Vector2 cam = camera is null ? Vector2.Zero : new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        // View y grows downwards and world y upwards, hence the swapped subtraction.
        return new Vector3(((view.X - (size.X / 2f)) / ppu) + cam.X, (((size.Y / 2f) - view.Y) / ppu) + cam.Y, 0);
    }
}
