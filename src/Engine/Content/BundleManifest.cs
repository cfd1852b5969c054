namespace Zestorin.Engine.Content;

/// <summary>The record stored as manifest.json at the root of a bundle.</summary>
public sealed class BundleManifest
{
    public const int CurrentFormatVersion = 1;

    public string Name = "";

    public int FormatVersion = CurrentFormatVersion;

    /// <summary>The content version of the bundle (the version list's number for it).</summary>
    public uint Version;

    public List<string> Scenes = [];

    public List<BundleManifestAsset> Assets = [];
}
