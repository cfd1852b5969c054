namespace Zestorin.Engine.Services;

/// <summary>
/// File storage of the cloud backend. A link request answers on a worker thread: completed with an
/// absolute address, faulted, or canceled.
/// </summary>
public interface IFileStorage
{
    /// <summary>The reference of a full storage address ("gs://bucket/path"); faults of a malformed address show in the link request.</summary>
    StorageReference GetReferenceFromUrl(string fullUrl);

    Task<Uri> GetDownloadUrlAsync(StorageReference reference);
}
