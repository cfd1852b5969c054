using Zestorin.Game.Economy.Ads;

namespace Zestorin.Game.Economy.Classes;

/// <summary>The class boundaries and, per player class (rows 0 to 4), the ad rules.</summary>
public sealed class PlayerClassifyData
{
    public float moneyThreshold = 5.99f;
    public int[] keyThresholds = [15, 35];
    public AdsSettings[]? adsSettingsCollection;
    public AdsFullCondition[]? adsFullConditions;
    public AdsFullDecor[]? adsFullDecors;
}
