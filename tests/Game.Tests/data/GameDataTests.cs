/*
 * Checks the saved player state: how it is built from configuration, how writes treat missing
 * entries, and how results move the player's tier. Most tests start from Fresh or an empty
 * GameData and need no scene. Two pieces of shared static state are involved, WallClock.Current
 * and GameContext.Current, and each test that sets one puts it back or clears it when it ends.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Tests.Data;

public sealed class GameDataTests
{
    private static GameData Fresh() => new(Fixtures.Items(100000, 110000), Fixtures.Restaurants(200), Fixtures.Levels(3));

    [Fact]
    public void A_fresh_state_holds_one_entry_per_configured_record()
    {
        var now = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        IWallClock previous = WallClock.Current;
        // The clock is replaced before Fresh runs, because the constructor takes both time stamps
        // from it.
        WallClock.Current = new ManualWallClock(now);
        try
        {
            GameData data = Fresh();

            Assert.Equal(5, data.energy);
            Assert.Equal(1800, data.IceCreamTimeDuration);
            // Time stamps are seconds counted from the start of 2000 in UTC, not Unix time.
            Assert.Equal((now - new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds, data.energyTimeStamp);
            Assert.Equal(data.energyTimeStamp, data.IceCreamTimeStamp);
            Assert.Equal([-1, -1, -1, -1, -1], data.gameResultRecords!);
            Assert.Empty(data.restaurantRewardRecords!);
            Assert.Equal([100000, 110000], data.itemStates!.Select(s => s.id));
            // Machines of both restaurants go into one list in configuration order, each with its
            // configured level.
            Assert.Equal([(100, 1), (110, 2), (200, 1)], data.machineStates!.Select(s => (s.id, s.level)));
            Assert.Equal([(1100, 1), (2100, 3)], data.ingredientStates!.Select(s => (s.id, s.level)));
            Assert.Equal([1, 2, 3], data.levelStates!.Select(s => s.id));
            Assert.All(data.levelStates!, s => Assert.Equal(0, s.level));
            Assert.Equal(0, data.PlayerTier);
            Assert.Null(data.listAssetBundle);
        }
        finally
        {
            // Restored even when an assertion fails, since the clock is static and later tests
            // would otherwise run at a frozen time.
            WallClock.Current = previous;
        }
    }

    [Fact]
    public void Writes_change_the_last_match_and_append_a_missing_state_with_a_log_line()
    {
        GameData data = Fresh();
        var lines = new List<string>();
        void Listen(LogLevel level, string message) => lines.Add($"{level}: {message}");
        Log.Written += Listen;
        try
        {
            // Level 1-2 exists, so this write adds no log line, and the value 7 is cut to 3. The
            // next three targets are missing and are appended, with one line each.
            data.SetLevelState(1, 2, 7);
            data.SetLevelState(4, 1, 2);
            data.SetMachineState(999, 5);
            data.SetIngredientState(998, 2);
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Equal(3, data.GetLevelState(1, 2));
        Assert.Equal(2, data.GetLevelState(4, 1));
        Assert.Equal(5, data.GetMachineState(999));
        // Reads of unknown ids give defaults: level 1 for a machine, 0 for a level.
        Assert.Equal(1, data.GetMachineState(12345));
        Assert.Equal(0, data.GetLevelState(9, 9));
        Assert.Equal(
            [
                "Warning: Cant find this level state. Init a new one",
                "Error: Cant find this machine, init a new one",
                "Warning: Cant find this ingredient. init a new one",
            ],
            lines);
    }

    [Fact]
    public void Booster_stock_never_goes_below_zero_by_use_but_can_by_adding()
    {
        GameData data = Fresh();

        data.AddItem(100000, 2);
        // Using 5 of 2 stops at 0, while adding -3 to an empty stock is stored as -3. Booster
        // 130000 is not configured and gets its state from the add.
        data.UseItem(100000, 5);
        data.AddItem(110000, -3);
        data.AddItem(130000, 1);

        Assert.Equal(0, data.GetItemQuantity(100000));
        Assert.Equal(-3, data.GetItemQuantity(110000));
        Assert.Equal(1, data.GetItemQuantity(130000));
        Assert.False(data.HasClaimFree(100000));
        data.ClaimFree(100000);
        Assert.True(data.HasClaimFree(100000));
        // An unknown booster reports its free gift as claimed, the opposite of a configured one
        // that is untouched.
        Assert.True(data.HasClaimFree(777777));
    }

    /// <summary>
    /// The window holds five codes with the newest last and -1 for empty places. A win is 5, or 6
    /// with a booster; a loss is 0, or 1 with a booster. When the tier drops, only the newest
    /// result stays: three boosted losses end as tier -1 with a single 1. A rise keeps the window,
    /// so a win after that gives [-1,-1,-1,1,5] and tier 0.
    /// </summary>
    public static TheoryData<(bool Win, bool Booster)[], int, int[]> TierCases => new()
    {
        { [(true, false), (true, true), (true, false), (true, false), (true, false)], 1, [5, 6, 5, 5, 5] },
        {
            [(true, false), (true, false), (true, false), (true, false), (true, false), (false, false), (false, false), (false, false)],
            0, [-1, -1, -1, -1, 0]
        },
        { [(false, true), (false, true), (false, true)], -1, [-1, -1, -1, -1, 1] },
        { [(false, true), (false, true), (false, true), (true, false)], 0, [-1, -1, -1, 1, 5] },
        { [(false, false), (false, false), (false, false)], 0, [-1, -1, 0, 0, 0] },
        { [(false, false), (false, false), (false, false), (false, false)], -1, [-1, -1, -1, -1, 0] },
    };

    [Theory]
    [MemberData(nameof(TierCases))]
    public void The_results_window_moves_the_tier(IEnumerable<(bool Win, bool Booster)> results, int tier, int[] window)
    {
        // A chapter above 1 is required, or SaveGameResult would record nothing.
        using var context = new FakeGameContext { CurrentChapter = 3 };
        GameData data = Fresh();

        foreach ((bool win, bool booster) in results)
        {
            data.SaveGameResult(win, booster);
        }

        Assert.Equal(tier, data.PlayerTier);
        Assert.Equal(window, data.gameResultRecords!);
    }

    [Fact]
    public void Results_of_the_first_restaurant_are_not_recorded()
    {
        using var context = new FakeGameContext { CurrentChapter = 1 };
        GameData data = Fresh();

        data.SaveGameResult(true, false);

        Assert.Equal([-1, -1, -1, -1, -1], data.gameResultRecords!);
    }

    [Fact]
    public void A_short_results_window_is_reset_before_a_result_is_recorded()
    {
        using var context = new FakeGameContext { CurrentChapter = 2 };
        var data = new GameData { gameResultRecords = [5, 5] };

        // The short window is replaced by five empty places, not padded, so the two old wins are
        // lost before the loss is added.
        data.SaveGameResult(false, true);

        Assert.Equal([-1, -1, -1, -1, 1], data.gameResultRecords!);
    }

    /// <summary>
    /// Three boosted losses are enough for -1, but losses without a booster need four: [5,5,0,0,0]
    /// stays at 0 and [5,0,0,0,0] falls.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 5, 6, 4, 5 }, 1)]
    [InlineData(new[] { 5, 5, 1, 1, 1 }, -1)]
    [InlineData(new[] { 5, 0, 0, 0, 0 }, -1)]
    [InlineData(new[] { 5, 5, 0, 0, 0 }, 0)]
    public void The_stateless_tier_reads_the_window_alone(int[] window, int expected)
    {
        var data = new GameData { gameResultRecords = window };

        Assert.Equal(expected, data.GetPlayerTier());
        // GetPlayerTier computes its answer without storing it, so the saved tier is still 0.
        Assert.Equal(0, data.PlayerTier);
    }

    [Fact]
    public void Restaurant_rewards_grow_the_array_as_needed()
    {
        var data = new GameData();

        Assert.False(data.HasRestaurantRewarded(1));
        data.SetRestaurantRewarded(3);

        // Restaurant ids start at 1, so id 3 sits at index 2 and the array grows to exactly three
        // entries. Id 4 lies past the end and reads as not rewarded.
        Assert.Equal([0, 0, 1], data.restaurantRewardRecords!);
        Assert.True(data.HasRestaurantRewarded(3));
        Assert.False(data.HasRestaurantRewarded(2));
        Assert.False(data.HasRestaurantRewarded(4));
    }

    [Fact]
    public void A_bundle_link_is_found_or_added_once()
    {
        var data = new GameData();

        TextPair first = data.GetLinkAssetBundle("CH0_ROOM1");
        TextPair second = data.GetLinkAssetBundle("CH0_ROOM1");
        // Writes the address into the pair that already exists, which is why it shows up in first.
        data.AddLinkAssetBundle("CH0_ROOM1", "http://127.0.0.1/room_0_1");

        Assert.Same(first, second);
        Assert.Single(data.listAssetBundle!);
        Assert.Equal("http://127.0.0.1/room_0_1", first.Value);
    }

    /// <summary>
    /// Levels 1 to 9 cost 350 and 10 more each time, so 710 = 350 + 360 reaches level 3. Eight
    /// levels take 3080, which leaves 420 of 430 at 3500 points. Level 9 ends at 3510; level 10
    /// then costs 2051, the start of the steeper part, and 5561 is exactly level 11.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 350, 0)]
    [InlineData(349, 1, 350, 349)]
    [InlineData(350, 2, 360, 0)]
    [InlineData(710, 3, 370, 0)]
    [InlineData(3500, 9, 430, 420)]
    [InlineData(5561, 11, 2166, 0)]
    public void The_experience_curve_has_two_tiers(int xp, int level, int levelUp, int remain)
    {
        var data = new GameData { xp = xp };

        Assert.Equal(level, data.Level);
        Assert.Equal(levelUp, data.GetLevelUpExperience());
        Assert.Equal(remain, data.GetLevelRemainExperience());
    }
}
