namespace Zestorin.Engine.Services;

/// <summary>A database read or write was refused or failed.</summary>
public sealed class DatabaseException : Exception
{
    public DatabaseException(DatabaseErrorCode code, string message, Exception? inner = null)
        : base(message, inner)
    {
        Code = code;
    }

    public DatabaseErrorCode Code { get; }
}
