using System.Numerics;

namespace Zestorin.Engine.Rendering;

/// <summary>What a renderable needs to place itself: the camera mapping and the view size.</summary>
public sealed class RenderContext
{
    public Vector2 ViewSize { get; internal set; }

    /// <summary>World position of the camera centre.</summary>
    public Vector2 CameraPosition { get; internal set; }

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; internal set; } = 5.4f;

    /// <summary>View pixels per world unit (100 at the default camera).</summary>
    public float PixelsPerUnit => ViewSize.Y / (2f * OrthographicSize);

    public Vector2 WorldToView(Vector2 world) =>
        new(((world.X - CameraPosition.X) * PixelsPerUnit) + (ViewSize.X / 2f), (ViewSize.Y / 2f) - ((world.Y - CameraPosition.Y) * PixelsPerUnit));

    public Vector2 ViewToWorld(Vector2 view) =>
        new(((view.X - (ViewSize.X / 2f)) / PixelsPerUnit) + CameraPosition.X, (((ViewSize.Y / 2f) - view.Y) / PixelsPerUnit) + CameraPosition.Y);
}
