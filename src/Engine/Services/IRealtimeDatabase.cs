namespace Zestorin.Engine.Services;

/// <summary>
/// A tree of JSON values addressed by slash-separated paths. Reads and writes answer on a worker
/// thread; a refused or failed one faults with <see cref="DatabaseException"/>.
/// </summary>
public interface IRealtimeDatabase
{
    DatabaseReference RootReference { get; }

    Task<DataSnapshot> GetValueAsync(string path);

    /// <summary>Replaces the whole value at the path; the JSON "null" removes it.</summary>
    Task SetRawJsonValueAsync(string path, string json);
}
