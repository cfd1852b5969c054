/*
 * Sets up a save, opens the menu on it and checks which popups appear and what they change. Each
 * test builds its own MenuWorld and writes its save values and preferences before OpenMenu, since
 * the opening menu acts on that state. Pump waits for a condition within a limit and its result is
 * asserted, while Run spends a fixed time, which suits checks that something did not appear. Input
 * goes either through Tap, which hits an object's position in the world, or straight to a click
 * handler.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Daily;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.Rewards;
using Zestorin.Game.Menus.Settings;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The menu's economy in the real "MainMenu" scene: the energy counter, the daily reward the popup order opens, and the reward popup.</summary>
public sealed class MenuEconomyFlowTests
{
    /// <summary>
    /// Taps the object's own position, so the tap has to find its target as a player's would, then
    /// steps the host once so that callers can assert on the reaction straight away.
    /// </summary>
    private static void Tap(MenuWorld world, SceneObject target)
    {
        System.Numerics.Vector3 at = UIRect.Of(target).WorldPosition;
        world.Host.TapWorld(new System.Numerics.Vector2(at.X, at.Y));
        world.Host.Step();
    }

    [Fact]
    public void The_first_visit_with_level_1_6_at_two_stars_opens_the_daily_reward_whose_box_grants_with_coins_flying_and_shows_the_day_claimed_after()
    {
        using var world = new MenuWorld();
        world.Data.SetLevelState(1, 6, 2);
        world.Data.currentChapter = -1;
        // Starting from zero gold lets the later check for exactly 100 measure the box's grant
        // alone.
        world.Data.Gold = 0;
        world.OpenMenu();
        Assert.True(world.Pump(() => SceneObject.FindComponent<DailyRewardController>() is not null, 6));
        // The popup can exist while input is still blocked, so the tap on the box has to wait
        // until the blocker is gone.
        Assert.True(world.Pump(() => !world.Menu.BlockEverything!.ActiveSelf, 6));

        EnergyController counter = SceneObject.FindComponent<EnergyController>()!;
        Assert.Equal(("5", "Full"), (counter.energyCount[0].Text, counter.timeCountDown[0].Text));

        DailyBtnController box = SceneObject.FindComponent<DailyBtnController>()!;
        Tap(world, box.SceneObject);
        Assert.Equal(DailyBtnController.OpenAnimation, box.mysteryBox!.Current!.Name);
        RewardPanelController popup = RewardPanelController.Find()!;
        Assert.True(world.Pump(() => popup.rewardPanel!.ActiveSelf, 3));
        // The daily reward must be gone by the time the reward popup shows, so the two are not
        // open together.
        Assert.Null(SceneObject.FindComponent<DailyRewardController>());

        Tap(world, popup.claimBtn!.SceneObject);
        world.Run(0.5f);
        Assert.False(popup.rewardPanel!.ActiveSelf);
        // The box may grant either coins or unlimited energy, so both outcomes pass.
        Assert.True(world.Data.Gold == 100 || world.Data.IsUnlimitedEnergy());
        Assert.False(DailyRewardController.CanClaimReward());

        world.Menu.OnClickDailyRewardBtn();
        world.Run(0.2f);
        DailyRewardController again = SceneObject.FindComponent<DailyRewardController>()!;
        // The first day's slot is judged by its last child, and only by the start of that child's
        // name, so a suffix on the name does no harm.
        Assert.StartsWith("DayClaimed", again.spawnsPos[0].Children[^1].Name, StringComparison.Ordinal);
        Assert.Null(SceneObject.FindComponent<DailyBtnController>());
    }

    [Fact]
    public void Menu_popups_open_one_at_a_time_and_an_unclaimed_daily_reward_is_not_offered_again_on_the_next_room()
    {
        using var world = new MenuWorld();
        world.Data.SetLevelState(1, 6, 2);
        world.Data.currentChapter = -1;
        world.OpenMenu();
        Assert.True(world.Pump(() => SceneObject.FindComponent<DailyRewardController>() is not null, 6));

        // The rating prompt asked for while the daily reward is open waits for it to close.
        world.Menu.OpenRate();
        world.Run(0.5f);
        Assert.Null(SceneObject.FindComponent<RateUsController>());

        SceneObject.FindComponent<DailyRewardController>()!.OnClickClose();
        Assert.True(world.Pump(() => SceneObject.FindComponent<RateUsController>() is not null, 3));
        Assert.Null(SceneObject.FindComponent<DailyRewardController>());

        // Entering another room runs the menu's popup order again: the daily reward stays closed.
        SceneObject.FindComponent<RateUsController>()!.OnClickClose();
        world.Run(1f);
        // Runs the reward collection routine directly, which stands for entering a room without
        // loading one.
        world.Menu.StartRoutine(world.Menu.CollectLevelRewards());
        world.Run(3f);
        // The reward can still be claimed, so its popup stays closed because it was offered before
        // and not because it was taken.
        Assert.True(DailyRewardController.CanClaimReward());
        Assert.Null(SceneObject.FindComponent<DailyRewardController>());
    }

    [Fact]
    public void With_todays_reward_taken_the_first_visit_opens_no_daily_reward()
    {
        using var world = new MenuWorld();
        world.Data.SetLevelState(1, 6, 2);
        world.Data.currentChapter = -1;
        // Stores today's day of the year as the last reward day before the menu opens, which makes
        // the reward count as taken.
        Preferences.SetInt(DailyRewardController.LastRewardDayKey, WallClock.Now.DayOfYear);
        world.OpenMenu();
        world.Run(3f);
        Assert.Null(SceneObject.FindComponent<DailyRewardController>());
    }

    [Fact]
    public void The_counter_of_a_save_with_energy_2_stamped_5000_seconds_ago_opens_at_4_and_its_popup_hides_the_chrome_until_it_closes()
    {
        using var world = new MenuWorld();
        world.Data.gameData!.energy = 2;
        world.Data.EnergyTimeStamp = Zestorin.Game.Data.State.DataController.NowInTimeBase() - 5000;
        world.OpenMenu();
        Assert.True(world.Pump(() => !world.Menu.BlockEverything!.ActiveSelf, 6));
        EnergyController counter = SceneObject.FindComponent<EnergyController>()!;
        // The saved 2 plus the 2 regained over 5000 seconds give 4.
        Assert.Equal("4", counter.energyCount[0].Text);
        // Matching only the start accepts 29:50 to 29:59, which leaves room for the seconds that
        // opening the menu takes.
        Assert.StartsWith("29:5", counter.timeCountDown[0].Text, StringComparison.Ordinal);

        Tap(world, counter.SceneObject);
        EnergyPanelController popup = counter.energyPanel!;
        Assert.True(popup.Refill!.ActiveInHierarchy);
        Assert.Equal("TopLeftOff", world.Menu.AniTopLeft!.CurrentState);
        // The top left chrome has to return once the panel closes, so its animator state is
        // checked both before and after.
        popup.OnClickCloseEnergyPanel();
        world.Run(0.5f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal("TopLeftOn", world.Menu.AniTopLeft.CurrentState);
    }
}
