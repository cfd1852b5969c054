/*
 * Measures text with the font choice and letter spacing that RaylibRenderer uses, so that layout
 * matches what is drawn; empty text needs no font and gets zero width and a height of one size.
 */
using System.Numerics;
using Raylib_cs;
using Zestorin.Engine.Rendering;

namespace Zestorin.Desktop;

/// <summary>Measures text with the same faces the renderer draws it with.</summary>
public sealed class RaylibTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float size, TextStyle style)
    {
        if (text.IsEmpty)
        {
            return new Vector2(0, size);
        }

        Font font = fonts.Pick(text, style);
        fixed (byte* utf8 = Utf8Text.ZeroTerminated(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)utf8, size, RaylibRenderer.TextSpacing(font, size));
        }
    }
}
