using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Core;

public sealed class WallClockTests
{
    [Theory]
    // Winter and summer on either side of the change of 2027-03-28.
    [InlineData("2027-03-28T00:30:00Z", "2027-03-28T01:30:00")]
    [InlineData("2027-03-28T01:30:00Z", "2027-03-28T03:30:00")]
    // The clocks go back on 2027-10-31: 02:30 is shown twice.
    [InlineData("2027-10-31T00:30:00Z", "2027-10-31T02:30:00")]
    [InlineData("2027-10-31T01:30:00Z", "2027-10-31T02:30:00")]
    public void A_manual_clock_shows_local_time_by_its_zones_daylight_saving_rules(string utc, string local)
    {
        var clock = new ManualWallClock(DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal), TestTimeZones.WithSummerTime);

        Assert.Equal(DateTime.Parse(local), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }

    [Theory]
    [InlineData("2027-03-27T08:00:00", "2027-03-27T07:00:00Z")]
    [InlineData("2027-03-28T08:00:00", "2027-03-28T06:00:00Z")]
    // Skipped by the clocks: the same wall time after the jump.
    [InlineData("2027-03-28T02:30:00", "2027-03-28T01:30:00Z")]
    // Shown twice: its first showing, still in summer time.
    [InlineData("2027-10-31T02:30:00", "2027-10-31T00:30:00Z")]
    [InlineData("2027-10-31T08:00:00", "2027-10-31T07:00:00Z")]
    public void A_local_wall_time_becomes_the_instant_the_zone_shows_it(string local, string utc)
    {
        using var host = new HeadlessHost();
        host.Clock.TimeZone = TestTimeZones.WithSummerTime;

        Assert.Equal(
            DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal),
            WallClock.ToUtc(DateTime.Parse(local)));
    }

    [Fact]
    public void A_fixed_offset_still_sets_the_local_time()
    {
        var clock = new ManualWallClock(new DateTime(2027, 1, 5, 22, 0, 0, DateTimeKind.Utc)) { LocalOffset = TimeSpan.FromHours(3) };

        Assert.Equal(new DateTime(2027, 1, 6, 1, 0, 0), clock.Now);
        Assert.Equal(TimeSpan.FromHours(3), clock.LocalOffset);
    }
}
