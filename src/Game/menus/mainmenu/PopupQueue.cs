namespace Zestorin.Game.Menus.MainMenu;

/// <summary>
/// The menu's popups one at a time: a popup asked for while another is open waits its turn and
/// opens, in the order asked, once the one before has closed.
/// </summary>
public sealed class PopupQueue
{
    private readonly Queue<Func<Func<bool>?>> _waiting = new();
    private Func<bool>? _open;

    /// <summary>Whether a popup the queue opened is still open.</summary>
    public bool Busy => _open?.Invoke() ?? false;

    /// <summary>Popups waiting for their turn.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>
    /// Opens now when nothing is open, else when the ones before have closed. <paramref name="open"/>
    /// opens the popup and returns whether it is still open (null: nothing opened).
    /// </summary>
    public void Show(Func<Func<bool>?> open)
    {
        if (Busy || _waiting.Count > 0)
        {
            _waiting.Enqueue(open);
            return;
        }

        _open = open();
    }

    /// <summary>Each frame: once the open popup has closed, the next waiting one opens.</summary>
    public void Tick()
    {
        while (!Busy && _waiting.TryDequeue(out Func<Func<bool>?>? next))
        {
            _open = next();
        }
    }
}
