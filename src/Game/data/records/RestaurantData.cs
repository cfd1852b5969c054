/*
 * Answers questions about one restaurant by finding a machine or ingredient by id and passing the
 * call to that record, which reads the player's current level itself. It also recommends the next
 * upgrade: the order text is parsed into steps, and the first step whose saved level is below its
 * target wins. Nothing is cached, so each answer follows the player state at the time of the call.
 */
using System.Globalization;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Data.Records;

/// <summary>One restaurant (a chapter): its kitchen, key gates, ingredients and machines.</summary>
public sealed class RestaurantData
{
    public int id;
    public string restaurantName = "Breakfast Cafe";
    public string sceneName = "Restaurant1";
    public int keyRequired = 15;
    public string shopUpgradeProgress = "";
    /// <summary>
    /// Only the last entry sets the level count, so gates of 5, 12 and 20 give 20 levels.
    /// </summary>
    public int[]? levelProgressLock;
    public IngredientData[]? ingredients;
    public MachineData[]? machines;

    /// <summary>The number of levels: the last key gate.</summary>
    public int LevelCount => levelProgressLock is { Length: > 0 } gates ? gates[^1] : 0;

    /// <summary>
    /// An unknown id or a missing array gives null, and IsMachineId relies on that to tell machines
    /// from ingredients.
    /// </summary>
    public MachineData? GetMachine(int machineId)
    {
        if (machines is null)
        {
            return null;
        }

        foreach (MachineData machine in machines)
        {
            if (machine.id == machineId)
            {
                return machine;
            }
        }

        return null;
    }

    public bool IsMachineId(int id) => GetMachine(id) is not null;

    /// <summary>
    /// Here and in the other getters by machine id, the id must exist in this restaurant: the
    /// null-forgiving operator checks nothing, so an unknown id throws a NullReferenceException.
    /// </summary>
    public string? GetMachineName(int machineId) => GetMachine(machineId)!.machineName;

    public float GetWorkTime(int machineId) => GetMachine(machineId)!.WorkTime();

    public float GetNextLevelWorkTime(int machineId) => GetMachine(machineId)!.NextLevelWorkTime();

    public int GetMachineUpgradeCost(int machineId) => GetMachine(machineId)!.UpgradePrice();

    public int GetMachineUpgradeExp(int machineId) => GetMachine(machineId)!.RewardExp();

    public int GetMachineCount(int machineId) => GetMachine(machineId)!.MachineCount();

    public int GetNextLevelMachineCount(int machineId) => GetMachine(machineId)!.NextLevelMachineCount();

    /// <summary>
    /// The ingredient getters below dereference this result unchecked, so they too need an id that
    /// is present.
    /// </summary>
    public IngredientData? GetIngredient(int ingredientId)
    {
        if (ingredients is null)
        {
            return null;
        }

        foreach (IngredientData ingredient in ingredients)
        {
            if (ingredient.id == ingredientId)
            {
                return ingredient;
            }
        }

        return null;
    }

    public string? GetIngredientName(int ingredientId) => GetIngredient(ingredientId)!.ingredientName;

    public int GetCurrentIngredientValue(int ingredientId) => GetIngredient(ingredientId)!.Gold();

    public int GetUpgradeIngredientValue(int ingredientId) => GetIngredient(ingredientId)!.GetUpgradedGoldValue();

    public int GetIngredientUpgradeExp(int ingredientId) => GetIngredient(ingredientId)!.RewardExp();

    public int GetIngredientUpgradeCost(int ingredientId) => GetIngredient(ingredientId)!.UpgradePrice();

    /// <summary>The id of the first step of the upgrade order not yet reached; -1 when all are.</summary>
    public int GetRecommendUpgradeId() => FirstUnreachedStep(static (_, _) => true);

    public int GetRecommendIngredientUpgradeId() => FirstUnreachedStep(static (restaurant, id) => !restaurant.IsMachineId(id));

    public int GetRecommendMachineUpgradeId() => FirstUnreachedStep(static (restaurant, id) => restaurant.IsMachineId(id));

    /// <summary>The steps of <see cref="shopUpgradeProgress"/> as (id, target level); malformed steps are skipped.</summary>
    public IEnumerable<(int Id, int Level)> UpgradeSteps()
    {
        if (string.IsNullOrEmpty(shopUpgradeProgress))
        {
            yield break;
        }

        // "7_2-x-9_3" yields (7, 2) and (9, 3). Parts after the second are ignored, so "7_2_5"
        // also reads as (7, 2). Steps are parsed lazily, and a caller that stops early leaves the
        // rest unread.
        foreach (string step in shopUpgradeProgress.Split('-'))
        {
            string[] parts = step.Split('_');
            if (parts.Length >= 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stepId)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int target))
            {
                yield return (stepId, target);
            }
        }
    }

    /// <summary>
    /// Text order is the priority, and an id may recur with a higher target. With "7_2-9_2-7_3",
    /// item 7 at level 2 and item 9 at level 1, the first step is met and 9 is returned.
    /// </summary>
    private int FirstUnreachedStep(Func<RestaurantData, int, bool> filter)
    {
        IGameContext context = GameContext.Current;
        foreach ((int stepId, int target) in UpgradeSteps())
        {
            if (!filter(this, stepId))
            {
                continue;
            }

            // Any id that is not a machine here is looked up as an ingredient, without checking
            // that the ingredient exists. The saved level is compared as it stands, not clamped to
            // 1 to 3.
            int current = IsMachineId(stepId) ? context.GetMachineLevel(stepId) : context.GetIngredientLevel(stepId);
            if (current < target)
            {
                return stepId;
            }
        }

        return -1;
    }
}
