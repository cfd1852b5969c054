namespace Zestorin.Engine.Rendering;

/// <summary>The measurer text layout uses; the desktop host installs one that matches its fonts.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Current { get; set; } = new ApproximateTextMeasurer();
}
