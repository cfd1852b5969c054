using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Tests.UI;

/// <summary>Small builders for UI trees on a headless host (view 1920 x 1080).</summary>
internal static class UiFixture
{
    public static Image Box(SceneObject parent, string name, Vector2 size, Vector2 anchoredPosition, Color? color = null)
    {
        var obj = new SceneObject(name, parent);
        var image = obj.AddComponent<Image>();
        image.Color = color ?? Color.White;
        image.Rect.SizeDelta = size;
        image.Rect.AnchoredPosition = anchoredPosition;
        return image;
    }

    public static Button ButtonAt(SceneObject parent, string name, Vector2 size, Vector2 anchoredPosition, Action onClick)
    {
        Image image = Box(parent, name, size, anchoredPosition);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>View point of a canvas-space point of an overlay canvas (origin at the centre, y up).</summary>
    public static Vector2 View(float x, float y) => new(960 + x, 540 - y);

    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 6)
    {
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }

        host.PointerUp(to);
        host.Step();
    }
}
