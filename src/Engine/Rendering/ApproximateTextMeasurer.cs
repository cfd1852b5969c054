using System.Numerics;

namespace Zestorin.Engine.Rendering;

/// <summary>The headless measure: a fixed advance per character, wider for bold, double for wide scripts.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float size, TextStyle style)
    {
        float advance = 0;
        foreach (char c in text)
        {
            advance += c >= 0x2E80 ? 1f : 0.55f;
        }

        if ((style & TextStyle.Bold) != 0)
        {
            advance *= 1.05f;
        }

        return new Vector2(advance * size, size);
    }
}
