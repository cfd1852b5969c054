using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Desktop;

/// <summary>
/// Tells whether a kitchen level is being played, for the frame statistics of play. The level's
/// controller is looked for twice a second while none is known, and kept until it goes.
/// </summary>
public sealed class KitchenPlayWatch
{
    private const int LookEvery = 30;
    private GameController? _controller;
    private int _untilLook;

    public bool IsPlaying()
    {
        if (_controller is { IsDestroyed: true })
        {
            _controller = null;
        }

        if (_controller is null && --_untilLook <= 0)
        {
            _untilLook = LookEvery;
            _controller = SceneObject.FindComponent<GameController>();
        }

        return _controller is { isPlaying: true } c && c.SceneObject.ActiveInHierarchy;
    }
}
