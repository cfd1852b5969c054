using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Kitchen;

namespace Zestorin.Game.Tutorials.Steps;

/// <summary>
/// The parts every tutorial panel is made of, on a 1920 × 1080 canvas over the kitchen whose
/// centre is the world's origin (a world unit is 100 canvas pixels): a full-screen blocker that
/// keeps taps off the kitchen, the dim mask with its soft round opening over the target, the one
/// control over the target, the hint hand, the speech panel and the head chef.
/// </summary>
internal static class TutorialPanelArt
{
    public const float PixelsPerUnit = 100f;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Where a world point stands on the panel's canvas.</summary>
    public static Vector2 CanvasPoint(Vector3 world) => new Vector2(world.X, world.Y) * PixelsPerUnit;

    /// <summary>The panel's canvas: over the kitchen, or (for a menu's panel) over the menu's own screens.</summary>
    public static Canvas Canvas(SceneObject panel, bool menu = false)
    {
        if (menu)
        {
            return Engine.UI.Canvas.Create("TutorialCanvas", CanvasRenderMode.Overlay, 900, panel);
        }

        Canvas canvas = Engine.UI.Canvas.Create("TutorialCanvas", CanvasRenderMode.Camera, 0, panel);
        canvas.SortingLayer = KitchenSorting.Tutorial;
        return canvas;
    }

    /// <summary>The full-screen blocker: it takes every tap the control does not.</summary>
    public static Image Blocker(SceneObject canvas)
    {
        var blocker = new SceneObject("Blocker", canvas).AddComponent<Image>();
        blocker.Color = new Color(0f, 0f, 0f, 0f);
        blocker.RaycastTarget = true;
        blocker.Rect.Stretch();
        return blocker;
    }

    /// <summary>The dim mask, its opening of <paramref name="hole"/> pixels at <paramref name="point"/>; moving it moves the whole dim.</summary>
    public static UIRect Mask(SceneObject canvas, Func<string, Sprite?> art, Vector2 point, Vector2 hole)
    {
        Image mask = Picture(canvas, art, "Mask", "tut_mask_hole", point, hole, new Color(0f, 0f, 0f, 0.5f));
        Sprite? dim = art("tut_dim");
        const float Far = 4000f;
        Band(mask.SceneObject, dim, new Vector2(0, (hole.Y + Far) / 2), new Vector2(Far * 2, Far));
        Band(mask.SceneObject, dim, new Vector2(0, -(hole.Y + Far) / 2), new Vector2(Far * 2, Far));
        Band(mask.SceneObject, dim, new Vector2((hole.X + Far) / 2, 0), new Vector2(Far, hole.Y));
        Band(mask.SceneObject, dim, new Vector2(-(hole.X + Far) / 2, 0), new Vector2(Far, hole.Y));
        return mask.Rect;
    }

    /// <summary>The one control that takes the panel's tap, over the target.</summary>
    public static Button Control(SceneObject canvas, Vector2 point, Vector2 box, Action tap)
    {
        var control = new SceneObject("Control", canvas).AddComponent<Image>();
        control.Color = new Color(1f, 1f, 1f, 0f);
        control.RaycastTarget = true;
        control.Rect.SetAnchor(Centre, box, point);
        Button button = control.SceneObject.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.OnClick.AddListener(tap);
        return button;
    }

    /// <summary>The hint hand, pointing at the lower right of a target of <paramref name="box"/> pixels.</summary>
    public static Image Hand(SceneObject canvas, Func<string, Sprite?> art, Vector2 point, Vector2 box) =>
        Picture(canvas, art, "Hand", "hint_hand_left", point + new Vector2(box.X * 0.35f, -box.Y * 0.35f), new Vector2(112, 186), new Color(1f, 0.85f, 0.7f));

    /// <summary>The speech panel with its text, the head chef beside it when asked.</summary>
    public static Label Speech(SceneObject canvas, Func<string, Sprite?> art, Vector2 at, string text, bool chef)
    {
        Image speech = Picture(canvas, art, "Speech", "tut_speech_panel", at, new Vector2(760, 220), new Color(1f, 0.98f, 0.93f));
        speech.Type = ImageType.Sliced;
        var label = new SceneObject("tutorialMessage", speech.SceneObject).AddComponent<Label>();
        label.Rect.Stretch(40, 30, 40, 30);
        label.Text = text;
        label.FontSize = 40f;
        label.Color = new Color(0.42f, 0.26f, 0.2f);
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = true;
        label.RaycastTarget = false;
        if (chef)
        {
            var figure = UIRect.Of(new SceneObject("Chef", canvas));
            figure.SetAnchor(Centre, new Vector2(240, 320), at - new Vector2(500, 40));
            Picture(figure.SceneObject, art, "Body", "chef_body", new Vector2(0, -60), new Vector2(220, 200), new Color(0.95f, 0.95f, 0.95f));
            Picture(figure.SceneObject, art, "Head", "chef_head", new Vector2(0, 80), new Vector2(180, 200), new Color(0.98f, 0.85f, 0.72f));
            Picture(figure.SceneObject, art, "Face", "chef_face_talk", new Vector2(0, 70), new Vector2(120, 90), new Color(0.4f, 0.25f, 0.2f, 0f));
        }

        return label;
    }

    /// <summary>A picture that takes no taps; a flat colour where the art is missing.</summary>
    public static Image Picture(SceneObject parent, Func<string, Sprite?> art, string name, string sprite, Vector2 at, Vector2 size, Color fallback)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = art(sprite);
        image.Color = image.Sprite is null ? fallback : Color.White;
        image.RaycastTarget = false;
        image.Rect.SetAnchor(Centre, size, at);
        return image;
    }

    private static void Band(SceneObject mask, Sprite? dim, Vector2 at, Vector2 size)
    {
        var band = new SceneObject("Dim", mask).AddComponent<Image>();
        band.Sprite = dim;
        band.Color = dim is null ? new Color(0f, 0f, 0f, 0.5f) : Color.White;
        band.RaycastTarget = false;
        band.Rect.SetAnchor(Centre, size, at);
    }
}
