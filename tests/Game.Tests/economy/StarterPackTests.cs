/*
 * Checks the starter pack offer, whose state is derived from stored values: the stage of level 7,
 * the time the offer started, the money spent and the bought flag. Tests write these before
 * creating the StarterPackController, then step the host so it updates its button and tag. Time is
 * simulated by storing a start stamp in the past instead of running the clock for days. Controller
 * builds the variant that can open popups and is shared with other tests in the assembly.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Offers;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class StarterPackTests
{
    // L80 = 172800 s and L90 = 86400 s in the record. offerAgo: seconds since the offer started (-1: not started).
    [Theory]
    [InlineData(1, -1.0, 0f, 0, false, false, "")]
    [InlineData(0, 3600.0, 0f, 0, false, false, "")]
    [InlineData(1, 3600.0, 0f, 0, true, false, "80%\noff")]
    [InlineData(1, 180000.0, 0f, 0, true, true, "90%\noff")]
    [InlineData(1, 180000.0, 0.99f, 0, true, false, "80%\noff")]
    [InlineData(1, 260000.0, 0f, 0, false, true, "")]
    [InlineData(1, 3600.0, 0f, 1, false, false, "")]
    public void The_offer_runs_80_percent_then_90_percent_for_a_player_who_never_paid_and_ends_for_good(
        int level17Stage, double offerAgo, float spent, int bought, bool shown, bool ninety, string tag)
    {
        using var world = new PurchaseWorld();
        world.Data.SetLevelState(1, 7, level17Stage);
        // A negative value leaves the start stamp unset, which stands for an offer that has not
        // begun.
        if (offerAgo >= 0)
        {
            Preferences.SetFloat(StarterPackController.STARTER_PACK_HASH, (float)(Zestorin.Game.Data.State.DataController.NowInTimeBase() - offerAgo));
        }

        Preferences.SetFloat(IAPPackHelper.IAP_VALUE, spent);
        Preferences.SetInt(StarterPackController.BoughtKey, bought);
        var button = new SceneObject("Button", world.Canvas.SceneObject).AddComponent<Engine.UI.Button>();
        StarterPackController starter = new SceneObject("Starter", world.Canvas.SceneObject).AddComponent<StarterPackController>();
        starter.starterPackBtn = button;
        starter.saleTag = new SceneObject("Tag", button.SceneObject).AddComponent<Engine.UI.Label>();
        world.Host.Step();

        // The two answers are independent. At 260000 s the offer is past its end at 259200 s, so
        // nothing is shown, yet the 90 percent question still answers true.
        Assert.Equal((shown, ninety), (starter.CanDisplayPack(), starter.ShouldOffer90PercentSale()));
        Assert.Equal(shown, button.SceneObject.ActiveSelf);
        Assert.Equal(tag, starter.saleTag.Text);
        if (shown)
        {
            // The 90 percent phase counts from the same start stamp, so its lifetime is the sum of
            // both phases, 259200 s, not just the second one.
            Assert.Equal(ninety ? 172800f + 86400f : 172800f, starter.packLifeTime);
        }
    }

    [Fact]
    public void The_90_percent_popup_counts_down_to_the_end_of_the_whole_offer_and_a_second_opening_within_half_a_second_is_ignored()
    {
        using var world = new PurchaseWorld();
        world.Data.SetLevelState(1, 7, 1);
        // 180000 s is past the first phase of 172800 s, and 259200 - 180000 leaves 79200 s,
        // exactly 22 hours.
        Preferences.SetFloat(StarterPackController.STARTER_PACK_HASH, (float)(Zestorin.Game.Data.State.DataController.NowInTimeBase() - 180000));
        StarterPackController starter = Controller(world);
        starter.OnClickOpenPanel();
        // Comes in the same frame as the first opening; one popup and one analytics event prove it
        // was dropped.
        starter.OnClickOpenPanel();
        world.Host.Step();

        StarterPackPanelController popup = Assert.Single(world.Canvas.SceneObject.GetComponentsInChildren<StarterPackPanelController>());
        Assert.Equal(StarterPackController.Pack90, popup.packId);
        Assert.Equal(172800f + 86400f, popup.packLifeTime);
        Assert.Single(world.Analytics.Events, e => e.Name == "starter_pack");
        world.Host.RunFor(1.2f);
        // A little over a second has passed, so the text should be just under 22 hours; the
        // pattern accepts the minute on either side.
        Assert.Matches(@"<color=#e42803>(21h 5\dm|22h 0m) \d+s</color>$", popup.countDownText!.Text);
    }

    internal static StarterPackController Controller(PurchaseWorld world)
    {
        StarterPackController starter = new SceneObject("Starter", world.Canvas.SceneObject).AddComponent<StarterPackController>();
        starter.cameraCanvas = world.Canvas.SceneObject;
        starter.starterPackPanels = [PackLayouts.StarterPopupTemplate(StarterPackController.Pack80, "80%"), PackLayouts.StarterPopupTemplate(StarterPackController.Pack90, "90%")];
        world.Host.Step();
        // Puts the last click well in the past, so that a first opening right after start-up does
        // not fall within the half second in which clicks are ignored.
        starter.clickTimeStamp = -10f;
        return starter;
    }
}
