namespace Zestorin.Engine.Serialization;

/// <summary>
/// A JSON text could not be read: it is not well formed, or a member holds a value of the wrong type.
/// </summary>
public sealed class JsonFormatException : FormatException
{
    public JsonFormatException(string message)
        : base(message)
    {
    }

    public JsonFormatException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }

    public JsonFormatException(string message, long? lineNumber, long? bytePositionInLine, Exception? innerException)
        : base(message, innerException)
    {
        LineNumber = lineNumber;
        BytePositionInLine = bytePositionInLine;
    }

    /// <summary>Zero-based line of the fault, when the reader knows it.</summary>
    public long? LineNumber { get; }

    /// <summary>Zero-based byte offset of the fault within its line, when the reader knows it.</summary>
    public long? BytePositionInLine { get; }
}
