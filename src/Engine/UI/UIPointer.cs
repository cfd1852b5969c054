using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>What a UI handler learns of a pointer: where it is, where it went down, how it moved.</summary>
public sealed class UIPointer
{
    public int PointerId { get; internal set; }

    /// <summary>View pixels (y down).</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this pointer, in view pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The raycast target that was hit when the pointer went down.</summary>
    public SceneObject? PressTarget { get; internal set; }

    public bool Dragging { get; internal set; }
}
