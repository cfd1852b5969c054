/*
 * Answers what the current restaurant's ingredients and machines are worth, what upgrading them
 * costs and whether they are unlocked, and adjusts cooking times and dish prices to the player's
 * tier. Most calls go through CurrentRestaurant, so currentChapter must name a configured
 * restaurant first, or they throw. Upgrade levels live in the player's state, apart from the
 * restaurant configuration. Unlock checks combine the saved progress with the level passed in by
 * the caller.
 */
using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Data.State;

public sealed partial class DataController
{
    private const float WeakPlayerFoodFactor = 1.5f;
    private const float WeakPlayerWorkFactor = 0.7f;
    private const float StrongPlayerWorkFactor = 1.15f;

    /// <summary>The restaurant being played or shown; the upgrade, value and unlock questions need it.</summary>
    private RestaurantData CurrentRestaurant => RequireRestaurant(currentChapter);

    /// <summary>The player's level of an ingredient; 1 when the state has none or is not loaded yet.</summary>
    public int GetIngredientLevel(int ingredientId) => gameData?.GetIngredientState(ingredientId) ?? 1;

    /// <summary>The player's level of a machine; 1 when the state has none or is not loaded yet.</summary>
    public int GetMachineLevel(int machineId) => gameData?.GetMachineState(machineId) ?? 1;

    /// <summary>
    /// Levels above 3 are stored as 3; there is no lower limit, and saving is left to the caller.
    /// </summary>
    public void SetIngredientLevel(int ingredientId, int ingredientLevel) =>
        State.SetIngredientState(ingredientId, Math.Min(3, ingredientLevel));

    public void SetMachineLevel(int machineId, int level) => State.SetMachineState(machineId, Math.Min(3, level));

    public string? GetIngredientName(int ingredientId) => CurrentRestaurant.GetIngredientName(ingredientId);

    public string? GetMachineName(int machineId) => CurrentRestaurant.GetMachineName(machineId);

    public int GetIngredientValue(int ingredientId) => CurrentRestaurant.GetCurrentIngredientValue(ingredientId);

    public int GetIngredientUpgradeValue(int ingredientId) => CurrentRestaurant.GetUpgradeIngredientValue(ingredientId);

    public int GetIngredientUpgradeCost(int ingredientId) => CurrentRestaurant.GetIngredientUpgradeCost(ingredientId);

    public int GetMachineUpgradeCost(int machineId) => CurrentRestaurant.GetMachineUpgradeCost(machineId);

    public int GetIngredientRewardExp(int ingredientId) => CurrentRestaurant.GetIngredientUpgradeExp(ingredientId);

    public int GetMachineUpgradeExp(int machineId) => CurrentRestaurant.GetMachineUpgradeExp(machineId);

    public int GetMachineCount(int machineId) => CurrentRestaurant.GetMachineCount(machineId);

    public int GetNextLevelMachineCount(int machineId) => CurrentRestaurant.GetNextLevelMachineCount(machineId);

    public float GetMachineNextLevelWorkTime(int machineId) => CurrentRestaurant.GetNextLevelWorkTime(machineId);

    /// <summary>Cooking time at the player's level, shorter for a weak player and longer for a strong one.</summary>
    public float GetMachineWorkTime(int machineId, bool ignoreNoobMode)
    {
        float time = CurrentRestaurant.GetWorkTime(machineId);
        if (ignoreNoobMode)
        {
            return time;
        }

        // A base time of 10 becomes 7 for tier -1 and 11.5 for tier 1; other tiers keep 10.
        // Callers that need the plain configured time pass ignoreNoobMode.
        return GetPlayerTier() switch
        {
            -1 => time * WeakPlayerWorkFactor,
            1 => time * StrongPlayerWorkFactor,
            _ => time,
        };
    }

    /// <summary>The coins a dish pays: its ingredients' values, half as much again for a weak player.</summary>
    public int GetFoodValue(IReadOnlyList<int> ingredientIds)
    {
        int sum = 0;
        foreach (int id in ingredientIds)
        {
            // An ingredient listed twice is paid twice, and an empty dish is worth 0.
            sum += GetIngredientValue(id);
        }

        // The cast drops the fraction: a sum of 15 pays 22 to a weak player, not 22.5.
        return GetPlayerTier() == -1 ? (int)(sum * WeakPlayerFoodFactor) : sum;
    }

    /// <summary>
    /// The higher of the two levels counts, so an ingredient with unlock 5 is open while level 5 is
    /// being played even if the saved progress only reaches 3. An id the restaurant does not have
    /// throws.
    /// </summary>
    public bool IsIngredientUnlocked(int ingredientId, int currentLevel) =>
        Math.Max(ReachedLevel(), currentLevel) >= RequireIngredient(ingredientId).unlock;

    public bool IsMachineUnlocked(int machineId, int currentLevel) =>
        Math.Max(ReachedLevel(), currentLevel) >= RequireMachine(machineId).unlock;

    public List<int> GetAllUpgradeableIngredients()
    {
        var ids = new List<int>();
        int gold = Gold;
        foreach (IngredientData ingredient in CurrentRestaurant.ingredients ?? [])
        {
            // Each cost is held against the full gold by itself. With 500 gold, upgrades at 300
            // and 400 are both listed though only one can be bought; a cost equal to the gold is
            // included.
            if (GetIngredientUpgradeCost(ingredient.id) <= gold)
            {
                ids.Add(ingredient.id);
            }
        }

        return ids;
    }

    public List<int> GetAllUpgradeableMachines()
    {
        var ids = new List<int>();
        int gold = Gold;
        foreach (MachineData machine in CurrentRestaurant.machines ?? [])
        {
            // Same rule as for ingredients: affordable one at a time, not as a set.
            if (GetMachineUpgradeCost(machine.id) <= gold)
            {
                ids.Add(machine.id);
            }
        }

        return ids;
    }

    public int GetRecommendUpgradeId() => CurrentRestaurant.GetRecommendUpgradeId();

    public int GetRecommendIngredientUpgradeId() => CurrentRestaurant.GetRecommendIngredientUpgradeId();

    public int GetRecommendMachineUpgradeId() => CurrentRestaurant.GetRecommendMachineUpgradeId();

    /// <summary>The level the player has reached in the current restaurant; past the end once it was played through.</summary>
    private int ReachedLevel()
    {
        int chapter = currentChapter;
        int reached = GetHighestLevel(chapter);
        // With stages 1, 1, 0, 0, 0 the highest level is 2 and the next is 3, so 2 is returned.
        // With five levels at stage 1 the next wraps to 1, the highest is 5, and the result is 6,
        // which also opens anything with unlock 6. The test for above 1 keeps a fresh restaurant,
        // where both are 1, from looking played through.
        if (reached >= GetNextLevel(chapter) && reached > 1)
        {
            reached = GetTotalLevelsPerRestaurant(chapter) + 1;
        }

        return reached;
    }

    /// <summary>
    /// Turns an unknown id into an exception naming the restaurant, so the unlock checks can read
    /// the record without a null test.
    /// </summary>
    private IngredientData RequireIngredient(int ingredientId) =>
        CurrentRestaurant.GetIngredient(ingredientId)
        ?? throw new InvalidOperationException($"Restaurant {currentChapter} has no ingredient {ingredientId}.");

    private MachineData RequireMachine(int machineId) =>
        CurrentRestaurant.GetMachine(machineId)
        ?? throw new InvalidOperationException($"Restaurant {currentChapter} has no machine {machineId}.");
}
