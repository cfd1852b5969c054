namespace Zestorin.Engine.Core;

/// <summary>The date and time of the world outside the game; tests replace it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>The local wall-clock time now, by <see cref="TimeZone"/>.</summary>
    DateTime Now { get; }

    /// <summary>The local time zone, with its daylight-saving rules.</summary>
    TimeZoneInfo TimeZone { get; }
}
