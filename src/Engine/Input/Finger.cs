using System.Numerics;

namespace Zestorin.Engine.Input;

/// <summary>The pointer that touched a selectable: its id and where it is.</summary>
public sealed class Finger
{
    public int Index { get; internal set; }

    public Vector2 ViewPosition { get; internal set; }

    public Vector2 WorldPosition { get; internal set; }

    public bool IsDown { get; internal set; }
}
