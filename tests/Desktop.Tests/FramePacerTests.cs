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
}
