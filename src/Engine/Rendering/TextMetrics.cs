namespace Zestorin.Engine.Rendering;

/// <summary>The measurer text layout uses; the desktop host installs one that matches its fonts.</summary>
public static class TextMetrics
{
    private static readonly Zestorin.Engine.Core.WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    private static int _generation;

    /// <summary>The running world's measurer.</summary>
    public static ITextMeasurer Current
    {
        get => S._current;
        set => S._current = value;
    }

    /// <summary>Grows each time the faces behind the measurer change, so laid-out texts measure again.</summary>
    public static int Generation => Volatile.Read(ref _generation);

    /// <summary>Says that the measurer's faces changed (new glyphs loaded): texts laid out before measure again.</summary>
    public static void FacesChanged() => Interlocked.Increment(ref _generation);

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="Zestorin.Engine.Core.WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal ITextMeasurer _current = new ApproximateTextMeasurer();
    }
}
