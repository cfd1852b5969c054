using System.Diagnostics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Tests;

internal static class HostSteps
{
    /// <summary>
    /// Runs frames until the condition holds, sleeping a moment between them so that work answered on
    /// other threads (a loopback server, the services) can arrive; false once the real-time limit passes.
    /// </summary>
    public static bool StepUntil(this HeadlessHost host, Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds))
            {
                return false;
            }

            host.Step();
            Thread.Sleep(1);
        }

        return true;
    }
}
