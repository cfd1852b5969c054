/*
 * Checks the energy popup as it is spawned on a canvas of its own, and the shop it leads to when
 * rubies run short. Spawned prepares balances, a fake analytics service and an optional callback,
 * then hands the test the world, the popup and a way to read the callback count. The tests tap
 * buttons or raise ad events, often twice, and compare balances, counts and visible panels to show
 * that each purchase or reward takes effect once. The last test drives the shop directly through
 * opening, tab changes and closing.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Kitchen.Panels;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class EnergyPanelControllerTests
{
    /// <summary>
    /// Returns a world that the caller must dispose. The callback count comes back as a function
    /// because it changes later; a plain int would stay at the zero it had on return.
    /// </summary>
    private static (AdsWorld World, EnergyPanelController Panel, FakeAnalytics Analytics, Func<int> Callbacks) Spawned(int rubies, int energy, bool withCallback = false)
    {
        var world = new AdsWorld(null, new AdsSetting { adsName = "energy", adsQuota = 5, adsCooldown = 0 });
        var analytics = new FakeAnalytics();
        // Replaced before the popup is spawned, since the refill test expects the "energy" event
        // before any button is tapped.
        Services.Analytics = analytics;
        world.Hub.Data.Ruby = rubies;
        world.Hub.Data.Energy = energy;
        Canvas canvas = Canvas.Create("Canvas", CanvasRenderMode.Overlay, 10);
        int calls = 0;
        EnergyPanelController panel = EnergyPanelController.Spawn(canvas.SceneObject, withCallback ? () => calls++ : null);
        // Gives the new popup one frame to start before a test taps it.
        world.Hub.Host.Step();
        return (world, panel, analytics, () => calls);
    }

    [Fact]
    public void Refill_with_exactly_40_rubies_fills_energy_once_however_often_it_is_tapped()
    {
        (AdsWorld world, EnergyPanelController panel, FakeAnalytics analytics, Func<int> calls) = Spawned(40, 1, withCallback: true);
        using (world)
        {
            Assert.True(analytics.Logged("energy"));
            // Moves the balance while the popup is open and ends on exactly the price, so the tap
            // must work with the current value.
            world.Hub.Data.Ruby = 80;
            world.Hub.Data.Ruby = 40;

            panel.OnClickBuyEnergy();
            panel.OnClickBuyEnergy();
            world.Play(0.3f);

            // The second tap must neither run the callback again nor disturb the result: 40 - 40 =
            // 0 rubies, energy at its cap of five, one call.
            Assert.Equal((0, 5, 1), (world.Hub.Data.Ruby, world.Hub.Data.Energy, calls()));
            Assert.False(panel.SceneObject.ActiveSelf);
            // Read from the file's bytes and not from memory, so the refill must already have been
            // written to disk.
            Assert.Equal(5, Zestorin.Game.Data.Records.GameDataFile.FromBytes(File.ReadAllBytes(world.Hub.SavePath)).energy);
        }
    }

    [Fact]
    public void Refill_short_of_rubies_takes_nothing_and_opens_the_not_enough_rubies_panel()
    {
        (AdsWorld world, EnergyPanelController panel, _, Func<int> calls) = Spawned(39, 0);
        using (world)
        {
            world.Hub.Host.ExpectLog(LogLevel.Error, "The built-in pack record \"iap_packs\" cannot be read");
            panel.OnClickBuyEnergy();
            world.Hub.Host.Step();

            // 39 is one below the price, the nearest balance that must be refused.
            Assert.Equal((39, 0, 0), (world.Hub.Data.Ruby, world.Hub.Data.Energy, calls()));
            Assert.NotNull(SceneObject.FindComponent<EndGameRubyPanel>());
            // The popup stays open, so the player can return to it after the rubies panel.
            Assert.True(panel.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Short_of_rubies_with_a_callback_the_shop_opens_on_its_rubies_for_the_players_class()
    {
        (AdsWorld world, EnergyPanelController panel, _, _) = Spawned(10, 0, withCallback: true);
        using (world)
        {
            world.Hub.Host.ExpectLog(LogLevel.Error, "The built-in pack record \"iap_packs\" cannot be read");
            // The shop must exist before the tap; the popup is expected to open this instance.
            ShopController shop = SceneObject.Instantiate(ShopController.Template).GetComponent<ShopController>()!;
            world.Hub.Host.Step();

            panel.OnClickBuyEnergy();

            Assert.True(shop.shopPanel!.ActiveSelf);
            // No spending is stored in this test and the page ends in 0; the shop test stores 9
            // and gets the page ending in 4.
            Assert.Equal("RubyPanel0", shop.rubyPanel!.Name);
            Assert.Null(SceneObject.FindComponent<EndGameRubyPanel>());
        }
    }

    [Fact]
    public void A_rewarded_video_asked_once_gives_one_energy_counts_for_its_placement_and_closes_the_popup()
    {
        (AdsWorld world, EnergyPanelController panel, _, _) = Spawned(0, 2);
        using (world)
        {
            world.Hub.Host.ExpectLog(LogLevel.Error, "no ads earned event fired");
            world.Network.RewardedVideoAvailable = true;
            // Two taps may start only one video, and two reward events for it may pay only once:
            // energy goes from 2 to 3 and the placement's count to 1.
            panel.OnClickShowVideo();
            panel.OnClickShowVideo();
            Assert.Equal(1, world.Network.RewardedShows);
            Assert.False(panel.videoRewardBtn!.Interactable);
            world.Network.RaiseRewarded();
            world.Network.RaiseRewarded();
            world.Play(0.5f);

            Assert.Equal(3, world.Hub.Data.Energy);
            Assert.Equal(1, world.Ads.adsDataCollection.GetAdsDataByName("energy").adsCount);
            Assert.False(panel.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_shop_builds_the_rubies_page_of_the_class_at_each_selection_and_runs_its_close_action_once()
    {
        using var world = new AdsWorld();
        world.Hub.Host.ExpectLog(LogLevel.Error, "The built-in pack record \"iap_packs\" cannot be read");
        ShopController shop = SceneObject.Instantiate(ShopController.Template).GetComponent<ShopController>()!;
        world.Hub.Host.Step();
        int closed = 0;
        shop.onShopClose = () => closed++;

        shop.OpenShopPanel(ShopController.RubiesTab);
        SceneObject page = shop.rubyPanel!;
        // Changing tabs only hides the rubies page, so coming back within the same visit finds the
        // same object.
        shop.OnClickPackagePanel();
        Assert.False(page.ActiveSelf);
        shop.OnClickRubyPanel();
        Assert.Same(page, shop.rubyPanel);

        shop.OnClickClose();
        shop.OnClickClose();
        world.Play(0.3f);
        Assert.Equal(1, closed);
        // A SceneObject converts to false once destroyed. Closing destroys the page but only
        // deactivates the shop panel.
        Assert.False(page);
        Assert.False(shop.shopPanel!.ActiveSelf);

        // Changed while the shop is closed. As the old page is gone, the next opening must choose
        // again from the money spent.
        Engine.Storage.Preferences.SetFloat(PlayerClassifyController.MoneySpentPreference, 9f);
        shop.OpenShopPanel(ShopController.RubiesTab);
        Assert.Equal("RubyPanel4", shop.rubyPanel!.Name);
    }
}
