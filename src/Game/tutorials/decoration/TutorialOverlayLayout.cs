using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Tutorials.Decoration;

/// <summary>
/// The pieces of the menu's step tutorials: the overlay canvas over everything, the story box with
/// its teller, and masked steps (the dim with its round opening over a target, the hand pressing
/// it, the step's line above).
/// </summary>
public static class TutorialOverlayLayout
{
    /// <summary>Over the menu's popups: the steps drive the slot's panels beneath them.</summary>
    public const int SortOrder = 50;

    private static readonly Color DimColour = new(0.165f, 0.1f, 0.07f, 0.7f);

    /// <summary>Makes <paramref name="root"/> a full-screen canvas in the chrome's space, above the popups.</summary>
    public static void Overlay(SceneObject root)
    {
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.SortingLayer = Canvas.OverlayLayer;
        canvas.SortOrder = SortOrder;
    }

    /// <summary>A full-screen panel that takes every tap that misses its buttons.</summary>
    public static SceneObject Panel(SceneObject root, string name, float dim = 0f)
    {
        var panel = new SceneObject(name, root).AddComponent<Image>();
        panel.Color = new Color(DimColour.R, DimColour.G, DimColour.B, dim);
        panel.Rect.Stretch();
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// The story box at the bottom of the screen: the teller's portrait and name, the line, the
    /// tap-to-continue marker; a tap anywhere on the panel is <paramref name="onTap"/>, its skip button <paramref name="onSkip"/>.
    /// </summary>
    public static Label StoryBox(SceneObject panel, Action onTap, Action onSkip)
    {
        panel.AddComponent<Button>().OnClick.AddListener(onTap);
        Image box = UiKit.Picture(panel, "StoryBox", UiKit.Art("story_box"), new Vector2(0.5f, 0f), new Vector2(1500, 330), new Vector2(0, 220), Palette.Paper);
        box.Type = ImageType.Sliced;

        Image frame = UiKit.Picture(box.SceneObject, "Portrait", UiKit.Art("story_portrait_frame"), UiKit.Center, new Vector2(240, 240), new Vector2(-590, 10), Palette.Accent);
        if (UiKit.Skeleton("story_teller") is { } teller)
        {
            var graphic = new SceneObject("Teller", frame.SceneObject).AddComponent<SkeletonGraphic>();
            graphic.Rect.SetAnchor(UiKit.Center, new Vector2(200, 200), new Vector2(0, -95));
            graphic.Data = teller;
            graphic.SpriteLookup = UiKit.Art;
            graphic.PixelsPerUnit = 55f;
            graphic.RaycastTarget = false;
            graphic.SetAnimation(0, "talk", loop: true);
        }

        Image tag = UiKit.Picture(box.SceneObject, "NameTag", UiKit.Art("story_name_tag"), UiKit.Center, new Vector2(260, 70), new Vector2(-590, 165), Palette.Accent);
        tag.Type = ImageType.Sliced;
        UiKit.BoldText(tag.SceneObject, "Name", Translations.Get("tut_teller_name"), 38f, Color.White, new Vector2(0, 2), new Vector2(230, 60));

        Label text = UiKit.PanelText(box.SceneObject, "txtDisplayText", "", 50f, new Vector2(130, 0), new Vector2(1100, 250));
        text.Alignment = TextAnchor.MiddleLeft;
        text.RichTextEnabled = true;
        text.MinFontSize = 28;
        text.MaxFontSize = 50;
        UiKit.Picture(box.SceneObject, "Next", UiKit.Art("story_next"), UiKit.Center, new Vector2(48, 44), new Vector2(700, -125), Palette.Accent);

        Button skip = UiKit.Button(panel, "btnSkip", "btn_round_blue", Palette.Accent, Translations.Get("txt_Skip"), new Vector2(-140, -90), new Vector2(220, 90), new Vector2(1f, 1f));
        skip.OnClick.AddListener(onSkip);
        return text;
    }

    /// <summary>
    /// A masked step: the dim with its opening (<paramref name="mask"/>, the button that takes the
    /// step's tap), the hand pressing it (<paramref name="hand"/>) and the step's line at the top.
    /// </summary>
    public static SceneObject Step(SceneObject root, string name, string lineKey, Action onTap, out SceneObject mask, out SceneObject hand)
    {
        SceneObject panel = Panel(root, name);
        Image hole = UiKit.Picture(panel, name + "Mask", UiKit.Art("tut_mask_hole"), UiKit.Center, new Vector2(300, 300), Vector2.Zero, new Color(1f, 1f, 1f, 0.25f));
        hole.RaycastTarget = true;
        hole.SceneObject.AddComponent<Button>().OnClick.AddListener(onTap);

        // The rest of the screen dimmed around the opening.
        foreach (Vector2 side in (ReadOnlySpan<Vector2>)[new(-1, 0), new(1, 0), new(0, -1), new(0, 1)])
        {
            Vector2 size = side.X != 0 ? new Vector2(4000, 8300) : new Vector2(300, 4000);
            Vector2 at = side.X != 0 ? new Vector2(side.X * 2150, 0) : new Vector2(0, side.Y * 2150);
            // The dim's art carries its own colour and alpha; a plain square takes the same.
            Image dim = UiKit.Picture(hole.SceneObject, "dim", UiKit.Art("tut_dim"), UiKit.Center, size, at, DimColour);
            dim.RaycastTarget = false;
        }

        mask = hole.SceneObject;
        hand = Hints.PassiveTutorialLayout.Hand(panel, name + "Hand", "hint_hand");
        Line(panel, lineKey);
        return panel;
    }

    /// <summary>The step's line in the pop-up frame at the top of the screen.</summary>
    public static Label Line(SceneObject panel, string lineKey)
    {
        Image frame = UiKit.Picture(panel, "Line", UiKit.Art("tut_popup_frame"), new Vector2(0.5f, 1f), new Vector2(1100, 180), new Vector2(0, -200), Palette.Paper);
        frame.Type = ImageType.Sliced;
        Label text = UiKit.PanelText(frame.SceneObject, "txtLine", Translations.Get(lineKey), 46f, Vector2.Zero, new Vector2(1000, 140));
        text.RichTextEnabled = true;
        return text;
    }

    /// <summary>Moves a step's mask or hand onto its target; a missing target leaves it where it is.</summary>
    public static void PlaceMask(SceneObject? mask, SceneObject? target)
    {
        if (mask is null || target is null || target.IsDestroyed)
        {
            return;
        }

        Vector3 at = target.Transform.Position;
        mask.Transform.Position = new Vector3(at.X, at.Y, mask.Transform.Position.Z);
    }
}
