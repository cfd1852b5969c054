/*
 * Records logged events in order and the latest value of each user property, in memory.
 */
using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>Analytics that keep every event and user property for assertions.</summary>
public sealed class FakeAnalytics : IAnalytics
{
    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = [];

    public Dictionary<string, string> UserProperties { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A null parameter array is stored as an empty one, so assertions can read Parameters without
    /// a null check.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add((name, parameters ?? []));

    public void SetUserProperty(string name, string value) => UserProperties[name] = value;

    public bool Logged(string name) => Events.Exists(e => e.Name == name);
}
