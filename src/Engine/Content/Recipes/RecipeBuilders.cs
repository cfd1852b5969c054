using System.Text.Json;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Content.Recipes;

/// <summary>
/// The registry of recipe builders by name, one per world: every world starts with the engine's
/// generic builders (<see cref="GenericBuilders"/>), and the game registers its own when it starts.
/// </summary>
public static class RecipeBuilders
{
    private static readonly WorldLocal<Dictionary<string, IRecipeBuilder>> Registered = new(static () => GenericBuilders.Create());

    public static void Register(string name, IRecipeBuilder builder) => Registered.Current[name] = builder;

    public static void Register(string name, Action<RecipeContext, SceneObject, JsonElement> build) =>
        Registered.Current[name] = new DelegateBuilder(build);

    public static bool TryGet(string name, out IRecipeBuilder builder) => Registered.Current.TryGetValue(name, out builder!);

    public static bool IsRegistered(string name) => Registered.Current.ContainsKey(name);

    internal sealed class DelegateBuilder(Action<RecipeContext, SceneObject, JsonElement> build) : IRecipeBuilder
    {
        public void Build(RecipeContext context, SceneObject target, JsonElement data) => build(context, target, data);
    }
}
