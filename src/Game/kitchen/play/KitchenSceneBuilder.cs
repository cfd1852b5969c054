/*
 * Builds the fixed frame of one kitchen from its recipe data. Build makes the camera and backdrop,
 * then the display canvas, where BuildObjective creates the GameController that the later steps
 * fill with icons, texts, buttons, boosters and panels. The order matters: the driver must exist
 * before anything is stored in it, and the panel canvas before InLevelBoosters.Build, which
 * receives it. A list field left out of the recipe counts as empty, while one of the wrong kind
 * stops the build with an error naming the field.
 */
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Kitchen.Panels;

namespace Zestorin.Game.Kitchen.Play;

/// <summary>
/// The "kitchen" recipe builder: the camera, the backdrop, the head-up display with the level
/// driver, the booster icons and the in-level panels of one kitchen. Stations, seats and the
/// other parts of the room are the recipe's children, each with its own builder.
/// </summary>
/// <remarks>
/// Fields, all optional: "isTut", "isEvent"; "backdrop" (sprite); "music", "winAudio",
/// "loseAudio", "objectiveUpdateAudio" (sounds); "objectiveSprites" (coins, hearts, dishes),
/// "limitSprites" (seconds, customers), "conditionSprites" (burned, thrown, left unserved):
/// lists of sprite names by type; "boosters": a list of {"id", "sprite"}; "barFrame",
/// "barFill", "pauseSprite", "buttonSprite" (sprites); "puddingSeconds" (how long a pudding lasts, 10).
/// </remarks>
public sealed class KitchenSceneBuilder : IRecipeBuilder
{
    public const string Name = "kitchen";

    /// <summary>
    /// These names are given to the scene objects as they are built, so code that finds one of them
    /// by name must use the same string.
    /// </summary>
    public const string HudName = "CanvasCamera";
    public const string PanelsName = "CanvasPanels";
    public const string DriverName = "Objective";
    public const string CheatName = "Cheat";
    public const string PauseName = "btnPause";

    /// <summary>Registers the builder with the recipe builders.</summary>
    public static void Register()
    {
        // One instance can serve each kitchen: it has no fields of its own, so nothing carries
        // over from one build to the next.
        RecipeBuilders.Register(Name, new KitchenSceneBuilder());
        // The room's parts and the tutorial steps have recipe builders of their own, registered
        // here so that one call covers them too.
        KitchenPartBuilders.Register();
        Tutorials.Steps.StepTutorialBuilders.Register();
    }

    public void Build(RecipeContext context, SceneObject target, JsonElement data)
    {
        SceneObject camera = new("Main Camera", target);
        camera.AddComponent<Camera>();
        // KitchenFraming looks for the Camera on its own object, so both go on this one; without a
        // camera there it would leave the view as it is.
        KitchenFraming framing = camera.AddComponent<KitchenFraming>();
        if (context.Sprite(data, "backdrop", required: false) is { } backdrop)
        {
            // Beyond the backdrop (a narrow or very wide window) a grown copy of it fills the view.
            var fill = new SceneObject("BackdropFill", target).AddComponent<SpriteRenderer>();
            fill.Sprite = backdrop;
            // The same size as KitchenFraming.DesignArea, from which the framing scales the fill
            // up and never down.
            fill.Size = new Vector2(19.2f, 10.8f);
            fill.SortingLayer = KitchenSorting.Backdrop;
            // Both pictures share a layer, so the lower order keeps the fill behind the backdrop.
            fill.SortingOrder = -1;
            fill.Color = new Color(0.8f, 0.8f, 0.8f);
            // Just the fill is handed over: it is moved and resized with the view, while the
            // backdrop keeps its place and size and stays lined up with the room.
            framing.backdropFill = fill;

            var back = new SceneObject("Backdrop", target).AddComponent<SpriteRenderer>();
            back.Sprite = backdrop;
            back.Size = new Vector2(19.2f, 10.8f);
            back.SortingLayer = KitchenSorting.Backdrop;
        }

        Canvas hud = Canvas.Create(HudName, CanvasRenderMode.Camera, 0, target);
        hud.SortingLayer = KitchenSorting.Hud;
        GameController driver = BuildObjective(context, data, hud.SceneObject);
        driver.isTut = context.Bool(data, "isTut", false);
        driver.isEvent = context.Bool(data, "isEvent", false);
        driver.backgroundMusic = context.Sound(data, "music", required: false);
        driver.winAudio = context.Sound(data, "winAudio", required: false);
        driver.loseAudio = context.Sound(data, "loseAudio", required: false);
        driver.objectiveUpdateAudio = context.Sound(data, "objectiveUpdateAudio", required: false);
        driver.objectiveSprites = Sprites(context, data, "objectiveSprites");
        driver.limitSprites = Sprites(context, data, "limitSprites");
        driver.conditionSprites = Sprites(context, data, "conditionSprites");
        BuildLimit(context, data, driver, hud.SceneObject);

        driver.conditionIcon = Icon(hud.SceneObject, "conditionIcon", new Vector2(0f, 1f), new Vector2(560, -70), 96);
        driver.conditionIcon.SceneObject.SetActive(false);

        Sprite? buttonSprite = context.Sprite(data, "buttonSprite", required: false);
        // Takes pauseSprite, else buttonSprite, else none, in which case HudButton paints a plain
        // colour. The "II" caption is added in each case, even with a pause picture.
        Button pause = HudButton(hud.SceneObject, PauseName, context.Sprite(data, "pauseSprite", required: false) ?? buttonSprite, "II",
            new Vector2(1f, 1f), new Vector2(-80, -70), new Vector2(110, 110));
        pause.OnClick.AddListener(driver.OnClickPause);
        driver.btnPause = pause;
        Button cheat = HudButton(hud.SceneObject, CheatName, buttonSprite, "WIN",
            new Vector2(1f, 0f), new Vector2(-120, 70), new Vector2(180, 90));
        cheat.OnClick.AddListener(driver.OnClickCompleteLevel);
        // The listener is already attached, so the button works once its object is made active;
        // until then it is neither shown nor tappable.
        cheat.SceneObject.SetActive(false);
        driver.btnCheat = cheat;

        // The icons hang under the kitchen itself and not the display, because they are world
        // sprites sized in world units.
        BuildBoosters(context, data, driver, target);
        SceneObject panels = BuildPanels(driver, target);
        InLevelBoosters.Build(hud.SceneObject, panels, context.Float(data, "puddingSeconds", 10f));
    }

