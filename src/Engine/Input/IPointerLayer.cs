namespace Zestorin.Engine.Input;

/// <summary>
/// A layer that sees pointer events before the world (the UI). Returning true consumes the event,
/// so nothing below it is touched.
/// </summary>
public interface IPointerLayer
{
    /// <summary>Higher sees events first.</summary>
    int Priority { get; }

    bool HandlePointer(in PointerEvent e);
}
