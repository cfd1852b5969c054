using System.Text;

namespace Zestorin.Engine.Core;

/// <summary>
/// The engine's log: standard error and, once a data folder is known, a log file. A line that
/// repeats the one before it is not written again: the run of repeats is summed up in one line
/// when a different line comes or the file closes. Writing the log never throws: a file that
/// cannot be written is dropped, with one notice on standard error.
/// </summary>
public static class Log
{
    private static readonly WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static bool _standardErrorBroken;
    private static LogLevel _lastLevel;
    private static string? _lastMessage;
    private static long _repeats;

    /// <summary>Raised for every call in the running world, repeats included (tests and the developer overlay listen).</summary>
    public static event Action<LogLevel, string>? Written
    {
        add => S.Written += value;
        remove => S.Written -= value;
    }

    /// <summary>
    /// Raised by <see cref="Exception"/> with the exception caught, just before its error line is
    /// written on the same thread (the headless host fails its test with it).
    /// </summary>
    public static event Action<Exception, string>? Caught;

    /// <summary>When false, lines go only to the file and to listeners (quiet test runs).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>True while a log file is open and writable.</summary>
    public static bool IsFileOpen
    {
        get
        {
            lock (Gate)
            {
                return _file is not null;
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context)
    {
        Caught?.Invoke(exception, context);
        Write(LogLevel.Error, $"{context}: {exception}");
    }

    /// <summary>Sends the log to a file too (appending); the previous file, if any, is closed.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _file = null;
                WriteStandardError($"[warning] Cannot open the log file {path} ({e.Message}); the log is off, only standard error gets it.");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (_lastMessage is not null && level == _lastLevel && string.Equals(message, _lastMessage, StringComparison.Ordinal))
            {
                _repeats++;
            }
            else
            {
                FlushRepeats();
                _lastLevel = level;
                _lastMessage = message;
                Emit(Format(level, message));
            }
        }

        S.Written?.Invoke(level, message);
    }

    private static string Format(LogLevel level, string message) =>
        $"{DateTime.Now:HH:mm:ss.fff} [{level.ToString().ToLowerInvariant()}] {message}";

    private static void FlushRepeats()
    {
        if (_repeats == 0)
        {
            return;
        }

        string times = _repeats == 1 ? "1 more time" : $"{_repeats} more times";
        _repeats = 0;
        Emit(Format(_lastLevel, $"(the line above was repeated {times})"));
    }

    private static void Emit(string line)
    {
        if (EchoToStandardError)
        {
            WriteStandardError(line);
        }

        if (_file is null)
        {
            return;
        }

        try
        {
            _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // A full disk or a file that went away: the game goes on without its log file.
            StreamWriter broken = _file;
            _file = null;
            DisposeQuietly(broken);
            WriteStandardError($"[warning] The log file {_filePath} cannot be written ({e.Message}); the log is off, only standard error gets it.");
        }
    }

    private static void WriteStandardError(string line)
    {
        if (_standardErrorBroken)
        {
            return;
        }

        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            _standardErrorBroken = true;
        }
    }

    private static void CloseFileLocked()
    {
        FlushRepeats();
        _lastMessage = null;
        if (_file is not null)
        {
            DisposeQuietly(_file);
            _file = null;
        }
    }

    private static void DisposeQuietly(StreamWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // What was buffered is lost with the file.
        }
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal Action<LogLevel, string>? Written;
    }
}
