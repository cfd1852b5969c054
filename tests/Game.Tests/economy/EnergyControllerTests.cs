/*
 * Runs the menu's energy counter against a saved energy, a saved time stamp and a clock that the
 * test moves. Each test builds a MenuEconomyWorld, takes the counter from it, then either plays
 * time frame by frame with Play or jumps the clock with Away, and compares label texts with the
 * shared Data record. The numbers used throughout are a step of 1,800 seconds per energy and a cap
 * of five. Opening the menu and ticking while it is open follow different rules: opening grants
 * every whole step missed, a running tick grants one. The later tests cover unlimited energy and
 * the popup's pages.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.Shop;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class EnergyControllerTests
{
    /// <summary>What the counter shows and holds when the menu opens on a saved energy and stamp.</summary>
    [Theory]
    [InlineData(2, 5000, 4, true, "30:00")]
    [InlineData(0, 86400, 5, true, "Full")]
    [InlineData(3, 1798.9, 3, false, "00:01")]
    [InlineData(5, 10, 5, false, "Full")]
    [InlineData(1, 3 * 3600, 5, true, "Full")]
    [InlineData(4, -3 * 3600, 4, true, "30:00")]
    [InlineData(4, -600, 4, true, "30:00")]
    public void Opening_the_menu_catches_energy_up_by_whole_steps_and_restarts_a_step_that_ran(int energy, double stampAgo, int shown, bool restamped, string countdown)
    {
        // Worked rows: 5,000 s holds two whole steps, so 2 becomes 4 and the remaining 1,400 s are
        // dropped, hence "30:00". Three hours hold six steps, but 1 stops at 5. At 1,798.9 s no
        // step is complete, so the stamp stays and the 1.1 s left read "00:01". A negative age
        // puts the stamp ahead of the clock, which costs no energy and restarts the step.
        using var world = new MenuEconomyWorld(energy, stampAgo);
        // Read before the counter exists, because creating the counter is what may move the stamp.
        double stampBefore = world.Data.EnergyTimeStamp;
        EnergyController counter = world.Counter();

        Assert.Equal(shown, world.Data.Energy);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.energyCount[0].Text);
        Assert.Equal(countdown, counter.timeCountDown[0].Text);
        Assert.Equal(restamped, world.Data.EnergyTimeStamp != stampBefore);
        // Matters most for the rows with a negative age: a stamp left in the future would hold
        // back the next energy until the clock passed it.
        Assert.True(world.Data.EnergyTimeStamp <= world.Now);
        Assert.Equal(shown == 0, counter.buyEnergyBtn!.SceneObject.ActiveSelf);
        Assert.Equal(shown, world.Saved().energy);
    }

    [Fact]
    public void The_clock_counts_a_step_down_grants_one_energy_after_it_and_drops_the_rest_of_a_long_absence()
    {
        using var world = new MenuEconomyWorld(energy: 2, stampAgo: 5000);
        EnergyController counter = world.Counter();
        Assert.Equal(4, world.Data.Energy);

        // The 1,400 s already run before the menu opened are dropped: the next energy is a full step away.
        world.Play(1795);
        // Five of the 1,800 seconds are still to run, so nothing is granted yet. Had the 1,400 s
        // been kept, the fifth energy would have come after 400 s.
        Assert.Equal(4, world.Data.Energy);
        Assert.StartsWith("00:0", counter.timeCountDown[0].Text);
        world.Play(10);
        Assert.Equal(5, world.Data.Energy);
        Assert.Equal("Full", counter.timeCountDown[0].Text);

        // Two hours hold four steps, yet the counter was already running, so its tick grants a
        // single energy (1 to 2) and starts a full step. The same absence before opening would
        // have filled the counter to five.
        world.Data.Energy = 1;
        world.Away(2 * 3600);
        world.Play(1.5);
        Assert.Equal(2, world.Data.Energy);
        Assert.Equal("30:00", counter.timeCountDown[0].Text);
    }

    [Fact]
    public void A_step_of_1799_seconds_shows_one_second_then_none_and_the_tick_after_grants()
    {
        using var world = new MenuEconomyWorld(energy: 3, stampAgo: 1798.7);
        // A quarter of a second is exact in binary, so frame times add up without rounding and the
        // one-second boundaries below fall where the test expects them.
        world.Host.FrameStep = 0.25f;
        EnergyController counter = world.Counter();
        // With 1.3 s left the label drops the fraction and reads one second. A second later 0.3 s
        // is left, which reads "00:00" although the step is not over, so zero on the label does
        // not yet mean a grant.
        Assert.Equal(("00:01", 3), (counter.timeCountDown[0].Text, world.Data.Energy));
        world.Play(1);
        Assert.Equal(("00:00", 3), (counter.timeCountDown[0].Text, world.Data.Energy));
        world.Play(1);
        Assert.Equal(4, world.Data.Energy);
    }

    [Fact]
    public void A_clock_set_back_a_long_way_during_the_visit_restarts_the_step_without_taking_energy()
    {
        using var world = new MenuEconomyWorld(energy: 3, stampAgo: 600);
        EnergyController counter = world.Counter();
        // The stamp was 600 s old, so moving the clock back 7,200 s leaves it 6,600 s in the
        // future. The tick has to notice this by itself, since the menu is not opened again.
        world.Away(-2 * 3600);
        world.Play(1.5);

        Assert.Equal(3, world.Data.Energy);
        // A range, because the restamp happens on a tick somewhere within the 1.5 s played.
        Assert.InRange(world.Now - world.Data.EnergyTimeStamp, 0, 1.5);
        Assert.Equal("30:00", counter.timeCountDown[0].Text);
    }

    [Fact]
    public void Unlimited_energy_shows_its_minutes_uncapped_counts_down_each_second_and_catches_up_a_visit_away()
    {
        using var world = new MenuEconomyWorld(energy: 2, stampAgo: 100);
        EnergyController counter = world.Counter();
        world.Data.AddUnlimitedEnergy(30);
        counter.PlayUnlimitedEnergyEffect();
        Assert.Contains(SceneObject.FindComponents<Engine.Rendering.SpriteRenderer>(), s => s.SceneObject.Name.StartsWith("UnlimitedEnergyProp", StringComparison.Ordinal));
        world.Play(1.1);

        // The last digit is left open in these checks, as the exact second depends on when the
        // tick falls.
        Assert.StartsWith("29:5", counter.timeCountDown[0].Text);
        Assert.True(counter.unlimitedIcon!.ActiveSelf);
        world.Play(60);
        Assert.StartsWith("28:5", counter.timeCountDown[0].Text);
        Assert.True(world.Data.IsUnlimitedEnergy());

        // Ten minutes in the background come off at once on the next tick.
        world.Away(600);
        world.Play(1);
        Assert.StartsWith("18:5", counter.timeCountDown[0].Text);

        // The new minutes are added to the 18 or so still left. Minutes are not carried into
        // hours, so the label reads 138 and not 2:18; likewise 7,800 s gives "130:00".
        world.Data.AddUnlimitedEnergy(120);
        counter.CompletePlayUnlimitedEnergyEffect();
        world.Play(1);
        Assert.StartsWith("138:5", counter.timeCountDown[0].Text);
        Assert.Equal("130:00", EnergyController.Countdown(130 * 60));
    }

    [Fact]
    public void Minutes_granted_while_the_counter_runs_are_kept_by_its_next_tick_and_minutes_on_a_window_that_ran_out_unseen_start_now()
    {
        using var world = new MenuEconomyWorld(energy: 2, stampAgo: 100);
        EnergyController counter = world.Counter();
        world.Data.AddUnlimitedEnergy(10);
        counter.CompletePlayUnlimitedEnergyEffect();
        world.Play(5);

        // A grant that shows no effect of the counter (a room's gift): the next tick keeps it.
        world.Data.AddUnlimitedEnergy(30);
        // About seven seconds of the joined 40 minutes have run. A tick that wrote back its own
        // remembered remainder would leave under ten minutes and miss the range.
        world.Play(2);
        Assert.InRange(world.Data.UnlimitedEnergyDuration, (40 * 60) - 10, 40 * 60);
        Assert.StartsWith("39:5", counter.timeCountDown[0].Text);

        // A window that ran out while nobody counted (the counter not on screen): new minutes start now.
        counter.SceneObject.SetActive(false);
        // Three hours outlast the 40 minutes left, and the inactive counter does not tick them
        // off. The grant must therefore discard the old window itself: exactly 7,200 s, with
        // neither the old rest added nor the absence subtracted.
        world.Away(3 * 3600);
        world.Data.AddUnlimitedEnergy(120);
        Assert.Equal(120 * 60, world.Data.UnlimitedEnergyDuration);
        counter.SceneObject.SetActive(true);
        counter.CompletePlayUnlimitedEnergyEffect();
        // Reactivating the counter must not charge the three hours to the new window; two seconds
        // are allowed for time already counted.
        Assert.InRange(world.Data.UnlimitedEnergyDuration, (120 * 60) - 2, 120 * 60);
    }

    [Fact]
    public void The_counter_opens_the_page_that_fits_and_on_the_menu_a_ruby_shortfall_always_opens_the_shop()
    {
        using var world = new MenuEconomyWorld(energy: 5, rubies: 10);
        world.Host.ExpectLog(LogLevel.Error, "The built-in pack record \"iap_packs\" cannot be read");
        EnergyController counter = world.Counter();
        EnergyPanelController popup = counter.energyPanel!;
        ShopController shop = SceneObject.Instantiate(ShopController.Template).GetComponent<ShopController>()!;
        world.Host.Step();

        // The page follows from the state at the time of the call: five energy shows the full
        // page, three shows the refill, and three with a video ready shows the page offering more.
        counter.ShowEnergyPanel();
        Assert.True(popup.EnergyFull!.ActiveSelf);

        world.Data.Energy = 3;
        counter.ShowEnergyPanel();
        Assert.True(popup.Refill!.ActiveSelf);
        world.Network.RewardedVideoAvailable = true;
        counter.ShowEnergyPanel();
        Assert.True(popup.MoreEnergy!.ActiveSelf);

        // At zero the refill page wins even though a video is still available.
        world.Data.Energy = 0;
        counter.ShowEnergyPanel();
        Assert.True(popup.Refill.ActiveSelf);
        // Ten rubies do not cover the price of 40. On the menu this leads to the shop, and the
        // separate not-enough-rubies panel must stay away.
        popup.OnClickBuyEnergy();
        Assert.True(shop.shopPanel!.ActiveSelf);
        Assert.Null(SceneObject.FindComponent<Zestorin.Game.Kitchen.Panels.EndGameRubyPanel>());

        // Energy is still zero here, so this also shows that unlimited energy takes precedence
        // over the refill page.
        world.Data.AddUnlimitedEnergy(15);
        counter.CompletePlayUnlimitedEnergyEffect();
        counter.ShowEnergyPanel();
        Assert.True(popup.EnergyUnlimited!.ActiveSelf);
        Assert.False(popup.Refill.ActiveSelf);
    }

    [Fact]
    public void The_menu_refill_leaves_five_of_each_and_a_video_adds_one_kept_in_the_save_with_the_buttons_back_for_the_next_page()
    {
        using var world = new MenuEconomyWorld(energy: 0, rubies: 45);
        EnergyController counter = world.Counter();
        EnergyPanelController popup = counter.energyPanel!;
        counter.OpenBuyEnergyPanel();
        popup.OnClickBuyEnergy();
        world.Play(0.5);
        // 45 rubies less the price of 40 leaves five, and energy goes from zero straight to its
        // cap.
        Assert.Equal((5, 5), (world.Data.Ruby, world.Data.Energy));
        Assert.Equal("5", counter.energyCount[0].Text);
        Assert.False(counter.buyEnergyBtn!.SceneObject.ActiveSelf);

        world.Data.Energy = 2;
        world.Network.RewardedVideoAvailable = true;
        counter.ShowEnergyPanel();
        popup.OnClickShowVideo();
        // While the video is pending the refill is locked, so one popup cannot pay out both ways.
        Assert.False(popup.refillBtn!.Interactable);
        world.Network.RaiseRewarded();
        world.Play(0.5);
        Assert.Equal(3, world.Data.Energy);
        Assert.Equal("3", counter.energyCount[0].Text);
        Assert.Equal(3, world.Saved().energy);

        // The menu reuses this popup, so buttons locked for the last video must be released when a
        // page is shown again; otherwise they would stay dead for the rest of the visit.
        counter.ShowEnergyPanel();
        counter.energyPanel!.ShowRefill();
        Assert.True(popup.refillBtn.Interactable);
        Assert.True(popup.videoRewardBtn!.Interactable);
        Assert.True(popup.videoRewardBtn.SceneObject.ActiveSelf);
    }
}
