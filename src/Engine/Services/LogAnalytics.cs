using Zestorin.Engine.Core;

namespace Zestorin.Engine.Services;

/// <summary>Analytics written to the game's log (and so to its log file in the data folder).</summary>
public sealed class LogAnalytics : IAnalytics
{
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string list = parameters is { Length: > 0 } ? " " + string.Join(", ", parameters) : "";
        Log.Info($"Analytics event {name}{list}");
    }

    public void SetUserProperty(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Log.Info($"Analytics user property {name}=\"{value}\"");
    }
}
