using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;

namespace Zestorin.Tests.Shared;

/// <summary>
/// The start of every test world: a headless host whose world is fresh (its services,
/// translations, bundles, singletons and preferences are its own, so nothing of another test is
/// seen and nothing needs resetting), the log kept off standard error, and the world's log lines
/// collected. Started before anything else is set, so what the fixture sets next is this world's.
/// </summary>
public sealed class TestHost : IDisposable
{
    public TestHost(string? dataFolder = null, string? assetsFolder = null)
    {
        Log.EchoToStandardError = false;
        Host = new HeadlessHost(dataFolder);
        if (assetsFolder is not null)
        {
            BuiltinAssets.Root = assetsFolder;

            // A fixture's own assets folder holds only what its tests need: a world whose texts are
            // read without the table says so once, which such a test expects.
            if (!File.Exists(Path.Combine(assetsFolder, "loc", "strings.csv")))
            {
                Host.ExpectLog(LogLevel.Error, "The localisation table loc/strings.csv is missing");
            }
        }

        Log.Written += OnWritten;
    }

    public HeadlessHost Host { get; }

    /// <summary>The log lines of this world, in order.</summary>
    public List<(LogLevel Level, string Message)> Logs { get; } = [];

    /// <summary>Runs with each log line of this world after it is kept.</summary>
    public event Action<LogLevel, string>? Written;

    public bool Logged(LogLevel level, string part)
    {
        lock (Logs)
        {
            return Logs.Exists(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));
        }
    }

    public void Dispose() => Host.Dispose();

    private void OnWritten(LogLevel level, string message)
    {
        lock (Logs)
        {
            Logs.Add((level, message));
        }

        Written?.Invoke(level, message);
    }
}
