namespace Zestorin.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Screen space, drawn above everything else.</summary>
    Overlay,

    /// <summary>Screen space, sorted with the world by its sorting layer (default just above it).</summary>
    Camera,

    /// <summary>A rectangle placed in the world by its object's transform (scale it to units per canvas pixel).</summary>
    World,
}
