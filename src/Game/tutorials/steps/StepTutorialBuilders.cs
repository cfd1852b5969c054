using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Kitchen;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Kitchen.Props;

namespace Zestorin.Game.Tutorials.Steps;

/// <summary>
/// The recipe builders of the step tutorials. "tutorialPanel": one step's panel ("onClick" the
/// chain handler its control calls; "at" the world point of the thing to tap and "size" its
/// world size; "text" a text key with "args" text keys for its {0}, {1}; "textAt" where the speech
/// panel stands on the 1920 × 1080 canvas; "chef" to show the head chef beside it; "mask" and
/// "hand", both on unless false). One builder per chain, named after its class, whose fields
/// name the chain's panels and kitchen objects by object path. "tutorialKitchen", on the node of a
/// kitchen or its prefab: "isTut" (required), "comboTut" to mark its combo bar a lesson's bar,
/// "startDishes" ({"plate": path, "food": id}) on the plates when it starts. A chain must stand in a kitchen
/// marked "isTut" (or its loop would start at once and the last tap be refused), and every panel
/// under it must bind one of the chain's own handlers: the recipe fails otherwise, naming the
/// recipe and the handler.
/// </summary>
internal static class StepTutorialBuilders
{
    public const string PanelBuilder = "tutorialPanel";

    /// <summary>Marks the kitchen it stands on as a scripted one ("isTut"), whose loop waits for its tutorial.</summary>
    public const string KitchenMark = "tutorialKitchen";

    private const float CanvasPixelsPerUnit = 100f;

    public static void Register()
    {
        RecipeBuilders.Register(PanelBuilder, BuildPanel);
        RecipeBuilders.Register(nameof(FirstPlayTutorial), static (context, target, data) =>
        {
            FirstPlayTutorial chain = Chain<FirstPlayTutorial>(context, target);
            Panel(context, chain, data, "characterTut", p => chain.characterTut = p);
            Panel(context, chain, data, "orderTut", p => chain.orderTut = p);
            Panel(context, chain, data, "breadTut", p => chain.breadTut = p);
            Panel(context, chain, data, "breadMachineTut", p => chain.breadMachineTut = p);
            Panel(context, chain, data, "jamTut", p => chain.jamTut = p);
            Panel(context, chain, data, "sandwichJamTut", p => chain.sandwichJamTut = p);
            Part<IngredientHolder>(context, data, "breadHolder", c => chain.breadHolder = c);
            Part<BreadMachine>(context, data, "breadMachine", c => chain.breadMachine = c);
            Part<ToppingIngredient>(context, data, "jamTopping", c => chain.jamTopping = c);
            Part<ServePlateController>(context, data, "servePlate", c => chain.servePlate = c);
            Checked(context, chain);
        });
        RecipeBuilders.Register(KitchenMark, static (context, target, data) =>
        {
            GameController driver = target.GetComponentInChildren<GameController>(includeInactive: true)
                ?? throw context.Error(KitchenMark, "stands on no kitchen (build it on the node of a \"kitchen\" or its prefab)");
            driver.isTut = context.Bool(data, "isTut");
            if (context.Bool(data, "comboTut", false))
            {
                (target.GetComponentInChildren<ComboBarController>(includeInactive: true)
                    ?? throw context.Error("comboTut", "the kitchen has no combo bar")).isTut = true;
            }

            if (data.TryGetProperty("startDishes", out JsonElement dishes))
            {
                if (dishes.ValueKind != JsonValueKind.Array)
                {
                    throw context.Error("startDishes", "expected a list of {\"plate\": path, \"food\": id}");
                }

                TutorialKitchenStart start = target.AddComponent<TutorialKitchenStart>();
                foreach (JsonElement dish in dishes.EnumerateArray())
                {
                    int food = context.Int(dish, "food");
                    Part<ServePlateController>(context, dish, "plate", plate => start.startDishes.Add((plate, food)));
                }
            }
        });
        RecipeBuilders.Register(nameof(ComboTutorialController), static (context, target, data) =>
        {
            ComboTutorialController chain = Chain<ComboTutorialController>(context, target);
            Panel(context, chain, data, "characterTutorial", p => chain.characterTutorial = p);
            Panel(context, chain, data, "coffeTutorial", p => chain.coffeTutorial = p);
            Panel(context, chain, data, "breadTutorial", p => chain.breadTutorial = p);
            Panel(context, chain, data, "jamTutorial", p => chain.jamTutorial = p);
            Panel(context, chain, data, "comboTutorial", p => chain.comboTutorial = p);
            Part<ServePlateController>(context, data, "breadPlate", c => chain.breadPlate = c);
            Part<ServePlateController>(context, data, "jamPlate", c => chain.jamPlate = c);
            Checked(context, chain);
        });
        RecipeBuilders.Register(nameof(PuddingTutorialController), static (context, target, data) =>
        {
            PuddingTutorialController chain = Chain<PuddingTutorialController>(context, target);
            Panel(context, chain, data, "puddingTutorialPanel", p => chain.puddingTutorialPanel = p);
            Part<PuddingItemController>(context, data, "puddingItem", c => chain.puddingItem = c);
            Checked(context, chain);
        });
    }

