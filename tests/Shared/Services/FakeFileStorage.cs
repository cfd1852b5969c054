/*
 * Resolves storage addresses to download links from a dictionary the test fills, recording each
 * path asked for before deciding whether the request succeeds, fails or is cancelled.
 */
using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>File storage for tests: links by object path in <see cref="Links"/>; any other path fails. Answers on a worker thread.</summary>
public sealed class FakeFileStorage : IFileStorage
{
    public Dictionary<string, string> Links { get; } = new(StringComparer.Ordinal);

    /// <summary>Paths whose request is cancelled.</summary>
    public HashSet<string> Cancelled { get; } = new(StringComparer.Ordinal);

    public List<string> Requests { get; } = [];

    public StorageReference GetReferenceFromUrl(string fullUrl)
    {
        string rest = fullUrl;
        int scheme = rest.IndexOf("://", StringComparison.Ordinal);
        if (scheme >= 0)
        {
            rest = rest[(scheme + 3)..];
        }

        int slash = rest.IndexOf('/');
        return slash < 0 ? new StorageReference(this, rest, "") : new StorageReference(this, rest[..slash], rest[(slash + 1)..]);
    }

    public Task<Uri> GetDownloadUrlAsync(StorageReference reference)
    {
        lock (Requests)
        {
            Requests.Add(reference.Path);
        }

        // Cancellation is checked first, so a path that is also in Links is still cancelled.
        if (Cancelled.Contains(reference.Path))
        {
            return WorkerTask.Cancel<Uri>();
        }

        // The lookup runs on the caller's thread; only the answer comes from a worker. A link that
        // is not absolute faults the task.
        return Links.TryGetValue(reference.Path, out string? link)
            ? Task.Run(() => new Uri(link, UriKind.Absolute))
            : WorkerTask.Fail<Uri>(new StorageException($"No object at {reference}."));
    }
}
