namespace Zestorin.Game.Data.Records;

/// <summary>One bundle of the version list.</summary>
public sealed class VersionData
{
    public string bundleName = "";
    public uint version;
    public uint crc;
}
