namespace Zestorin.Engine.Content;

/// <summary>A bundle refused as a whole because an entry of it is broken or hostile.</summary>
public sealed class BundleFormatException : Exception
{
    public BundleFormatException(string bundle, string entry, string reason, Exception? inner = null)
        : base($"Bundle '{bundle}' refused: entry '{entry}': {reason}", inner)
    {
        Bundle = bundle;
        Entry = entry;
        Reason = reason;
    }

    /// <summary>The bundle's name when the manifest was read, else its source (a path or "memory").</summary>
    public string Bundle { get; }

    public string Entry { get; }

    public string Reason { get; }
}
