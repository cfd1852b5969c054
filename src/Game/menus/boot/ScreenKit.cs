using System.Numerics;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data;

namespace Zestorin.Game.Menus;

/// <summary>The pieces the start-up screens are made of: canvases, backdrops, texts and buttons over the "material" art.</summary>
internal static class ScreenKit
{
    public static readonly Color Paper = new(1f, 0.976f, 0.933f);
    public static readonly Color Dark = new(0.29f, 0.18f, 0.133f);
    public static readonly Color Orange = new(0.96f, 0.6f, 0.235f);

    /// <summary>A sprite of the loaded "material" bundle, or null before it is loaded (the caller then shows a plain colour).</summary>
    public static Sprite? Art(string name)
    {
        if (Parcelmere.Instance is not null && Parcelmere.Bundles.TryGetValue(Parcelmere.Material, out Bundle? bundle) && bundle.IsLoaded)
        {
            return bundle.GetSprite(name);
        }

        return BundleRegistry.TryGet(Parcelmere.Material, out Bundle? registered) ? registered.GetSprite(name) : null;
    }

    /// <summary>A skeleton of the loaded "material" bundle, or null before it is loaded (the caller then shows a picture).</summary>
    public static Engine.Animation.SkeletonData? Skeleton(string name)
    {
        Bundle? bundle = Parcelmere.Instance is not null && Parcelmere.Bundles.TryGetValue(Parcelmere.Material, out Bundle? loaded) && loaded.IsLoaded
            ? loaded
            : BundleRegistry.TryGet(Parcelmere.Material, out Bundle? registered) ? registered : null;
        return bundle?.GetSkeletonJson(name) is { } json ? Engine.Animation.SkeletonData.FromJson(json) : null;
    }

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

    /// <summary>A text whose rectangle is placed by its centre relative to an anchor of the parent.</summary>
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

    /// <summary>A nine-sliced button with a centred caption that shrinks to fit.</summary>
    public static Button Button(SceneObject parent, string name, string sprite, Color fallback, string caption, Vector2 position, Vector2 size, Vector2 anchor)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = Art(sprite);
        image.Type = ImageType.Sliced;
        image.Color = image.Sprite is null ? fallback : Color.White;
        image.Rect.SetAnchor(anchor, size, position);
        Label text = Text(image.SceneObject, name + "Text", caption, 48f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, 4), size - new Vector2(80, 24));
        text.FontStyle = TextStyle.Bold;
        text.AutoSize = true;
        text.MinFontSize = 20;
        text.MaxFontSize = 48;
        return image.SceneObject.AddComponent<Button>();
    }
}
