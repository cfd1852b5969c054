using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>Tasks that end on a worker thread, as the real services' answers do.</summary>
internal static class WorkerTask
{
    public static Task<T> Fail<T>(Exception error) => Task.Run(new Func<T>(() => throw error));

    public static Task<T> Cancel<T>()
    {
        var source = new TaskCompletionSource<T>();
        _ = Task.Run(() => source.SetCanceled());
        return source.Task;
    }

    public static Task Cancel() => Cancel<bool>();
}
