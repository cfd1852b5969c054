using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;

namespace Zestorin.Game.Ui;

/// <summary>
/// The pieces every screen is made of, over the "material" art: canvases, backdrops, pictures,
/// texts and buttons; the popups' dimmed blocker, framed panel and title; the panel animator with
/// "Appear", "Disappear", "Popup" and "Popdown" on real time (panels animate while play is
/// stopped). Without its picture a piece shows a colour of <see cref="Palette"/>.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Seconds the closing animation takes; panels go away after it.</summary>
    public const float CloseSeconds = 0.2f;

    /// <summary>The loaded "material" bundle, or null before it is loaded.</summary>
    private static Bundle? Material()
    {
        if (Parcelmere.Instance is not null && Parcelmere.Bundles.TryGetValue(Parcelmere.Material, out Bundle? bundle) && bundle.IsLoaded)
        {
            return bundle;
        }

        return BundleRegistry.TryGet(Parcelmere.Material, out Bundle? registered) ? registered : null;
    }

    /// <summary>A sprite of the "material" bundle, or null before it is loaded (the caller then shows a plain colour).</summary>
    public static Sprite? Art(string name) => Material()?.GetSprite(name);

    /// <summary>A skeleton of the "material" bundle, or null before it is loaded (the caller then shows a picture).</summary>
    public static SkeletonData? Skeleton(string name) =>
        Material()?.GetSkeletonJson(name) is { } json ? SkeletonData.FromJson(json) : null;

    /// <summary>A sound of the "material" bundle, or none before it is loaded.</summary>
    public static Engine.Audio.SoundClip? Sound(string name) => Material()?.GetSound(name);

    /// <summary>The sound a panel plays when it opens ("popup" of the "material" bundle), or none before it is loaded.</summary>
    public static Engine.Audio.SoundClip? PopUpClip() => Sound("popup");

    public static Canvas Canvas(string name, int sortOrder) => Engine.UI.Canvas.Create(name, CanvasRenderMode.Overlay, sortOrder);

    /// <summary>A full-screen picture; without its sprite, the fallback colour.</summary>
    public static Image Backdrop(SceneObject parent, string name, string sprite, Color fallback)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = Art(sprite);
        image.Color = image.Sprite is null ? fallback : Color.White;
        image.Rect.Stretch();
        if (image.Sprite is not null)
        {
            // Other screen ratios crop the picture at two sides rather than squeeze it; a wide
            // screen crops mostly below, where the picture has grass to spare, and keeps the logo.
            image.SceneObject.AddComponent<CoverFitter>().Alignment = new Vector2(0.5f, 0.8f);
        }

        return image;
    }

    /// <summary>A picture that takes no tap; without its sprite, the fallback colour.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 at, Color fallback)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = sprite is null ? fallback : Color.White;
        image.Rect.SetAnchor(anchor, size, at);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An icon image with the art of that name, or a plain coloured square without it.</summary>
    public static Image Icon(SceneObject panel, string name, string sprite, Vector2 at, Vector2 size) =>
        Picture(panel, name, Art(sprite), Center, size, at, Palette.Accent);

    /// <summary>A one-line text whose rectangle is placed by its centre relative to an anchor of the parent.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Rect.SetAnchor(anchor, box, position);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A bold, centred, one-line text placed by its centre.</summary>
    public static Label BoldText(SceneObject parent, string name, string text, float size, Color color, Vector2 at, Vector2 box)
    {
        Label label = Text(parent, name, text, size, color, Center, at, box);
        label.FontStyle = TextStyle.Bold;
        return label;
    }

    /// <summary>A panel's wrapped text in ink, placed by its centre.</summary>
    public static Label PanelText(SceneObject panel, string name, string text, float size, Vector2 at, Vector2 box)
    {
        Label label = Text(panel, name, text, size, Palette.Ink, Center, at, box);
        label.WordWrap = true;
        return label;
    }

    /// <summary>A panel's bold title that shrinks to fit its width.</summary>
    public static Label Title(SceneObject panel, string text, float y, float width = 760f)
    {
        Label title = Text(panel, "Title", text, 60f, Palette.Ink, Center, new Vector2(0, y), new Vector2(width, 90));
        title.FontStyle = TextStyle.Bold;
        title.AutoSize = true;
        title.MinFontSize = 24;
        title.MaxFontSize = 60;
        return title;
    }

    /// <summary>A nine-sliced button of the "material" art with a centred bold caption that shrinks to fit, placed by its centre relative to <paramref name="anchor"/> (the parent's centre when not given).</summary>
    public static Button Button(SceneObject parent, string name, string sprite, Color fallback, string caption, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = Art(sprite);
        image.Type = ImageType.Sliced;
        image.Color = image.Sprite is null ? fallback : Color.White;
        image.Rect.SetAnchor(anchor ?? Center, size, position);
        Label text = Text(image.SceneObject, name + "Text", caption, 48f, Color.White, Center, new Vector2(0, 4), size - new Vector2(80, 24));
        text.FontStyle = TextStyle.Bold;
        text.AutoSize = true;
        text.MinFontSize = 20;
        text.MaxFontSize = 48;
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A nine-sliced button with a caption that shrinks to fit, an icon before it when given.</summary>
    public static Button Button(SceneObject parent, string name, Sprite? sprite, Color fallback, string caption, Vector2 at, Vector2 size, float fontSize, Sprite? icon = null)
    {
        Image back = Picture(parent, name, sprite, Center, size, at, fallback);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = true;
        float iconRoom = icon is null ? 0f : size.Y * 0.7f;
        Label text = BoldText(back.SceneObject, name + "Text", caption, fontSize, Color.White, new Vector2(iconRoom * 0.5f, 6), size - new Vector2(60 + iconRoom, 30));
        text.AutoSize = true;
        text.MinFontSize = 20;
        text.MaxFontSize = fontSize;
        if (icon is not null)
        {
            Picture(back.SceneObject, "Icon", icon, Center, new Vector2(iconRoom, iconRoom), new Vector2((-size.X * 0.5f) + 20 + (iconRoom * 0.5f), 6), Color.White);
        }

        return back.SceneObject.AddComponent<Button>();
    }

    /// <summary>Dims the screen under <paramref name="root"/> so nothing below takes a tap.</summary>
    public static void Dim(SceneObject root, float alpha = 0.55f)
    {
        Image dim = root.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, alpha);
        dim.Rect.Stretch();
    }

    /// <summary>A framed panel centred in <paramref name="parent"/>, with the popup animator.</summary>
    public static SceneObject Frame(SceneObject parent, string name, Vector2 size, Vector2? at = null)
    {
        var frame = new SceneObject(name, parent).AddComponent<Image>();
        frame.Sprite = Art("panel_frame");
        frame.Type = ImageType.Sliced;
        frame.Color = frame.Sprite is null ? Palette.Paper : Color.White;
        frame.Rect.SetAnchor(Center, size, at ?? Vector2.Zero);
        AddAnimator(frame.SceneObject);
        return frame.SceneObject;
    }

    /// <summary>
    /// A popup filling <paramref name="root"/>: the screen dimmed, the popup animator on the root
    /// and a framed panel named "Frame" with its title; returns the frame.
    /// </summary>
    public static SceneObject Popup(SceneObject root, Vector2 size, string title, float titleY, float titleWidth = 760f)
    {
        UIRect.Of(root).Stretch();
        Dim(root);
        AddAnimator(root);
        SceneObject frame = Frame(root, "Frame", size);
        Title(frame, title, titleY, titleWidth);
        return frame;
    }

    /// <summary>
    /// The framed panel of a scene panel that closes a level, over a dimmed screen, with the
    /// panel animator given the panel's own <paramref name="states"/>.
    /// </summary>
    public static SceneObject EndPanel(SceneObject root, out Animator animator, params AnimatorClip[] states)
    {
        if (root.GetComponent<Image>() is null)
        {
            Dim(root, 0.6f);
        }

        SceneObject panel = Frame(root, "Panel", new Vector2(1000, 760));
        animator = panel.GetComponent<Animator>()!;
        animator.Data.States.AddRange(states);
        return panel;
    }

    /// <summary>Plays "Appear" on the panel's animator.</summary>
    public static void PlayOpen(SceneObject panel) => panel.GetComponent<Animator>()?.Play("Appear");

    /// <summary>A small disc with a "+" on it (buy more).</summary>
    public static SceneObject PlusSign(SceneObject parent, Vector2 at, float size)
    {
        Image disc = Icon(parent, "Plus", "", at, new Vector2(size, size));
        disc.Color = Palette.PopupAction;
        Label plus = Text(disc.SceneObject, "Text", "+", size * 0.9f, Color.White, Center, new Vector2(0, 2), new Vector2(size, size));
        plus.FontStyle = TextStyle.Bold;
        return disc.SceneObject;
    }

    /// <summary>The popup animator: appear and popup grow in, disappear and popdown shrink out.</summary>
    public static Animator AddAnimator(SceneObject target)
    {
        Animator animator = target.AddComponent<Animator>();
        animator.Data = new AnimatorData
        {
            RealTime = true,
            States =
            [
                Grow("Appear"),
                Grow("Popup"),
                Shrink("Disappear"),
                Shrink("Popdown"),
            ],
        };
        return animator;
    }

    private static AnimatorClip Grow(string name) => new()
    {
        Name = name,
        Duration = 0.25f,
        Tracks = [new AnimatorTrack { Property = AnimatedProperty.Scale, Keys = [new(0f, 0.6f, Ease.OutBack), new(0.25f, 1f)] }],
    };

    private static AnimatorClip Shrink(string name) => new()
    {
        Name = name,
        Duration = CloseSeconds,
        Tracks = [new AnimatorTrack { Property = AnimatedProperty.Scale, Keys = [new(0f, 1f, Ease.InQuad), new(CloseSeconds, 0.6f)] }],
    };
}
