/*
 * Lays children out in a row or column in two passes: the first adds up sizes and gaps, the second
 * moves a cursor along and anchors each child. With fit set, the group's own size is written
 * between the passes, because the second one reads it back to align the children.
 */
using System.Numerics;

namespace Zestorin.Engine.UI;

/// <summary>The shared placement of horizontal and vertical groups.</summary>
internal static class LinearLayout
{
    public static void Arrange(List<UIRect> children, bool horizontal, float spacing, Vector2 align, Padding pad, bool fit, UIRect self)
    {
        float along = 0;
        float across = 0;
        for (int i = 0; i < children.Count; i++)
        {
            Vector2 s = children[i].SizeDelta;
            along += horizontal ? s.X : s.Y;
            across = MathF.Max(across, horizontal ? s.Y : s.X);
        }

        // The check keeps an empty list from adding a negative gap; three children at spacing 10
        // add 20.
        if (children.Count > 1)
        {
            along += spacing * (children.Count - 1);
        }

        if (fit)
        {
            if (horizontal)
            {
                self.Width = along + pad.Left + pad.Right;
            }
            else
            {
                self.Height = along + pad.Top + pad.Bottom;
            }
        }

        Vector2 size = self.Size;
        float innerW = size.X - pad.Left - pad.Right;
        float innerH = size.Y - pad.Top - pad.Bottom;
        // Free space is shared out by the alignment: 200 inside, 120 used and a factor of 0.5
        // start the cursor 40 past the padding.
        float cursor = horizontal ? pad.Left + ((innerW - along) * align.X) : pad.Top + ((innerH - along) * align.Y);
        for (int i = 0; i < children.Count; i++)
        {
            UIRect child = children[i];
            Vector2 s = child.SizeDelta;
            if (horizontal)
            {
                float y = pad.Top + ((innerH - s.Y) * align.Y);
                Place(child, cursor, y, s);
                cursor += s.X + spacing;
            }
            else
            {
                float x = pad.Left + ((innerW - s.X) * align.X);
                Place(child, x, cursor, s);
                cursor += s.Y + spacing;
            }
        }

    }

    private static void Place(UIRect child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        Vector2 pivot = child.Pivot;
        // Y is negated because y runs down while anchored positions run up.
        child.AnchoredPosition = new Vector2(x + (pivot.X * size.X), -(y + ((1 - pivot.Y) * size.Y)));
    }
}
