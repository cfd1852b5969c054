namespace Zestorin.LevelGen;

/// <summary>A station of a kitchen: its configuration and the station kind that runs it.</summary>
internal sealed record StationPlan(int Id, string Name, string Kind, int Unlock, int[] Counts, float[] WorkTimes, string Layout = "");

/// <summary>An ingredient: a base food that a station makes or a topping added on the plate.</summary>
internal sealed record IngredientPlan(int Id, string Name, int Unlock, int[] Golds, bool Topping);

/// <summary>A scripted first play of a level and the step tutorial its scene carries.</summary>
internal sealed record ScriptedPlan(int Level, string Chain, string Lesson);

internal sealed record RestaurantPlan(
    int Id,
    string Name,
    string Theme,
    int KeyRequired,
    int[] Gates,
    StationPlan[] Stations,
    IngredientPlan[] Ingredients,
    int[][] Dishes,
    ScriptedPlan[] Scripted)
{
    public string Scene => $"Restaurant{Id}";

    public int LevelCount => Gates[^1];

    public IngredientPlan Ingredient(int id) => Array.Find(Ingredients, i => i.Id == id)
        ?? throw new InvalidOperationException($"Restaurant {Id} has no ingredient {id}.");

    /// <summary>A dish is served from the level at which its last ingredient unlocks.</summary>
    public int DishUnlock(int[] dish) => dish.Max(id => Ingredient(id).Unlock);

    public int DishValue(int[] dish) => dish.Sum(id => Ingredient(id).Golds[0]);
}
