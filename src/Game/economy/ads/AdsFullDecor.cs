namespace Zestorin.Game.Economy.Ads;

/// <summary>One player class's rule for interstitials after decoration changes.</summary>
public sealed class AdsFullDecor
{
    public string ItemID = "";
    public int DecorCount;
    public int TimeCheck;
}
