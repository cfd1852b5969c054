namespace Zestorin.Tests.Shared;

/// <summary>Time zones for tests, built here so that no test depends on the machine's zone database.</summary>
public static class TestTimeZones
{
    /// <summary>
    /// UTC+1 in winter, UTC+2 in summer: the clocks go forward from 02:00 to 03:00 on the last
    /// Sunday of March and back from 03:00 to 02:00 on the last Sunday of October.
    /// </summary>
    public static TimeZoneInfo WithSummerTime { get; } = TimeZoneInfo.CreateCustomTimeZone(
        "Test/SummerTime",
        TimeSpan.FromHours(1),
        "Test summer time",
        "Test winter",
        "Test summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date,
                DateTime.MaxValue.Date,
                TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);
}
