using System.Text.Json;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Content.Recipes;

/// <summary>The registry of recipe builders by name.</summary>
public static class RecipeBuilders
{
    private static readonly Dictionary<string, IRecipeBuilder> Registered = new(StringComparer.Ordinal);

    public static void Register(string name, IRecipeBuilder builder) => Registered[name] = builder;

    public static void Register(string name, Action<RecipeContext, SceneObject, JsonElement> build) =>
        Registered[name] = new DelegateBuilder(build);

    public static bool TryGet(string name, out IRecipeBuilder builder) => Registered.TryGetValue(name, out builder!);

    public static bool IsRegistered(string name) => Registered.ContainsKey(name);

    private sealed class DelegateBuilder(Action<RecipeContext, SceneObject, JsonElement> build) : IRecipeBuilder
    {
        public void Build(RecipeContext context, SceneObject target, JsonElement data) => build(context, target, data);
    }
}
