namespace Zestorin.Engine.Services;

/// <summary>The file storage could not give a download link.</summary>
public sealed class StorageException : Exception
{
    public StorageException(string message)
        : base(message)
    {
    }
}
