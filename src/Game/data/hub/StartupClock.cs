using System.Diagnostics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Data;

/// <summary>Times of the start-up milestones, counted from the start of the process.</summary>
public static class StartupClock
{
    private static readonly DateTime ProcessStart = ReadProcessStart();

    /// <summary>Seconds since the process started.</summary>
    public static double SinceProcessStart => (DateTime.UtcNow - ProcessStart).TotalSeconds;

    /// <summary>Logs a milestone with its time since process start and the engine's real time.</summary>
    public static void Milestone(string what)
    {
        string realTime = World.HasCurrent ? $", {GameTime.RealTime:0.000} s of real time" : "";
        Log.Info($"Start-up: {what} at {SinceProcessStart:0.000} s since process start{realTime}");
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
