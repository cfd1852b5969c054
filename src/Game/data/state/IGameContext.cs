using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Data.State;

/// <summary>
/// What the configuration and state records ask of the running game when they answer a question:
/// the player's star stages and upgrade levels, the restaurant being played, the player tier and
/// the text table. The data hub provides it once the player state is loaded; until then
/// <see cref="GameContext.Current"/> answers as for a player who has played nothing.
/// </summary>
public interface IGameContext
{
    /// <summary>Id of the restaurant being played or shown; -1 until one is chosen.</summary>
    int CurrentChapter { get; }

    /// <summary>Star stage (0 to 3) of a level; 0 when the player state has none.</summary>
    int GetLevelState(int chapter, int levelId);

    /// <summary>The player's level (1 to 3) of a machine; 1 when the player state has none.</summary>
    int GetMachineLevel(int machineId);

    /// <summary>The player's level (1 to 3) of an ingredient; 1 when the player state has none.</summary>
    int GetIngredientLevel(int ingredientId);

    /// <summary>The player tier as the kitchen reads it: -1, 0 or 1 (0 in the first restaurant).</summary>
    int GetPlayerTier();

    bool IsItemUnlocked(int itemId);

    RestaurantData? GetRestaurantById(int id);

    /// <summary>The localised text of a key.</summary>
    string Translate(string key);
}
