namespace Zestorin.Engine.Tests.Services;

/// <summary>
/// Waits for a service's worker-thread answer. Tests block rather than await: the engine's world is
/// the test thread's synchronisation context, and an await would queue its continuation there.
/// </summary>
internal static class Answer
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>Runs frames until the condition holds, for at most ten seconds of real time.</summary>
    public static bool PumpUntil(Zestorin.Engine.Core.HeadlessHost host, Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Limit)
            {
                return false;
            }

            host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    public static T Of<T>(Task<T> task)
    {
        Assert.True(task.Wait(Limit), "The service did not answer in time.");
        return task.Result;
    }

    public static void Of(Task task) => Assert.True(task.Wait(Limit), "The service did not answer in time.");

    /// <summary>The exception a task ended with; fails when it succeeded.</summary>
    public static Exception FailureOf(Task task)
    {
        try
        {
            task.Wait(Limit);
        }
        catch (AggregateException e)
        {
            return e.InnerException!;
        }

        throw new Xunit.Sdk.XunitException("The task did not fail.");
    }
}
