using System.Numerics;
using Raylib_cs;
using Zestorin.Engine.Rendering;

namespace Zestorin.Desktop;

/// <summary>Measures text with the same faces the renderer draws it with.</summary>
public sealed class RaylibTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public Vector2 Measure(string text, float size, TextStyle style)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0, size);
        }

        Font font = fonts.Pick(text, style);
        return Raylib.MeasureTextEx(font, text, size, RaylibRenderer.TextSpacing(font, size));
    }
}
