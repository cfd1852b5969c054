using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Online;

/// <summary>
/// The cloud copy of the progress: the account, the save time and the player state, in the order
/// stored records and other devices read.
/// </summary>
public sealed class DatabaseClient
{
    public string ClientID = "null";
    public long DateTime;
    public GameData? GameData;

    /// <summary>
    /// Which side dominates, this record's progress or <paramref name="other"/>: −1 when the other
    /// is at least as far in all seven totals (two equal records give −1), 1 when this one is at
    /// least as far in all seven, 0 when each side is ahead somewhere.
    /// </summary>
    public int CompareData(GameData other)
    {
        GameData mine = GameData ?? new GameData();
        int[] cloud = Totals(mine);
        int[] local = Totals(other);
        if (local.Zip(cloud).All(pair => pair.First >= pair.Second))
        {
            return -1;
        }

        return cloud.Zip(local).All(pair => pair.First >= pair.Second) ? 1 : 0;
    }

    /// <summary>The units of every booster in stock.</summary>
    public static int GetTotalItem(GameData data) => data.itemStates?.Sum(s => s?.quantity ?? 0) ?? 0;

    /// <summary>The star stages of every level.</summary>
    public static int GetTotalStars(GameData data) => data.levelStates?.Sum(s => s?.level ?? 0) ?? 0;

    public static int GetTotalIngredientLevels(GameData data) => data.ingredientStates?.Sum(s => s?.level ?? 0) ?? 0;

    public static int GetTotalMachineLevels(GameData data) => data.machineStates?.Sum(s => s?.level ?? 0) ?? 0;

    // The fields themselves, not the currency accessors.
    private static int[] Totals(GameData data) =>
        [data.xp, data.gold, data.ruby, GetTotalItem(data), GetTotalStars(data), GetTotalIngredientLevels(data), GetTotalMachineLevels(data)];
}
