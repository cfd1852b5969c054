namespace Zestorin.Engine.Rendering;

/// <summary>The measurer text layout uses; the desktop host installs one that matches its fonts.</summary>
public static class TextMetrics
{
    private static int _generation;

    public static ITextMeasurer Current { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Grows each time the faces behind the measurer change, so laid-out texts measure again.</summary>
    public static int Generation => Volatile.Read(ref _generation);

    /// <summary>Says that the measurer's faces changed (new glyphs loaded): texts laid out before measure again.</summary>
    public static void FacesChanged() => Interlocked.Increment(ref _generation);
}
