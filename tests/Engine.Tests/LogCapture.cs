/*
 * Subscribes to the engine's static log event on creation and keeps each line until it is
 * disposed, so tests can search what was logged. A lock on the list guards both adding and
 * reading.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests;

/// <summary>Collects the engine's log lines while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
            {
                // A copy, so callers can go through it without the lock while new lines arrive.
                return _lines.ToArray();
            }
        }
    }

    public string All => string.Join("\n", Lines.Select(static l => l.Message));

    public int Count(string fragment) => Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// The event is static and would otherwise keep this object alive and collecting during later
    /// tests.
    /// </summary>
    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }
}
