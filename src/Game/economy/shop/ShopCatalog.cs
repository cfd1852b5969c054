using System.Globalization;

namespace Zestorin.Game.Economy.Shop;

/// <summary>The store products the shop and the in-level ruby offer sell; their prices and contents are in "iap_packs".</summary>
public static class ShopCatalog
{
    public const string Prefix = "com.tarvolen.zestorin.";

    /// <summary>The ruby packs of the rubies page for each player class (0 to 4).</summary>
    public static readonly int[][] RubyLadders =
    [
        [80, 200, 500, 1200],
        [100, 250, 550, 1300],
        [120, 300, 600, 1400],
        [150, 350, 700, 1600],
        [200, 400, 800, 1800],
    ];

    /// <summary>The packs of the packages page.</summary>
    public static readonly string[] ShopPacks = [Prefix + "shoppack_small", Prefix + "shoppack_medium", Prefix + "shoppack_large"];

    /// <summary>The boosters of the boosters page, in the order they show.</summary>
    public static readonly int[] Boosters = [100000, 110000, 120000, 130000, 101000, 102000, 100100, 100200, 100300];

    /// <summary>Boosters whose button gives the first batch free.</summary>
    public static readonly int[] FreeFirstBatch = [100000, 110000, 120000, 130000];

    public static string RubyPack(int rubies) => Prefix + "ruby" + rubies.ToString(CultureInfo.InvariantCulture);

    /// <summary>The class packs of the eight offer slots (two per class 1 to 4): kind 0 origin, 1 first sale, 2 second sale.</summary>
    public static string ClassPack(int slot, int kind) =>
        Prefix + "pack" + (slot + 1).ToString(CultureInfo.InvariantCulture) + kind switch { 0 => "", 1 => "_sale1", _ => "_sale2" };

    /// <summary>
    /// The preference that marks a one-time pack bought (the starter packs share one, a class pack
    /// is marked under its own id), or null for goods that can be bought again.
    /// </summary>
    public static string? BoughtMark(string productId)
    {
        if (productId is Offers.StarterPackController.Pack80 or Offers.StarterPackController.Pack90)
        {
            return Offers.StarterPackController.BoughtKey;
        }

        for (int slot = 0; slot < 8; slot++)
        {
            for (int kind = 0; kind < 3; kind++)
            {
                if (productId == ClassPack(slot, kind))
                {
                    return productId;
                }
            }
        }

        return null;
    }
}
