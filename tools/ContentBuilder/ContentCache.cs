using System.Security.Cryptography;
using System.Text;

namespace Zestorin.ContentBuilder;

/// <summary>
/// Built outputs kept by the hash of their inputs in one folder that every project's content build
/// shares, so the same inputs are built once however many projects need them. Builds running at the
/// same time share the work: each takes the outputs no other build is making, then waits for the rest.
/// </summary>
public sealed class ContentCache
{
    private readonly string _folder;

    public ContentCache(string folder)
    {
        _folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(_folder);
    }

    /// <summary>
    /// The bytes for each hash, from the cache where another build made them, else from
    /// <paramref name="build"/>; <paramref name="built"/> tells which were built here.
    /// </summary>
    public Dictionary<string, byte[]> GetOrBuild(IReadOnlyList<string> hashes, Func<string, byte[]> build, ICollection<string> built)
    {
        var results = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var waiting = new List<string>();
        foreach (string hash in hashes.Distinct(StringComparer.Ordinal))
        {
            if (TryRead(hash) is { } cached)
            {
                results[hash] = cached;
            }
            else if (!TryTake(hash, build, built, results, wait: false))
            {
                waiting.Add(hash);
            }
        }

        foreach (string hash in waiting)
        {
            TryTake(hash, build, built, results, wait: true);
        }

        return results;
    }

    private bool TryTake(string hash, Func<string, byte[]> build, ICollection<string> built, Dictionary<string, byte[]> results, bool wait)
    {
        // A mutex named for the entry: another process building it holds it until its file is in place.
        using var mutex = new Mutex(false, "zestorin-content-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(_folder + "/" + hash)))[..32]);
        try
        {
            if (!mutex.WaitOne(wait ? Timeout.Infinite : 0))
            {
                return false;
            }
        }
        catch (AbandonedMutexException)
        {
            // The build that held it died; the entry is ours to make.
        }

        try
        {
            if (TryRead(hash) is { } cached)
            {
                results[hash] = cached;
                return true;
            }

            byte[] bytes = build(hash);
            string path = PathOf(hash);
            string temporary = $"{path}.{Environment.ProcessId}.tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            results[hash] = bytes;
            built.Add(hash);
            return true;
        }
        finally
        {
            mutex.ReleaseMutex();
        }
    }

    private byte[]? TryRead(string hash)
    {
        string path = PathOf(hash);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private string PathOf(string hash) => Path.Combine(_folder, hash);
}
