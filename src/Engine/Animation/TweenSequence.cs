/*
 * Plays a list of tweens, intervals and callbacks in order, as a single runner of the tween
 * system. Append takes a tween away from the system, and from then on Advance drives it with the
 * sequence's own time. Advance works through as many items as the frame allows, keeping its place
 * in _index and _intervalLeft, and completes after the last one. Kill stops the sequence together
 * with its tweens and skips the completion.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Animation;

/// <summary>Tweens, pauses and calls one after another, on one clock.</summary>
public sealed class TweenSequence : ITweenRunner
{
    private readonly List<Item> _items = [];
    private int _index;
    private float _intervalLeft;
    private bool _intervalStarted;
    private Action? _onComplete;

    internal TweenSequence()
    {
    }

    public string? Key { get; internal set; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool UsesRealTime { get; private set; }

    public TweenSequence Append(Tween tween)
    {
        // Otherwise the system would go on advancing the tween as well, and it would run outside
        // its turn.
        Tweens.System.Detach(tween);
        _items.Add(new Item(tween, 0, null));
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        _items.Add(new Item(null, Math.Max(0, seconds), null));
        return this;
    }

    public TweenSequence AppendCallback(Action action)
    {
        _items.Add(new Item(null, 0, action));
        return this;
    }

    public TweenSequence SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    public TweenSequence OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public TweenSequence SetKey(string key)
    {
        // Stops another runner that holds the key before this one takes it.
        Tweens.System.Replace(key, this);
        Key = key;
        return this;
    }

    public void Kill()
    {
        IsActive = false;
        foreach (Item item in _items)
        {
            item.Tween?.Kill();
        }
    }

    /// <summary>
    /// One tween on the object is enough, so cancelling an object's tweens stops the whole
    /// sequence, its other items included.
    /// </summary>
    bool ITweenRunner.IsOwnedBy(object owner)
    {
        foreach (Item item in _items)
        {
            if (item.Tween is { } t && ReferenceEquals(t.Owner, owner))
            {
                return true;
            }
        }

        return false;
    }

    public bool Advance(float gameDelta, float realDelta)
    {
        if (!IsActive)
        {
            return false;
        }

        float dt = UsesRealTime ? realDelta : gameDelta;
        while (_index < _items.Count)
        {
            Item item = _items[_index];
            if (item.Tween is { } tween)
            {
                // The same time goes in for both clocks, so the sequence's choice of clock decides
                // and the tween's own has no effect.
                if (tween.IsActive && tween.Advance(dt, dt))
                {
                    return true;
                }

                // A tween does not report how much time it left over, so the next item starts from
                // zero, still in this frame.
                dt = 0;
            }
            else if (item.Call is { } call)
            {
                try
                {
                    call();
                }
                catch (Exception e)
                {
                    // A failing callback is logged and the sequence goes on with the next item.
                    Log.Exception(e, $"A callback of sequence {Key ?? "(no key)"} threw");
                }

                // The callback may have killed the sequence; neither later items nor the
                // completion should run then.
                if (!IsActive)
                {
                    return false;
                }
            }
            else
            {
                if (!_intervalStarted)
                {
                    _intervalStarted = true;
                    _intervalLeft = item.Interval;
                }

                _intervalLeft -= dt;
                if (_intervalLeft > 0)
                {
                    return true;
                }

                // Time beyond the interval goes to the next item: an interval of 0.5 with dt = 0.6
                // passes on 0.1.
                dt = -_intervalLeft;
                _intervalStarted = false;
            }

            _index++;
        }

        // Set before the completion runs, so its listeners already see the sequence as ended.
        IsActive = false;
        IsComplete = true;
        try
        {
            _onComplete?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The completion of sequence {Key ?? "(no key)"} threw");
        }

        return false;
    }

    private readonly record struct Item(Tween? Tween, float Interval, Action? Call);
}
