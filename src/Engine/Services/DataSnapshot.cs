namespace Zestorin.Engine.Services;

/// <summary>The value read once from a database location.</summary>
public sealed class DataSnapshot
{
    private readonly string? _rawJson;

    public DataSnapshot(string key, string? rawJson)
    {
        Key = key;
        _rawJson = rawJson;
    }

    /// <summary>The last segment of the location's path.</summary>
    public string Key { get; }

    public bool Exists => _rawJson is not null;

    /// <summary>The value as JSON text, or null when the location holds nothing.</summary>
    public string? GetRawJsonValue() => _rawJson;
}
