using System.Diagnostics;

namespace Zestorin.Desktop;

/// <summary>
/// Shows frames on a steady beat: frame n is due at the start plus n periods, counted in clock
/// ticks so that the beat does not drift. A frame that is late by less than a period is shown at
/// once and the beat kept, so the next one makes the time up; later than that, the beat starts
/// again from now rather than rushing frames out to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly long _frequency;
    private readonly int _framesPerSecond;
    private long _origin;
    private long _frame;
    private bool _started;

    public FramePacer(int framesPerSecond, long ticksPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(ticksPerSecond, 1);
        _framesPerSecond = framesPerSecond;
        _frequency = ticksPerSecond;
    }

    /// <summary>Times the beat started again because a frame came more than a period late.</summary>
    public int Resyncs { get; private set; }

    private long Due(long frame) => _origin + (long)((Int128)frame * _frequency / _framesPerSecond);

    /// <summary>When the next frame should be shown, given the time now; the first frame is due at once.</summary>
    public long NextDeadline(long now)
    {
        if (!_started)
        {
            _started = true;
            _origin = now;
            _frame = 0;
            return now;
        }

        _frame++;
        long due = Due(_frame);
        if (now - due >= Due(1) - _origin)
        {
            Resyncs++;
            _origin = now;
            _frame = 0;
            return now;
        }

        return due;
    }

    /// <summary>
    /// Waits for the next frame's time: sleeps while more than a couple of milliseconds are left
    /// (the system may wake the thread late), then yields until the moment.
    /// </summary>
    public void WaitForNextFrame()
    {
        long deadline = NextDeadline(Stopwatch.GetTimestamp());
        long margin = Stopwatch.Frequency * 2 / 1000;
        while (true)
        {
            long left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0)
            {
                return;
            }

            if (left > margin)
            {
                Thread.Sleep((int)((left - margin) * 1000 / Stopwatch.Frequency));
            }
            else
            {
                Thread.Yield();
            }
        }
    }
}
