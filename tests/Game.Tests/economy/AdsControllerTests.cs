/*
 * Pins down when ads may be shown: per-placement quotas and cooldowns for rewarded videos, and
 * skip counts, spacing and level limits for interstitials. Each test builds its own AdsWorld, sets
 * a rule, moves a clock and reads the controller's counters beside the fake network's show counts.
 * Quotas and cooldowns follow the wall clock, moved by hand, while interstitial spacing follows
 * game time, moved by playing frames. Tests of the counter file replace the controller within one
 * world, so the next one must start from what is on disk.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Classes;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class AdsControllerTests
{
    private const string Placement = "x2Win";

    /// <summary>Videos completed at the given seconds from the start, then the placement asked at <paramref name="probe"/>.</summary>
    [Theory]
    [InlineData(1, 1800, new double[0], 0, true)]
    [InlineData(1, 1800, new double[] { 0 }, 1801, false)]
    [InlineData(1, 1800, new double[] { 0 }, 64800, false)]
    [InlineData(1, 1800, new double[] { 0 }, 64801, true)]
    [InlineData(3, 600, new double[] { 0 }, 600, false)]
    [InlineData(3, 600, new double[] { 0 }, 601, true)]
    [InlineData(3, 600, new double[] { 0, 601, 1202 }, 1803, false)]
    [InlineData(3, 600, new double[] { 0, 601, 1202 }, 1202 + 64801, true)]
    [InlineData(3, 600, new double[] { 0 }, -100, false)]
    public void A_placement_allows_its_quota_each_after_its_cooldown_until_the_count_lapses(int quota, int cooldown, double[] completions, double probe, bool expected)
    {
        using var world = new AdsWorld(null, new AdsSetting { adsName = Placement, adsQuota = quota, adsCooldown = cooldown });
        DateTime start = world.Clock.UtcNow;
        foreach (double at in completions)
        {
            // The clock is moved before the completion is reported, because the completion is
            // stamped with the current time.
            world.Clock.UtcNow = start.AddSeconds(at);
            world.Ads.OnWatchAdsCompleted(Placement);
        }

        // The lapse counts from the last video, not the first, so the case with videos at 0, 601
        // and 1202 probes at 66003. A negative probe puts the clock before the video, and the
        // placement then stays closed.
        world.Clock.UtcNow = start.AddSeconds(probe);
        // A limit must be exceeded, not just met: with quota 3 and cooldown 600 the answer is no
        // at 600 and yes at 601. A spent quota opens again at 64801 seconds, still not at 64800.
        Assert.Equal(expected, world.Ads.CanShowAds(Placement));
    }

    [Fact]
    public void A_placement_without_a_counter_is_never_limited_and_its_videos_are_not_counted()
    {
        using var world = new AdsWorld(null, new AdsSetting { adsName = Placement });
        world.Ads.OnWatchAdsCompleted("unknown");
        world.Ads.OnWatchAdsCompleted("unknown");

        Assert.True(world.Ads.CanShowAds("unknown"));
        // The two videos of the unknown placement added no counter; the configured one stands
        // alone.
        Assert.Equal(Placement, Assert.Single(world.Ads.adsDataCollection.adsCollection).adsName);
        // An unknown name yields a setting with usable defaults instead of null, so callers can
        // read its quota directly.
        Assert.Equal((1, 1800), (world.Ads.GetAdsSettingByName("none").adsQuota, world.Ads.GetAdsSettingByName("none").adsCooldown));
    }

    [Fact]
    public void Cooldown_minutes_left_are_whole_and_at_least_one()
    {
        using var world = new AdsWorld(null, new AdsSetting { adsName = Placement, adsQuota = 3, adsCooldown = 600 });
        world.Ads.OnWatchAdsCompleted(Placement);
        world.Wall(60);
        // 600 - 60 leaves 540 seconds, which is 9 minutes.
        Assert.Equal(9, world.Ads.GetAdsCooldown(Placement));
        world.Wall(530);
        // After 590 seconds only 10 remain; the answer is held at 1 rather than falling to 0 while
        // the cooldown still runs.
        Assert.Equal(1, world.Ads.GetAdsCooldown(Placement));
    }

    [Fact]
    public void The_counter_file_is_one_string_record_of_the_counters_json_stamped_on_the_local_clock()
    {
        using var world = new AdsWorld(null, new AdsSetting { adsName = Placement }, new AdsSetting { adsName = "x2Daily" });
        // Three hours of offset put local and UTC stamps 10800 seconds apart, so a stamp taken
        // from the wrong clock cannot pass.
        world.Clock.LocalOffset = TimeSpan.FromHours(3);
        world.Ads.OnWatchAdsCompleted(Placement);

        byte[] bytes = File.ReadAllBytes(world.CounterFile);
        // Only the first 22 bytes and the last one are compared as bytes; the text between them
        // carries a time stamp and is read back as JSON.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0 }, bytes[..22]);
        Assert.Equal(11, bytes[^1]);
        string json = NrbfString.Read(bytes);
        // The clock stands still between the completion and this line, so both see the same
        // moment.
        double stamp = DataController.ConvertToUnixTime(WallClock.Now);
        Assert.StartsWith("""{"adsCollection":[{"adsName":"x2Win","adsCount":1,"adsTimeStamp":""", json);
        Assert.Equal(stamp, JsonFields.FromJson<AdsDataCollection>(json).adsCollection[0].adsTimeStamp, 3);
        Assert.Empty(Directory.GetFiles(world.Hub.Host.DataFolderPath, "*.tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_unreadable_counter_file_gives_fresh_counters_written_at_once(bool corrupt)
    {
        using var world = new AdsWorld(null, new AdsSetting { adsName = Placement });
        world.Hub.Host.ExpectLog(LogLevel.Error, "The ad counters in");
        // This leaves a count of 1 behind, so the zero found at the end can only come from fresh
        // counters.
        world.Ads.OnWatchAdsCompleted(Placement);
        if (corrupt)
        {
            File.WriteAllBytes(world.CounterFile, [0, 1, 2, 3, 9, 9]);
        }
        else
        {
            File.Delete(world.CounterFile);
        }

        var again = new SceneObject("Ads2").AddComponent<AdsController>();
        again.adsSettings = [new AdsSetting { adsName = Placement }];
        SceneObject.Destroy(world.Ads.SceneObject);
        world.Hub.Host.Step(2);
        SceneObject.Destroy(again.SceneObject);
        world.Hub.Host.Step(2);
        // Created after both earlier controllers were destroyed and frames were run, so that
        // Instance can be this one.
        var fresh = new SceneObject("Ads3").AddComponent<AdsController>();
        fresh.adsSettings = [new AdsSetting { adsName = Placement }];
        world.Hub.Host.Step();

        Assert.Same(fresh, AdsController.Instance);
        Assert.Equal(0, fresh.adsDataCollection.GetAdsDataByName(Placement).adsCount);
        Assert.True(fresh.CanShowAds(Placement));
        // A missing file is a normal start and logs nothing, while an unreadable one logs an
        // error; the expected value is therefore the case flag itself.
        Assert.Equal(corrupt, world.Hub.Logged(LogLevel.Error, "ad counters"));
        // No video was completed since the new start, so the zero count on disk was written by the
        // start itself.
        Assert.Contains("\"adsCount\":0", NrbfString.Read(File.ReadAllBytes(world.CounterFile)), StringComparison.Ordinal);
    }

    [Fact]
    public void Counters_survive_a_restart_and_new_settings_with_more_placements_keep_them_by_name()
    {
        using var world = new AdsWorld(null, new AdsSetting { adsName = "a" }, new AdsSetting { adsName = Placement });
        world.Ads.OnWatchAdsCompleted(Placement);
        world.Ads.OnWatchAdsCompleted(Placement);
        SceneObject.Destroy(world.Ads.SceneObject);
        world.Hub.Host.Step(2);

        var next = new SceneObject("Ads2").AddComponent<AdsController>();
        world.Hub.Host.Step();
        // This controller was given no settings, so the count of 2 comes from the file.
        Assert.Equal(2, next.adsDataCollection.GetAdsDataByName(Placement).adsCount);

        world.Hub.WriteAsset("player_classify_data", """{"adsSettingsCollection":[{"adsSettings":[{"adsName":"x2Win"},{"adsName":"b"},{"adsName":"c"}]},{},{},{},{}],"adsFullConditions":[{},{},{},{},{}],"adsFullDecors":[{},{},{},{},{}]}""");
        world.Hub.Classify.LoadData();
        // Three placements replace two: "a" is dropped, "b" and "c" are added, and x2Win keeps its
        // count of 2 although it moves from second to first place. Matching by position would lose
        // it.
        Assert.Equal(["x2Win", "b", "c"], next.adsDataCollection.adsCollection.Select(c => c.adsName));
        Assert.Equal(2, next.adsDataCollection.adsCollection[0].adsCount);

        world.Hub.WriteAsset("player_classify_data", """{"adsSettingsCollection":[{"adsSettings":[{"adsName":"z"}]},{},{},{},{}],"adsFullConditions":[{},{},{},{},{}],"adsFullDecors":[{},{},{},{},{}]}""");
        world.Hub.Classify.LoadData();
        // A list of one placement, shorter than the three counters held, leaves the counters as
        // they were.
        Assert.Equal(["x2Win", "b", "c"], next.adsDataCollection.adsCollection.Select(c => c.adsName));
    }

    /// <summary>
    /// Kind 0 is a pause, 1 a win and 2 a loss, each with its own skip count: a count of 2 lets two
    /// events pass and shows on the third, 0 shows on each one, and -1 never shows. The level rule
    /// compares the level number by itself: with Chap 2 and Level 5, level 3 of restaurants 1 and 2
    /// is spared, but level 7 of restaurant 1 shows.
    /// </summary>
    public static TheoryData<string, AdsFullCondition, (float Wait, int Chap, int Level, int Type)[], int[]> InterstitialCases => new()
    {
        // name, rule, events (game seconds waited before it, restaurant, level, kind), displays after each event
        { "win count 2: third win shows", new AdsFullCondition { WinCount = 2 }, [(0, 1, 5, 1), (0, 1, 5, 1), (0, 1, 5, 1), (0, 1, 5, 1)], [0, 0, 1, 1] },
        { "pause -1 never", new AdsFullCondition { PauseCount = -1 }, [(0, 3, 1, 0), (0, 3, 1, 0), (0, 3, 1, 0)], [0, 0, 0] },
        { "pause 0 every pause", new AdsFullCondition { PauseCount = 0 }, [(0, 3, 1, 0), (1, 3, 1, 0), (1, 3, 1, 0)], [1, 2, 3] },
        { "fail count 1", new AdsFullCondition { FailCount = 1 }, [(0, 3, 1, 2), (0, 3, 1, 2), (0, 3, 1, 2)], [0, 1, 1] },
        { "spacing: a qualifying win inside TimeCheck shows nothing and its count restarts", new AdsFullCondition { WinCount = 1, TimeCheck = 10 }, [(0, 3, 1, 1), (0, 3, 1, 1), (1, 3, 1, 1), (1, 3, 1, 1), (11, 3, 1, 1), (0, 3, 1, 1)], [0, 1, 1, 1, 1, 2] },
        { "spacing: within TimeCheck nothing", new AdsFullCondition { TimeCheck = 5 }, [(0, 3, 1, 0), (4.9f, 3, 1, 0), (0.5f, 3, 1, 0)], [1, 1, 2] },
        { "early levels: Chap 1 Level 10", new AdsFullCondition { Chap = 1, Level = 10 }, [(0, 1, 5, 1), (1, 2, 1, 1)], [0, 1] },
        { "early levels: Chap 2 Level 5", new AdsFullCondition { Chap = 2, Level = 5 }, [(0, 1, 3, 1), (1, 2, 3, 1), (1, 1, 7, 1)], [0, 0, 1] },
        { "unknown kind is not counted", new AdsFullCondition { WinCount = 5, PauseCount = 5, FailCount = 5 }, [(0, 3, 1, 7)], [1] },
    };

    /// <summary>
    /// In the long spacing case the second win shows at 0 seconds. The win at 1 second is skipped
    /// by count; the one at 2 seconds qualifies but lies inside the 10 seconds, and its count
    /// starts over. That is why the win at 13 seconds is only counted and the next one shows. Had
    /// the count been kept, the display would have come one event earlier.
    /// </summary>
    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void Interstitials_after_level_events_follow_the_class_rule(string name, AdsFullCondition rule, (float Wait, int Chap, int Level, int Type)[] events, int[] displays)
    {
        using var world = new AdsWorld();
        world.Network.InterstitialLoaded = true;
        world.Ads.AdsFullCondition = rule;
        var seen = new List<int>();
        foreach ((float wait, int chap, int level, int type) in events)
        {
            if (wait > 0)
            {
                world.Play(wait);
            }

            world.Ads.ShowInterstitial(chap, level, type);
            seen.Add(world.Ads.interstitialDisplayedCount);
        }

        Assert.True(displays.SequenceEqual(seen), $"{name}: {string.Join(",", seen)}");
        // The network stays loaded throughout, so each decision to display must also reach it as a
        // show.
        Assert.Equal(seen[^1], world.Network.InterstitialShows);
    }

    [Theory]
    [InlineData("ads removed")]
    [InlineData("no_interstitial cooling down")]
    [InlineData("spend reaches the threshold")]
    public void Barred_players_see_no_interstitial_and_no_skip_counter_moves(string name)
    {
        using var world = new AdsWorld(null, new AdsSetting { adsName = AdsController.NoInterstitialPlacement });
        world.Network.InterstitialLoaded = true;
        world.Ads.AdsFullCondition = new AdsFullCondition { WinCount = 1 };
        world.Ads.AdsFullDecor = new AdsFullDecor { ItemID = "CH0_ROOM0" };
        switch (name)
        {
            case "ads removed":
                world.Hub.Data.RemoveAds = 1;
                break;
            case "no_interstitial cooling down":
                // One completed video starts the waiting time of this placement, and interstitials
                // are withheld while it lasts.
                world.Ads.OnWatchAdsCompleted(AdsController.NoInterstitialPlacement);
                break;
            default:
                Preferences.SetFloat(PlayerClassifyController.MoneySpentPreference, 5.99f);
                break;
        }

        world.Ads.ShowInterstitial(3, 1, 1);
        // With a win count of 1 the first win would move the counter and the second would show, so
        // two calls reveal a bar that fails at either step.
        world.Ads.ShowInterstitial(3, 1, 1);
        world.Ads.ShowInterstitialDecor();

        Assert.True((0, 0, 0, 0) == (world.Ads.interstitialDisplayedCount, world.Ads.AdsFullConditionWinCount, world.Ads.AdsFullDecorCount, world.Network.InterstitialShows), name);
    }

    [Fact]
    public void Decoration_interstitials_wait_for_the_room_then_skip_their_count_and_keep_their_spacing()
    {
        using var world = new AdsWorld();
        world.Hub.Host.ExpectLog(LogLevel.Error, "The built-in decoration configuration cannot be read");
        world.Network.InterstitialLoaded = true;
        world.Ads.AdsFullDecor = new AdsFullDecor { ItemID = "CH0_ROOM1", DecorCount = 1, TimeCheck = 10 };
        // Asking for the furniture without giving it a value leaves the room unfinished.
        world.Hub.Data.GetInGameDecoRoom("CH0_ROOM1").GetFurniture("CH0_ROOM1_ITEM1");

        world.Ads.ShowInterstitialDecor();
        // The count stays 0 as well: calls made before the room is done do not use up the skip.
        Assert.Equal((0, 0), (world.Ads.AdsFullDecorCount, world.Network.InterstitialShows));

        world.Hub.Data.GetInGameDecoRoom("CH0_ROOM1").GetFurniture("CH0_ROOM1_ITEM1").Value = "1";
        var shows = new List<int>();
        foreach (float wait in new[] { 0f, 0f, 0f, 0f, 11f, 0f })
        {
            world.Play(wait);
            world.Ads.ShowInterstitialDecor();
            shows.Add(world.Network.InterstitialShows);
        }

        // The first call is skipped and the second shows. The third is skipped; the fourth
        // qualifies but falls inside the 10 seconds and restarts the count, so the fifth, 11
        // seconds on, is only counted and the sixth shows.
        Assert.Equal([0, 1, 1, 1, 1, 2], shows);
        // Decoration shows are kept out of the counter used for level events.
        Assert.Equal(0, world.Ads.interstitialDisplayedCount);
    }

    [Fact]
    public void A_decision_that_passes_without_a_ready_interstitial_still_counts_and_stamps()
    {
        using var world = new AdsWorld();
        world.Ads.AdsFullCondition = new AdsFullCondition { TimeCheck = 100 };
        // Moves game time off zero, so that the stamp checked below differs from an unset one. The
        // first decision passes although 2 seconds is far below the TimeCheck of 100.
        world.Play(2);
        world.Ads.ShowInterstitial(3, 1, 1);

        Assert.Equal((1, 0), (world.Ads.interstitialDisplayedCount, world.Network.InterstitialShows));
        Assert.Equal((float)GameTime.Time, world.Ads.timeStamp, 3);
    }

    [Fact]
    public void A_rewarded_video_restarts_the_win_and_loss_counts_but_not_the_pause_count()
    {
        using var world = new AdsWorld();
        world.Network.RewardedVideoAvailable = true;
        world.Ads.AdsFullCondition = new AdsFullCondition { WinCount = 5, FailCount = 5, PauseCount = 5 };
        world.Ads.ShowInterstitial(3, 1, 0);
        world.Ads.ShowInterstitial(3, 1, 1);
        world.Ads.ShowInterstitial(3, 1, 2);

        // Starting the video is enough to reset the counts; the network raises no reward event
        // here.
        world.Ads.ShowVideoReward(() => { }, null);

        Assert.Equal((0, 0, 1), (world.Ads.AdsFullConditionWinCount, world.Ads.AdsFullConditionFailCount, world.Ads.AdsFullConditionPauseCount));
        Assert.Equal(1, world.Network.RewardedShows);
    }
}
