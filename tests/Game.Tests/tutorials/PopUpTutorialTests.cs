/*
 * Follows the menu's pop-up tutorials from the conditions that open them, through their pages, to
 * the tap that closes them and does the real work: buying or equipping a booster, upgrading a
 * machine, starting a level or claiming a free batch. Each test first arranges saved progress,
 * stock, recorded markers and old preferences, then opens the window or shows the toggle that owns
 * the tutorial. Shown looks the panel up in the scene, and null means it isn't there. Pages often
 * appear only after a delay, so the tests let time run before they tap.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Upgrades;
using Zestorin.Game.Tests.Data;
using Zestorin.Game.Tests.Menus;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Tutorials.Popups;
using Zestorin.Tests.Shared;

namespace Zestorin.Game.Tests.Tutorials;

/// <summary>The menu's pop-up tutorials from their owners' conditions to the tap, with the templates the menu sets.</summary>
public sealed class PopUpTutorialTests
{
    /// <summary>
    /// The booster's item id, which is also its equip marker in the tutorial data; the id plus one,
    /// 100001, is its buy marker.
    /// </summary>
    private const int NoBurn = 100000;

    private static T? Shown<T>()
        where T : PopUpTutorialPanel => SceneObject.FindComponent<T>();

    public enum Legacy
    {
        None,
        Buy,
        Equip,
    }

    // Each row: the stock, the markers already recorded (id + 1 buy, id equip), the legacy preference
    // set, then the tutorial shown ("" for none), the markers after and the analytics parameter logged.
    [Theory]
    [InlineData(0, new int[0], Legacy.None, "buy", new[] { NoBurn + 1 }, "buy")]
    [InlineData(0, new[] { NoBurn + 1 }, Legacy.None, "", new[] { NoBurn + 1 }, "")]
    [InlineData(0, new int[0], Legacy.Buy, "", new[] { NoBurn + 1 }, "")]
    [InlineData(0, new int[0], Legacy.Equip, "buy", new[] { NoBurn + 1 }, "buy")]
    [InlineData(2, new int[0], Legacy.None, "equip", new[] { NoBurn }, "equip")]
    [InlineData(2, new[] { NoBurn }, Legacy.None, "", new[] { NoBurn }, "")]
    [InlineData(2, new int[0], Legacy.Equip, "", new[] { NoBurn }, "")]
    public void A_booster_toggle_shows_its_buy_or_equip_tutorial_once_and_the_tap_is_the_toggles_own(
        int stock, int[] recorded, Legacy legacy, string shown, int[] markers, string logged)
    {
        using var world = new HubWorld();
        // The item must be in the config before Loaded reads it. It unlocks at 1_1, and the
        // progress set below lies past that level.
        world.WriteAsset("item_config", """{"items":[{"id":100000,"itemName":"NoBurn","unlock":"1_1","cost":10}]}""");
        world.Loaded();
        world.Data.currentChapter = 1;
        world.Data.SetLevelState(1, 2, 1);
        var analytics = new FakeAnalytics();
        Services.Analytics = analytics;
        // The stock picks the tutorial: 0 leads to buying and 2 to equipping.
        world.Data.AddItem(NoBurn, stock);
        world.Data.GetTutorialData().AddRange(recorded);
        if (legacy != Legacy.None)
        {
            // The key ends in the item id, such as item_buy_tut100000. A set preference counts as
            // already shown and is carried over into the matching marker, but only for the
            // tutorial the stock calls for: with no stock, the equip preference doesn't stop the
            // buy tutorial.
            Preferences.SetInt((legacy == Legacy.Buy ? "item_buy_tut" : "item_equip_tut") + NoBurn, 1);
        }

        bool bought = false;
        ItemBtnController toggle = Toggle(world, () => bought = true);

        ItemSelectTutorialPanel? panel = Shown<ItemSelectTutorialPanel>();
        Assert.Equal(shown.Length > 0, panel is not null);
        // Both sides are sorted and other tutorials' markers are left out, so neither their order
        // nor unrelated entries matter. The marker is already recorded when the panel appears,
        // before any tap.
        Assert.Equal(markers.Order(), world.Data.GetTutorialData().Where(static m => m is NoBurn or NoBurn + 1).Order());
        // The kind of tutorial is logged as the name of the first parameter, not as its value. No
        // event gives an empty string, which matches the rows that show nothing.
        Assert.Equal(logged, analytics.Events.Where(static e => e.Name == "tut_boost_level_select").Select(static e => e.Parameters[0].Name).FirstOrDefault() ?? "");
        if (panel is null)
        {
            return;
        }

        Assert.Equal(shown == "buy" ? "ItemBuyTutorial" : "ItemEquipTutorial", panel.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        SceneObject page = panel.children[0]!;
        // The page stays hidden at 0.5 seconds and is visible by 1.1.
        world.Host.RunFor(0.5f);
        Assert.False(page.ActiveSelf);
        world.Host.RunFor(0.6f);
        Assert.True(page.ActiveSelf);
        Assert.Equal(toggle.Transform.Position.X, panel.mask!.Transform.Position.X, 3);

        // The button on the mask passes the tap on to the toggle: without stock the buy callback
        // runs, and with stock the booster joins the items chosen for the level.
        panel.mask.GetComponent<Button>()!.OnClick.Invoke();
        world.Host.Step();
        Assert.Null(Shown<ItemSelectTutorialPanel>());
        if (stock == 0)
        {
            Assert.True(bought);
        }
        else
        {
            Assert.Equal([NoBurn], world.Levels.items);
        }

        // Shown once: the toggle shown again offers nothing.
        toggle.SceneObject.SetActive(false);
        // Switching the object off and on repeats the moment at which the tutorial was offered;
        // now the recorded marker holds it back.
        toggle.SceneObject.SetActive(true);
        world.Host.Step();
        Assert.Null(Shown<ItemSelectTutorialPanel>());
    }

    /// <summary>
    /// Builds a booster toggle by hand. The object stays inactive until its item id, parts and
    /// tutorial templates are all set, because showing it is what offers the tutorial; made active
    /// earlier, it would start with empty fields.
    /// </summary>
    private static ItemBtnController Toggle(HubWorld world, Action onBuy)
    {
        var row = new SceneObject("Row");
        row.AddComponent<UIRect>();
        var o = new SceneObject("Toggle", row);
        o.SetActive(false);
        UIRect.Of(o).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(120, -40));
        ItemBtnController toggle = o.AddComponent<ItemBtnController>();
        toggle.itemId = NoBurn;
        toggle.tick = new SceneObject("tick", o);
        toggle.plusIcon = new SceneObject("plus", o);
        toggle.itemCount = new SceneObject("count", new SceneObject("badge", o)).AddComponent<Label>();
        toggle.boosterImage = o.AddComponent<Image>();
        toggle.itemBuyTutorial = PopUpTutorialLayouts.ItemBuy;
        toggle.itemEquipTutorial = PopUpTutorialLayouts.ItemEquip;
        toggle.onClickBuy.AddListener(onBuy);
        o.SetActive(true);
        world.Host.Step();
        return toggle;
    }

    /// <summary>A menu with the level window open on restaurant 1 whose next level is 6, and plenty of gold.</summary>
    private static MenuWorld LevelSix(int breadLevel, int plateLevel)
    {
        var world = new MenuWorld();
        // Three stars on levels 1 to 5 leave 6 as the next level. This must be saved before the
        // menu opens.
        for (int level = 1; level <= 5; level++)
        {
            world.Data.SetLevelState(1, level, 3);
        }

        world.Data.Gold = 5000;
        world.OpenMenu();
        world.Run(4f);
        // Set before the level window opens and well before the machine tab, whose tutorials
        // depend on these levels. The caller disposes the world.
        world.Data.SetMachineLevel(MachineUpgradeController.BreadMachine, breadLevel);
        world.Data.SetMachineLevel(MachineUpgradeController.PlateMachine, plateLevel);
        world.Menu.OnBtnPlayClick();
        world.Run(1.5f);
        Assert.True(world.Menu.levelSelectorController!.IsActive);
        return world;
    }

    [Fact]
    public void At_level_1_6_the_machine_tab_gives_the_bread_machine_then_the_plate_one_free_level_each_and_only_once()
    {
        using MenuWorld world = LevelSix(1, 1);
        var analytics = new FakeAnalytics();
        Services.Analytics = analytics;
        Assert.Equal(6, world.Data.GetNextLevel(1));
        // Kept to show that both upgrades are free: the gold must be the same after them, although
        // there is plenty to pay with.
        int gold = world.Data.Gold;
        world.Menu.levelSelectorController!.OnClickMachineUpgrade();
        world.Run(0.5f);

        BreadMachineUpgradeTutorial bread = Assert.IsType<BreadMachineUpgradeTutorial>(Shown<BreadMachineUpgradeTutorial>());
        Assert.True(bread.clickMachinePanel!.ActiveSelf);
        MachineUpgradeController tab = SceneObject.FindComponent<MachineUpgradeController>()!;
        // The hole in the mask lies over the bread machine's own button in the tab, compared in x
        // to three decimals.
        Assert.Equal(tab.ButtonOf(MachineUpgradeController.BreadMachine)!.Transform.Position.X, bread.mask1!.Transform.Position.X, 3);
        bread.OnClickMachine();
        Assert.True(bread.upgradePanel!.ActiveSelf);
        // The second tap raises the machine from level 1 to 2 and closes this tutorial, which lets
        // the plate's one open.
        bread.OnClickUpgrade();
        world.Run(0.1f);
        Assert.Equal(2, world.Data.GetMachineLevel(MachineUpgradeController.BreadMachine));
        Assert.Null(Shown<BreadMachineUpgradeTutorial>());

        // The plate follows, its page after a second.
        PlateUpgradeTutorial plate = Assert.IsType<PlateUpgradeTutorial>(Shown<PlateUpgradeTutorial>());
        Assert.False(plate.clickMachinePanel!.ActiveSelf);
        // Together with the 0.1 seconds already run this passes the one second for which the
        // plate's page is held back.
        world.Run(1.1f);
        Assert.True(plate.clickMachinePanel.ActiveSelf);
        plate.OnClickMachine();
        plate.OnClickUpgrade();
        world.Run(0.1f);
        Assert.Equal(2, world.Data.GetMachineLevel(MachineUpgradeController.PlateMachine));
        Assert.Equal(gold, world.Data.Gold);
        // One event for each upgrade in the order they were made: 110 for the bread machine, then
        // 100 for the plate.
        Assert.Equal(["110", "100"], analytics.Events.Where(static e => e.Name == MachineUpgradeTutorial.UpgradeEvent).Select(static e => e.Parameters[0].Name));

        // Opening the tab again gives nothing more.
        world.Menu.levelSelectorController.OnClickLevelSelect();
        world.Run(0.3f);
        world.Menu.levelSelectorController.OnClickMachineUpgrade();
        world.Run(0.5f);
        Assert.Null(Shown<BreadMachineUpgradeTutorial>());
        Assert.Null(Shown<PlateUpgradeTutorial>());
    }

    /// <summary>
    /// A plate at level 1 gets its tutorial even when the bread one has nothing to show, so the
    /// plate doesn't depend on the bread tutorial having run first.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(2, 2, false, false)]
    [InlineData(3, 3, false, false)]
    public void The_machine_tab_shows_a_machine_tutorial_only_while_that_machine_is_at_level_1(int breadLevel, int plateLevel, bool bread, bool plate)
    {
        using MenuWorld world = LevelSix(breadLevel, plateLevel);
        world.Menu.levelSelectorController!.OnClickMachineUpgrade();
        world.Run(0.5f);
        Assert.Equal(bread, Shown<BreadMachineUpgradeTutorial>() is not null);
        Assert.Equal(plate, Shown<PlateUpgradeTutorial>() is not null);
    }

    [Fact]
    public void The_machine_tab_tutorial_refuses_taps_for_0_75_s_then_opens_the_tab()
    {
        using MenuWorld world = LevelSix(3, 3);
        // Both machines are at level 3, so opening the tab at the end brings up no machine
        // tutorial over the one tested here.
        world.Data.GetTutorialData().Add(PassiveTutorial.DecorationTutorialDone);
        ToolPanelTutorial panel = ToolPanelTutorial.Spawn(PopUpTutorialLayouts.ToolPanel)!;
        world.Host.Step();
        Assert.Equal(PassiveTutorialState.ignoreByPopUp, PassiveTutorial.Instance!.tutorialState);
        // Only one frame has passed, so this tap falls within the 0.75 seconds and must leave the
        // panel open. The next one comes after 0.8 more.
        panel.OnClick();
        Assert.NotNull(Shown<ToolPanelTutorial>());
        world.Run(0.8f);
        Assert.True(panel.children[0]!.ActiveSelf);
        Assert.Equal(world.Menu.levelSelectorController!.TutToolUpgradeTab!.Transform.Position.X, panel.Mask1!.Transform.Position.X, 3);

        panel.OnClick();
        world.Run(0.3f);
        Assert.Null(Shown<ToolPanelTutorial>());
        Assert.NotNull(SceneObject.FindComponent<MachineUpgradeController>());
        // While the panel was open the idle hint was held in ignoreByPopUp; closing it hands the
        // hint back to the level selector's state.
        Assert.Equal(PassiveTutorialState.ignoreBySelectLevel, PassiveTutorial.Instance.tutorialState);
    }

    [Fact]
    public void The_key_box_tutorial_sits_at_the_point_given_with_its_hand_beside_it_and_logs_once()
    {
        using MenuWorld world = LevelSix(3, 3);
        var analytics = new FakeAnalytics();
        // Must be in place before Spawn, which logs the event at once.
        Services.Analytics = analytics;
        MysteryBoxTutorialPanel panel = MysteryBoxTutorialPanel.Spawn(PopUpTutorialLayouts.MysteryBox, new Vector3(200, 100, 0))!;
        Assert.Equal(new Vector2(200, 100), new Vector2(panel.mask!.Transform.Position.X, panel.mask.Transform.Position.Y));
        // The hand keeps a fixed offset of 51 to the right and 67 down from the mask: 200 + 51 =
        // 251 and 100 - 67 = 33.
        Assert.Equal(new Vector2(251, 33), new Vector2(panel.hand!.Transform.Position.X, panel.hand.Transform.Position.Y));
        Assert.Single(analytics.Events, static e => e.Name == MysteryBoxTutorialPanel.ShownEvent);
        world.Run(0.1f);
        panel.OnClick();
        world.Run(0.1f);
        Assert.Null(Shown<MysteryBoxTutorialPanel>());
    }

    // Each row: the stars of level 1-6, whether 62 is recorded, the legacy preference, then whether the tutorial shows.
    [Theory]
    [InlineData(1, false, false, true)]
    [InlineData(2, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(1, false, true, false)]
    public void The_level_1_6_tutorial_shows_once_while_the_level_has_exactly_one_star(int stars, bool marker, bool legacy, bool shown)
    {
        var world = new MenuWorld();
        using (world)
        {
            for (int level = 1; level <= 5; level++)
            {
                world.Data.SetLevelState(1, level, 3);
            }

            // The stars, marker and preference must all be set before the menu opens and the level
            // window reads them.
            world.Data.SetLevelState(1, 6, stars);
            if (marker)
            {
                world.Data.GetTutorialData().Add(LevelSelectorController.Level6TutorialId);
            }

            if (legacy)
            {
                Preferences.SetInt(LevelSelectorController.Level6TutorialPreference, 1);
            }

            world.OpenMenu();
            world.Run(4f);
            // Two stars grant level 6's key: the focus moves on, and so does the tutorial.
            Assert.Equal(stars == 1 ? 6 : 7, world.Data.GetFocusKeyLevel(1));
            world.Menu.OnBtnPlayClick();
            world.Run(1.5f);

            Level6_2TutorialPanel? panel = Shown<Level6_2TutorialPanel>();
            Assert.Equal(shown, panel is not null);
            // The marker is present when the tutorial has just been shown, when it was there
            // before, or when the old preference was carried over. With two stars and neither of
            // those it stays absent, so a tutorial that isn't due isn't recorded as seen.
            Assert.Equal(shown || marker || legacy, world.Data.GetTutorialData().Contains(LevelSelectorController.Level6TutorialId));
            if (panel is null)
            {
                return;
            }

            Assert.True(panel.children[0]!.ActiveSelf);
            // The tap on the level turns from the first page to the second, and only the tap on
            // Play there completes the tutorial.
            panel.OnClickLevelBtnTut();
            Assert.True(panel.children[1]!.ActiveSelf);
            var analytics = new FakeAnalytics();
            // Installed just before the last tap, so the completion event found below can only
            // come from OnClickPlay or what follows it.
            Services.Analytics = analytics;
            panel.OnClickPlay();
            world.Run(0.1f);
            Assert.Null(Shown<Level6_2TutorialPanel>());
            Assert.True(analytics.Logged(Level6_2TutorialPanel.CompleteEvent));
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_shop_shows_the_free_booster_tutorial_at_its_unlock_level_and_the_tap_claims_the_free_batch(bool atUnlockLevel, bool shown)
    {
        using var world = new EconomyServices.PurchaseWorld();
        int[] unlock = world.Data.GetItemDataById(NoBurn)!.GetUnlockCondition()!;
        // The unlock condition holds a chapter and a level. One level further on the tutorial must
        // not appear, though the booster is still unlocked.
        int level = atUnlockLevel ? unlock[1] : unlock[1] + 1;
        world.Hub.Levels.currentLevel = Zestorin.Game.Data.State.LevelDataController.ParseLevel("x", HubWorld.Level(unlock[0], level))!;
        world.Data.SetLevelState(unlock[0], unlock[1], 1);
        _ = new SceneObject("CanvasOverlay");
        var shop = SceneObject.Instantiate(Game.Economy.Shop.ShopController.Template, null, world.Canvas.SceneObject).GetComponent<Game.Economy.Shop.ShopController>()!;
        world.Host.Step();
        // The current level has to be set by now, since opening the boosters tab is what offers
        // the tutorials.
        shop.OpenShopPanel(Game.Economy.Shop.ShopController.BoostersTab);
        world.Host.Step();

        // Each booster unlocked at that level offers its own (the shipped plan unlocks two at once).
        FreeItemTutorialPanel? panel = SceneObject.FindComponents<FreeItemTutorialPanel>().FirstOrDefault(static p => p.itemId == NoBurn);
        Assert.Equal(shown, panel is not null);
        if (panel is null)
        {
            return;
        }

        Assert.Equal(NoBurn, panel.itemId);
        world.Host.RunFor(0.3f);
        Assert.True(panel.children[0]!.ActiveSelf);
        panel.OnClick();
        world.Host.Step();
        // Looks for this booster's panel only, because another booster unlocked at the same level
        // may still have its own open.
        Assert.DoesNotContain(SceneObject.FindComponents<FreeItemTutorialPanel>(), static p => p.itemId == NoBurn);
        Assert.True(world.Data.HasClaimFree(NoBurn));
        // The test adds no stock itself, so the three come from the batch the tap claimed.
        Assert.Equal(3, world.Data.GetItemQuantity(NoBurn));
    }
}
