/*
 * Checks the rescue offers that hold a level just before it is lost. The player's data decides
 * which panel comes: an unused free claim gives FreeItemPanel, a spent claim with a unit in stock
 * gives UseItemPanel, and a spent claim without one gives BuyOrWatchAdsItemPanel. Claims and
 * counts are therefore set before Offer runs the level up to its offer. Accepting shows in the
 * driver's bonusTime and itemUsed, and declining ends the level.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.KitchenPanels;

public sealed class RescueOfferTests
{
    private const int AddSeconds = GameController.MoreSecondsItem;
    private const int SecondChance = GameController.SecondChanceItem;

    /// <summary>
    /// No test here earns coins, so the two seconds run out short of the goal and the extra-seconds
    /// item is offered, unless a broken condition comes first.
    /// </summary>
    private static PanelKitchen SecondsLevel(int condition = 0) =>
        PanelKitchen.Start(KitchenWorld.Record(GameController.ObjectiveCoins, 100, GameController.LimitSeconds, 2, condition));

    /// <summary>
    /// Runs the level until it stops for an offer and requires the panel to be a T. Otherwise the
    /// failure names the panel that did appear. One test has already called Begin by then, so Begin
    /// has to accept a second call.
    /// </summary>
    private static T Offer<T>(PanelKitchen kitchen)
        where T : RescueOffer
    {
        kitchen.Kitchen.Begin().RunUntilOffer();
        return kitchen.Find<T>() ?? throw new Xunit.Sdk.XunitException($"the offer is not a {typeof(T).Name} but {kitchen.Find<RescueOffer>()?.GetType().Name}");
    }

    /// <summary>The buy-or-watch offer, shown: the free claim is spent and a video is ready.</summary>
    private static BuyOrWatchAdsItemPanel BuyOrWatchOffer(PanelKitchen kitchen)
    {
        kitchen.Data.ClaimFree(AddSeconds);
        kitchen.Network.RewardedVideoAvailable = true;
        BuyOrWatchAdsItemPanel offer = Offer<BuyOrWatchAdsItemPanel>(kitchen);
        // One more frame lets the panel set up its buttons before a test reads them.
        kitchen.Step();
        return offer;
    }

    /// <summary>
    /// Claiming gives three units and leads straight to the use offer, with play stopped
    /// throughout. Using one then resumes the level.
    /// </summary>
    [Fact]
    public void The_free_claim_adds_three_once_then_the_use_offer_spends_one_for_twenty_seconds()
    {
        using PanelKitchen kitchen = SecondsLevel();
        FreeItemPanel free = Offer<FreeItemPanel>(kitchen);
        Assert.Equal(Translations.Get("gp_item_add20sec"), free.description!.Text);
        Assert.Equal(0f, GameTime.TimeScale);

        free.OnClickClaimFreeItem();
        free.OnClickClaimFreeItem();
        Assert.Equal(3, kitchen.Data.GetItemQuantity(AddSeconds));
        Assert.True(kitchen.Data.HasClaimFree(AddSeconds));
        // The save file is read back right after the claim, so the units have to be on disk before
        // any further frame runs.
        Assert.Equal(3, GameDataFile.FromBytes(File.ReadAllBytes(kitchen.Data.dataPath)).GetItemQuantity(AddSeconds));

        // The free panel is replaced by the use panel within this quarter second, although the
        // time scale is 0.
        kitchen.RunFor(0.25f);
        UseItemPanel use = kitchen.Find<UseItemPanel>()!;
        Assert.False(free);
        Assert.Equal("3", use.itemQuantity!.Text);
        Assert.Equal(0f, GameTime.TimeScale);

        use.OnClickUseItem();
        // Only the first click counts. A second use would leave one unit and 40 bonus seconds, and
        // the close must not decline a rescue already taken.
        use.OnClickUseItem();
        use.OnClickClose();
        kitchen.RunFor(0.5f);

        GameController driver = kitchen.Kitchen.Driver;
        Assert.Equal((2, 20, 1), (kitchen.Data.GetItemQuantity(AddSeconds), driver.bonusTime, driver.itemUsed));
        Assert.True(driver.isPlaying);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(use);
    }

    /// <summary>
    /// Once the offer is declined, the later use click is ignored: the unit stays in stock and the
    /// level is lost.
    /// </summary>
    [Fact]
    public void Declining_the_use_offer_twice_ends_the_level_once()
    {
        using PanelKitchen kitchen = SecondsLevel();
        kitchen.Data.ClaimFree(AddSeconds);
        kitchen.Data.AddItem(AddSeconds, 1);
        UseItemPanel use = Offer<UseItemPanel>(kitchen);

        use.OnClickClose();
        use.OnClickClose();
        use.OnClickUseItem();
        kitchen.Kitchen.RunUntilEnd();

        Assert.False(kitchen.Kitchen.Won);
        Assert.Equal((0, 1), (kitchen.Kitchen.Driver.itemUsed, kitchen.Data.GetItemQuantity(AddSeconds)));
    }

    [Fact]
    public void The_second_chance_on_a_no_burn_level_is_titled_by_its_condition()
    {
        using PanelKitchen kitchen = SecondsLevel(condition: GameController.ConditionNoBurn);
        kitchen.Data.ClaimFree(SecondChance);
        kitchen.Data.AddItem(SecondChance, 1);
        // The burned food breaks the no-burn condition before time runs out, so the offer is for
        // the second chance and not for more seconds.
        kitchen.Kitchen.Begin().Driver.OnFoodBurned(1100);

        UseItemPanel use = Offer<UseItemPanel>(kitchen);

        Assert.Equal(SecondChance, use.itemId);
        Assert.Equal(Translations.Get("gp_item_burn"), use.tittle!.Text);
    }

    /// <summary>
    /// At 39 rubies, one short of the price, the ruby panel opens and the offer stays usable. At 40
    /// the same button completes the purchase.
    /// </summary>
    [Fact]
    public void Buying_needs_forty_rubies_applies_at_once_and_withdraws_the_video_from_later_offers()
    {
        using PanelKitchen kitchen = SecondsLevel();
        kitchen.Data.Ruby = 39;
        BuyOrWatchAdsItemPanel buy = BuyOrWatchOffer(kitchen);
        Assert.True(buy.videoRewardBtn!.SceneObject.ActiveSelf);

        buy.OnClickBuyAndUseItem();
        kitchen.Step();
        Assert.Equal(39, kitchen.Data.Ruby);
        Assert.NotNull(kitchen.Find<EndGameRubyPanel>());
        Assert.True(buy);

        kitchen.Data.Ruby = 40;
        Assert.Equal("40", buy.rubyText!.Text);
        buy.OnClickBuyAndUseItem();
        // The purchase has closed the offer to further input, so these clicks neither charge again
        // nor start a video.
        buy.OnClickBuyAndUseItem();
        buy.OnClickWatchAds();
        kitchen.RunFor(0.5f);

        GameController driver = kitchen.Kitchen.Driver;
        // The price takes 40 - 40 = 0 rubies, and the stock is 0 because the bought unit is used
        // at once.
        Assert.Equal((0, 0, 20, 1), (kitchen.Data.Ruby, kitchen.Data.GetItemQuantity(AddSeconds), driver.bonusTime, driver.itemUsed));
        Assert.Equal(0, kitchen.Network.RewardedShows);
        // The flag is set although no video was shown; a purchase also uses up the level's video
        // option.
        Assert.True(driver.itemPanel!.hasWatchAds);

        // The level runs on through its 20 bonus seconds to a second offer, where the buy button
        // stands alone in its own position.
        Assert.Equal(AddSeconds, kitchen.Kitchen.RunUntilOffer());
        kitchen.Step();
        BuyOrWatchAdsItemPanel later = kitchen.Find<BuyOrWatchAdsItemPanel>()!;
        Assert.False(later.videoRewardBtn!.SceneObject.ActiveSelf);
        Assert.Equal(BuyOrWatchAdsItemPanel.BuyAloneAt, Engine.UI.UIRect.Of(later.buyItemBtn!.SceneObject).AnchoredPosition);
    }

    /// <summary>
    /// The reward and the closing of the ad are separate events: the first applies the rescue, the
    /// second lets time run again.
    /// </summary>
    [Fact]
    public void A_watched_video_grants_the_rescue_once_and_play_waits_for_the_ad_to_close()
    {
        using PanelKitchen kitchen = SecondsLevel();
        kitchen.Kitchen.Host.ExpectLog(LogLevel.Error, "no ads earned event fired");
        BuyOrWatchAdsItemPanel offer = BuyOrWatchOffer(kitchen);

        offer.OnClickWatchAds();
        offer.OnClickWatchAds();
        Assert.Equal(1, kitchen.Network.RewardedShows);
        kitchen.Network.RaiseRewardedOpened();
        kitchen.Network.RaiseRewarded();
        // A repeated reward event must not add another 20 seconds or count a second ad.
        kitchen.Network.RaiseRewarded();
        kitchen.RunFor(0.5f);

        GameController driver = kitchen.Kitchen.Driver;
        Assert.Equal((20, 1, false), (driver.bonusTime, driver.itemUsed, driver.waiting));
        Assert.Equal(1, kitchen.Kitchen.Analytics.Events.Count(e => e.Name == "free_boost"));
        Assert.Equal(1, kitchen.Ads.adsDataCollection.GetAdsDataByName("rescue_item").adsCount);

        // The rescue is applied, but the ad still covers the level: it stays stopped until the ad closes.
        Assert.Equal(0f, GameTime.TimeScale);
        float clock = driver.playTime;
        kitchen.RunFor(0.5f);
        Assert.Equal(clock, driver.playTime);

        kitchen.Network.RaiseRewardedClosed();
        kitchen.RunFor(0.5f);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(driver.playTime > clock);
    }

    /// <summary>
    /// Closing without a reward leaves the level waiting and makes the button usable again, so a
    /// second click starts a second show.
    /// </summary>
    [Fact]
    public void A_video_closed_before_its_reward_changes_nothing_and_the_offer_stays()
    {
        using PanelKitchen kitchen = SecondsLevel();
        BuyOrWatchAdsItemPanel offer = BuyOrWatchOffer(kitchen);

        offer.OnClickWatchAds();
        kitchen.Network.RaiseRewardedOpened();
        kitchen.Network.RaiseRewardedClosed();
        kitchen.RunFor(0.5f);

        Assert.True(offer);
        Assert.True(kitchen.Kitchen.Driver.waiting);
        Assert.Equal(0, kitchen.Kitchen.Driver.itemUsed);
        offer.OnClickWatchAds();
        Assert.Equal(2, kitchen.Network.RewardedShows);
    }
}
