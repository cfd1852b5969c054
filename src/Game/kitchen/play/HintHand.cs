using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Menus;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Play;

/// <summary>
/// The in-level hint hand's template; the scene loader holds it and each kitchen makes its hand
/// from it. The hand is the "material" bundle's recipe "HintHand" (an animated hand) when that
/// bundle is loaded, else a plain hand picture.
/// </summary>
public static class HintHand
{
    public const string SpriteName = "icon_hand";

    /// <summary>The hand's recipe in the "material" bundle.</summary>
    public const string RecipeName = "HintHand";

    /// <summary>The recipe builder that makes an object the hint hand.</summary>
    public const string BuilderName = "instructionHand";

    public static Prefab Template { get; } = new("InstructionHand", Build);

    /// <summary>Registers the "instructionHand" builder: the hint hand's behaviour on its object.</summary>
    public static void Register() =>
        RecipeBuilders.Register(BuilderName, static (RecipeContext _, SceneObject target, JsonElement _) => target.AddComponent<InstructionController>());

    private static void Build(SceneObject root)
    {
        if (Parcelmere.Instance is not null && Parcelmere.Bundles.TryGetValue(Parcelmere.Material, out Bundle? material)
            && material.IsLoaded && material.GetRecipeJson(RecipeName) is { } json)
        {
            try
            {
                using JsonDocument document = JsonDocument.Parse(json);
                Recipe.BuildInto(RecipeName, document.RootElement, material, root);
                if (root.GetComponent<InstructionController>() is not null)
                {
                    return;
                }

                Log.Error($"The hint hand recipe '{RecipeName}' makes no hint hand; the plain hand picture stands in.");
            }
            catch (Exception e) when (e is RecipeException or JsonException)
            {
                Log.Error($"The hint hand recipe cannot be built ({e.Message}); the plain hand picture stands in.");
            }
        }

        var renderer = root.GetComponent<SpriteRenderer>() ?? root.AddComponent<SpriteRenderer>();
        renderer.Sprite = UiKit.Art(SpriteName);
        renderer.Size = new Vector2(0.96f, 1.2f);
        renderer.SortingLayer = KitchenSorting.Tutorial;
        root.AddComponent<InstructionController>();
    }
}
