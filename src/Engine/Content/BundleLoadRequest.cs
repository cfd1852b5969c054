namespace Zestorin.Engine.Content;

/// <summary>
/// An asynchronous bundle load. The archive is read and decoded on the thread pool; the bundle is
/// registered on the thread that polls the handle (the main thread), when it first sees the work
/// done. Errors never throw from here: they end the request with <see cref="Error"/>.
/// </summary>
public sealed class BundleLoadRequest
{
    private readonly string _path;
    private readonly Task<BundleContents> _work;
    private float _readProgress;
    private bool _finished;
    private Bundle? _bundle;
    private string? _error;
    private Exception? _exception;

    internal BundleLoadRequest(string path)
    {
        _path = path;
        _work = Task.Run(Read);
    }

    /// <summary>0 to 1; 1 once done, whether the load succeeded or not.</summary>
    public float Progress
    {
        get
        {
            Poll();
            return _finished ? 1f : Math.Min(0.99f, Volatile.Read(ref _readProgress));
        }
    }

    public bool IsDone
    {
        get
        {
            Poll();
            return _finished;
        }
    }

    /// <summary>The loaded bundle, or null while loading or after an error.</summary>
    public Bundle? Bundle
    {
        get
        {
            Poll();
            return _bundle;
        }
    }

    /// <summary>Why the load failed, or null.</summary>
    public string? Error
    {
        get
        {
            Poll();
            return _error;
        }
    }

    public Exception? Exception
    {
        get
        {
            Poll();
            return _exception;
        }
    }

    /// <summary>Blocks until the work ends, then registers the bundle (tests and start-up only).</summary>
    public Bundle? Wait()
    {
        ((IAsyncResult)_work).AsyncWaitHandle.WaitOne();
        Poll();
        return _bundle;
    }

    private BundleContents Read()
    {
        try
        {
            using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return BundleReader.Read(stream, _path, p => Volatile.Write(ref _readProgress, p));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new BundleFormatException(_path, "(file)", "file not found", e);
        }
    }

    private void Poll()
    {
        if (_finished || !_work.IsCompleted)
        {
            return;
        }

        _finished = true;
        if (_work.IsFaulted)
        {
            Fail(_work.Exception!.InnerException ?? _work.Exception);
            return;
        }

        try
        {
            _bundle = Content.Bundle.Register(_work.Result);
        }
        catch (InvalidOperationException e)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        _exception = e;
        _error = e.Message;
    }
}
