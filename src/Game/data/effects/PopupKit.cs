using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus;

namespace Zestorin.Game.Data;

/// <summary>
/// The pieces popups and in-level panels are made of: a dimmed blocker, a framed panel, titles,
/// texts and buttons, and the panel animator with "Appear", "Disappear", "Popup" and "Popdown"
/// on real time (panels animate while play is stopped).
/// </summary>
internal static class PopupKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Color Green = new(0.35f, 0.68f, 0.3f);
    public static readonly Color Blue = new(0.36f, 0.66f, 0.91f);
    public static readonly Color Gray = new(0.62f, 0.62f, 0.62f);
    public static readonly Color Purple = new(0.62f, 0.36f, 0.86f);

    /// <summary>Seconds the closing animation takes; panels go away after it.</summary>
    public const float CloseSeconds = 0.2f;

    /// <summary>The sound a panel plays when it opens ("popup" of the "material" bundle), or none before it is loaded.</summary>
    public static Engine.Audio.SoundClip? PopUpClip() => Sound("popup");

    /// <summary>A sound of the "material" bundle, or none before it is loaded.</summary>
    public static Engine.Audio.SoundClip? Sound(string name)
    {
        if (Parcelmere.Instance is not null && Parcelmere.Bundles.TryGetValue(Parcelmere.Material, out Engine.Content.Bundle? bundle) && bundle.IsLoaded)
        {
            return bundle.GetSound(name);
        }

        return Engine.Content.BundleRegistry.TryGet(Parcelmere.Material, out Engine.Content.Bundle? registered) ? registered.GetSound(name) : null;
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
        frame.Sprite = ScreenKit.Art("panel_frame");
        frame.Type = ImageType.Sliced;
        frame.Color = frame.Sprite is null ? ScreenKit.Paper : Color.White;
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

    public static Label Title(SceneObject panel, string text, float y, float width = 760f)
    {
        Label title = ScreenKit.Text(panel, "Title", text, 60f, ScreenKit.Dark, Center, new Vector2(0, y), new Vector2(width, 90));
        title.FontStyle = Engine.Rendering.TextStyle.Bold;
        title.AutoSize = true;
        title.MinFontSize = 24;
        title.MaxFontSize = 60;
        return title;
    }

    public static Label Text(SceneObject panel, string name, string text, float size, Vector2 at, Vector2 box)
    {
        Label label = ScreenKit.Text(panel, name, text, size, ScreenKit.Dark, Center, at, box);
        label.WordWrap = true;
        return label;
    }

    public static Button Button(SceneObject panel, string name, string sprite, Color fallback, string caption, Vector2 at, Vector2 size) =>
        ScreenKit.Button(panel, name, sprite, fallback, caption, at, size, Center);

    /// <summary>An icon image with the art of that name, or a plain coloured square without it.</summary>
    public static Image Icon(SceneObject panel, string name, string sprite, Vector2 at, Vector2 size)
    {
        var image = new SceneObject(name, panel).AddComponent<Image>();
        image.Sprite = ScreenKit.Art(sprite);
        image.Color = image.Sprite is null ? ScreenKit.Orange : Color.White;
        image.RaycastTarget = false;
        image.Rect.SetAnchor(Center, size, at);
        return image;
    }

    /// <summary>Plays "Appear" on the panel's animator.</summary>
    public static void PlayOpen(SceneObject panel) => panel.GetComponent<Animator>()?.Play("Appear");

    /// <summary>A small green disc with a "+" on it (buy more).</summary>
    public static SceneObject PlusSign(SceneObject parent, Vector2 at, float size)
    {
        Image disc = Icon(parent, "Plus", "", at, new Vector2(size, size));
        disc.Color = Green;
        Label plus = ScreenKit.Text(disc.SceneObject, "Text", "+", size * 0.9f, Color.White, Center, new Vector2(0, 2), new Vector2(size, size));
        plus.FontStyle = Engine.Rendering.TextStyle.Bold;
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
