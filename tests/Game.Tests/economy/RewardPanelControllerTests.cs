/*
 * Drives the reward popup through its public entry points and checks what the player sees and what
 * lands in the data. A test builds its own MenuEconomyWorld, takes a popup from it, calls Init
 * with the amounts, then presses claim or watch-video. Init has to come first, because it sets the
 * cards, the buttons and the closing action that the clicks work on. Claiming and closing take
 * game time, so tests call world.Play before reading the final state. The world's Network stands
 * for the video provider: it says whether a video is ready and raises its events.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Rewards;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class RewardPanelControllerTests
{
    /// <summary>
    /// Walks the slots in their fixed order and writes "-" for an inactive one, so the joined
    /// string proves both the texts and the places. One card uses slot 0, two use slots 1 and 2,
    /// three use slots 3 to 5.
    /// </summary>
    private static string[] Shown(RewardPanelController popup) =>
        [.. popup.rewardElements.Select(slot => slot.ActiveSelf ? slot.GetComponentInChildren<Label>(includeInactive: true)!.Text : "-")];

    /// <summary>Which slots show which text, for the kinds given: coins, rubies, minutes, item amounts.</summary>
    [Theory]
    [InlineData(100, 0, 0, new int[0], "100,-,-,-,-,-")]
    [InlineData(0, 10, 30, new int[0], "-,10,30 mins,-,-,-")]
    [InlineData(0, 0, 15, new int[0], "15 mins,-,-,-,-,-")]
    [InlineData(120, 1, 0, new[] { 2, 3 }, "-,-,-,120,1,5")]
    [InlineData(450, 5, 30, new int[0], "-,-,-,450,5,30 mins")]
    [InlineData(0, 0, 0, new int[0], "-,-,-,-,-,-")]
    public void Cards_take_the_layout_of_their_count_in_the_order_coins_rubies_energy_items(int gold, int ruby, int minutes, int[] amounts, string slots)
    {
        using var world = new MenuEconomyWorld();
        RewardPanelController popup = world.RewardPopup();
        // Makes one distinct id per amount: two amounts give 100000 and 102000. Items share a
        // single card with their sum, so amounts 2 and 3 show as 5.
        int[] ids = [.. amounts.Select((_, i) => 100000 + (i * 2000))];
        popup.Init(gold, ruby, minutes, ids, amounts, false, null, null);

        Assert.Equal(slots, string.Join(",", Shown(popup)));
        // Holds for the all-zero row too: the panel opens even with no card to show.
        Assert.True(popup.rewardPanel!.ActiveSelf);
    }

    [Fact]
    public void A_claim_grants_every_kind_once_saves_and_closes_into_the_callers_action()
    {
        using var world = new MenuEconomyWorld();
        RewardPanelController popup = world.RewardPopup();
        int closed = 0;
        popup.Init(0, 0, 30, [100000, 110000], [2, 3], false, null, () => closed++);

        // Two claims in the same frame and a third after closing must together act as one.
        popup.OnClickClaim();
        popup.OnClickClaim();
        // Counted before time advances. There is one prop per item unit, 2 + 3 = 5, so a second
        // claim that got through would show as 10.
        int props = SceneObject.FindComponents<Engine.Rendering.SpriteRenderer>().Count(s => s.SceneObject.Name.StartsWith("ItemProp", StringComparison.Ordinal));
        world.Play(0.5);
        popup.OnClickClaim();

        Assert.Equal(5, props);
        Assert.Equal((2, 3), (world.Data.GetItemQuantity(100000), world.Data.GetItemQuantity(110000)));
        Assert.True(world.Data.IsUnlimitedEnergy());
        // 30 minutes are 1800 seconds; the lower bound leaves ten seconds for time passing during
        // the test.
        Assert.InRange(world.Data.UnlimitedEnergyDuration, 1790, 1800);
        Assert.Equal(1, closed);
        Assert.False(popup.rewardPanel!.ActiveSelf);
        Assert.Equal(1800, world.Saved().unlimitedEnergyTime);
    }

    [Fact]
    public void Doubling_is_offered_only_when_asked_and_a_video_is_ready()
    {
        using var world = new MenuEconomyWorld();
        RewardPanelController popup = world.RewardPopup();
        foreach ((bool canDouble, bool ready) in new[] { (true, false), (false, true), (true, true) })
        {
            world.Network.RewardedVideoAvailable = ready;
            // The same popup is initialised again for each case, so Init must also undo the button
            // states left by the previous one.
            popup.Init(0, 3, 0, [], [], canDouble, "x2Ruby", null);
            bool offered = canDouble && ready;
            Assert.Equal((offered, offered, !offered), (popup.videoRewardBtn!.SceneObject.ActiveSelf, popup.claim1Btn!.SceneObject.ActiveSelf, popup.claimBtn!.SceneObject.ActiveSelf));
        }
    }

    [Fact]
    public void A_doubled_reward_grants_twice_the_amount_counts_its_placement_once_even_when_the_network_reports_it_twice()
    {
        using var world = new MenuEconomyWorld(rubies: 0);
        world.Host.ExpectLog(LogLevel.Error, "no ads earned event fired");
        RewardPanelController popup = world.RewardPopup();
        world.Network.RewardedVideoAvailable = true;
        popup.Init(0, 3, 0, [], [], true, "x2Ruby", null);

        popup.OnClickWatchAds();
        world.Network.RaiseRewarded();
        world.Network.RaiseRewarded();
        world.Play(0.5);
        // A third report, made straight to the popup after the network's two. From 0 rubies the
        // total must stay at 3 x 2 = 6.
        popup.OnEarnReward();
        world.Play(0.5);

        Assert.Equal(6, world.Data.Ruby);
        // The card keeps the undoubled amount; doubling changes the grant, not the text.
        Assert.Equal("3", Shown(popup)[0]);
        Assert.Equal(1, world.Ads.adsDataCollection.GetAdsDataByName("x2Ruby").adsCount);
    }

    [Fact]
    public void A_video_closed_early_changes_nothing_and_the_undoubled_reward_can_still_be_claimed()
    {
        using var world = new MenuEconomyWorld();
        RewardPanelController popup = world.RewardPopup();
        world.Network.RewardedVideoAvailable = true;
        popup.Init(200, 0, 0, [], [], true, "x2Ruby", null);
        int gold = world.Data.Gold;

        popup.OnClickWatchAds();
        // The video closes with no reward raised before it, so the panel must stay open and its
        // video button must become usable again.
        world.Network.RaiseRewardedClosed();
        world.Play(0.5);
        Assert.True(popup.rewardPanel!.ActiveSelf);
        Assert.True(popup.videoRewardBtn!.Interactable);

        popup.OnClickClaim();
        Assert.Equal(gold + 200, world.Data.Gold);
    }
}
