namespace Zestorin.Engine.Services;

/// <summary>An object in the file storage, named by a full storage address such as "gs://bucket/ANDROID/ab_restaurant2".</summary>
public sealed class StorageReference
{
    /// <summary>Made by a storage's <see cref="IFileStorage.GetReferenceFromUrl"/>; the reference asks that storage for its link.</summary>
    public StorageReference(IFileStorage storage, string bucket, string path)
    {
        Storage = storage;
        Bucket = bucket;
        Path = path;
    }

    public IFileStorage Storage { get; }

    public string Bucket { get; }

    /// <summary>The object's path inside its bucket, without a leading slash.</summary>
    public string Path { get; }

    /// <summary>Asks for the absolute address the object downloads from (answered on a worker thread).</summary>
    public Task<Uri> GetDownloadUrlAsync() => Storage.GetDownloadUrlAsync(this);

    public override string ToString() => $"gs://{Bucket}/{Path}";
}
