namespace Zestorin.Game.Decoration.Controller;

/// <summary>Where a gift id sits: its slot on the bar and the change-furniture view, and in the gift-box pop-up and its flight.</summary>
public static class GiftSlots
{
    public const string UnlimitedEnergy = "140000";
    public const int UnlimitedEnergyMinutes = 30;

    private static readonly string[] BarOrder =
        ["100000", "110000", "120000", "101000", "100100", "100200", "100300", "102000", "130000", UnlimitedEnergy];

    /// <summary>The bar and view slot of a gift id; an id outside the table takes slot 0.</summary>
    public static int ConvertGiftID2Index(string giftID)
    {
        int i = Array.IndexOf(BarOrder, giftID);
        return i < 0 ? 0 : i;
    }

    /// <summary>The pop-up and flight slot of a gift id: the bar slot moved one on, the energy gift first; outside the table, 0.</summary>
    public static int ConvertGiftID2IndexGift(string giftID)
    {
        int i = Array.IndexOf(BarOrder, giftID);
        return i < 0 ? 0 : (i + 1) % BarOrder.Length;
    }

    /// <summary>The gift id shown in a bar and view slot.</summary>
    public static string IdOfBarSlot(int slot) => BarOrder[slot];

    /// <summary>The gift id shown in a pop-up and flight slot.</summary>
    public static string IdOfGiftSlot(int slot) => BarOrder[(slot + BarOrder.Length - 1) % BarOrder.Length];

    public static bool IsKnown(string giftID) => Array.IndexOf(BarOrder, giftID) >= 0;

    /// <summary>Which gift closing the bar offers: 1, 2 or 0 for none. Gift 2 is never offered before gift 1.</summary>
    public static int GiftDue(int bought, int numberGift1, int total, bool gift1, bool gift2)
    {
        if (!gift1 && bought >= numberGift1 && total > 0)
        {
            return 1;
        }

        if (gift1 && !gift2 && total > 0 && bought == total)
        {
            return 2;
        }

        return 0;
    }

    /// <summary>The x of the gift-1 marker on the bar; a room without slots has none (null).</summary>
    public static float? Gift1MarkerX(int numberGift1, int total) =>
        total <= 0 ? null : (numberGift1 * 815f / total) + 145f;

    /// <summary>The bar's fill for a count; a room without slots shows no fill.</summary>
    public static float Fill(int bought, int total) => total <= 0 ? 0f : Math.Clamp((float)bought / total, 0f, 1f);
}
