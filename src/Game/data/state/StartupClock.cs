using System.Diagnostics;
using System.Globalization;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Data.State;

/// <summary>Times of the start-up milestones, counted from the start of the process.</summary>
public static class StartupClock
{
    private static readonly DateTime ProcessStart = ReadProcessStart();

    /// <summary>Seconds since the process started.</summary>
    public static double SinceProcessStart => (DateTime.UtcNow - ProcessStart).TotalSeconds;

    /// <summary>
    /// Logs a milestone with its time since process start and, once the world runs, the time on the
    /// game's real-time clock, which starts at the first frame.
    /// </summary>
    /// <param name="atSeconds">When it was reached, in seconds since process start, when that was earlier than now.</param>
    public static void Milestone(string what, double? atSeconds = null)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        string frames = atSeconds is not null || !World.HasCurrent ? ""
            : GameTime.FrameCount == 0 ? " (before the first frame)"
            : string.Create(c, $" ({GameTime.RealTime:0.000} s on the game's real-time clock, which runs from the first frame)");
        Log.Info(string.Create(c, $"Start-up: {what} at {atSeconds ?? SinceProcessStart:0.000} s since process start{frames}"));
    }

    private static DateTime ReadProcessStart()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return process.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }
}
