/*
 * Answers IWallClock straight from the system clock, keeping no state.
 */
namespace Zestorin.Engine.Core;

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;

    /// <summary>
    /// .NET caches this zone until TimeZoneInfo.ClearCachedData runs.
    /// </summary>
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
