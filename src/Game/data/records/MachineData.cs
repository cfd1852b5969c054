using Zestorin.Game.Data.State;

namespace Zestorin.Game.Data.Records;

/// <summary>One machine kind of a restaurant, with its per-level counts, work times and prices.</summary>
public sealed class MachineData
{
    public const int FullyUpgradedPrice = 10000000;

    public int id;
    public string? machineName;
    public int level = 1;
    public int unlock = 1;
    public int[]? machineCounts = [1, 2, 3];
    public float[]? workTimes;
    public int[]? upgradePrices;
    public int[]? rewardExps;

    private int Level => UpgradeLevel.Clamp(GameContext.Current.GetMachineLevel(id));

    public bool IsUnlocked(int highestLevel) => highestLevel >= unlock;

    public int MachineCount() => machineCounts![Level - 1];

    /// <summary>The count after the next upgrade; at level 3 the level-3 count.</summary>
    public int NextLevelMachineCount() => machineCounts![Math.Min(Level, 2)];

    public float WorkTime() => workTimes![Level - 1];

    public float NextLevelWorkTime() => workTimes![Math.Min(Level, 2)];

    public int UpgradePrice()
    {
        int current = Level;
        return current > 2 ? FullyUpgradedPrice : upgradePrices![current];
    }

    public int RewardExp() => rewardExps![Level];
}
