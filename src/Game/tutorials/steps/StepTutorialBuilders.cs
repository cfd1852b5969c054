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
        Vector3 at = context.Vector(data, "at", Vector3.Zero);
        Vector3 size = context.Vector(data, "size", new Vector3(1.6f, 1.6f, 0));
        var point = new Vector2(at.X, at.Y) * CanvasPixelsPerUnit;
        var box = new Vector2(size.X, size.Y) * CanvasPixelsPerUnit;

        Canvas canvas = Canvas.Create("TutorialCanvas", CanvasRenderMode.Camera, 0, target);
        canvas.SortingLayer = KitchenSorting.Tutorial;

        // The blocker keeps every tap off the kitchen; only the control over the target takes one.
        var blocker = new SceneObject("Blocker", canvas.SceneObject).AddComponent<Image>();
        blocker.Color = new Color(0f, 0f, 0f, 0f);
        blocker.RaycastTarget = true;
        blocker.Rect.Stretch();

        if (context.Bool(data, "mask", true))
        {
            // The dim mask's soft round opening sits over the target; four bands dim the rest.
            Vector2 hole = box * 1.6f;
            Image mask = Picture(context, canvas.SceneObject, "Mask", "tut_mask_hole", point, hole, new Color(0f, 0f, 0f, 0.5f));
            mask.RaycastTarget = false;
            Sprite? dim = context.Assets.FindSprite("tut_dim");
            const float Far = 4000f;
            Band(canvas.SceneObject, dim, point + new Vector2(0, (hole.Y + Far) / 2), new Vector2(Far * 2, Far));
            Band(canvas.SceneObject, dim, point - new Vector2(0, (hole.Y + Far) / 2), new Vector2(Far * 2, Far));
            Band(canvas.SceneObject, dim, point + new Vector2((hole.X + Far) / 2, 0), new Vector2(Far, hole.Y));
            Band(canvas.SceneObject, dim, point - new Vector2((hole.X + Far) / 2, 0), new Vector2(Far, hole.Y));
        }

        var control = new SceneObject("Control", canvas.SceneObject).AddComponent<Image>();
        control.Color = new Color(1f, 1f, 1f, 0f);
        control.RaycastTarget = true;
        control.Rect.SetAnchor(UiCenter, box, point);
        Button button = control.SceneObject.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.OnClick.AddListener(panel.Tap);

        if (context.Bool(data, "hand", true))
        {
            Image hand = Picture(context, canvas.SceneObject, "Hand", "hint_hand_left", point + new Vector2(box.X * 0.35f, -box.Y * 0.35f), new Vector2(112, 186), new Color(1f, 0.85f, 0.7f));
            hand.RaycastTarget = false;
        }

        if (context.Has(data, "text"))
        {
            string key = context.String(data, "text");
            object[] args = [.. (context.Has(data, "args") ? RecipeLists.Strings(context, data, "args") : []).Select(Translations.Get)];
            Vector3 textAt = context.Vector(data, "textAt", new Vector3(0, 280, 0));
            var speechAt = new Vector2(textAt.X, textAt.Y);
            Image speech = Picture(context, canvas.SceneObject, "Speech", "tut_speech_panel", speechAt, new Vector2(760, 220), new Color(1f, 0.98f, 0.93f));
            speech.Type = ImageType.Sliced;
            speech.RaycastTarget = false;
            var label = new SceneObject("tutorialMessage", speech.SceneObject).AddComponent<Label>();
            label.Rect.Stretch(40, 30, 40, 30);
            label.Text = args.Length == 0 ? Translations.Get(key) : string.Format(System.Globalization.CultureInfo.CurrentCulture, Translations.Get(key), args);
            label.FontSize = 40f;
            label.Color = new Color(0.42f, 0.26f, 0.2f);
            label.Alignment = TextAnchor.MiddleCenter;
            label.WordWrap = true;
            label.RaycastTarget = false;
            if (context.Bool(data, "chef", false))
            {
                Chef(context, canvas.SceneObject, speechAt - new Vector2(500, 40));
            }
        }
    }

    private static readonly Vector2 UiCenter = new(0.5f, 0.5f);

    private static void Band(SceneObject parent, Sprite? dim, Vector2 at, Vector2 size)
    {
        var band = new SceneObject("Dim", parent).AddComponent<Image>();
        band.Sprite = dim;
        band.Color = dim is null ? new Color(0f, 0f, 0f, 0.5f) : Color.White;
        band.RaycastTarget = false;
        band.Rect.SetAnchor(UiCenter, size, at);
    }

    private static void Chef(RecipeContext context, SceneObject parent, Vector2 at)
    {
        var chef = UIRect.Of(new SceneObject("Chef", parent));
        chef.SetAnchor(UiCenter, new Vector2(240, 320), at);
        Picture(context, chef.SceneObject, "Body", "chef_body", new Vector2(0, -60), new Vector2(220, 200), new Color(0.95f, 0.95f, 0.95f)).RaycastTarget = false;
        Picture(context, chef.SceneObject, "Head", "chef_head", new Vector2(0, 80), new Vector2(180, 200), new Color(0.98f, 0.85f, 0.72f)).RaycastTarget = false;
        Picture(context, chef.SceneObject, "Face", "chef_face_talk", new Vector2(0, 70), new Vector2(120, 90), new Color(0.4f, 0.25f, 0.2f, 0f)).RaycastTarget = false;
    }

    private static Image Picture(RecipeContext context, SceneObject parent, string name, string sprite, Vector2 at, Vector2 size, Color fallback)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = context.Assets.FindSprite(sprite);
        image.Color = image.Sprite is null ? fallback : Color.White;
        image.Rect.SetAnchor(UiCenter, size, at);
        return image;
    }
}
