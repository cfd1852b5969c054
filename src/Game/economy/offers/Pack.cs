namespace Zestorin.Game.Economy.Offers;

/// <summary>One store pack of the record "iap_packs": its product id, price, time on offer and contents.</summary>
public sealed class Pack
{
    public string id = "";

    /// <summary>Localisation key of the name the store's dialog shows.</summary>
    public string nameKey = "";

    public float price;

    /// <summary>Seconds the pack stays on offer once its window has started.</summary>
    public float lifeTime;

    public int rubyAmount;

    /// <summary>Minutes of unlimited energy.</summary>
    public int unlimitedEnergyTime;

    public int[] itemIds = [];

    public int[] itemAmounts = [];

    /// <summary>1 when the pack removes interstitial ads for good.</summary>
    public int removeAds;
}
