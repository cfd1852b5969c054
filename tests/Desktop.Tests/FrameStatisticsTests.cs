using Zestorin.Desktop;

namespace Zestorin.Desktop.Tests;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void MedianPercentileAndWorstAreTheNearestRanksOfTheFrames()
    {
        var stats = new FrameStatistics();
        foreach (int ms in Enumerable.Range(1, 100).Reverse())
        {
            stats.Add(ms);
        }

        Assert.Equal(100, stats.Count);
        Assert.Equal(50, stats.MedianMilliseconds, 0.01);
        Assert.Equal(99, stats.P99Milliseconds, 0.01);
        Assert.Equal(100, stats.WorstMilliseconds);
        Assert.Equal(1, stats.Percentile(0), 0.01);
        Assert.Equal("window: 100 frames, median 50.01 ms, 99th percentile 99.01 ms, worst 100.00 ms", stats.Describe("window"));
    }

    [Fact]
    public void ASteadyRunWithOneHitchShowsTheHitchOnlyAsTheWorst()
    {
        var stats = new FrameStatistics();
        for (int i = 0; i < 999; i++)
        {
            stats.Add(16.67);
        }

        stats.Add(2500);

        Assert.Equal(16.67, stats.MedianMilliseconds, 0.006);
        Assert.Equal(16.67, stats.P99Milliseconds, 0.006);
        Assert.Equal(2500, stats.WorstMilliseconds);
        Assert.Equal(2500, stats.Percentile(100));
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
        stats.Add(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            stats.Add(i * 0.37);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
