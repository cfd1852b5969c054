namespace Zestorin.Engine.Services;

/// <summary>
/// File storage whose objects are the files of the content server: the object at path P of any
/// bucket downloads from the server's base address followed by P. Without a content server every
/// link request fails.
/// </summary>
public sealed class LocalFileStorage : IFileStorage
{
    public LocalFileStorage(string contentServerUrl)
    {
        ContentServerUrl = (contentServerUrl ?? "").TrimEnd('/');
    }

    public string ContentServerUrl { get; }

    public StorageReference GetReferenceFromUrl(string fullUrl)
    {
        ArgumentNullException.ThrowIfNull(fullUrl);
        string rest = fullUrl.Trim();
        int scheme = rest.IndexOf("://", StringComparison.Ordinal);
        if (scheme >= 0)
        {
            rest = rest[(scheme + 3)..];
        }

        int slash = rest.IndexOf('/');
        return slash < 0
            ? new StorageReference(this, rest, "")
            : new StorageReference(this, rest[..slash], rest[(slash + 1)..].TrimStart('/'));
    }

    public Task<Uri> GetDownloadUrlAsync(StorageReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        return Task.Run(() =>
        {
            if (ContentServerUrl.Length == 0)
            {
                throw new StorageException("No content server is set, so no download link can be given.");
            }

            string[] segments = reference.Path.Split('/');
            if (reference.Path.Length == 0 || segments.Any(static s => s.Length == 0 || s == "." || s == ".."))
            {
                throw new StorageException($"The storage object \"{reference}\" is not a valid object path.");
            }

            string path = string.Join('/', segments.Select(Uri.EscapeDataString));
            return new Uri(ContentServerUrl + "/" + path, UriKind.Absolute);
        });
    }
}
