/*
 * Runs the shop, its booster and ruby buttons and the no-ads offer against a PurchaseWorld, whose
 * fake store, analytics and save file show what a tap really did. A test sets rubies or
 * preferences, creates the shop with Shop, opens a tab, and then steps the host so the page is
 * ready to read. Purchases with real money need world.Answer before their effect shows, while
 * boosters are paid in rubies and never reach the store. Several checks depend on game time, so
 * the RunFor calls between taps are part of what is tested.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Economy.Videos;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class ShopTests
{
    /// <summary>
    /// Creates the shop under the world's canvas and steps one frame before handing it out; the
    /// panel still has to be opened by the caller.
    /// </summary>
    private static ShopController Shop(PurchaseWorld world)
    {
        ShopController shop = SceneObject.Instantiate(ShopController.Template, null, world.Canvas.SceneObject).GetComponent<ShopController>()!;
        world.Host.Step();
        return shop;
    }

    /// <summary>
    /// Finds a booster's button by item id, even on a hidden page. Single makes the test fail if
    /// the id is missing or appears twice.
    /// </summary>
    private static ShopItemBtnController Booster(ShopController shop, int id) =>
        shop.itemPanel!.GetComponentsInChildren<ShopItemBtnController>(includeInactive: true).Single(b => b.itemId == id);

    [Fact]
    public void The_rubies_page_is_made_for_the_class_at_its_selection_kept_across_tab_switches_and_dropped_on_close()
    {
        using var world = new PurchaseWorld(playerClass: 2);
        ShopController shop = Shop(world);
        shop.OpenShopPanel(ShopController.RubiesTab);
        world.Host.Step();

        SceneObject page = shop.rubyPanel!;
        Assert.Equal(
            ShopCatalog.RubyLadders[2].Select(ShopCatalog.RubyPack),
            page.GetComponentsInChildren<ShopRubyBtnController>().Select(b => b.productId));
        Assert.NotNull(page.GetComponentInChildren<ShopVideoController>());
        SceneObject container = page.Parent!;
        // With N children the page sits at index N - 4, which leaves exactly three siblings after
        // it.
        Assert.Equal(container.Children.Count - 4, page.SiblingIndex);

        shop.OnClickItemPanel();
        Assert.False(page.ActiveSelf);
        shop.OnClickRubyPanel();
        // The same object must come back after a tab switch: the page was hidden, not rebuilt.
        Assert.Same(page, shop.rubyPanel);
        Assert.True(page.ActiveSelf);

        shop.OnClickClose();
        world.Host.RunFor(0.3f);
        // Tests the object itself, not its ActiveSelf: after closing, the page has been destroyed.
        // The 0.3 seconds before this let the closing finish.
        Assert.False(page);
        Assert.False(shop.shopPanel!.ActiveSelf);

        // Recorded spending moves the player from ladder 2 to ladder 4 although the key thresholds
        // are unchanged. The reopened shop must build its page for the new class, which works
        // because the old page was dropped on close.
        Preferences.SetFloat(IAPPackHelper.IAP_VALUE, 10f);
        shop.OpenShopPanel(ShopController.RubiesTab);
        Assert.Equal(ShopCatalog.RubyLadders[4].Select(ShopCatalog.RubyPack), shop.rubyPanel!.GetComponentsInChildren<ShopRubyBtnController>().Select(b => b.productId));
    }

    [Fact]
    public void A_booster_offering_its_free_batch_shows_Free_gives_3_for_nothing_ignores_the_double_taps_second_and_then_two_quick_paid_taps_buy_two_batches()
    {
        using var world = new PurchaseWorld();
        world.Data.Ruby = 100;
        ShopController shop = Shop(world);
        shop.OpenShopPanel(ShopController.BoostersTab);
        world.Host.Step();
        ShopItemBtnController free = Booster(shop, 100000);
        Assert.Equal("Free", free.costText!.Text);
        Assert.False(free.rubyIcon!.ActiveSelf);

        free.OnClickBuy();
        Assert.Equal((100, 3), (world.Data.Ruby, world.Data.GetItemQuantity(100000)));
        Assert.Equal("10", free.costText.Text);
        Assert.True(free.rubyIcon.ActiveSelf);
        (string Name, AnalyticsParameter[] Parameters) spent = Assert.Single(world.Analytics.Events, e => e.Name == "spend_ruby");
        // The free batch is still reported as a spend, with an amount of 0.
        Assert.Equal([new AnalyticsParameter("source", "buy_item"), new AnalyticsParameter("amount", 0)], spent.Parameters);

        // The second tap of a quick double tap on "Free" lands on the paid button: it buys nothing.
        free.OnClickBuy();
        Assert.Equal((100, 3), (world.Data.Ruby, world.Data.GetItemQuantity(100000)));
        // Waits until taps count again after the free batch; a tap before this is swallowed, as
        // checked above.
        world.Host.RunFor(1.1f);

        // Paid taps are not held back from each other. Two batches cost 2 x 10, so 100 becomes 80,
        // and 3 + 2 x 3 gives 9 items.
        free.OnClickBuy();
        free.OnClickBuy();
        Assert.Equal((80, 9), (world.Data.Ruby, world.Data.GetItemQuantity(100000)));
        // The save already holds the new amount here, before the count label has had time to catch
        // up.
        Assert.Equal(9, world.Saved().GetItemQuantity(100000));
        world.Host.RunFor(1.5f);
        Assert.Equal("9", free.itemCount!.Text);
        Assert.Empty(world.Store.Asked);
    }

    [Fact]
    public void Too_few_rubies_switch_to_the_rubies_page_and_a_locked_booster_cannot_be_bought()
    {
        using var world = new PurchaseWorld();
        world.Data.Ruby = 5;
        ShopController shop = Shop(world);
        shop.OpenShopPanel(ShopController.BoostersTab);
        world.Host.Step();

        // This booster unlocks at level 1_6, which the fresh player has not reached.
        ShopItemBtnController locked = Booster(shop, 100300);
        Assert.False(locked.buyBtn!.Interactable);
        Assert.NotEqual(Color.White, locked.itemIcon!.GetComponent<Image>()!.Color);
        ShopItemBtnController second = Booster(shop, 110000);
        // Uses up the free batch first, so the tap meets the real price of 11 with only 5 rubies
        // in hand.
        world.Data.ClaimFree(110000);
        second.OnClickBuy();

        Assert.Equal((5, 0), (world.Data.Ruby, world.Data.GetItemQuantity(110000)));
        Assert.NotNull(shop.rubyPanel);
        Assert.True(shop.rubyPanel!.ActiveSelf);
        Assert.False(shop.itemPanel!.ActiveSelf);
    }

    // The remove-ads flag, hours since the no-ads popup last showed, interstitial decisions of the run.
    [Theory]
    [InlineData(0, 7.0, 2, true)]
    [InlineData(0, 7.0, 3, false)]
    [InlineData(0, 7.0, 0, false)]
    [InlineData(0, 7.0, 4, true)]
    [InlineData(0, 5.9, 2, false)]
    [InlineData(1, 7.0, 2, false)]
    public void The_no_ads_offer_shows_after_every_second_decision_at_most_every_six_hours_while_ads_are_on(int removeAds, double hours, int decisions, bool shown) =>
        Assert.Equal(shown, NoAdsPanelController.CanDisplay(removeAds, hours * 3600, decisions));

    [Fact]
    public void The_no_ads_popup_stamps_its_showing_and_a_bought_removal_hides_the_shop_button_and_survives_a_restart()
    {
        using var world = new PurchaseWorld();
        SceneObject noAds = SceneObject.Instantiate(PackLayouts.NoAdsPopupTemplate, null, world.Canvas.SceneObject);
        world.Host.Step();
        // The last argument is a number of decimals, so both times are compared rounded to whole
        // seconds.
        Assert.Equal(PurchaseWorld.Now, Preferences.GetFloat(NoAdsPanelController.TimeStampKey), 0);

        ShopController shop = Shop(world);
        shop.OpenShopPanel(ShopController.PackagesTab);
        world.Host.Step();
        ShopRemoveAds button = shop.packagePanel!.GetComponentInChildren<ShopRemoveAds>()!;
        Assert.True(button.SceneObject.ActiveSelf);
        button.OnBtnBuyClick();
        world.Answer(confirm: true);
        world.Host.RunFor(0.2f);

        Assert.False(button.SceneObject.ActiveSelf);
        // Read back from the save file, which is what a restarted game would load.
        Assert.Equal(1, world.Saved().RemoveAds);
        // Buying through the shop button leaves the separately opened popup alive.
        Assert.True(noAds);
    }
}
