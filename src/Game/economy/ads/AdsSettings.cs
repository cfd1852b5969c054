namespace Zestorin.Game.Economy.Ads;

/// <summary>The placement settings of one player class.</summary>
public sealed class AdsSettings
{
    public AdsSetting[]? adsSettings;
}
