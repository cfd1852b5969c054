using Zestorin.Desktop;

namespace Zestorin.Desktop.Tests;

public sealed class FramePacerTests
{
    // A clock of 1000 ticks a second at 60 frames a second: a period of 16.67 ticks, so rounding
    // each period to whole ticks would drift by a third of a tick a frame.
    private const long Second = 1000;

    [Fact]
    public void OnTimeFramesAreDueOnTheBeatWithoutDrift()
    {
        var pacer = new FramePacer(60, Second);
        Assert.Equal(5000, pacer.NextDeadline(5000));
        long due = 0;
        for (int frame = 1; frame <= 6000; frame++)
        {
            due = pacer.NextDeadline(due);
            Assert.Equal(5000 + (frame * Second / 60), due);
        }

        Assert.Equal(5000 + (100 * Second), due);
        Assert.Equal(0, pacer.Resyncs);
    }

    [Fact]
    public void ALateFrameKeepsTheBeatAndOneAPeriodLateStartsItAgain()
    {
        var pacer = new FramePacer(60, Second);
        pacer.NextDeadline(0);

        // Ten ticks late for frame 1 (due at 16): shown at once by the caller, frame 2 still due at 33.
        Assert.Equal(16, pacer.NextDeadline(26));
        Assert.Equal(33, pacer.NextDeadline(33));

        // Frame 3 is due at 50; at 70 it is a whole period late: the beat starts again from now.
        Assert.Equal(70, pacer.NextDeadline(70));
        Assert.Equal(1, pacer.Resyncs);
        Assert.Equal(86, pacer.NextDeadline(75));
    }

    // A microsecond clock: the pacer's disturbance threshold (10 µs) and step (250 µs) in whole ticks.
    [Theory]
    // Ready 6 ms before its time, handed over 40 µs late: disturbed, the beat moves earlier.
    [InlineData(-6000, 40, true)]
    // A few microseconds late is the wait's own precision.
    [InlineData(-6000, 5, false)]
    // Ready only after its time (the frame's work ran over): late by its own doing, the beat stays.
    [InlineData(100, 140, false)]
    public void AFrameReadyInTimeButHandedOverLateMovesTheBeatEarlier(long readyFromDue, long lateBy, bool dodges)
    {
        const long Micro = 1_000_000;
        var pacer = new FramePacer(60, Micro);
        Assert.Equal(10, pacer.DisturbanceTicks);
        Assert.Equal(250, pacer.DodgeTicks);
        pacer.NextDeadline(0);
        long due = pacer.NextDeadline(16_666 + readyFromDue);
        Assert.Equal(16_666, due);

        pacer.HandedOver(due + lateBy);

        Assert.Equal(dodges ? 33_333 - 250 : 33_333, pacer.NextDeadline(due + 5000));
        Assert.Equal(dodges ? 1 : 0, pacer.Dodges);
        Assert.Equal(0, pacer.Resyncs);
    }
}