    private static GameController BuildObjective(RecipeContext context, JsonElement data, SceneObject hud)
    {
        var group = UIRect.Of(new SceneObject(DriverName, hud));
        group.SetAnchor(new Vector2(0f, 1f), new Vector2(420, 110), new Vector2(250, -70));
        // The driver lives on the objective group, so it shares that object's lifetime and active
        // state: switching the group off would take the driver with it.
        GameController driver = group.SceneObject.AddComponent<GameController>();

        driver.objectiveIcon = Icon(group.SceneObject, "objectiveIcon", new Vector2(0f, 0.5f), new Vector2(50, 0), 96);

        var frame = new SceneObject("objectiveBar", group.SceneObject).AddComponent<Image>();
        frame.Sprite = context.Sprite(data, "barFrame", required: false);
        frame.Type = ImageType.Sliced;
        // White leaves a picture's own colours unchanged; plain brown stands in when the recipe
        // names no picture.
        frame.Color = frame.Sprite is null ? new Color(0.54f, 0.35f, 0.23f) : Color.White;
        frame.RaycastTarget = false;
        frame.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(300, 48), new Vector2(255, 0));

        var fill = new SceneObject("objectiveProgress", frame.SceneObject).AddComponent<Image>();
        fill.Sprite = context.Sprite(data, "barFill", required: false);
        fill.Color = fill.Sprite is null ? new Color(0.44f, 0.78f, 0.29f) : Color.White;
        // The Filled type is what makes FillAmount matter: 0 shows nothing, 0.5 the left half, 1
        // the whole width.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        // As a child of the frame the fill keeps 6 units free on each side, so in the 300 by 48
        // frame it measures 288 by 36.
        fill.Rect.Stretch(6, 6, 6, 6);
        driver.objectiveProgress = fill;

        driver.objectiveProgressText = HudText(frame.SceneObject, "objectiveProgressText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 48), 34f);
        return driver;
    }

    /// <summary>
    /// Builds the limit group at the top centre and stores its icon and text in the driver. It uses
    /// the recipe's barFrame again, so one picture has to suit both this 170 by 64 frame and the
    /// 300 by 48 objective bar; the Sliced type stretches the middle and keeps the corners.
    /// </summary>
    private static void BuildLimit(RecipeContext context, JsonElement data, GameController driver, SceneObject hud)
    {
        var group = UIRect.Of(new SceneObject("Limit", hud));
        group.SetAnchor(new Vector2(0.5f, 1f), new Vector2(260, 110), new Vector2(0, -70));
        var frame = new SceneObject("limitFrame", group.SceneObject).AddComponent<Image>();
        frame.Sprite = context.Sprite(data, "barFrame", required: false);
        frame.Type = ImageType.Sliced;
        frame.Color = frame.Sprite is null ? new Color(0.54f, 0.35f, 0.23f) : Color.White;
        frame.RaycastTarget = false;
        frame.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(170, 64), new Vector2(165, 0));
        driver.limitIcon = Icon(group.SceneObject, "limitIcon", new Vector2(0f, 0.5f), new Vector2(50, 0), 96);
        driver.limitText = HudText(frame.SceneObject, "limitText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 60), 48f);
    }

