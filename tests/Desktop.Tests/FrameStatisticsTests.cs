/*
 * Checks the frame-time summary: count, median, 99th percentile, worst frame and the printed line.
 * Percentiles are read from bins, so they are compared within a tolerance, while the worst frame
 * is kept exactly. Adding a frame must not allocate, because the statistics would otherwise
 * disturb the frames they measure.
 */
using Zestorin.Desktop;

namespace Zestorin.Desktop.Tests;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void MedianPercentileAndWorstAreTheNearestRanksOfTheFrames()
    {
        // The times go in from 100 down to 1, so a right answer can't come from the order of
        // arrival. With 100 frames the median is rank 50 and the 99th percentile rank 99. The
        // printed 50.001 and 99.001 show the bin's rounding; the worst prints as 100.000.
        var stats = new FrameStatistics();
        foreach (int ms in Enumerable.Range(1, 100).Reverse())
        {
            stats.Add(ms);
        }

        Assert.Equal(100, stats.Count);
        Assert.Equal(50, stats.MedianMilliseconds, 0.001);
        Assert.Equal(99, stats.P99Milliseconds, 0.001);
        Assert.Equal(100, stats.WorstMilliseconds);
        Assert.Equal(1, stats.Percentile(0), 0.001);
        Assert.Equal("window: 100 frames, median 50.001 ms, 99th percentile 99.001 ms, worst 100.000 ms", stats.Describe("window"));
    }

    [Fact]
    public void ASteadyRunWithOneHitchShowsTheHitchOnlyAsTheWorst()
    {
        var stats = new FrameStatistics();
        for (int i = 0; i < 999; i++)
        {
            stats.Add(16.67);
        }

        // Of 1000 frames, the 99th percentile is rank 990, still a 16.67 ms frame; the hitch holds
        // rank 1000.
        stats.Add(2500);

        Assert.Equal(16.67, stats.MedianMilliseconds, 0.0006);
        Assert.Equal(16.67, stats.P99Milliseconds, 0.0006);
        Assert.Equal(2500, stats.WorstMilliseconds);
        Assert.Equal(2500, stats.Percentile(100));
    }

    [Theory]
    // A beat's frame and one 20 microseconds over it fall in different bins: the percentile tells
    // "under 16.7 ms" from "over it".
    [InlineData(16.6667, 16.6665, 16.6675)]
    [InlineData(16.6867, 16.6865, 16.6875)]
    // Long frames (loading) are kept to the millisecond, frames past ten seconds as the worst.
    [InlineData(250.4, 250, 251)]
    [InlineData(12_000, 12_000, 12_000)]
    public void APercentileIsReadToItsBin(double frame, double low, double high)
    {
        var stats = new FrameStatistics();
        for (int i = 0; i < 100; i++)
        {
            stats.Add(frame);
        }

        Assert.InRange(stats.P99Milliseconds, low, high);
    }

    [Fact]
    public void NoFramesAndUnusableTimesReportNothing()
    {
        var stats = new FrameStatistics();
        stats.Add(double.NaN);
        stats.Add(-1);

        Assert.Equal(0, stats.Count);
        Assert.Equal(0, stats.P99Milliseconds);
        Assert.Equal("window: no frames", stats.Describe("window"));
    }

    [Fact]
    public void AddingFramesAllocatesNothing()
    {
        var stats = new FrameStatistics();
        // One frame is added before the byte count is read, so any one-time cost of the first call
        // stays out. The loop then runs from 0 to about 3700 ms, through both short and long
        // frames.
        stats.Add(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            stats.Add(i * 0.37);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
