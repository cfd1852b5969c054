/*
 * Stores JSON text under exact paths and lets the test choose how reads and writes end. Both
 * operations trim outer slashes from the path, and a lock on Values covers the dictionary and the
 * write log, since answers run on worker threads. An outcome stays in force until the test changes
 * it, and a held request never completes because its source is not kept.
 */
using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>A database in memory: raw JSON by path, with no access rules; answers on a worker thread.</summary>
public sealed class FakeRealtimeDatabase : IRealtimeDatabase
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public FakeOutcome ReadOutcome { get; set; } = FakeOutcome.Succeed;

    public FakeOutcome WriteOutcome { get; set; } = FakeOutcome.Succeed;

    public List<(string Path, string Json)> Writes { get; } = [];

    public DatabaseReference RootReference => new(this, "");

    public Task<DataSnapshot> GetValueAsync(string path)
    {
        // "/users/1/" becomes "users/1", so entries a test puts in Values need keys without outer
        // slashes.
        string key = path.Trim('/');
        return ReadOutcome switch
        {
            FakeOutcome.Fail => WorkerTask.Fail<DataSnapshot>(new DatabaseException(DatabaseErrorCode.StorageFailure, "Read failed.")),
            FakeOutcome.Cancel => WorkerTask.Cancel<DataSnapshot>(),
            FakeOutcome.Hold => new TaskCompletionSource<DataSnapshot>().Task,
            _ => Task.Run(() =>
            {
                lock (Values)
                {
                    // The snapshot's key is the last path segment: "users/1" gives "1", and a path
                    // without a slash gives itself. Only an exact path matches, so reading "users"
                    // does not gather "users/1".
                    return new DataSnapshot(key[(key.LastIndexOf('/') + 1)..], Values.TryGetValue(key, out string? json) ? json : null);
                }
            }),
        };
    }

    public Task SetRawJsonValueAsync(string path, string json)
    {
        string key = path.Trim('/');
        lock (Values)
        {
            // Logged before the outcome is applied, so Writes also holds writes that fail, are
            // cancelled or never finish, while Values changes only on success.
            Writes.Add((key, json));
        }

        return WriteOutcome switch
        {
            FakeOutcome.Fail => Task.Run(() => throw new DatabaseException(DatabaseErrorCode.StorageFailure, "Write failed.")),
            FakeOutcome.Cancel => WorkerTask.Cancel(),
            FakeOutcome.Hold => new TaskCompletionSource().Task,
            _ => Task.Run(() =>
            {
                lock (Values)
                {
                    Values[key] = json;
                }
            }),
        };
    }
}
