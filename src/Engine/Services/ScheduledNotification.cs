namespace Zestorin.Engine.Services;

/// <summary>A local notification waiting for its time, as kept in the schedule file.</summary>
public sealed class ScheduledNotification
{
    public int Id;

    /// <summary>When it is due: UTC ticks (100 ns since 0001-01-01).</summary>
    public long DueUtcTicks;

    public string Title = "";

    public string Text = "";

    public string SmallIcon = "";

    /// <summary>Colour of the small icon as "#RRGGBBAA".</summary>
    public string SmallIconColor = "";

    public DateTime DueUtc => new(DueUtcTicks, DateTimeKind.Utc);
}
