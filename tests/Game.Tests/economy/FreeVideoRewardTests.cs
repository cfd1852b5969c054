/*
 * Covers the places where watching a video earns something outside the energy popup: the shop's
 * button, the menu's free ruby button and the free coin panel. They share one path: the claim asks
 * the fake network for a video, RaiseRewarded stands for its end, the placement's count goes up,
 * and the amount is handed to the reward popup. The popup must therefore be created before a
 * claim, and the network's availability set before the step in which a button first works out its
 * state. Other tests check when a button is hidden, locked or showing its waiting time.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Rewards;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Economy.Videos;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class FreeVideoRewardTests
{
    /// <summary>
    /// 125 minutes are 2 x 60 + 5. Hours are written even when zero, and minutes are not padded.
    /// </summary>
    [Theory]
    [InlineData(125, "2h 5m")]
    [InlineData(90, "1h 30m")]
    [InlineData(1, "0h 1m")]
    public void The_shop_buttons_waiting_label_reads_hours_and_minutes(int minutes, string text) =>
        Assert.Equal(text, ShopVideoController.CooldownText(minutes));

    [Fact]
    public void A_shop_video_pays_two_to_four_rubies_through_the_doubling_popup_counts_once_and_closes_the_shop()
    {
        using var world = new MenuEconomyWorld();
        world.Host.ExpectLog(LogLevel.Error, "The built-in pack record \"iap_packs\" cannot be read");
        RewardPanelController popup = world.RewardPopup();
        ShopController shop = SceneObject.Instantiate(ShopController.Template).GetComponent<ShopController>()!;
        world.Host.Step();
        shop.OpenShopPanel(ShopController.RubiesTab);
        world.Network.RewardedVideoAvailable = true;
        var button = new SceneObject("ShopVideo", world.Canvas.SceneObject);
        ShopVideoController video = button.AddComponent<ShopVideoController>();
        // Filled in after AddComponent but before the next step, which is when the button first
        // evaluates its placement and writes to these controls.
        video.adsName = "energy";
        video.watchBtn = button.AddComponent<Button>();
        video.statusText = new SceneObject("Status", button).AddComponent<Label>();
        world.Host.Step();
        Assert.True(video.watchBtn.Interactable);
        Assert.NotEqual("", video.statusText.Text);

        video.OnClickClaim();
        world.Network.RaiseRewarded();
        world.Play(0.5);

        // The amount varies between runs, so the test checks its range and then compares the
        // popup's label with the button's own value.
        Assert.InRange(video.rewardRubyAmount, 2, 4);
        Assert.Equal(1, world.Ads.adsDataCollection.GetAdsDataByName("energy").adsCount);
        Assert.True(popup.rewardPanel!.ActiveSelf);
        // The popup offers a further video here, which is how the reward can be doubled.
        Assert.True(popup.videoRewardBtn!.SceneObject.ActiveSelf);
        Assert.Equal(video.rewardRubyAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.rewardElements[0].GetComponentInChildren<Label>(includeInactive: true)!.Text);
        Assert.False(shop.shopPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, "0h 19m")]
    [InlineData(false, true, "0h 19m")]
    [InlineData(false, false, "No videos now")]
    public void A_shop_button_without_a_video_cannot_be_tapped_and_shows_the_rest_or_that_there_are_none(bool videoReady, bool rests, string text)
    {
        using var world = new MenuEconomyWorld();
        world.Network.RewardedVideoAvailable = videoReady;
        // A placement at rest shows its waiting time whether or not a video is ready; the "No
        // videos now" text appears only when nothing but the video is missing.
        if (rests)
        {
            // Counts a watched video without playing one, which starts the rest. Ten minutes later
            // 19 whole minutes are left, so the rest lasts about half an hour and the label rounds
            // down.
            world.Ads.OnWatchAdsCompleted("x2Daily");
            world.Away(600);
        }

        var button = new SceneObject("ShopVideo", world.Canvas.SceneObject);
        ShopVideoController video = button.AddComponent<ShopVideoController>();
        video.adsName = "x2Daily";
        video.watchBtn = button.AddComponent<Button>();
        video.statusText = new SceneObject("Status", button).AddComponent<Label>();
        world.Host.Step();

        Assert.False(video.watchBtn.Interactable);
        Assert.Equal(text, video.statusText.Text);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    public void The_menus_free_ruby_button_shows_from_level_1_6_at_stage_2_with_a_video_ready(int stage, bool ready, bool shown)
    {
        using var world = new MenuEconomyWorld();
        // Progress and availability are both set before the button is built. Each of the first two
        // rows lacks one condition, so neither is enough alone.
        world.Data.SetLevelState(1, 6, stage);
        world.Network.RewardedVideoAvailable = ready;
        FreeRubyVideoRewards free = EconomyLayouts.FreeRubyButton(world.Canvas.SceneObject, System.Numerics.Vector2.Zero);
        world.Host.Step();
        Assert.Equal(shown, free.menuVideoRewardBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_free_ruby_reward_offers_doubling_while_x2Ruby_may_show_and_the_button_goes_away()
    {
        using var world = new MenuEconomyWorld();
        world.Data.SetLevelState(1, 6, 2);
        world.Network.RewardedVideoAvailable = true;
        RewardPanelController popup = world.RewardPopup();
        FreeRubyVideoRewards free = EconomyLayouts.FreeRubyButton(world.Canvas.SceneObject, System.Numerics.Vector2.Zero);
        world.Host.Step();

        free.OnClickClaim();
        world.Network.RaiseRewarded();
        world.Play(0.5);

        // Claiming uses up the offer, so the button leaves the menu even though the level
        // condition still holds.
        Assert.False(free.menuVideoRewardBtn!.SceneObject.ActiveSelf);
        Assert.Equal(1, world.Ads.adsDataCollection.GetAdsDataByName(FreeRubyVideoRewards.DefaultPlacement).adsCount);
        Assert.True(popup.videoRewardBtn!.SceneObject.ActiveSelf);
        // Taken after the first video but before the popup pays. The gain is then the whole
        // doubled reward: an amount of 3 must add 6, which shows that the first 3 had not been
        // credited yet.
        int rubies = world.Data.Ruby;
        popup.OnClickWatchAds();
        world.Network.RaiseRewarded();
        world.Play(0.5);
        Assert.Equal(rubies + (2 * free.rewardRubyAmount), world.Data.Ruby);
        // The doubling video is counted under its own placement, apart from the one that earned
        // the reward.
        Assert.Equal(1, world.Ads.adsDataCollection.GetAdsDataByName("x2Ruby").adsCount);
    }

    [Fact]
    public void The_free_coin_panel_opens_only_while_its_placement_may_show_and_hands_its_coins_to_the_popup()
    {
        using var world = new MenuEconomyWorld();
        RewardPanelController popup = world.RewardPopup();
        world.Network.RewardedVideoAvailable = true;
        FreeCoinPanelController panel = FreeCoinPanelController.Spawn(250, world.Canvas.SceneObject)!;
        world.Host.Step();
        panel.OnClickClaim();
        // Locked at once on the first tap, before the video ends, so a second tap cannot ask for
        // another.
        Assert.False(panel.videoRewardBtn!.Interactable);
        world.Network.RaiseRewarded();
        world.Play(0.5);
        // The panel is destroyed and not merely hidden; its coins live on only in the popup.
        Assert.False(panel.SceneObject);
        Assert.Equal("250", popup.rewardElements[0].GetComponentInChildren<Label>(includeInactive: true)!.Text);
        Assert.True(popup.claimBtn!.SceneObject.ActiveSelf);

        // The video just counted keeps the placement from showing again, and Spawn answers with
        // null, so callers must be ready to get no panel.
        Assert.Null(FreeCoinPanelController.Spawn(250, world.Canvas.SceneObject));
    }
}
