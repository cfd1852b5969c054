using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Decoration;

/// <summary>The pieces the selector, the new-room pop-up, the new-house story and the hub's bars and panels are made of.</summary>
internal static class DecoUi
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    // The decoration's palette, for pictures that are missing and for text.
    public static readonly Color Paper = new(1f, 0.976f, 0.933f);
    public static readonly Color Brown = new(0.29f, 0.18f, 0.133f);
    public static readonly Color Green = new(0.42f, 0.77f, 0.49f);
    public static readonly Color Gold = new(1f, 0.82f, 0.36f);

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

    /// <summary>A bold, centred, one-line text placed by its centre.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Color color, Vector2 at, Vector2 box)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Rect.SetAnchor(Center, box, at);
        label.Text = text;
        label.FontSize = size;
        label.FontStyle = TextStyle.Bold;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A nine-sliced button with a caption that shrinks to fit, an icon before it when given.</summary>
    public static Button Button(SceneObject parent, string name, Sprite? sprite, Color fallback, string caption, Vector2 at, Vector2 size, float fontSize, Sprite? icon = null)
    {
        Image back = Picture(parent, name, sprite, Center, size, at, fallback);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = true;
        float iconRoom = icon is null ? 0f : size.Y * 0.7f;
        Label text = Text(back.SceneObject, name + "Text", caption, fontSize, Color.White, new Vector2(iconRoom * 0.5f, 6), size - new Vector2(60 + iconRoom, 30));
        text.AutoSize = true;
        text.MinFontSize = 20;
        text.MaxFontSize = fontSize;
        if (icon is not null)
        {
            Picture(back.SceneObject, "Icon", icon, Center, new Vector2(iconRoom, iconRoom), new Vector2((-size.X * 0.5f) + 20 + (iconRoom * 0.5f), 6), Color.White);
        }

        return back.SceneObject.AddComponent<Button>();
    }
}
