/*
 * Keeps the pending calls of one world and runs those that are due when Tick is called. Cancelling
 * only marks a call; Tick skips marked calls and removes them at the end of its pass.
 */
namespace Zestorin.Engine.Core;

/// <summary>The world's scheduled calls, in game or real time.</summary>
public sealed class DelayedCalls
{
    private readonly World _world;
    private readonly List<DelayedCall> _pending = new(64);

    internal DelayedCalls(World world) => _world = world;

    /// <summary>Schedules a call not tied to a component (it runs even if no object is left).</summary>
    public DelayedCall Schedule(Action action, float delay, bool realTime = false) =>
        Schedule(null, action, delay, realTime);

    internal DelayedCall Schedule(Component? owner, Action action, float delay, bool realTime, float interval = 0f)
    {
        FrameClock clock = _world.Clock;
        double now = realTime ? clock.RealTime : clock.GameTime;
        // A negative delay counts as zero, and even a zero delay waits for the next frame.
        var call = new DelayedCall(owner, action, now + Math.Max(0f, delay), realTime, interval)
        {
            NotBeforeFrame = clock.FrameCount + 1,
        };
        _pending.Add(call);
        return call;
    }

    /// <summary>
    /// Marks without removing, so an action may call this while Tick is walking the list by index.
    /// </summary>
    internal void CancelAll(Component owner)
    {
        foreach (DelayedCall call in _pending)
        {
            if (ReferenceEquals(call.Owner, owner))
            {
                call.Cancel();
            }
        }
    }

    /// <summary>
    /// A one-shot call still counts as pending while its own action runs, because IsDone is set
    /// afterwards.
    /// </summary>
    internal bool HasPending(Component owner)
    {
        foreach (DelayedCall call in _pending)
        {
            if (ReferenceEquals(call.Owner, owner) && !call.IsCancelled && !call.IsDone)
            {
                return true;
            }
        }

        return false;
    }

    internal void Tick()
    {
        FrameClock clock = _world.Clock;
        // The count is fixed up front: calls scheduled by an action are appended and wait for a
        // later pass.
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            DelayedCall call = _pending[i];
            if (call.IsCancelled || call.IsDone)
            {
                continue;
            }

            // The pattern tests the reference itself; Component's == would treat a destroyed owner
            // as null.
            if (call.Owner is { } owner && owner.IsDestroyed)
            {
                call.Cancel();
                continue;
            }

            double now = call.RealTime ? clock.RealTime : clock.GameTime;
            if (clock.FrameCount < call.NotBeforeFrame || now < call.Due)
            {
                continue;
            }

            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                // An exception is logged so the remaining calls still run, and a repeating call
                // stays scheduled.
                Log.Exception(e, $"Delayed call of {call.Owner?.ToString() ?? "the world"} threw");
            }

            if (call.Interval > 0 && !call.IsCancelled)
            {
                // Counted from now, not from the old due time: due at 1.0 but run at 1.2 with
                // interval 0.5, it is next due at 1.7.
                call.Due = now + call.Interval;
                call.NotBeforeFrame = clock.FrameCount + 1;
            }
            else
            {
                call.IsDone = true;
            }
        }

        _pending.RemoveAll(static c => c.IsCancelled || c.IsDone);
    }
}
