namespace Zestorin.Engine.Services;

/// <summary>
/// Remote configuration: text values by key, fetched on demand and seen by <see cref="GetString"/>
/// only after <see cref="ActivateAsync"/>. Continue on the main thread with
/// <see cref="MainThread.ContinueOnMainThread(Task, Action{Task})"/>.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Checks (and where it can, fixes) what the backend needs to run.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Fetches the values unless the last fetch is younger than <paramref name="cacheExpiration"/>; faults when the fetch fails.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the ones answered; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of a key, or "" when there is none.</summary>
    string GetString(string key);
}
