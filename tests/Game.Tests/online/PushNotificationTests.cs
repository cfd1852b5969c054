/*
 * Tests the set of six local reminders planned at start: at which local hours they fall, and when
 * one about energy, the starter pack or the ice cream truck takes a slot. ScheduleWorld sets the
 * host clock to a local time in a zone with summer time, runs PushNotification with given
 * ReminderFacts and turns each delay back into a local due time. Most checks use a recording fake;
 * two tests use LocalNotifications with its file to cover past slots and a second start. The last
 * test checks how the facts are read from the player's data.
 */
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.OnlineServices;

public sealed class PushNotificationTests
{
    private static readonly ReminderFacts Nothing = ReminderFacts.None;

    /// <summary>The run's schedule made at a local time of the test zone, read back as "kind at local due time".</summary>
    private sealed class ScheduleWorld : IDisposable
    {
        public ScheduleWorld(string localNow, string? dataFolder = null)
        {
            Test = new TestHost(dataFolder);
            // The zone must be set before the local time is converted, or the clock would start at
            // another UTC moment.
            Host.Clock.TimeZone = TestTimeZones.WithSummerTime;
            SetLocalTime(localNow);
        }

        public TestHost Test { get; }

        public HeadlessHost Host => Test.Host;

        public FakeNotifications Fake { get; } = new();

        public void SetLocalTime(string localNow) =>
            Host.Clock.UtcNow = WallClock.ToUtc(DateTime.Parse(localNow, CultureInfo.InvariantCulture));

        public PushNotification Run(ReminderFacts facts)
        {
            PushNotification push = new SceneObject("Data").AddComponent<PushNotification>();
            push.SetUpNotification(facts);
            return push;
        }

        /// <summary>
        /// Returns the reminders in the order they were scheduled, not by due time, so the expected
        /// lists start with the morning one.
        /// </summary>
        public List<string> Schedule(ReminderFacts facts)
        {
            Services.Notifications = Fake;
            Run(facts);
            return Fake.Scheduled.Select(n => $"{KindOf(n.Title)} {LocalDue(n.Delay)}").ToList();
        }

        /// <summary>
        /// Adds the delay in UTC and converts afterwards, so a clock change between now and the due
        /// time shows in the result.
        /// </summary>
        public string LocalDue(TimeSpan delay) =>
            TimeZoneInfo.ConvertTimeFromUtc(Host.Clock.UtcNow + delay, Host.Clock.TimeZone).ToString("MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

        public void Dispose() => Test.Dispose();

        /// <summary>
        /// Notifications carry only a translated title, so the kind is found by comparing titles in
        /// the current language. Single throws when no kind or more than one matches.
        /// </summary>
        private static string KindOf(string title) =>
            Enum.GetValues<PushNotificationType>().Single(k => Translations.Get($"PushNotificationType_{k}_title") == title).ToString();
    }

    /// <summary>Facts with the starter pack started so that it ends <paramref name="endsIn"/> seconds after <paramref name="localNow"/>.</summary>
    private static ReminderFacts StarterPackEndingIn(string localNow, int endsIn, ReminderFacts with)
    {
        // Converts with TimeZoneInfo and not through a host clock, because the table rows are
        // built outside any ScheduleWorld.
        DateTime utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.Parse(localNow, CultureInfo.InvariantCulture), TestTimeZones.WithSummerTime);
        double now = (utc - new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds;
        // The pack lasts 259200 s, which is 3 days, and its start is counted in seconds since 2000
        // UTC. With endsIn 10000 it started 249200 s ago, so it ends 10000 s from now.
        return with with { LevelSevenStage = 1, StarterPackStart = now - (259200 - endsIn) };
    }

