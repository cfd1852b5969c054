/*
 * Holds the state of one scheduled call, which DelayedCalls reads and updates on each pass.
 */
namespace Zestorin.Engine.Core;

/// <summary>A method call scheduled for later; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component? owner, Action action, double due, bool realTime, float interval)
    {
        Owner = owner;
        Action = action;
        Due = due;
        RealTime = realTime;
        Interval = interval;
    }

    public Component? Owner { get; }

    internal Action Action { get; }

    internal double Due { get; set; }

    /// <summary>
    /// Earliest frame the call may run in, even if its time has already come.
    /// </summary>
    internal long NotBeforeFrame { get; set; }

    public bool RealTime { get; }

    internal float Interval { get; }

    public bool IsCancelled { get; private set; }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// Only sets a mark; the entry leaves the pending list at the end of a later or current Tick.
    /// </summary>
    public void Cancel() => IsCancelled = true;
}
