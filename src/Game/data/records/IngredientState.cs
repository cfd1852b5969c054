namespace Zestorin.Game.Data.Records;

/// <summary>An ingredient's upgrade level inside the player state.</summary>
public sealed class IngredientState
{
    public int id;
    public int level;

    public IngredientState()
    {
    }

    public IngredientState(int ingredientId, int ingredientLevel)
    {
        id = ingredientId;
        level = ingredientLevel;
    }

    /// <summary>The ingredient level; a set is capped at 3.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Min(3, value);
    }
}
