using System.Numerics;

namespace Zestorin.Engine.Rendering;

/// <summary>Measures text as the renderer will draw it (view pixels).</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text at a size.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float size, TextStyle style);
}