    /// <summary>
    /// Without candidates, Next12hour falls one day after the morning slot, Next24Hour two days
    /// after the noon slot and Next48hour three days after the morning slot. A candidate takes a
    /// noon or evening slot, at its own time, when it is due less than 1800 s from it. Energy 0 is
    /// due after 9000 s: at 09:10 noon is 10200 s away, a gap of 1200, so it wins; at 09:00 the gap
    /// is exactly 1800, so it does not. When pack and energy both fit one slot, the pack goes
    /// first.
    /// </summary>
    public static TheoryData<string, string, ReminderFacts, string[]> Cases => new()
    {
        {
            "the day's plan at 09:00", "2027-01-06 09:00", Nothing,
            ["DailyMorning 01-07 08:00:00", "DailyLogin 01-06 12:00:00", "DailyNight 01-06 19:00:00",
             "Next12hour 01-08 08:00:00", "Next24Hour 01-08 12:00:00", "Next48hour 01-10 08:00:00"]
        },
        {
            "energy 0 takes the noon slot 10200 s away", "2027-01-06 09:10", Nothing with { Energy = 0 },
            ["DailyMorning 01-07 08:00:00", "Energ 01-06 11:40:00", "DailyNight 01-06 19:00:00",
             "Next12hour 01-08 08:00:00", "Next24Hour 01-08 12:00:00", "Next48hour 01-10 08:00:00"]
        },
        {
            "energy 0 exactly 1800 s from the noon slot takes nothing", "2027-01-06 09:00", Nothing with { Energy = 0 },
            ["DailyMorning 01-07 08:00:00", "DailyLogin 01-06 12:00:00", "DailyNight 01-06 19:00:00",
             "Next12hour 01-08 08:00:00", "Next24Hour 01-08 12:00:00", "Next48hour 01-10 08:00:00"]
        },
        {
            "energy 2 (5400 s) is near no slot", "2027-01-06 09:10", Nothing with { Energy = 2 },
            ["DailyMorning 01-07 08:00:00", "DailyLogin 01-06 12:00:00", "DailyNight 01-06 19:00:00",
             "Next12hour 01-08 08:00:00", "Next24Hour 01-08 12:00:00", "Next48hour 01-10 08:00:00"]
        },
        {
            "the pack before the energy on one slot, the truck on a later one", "2027-01-06 09:10",
            StarterPackEndingIn("2027-01-06 09:10", 10000, Nothing with { Energy = 0, IceCreamSeconds = 35000 }),
            ["DailyMorning 01-07 08:00:00", "package 01-06 11:56:40", "IceCream 01-06 18:53:20",
             "Next12hour 01-08 08:00:00", "Next24Hour 01-08 12:00:00", "Next48hour 01-10 08:00:00"]
        },
        {
            "the truck takes noon, the pack still takes the evening", "2027-01-06 09:10",
            StarterPackEndingIn("2027-01-06 09:10", 35000, Nothing with { IceCreamSeconds = 10000 }),
            ["DailyMorning 01-07 08:00:00", "IceCream 01-06 11:56:40", "package 01-06 18:53:20",
             "Next12hour 01-08 08:00:00", "Next24Hour 01-08 12:00:00", "Next48hour 01-10 08:00:00"]
        },
        {
            "a bought or ended pack is no candidate", "2027-01-06 09:10",
            StarterPackEndingIn("2027-01-06 09:10", 10000, Nothing with { StarterPackBought = true }),
            ["DailyMorning 01-07 08:00:00", "DailyLogin 01-06 12:00:00", "DailyNight 01-06 19:00:00",
             "Next12hour 01-08 08:00:00", "Next24Hour 01-08 12:00:00", "Next48hour 01-10 08:00:00"]
        },
        {
            "during the hour 8 the morning slot is today's, already past", "2027-01-06 08:30", Nothing,
            ["DailyMorning 01-06 08:00:00", "DailyLogin 01-06 12:00:00", "DailyNight 01-06 19:00:00",
             "Next12hour 01-07 08:00:00", "Next24Hour 01-08 12:00:00", "Next48hour 01-09 08:00:00"]
        },
        {
            "the clocks go forward in the night: the slots keep their local hours", "2027-03-27 09:00", Nothing,
            ["DailyMorning 03-28 08:00:00", "DailyLogin 03-27 12:00:00", "DailyNight 03-27 19:00:00",
             "Next12hour 03-29 08:00:00", "Next24Hour 03-29 12:00:00", "Next48hour 03-31 08:00:00"]
        },
        {
            "the clocks go back in the night: the slots keep their local hours", "2027-10-30 20:00", Nothing,
            ["DailyMorning 10-31 08:00:00", "DailyLogin 10-31 12:00:00", "DailyNight 10-31 19:00:00",
             "Next12hour 11-01 08:00:00", "Next24Hour 11-02 12:00:00", "Next48hour 11-03 08:00:00"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_six_reminders_fall_on_their_local_hours_and_near_candidates_take_their_place(
        string situation, string localNow, ReminderFacts facts, string[] expected)
    {
        using var world = new ScheduleWorld(localNow);

        List<string> schedule = world.Schedule(facts);

        // The whole schedule goes into the message, so a failing row shows what was planned.
        Assert.True(expected.SequenceEqual(schedule), $"{situation}: {string.Join(", ", schedule)}");
    }

    [Fact]
    public void A_past_slot_goes_out_with_its_negative_delay_and_the_stand_in_drops_it()
    {
        using var world = new ScheduleWorld("2027-01-06 08:30");
        world.Schedule(Nothing);
        // At 08:30 the morning slot of 08:00 is 30 minutes past, so its delay is -1800 s. It is
        // passed on as it is and left to the notification service.
        Assert.Equal(TimeSpan.FromSeconds(-1800), world.Fake.Scheduled[0].Delay);
        Assert.Equal(PushNotification.SmallIconColor, world.Fake.Scheduled[0].SmallIconColor);
        Assert.Equal(PushNotification.SmallIcon, world.Fake.Scheduled[0].SmallIcon);

        using var real = new ScheduleWorld("2027-01-06 08:30");
        var notifications = new LocalNotifications(Path.Combine(real.Host.DataFolderPath, "notifications.json"));
        Services.Notifications = notifications;
        var shown = new List<string>();
        notifications.Shown += n => shown.Add(n.Title);
        real.Run(Nothing);
        real.Host.RunFor(1);

        Assert.Empty(shown);
        // Six were scheduled and the past one was dropped with a log line, which leaves five
        // pending and none shown.
        Assert.Equal(5, notifications.Pending.Count);
        Assert.True(real.Test.Logged(LogLevel.Info, "was already due when it was scheduled"));
    }

    /// <summary>
    /// Two starts share one folder, so the second finds the reminders that the first left in the
    /// file.
    /// </summary>
    [Fact]
    public void A_second_start_cancels_the_first_set_and_schedules_from_its_own_time_in_the_chosen_language()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zestorin-push-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "notifications.json");
        using (var first = new ScheduleWorld("2027-01-06 09:10", folder))
        {
            var firstSet = new LocalNotifications(file);
            Services.Notifications = firstSet;
            PushNotification push = first.Run(Nothing);
            // A repeated call in the same run must change nothing. At 09:10 energy 0 would take
            // the noon slot, so an energy title among the pending ones would reveal a second
            // planning.
            push.SetUpNotification(Nothing with { Energy = 0 });
            Assert.Equal(6, firstSet.Pending.Count);
            Assert.DoesNotContain(firstSet.Pending, p => p.Title == Translations.Get("PushNotificationType_Energ_title"));
        }

        using var second = new ScheduleWorld("2027-01-06 13:00", folder);
        Translations.SetLanguage("French");
        var notifications = new LocalNotifications(file);
        Services.Notifications = notifications;
        second.Run(Nothing);

        // A fresh instance reads the file, so this checks what was stored. The first run had
        // planned 01-08 12:00; its absence and the count of six show that the old set was
        // cancelled. From 13:00 the noon slot moves to 01-07.
        Assert.Equal(
            ["01-06 19:00:00", "01-07 08:00:00", "01-07 12:00:00", "01-08 08:00:00", "01-09 12:00:00", "01-10 08:00:00"],
            new LocalNotifications(file).Pending.Select(p => second.LocalDue(p.DueUtc - second.Host.Clock.UtcNow)));
        Assert.Contains(notifications.Pending, p => p.Title == "C'est l'heure du dîner !");
        Assert.Equal("#0099FFFF", notifications.Pending[0].SmallIconColor);
    }

    [Fact]
    public void The_facts_are_read_from_the_player_state_and_the_starter_packs_preferences()
    {
        using var hub = new HubWorld().Loaded();
        // The stage reached in level 7 becomes the first fact, here 2.
        hub.Data.SetLevelState(1, 7, 2);
        hub.Data.Energy = 1;
        Preferences.SetFloat(StarterPackController.STARTER_PACK_HASH, 123456f);
        Preferences.SetInt(StarterPackController.BoughtKey, 1);

        ReminderFacts facts = ReminderFacts.Read(hub.Data);

        // Records compare by value, so this covers all five facts at once. 123456 is exact as a
        // float, so it stays equal when widened to double.
        Assert.Equal(new ReminderFacts(2, 123456f, true, 1, null), facts);
        // Missing player data gives the neutral facts instead of an exception.
        Assert.Equal(ReminderFacts.None, ReminderFacts.Read(null));
    }
}
