using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Data.State;

/// <summary>The answers of a player state that has nothing yet: stage 0, level 1, tier 0.</summary>
public sealed class NoProgressContext : IGameContext
{
    public static readonly NoProgressContext Instance = new();

    private NoProgressContext()
    {
    }

    public int CurrentChapter => -1;

    public int GetLevelState(int chapter, int levelId) => 0;

    public int GetMachineLevel(int machineId) => 1;

    public int GetIngredientLevel(int ingredientId) => 1;

    public int GetPlayerTier() => 0;

    public bool IsItemUnlocked(int itemId) => false;

    public RestaurantData? GetRestaurantById(int id) => null;

    public string Translate(string key) => key;
}
