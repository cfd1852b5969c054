using System.Numerics;
using Zestorin.Engine.Input;

namespace Zestorin.Desktop;

/// <summary>
/// Turns the mouse into the engine's pointer events, once per frame. Button changes heard as they
/// happen (<see cref="Pressed"/>, <see cref="Released"/>) are replayed in order, so a click or a
/// double click that fell between two frames arrives whole. Without them, the button state polled
/// at the frame's start is used, as a last resort.
/// </summary>
public sealed class PointerForwarder
{
    private readonly Queue<(bool Down, Vector2 At)> _changes = new();
    private bool _held;
    private Vector2 _last;

    /// <summary>True once button changes are heard as they happen.</summary>
    public bool HearsChanges { get; set; }

    /// <summary>The left button went down at a point of the window.</summary>
    public void Pressed(Vector2 windowPoint) => Heard(true, windowPoint);

    /// <summary>The left button came up at a point of the window.</summary>
    public void Released(Vector2 windowPoint) => Heard(false, windowPoint);

    /// <summary>
    /// Hands this frame's pointer events to <paramref name="send"/>: the heard changes in order,
    /// then a move when the held pointer is elsewhere now.
    /// </summary>
    /// <param name="pointer">Where the mouse is, in window pixels.</param>
    /// <param name="polledDown">Whether the button is down now.</param>
    /// <param name="polledPressed">Whether it went down since the last frame (used only without heard changes).</param>
    public void Frame(Vector2 pointer, bool polledDown, bool polledPressed, Func<Vector2, Vector2> toView, Action<PointerEvent> send)
    {
        if (HearsChanges)
        {
            while (_changes.TryDequeue(out (bool Down, Vector2 At) change))
            {
                Vector2 at = toView(change.At);
                if (change.Down && !_held)
                {
                    Send(PointerPhase.Down, at, send);
                }
                else if (!change.Down && _held)
                {
                    Send(PointerPhase.Up, at, send);
                }
            }
        }
        else if (polledPressed && !_held)
        {
            Send(PointerPhase.Down, toView(pointer), send);
        }

        Vector2 view = toView(pointer);
        if (_held && polledDown && view != _last)
        {
            Send(PointerPhase.Move, view, send);
        }

        if (_held && !polledDown && _changes.Count == 0)
        {
            // The release was not heard (the window lost the mouse): the pointer still comes up.
            Send(PointerPhase.Up, view, send);
        }
    }

    private void Heard(bool down, Vector2 windowPoint)
    {
        if (HearsChanges)
        {
            _changes.Enqueue((down, windowPoint));
        }
    }

    private void Send(PointerPhase phase, Vector2 view, Action<PointerEvent> send)
    {
        _held = phase != PointerPhase.Up;
        _last = view;
        send(new PointerEvent(phase, view));
    }
}
