namespace Zestorin.Engine.Services;

/// <summary>A location in the database.</summary>
public sealed class DatabaseReference
{
    private readonly IRealtimeDatabase _database;

    /// <summary>A location of <paramref name="database"/>; made by the database's root reference and its children.</summary>
    public DatabaseReference(IRealtimeDatabase database, string path)
    {
        _database = database;
        Path = path;
    }

    /// <summary>Slash-separated segments from the root; "" for the root.</summary>
    public string Path { get; }

    public string Key => Path.Length == 0 ? "" : Path[(Path.LastIndexOf('/') + 1)..];

    public DatabaseReference Child(string pathString)
    {
        ArgumentNullException.ThrowIfNull(pathString);
        string child = pathString.Trim('/');
        return new DatabaseReference(_database, Path.Length == 0 ? child : Path + "/" + child);
    }

    public Task<DataSnapshot> GetValueAsync() => _database.GetValueAsync(Path);

    public Task SetRawJsonValueAsync(string json) => _database.SetRawJsonValueAsync(Path, json);

    public override string ToString() => "/" + Path;
}
