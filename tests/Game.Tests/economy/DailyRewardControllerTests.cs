/*
 * Follows the seven-day reward from the pay table through the popup's tiles to the saved state.
 * Most tests open the popup in a menu world, claim through the tile's box and the reward panel,
 * and then read the preferences, where progress and the day of the last claim are kept. Days pass
 * by moving the wall clock. One test rebuilds the files as an interrupted claim would leave them
 * and starts a second world on the same folder.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Daily;
using Zestorin.Game.Economy.Rewards;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class DailyRewardControllerTests
{
    private static int Today => WallClock.Now.DayOfYear;

    /// <summary>
    /// The one frame run after creation lets the popup place its tiles before a test reads them.
    /// </summary>
    private static DailyRewardController Open(MenuEconomyWorld world)
    {
        DailyRewardController daily = SceneObject.Instantiate(EconomyLayouts.DailyReward, null, world.Canvas.SceneObject).GetComponent<DailyRewardController>()!;
        world.Host.Step();
        return daily;
    }

    /// <summary>The tiles as placed: C claimed, T to claim now, N still to come; the seventh last.</summary>
    private static string Tiles(DailyRewardController daily) => string.Concat(daily.spawnsPos.Select(spot =>
        spot.Children.Count == 0 ? "?" : spot.Children[^1].Name switch
        {
            var n when n.Contains("Claimed", StringComparison.Ordinal) => "C",
            var n when n.Contains("ToClaim", StringComparison.Ordinal) => "T",
            _ => "N",
        }));

    /// <summary>Claims through the box of the tile to claim and lets the popups finish.</summary>
    private static void Claim(MenuEconomyWorld world, DailyRewardController daily)
    {
        // Needs a popup with a tile to claim and a world where RewardPopup was called, since the
        // panel is looked up below without a null check.
        DailyBtnController box = daily.SceneObject.GetComponentInChildren<DailyBtnController>()!;
        box.OnClick();
        Assert.Equal(DailyBtnController.OpenAnimation, box.mysteryBox!.Current!.Name);
        // The box has to finish opening before the reward panel can be found and claimed.
        world.Play(1.5);
        RewardPanelController.Find()!.OnClickClaim();
        world.Play(0.5);
    }

    [Theory]
    [InlineData(1, 51, 100, 0, 0, 0)]
    [InlineData(1, 50, 0, 0, 15, 0)]
    [InlineData(2, 0, 0, 1, 0, 1)]
    [InlineData(3, 99, 100, 1, 15, 0)]
    [InlineData(4, 0, 150, 1, 0, 1)]
    [InlineData(5, 51, 250, 2, 15, 0)]
    [InlineData(6, 0, 350, 2, 0, 1)]
    [InlineData(7, 51, 450, 5, 30, 0)]
    [InlineData(7, 0, 450, 5, 0, 2)]
    public void The_reward_table_pays_by_cycle_day_and_draw(int day, int r, int lowestCoins, int rubies, int minutes, int items)
    {
        // The range function given here returns its lower bound, which makes the drawn coins
        // predictable. On day 1 a draw of 51 pays 100 coins, while 50 pays 15 minutes.
        Assert.Equal(new DailyRewardController.DailyReward(lowestCoins, rubies, minutes, items), DailyRewardController.RewardOf(day, r, static (a, _) => a));
        // Larger amounts come from a range whose upper bound is 49 higher, for example 150 to 199
        // on day 4; the smaller ones are not checked for a range.
        if (lowestCoins > 100)
        {
            Assert.Equal(lowestCoins + 49, DailyRewardController.RewardOf(day, r, static (_, b) => b).Gold);
        }
    }

    [Fact]
    public void A_first_opening_can_claim_day_one_and_the_same_day_shows_it_claimed_until_the_next_day()
    {
        using var world = new MenuEconomyWorld();
        world.RewardPopup();
        DailyRewardController daily = Open(world);
        // A first opening records yesterday as the last reward day, which leaves today open for a
        // claim.
        Assert.Equal(Today - 1, Preferences.GetInt(DailyRewardController.LastRewardDayKey));
        Assert.Equal("TNNNNNN", Tiles(daily));
        Assert.EndsWith(" 1", daily.spawnsPos[0].Children[^1].GetComponentInChildren<Label>(includeInactive: true)!.Text, StringComparison.Ordinal);
        Assert.True(DailyRewardController.CanClaimReward());

        int gold = world.Data.Gold;
        Claim(world, daily);
        Assert.False(daily.SceneObject);
        Assert.Equal((1, Today), (Preferences.GetInt(DailyRewardController.RewardProgressKey), Preferences.GetInt(DailyRewardController.LastRewardDayKey)));
        // The day 1 draw is random here and pays either coins or unlimited energy, so both
        // outcomes are accepted.
        Assert.True(world.Data.Gold == gold + 100 || world.Data.IsUnlimitedEnergy());
        Assert.Equal(1, Convert.ToInt32(world.Analytics.Events.Single(e => e.Name == "daily_reward").Parameters[0].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(DailyRewardController.CanClaimReward());

        DailyRewardController again = Open(world);
        Assert.Equal("CNNNNNN", Tiles(again));
        // Pressing claim on a day already claimed must change nothing; progress stays at 1.
        again.OnClickClaim();
        world.Play(2);
        Assert.Equal(1, Preferences.GetInt(DailyRewardController.RewardProgressKey));
        again.OnClickClose();
        world.Play(0.5);

        world.Away(86400);
        Assert.True(DailyRewardController.CanClaimReward());
        Assert.Equal("CTNNNNN", Tiles(Open(world)));
    }

    [Fact]
    public void Skipped_days_lose_nothing_the_seventh_claim_starts_the_cycle_over_and_a_year_later_the_same_day_of_the_year_pays()
    {
        using var world = new MenuEconomyWorld();
        world.RewardPopup();
        for (int claim = 1; claim <= 7; claim++)
        {
            // The second claim comes after a gap of ten days, yet its tiles must be the same as
            // after one day.
            world.Away(86400 * (claim == 2 ? 10 : 1));
            DailyRewardController daily = Open(world);
            // On the third claim, for example, this gives "CCTNNNN".
            Assert.Equal(new string('C', claim - 1) + "T" + new string('N', 7 - claim), Tiles(daily));
            Claim(world, daily);
        }

        Assert.Equal(0, Preferences.GetInt(DailyRewardController.RewardProgressKey));
        // Progress is back at 0 and today is used, so no tile is claimed or claimable.
        Assert.Equal("NNNNNNN", Tiles(Open(world)));
        // The event carries the progress after the claim, so the seventh reports 0, not 7.
        Assert.Equal(0, Convert.ToInt32(world.Analytics.Events.Last(e => e.Name == "daily_reward").Parameters[0].Value, System.Globalization.CultureInfo.InvariantCulture));

        // A year later the day of the year is the same, yet the date is after the last claim's.
        int day = Preferences.GetInt(DailyRewardController.LastRewardDayKey);
        world.Away(365 * 86400);
        // Confirms the setup: 365 days lead back to the same day number only if the starting year
        // is not a leap year.
        Assert.Equal(day, Today);
        Assert.True(DailyRewardController.CanClaimReward());
    }

    [Fact]
    public void A_clock_moved_back_and_forth_gives_one_reward_per_date_after_the_last_claim()
    {
        using var world = new MenuEconomyWorld();
        world.RewardPopup();
        Claim(world, Open(world));
        // Moves of the clock, each followed by a try; true where the try must pay.
        (double Days, bool Pays)[] moves = [(1, true), (-1, false), (1, false), (-3, false), (3, false), (1, true), (-0.5, false)];
        int claims = 1;
        // Counted from the first claim, the moves reach days 1, 0, 1, -2, 1, 2 and 1.5. Only the
        // first arrivals at days 1 and 2 lie after the latest claim, so only they pay.
        foreach ((double days, bool pays) in moves)
        {
            world.Away(days * 86400);
            Assert.Equal(pays, DailyRewardController.CanClaimReward());
            DailyRewardController daily = Open(world);
            if (pays)
            {
                Claim(world, daily);
                claims++;
            }
            else
            {
                daily.OnClickClaim();
                world.Play(2);
                daily.OnClickClose();
                world.Play(0.5);
            }

            // Claims end at 3, below the seventh that would reset progress, so the two numbers can
            // be compared directly.
            Assert.Equal(claims, Preferences.GetInt(DailyRewardController.RewardProgressKey));
        }
    }

    /// <summary>
    /// Adds up all items because the booster is drawn at random; whichever it is, the sum rises by
    /// one.
    /// </summary>
    private static int Boosters(MenuEconomyWorld world) => world.Data.gameData!.itemStates!.Sum(i => i.quantity);

    /// <summary>The moments a stop can come during a claim; each keeps the files as that stop leaves them.</summary>
    public static TheoryData<string> Stops => ["before the preferences are written", "while the popup shows the reward", "after the popup's claim"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stop_at_any_moment_of_a_claim_pays_the_days_reward_exactly_once_by_the_next_start(string stop)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zestorin-daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            int rubies;
            int boosters;
            byte[] dataAtStop;
            byte[] prefsAtStop;
            using (var first = new MenuEconomyWorld(dataFolder: folder))
            {
                first.RewardPopup();
                Preferences.SetInt(DailyRewardController.LastRewardDayKey, Today - 1);
                Preferences.SetInt(DailyRewardController.RewardProgressKey, 1); // day 2: one ruby and one booster
                // Both files are written before the claim, so the copy of the preferences taken
                // below holds day 2 as still unclaimed.
                first.Data.SaveData(false);
                Preferences.Save();
                rubies = first.Data.Ruby;
                boosters = Boosters(first);
                string data = first.Hub.SavePath;
                string prefs = Path.Combine(first.Host.DataFolderPath, Preferences.FileName);
                byte[] prefsBefore = File.ReadAllBytes(prefs);

                DailyRewardController daily = Open(first);
                daily.SceneObject.GetComponentInChildren<DailyBtnController>()!.OnClick();
                first.Play(1.5);
                if (stop == "after the popup's claim")
                {
                    RewardPanelController.Find()!.OnClickClaim();
                    first.Play(0.5);
                    // Here the ruby has already been granted, so the restart must not add it
                    // again; in the other two cases it may still be owed.
                    Assert.Equal(rubies + 1, first.Data.Ruby);
                }

                dataAtStop = File.ReadAllBytes(data);
                // Pairing the new data file with the old preferences stands for a stop between the
                // two writes.
                prefsAtStop = stop == "before the preferences are written" ? prefsBefore : File.ReadAllBytes(prefs);
            }

            // Written after the first world is disposed, so nothing it saves while closing can
            // replace the files of the stop.
            File.WriteAllBytes(Path.Combine(folder, "data.dat"), dataAtStop);
            File.WriteAllBytes(Path.Combine(folder, Preferences.FileName), prefsAtStop);

            using var second = new MenuEconomyWorld(dataFolder: folder);
            // No claim is made in the second world; starting it must settle whatever is still
            // owed.
            Assert.Equal(rubies + 1, second.Data.Ruby);
            Assert.Equal(boosters + 1, Boosters(second));
            // Progress must reach 2 even when the restored preferences still said 1, or the day
            // could be claimed twice.
            Assert.Equal((2, Today), (Preferences.GetInt(DailyRewardController.RewardProgressKey), Preferences.GetInt(DailyRewardController.LastRewardDayKey)));
            Assert.False(DailyRewardController.CanClaimReward());
        }
        finally
        {
            // The second world is already disposed here, because its scope ends with the try
            // block.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_booster_drawn_while_none_is_unlocked_is_dropped_and_logged_and_the_rest_is_granted()
    {
        using var world = new MenuEconomyWorld();
        // The only item there is to draw is still locked, so the booster of day 2 has no
        // candidate.
        world.Data.itemsData = new Zestorin.Game.Data.Records.ItemsData { items = [new Zestorin.Game.Data.Records.ItemData { id = 100000, unlock = "2_4" }] };
        world.RewardPopup();
        Preferences.SetInt(DailyRewardController.LastRewardDayKey, Today - 1);
        Preferences.SetInt(DailyRewardController.RewardProgressKey, 1);
        int rubies = world.Data.Ruby;

        Claim(world, Open(world));

        Assert.Equal(rubies + 1, world.Data.Ruby);
        Assert.Equal(0, world.Data.GetItemQuantity(100000));
        Assert.True(world.Hub.Logged(LogLevel.Warning, "none is unlocked"));
    }

    [Theory]
    [InlineData(1440, 1080, 0.8f)]
    [InlineData(1920, 1080, 1f)]
    public void Near_4_3_screens_shrink_the_popup_to_fit(int width, int height, float scale)
    {
        using var world = new MenuEconomyWorld();
        // Set before the popup opens, so it is laid out for this size from its first frame.
        world.Host.World.ViewSize = new System.Numerics.Vector2(width, height);
        DailyRewardController daily = Open(world);
        Assert.Equal(scale, daily.Container!.Transform.LocalScale.X, 3);
    }
}
