using System.Globalization;

namespace Zestorin.Desktop;

/// <summary>
/// The frame times of a run, kept as counts in 0.01 ms bins up to one second, so adding a frame
/// costs the same and allocates nothing however long the run is. Percentiles are read to the bin
/// (within 0.005 ms); the worst frame is exact. Frames over a second count in the last bin.
/// </summary>
public sealed class FrameStatistics
{
    public const double BinMilliseconds = 0.01;
    private const int BinCount = 100_000;

    private readonly int[] _bins = new int[BinCount];

    public long Count { get; private set; }

    public double WorstMilliseconds { get; private set; }

    public double MedianMilliseconds => Percentile(50);

    public double P99Milliseconds => Percentile(99);

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds) || milliseconds < 0)
        {
            return;
        }

        int bin = milliseconds >= BinCount * BinMilliseconds ? BinCount - 1 : (int)(milliseconds / BinMilliseconds);
        _bins[bin]++;
        Count++;
        if (milliseconds > WorstMilliseconds)
        {
            WorstMilliseconds = milliseconds;
        }
    }

    /// <summary>The nearest-rank percentile (0 to 100) as the middle of its bin; 0 with no frames.</summary>
    public double Percentile(double percent)
    {
        if (Count == 0)
        {
            return 0;
        }

        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * Count));
        long seen = 0;
        for (int i = 0; i < BinCount; i++)
        {
            seen += _bins[i];
            if (seen >= rank)
            {
                // The last bin also holds every longer frame: only the worst is known there.
                return i == BinCount - 1 ? WorstMilliseconds : Math.Min((i + 0.5) * BinMilliseconds, WorstMilliseconds);
            }
        }

        return WorstMilliseconds;
    }

    /// <summary>One log line: "frames 1200, frame time median 16.67 ms, 99th percentile 17.20 ms, worst 31.02 ms".</summary>
    public string Describe(string what) => Count == 0
        ? $"{what}: no frames"
        : string.Create(CultureInfo.InvariantCulture,
            $"{what}: {Count} frames, median {MedianMilliseconds:0.00} ms, 99th percentile {P99Milliseconds:0.00} ms, worst {WorstMilliseconds:0.00} ms");
}
