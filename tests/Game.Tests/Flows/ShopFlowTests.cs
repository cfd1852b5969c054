/*
 * Plays the offers and the shop on the real menu, with purchases going to a FakeStore that answers
 * only when the test calls Confirm or Cancel. StoreOf installs that store before the menu opens,
 * and Tap presses buttons through the host's input, while other steps call handlers directly. Save
 * data that decides which offer appears has to be set before OpenMenu. After each action the world
 * is stepped or run, because popups, payments and labels change over later frames.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Tests.Menus;
using Zestorin.Tests.Shared;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The offers and the shop on the real menu: the starter pack after level 1-7, a class pack, the shop's tabs and a ruby pack bought through the store.</summary>
public sealed class ShopFlowTests
{
    /// <summary>
    /// Swaps the global Services.Store, so it must run before anything is bought. The store's file
    /// lies in the world's data folder and is thus separate for each world.
    /// </summary>
    private static FakeStore StoreOf(MenuWorld world)
    {
        var store = new FakeStore(Path.Combine(world.Host.DataFolderPath, "store-pending.txt"));
        Services.Store = store;
        return store;
    }

    /// <summary>
    /// Layout runs first so that the button's rectangle is current when its centre is computed.
    /// Callers must step or run the world afterwards before they look for what the tap opened.
    /// </summary>
    private static void Tap(MenuWorld world, Button button)
    {
        UISystem.Current.LayoutAll();
        world.Host.TapView(UIRect.Of(button.SceneObject).ViewCenter);
    }

    [Fact]
    public void Collecting_level_1_7_for_the_first_time_opens_the_80_percent_starter_popup_then_the_button_counts_down_and_buys_the_pack()
    {
        using var world = new MenuWorld();
        FakeStore store = StoreOf(world);
        // Level 1-7 as the latest pass, with its reward not yet collected, is the state that makes
        // the menu open the starter popup.
        world.Levels.lastestPassedLevel = world.Levels.GetLevelData(1, 7);
        world.Levels.collectedGold = 10;
        world.Data.HasCollectReward = false;
        int rubies = world.Data.Ruby;
        world.OpenMenu();

        Assert.True(world.Pump(() => SceneObject.FindComponent<StarterPackPanelController>() is not null));
        StarterPackPanelController popup = SceneObject.FindComponent<StarterPackPanelController>()!;
        Assert.Equal(StarterPackController.Pack80, popup.packId);
        Assert.NotEqual(0f, Preferences.GetFloat(StarterPackController.STARTER_PACK_HASH));
        Assert.NotEqual(0f, Preferences.GetFloat(StarterPackController.STARTER_PACK_OPEN_TIMESTAMP));
        world.Run(1.2f);
        // The offer lasts 48 hours; a little over a second later the countdown has dropped to 47h
        // 59m and some seconds.
        Assert.Contains("47h 59m", popup.countDownText!.Text, StringComparison.Ordinal);

        popup.OnClickClosePanel();
        world.Run(1.5f);
        StarterPackController starter = StarterPackController.Find()!;
        Assert.True(starter.starterPackBtn!.SceneObject.ActiveInHierarchy);
        Assert.Equal("80%\noff", starter.saleTag!.Text);
        Assert.StartsWith("47h 59m", starter.starterPackCountdown!.Text, StringComparison.Ordinal);

        Tap(world, starter.starterPackBtn);
        world.Host.Step();
        popup = SceneObject.FindComponent<StarterPackPanelController>()!;
        popup.OnClickBuy();
        // The second press comes while the first purchase is still unanswered and must not reach
        // the store as another request.
        popup.OnClickBuy();
        Assert.Single(store.Asked);
        store.Confirm();
        world.Run(3f);

        // The result is read back from the file on disk, not from memory, which proves that the
        // purchase was saved as well as granted.
        GameData saved = GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));
        Assert.Equal(rubies + 200, saved.ruby);
        Assert.Equal(27, world.Data.GetAllItemIds().Sum(saved.GetItemQuantity));
        Assert.Equal(120 * 60, saved.unlimitedEnergyTime);
        Assert.False(starter.starterPackBtn.SceneObject.ActiveSelf);
        Assert.Null(SceneObject.FindComponent<StarterPackPanelController>());
    }

    [Fact]
    public void A_class_1_player_sees_a_pack_icon_counting_down_and_the_shop_sells_a_ruby_pack_only_once_confirmed()
    {
        using var world = new MenuWorld();
        FakeStore store = StoreOf(world);
        // The classifier is added by hand, and given a frame and its data, before the levels are
        // set. The class is checked before the menu opens, as the pack icon depends on it.
        var classify = new SceneObject(nameof(PlayerClassifyController)).AddComponent<PlayerClassifyController>();
        world.Host.Step();
        classify.LoadData();
        for (int level = 1; level <= 15; level++)
        {
            world.Data.SetLevelState(1, level, 3);
        }

        Assert.Equal(1, classify.GetPlayerClassifyLevel());
        world.OpenMenu();
        world.Run(5f);

        PacksLogicController packs = PacksLogicController.Find()!;
        Button icon = packs.packIcons[0]!;
        Assert.True(icon.SceneObject.ActiveInHierarchy);
        // Five seconds into the menu, a six-hour countdown reads 5h 59m.
        Assert.StartsWith("5h 59m", packs.countDownText!.Text, StringComparison.Ordinal);
        Tap(world, icon);
        world.Host.Step();
        PackPanelController pack = SceneObject.FindComponent<PackPanelController>()!;
        Assert.Equal(ShopCatalog.ClassPack(0, 0), pack.packId);
        pack.OnClickClosePanel();
        world.Run(0.5f);

        SceneObject shopButton = packs.shopBtn!;
        Tap(world, shopButton.GetComponent<Button>()!);
        world.Run(0.5f);
        ShopController shop = SceneObject.FindComponent<ShopController>()!;
        Assert.True(shop.packagePanel!.ActiveInHierarchy);
        shop.OnClickRubyPanel();
        world.Host.Step();

        int rubies = world.Data.Ruby;
        ShopRubyBtnController ruby = shop.rubyPanel!.GetComponentsInChildren<ShopRubyBtnController>()[0];
        ruby.OnClickBuyRuby();
        world.Host.Step();
        // A cancelled purchase must leave the balance alone and still let the same button ask the
        // store again.
        store.Cancel();
        world.Run(2f);
        Assert.Equal(rubies, world.Data.Ruby);

        ruby.OnClickBuyRuby();
        world.Host.Step();
        store.Confirm();
        world.Host.Step();
        Assert.Equal(rubies + ruby.rubyAmount, world.Data.Ruby);
        // The data holds the new balance one frame after the confirmation, while the menu's label
        // still shows the old one; it catches up during the three seconds that follow.
        Assert.Equal(rubies.ToString(), world.Menu.rubyText[0].Text);
        world.Run(3f);
        Assert.Equal((rubies + ruby.rubyAmount).ToString(), world.Menu.rubyText[0].Text);
    }

    /// <summary>
    /// With no rubies the energy cannot be paid for, so the buy button leads to the shop's ruby
    /// page and the energy stays at 2.
    /// </summary>
    [Fact]
    public void The_energy_popups_ruby_short_fall_opens_the_shop_on_the_rubies_page()
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(4f);
        world.Data.Ruby = 0;
        world.Data.Energy = 2;
        EnergyController counter = EnergyController.Find()!;
        counter.ShowEnergyPanel();
        world.Run(0.5f);

        counter.energyPanel!.OnClickBuyEnergy();
        world.Run(0.5f);

        ShopController shop = SceneObject.FindComponent<ShopController>()!;
        Assert.True(shop.shopPanel!.ActiveInHierarchy);
        Assert.True(shop.rubyPanel!.ActiveInHierarchy);
        Assert.Equal(2, world.Data.Energy);
    }
}
