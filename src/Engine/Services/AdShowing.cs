namespace Zestorin.Engine.Services;

/// <summary>
/// The ad on screen in the local network, for the game's full-screen panel to draw: what it is,
/// the countdown, and the close button's action.
/// </summary>
public sealed class AdShowing
{
    private readonly Action<AdShowing> _close;
    private readonly Action<AdShowing> _click;

    internal AdShowing(AdKind kind, string placement, float seconds, Action<AdShowing> close, Action<AdShowing> click)
    {
        Kind = kind;
        Placement = placement;
        DurationSeconds = seconds;
        SecondsLeft = seconds;
        _close = close;
        _click = click;
    }

    public AdKind Kind { get; }

    public string Placement { get; }

    public float DurationSeconds { get; }

    /// <summary>Real seconds until the ad has played to its end.</summary>
    public float SecondsLeft { get; internal set; }

    /// <summary>The ad played to its end (a rewarded video has then paid its reward).</summary>
    public bool IsFinished => SecondsLeft <= 0f;

    public bool IsClosed { get; private set; }

    /// <summary>The close button; a rewarded video closed before its end pays nothing.</summary>
    public void Close()
    {
        if (!IsClosed)
        {
            IsClosed = true;
            _close(this);
        }
    }

    /// <summary>A tap on the ad itself.</summary>
    public void Click()
    {
        if (!IsClosed)
        {
            _click(this);
        }
    }
}
