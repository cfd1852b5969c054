namespace Zestorin.Engine.Content.Recipes;

/// <summary>A recipe that cannot be built: names the recipe and the field at fault.</summary>
public sealed class RecipeException : Exception
{
    public RecipeException(string recipe, string field, string message, Exception? inner = null)
        : base($"Recipe '{recipe}', field '{field}': {message}", inner)
    {
        Recipe = recipe;
        Field = field;
    }

    public string Recipe { get; }

    public string Field { get; }
}
