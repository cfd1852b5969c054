namespace Zestorin.Game.Economy.Ads;

/// <summary>One placement's counter: videos completed since the count last lapsed, and when the last one ended.</summary>
public sealed class AdsData
{
    public string adsName = "default";
    public int adsCount;

    /// <summary>Seconds since 2000-01-01 00:00 of the device's local clock; 0 when none.</summary>
    public double adsTimeStamp;
}
