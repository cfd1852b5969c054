/*
 * Turns attribution calls into lines of the game's log. Init decides from the key whether
 * TrackEvent writes anything, so events tracked before Init are dropped.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Services;

/// <summary>Attribution events recorded in the game's log; without a developer key they are dropped.</summary>
public sealed class LogAttribution : IAttribution
{
    public bool IsEnabled { get; private set; }

    public bool IsInitialized { get; private set; }

    public void Init(string devKey, string callbackObjectName)
    {
        IsInitialized = true;
        IsEnabled = !string.IsNullOrWhiteSpace(devKey);
        Log.Info(IsEnabled ? "Attribution started." : "Attribution is off: no developer key is set.");
    }

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(values);
        // The arguments are checked first, so a bad call throws even while attribution is off.
        if (!IsEnabled)
        {
            return;
        }

        string list = string.Join(", ", values.Select(static p => $"{p.Key}=\"{p.Value}\""));
        // The outer doubled braces print as literal ones: level=3 gives {level="3"}.
        Log.Info($"Attribution event {eventName} {{{list}}}");
    }
}
