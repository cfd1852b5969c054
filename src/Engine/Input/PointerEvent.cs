using System.Numerics;

namespace Zestorin.Engine.Input;

/// <summary>A touch or mouse event at a point of the view (reference pixels, y down).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 ViewPosition, int PointerId = 0);
