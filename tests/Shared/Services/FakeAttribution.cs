/*
 * Records the attribution start and the tracked events in memory, sending nothing.
 */
using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>Attribution that keeps its start and every event for assertions.</summary>
public sealed class FakeAttribution : IAttribution
{
    public string? DevKey { get; private set; }

    public string? CallbackObjectName { get; private set; }

    /// <summary>
    /// DevKey and CallbackObjectName keep only the latest call's values, so this count is what
    /// reveals a repeated start.
    /// </summary>
    public int InitCount { get; private set; }

    public List<(string Name, Dictionary<string, string> Values)> Events { get; } = [];

    public void Init(string devKey, string callbackObjectName)
    {
        InitCount++;
        DevKey = devKey;
        CallbackObjectName = callbackObjectName;
    }

    /// <summary>
    /// The values are copied, so a caller that reuses its dictionary does not change events already
    /// recorded.
    /// </summary>
    public void TrackEvent(string eventName, IReadOnlyDictionary<string, string> values) =>
        Events.Add((eventName, new Dictionary<string, string>(values, StringComparer.Ordinal)));
}
