namespace Zestorin.Engine.Core;

/// <summary>The current wall clock; every date the game reads comes from here.</summary>
public static class WallClock
{
    private static readonly WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    /// <summary>The running world's clock (a headless host sets a manual one).</summary>
    public static IWallClock Current
    {
        get => S._current;
        set => S._current = value;
    }

    public static DateTime UtcNow => Current.UtcNow;

    public static DateTime Now => Current.Now;

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal IWallClock _current = new SystemWallClock();
    }
}