    private static T Chain<T>(RecipeContext context, SceneObject target)
        where T : StepTutorial, new() => target.AddComponent<T>();

    /// <summary>Has the chain's scene checked once built, after its fields are wired.</summary>
    private static void Checked(RecipeContext context, StepTutorial chain)
    {
        string recipe = context.RecipeName;
        context.AfterBuild(() => Check(recipe, chain));
    }

    private static void Check(string recipe, StepTutorial chain)
    {
        SceneObject top = chain.SceneObject;
        while (top.Parent is { } parent)
        {
            top = parent;
        }

        if (top.GetComponentInChildren<GameController>(includeInactive: true) is not { isTut: true })
        {
            throw new RecipeException(recipe, chain.GetType().Name,
                "the tutorial stands in a kitchen not marked \"isTut\": its level loop would start at once and the tutorial's last tap would be refused");
        }

        foreach (StepPanel panel in chain.SceneObject.GetComponentsInChildren<StepPanel>(includeInactive: true))
        {
            if (!chain.Handlers.ContainsKey(panel.handler))
            {
                throw new RecipeException(recipe, panel.Name, $"the panel binds the handler '{panel.handler}', which is not one of {chain.GetType().Name}'s");
            }

            if (panel.OnTap is null)
            {
                throw new RecipeException(recipe, panel.Name, $"the panel (handler '{panel.handler}') is none of {chain.GetType().Name}'s steps");
            }
        }
    }

    /// <summary>Wires a panel field and binds the panel's control to the chain's handler it names.</summary>
    private static void Panel(RecipeContext context, StepTutorial chain, JsonElement data, string field, Action<StepPanel> apply)
    {
        string recipe = context.RecipeName;
        context.Reference(data, field, obj =>
        {
            StepPanel panel = obj.GetComponent<StepPanel>()
                ?? throw new RecipeException(recipe, field, $"'{obj.Name}' is not built as a \"{PanelBuilder}\"");
            if (!chain.Handlers.TryGetValue(panel.handler, out Action? handler))
            {
                throw new RecipeException(recipe, field, $"the panel binds the handler '{panel.handler}', which is not one of {chain.GetType().Name}'s");
            }

            panel.OnTap = handler;
            panel.SceneObject.SetActive(false);
            apply(panel);
        });
    }

    /// <summary>Wires a kitchen object the chain acts on.</summary>
    private static void Part<T>(RecipeContext context, JsonElement data, string field, Action<T> apply)
        where T : Component
    {
        string recipe = context.RecipeName;
        context.Reference(data, field, obj => apply(obj.GetComponent<T>()
            ?? throw new RecipeException(recipe, field, $"'{obj.Name}' carries no {typeof(T).Name}")));
    }

    private static void BuildPanel(RecipeContext context, SceneObject target, JsonElement data)
    {
        StepPanel panel = target.AddComponent<StepPanel>();
        panel.handler = context.String(data, "onClick");
        Vector2 point = TutorialPanelArt.CanvasPoint(context.Vector(data, "at", Vector3.Zero));
        Vector3 size = context.Vector(data, "size", new Vector3(1.6f, 1.6f, 0));
        var box = new Vector2(size.X, size.Y) * TutorialPanelArt.PixelsPerUnit;
        Func<string, Sprite?> art = context.Assets.FindSprite;

        SceneObject canvas = TutorialPanelArt.Canvas(target).SceneObject;
        TutorialPanelArt.Blocker(canvas);
        if (context.Bool(data, "mask", true))
        {
            TutorialPanelArt.Mask(canvas, art, point, box * 1.6f);
        }

        TutorialPanelArt.Control(canvas, point, box, panel.Tap);
        if (context.Bool(data, "hand", true))
        {
            TutorialPanelArt.Hand(canvas, art, point, box);
        }

        if (context.Has(data, "text"))
        {
            string key = context.String(data, "text");
            object[] args = [.. (context.Has(data, "args") ? RecipeLists.Strings(context, data, "args") : []).Select(Translations.Get)];
            Vector3 at = context.Vector(data, "textAt", new Vector3(0, 280, 0));
            string text = args.Length == 0 ? Translations.Get(key) : string.Format(System.Globalization.CultureInfo.CurrentCulture, Translations.Get(key), args);
            TutorialPanelArt.Speech(canvas, art, new Vector2(at.X, at.Y), text, context.Bool(data, "chef", false));
        }
    }
}
