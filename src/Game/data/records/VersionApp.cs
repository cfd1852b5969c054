namespace Zestorin.Game.Data.Records;

/// <summary>The newest published app version per platform ("1.4.2").</summary>
public sealed class VersionApp
{
    public string androidVersion = "";
    public string iosVersion = "";
}
