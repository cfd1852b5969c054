using Zestorin.Engine.Core;

namespace Zestorin.Engine.Services;

/// <summary>
/// Hops from a worker thread to the game's main thread. Services that answer on a worker complete
/// their tasks there; the game either records the result or continues here on the main thread.
/// </summary>
public static class MainThread
{
    /// <summary>Runs the action on the main thread at the next frame.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        World.Current.Dispatcher.Post(action);
    }

    /// <summary>Calls <paramref name="continuation"/> on the main thread once the task has ended, whatever its outcome.</summary>
    public static void ContinueOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        MainThreadDispatcher dispatcher = World.Current.Dispatcher;
        task.ContinueWith(t => dispatcher.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Calls <paramref name="continuation"/> on the main thread once the task has ended, whatever its outcome.</summary>
    public static void ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        MainThreadDispatcher dispatcher = World.Current.Dispatcher;
        task.ContinueWith(t => dispatcher.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
