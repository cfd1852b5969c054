using System.Diagnostics;

namespace Zestorin.Desktop;

/// <summary>
/// Shows frames on a steady beat: frame n is due at the start plus n periods, counted in clock
/// ticks so that the beat does not drift. A frame that is late by less than a period is shown at
/// once and the beat kept, so the next one makes the time up; later than that, the beat starts
/// again from now rather than rushing frames out to catch up.
/// <para>
/// Something outside the game can take the processor for some tens of microseconds on a period of
/// its own (the system's timer interrupt, under a virtual machine). When that period meets the
/// beat, frames that were ready in time are handed over late, every few frames for seconds
/// together. A frame ready in time but handed over late moves the beat a quarter millisecond
/// earlier, out of the disturbance: the next frame comes that much sooner, never later.
/// </para>
/// </summary>
public sealed class FramePacer
{
    private readonly long _frequency;
    private readonly int _framesPerSecond;
    private readonly long _disturbance;
    private readonly long _step;
    private long _origin;
    private long _frame;
    private long _due;
    private long _readyAt;
    private bool _started;

    public FramePacer(int framesPerSecond, long ticksPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(ticksPerSecond, 1);
        _framesPerSecond = framesPerSecond;
        _frequency = ticksPerSecond;
        _disturbance = Math.Max(1, ticksPerSecond / 100_000);
        _step = Math.Max(1, ticksPerSecond / 4_000);
    }

    /// <summary>Times the beat started again because a frame came more than a period late.</summary>
    public int Resyncs { get; private set; }

    /// <summary>Times the beat moved earlier, out of a disturbance that met it.</summary>
    public int Dodges { get; private set; }

    /// <summary>A frame handed over this much after its time, though ready before it, was disturbed: 10 µs.</summary>
    public long DisturbanceTicks => _disturbance;

    /// <summary>How far the beat moves earlier after a disturbed frame: a quarter millisecond.</summary>
    public long DodgeTicks => _step;

    private long Due(long frame) => _origin + (long)((Int128)frame * _frequency / _framesPerSecond);

    /// <summary>When the next frame should be shown, given the time now (the frame is ready); the first frame is due at once.</summary>
    public long NextDeadline(long now)
    {
        _readyAt = now;
        _due = Schedule(now);
        return _due;
    }

    private long Schedule(long now)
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

    /// <summary>Told when the frame last scheduled by <see cref="NextDeadline"/> was handed over.</summary>
    public void HandedOver(long handedAt)
    {
        if (_readyAt < _due && handedAt - _due > _disturbance)
        {
            _origin -= _step;
            Dodges++;
        }
    }

    /// <summary>
    /// Waits for the next frame's time, given the time now: sleeps while more than a couple of
    /// milliseconds are left (the system may wake the thread late), then yields until the moment.
    /// </summary>
    public void WaitForNextFrame(long now)
    {
        long deadline = NextDeadline(now);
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
