namespace Zestorin.Game.Data;

/// <summary>The game's time base: seconds since 2000-01-01 00:00.</summary>
public static class GameClock
{
    private static readonly DateTime Epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Where "now" comes from; tests replace it.</summary>
    public static Func<DateTime> UtcNow { get; set; } = static () => Engine.Core.WallClock.UtcNow;

    /// <summary>Seconds since 2000-01-01 00:00 UTC.</summary>
    public static double Now() => (UtcNow() - Epoch).TotalSeconds;
}
