namespace Zestorin.Engine.Core;

/// <summary>The current wall clock; every date the game reads comes from here.</summary>
public static class WallClock
{
    public static IWallClock Current { get; set; } = new SystemWallClock();

    public static DateTime UtcNow => Current.UtcNow;

    public static DateTime Now => Current.Now;
}
