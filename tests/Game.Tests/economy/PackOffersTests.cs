/*
 * Runs the pack offers against a simulated purchase world, checking which pack is on offer, for
 * how long, and what its icon and popup show. Tests prepare preferences or the player class first,
 * then call `world.Offers()`, and move on by advancing the clock and stepping frames so that the
 * icon's routine looks again. Window starts and bought marks live in `Preferences`, so they must
 * be in place before the offers are made. The last two tests need no purchase world: one checks
 * the text of the countdown, the other the rule that picks a popup to open by itself.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Offers;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class PackOffersTests
{
    /// <summary>
    /// Start of the product ids, which also serve as preference keys: a bought pack has 1 stored
    /// under its id, and a window's start sits under `TimeStampPrefix` plus the id.
    /// </summary>
    private const string P = "com.tarvolen.zestorin.";

    /// <summary>Lets the shown window run out (and a couple of minutes more: stored starts are whole minutes), then lets the icon look again.</summary>
    private static void RunOut(PurchaseWorld world, PacksLogicController packs)
    {
        // The remaining time can be well below the full life time when a window has already run
        // for a while, so it is worked out from the stored start instead of advancing by
        // `packLifeTime`.
        float left = packs.packTimeStamp + packs.packLifeTime - PurchaseWorld.Now;
        world.Host.Clock.Advance(TimeSpan.FromSeconds(left + 130));
        world.Host.FrameStep = 0.5f;
        // Four frames of half a second give two seconds, enough for the look that comes about once
        // a second.
        world.Host.Step(4);
    }

    /// <summary>
    /// Indices 0 and 3 are the full packs of the two slots, and the two after each are its sales.
    /// Buying any entry of a slot drops both of its sales but keeps the full pack in the cycle.
    /// With pack1_sale1 bought, 1 and 2 go and the cycle shrinks by 10800 to 61200 seconds; with a
    /// purchase in both slots it shrinks by 21600 to 50400, leaving 0, 3, 0, 3.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 72000f, new[] { 0, 1, 2, 3, 4, 5, 0 })]
    [InlineData(new[] { P + "pack1_sale1" }, 61200f, new[] { 0, 3, 4, 5, 0 })]
    [InlineData(new[] { P + "pack1", P + "pack2_sale2" }, 50400f, new[] { 0, 3, 0, 3 })]
    public void A_class_1_player_is_offered_one_pack_at_a_time_through_the_cycle_and_a_bought_slot_drops_its_sales(string[] bought, float cycle, int[] offered)
    {
        using var world = new PurchaseWorld(playerClass: 1);
        foreach (string id in bought)
        {
            // Marked before `Offers()` so that the first look already sees the purchases.
            Preferences.SetInt(id, 1);
        }

        float start = PurchaseWorld.Now;
        PacksLogicController packs = world.Offers();

        Assert.Equal(cycle, packs.GetPackCycleTime());
        Assert.Equal(start, Preferences.GetFloat(PacksLogicController.TimeStampPrefix + P + "pack1"));
        var seen = new List<int> { packs.activePackIndex };
        Assert.True(packs.packIcons[0]!.SceneObject.ActiveSelf);
        Assert.False(packs.packIcons[1]!.SceneObject.ActiveSelf);
        for (int i = 1; i < offered.Length; i++)
        {
            RunOut(world, packs);
            seen.Add(packs.activePackIndex);
            // Icon 0 is for full packs and icon 1 for sales: index 4 gives 4 % 3 = 1, a sale, so
            // only icon 1 may be active.
            bool sale = packs.activePackIndex % 3 != 0;
            Assert.Equal((!sale, sale), (packs.packIcons[0]!.SceneObject.ActiveSelf, packs.packIcons[1]!.SceneObject.ActiveSelf));
        }

        Assert.Equal(offered, seen);
    }

    [Fact]
    public void The_icon_counts_the_first_window_down_every_second_and_its_popup_is_the_pack_on_offer()
    {
        using var world = new PurchaseWorld(playerClass: 1);
        PacksLogicController packs = world.Offers();
        world.Host.Step(2);
        Label time = packs.packIcons[0]!.SceneObject.GetComponentInChildren<Label>()!;
        string first = time.Text;
        // A window's stored start is the last single-precision time before it opened.
        Assert.Matches(@"^5h 5[789]m \d+s$|^6h 0m 0s$", first);
        // Slightly more than a second, so at least one tick of the countdown falls inside it.
        world.Host.RunFor(1.2f);
        Assert.NotEqual(first, time.Text);

        packs.OnClickOpenPackPanel();
        world.Host.Step();
        PackPanelController popup = Assert.Single(world.Canvas.SceneObject.GetComponentsInChildren<PackPanelController>());
        Assert.Equal(P + "pack1", popup.packId);
        Assert.Equal(PurchaseWorld.Now, Preferences.GetFloat(PacksLogicController.PackOpenedKey), 0);
        world.Host.RunFor(1.2f);
        Assert.StartsWith("<color=#005ed2>Sale time left:</color> <color=#e42803>5h 59m", popup.countDownText!.Text);
    }

    [Fact]
    public void The_next_window_opens_the_second_the_countdown_ends_and_never_shows_more_than_its_life_time()
    {
        using var world = new PurchaseWorld(playerClass: 1);
        PacksLogicController packs = world.Offers();
        world.Host.Step(2);
        Assert.InRange(PackTimes.Left(packs.packTimeStamp, packs.packLifeTime), packs.packLifeTime - 130f, packs.packLifeTime);

        // The cast comes before the addition: in single precision the sum of a large time stamp
        // and a life time would be rounded, and the clock could stop short of the real end.
        double end = (double)packs.packTimeStamp + packs.packLifeTime;
        // Lands half a second past the end; the 1.5 seconds of frames that follow leave room for
        // the next look.
        world.Host.Clock.Advance(TimeSpan.FromSeconds(end - DataController.NowInTimeBase() + 0.5));
        world.Host.RunFor(1.5f);

        Assert.Equal(1, packs.activePackIndex);
        // A start in the future would make the time left longer than the life time, which the
        // range below also rules out.
        Assert.True(packs.packTimeStamp <= DataController.NowInTimeBase());
        Assert.InRange(PackTimes.Left(packs.packTimeStamp, packs.packLifeTime), packs.packLifeTime - 130f, packs.packLifeTime);
        Label time = packs.packIcons[1]!.SceneObject.GetComponentInChildren<Label>()!;
        Assert.Equal(PackTimes.Countdown(PackTimes.Left(packs.packTimeStamp, packs.packLifeTime)), time.Text);
    }

    [Fact]
    public void A_class_3_player_with_the_fifth_pack_on_offer_opens_entry_5_of_the_first_sales()
    {
        using var world = new PurchaseWorld();
        Preferences.SetFloat(IAPPackHelper.IAP_VALUE, 1f);
        PacksLogicController packs = world.Offers();
        // Set by hand instead of waiting through the cycle. Index 4 is the first sale of the
        // second slot (4 / 3 = 1, 4 % 3 = 1), which for this player is entry 5 of the first sales,
        // pack6_sale1.
        packs.activePackIndex = 4;

        Assert.Same(packs.salePacksLevel1[5], packs.GetActiveSaleTemplate());
        Assert.Equal(P + "pack6_sale1", packs.saleLevel1PacksId[5]);
    }

    [Fact]
    public void A_class_0_player_sees_no_icon_and_opens_no_class_popup()
    {
        using var world = new PurchaseWorld(playerClass: 0);
        PacksLogicController packs = world.Offers();
        packs.OnClickOpenPackPanel();
        world.Host.Step();

        Assert.All(packs.packIcons, icon => Assert.False(icon!.SceneObject.ActiveSelf));
        Assert.Empty(world.Canvas.SceneObject.GetComponentsInChildren<PackPanelController>());
        // Zero is what an unset key reads as, so no window was started for this player.
        Assert.Equal(0f, Preferences.GetFloat(PacksLogicController.TimeStampPrefix + P + "pack1"));
    }

    [Fact]
    public void With_no_window_open_the_offers_look_once_a_second_with_one_icon_routine_and_parse_the_record_once_per_change()
    {
        using var world = new PurchaseWorld(playerClass: 1);
        PacksLogicController packs = world.Offers();
        // `Parses` is compared as a total: 1 after the offers are made, and 2 once the record has
        // changed, however many looks happen in between.
        Assert.Equal(1, IAPPackHelper.Parses);

        // A remote record without the class packs: every window is closed from now on.
        world.Hub.Remote.SetActive(IAPPackHelper.RecordKey, """{"packs":[{"id":"other","lifeTime":60}]}""");
        // The first window lasts six hours, 21600 seconds, so 22000 puts the clock past its end
        // and the next look finds no window to open.
        world.Host.Clock.Advance(TimeSpan.FromSeconds(22000));
        int routines = World.Current.Routines.Count;
        // Cleared just before the frames run, so that only the reads of these three seconds are
        // counted.
        world.Hub.Remote.Reads.Clear();
        world.Host.RunFor(3f);

        Assert.All(packs.packIcons, icon => Assert.False(icon!.SceneObject.ActiveSelf));
        Assert.Equal(2, IAPPackHelper.Parses);
        Assert.Equal(routines, World.Current.Routines.Count);
        int lookups = world.Hub.Remote.Reads.Count(k => k == IAPPackHelper.RecordKey);
        // A look reads each of the class's six windows for the cycle and again for the offer: at
        // most four looks in three seconds, not one a frame.
        Assert.InRange(lookups, 1, 4 * 16);
    }

    /// <summary>
    /// Hours are left out below one hour, but minutes and seconds are kept at zero: 59 gives "0m
    /// 59s" and 720 gives "12m 0s". For 18189, five hours take 18000 and the remaining 189 are 3m
    /// 9s.
    /// </summary>
    [Theory]
    [InlineData(3725f, "1h 2m 5s")]
    [InlineData(59f, "0m 59s")]
    [InlineData(720f, "12m 0s")]
    [InlineData(18189f, "5h 3m 9s")]
    public void Time_left_is_written_in_hours_minutes_and_seconds(float seconds, string text)
    {
        Assert.Equal(text, PackTimes.Countdown(seconds));

        // The icons and popups write the same characters into their labels without a string of their own.
        using var host = new HeadlessHost();
        Label label = new SceneObject("CountDown").AddComponent<Label>();
        PackTimes.ShowCountdown(label, seconds);
        Assert.Equal(text, label.Text);
        PackTimes.ShowSaleLine(label, seconds);
        Assert.Equal(PackTimes.SaleLine(seconds), label.Text);
        Assert.EndsWith("<color=#e42803>" + text + "</color>", label.Text, StringComparison.Ordinal);
    }

    // since: seconds since the starter popup and the class popup last opened (1e9: never).
    [Theory]
    [InlineData(false, 2, 1e9, 30000, false, false, PackAutoOpen.Choice.None)]
    [InlineData(false, 2, 1e9, 30000, true, false, PackAutoOpen.Choice.ClassPack)]
    [InlineData(false, 2, 1e9, 50000, false, false, PackAutoOpen.Choice.ClassPack)]
    [InlineData(false, 2, 1e9, 20000, true, false, PackAutoOpen.Choice.None)]
    [InlineData(true, 2, 30000, 50000, false, false, PackAutoOpen.Choice.None)]
    [InlineData(true, 2, 30000, 50000, true, true, PackAutoOpen.Choice.Starter)]
    [InlineData(true, 2, 50000, 50000, false, true, PackAutoOpen.Choice.Starter)]
    [InlineData(true, 2, 50000, 30000, false, false, PackAutoOpen.Choice.Starter)]
    [InlineData(true, 0, 50000, 50000, false, false, PackAutoOpen.Choice.Starter)]
    [InlineData(true, 2, 10000, 50000, false, false, PackAutoOpen.Choice.ClassPack)]
    [InlineData(false, 0, 1e9, 1e9, true, false, PackAutoOpen.Choice.None)]
    public void The_auto_open_asks_both_tests_after_a_level_and_prefers_the_starter_pack_otherwise(
        bool starterDisplayable, int playerClass, double sinceStarter, double sinceClass, bool runTrigger, bool afterLevel, PackAutoOpen.Choice choice)
    {
        // Stamps of this size step by 64 seconds in single precision, so the ages in the rows keep
        // thousands of seconds away from one another. Comparing rows shows the rules: a class
        // popup 30000 seconds old reopens only with the run trigger, while one 50000 old needs
        // none. A starter opened 10000 seconds ago lets the class pack through, but one opened
        // 30000 ago gives None.
        const double now = 8.5e8;
        var inputs = new PackAutoOpen.Inputs
        {
            StarterDisplayable = starterDisplayable,
            PlayerClass = playerClass,
            Now = now,
            StarterStamp = (float)(now - sinceStarter),
            ClassStamp = (float)(now - sinceClass),
            RunTrigger = runTrigger,
        };

        // The after-level test is true only in the two rows where both popups are due; a
        // displayable starter with a class popup not yet due is still chosen by `Decide`, but
        // fails that test.
        Assert.Equal((afterLevel, choice), (PackAutoOpen.CanOpenAfterLevel(inputs), PackAutoOpen.Decide(inputs)));
    }
}
