namespace Zestorin.Game.Data;

/// <summary>The cloud backend's remote configuration, as the game's configuration gateway uses it.</summary>
public interface IRemoteConfig
{
    /// <summary>Checks (and where it can, fixes) what the backend needs to run.</summary>
    Task<RemoteConfigStatus> CheckAndFixDependenciesAsync();

    /// <summary>Fetches the values from the server; values older than the cache age are asked afresh.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the ones <see cref="GetString"/> answers.</summary>
    void Activate();

    /// <summary>The value of a key as text; the empty string for a key the service does not hold.</summary>
    string GetString(string key);
}
