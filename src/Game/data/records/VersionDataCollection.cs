namespace Zestorin.Game.Data.Records;

/// <summary>The version list of the bundles: {"bundles":[{"bundleName","version","crc"}]}.</summary>
public sealed class VersionDataCollection
{
    public List<VersionData> bundles = [];
}
