/*
 * Subscribes to the log on construction and filters each line as it arrives, so an expectation
 * counts only if declared before the line is logged. What passes the filter collects under a lock
 * until ThrowIfAny turns it into one exception. Create and dispose it with the same world current,
 * because Log.Written belongs to the running world.
 */
namespace Zestorin.Engine.Core;

/// <summary>
/// What a headless world logged that its test did not expect: exceptions caught by routines,
/// dispatchers, delayed calls, systems and lifecycle callbacks, and lines at or above a level.
/// Lines may come from any thread; they are kept until <see cref="ThrowIfAny"/> reports them.
/// </summary>
internal sealed class LogWatch : IDisposable
{
    /// <summary>
    /// Carries an exception from OnCaught to OnWritten; per thread, since Log.Exception raises both
    /// events on the calling thread and other threads may log in between.
    /// </summary>
    [ThreadStatic]
    private static Exception? _pending;

    private readonly object _gate = new();
    private readonly List<string> _lines = [];
    private readonly List<(LogLevel Level, string Fragment)> _expectedLines = [];
    private readonly List<Type> _expectedExceptions = [];
    private Exception? _firstException;
    /// <summary>
    /// Lets ThrowIfAny, called every frame, return without taking the lock when nothing was
    /// collected.
    /// </summary>
    private volatile bool _any;

    public LogWatch()
    {
        Log.Caught += OnCaught;
        Log.Written += OnWritten;
    }

    public LogLevel FailOn { get; set; } = LogLevel.Error;

    public void ExpectLine(LogLevel level, string fragment)
    {
        lock (_gate)
        {
            _expectedLines.Add((level, fragment));
        }
    }

    public void ExpectException(Type type)
    {
        lock (_gate)
        {
            _expectedExceptions.Add(type);
        }
    }

    public void ThrowIfAny()
    {
        if (!_any)
        {
            return;
        }

        string message;
        Exception? inner;
        lock (_gate)
        {
            message = $"The world logged {_lines.Count} line(s) the test does not expect (declare them with ExpectLog or ExpectException):\n"
                + string.Join("\n", _lines);
            inner = _firstException;
            // Emptied before throwing, so a later call, such as the one on dispose, reports only
            // newer lines.
            _lines.Clear();
            _firstException = null;
            _any = false;
        }

        throw new UnexpectedLogException(message, inner);
    }

    public void Dispose()
    {
        Log.Caught -= OnCaught;
        Log.Written -= OnWritten;
    }

    private void OnCaught(Exception exception, string context) => _pending = exception;

    private void OnWritten(LogLevel level, string message)
    {
        Exception? exception = _pending;
        // Cleared at once, or the thread's next plain line would be tied to this exception.
        _pending = null;
        lock (_gate)
        {
            if (exception is not null && _expectedExceptions.Any(t => t.IsInstanceOfType(exception)))
            {
                return;
            }

            // The level must match exactly: a fragment expected as a warning does not excuse an
            // error containing it.
            if (level < FailOn || _expectedLines.Any(e => e.Level == level && message.Contains(e.Fragment, StringComparison.Ordinal)))
            {
                return;
            }

            _lines.Add($"[{level.ToString().ToLowerInvariant()}] {message}");
            _firstException ??= exception;
            _any = true;
        }
    }
}