    private static void BuildBoosters(RecipeContext context, JsonElement data, GameController driver, SceneObject target)
    {
        // Without the field the kitchen simply has no booster icons. A field that is present must
        // be a list, though an empty one is accepted.
        if (!data.TryGetProperty("boosters", out JsonElement list))
        {
            return;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw context.Error("boosters", "expected a list of {\"id\", \"sprite\"}");
        }

        foreach (JsonElement entry in list.EnumerateArray())
        {
            // An entry must have both its id and its sprite, unlike the optional pictures
            // elsewhere. Id 3, for instance, gives the object "booster_3".
            int id = context.Int(entry, "id");
            var icon = new SceneObject("booster_" + id, target);
            var renderer = icon.AddComponent<SpriteRenderer>();
            renderer.Sprite = context.Sprite(entry, "sprite");
            renderer.Size = new Vector2(0.8f, 0.8f);
            renderer.SortingLayer = KitchenSorting.Hud;
            icon.SetActive(false);
            driver.boosterItems.Add(new BoosterItem(id, icon));
        }
    }

    /// <summary>
    /// The panels get a canvas of their own on the Panels layer, so they sort apart from the
    /// display. Its object is returned because Build passes it on to InLevelBoosters.
    /// </summary>
    private static SceneObject BuildPanels(GameController driver, SceneObject target)
    {
        Canvas panels = Canvas.Create(PanelsName, CanvasRenderMode.Camera, 0, target);
        panels.SortingLayer = KitchenSorting.Panels;
        driver.itemPanel = Panel<EndGameItemPanel>(panels.SceneObject, "ItemPanel");
        driver.winPanel = Panel<WinPanelController>(panels.SceneObject, "WinPanel");
        driver.losePanel = Panel<LosePanelController>(panels.SceneObject, "LosePanel");
        driver.pausePanel = Panel<PausePanelController>(panels.SceneObject, "PausePanel");
        return panels.SceneObject;
    }

    /// <summary>
    /// Makes an object that fills its parent, adds the panel component and then switches the object
    /// off, so a panel starts hidden and must be made active to appear.
    /// </summary>
    private static T Panel<T>(SceneObject parent, string name)
        where T : Engine.Core.Component, new()
    {
        var obj = new SceneObject(name, parent);
        UIRect.Of(obj).Stretch();
        T panel = obj.AddComponent<T>();
        obj.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Reads a list of sprite names in recipe order. The order carries meaning, since a sprite is
    /// picked by its type, so entries are neither sorted nor skipped.
    /// </summary>
    private static Sprite?[] Sprites(RecipeContext context, JsonElement data, string field)
    {
        if (!data.TryGetProperty(field, out JsonElement list))
        {
            return [];
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw context.Error(field, "expected a list of sprite names");
        }

        var sprites = new List<Sprite?>();
        // Counts entries for the error text alone: a bad second name is reported as, say,
        // "objectiveSprites[1]".
        int i = 0;
        foreach (JsonElement e in list.EnumerateArray())
        {
            string name = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw context.Error($"{field}[{i}]", "expected a sprite name");
            // An unknown name stops the build; leaving it out would move the later sprites down by
            // one and pair them with the wrong type.
            sprites.Add(context.Assets.FindSprite(name) ?? throw context.Error($"{field}[{i}]", $"sprite '{name}' is not in {context.Assets.Description}"));
            i++;
        }

        return [.. sprites];
    }

    /// <summary>
    /// Makes a square picture that ignores touches, so it cannot block a tap meant for something
    /// beneath it. The position is an offset from the anchor: (0, 1) is the top left corner, from
    /// where a negative y leads down.
    /// </summary>
    private static Image Icon(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Rect.SetAnchor(anchor, new Vector2(size, size), position);
        image.RaycastTarget = false;
        return image;
    }

    private static Label HudText(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 box, float size)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Rect.SetAnchor(anchor, box, position);
        label.FontSize = size;
        label.FontStyle = TextStyle.Bold;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        // With wrapping off, a long text stays on one line instead of breaking inside its box.
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Makes the image, its caption and the Button on the image's own object. The caption ignores
    /// touches, so a tap on the text still reaches the button.
    /// </summary>
    private static Button HudButton(SceneObject parent, string name, Sprite? sprite, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = sprite is null ? new Color(0.96f, 0.6f, 0.235f) : Color.White;
        image.Rect.SetAnchor(anchor, size, position);
        // The caption's box is the button's less 20 by 10: a 110 by 110 button leaves 90 by 100.
        HudText(image.SceneObject, name + "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(20, 10), 40f).Text = caption;
        return image.SceneObject.AddComponent<Button>();
    }
}
