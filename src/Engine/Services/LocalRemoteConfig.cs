/*
 * Serves text values in two stages, so that new ones appear only when the game asks for them.
 * FetchAsync reads the folder into the fetched table, ActivateAsync copies that table into the
 * active one, and GetString looks only at the active table. One lock guards both tables and the
 * fetch time, while the folder itself is read outside it.
 */
using System.Text;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Services;

/// <summary>
/// Remote configuration read from a folder: the file "&lt;key&gt;.json" holds the value of that key,
/// as text. A missing folder holds no values, so the game's built-in texts apply.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    private const string Extension = ".json";

    private readonly object _gate = new();
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until a fetch has completed, which makes ActivateAsync answer false and keeps
    /// FetchAsync from using its cache.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private DateTime _lastFetchUtc = DateTime.MinValue;

    public LocalRemoteConfig(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(static () => DependencyStatus.Available);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        DateTime now = WallClock.UtcNow;
        lock (_gate)
        {
            // With an expiration of 12 hours and a fetch 3 hours old, the folder is not read
            // again. A zero or negative expiration forces a read.
            if (_fetched is not null && cacheExpiration > TimeSpan.Zero && now - _lastFetchUtc < cacheExpiration)
            {
                return Task.CompletedTask;
            }
        }

        return Task.Run(() =>
        {
            // Reading before taking the lock keeps GetString from waiting on the disk. The age of
            // the result counts from the call, because the time was taken there.
            Dictionary<string, string> values = ReadFolder();
            lock (_gate)
            {
                _fetched = values;
                _lastFetchUtc = now;
            }
        });
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            // False tells the caller that the active values did not change, either because nothing
            // was fetched or because the content is equal.
            if (_fetched is null || SameValues(_fetched, _active))
            {
                return Task.FromResult(false);
            }

            _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
            return Task.FromResult(true);
        }
    }

    public string GetString(string key)
    {
        lock (_gate)
        {
            // A null or unknown key gives an empty string. Keys are case-sensitive.
            return key is not null && _active.TryGetValue(key, out string? value) ? value : "";
        }
    }

    private Dictionary<string, string> ReadFolder()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // The empty table still counts as a fetch, so activating it removes values that were
        // active before.
        if (!Directory.Exists(Folder))
        {
            return values;
        }

        foreach (string file in Directory.EnumerateFiles(Folder, "*" + Extension))
        {
            // Only the last extension is removed: "shop.v2.json" holds the key "shop.v2".
            string key = Path.GetFileNameWithoutExtension(file);
            try
            {
                // A file that cannot be read leaves its key out, and the others are still loaded.
                values[key] = File.ReadAllText(file, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The remote value {key} cannot be read ({e.Message}); the game uses its built-in text for it.");
            }
        }

        return values;
    }

    /// <summary>
    /// With equal counts, finding each pair of one table in the other is enough; no check in the
    /// other direction is needed.
    /// </summary>
    private static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out string? v) && v == p.Value);
}
