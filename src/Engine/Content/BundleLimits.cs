namespace Zestorin.Engine.Content;

/// <summary>Sizes past which a bundle is taken for hostile (a zip bomb or a corrupt file).</summary>
public static class BundleLimits
{
    public const long MaxTotalUncompressedBytes = 256L * 1024 * 1024;

    /// <summary>Largest bundle file taken from a download whose length was not announced.</summary>
    public const long MaxFileBytes = MaxTotalUncompressedBytes + (16L * 1024 * 1024);

    public const long MaxEntryBytes = 64L * 1024 * 1024;

    public const int MaxEntries = 4096;

    /// <summary>Largest atlas side; 4096² RGBA is the 64 MB an entry may hold.</summary>
    public const int MaxTextureSide = 4096;
}
