/*
 * Drives the boosters a player can use while a level runs: the toggles on the pause panel, the
 * pudding button with its buy popup, and the ice cream. Apart from the ice cream test, which
 * builds a KitchenKit, the tests start a PanelKitchen, call Begin, invoke the click handlers
 * directly and advance frames with RunFor. Results are read from the owned counts, the level's
 * item list, the recorded analytics and GameTime.TimeScale, which is 0 while a panel holds play.
 * Components are looked up across the whole scene, so each kitchen is disposed through using
 * before another test searches.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.KitchenPanels;

public sealed class BoostersInPlayTests
{
    private const int NoBurn = 100000;
    private const int DoubleCoin = 110000;
    private const int InstantCook = 120000;
    private const int Pudding = 101000;

    /// <summary>Every booster unlocked at level 1-1, priced by its id's first digits.</summary>
    private static void Boosters(KitchenWorld k) => k.Data.itemsData = new ItemsData
    {
        items = [.. PanelKitchen.Boosters.Select(id => new ItemData { id = id, itemName = "item_" + id, unlock = "1_1", cost = 30 })],
    };

    /// <summary>
    /// PanelKitchen first sets every owned count to 0 and then runs Boosters, so a test that needs
    /// units has to add them itself. The level wants 100 coins within the limit, and play starts
    /// only when the test calls Begin.
    /// </summary>
    private static PanelKitchen Playing(int limit = 60) =>
        PanelKitchen.Start(KitchenWorld.Record(GameController.ObjectiveCoins, 100, GameController.LimitSeconds, limit), Boosters);

    /// <summary>
    /// Single throws when no button or more than one carries the id, so a lookup also proves the
    /// booster is listed once. The tests call it after the pause panel's Init.
    /// </summary>
    private static GamePlayItemBtn Toggle(int itemId) =>
        SceneObject.FindComponents<GamePlayItemBtn>().Single(t => t.itemId == itemId);

    /// <summary>
    /// The pudding unlocks at 1-3 while the player has played 1-2. With neither flag the button is
    /// missing; a spent free claim or a played 1-3 is each enough to bring it up.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Before_its_unlock_level_is_played_the_pudding_button_shows_only_with_its_free_unit_claimed(bool claimed, bool unlockPlayed, bool shown)
    {
        using PanelKitchen kitchen = PanelKitchen.Start(KitchenWorld.Record(GameController.ObjectiveCoins, 100, GameController.LimitSeconds, 60), k =>
        {
            // This replaces the configuration with the pudding alone, so no other booster can
            // affect the result.
            k.Data.itemsData = new ItemsData { items = [new ItemData { id = Pudding, itemName = "item_pudding", unlock = "1_3", cost = 30 }] };
            k.Data.SetLevelState(1, 2, 1);
            if (unlockPlayed)
            {
                k.Data.SetLevelState(1, 3, 1);
            }

            if (claimed)
            {
                // Claiming only marks the free claim as spent and leaves the owned count at 0, so
                // the button appears because of the claim and not because of stock.
                k.Data.ClaimFree(Pudding);
            }
        });
        kitchen.Kitchen.Begin();

        Assert.Equal(shown, kitchen.Find<PuddingItemController>() is not null);
    }

    /// <summary>
    /// Continue moves the ticked boosters into the level's list and spends one unit of each. The
    /// repeated clicks check that a double tap on a toggle cancels out and that a double tap on
    /// Continue spends nothing more.
    /// </summary>
    [Fact]
    public void Continue_spends_one_unit_of_each_booster_left_ticked_in_tick_order_once()
    {
        using PanelKitchen kitchen = Playing();
        kitchen.Kitchen.Begin();
        // Two of each keeps the outcomes apart: a booster spent once ends at 1, one spent twice at
        // 0 and an untouched one at 2.
        foreach (int id in new[] { NoBurn, DoubleCoin, InstantCook })
        {
            kitchen.Data.AddItem(id, 2);
        }

        PausePanelController pause = kitchen.Kitchen.Driver.pausePanel!;
        pause.Init();
        Assert.Equal(0f, GameTime.TimeScale);
        // InstantCook is ticked before NoBurn although its id is higher, so a list sorted by id
        // would fail the order checks below.
        Toggle(InstantCook).OnClick();
        Toggle(NoBurn).OnClick();
        Toggle(DoubleCoin).OnClick();
        // The second tap takes DoubleCoin out again, which is why it keeps both units.
        Toggle(DoubleCoin).OnClick();
        Assert.Equal([InstantCook, NoBurn], pause.activeItems);

        pause.OnClickContinue();
        pause.OnClickContinue();
        // Continue does not restart time in the same call. The scale returns to 1 during the
        // following 0.3 seconds, so the panel's closing has to progress while scaled time stands
        // still.
        Assert.Equal(0f, GameTime.TimeScale);
        kitchen.RunFor(0.3f);

        Assert.Equal([InstantCook, NoBurn], kitchen.Kitchen.Levels.items);
        Assert.Equal((1, 1, 2), (kitchen.Data.GetItemQuantity(InstantCook), kitchen.Data.GetItemQuantity(NoBurn), kitchen.Data.GetItemQuantity(DoubleCoin)));
        // One pause_panel event is logged for each booster spent, with the booster's id as its
        // first parameter. The value is converted to int before comparing, so its stored type does
        // not matter.
        Assert.Equal([InstantCook, NoBurn], kitchen.Kitchen.Analytics.Events.Where(e => e.Name == "pause_panel").Select(e => Convert.ToInt32(e.Parameters[0].Value, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(pause.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Three reasons for a tap to select nothing, checked on one open panel: the booster is already
    /// active, none is owned, or it is still locked.
    /// </summary>
    [Fact]
    public void A_booster_active_from_the_menu_shows_its_tick_and_ignores_taps_and_one_with_none_owned_asks_to_buy_every_tap()
    {
        using PanelKitchen kitchen = Playing();
        kitchen.Kitchen.Begin();
        // Adding the id to the level's list before Init puts the booster in the state a choice
        // made in the menu leaves behind.
        kitchen.Kitchen.Levels.AddItem(NoBurn);
        kitchen.Kitchen.Driver.pausePanel!.Init();

        GamePlayItemBtn active = Toggle(NoBurn);
        Assert.True(active.tick!.ActiveSelf);
        active.OnClick();
        // activeItems holds what Continue will spend, so it has to stay empty here even though the
        // tick is shown; otherwise a second unit would be charged.
        Assert.Empty(kitchen.Kitchen.Driver.pausePanel.activeItems);

        GamePlayItemBtn none = Toggle(DoubleCoin);
        int asked = 0;
        none.onClickBuy.AddListener(() => asked++);
        none.OnClick();
        none.OnClick();
        Assert.Equal(2, asked);
        Assert.False(none.tick!.ActiveSelf);
        // Two taps raised the buy event twice, yet only one popup may exist.
        Assert.Single(SceneObject.FindComponents<GamePlayBuyItemPanelController>());

        // The booster is locked after the panel opened and no frame runs before the tap, so the
        // unlock level has to be checked on the tap itself. The unit added next rules out an empty
        // stock as the reason for the refusal.
        kitchen.Data.itemsData.items[Array.FindIndex(kitchen.Data.itemsData.items, i => i.id == InstantCook)].unlock = "1_5";
        kitchen.Data.AddItem(InstantCook, 1);
        GamePlayItemBtn locked = Toggle(InstantCook);
        locked.OnClick();
        Assert.DoesNotContain(InstantCook, kitchen.Kitchen.Driver.pausePanel.activeItems);
        // The lookup includes inactive objects, so a missing message fails on the assertion below
        // and not on the search.
        ItemMessagePanel message = SceneObject.FindComponent<ItemMessagePanel>(includeInactive: true)!;
        Assert.True(message.messagePanel!.ActiveSelf);
        Assert.Equal(kitchen.Data.GetItemUnlockMessage(InstantCook), message.itemMessage!.Text);
    }

    /// <summary>
    /// Closing after 0.5 seconds asks for no interstitial and closing after 1.2 seconds asks for
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.2f, 1)]
    public void The_pause_interstitial_is_asked_only_after_a_second_open(float open, int asked)
    {
        using PanelKitchen kitchen = Playing();
        kitchen.Kitchen.Begin();
        kitchen.Network.InterstitialLoaded = true;
        PausePanelController pause = kitchen.Kitchen.Driver.pausePanel!;

        pause.Init();
        // Time scale is 0 while the panel is open, so the open time has to be measured in unscaled
        // time for these two cases to differ.
        kitchen.RunFor(open);
        pause.OnClickContinue();
        // The long run gives a late request time to appear, so the zero case is not passed merely
        // by looking too early.
        kitchen.RunFor(2f);

        Assert.Equal(asked, kitchen.Ads.interstitialDisplayedCount);
        Assert.Equal(asked, kitchen.Network.InterstitialShows);
    }

    /// <summary>
    /// The pause panel and an open ad each hold play stopped, and closing the panel may release
    /// only its own hold.
    /// </summary>
    [Fact]
    public void Play_stays_stopped_while_an_interstitial_shown_over_the_pause_panel_is_open()
    {
        using PanelKitchen kitchen = Playing();
        kitchen.Kitchen.Begin();
        kitchen.Network.InterstitialLoaded = true;
        PausePanelController pause = kitchen.Kitchen.Driver.pausePanel!;
        pause.Init();
        kitchen.RunFor(1.2f);
        // Only the opened event is raised, so the ad counts as open until the test raises the
        // closed event itself.
        kitchen.Network.RaiseInterstitialOpened();

        pause.OnClickContinue();
        kitchen.RunFor(0.5f);
        // The clock is read after the panel has had half a second to close. Nothing may be added
        // to it during the next half second, which is why exact equality works on a float.
        float clock = kitchen.Kitchen.Driver.playTime;
        kitchen.RunFor(0.5f);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(clock, kitchen.Kitchen.Driver.playTime);

        kitchen.Network.RaiseInterstitialClosed();
        kitchen.RunFor(0.5f);
        Assert.True(kitchen.Kitchen.Driver.playTime > clock);
    }

    /// <summary>
    /// Both ways out clear the level's boosters and load the menu once, however often Quit is
    /// tapped. The pause panel asks for confirmation with Exit before Quit.
    /// </summary>
    [Fact]
    public void Quitting_from_the_pause_panel_or_the_quit_confirmation_drops_the_level_boosters_and_leaves_once()
    {
        using PanelKitchen kitchen = Playing();
        kitchen.Kitchen.Begin();
        kitchen.Kitchen.Levels.AddItem(NoBurn);
        PausePanelController pause = kitchen.Kitchen.Driver.pausePanel!;
        pause.Init();
        pause.OnClickExit();
        pause.OnClickQuit();
        pause.OnClickQuit();
        Assert.Empty(kitchen.Kitchen.Levels.items);
        Assert.Equal([SceneController.MainMenuScene], kitchen.Loads);
        Assert.Equal(1, kitchen.Kitchen.Analytics.Events.Count(e => e.Name == "pause_panel"));

        // The confirmation asks once the loader is free again (the menu is not there to load).
        kitchen.Kitchen.Host.ExpectLog(LogLevel.Error, "'MainMenu' is not registered");
        Assert.True(kitchen.Kitchen.Host.RunUntil(() => !SceneController.Instance!.IsBusy, 5f));
        // Clearing the recorded loads lets the last assertion count only what the quit
        // confirmation asks for.
        kitchen.Loads.Clear();
        kitchen.Kitchen.Levels.AddItem(DoubleCoin);
        QuitPanelController quit = SceneObject.Instantiate(QuitPanelController.Template).GetComponent<QuitPanelController>()!;
        quit.Init();
        quit.OnClickQuit();
        quit.OnClickQuit();
        Assert.Empty(kitchen.Kitchen.Levels.items);
        Assert.Single(kitchen.Loads);
    }

    /// <summary>
    /// Two panels are open at once. Continuing closes the confirmation, but the pause panel beneath
    /// it still holds the time scale at 0.
    /// </summary>
    [Fact]
    public void Continuing_the_quit_confirmation_does_not_resume_play_under_the_pause_panel()
    {
        using PanelKitchen kitchen = Playing();
        kitchen.Kitchen.Begin();
        kitchen.Kitchen.Driver.pausePanel!.Init();
        QuitPanelController quit = SceneObject.Instantiate(QuitPanelController.Template).GetComponent<QuitPanelController>()!;
        quit.Init();

        quit.OnClickContinue();
        kitchen.RunFor(0.5f);

        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(quit.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Follows one pudding from an empty stock through purchase, immediate use, expiry and a second
    /// use by direct tap.
    /// </summary>
    [Fact]
    public void Buying_on_the_puddings_popup_adds_three_uses_one_at_once_without_the_use_event_and_resumes_play()
    {
        using PanelKitchen kitchen = Playing();
        kitchen.Kitchen.Begin();
        kitchen.Data.Ruby = 100;
        PuddingItemController pudding = kitchen.Find<PuddingItemController>()!;
        Assert.True(pudding.SceneObject.ActiveSelf);

        pudding.OnClickPudding();
        // A second tap while the popup is open must not open another one, which the Single below
        // checks.
        pudding.OnClickPudding();
        Assert.Equal(0f, GameTime.TimeScale);
        GamePlayBuyItemPanelController popup = Assert.Single(SceneObject.FindComponents<GamePlayBuyItemPanelController>());
        Assert.Equal("30", popup.costText!.Text);

        popup.OnClickBuy();
        // The purchase is already made, so both this click and Close are ignored. A second
        // purchase would leave 40 rubies instead of 70.
        popup.OnClickBuyAndUse();
        popup.OnClickClose();
        kitchen.RunFor(0.3f);

        // The price of 30 leaves 100 - 30 = 70 rubies, and the pack of three less the one used at
        // once leaves 2.
        Assert.Equal((70, 2), (kitchen.Data.Ruby, kitchen.Data.GetItemQuantity(Pudding)));
        Assert.True(kitchen.Kitchen.Driver.isPuddingActive);
        Assert.False(pudding.canInteract);
        Assert.False(kitchen.Kitchen.Analytics.Logged("use_pudding"));
        Assert.Equal(1f, GameTime.TimeScale);
        // The reference itself is not null; an engine object converts to false once it has been
        // destroyed.
        Assert.False(popup);

        // While the pudding lasts, taps are ignored and the level clock stands still.
        float clock = kitchen.Kitchen.Driver.playTime;
        pudding.OnClickPudding();
        kitchen.RunFor(2f);
        Assert.Equal(2, kitchen.Data.GetItemQuantity(Pudding));
        Assert.Equal(clock, kitchen.Kitchen.Driver.playTime);

        // Two seconds of the effect have already passed, so running its full duration again ends
        // beyond its expiry.
        kitchen.RunFor(pudding.itemDurationEffect);
        Assert.True(pudding.canInteract);
        Assert.False(kitchen.Kitchen.Driver.isPuddingActive);
        pudding.OnClickPudding();
        Assert.Equal(1, kitchen.Data.GetItemQuantity(Pudding));
        // The event belongs to a use by direct tap; the use that came with the purchase logged
        // nothing.
        Assert.True(kitchen.Kitchen.Analytics.Logged("use_pudding"));
    }

    /// <summary>
    /// Ten rubies do not cover the price of 30. The refused purchase opens the ruby panel and keeps
    /// the popup, and closing the popup then has to restart time by itself.
    /// </summary>
    [Fact]
    public void Closing_the_puddings_popup_without_buying_resumes_play_with_nothing_used()
    {
        using PanelKitchen kitchen = Playing();
        kitchen.Kitchen.Begin();
        kitchen.Data.Ruby = 10;
        PuddingItemController pudding = kitchen.Find<PuddingItemController>()!;
        pudding.OnClickPudding();
        GamePlayBuyItemPanelController popup = kitchen.Find<GamePlayBuyItemPanelController>()!;

        popup.OnClickBuy();
        kitchen.Step();
        Assert.NotNull(kitchen.Find<EndGameRubyPanel>());
        Assert.Equal(10, kitchen.Data.Ruby);
        popup.OnClickClose();
        kitchen.RunFor(0.3f);

        Assert.Equal((1f, 0, false), (GameTime.TimeScale, kitchen.Data.GetItemQuantity(Pudding), kitchen.Kitchen.Driver.isPuddingActive));
    }

    /// <summary>
    /// The id 999999 is not in the configuration, so nothing is sold. The pudding is repriced to 5,
    /// exactly what the player holds, which shows that a balance equal to the price is enough.
    /// </summary>
    [Theory]
    [InlineData(999999)]
    [InlineData(PuddingItemController.ItemId)]
    public void The_buy_popup_sells_only_boosters_the_configuration_prices(int itemId)
    {
        using PanelKitchen kitchen = Playing();
        kitchen.Kitchen.Begin();
        kitchen.Data.Ruby = 5;
        bool known = itemId == PuddingItemController.ItemId;
        if (known)
        {
            kitchen.Data.itemsData.items[Array.FindIndex(kitchen.Data.itemsData.items, i => i.id == itemId)].cost = 5;
        }

        int closed = 0;
        GamePlayBuyItemPanelController popup = GamePlayBuyItemPanelController.Spawn(itemId, kitchen.Kitchen.Driver.SceneObject, () => closed++);
        Sprite? before = popup.itemIcon!.Sprite;
        popup.OnClickBuy();
        popup.OnClickBuy();
        kitchen.RunFor(0.3f);

        // A sale gives 5 - 5 = 0 rubies and three units. All three remain because the callback
        // here only counts, whereas the popup opened by the pudding button ends with two.
        Assert.Equal(known ? (0, 3) : (5, 0), (kitchen.Data.Ruby, kitchen.Data.GetItemQuantity(itemId)));
        // The callback runs once for a completed sale despite the double click, and not at all for
        // a refused one.
        Assert.Equal(known ? 1 : 0, closed);
        Assert.Equal(!known, popup);
        if (!known)
        {
            // An unknown id keeps the template's icon and disables the buy button, while the popup
            // itself stays open.
            Assert.Same(before, popup.itemIcon.Sprite);
            Assert.False(popup.buyBtn!.Interactable);
        }
    }

    /// <summary>
    /// A tap spends a unit only when a customer is waiting and no ice cream is already in flight.
    /// </summary>
    [Fact]
    public void Ice_cream_refills_the_least_patient_waiting_customer_and_ignores_taps_while_it_flies_or_without_one()
    {
        using var kit = new KitchenKit(KitchenKit.Level(wave: "1_1", percents: "101_100", wait: 30, interval: 1), seatCount: 2);
        kit.Hub.Data.gameData!.itemStates = [new ItemState(IceCreamItem.ItemId, 2)];
        kit.Hub.Data.itemsData = new ItemsData { items = [new ItemData { id = IceCreamItem.ItemId, unlock = "1_1", cost = 10 }] };
        IceCreamItem iceCream = new SceneObject("IceCream").AddComponent<IceCreamItem>();
        iceCream.iceCreamProp = InLevelBoosters.IceCreamProp;
        kit.Host.Step();

        // Nobody is seated yet, so this tap has no target and both units stay.
        iceCream.OnClickIceCream();
        Assert.Equal(2, kit.Hub.Data.GetItemQuantity(IceCreamItem.ItemId));

        Zestorin.Game.Kitchen.Customers.CustomerController[] waiting = kit.SeatCustomers(2);
        kit.Host.RunFor(5f);
        // Both customers have lost about five seconds; setting this one to 3 makes it clearly the
        // least patient and therefore the target.
        waiting[1].remainTime = 3f;
        iceCream.OnClickIceCream();
        iceCream.OnClickIceCream();
        Assert.Equal(1, kit.Hub.Data.GetItemQuantity(IceCreamItem.ItemId));
        kit.Host.RunFor(0.3f);

        // The tolerance covers the patience lost again between the refill and the end of the run.
        Assert.Equal(waiting[1].waitTime, waiting[1].remainTime, 0.5f);
        // The other customer is still more than 4 seconds short, so the refill reached one
        // customer only.
        Assert.True(waiting[0].remainTime < waiting[0].waitTime - 4f);
        Assert.True(iceCream.canInteract);
    }
}
