namespace Zestorin.Engine.Services;

public enum DatabaseErrorCode
{
    /// <summary>The signed-in user may not read or write that location.</summary>
    PermissionDenied,

    /// <summary>A path segment is empty or holds a character that paths do not allow.</summary>
    InvalidPath,

    /// <summary>The value to write is not JSON.</summary>
    InvalidData,

    /// <summary>The stored data could not be read or written.</summary>
    StorageFailure,
}
