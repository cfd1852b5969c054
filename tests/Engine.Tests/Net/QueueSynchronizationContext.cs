using System.Collections.Concurrent;

namespace Zestorin.Engine.Tests.Net;

/// <summary>Holds posted callbacks until the test pumps them on its own thread, like the frame loop does.</summary>
internal sealed class QueueSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public int Pump()
    {
        int count = 0;
        while (queue.TryDequeue(out var item))
        {
            item.Callback(item.State);
            count++;
        }

        return count;
    }

    /// <summary>Pumps until the condition holds; false when it did not within the time allowed.</summary>
    public bool PumpUntil(Func<bool> condition, int timeoutMilliseconds = 10000)
    {
        DateTime deadline = DateTime.UtcNow.AddMilliseconds(timeoutMilliseconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            if (Pump() == 0)
            {
                Thread.Sleep(1);
            }
        }

        return true;
    }
}
