namespace Zestorin.Desktop;

/// <summary>
/// Hands the window's key presses and releases to the game once per frame, in the order they
/// happened. Changes heard as they happen (<see cref="Pressed"/>, <see cref="Released"/>) arrive
/// whole, so a tap shorter than a frame is a press and a release; without them, the keys the window
/// queued as pressed since the last frame arrive as presses, as a last resort.
/// </summary>
public sealed class KeyForwarder
{
    private readonly Queue<(int Key, bool Down)> _changes = new();
    private readonly HashSet<int> _held = [];

    /// <summary>True once key changes are heard as they happen.</summary>
    public bool HearsChanges { get; set; }

    /// <summary>A key went down (the window library's key code).</summary>
    public void Pressed(int key) => Heard(key, true);

    /// <summary>A key came up.</summary>
    public void Released(int key) => Heard(key, false);

    /// <summary>
    /// Sends this frame's key changes to <paramref name="send"/> (key, down): the heard ones in
    /// order, or else each key <paramref name="nextPolledPress"/> gives until it gives 0.
    /// </summary>
    public void Frame(Func<int> nextPolledPress, Action<int, bool> send)
    {
        if (!HearsChanges)
        {
            for (int key = nextPolledPress(); key != 0; key = nextPolledPress())
            {
                send(key, true);
            }

            return;
        }

        while (_changes.TryDequeue(out (int Key, bool Down) change))
        {
            // A press is sent once until its release, a release only for a key sent as pressed.
            if (change.Down ? _held.Add(change.Key) : _held.Remove(change.Key))
            {
                send(change.Key, change.Down);
            }
        }
    }

    private void Heard(int key, bool down)
    {
        if (HearsChanges)
        {
            _changes.Enqueue((key, down));
        }
    }
}
