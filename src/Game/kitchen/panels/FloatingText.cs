/*
 * Starts two tweens of equal length on a new label, one lifting it 90 units and one fading it to
 * zero, so callers have nothing to clean up.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>A short text that rises and fades out beside a counter ("+120"), then removes itself.</summary>
internal static class FloatingText
{
    public const float Seconds = 0.8f;

    public static Label Spawn(SceneObject parent, string text, Vector2 at)
    {
        Label label = UiKit.Text(parent, "FloatingText", text, 56f, Palette.Accent, UiKit.Center, at, new Vector2(300, 80));
        label.FontStyle = Engine.Rendering.TextStyle.Bold;
        UIRect rect = label.Rect;
        Tweens.MoveAnchored(rect, at + new Vector2(0, 90), Seconds).SetEase(Ease.OutQuad);
        // The fade's end destroys the label's object, so the returned label should not be kept
        // beyond that.
        Tweens.Fade(label, 0f, Seconds).SetEase(Ease.InQuad).OnComplete(() => SceneObject.Destroy(label.SceneObject));
        return label;
    }
}
