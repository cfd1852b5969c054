using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>Remote configuration for tests: put values in <see cref="Remote"/>; they are seen after fetch and activate.</summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);

    /// <summary>What the server holds now.</summary>
    public Dictionary<string, string> Remote { get; } = new(StringComparer.Ordinal);

    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>When set, fetches fault with it.</summary>
    public Exception? FetchFailure { get; set; }

    public int FetchCount { get; private set; }

    public TimeSpan? LastCacheExpiration { get; private set; }

    /// <summary>Every key asked for, in order.</summary>
    public List<string> Reads { get; } = [];

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        LastCacheExpiration = cacheExpiration;
        if (FetchFailure is not null)
        {
            return Task.FromException(FetchFailure);
        }

        _fetched = new Dictionary<string, string>(Remote, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        if (_fetched is null)
        {
            return Task.FromResult(false);
        }

        _active = _fetched;
        _fetched = null;
        return Task.FromResult(true);
    }

    public string GetString(string key)
    {
        Reads.Add(key);
        return _active.TryGetValue(key, out string? v) ? v : "";
    }

    /// <summary>Makes values active at once, as if fetched and activated in an earlier run.</summary>
    public void SetActive(string key, string value) => _active[key] = value;
}
