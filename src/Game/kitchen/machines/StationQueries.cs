using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Classes;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// What the stations ask of the data hub and the level hand-over: levels, counts, unlocks, work
/// times, boosters and the player tier. Before the hub exists every level reads 1 and no booster is on.
/// </summary>
public static class StationQueries
{
    public const int NoBurnBooster = 100000;
    public const int InstantCookBooster = 120000;
    public const int AutoServeBooster = 130000;

    private static readonly string[] SkinNames = ["1", "2", "3"];

    public static int MachineLevel(int machineId) => DataController.Instance?.GetMachineLevel(machineId) ?? 1;

    public static int IngredientLevel(int ingredientId) => DataController.Instance?.GetIngredientLevel(ingredientId) ?? 1;

    /// <summary>The stations of a machine the player owns at its level.</summary>
    public static int MachineCount(int machineId) => DataController.Instance?.GetMachineCount(machineId) ?? 1;

    /// <summary>The cook time at the player's machine level, adjusted by the player tier.</summary>
    public static float WorkTime(int machineId, float fallback) =>
        DataController.Instance is { } data ? data.GetMachineWorkTime(machineId, false) : fallback;

    /// <summary>Id of the level being played (1 before one is chosen).</summary>
    public static int CurrentLevelId => LevelDataController.Instance?.currentLevel?.id ?? 1;

    /// <summary>The condition of the level being played (0, none, before one is chosen).</summary>
    public static int CurrentCondition => LevelDataController.Instance?.currentLevel?.ConditionType() ?? 0;

    public static bool IsMachineUnlocked(int machineId) =>
        DataController.Instance?.IsMachineUnlocked(machineId, CurrentLevelId) ?? true;

    public static bool IsIngredientUnlocked(int ingredientId) =>
        DataController.Instance?.IsIngredientUnlocked(ingredientId, CurrentLevelId) ?? true;

    public static bool IsBoosterActive(int boosterId) => LevelDataController.Instance?.CheckItemActive(boosterId) == true;

    /// <summary>-1 (helped), 0 or 1 (challenged), as of now.</summary>
    public static int PlayerTier => PlayerClassifyController.Instance?.GetPlayerTier() ?? 0;

    /// <summary>The skin of a level as the skeletons name it ("1" to "3").</summary>
    public static string SkinName(int level) => SkinNames[Math.Clamp(level, 1, 3) - 1];

    /// <summary>The entry of a per-level list for a level 1 to 3 (clamped), or default when the list is short.</summary>
    public static T? ByLevel<T>(IReadOnlyList<T>? list, int level) =>
        list is { Count: > 0 } ? list[Math.Min(Math.Clamp(level, 1, 3) - 1, list.Count - 1)] : default;
}
