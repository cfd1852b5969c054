namespace Zestorin.Game.Economy.Ads;

/// <summary>The placement counters kept in "ads_data.dat", one per placement setting.</summary>
public sealed class AdsDataCollection
{
    public AdsData[] adsCollection = [];

    /// <summary>The last counter of that name; none gives a fresh "default" counter that is not kept, so the placement is never limited.</summary>
    public AdsData GetAdsDataByName(string name)
    {
        AdsData[] counters = adsCollection ?? [];
        for (int i = counters.Length - 1; i >= 0; i--)
        {
            if (counters[i] is { } counter && counter.adsName == name)
            {
                return counter;
            }
        }

        return new AdsData();
    }
}
