namespace Zestorin.Game.Data;

/// <summary>A remote configuration that holds no values, so every getter answers its built-in text.</summary>
public sealed class EmptyRemoteConfig : IRemoteConfig
{
    public static readonly EmptyRemoteConfig Instance = new();

    private EmptyRemoteConfig()
    {
    }

    public Task<RemoteConfigStatus> CheckAndFixDependenciesAsync() => Task.FromResult(RemoteConfigStatus.Available);

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;

    public void Activate()
    {
    }

    public string GetString(string key) => "";
}
