namespace Zestorin.Engine.Core;

/// <summary>
/// A wall clock that moves only when told to (tests), in a time zone of the test's choosing: a
/// fixed offset of local time, or a zone with daylight-saving rules.
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime utcNow, TimeSpan? localOffset = null)
        : this(utcNow, FixedZone(localOffset ?? TimeSpan.Zero))
    {
    }

    public ManualWallClock(DateTime utcNow, TimeZoneInfo timeZone)
    {
        ArgumentNullException.ThrowIfNull(timeZone);
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        TimeZone = timeZone;
    }

    public DateTime UtcNow { get; set; }

    public TimeZoneInfo TimeZone { get; set; }

    /// <summary>The zone's offset from UTC now; setting it puts the clock in a zone of that fixed offset.</summary>
    public TimeSpan LocalOffset
    {
        get => TimeZone.GetUtcOffset(UtcNow);
        set => TimeZone = FixedZone(value);
    }

    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone), DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;

    private static TimeZoneInfo FixedZone(TimeSpan offset)
    {
        if (offset == TimeSpan.Zero)
        {
            return TimeZoneInfo.Utc;
        }

        string name = $"UTC{(offset < TimeSpan.Zero ? '-' : '+')}{offset.Duration():hh\\:mm}";
        return TimeZoneInfo.CreateCustomTimeZone(name, offset, name, name);
    }
}
