/*
 * Turns the player's saved level of one ingredient, clamped to 1 to 3 on each read, into its coin
 * values, next price and experience.
 */
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Data.Records;

/// <summary>One ingredient of a restaurant, with its per-level coin values and prices.</summary>
public sealed class IngredientData
{
    public const int FullyUpgradedPrice = 1000000;

    public int id;
    public string? ingredientName;
    public int level;
    public int unlock;
    public int[]? golds;
    public int[]? upgradePrices;
    public int[]? rewardExps;

    private int Level => UpgradeLevel.Clamp(GameContext.Current.GetIngredientLevel(id));

    public bool IsUnlocked(int highestLevel) => highestLevel >= unlock;

    public int Gold() => golds![Level - 1];

    /// <summary>
    /// Level 1 reads index 1, the level 2 value; level 3 stays at index 2.
    /// </summary>
    public int GetUpgradedGoldValue() => golds![Math.Min(Level, 2)];

    public int UpgradePrice()
    {
        int current = Level;
        // Prices are indexed by the current level, so level 1 reads index 1; level 3 never touches
        // the array.
        return current > 2 ? FullyUpgradedPrice : upgradePrices![current];
    }

    public int RewardExp() => rewardExps![Level];
}
