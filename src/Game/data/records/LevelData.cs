using Zestorin.Game.Data.State;

namespace Zestorin.Game.Data.Records;

/// <summary>
/// One level of a restaurant. Every per-stage array holds the settings of star stages 0, 1 and 2;
/// a level at stage 3 plays with those of stage 2.
/// </summary>
public sealed class LevelData
{
    public int chapter = 1;
    public int id = 1;
    public int key = 1;
    public int[]? objectiveType = [1, 1, 1];
    public int[]? objective = [10, 10, 10];
    public int[]? limitType = [1, 1, 1];
    public int[]? limit = [10, 10, 10];
    public int[]? conditionType = [1, 1, 1];
    public int[]? experiences = [50, 50, 50];
    public string[]? waves;
    public string[]? foodSpawnPercents;
    public float[]? customerSpeed = [0, 0, 0];
    public int[]? customerIntervals = [5, 5, 4];
    public int[]? customerWaitTime = [30, 30, 30];

    /// <summary>The star stage of this level in the player state.</summary>
    public int StarStage => GameContext.Current.GetLevelState(chapter, id);

    /// <summary>Index of the per-stage arrays for a star stage: min(2, stage).</summary>
    public static int StageIndex(int stage) => Math.Clamp(stage, 0, 2);

    private int Index => StageIndex(StarStage);

    public int ObjectiveType() => objectiveType![Index];

    public int Objective() => objective![Index];

    public int LimitType() => limitType![Index];

    public int Limit() => limit![Index];

    public int ConditionType() => conditionType![Index];

    public int GetRewardExperience() => experiences![Index];

    /// <summary>The wave of the first set for the current stage.</summary>
    public string GetCurrentWave() => waves![Index];

    public string GetFoodSpawnPercent() => foodSpawnPercents![Index];

    public float GetCustomerSpeed() => customerSpeed![Index];

    public int GetCustomerAppearInterval() => customerIntervals![Index];

    /// <summary>Patience in seconds: 5 less for a strong player (tier 1), 5 more for a weak one (tier -1).</summary>
    public int GetCustomerWaitTime()
    {
        int wait = customerWaitTime![Index];
        return GameContext.Current.GetPlayerTier() switch
        {
            1 => wait - 5,
            -1 => wait + 5,
            _ => wait,
        };
    }

    public bool IsKeyGranted() => StarStage >= key;

    /// <summary>Whether the stage just reached is the one that grants the key.</summary>
    public bool IsJustGrantKey() => StarStage == key;
}
