using System.Globalization;

namespace Zestorin.Desktop;

/// <summary>
/// The frame times of a run, kept as counts in bins, so adding a frame costs the same and
/// allocates nothing however long the run is: microsecond bins below 100 ms (a frame's beat is
/// 16.667 ms, and whether a percentile is under it is a matter of microseconds), millisecond bins
/// from there up to ten seconds. Percentiles are read to the bin; the worst frame is exact.
/// Frames over ten seconds count in the last bin.
/// </summary>
public sealed class FrameStatistics
{
    private const double FineBinMilliseconds = 0.001;
    private const int FineBinCount = 100_000;
    private const double FineLimitMilliseconds = FineBinCount * FineBinMilliseconds;
    private const double CoarseBinMilliseconds = 1;
    private const int CoarseBinCount = 9_900;

    private readonly int[] _fine = new int[FineBinCount];
    private readonly int[] _coarse = new int[CoarseBinCount];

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

        if (milliseconds < FineLimitMilliseconds)
        {
            _fine[Math.Min(FineBinCount - 1, (int)(milliseconds / FineBinMilliseconds))]++;
        }
        else
        {
            double above = (milliseconds - FineLimitMilliseconds) / CoarseBinMilliseconds;
            _coarse[above >= CoarseBinCount - 1 ? CoarseBinCount - 1 : (int)above]++;
        }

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
        for (int i = 0; i < FineBinCount; i++)
        {
            seen += _fine[i];
            if (seen >= rank)
            {
                return Math.Min((i + 0.5) * FineBinMilliseconds, WorstMilliseconds);
            }
        }

        for (int i = 0; i < CoarseBinCount; i++)
        {
            seen += _coarse[i];
            if (seen >= rank)
            {
                // The last bin also holds every longer frame: only the worst is known there.
                return i == CoarseBinCount - 1
                    ? WorstMilliseconds
                    : Math.Min(FineLimitMilliseconds + ((i + 0.5) * CoarseBinMilliseconds), WorstMilliseconds);
            }
        }

        return WorstMilliseconds;
    }

    /// <summary>One log line: "Frame time: 1200 frames, median 16.667 ms, 99th percentile 16.684 ms, worst 31.020 ms".</summary>
    public string Describe(string what) => Count == 0
        ? $"{what}: no frames"
        : string.Create(CultureInfo.InvariantCulture,
            $"{what}: {Count} frames, median {MedianMilliseconds:0.000} ms, 99th percentile {P99Milliseconds:0.000} ms, worst {WorstMilliseconds:0.000} ms");
}
