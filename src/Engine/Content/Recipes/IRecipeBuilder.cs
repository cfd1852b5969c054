using System.Text.Json;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Content.Recipes;

/// <summary>
/// C# code that turns a recipe's data into components on an object. Builders are registered by
/// name by the game; a recipe only chooses one and hands it data.
/// </summary>
public interface IRecipeBuilder
{
    void Build(RecipeContext context, SceneObject target, JsonElement data);
}
