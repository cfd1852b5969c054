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

    /// <summary>
    /// The instant at which the local wall clock shows <paramref name="localTime"/>, by the clock's
    /// time zone. A time the clocks skip when they go forward counts as the same time after the
    /// jump (02:30 is 03:30); a time shown twice when they go back is its first showing.
    /// </summary>
    public static DateTime ToUtc(DateTime localTime)
    {
        TimeZoneInfo zone = Current.TimeZone;
        DateTime wall = DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(wall))
        {
            // Inside the gap: the offset before the jump gives the instant the wall clock would show it.
            TimeSpan before = zone.GetUtcOffset(wall.AddHours(-3));
            return DateTime.SpecifyKind(wall - before, DateTimeKind.Utc);
        }

        if (zone.IsAmbiguousTime(wall))
        {
            TimeSpan summer = zone.GetAmbiguousTimeOffsets(wall).Max();
            return DateTime.SpecifyKind(wall - summer, DateTimeKind.Utc);
        }

        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal IWallClock _current = new SystemWallClock();
    }
}
