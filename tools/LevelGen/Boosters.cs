/*
 * Holds the booster table that Program serializes to item_config.json and ContentPlan prints as a
 * README table, so both outputs follow the same entries in the same order.
 */
using Zestorin.Game.Data.Records;

namespace Zestorin.LevelGen;

/// <summary>The nine boosters and the levels that unlock them.</summary>
internal static class Boosters
{
    /// <summary>
    /// The unlock text is restaurant_level, so "2_25" is printed as 2-25. Each entry needs one,
    /// because ContentPlan.Write calls Replace on it without a null check.
    /// </summary>
    public static readonly ItemData[] All =
    [
        new() { id = 100000, itemName = "No Burning", unlock = "1_4", cost = 20 },
        new() { id = 110000, itemName = "Double Coins", unlock = "1_7", cost = 25 },
        new() { id = 120000, itemName = "Instant Cook", unlock = "1_10", cost = 25 },
        new() { id = 130000, itemName = "Auto Serve", unlock = "2_3", cost = 30 },
        new() { id = 101000, itemName = "Pudding", unlock = "2_25", cost = 20 },
        new() { id = 102000, itemName = "Ice Cream", unlock = "3_5", cost = 20 },
        new() { id = 100100, itemName = "Three More Customers", unlock = "1_1", cost = 15 },
        new() { id = 100200, itemName = "Twenty More Seconds", unlock = "1_1", cost = 15 },
        new() { id = 100300, itemName = "Second Chance", unlock = "1_1", cost = 15 },
    ];
}
