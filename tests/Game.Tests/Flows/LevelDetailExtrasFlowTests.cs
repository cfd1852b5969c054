/*
 * Drives the level window inside the real menu scene, from its booster toggles and upgrade tab to
 * the panels around it. Window opens the menu, presses Play and waits for the level list to
 * settle, then hands the world to the test, which disposes it. The tests then press the
 * controllers' own click handlers, run the clock and read saved data, layout or animator states.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.Upgrades;
using Zestorin.Game.Tests.Kitchen;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The level window of the real menu scene: a chosen booster spent at Play, and an upgrade of the machine tab.</summary>
public sealed class LevelDetailExtrasFlowTests
{
    /// <summary>
    /// Returns a live world, so the caller must put it in a using block. The SceneController is
    /// added before the menu opens, and levels 1 to 5 are given state 2 before the window reads
    /// progress.
    /// </summary>
    private static (MenuWorld World, LevelSelectorController Selector) Window()
    {
        var world = new MenuWorld();
        new SceneObject("SceneController").AddComponent<SceneController>();
        for (int level = 1; level <= 5; level++)
        {
            world.Data.SetLevelState(1, level, 2);
        }

        world.OpenMenu();
        world.Run(1.2f);
        world.Menu.OnBtnPlayClick();
        world.Run(0.6f);
        LevelSelectorController selector = world.Menu.levelSelectorController!;
        // Fixed run times do not prove that scrolling has ended; the tests need a selected level
        // button, so this pumps until both conditions hold.
        Assert.True(world.Pump(() => !selector.isScrollDirty && selector.currentLevelBtn is not null));
        world.Run(0.3f);
        return (world, selector);
    }

    [Fact]
    public void A_booster_chosen_on_the_detail_is_spent_once_at_play()
    {
        (MenuWorld world, LevelSelectorController selector) = Window();
        using (world)
        {
            world.Data.AddItem(100000, 2);
            ItemBtnController toggle = SceneObject.FindComponents<ItemBtnController>().Single(t => t.itemId == 100000);
            world.Run(0.2f);
            Assert.Equal("2", toggle.itemCount!.Text);

            toggle.OnClick();
            // Switching the toggle off and on must neither lose the choice nor count it twice: the
            // stock of 2 has to end at 1 after Play.
            toggle.SceneObject.SetActive(false);
            toggle.SceneObject.SetActive(true);
            selector.OnClickPlay();
            world.Host.Step(2);

            Assert.Equal(1, world.Data.GetItemQuantity(100000));
        }
    }

    [Fact]
    public void The_machine_tab_of_the_window_upgrades_for_coins_and_publishes_it()
    {
        (MenuWorld world, LevelSelectorController selector) = Window();
        using (world)
        {
            // Created before the upgrade, so the probe is already listening when the message is
            // published; exactly one message is expected later.
            var bus = new BusProbe(CookingMessageType.OnUpgradeMachine);
            world.Data.Gold = 100000;
            selector.OnClickMachineUpgrade();
            world.Run(0.5f);
            MachineUpgradeController tab = SceneObject.FindComponent<MachineUpgradeController>()!;
            int id = tab.currentMachine!.machineId;
            // Read before the click, because the cost belongs to the machine's current level.
            // After the upgrade the same call gives the next price, which the label must show.
            int price = world.Data.GetMachineUpgradeCost(id);

            tab.OnClickUpgrade();
            world.Run(0.5f);

            Assert.Equal(100000 - price, world.Data.Gold);
            Assert.Equal(2, world.Data.GetMachineLevel(id));
            Assert.Single(bus.Received);
            Assert.Equal(world.Data.GetMachineUpgradeCost(id).ToString(System.Globalization.CultureInfo.InvariantCulture), tab.upgradePriceText!.Text);

            selector.OnClickLevelSelect();
            world.Run(0.2f);
            Assert.Null(SceneObject.FindComponent<MachineUpgradeController>());
        }
    }

    [Fact]
    public void The_tab_buttons_stand_clear_of_the_menu_counters_that_stay_over_the_window()
    {
        (MenuWorld world, LevelSelectorController selector) = Window();
        using (world)
        {
            selector.OnClickMachineUpgrade();
            world.Run(0.5f);
            // Layout is forced here so that the bounds measured below belong to the tab that was
            // just opened.
            Engine.UI.UISystem.Current.LayoutAll();
            SceneObject tabs = selector.detailPanel!.FindChild("TabButtons")!;
            Engine.UI.Label[] counters = [.. world.Menu.goldText, world.Menu.rubyText[0], world.Menu.StarNumber!];

            foreach (SceneObject tab in tabs.Children)
            {
                Engine.Rendering.RectF button = Engine.UI.UIRect.Of(tab).ViewBounds();
                foreach (Engine.UI.Label counter in counters)
                {
                    Engine.Rendering.RectF frame = Engine.UI.UIRect.Of(counter.SceneObject.Parent!).ViewBounds();
                    Engine.Rendering.RectF overlap = button.Intersect(frame);
                    // One empty dimension is enough to prove separation, so rectangles that merely
                    // share an edge pass; both width and height must be positive to fail.
                    Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"{tab.Name} overlaps {counter.SceneObject.Parent!.Name}");
                }
            }
        }
    }

    [Fact]
    public void The_shop_opened_from_a_boosters_plus_is_in_front_of_the_level_window()
    {
        (MenuWorld world, _) = Window();
        using (world)
        {
            ItemBtnController toggle = SceneObject.FindComponents<ItemBtnController>().Single(t => t.itemId == 100000);
            toggle.OnClick();
            world.Run(0.6f);
            ShopController shop = SceneObject.FindComponent<ShopController>()!;
            Assert.True(shop.shopPanel!.ActiveInHierarchy);

            // The value is discarded; the draw list is fetched before the raycast asks what lies
            // in front.
            _ = world.Host.DrawList;
            SceneObject? top = UISystem.Current.Raycast(UIRect.Of(shop.shopPanel).ViewCenter);
            // The hit may be a child of the shop, so its parents are searched. A raycast that hits
            // nothing gives null and fails as well.
            Assert.True(top?.GetComponentInParent<ShopController>() == shop, $"{top?.Name} is in front of the shop");
        }
    }

    [Fact]
    public void Switching_the_windows_tabs_keeps_the_menus_buttons_hidden_behind_it()
    {
        (MenuWorld world, LevelSelectorController selector) = Window();
        using (world)
        {
            // Opening the window has already slid the left buttons out; this fixes the starting
            // state that the tab switches below must preserve.
            Assert.Equal("LeftOff", world.Menu.AniLeft!.CurrentState);
            selector.OnClickMachineUpgrade();
            world.Run(0.3f);
            selector.OnClickIngredientUpgrade();
            world.Run(0.3f);
            selector.OnClickLevelSelect();
            world.Run(0.3f);
            Assert.Equal(["LeftOff", "RightOff", "BottomLeftOff"], new[] { world.Menu.AniLeft, world.Menu.AniRight, world.Menu.AniBotLeft }.Select(a => a!.CurrentState));

            // No time is run after closing, so the animator state has to change within the call
            // itself.
            selector.OnBtnCloseLevelDetailClick();
            Assert.Equal("LeftOn", world.Menu.AniLeft.CurrentState);
        }
    }
}
