/*
 * Stands in for the player's progress behind the static GameContext.Current. The constructor
 * installs the instance and Dispose clears it, so a test holds it in a using declaration and keeps
 * one alive at a time. Lookups answer from collections the test fills, with fixed defaults for
 * what it leaves out.
 */
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Tests.Data;

/// <summary>A player whose stages, levels and tier the test sets; installed while the test runs.</summary>
internal sealed class FakeGameContext : IGameContext, IDisposable
{
    public FakeGameContext()
    {
        GameContext.Current = this;
    }

    /// <summary>
    /// The default is 2 because GameData.SaveGameResult records nothing while the chapter is 1.
    /// </summary>
    public int CurrentChapter { get; set; } = 2;

    public int Tier { get; set; }

    public Dictionary<(int Chapter, int Level), int> Stages { get; } = [];

    public Dictionary<int, int> Levels { get; } = [];

    public HashSet<int> UnlockedItems { get; } = [];

    public Dictionary<int, RestaurantData> Restaurants { get; } = [];

    /// <summary>
    /// A level the test did not set reads as stage 0.
    /// </summary>
    public int GetLevelState(int chapter, int levelId) => Stages.GetValueOrDefault((chapter, levelId));

    /// <summary>
    /// Machines and ingredients share the Levels dictionary, so a test needs distinct ids for them;
    /// an id without an entry has level 1.
    /// </summary>
    public int GetMachineLevel(int machineId) => Levels.GetValueOrDefault(machineId, 1);

    public int GetIngredientLevel(int ingredientId) => Levels.GetValueOrDefault(ingredientId, 1);

    public int GetPlayerTier() => Tier;

    public bool IsItemUnlocked(int itemId) => UnlockedItems.Contains(itemId);

    public RestaurantData? GetRestaurantById(int id) => Restaurants.GetValueOrDefault(id);

    /// <summary>
    /// Only this key yields a template with two slots for string formatting; other keys come back
    /// unchanged.
    /// </summary>
    public string Translate(string key) => key == "item_panel_message" ? "Unlocks at level {0} of {1}" : key;

    public void Dispose() => GameContext.Current = null!;
}
