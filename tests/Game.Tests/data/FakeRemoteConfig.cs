/*
 * Simulates a remote configuration with two tables: values waiting to be fetched and values that
 * reads can see. `FetchAsync` only counts the call and succeeds or fails; `Activate` is what makes
 * waiting values readable. A test fills the tables first, then inspects `Reads` and `Fetches`.
 */
using Zestorin.Game.Data;

namespace Zestorin.Game.Tests.Data;

/// <summary>A remote configuration whose values, status and fetch outcome a test sets.</summary>
internal sealed class FakeRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);

    public RemoteConfigStatus Status { get; set; } = RemoteConfigStatus.Available;

    public bool FailFetch { get; set; }

    public List<string> Reads { get; } = [];

    public int Fetches { get; private set; }

    /// <summary>A value the next fetch brings.</summary>
    public void SetFetched(string key, string value) => _fetched[key] = value;

    /// <summary>A value the service already holds before any fetch.</summary>
    public void SetActive(string key, string value) => _active[key] = value;

    public Task<RemoteConfigStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // Counted before the outcome is chosen, so a failed fetch is included.
        Fetches++;
        return FailFetch ? Task.FromException(new InvalidOperationException("no network")) : Task.CompletedTask;
    }

    public void Activate()
    {
        // Overwrites matching keys and leaves other active ones in place.
        foreach ((string key, string value) in _fetched)
        {
            _active[key] = value;
        }
    }

    public string GetString(string key)
    {
        // Logged before the lookup, so a key without a value is listed too.
        Reads.Add(key);
        return _active.TryGetValue(key, out string? value) ? value : "";
    }
}
