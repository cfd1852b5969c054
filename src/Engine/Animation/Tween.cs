using Zestorin.Engine.Core;

namespace Zestorin.Engine.Animation;

/// <summary>
/// A running interpolation: every frame after its delay it gives the eased progress (0..1) to its
/// step, on game time or on real time. It stops on its own, without writing, once the object it
/// animates is gone. Made by <see cref="Tweens"/>; settings chain.
/// </summary>
public sealed class Tween : ITweenRunner
{
    private readonly Action<float>? _step;
    private Action? _onComplete;
    private Action? _onStart;
    private bool _started;

    internal Tween(float duration, Action<float>? step, object? owner)
    {
        Duration = Math.Max(0f, duration);
        _step = step;
        Owner = owner;
    }

    public string? Key { get; internal set; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Loops to run; -1 runs for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool UsesRealTime { get; private set; }

    /// <summary>Seconds since the tween began, delay included.</summary>
    public double Elapsed { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>The object whose existence the tween checks before each step (a component or a scene object).</summary>
    public object? Owner { get; }

    public int CompletedLoops { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>Runs on real time, so the tween moves while the game's time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Registers the tween under a key; a running tween of the same key is stopped.</summary>
    public Tween SetKey(string key)
    {
        Tweens.System.Rekey(this, key);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public Tween OnStart(Action action)
    {
        _onStart += action;
        return this;
    }

    /// <summary>Stops the tween where it is; its completion is not called.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Jumps to the end, writes the final value and completes.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (OwnerAlive())
        {
            float end = Loops > 0 && LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f;
            _step?.Invoke(Easing.Evaluate(Ease, end));
        }

        Finish();
    }

    internal bool OwnerAlive() => Owner switch
    {
        null => true,
        Component c => c,
        SceneObject o => o,
        _ => true,
    };

    bool ITweenRunner.IsOwnedBy(object owner) => ReferenceEquals(Owner, owner);

    /// <summary>Advances by the frame's time; false once the tween has ended.</summary>
    public bool Advance(float gameDelta, float realDelta)
    {
        if (!IsActive)
        {
            return false;
        }

        if (!OwnerAlive())
        {
            IsActive = false;
            return false;
        }

        Elapsed += UsesRealTime ? realDelta : gameDelta;
        double t = Elapsed - Delay;
        if (t < 0)
        {
            return true;
        }

        if (!_started)
        {
            _started = true;
            Invoke(_onStart, "start");
            if (!IsActive)
            {
                return false;
            }
        }

        if (Duration <= 0)
        {
            Complete();
            return false;
        }

        int loop = (int)Math.Floor(t / Duration);
        bool done = Loops > 0 && loop >= Loops;
        float progress;
        if (done)
        {
            loop = Loops - 1;
            progress = 1f;
        }
        else
        {
            progress = (float)((t - (loop * (double)Duration)) / Duration);
        }

        CompletedLoops = done ? Loops : loop;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            progress = 1f - progress;
        }

        Step(Easing.Evaluate(Ease, progress));
        if (done && IsActive)
        {
            Finish();
            return false;
        }

        return IsActive;
    }

    private void Step(float eased)
    {
        if (_step is null)
        {
            return;
        }

        try
        {
            _step(eased);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Step of tween {Key ?? "(no key)"} threw; the tween stops");
            IsActive = false;
        }
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        Invoke(_onComplete, "completion");
    }

    private void Invoke(Action? action, string what)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The {what} of tween {Key ?? "(no key)"} threw");
        }
    }
}
