namespace Zestorin.ContentBuilder;

/// <summary>A fault in the authored content, reported with the file it is in.</summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, string message, Exception? inner = null)
        : base($"{file}: {message}", inner)
    {
        File = file;
    }

    public string File { get; }
}
