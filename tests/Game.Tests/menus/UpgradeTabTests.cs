/*
 * Tests buying upgrades for machines and ingredients, with coins or through the ruby top-up, on
 * scene objects wired by hand instead of a loaded window. The constructor writes a small
 * restaurant config, loads it and builds the top-up panel; each test then sets the purse and calls
 * MachineTab or IngredientTab for a tab on that shared world. Taps are direct calls to the click
 * handlers, followed by frames that let an upgrade finish. Results are read from the player data,
 * the labels and the messages collected by the bus probe.
 */
using System.Globalization;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.TopUp;
using Zestorin.Game.Menus.Upgrades;
using Zestorin.Game.Tests.Data;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Menus;

/// <summary>The machine and ingredient tabs and the ruby top-up, on a headless tab built like the window's.</summary>
public sealed class UpgradeTabTests : IDisposable
{
    /// <summary>
    /// Built into the config JSON below, so config and buttons agree on the number; the second
    /// machine, 202, is written out by hand in both places.
    /// </summary>
    private const int Machine = 201;
    private const int Ingredient = 101;
    private readonly HubWorld _world = new();
    private readonly BusProbe _bus;

    public UpgradeTabTests()
    {
        // Upgrade prices are indexed by the current level: for the toaster, index 1 (200) leads
        // from level 1 to 2 and index 2 (500) from 2 to 3. The golds start at level 1 instead, so
        // an ingredient at level 1 earns 7 and at level 2 earns 8. Machine 202 needs level 5 and
        // has work times of zero, which serves the test of locked machines and hidden times.
        _world.WriteAsset("RestaurantsData/res_config_1", string.Create(CultureInfo.InvariantCulture,
            $$"""{"id":1,"restaurantName":"R1","sceneName":"Restaurant1","keyRequired":0,"shopUpgradeProgress":"","levelProgressLock":[5],"ingredients":[{"id":{{Ingredient}},"ingredientName":"Bread","level":1,"unlock":1,"golds":[7,8,9],"upgradePrices":[0,100,300],"rewardExps":[0,1,2,3]}],"machines":[{"id":{{Machine}},"machineName":"Toaster","level":1,"unlock":1,"machineCounts":[1,2,3],"workTimes":[10,8,6],"upgradePrices":[0,200,500],"rewardExps":[0,1,2,3]},{"id":202,"machineName":"Far","level":1,"unlock":5,"machineCounts":[1,2,3],"workTimes":[0,0,0],"upgradePrices":[0,50,60],"rewardExps":[0,1,2,3]}]}"""));
        // Loading has to follow the write above, or the chapter chosen next would lack its
        // machines and prices.
        _world.Loaded();
        _world.Data.currentChapter = 1;
        _bus = new BusProbe(CookingMessageType.OnUpgradeMachine, CookingMessageType.OnUpgradeIngredient);
        // No tab is ever handed this panel, so it must already stand in the scene when an upgrade
        // falls short of coins.
        TopUp = BuildTopUp();
    }

    private UpgradeWithRubyPanel TopUp { get; }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_machine_goes_from_level_1_to_3_for_200_then_500_coins_and_each_upgrade_is_published()
    {
        _world.Data.Gold = 1000;
        (MachineUpgradeController tab, Label price, _) = MachineTab();

        Assert.Equal("200", price.Text);
        tab.OnClickUpgrade();
        Assert.Equal(800, _world.Data.Gold);
        // The coins leave in the tap itself, as the check above shows; the label is read once the
        // upgrade has had half a second to finish.
        _world.Host.RunFor(0.5f);
        Assert.Equal("500", price.Text);

        tab.OnClickUpgrade();
        _world.Host.RunFor(0.5f);

        Assert.Equal(300, _world.Data.Gold);
        Assert.Equal(3, _world.Data.GetMachineLevel(Machine));
        // A message holds the level reached first and the price paid second.
        Assert.Equal([(2, 200), (3, 500)], _bus.Received.Select(m => (m.GetInt(0), m.GetInt(1))));
        Assert.All(_bus.Received, m => Assert.Equal(CookingMessageType.OnUpgradeMachine, m.type));
        // Level 3 is the last one in the config, so there is nothing left to buy and the button
        // goes away.
        Assert.False(tab.upgradeBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_tap_while_an_upgrade_is_under_way_pays_nothing()
    {
        _world.Data.Gold = 1000;
        (MachineUpgradeController tab, _, _) = MachineTab();

        tab.OnClickUpgrade();
        // No frame runs between the taps, so the first upgrade is still open. A second payment
        // would take the level 2 price or another 200 and leave less than 800.
        tab.OnClickUpgrade();
        _world.Host.RunFor(0.5f);

        Assert.Equal(800, _world.Data.Gold);
        Assert.Single(_bus.Received);
    }

    /// <summary>
    /// The price is 200 at level 1: a purse of exactly 200 is enough, and 199 brings up the offer
    /// instead of a message on the bus.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(199, false)]
    public void Gold_equal_to_the_price_pays_in_coins_and_one_below_opens_the_top_up_with_the_price(int gold, bool paidInCoins)
    {
        _world.Data.Gold = gold;
        (MachineUpgradeController tab, _, _) = MachineTab();

        tab.OnClickUpgrade();
        _world.Host.RunFor(0.5f);

        Assert.Equal(paidInCoins, _bus.Received.Count == 1);
        Assert.Equal(!paidInCoins, TopUp.panel!.ActiveSelf);
        if (!paidInCoins)
        {
            Assert.Equal("199/200", TopUp.goldAmount!.Text);
            // Falling short must release the tab, since a tab still marked as upgrading would be
            // taken for one with an upgrade under way.
            Assert.False(tab.isUpgrading);
        }
    }

    [Fact]
    public void The_top_up_takes_its_rubies_empties_the_gold_raises_the_level_and_pays_only_once_per_offer()
    {
        _world.Data.Gold = 450;
        _world.Data.Ruby = 5;
        (MachineUpgradeController tab, _, _) = MachineTab();
        // Raised after the tab was built at level 1, so the offer has to use the price of the
        // level as it is now, 500, and not the 200 the tab first showed.
        _world.Data.SetMachineLevel(Machine, 2);
        tab.OnClickUpgrade();
        Assert.Equal("450/500", TopUp.goldAmount!.Text);
        // The purse lacks 50 coins of the 500, and the panel asks 2 rubies for them.
        Assert.Equal("2", TopUp.rubyAmount!.Text);

        // Three taps on one offer: two in the same frame and one after the panel has closed. Only
        // the first may pay, which leaves 5 - 2 = 3 rubies, spends all 450 coins and publishes one
        // message with the full price of 500.
        TopUp.OnClickUpgrade();
        TopUp.OnClickUpgrade();
        _world.Host.RunFor(0.5f);
        TopUp.OnClickUpgrade();

        Assert.Equal(3, _world.Data.Ruby);
        Assert.Equal(0, _world.Data.Gold);
        Assert.Equal(3, _world.Data.GetMachineLevel(Machine));
        Assert.Equal([(3, 500)], _bus.Received.Select(m => (m.GetInt(0), m.GetInt(1))));
        Assert.False(TopUp.panel!.ActiveSelf);
        // The payment has to reach the game data object too, not only the Ruby property read
        // above.
        Assert.Equal(3, _world.Data.GetGameData().ruby);
    }

    /// <summary>
    /// Same offer as above, 2 rubies on top of 450 coins. With one ruby the purse and the level
    /// stay as they were and the panel stays open.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true)] // exactly the price
    [InlineData(1, 1, false)] // one short: nothing is paid
    public void The_top_up_accepts_exactly_its_price_and_refuses_one_ruby_less(int rubies, int left, bool paid)
    {
        _world.Data.Gold = 450;
        _world.Data.Ruby = rubies;
        (MachineUpgradeController tab, _, _) = MachineTab();
        _world.Data.SetMachineLevel(Machine, 2);
        tab.OnClickUpgrade();

        TopUp.OnClickUpgrade();
        _world.Host.RunFor(0.5f);

        Assert.Equal(left, _world.Data.Ruby);
        Assert.Equal(paid ? 0 : 450, _world.Data.Gold);
        Assert.Equal(paid ? 3 : 2, _world.Data.GetMachineLevel(Machine));
        Assert.Equal(!paid, TopUp.panel!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_top_up_pays_nothing_and_a_later_pay_tap_does_nothing()
    {
        _world.Data.Gold = 10;
        _world.Data.Ruby = 50;
        (MachineUpgradeController tab, _, _) = MachineTab();
        tab.OnClickUpgrade();

        TopUp.OnClickClose();
        // The player has 50 rubies, so this tap would go through if closing left the offer
        // standing.
        TopUp.OnClickUpgrade();
        _world.Host.RunFor(0.5f);

        Assert.Equal((10, 50, 1), (_world.Data.Gold, _world.Data.Ruby, _world.Data.GetMachineLevel(Machine)));
        // Closing leaves a mark in the preferences, which outlives the panel.
        Assert.Equal(1, Preferences.GetInt(UpgradeWithRubyPanel.ClosedPreference));
        Assert.Empty(_bus.Received);
    }

    /// <summary>
    /// The box is remembered per machine in the preferences, so a second tab built in the same
    /// world must show the plain image at once. With no coins in the purse, the box cannot depend
    /// on being able to pay.
    /// </summary>
    [Fact]
    public void A_new_machine_plays_its_mystery_box_the_first_time_the_tab_opens_and_never_again()
    {
        _world.Data.Gold = 0;
        (MachineUpgradeController first, _, MachineBtnController button) = MachineTab(withBox: true);
        Assert.True(button.mysteryBox!.SceneObject.ActiveSelf);
        Assert.Equal("click_open", button.mysteryBox.Current?.Name);
        Assert.False(button.machineImage!.SceneObject.ActiveSelf);
        // One second outlasts the 0.8 seconds of click_open in the skeleton data; after that the
        // image replaces the box and the key is stored.
        _world.Host.RunFor(1f);
        Assert.True(button.machineImage.SceneObject.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt(UpgradeBtnController.BoxOpenKey(Machine)));
        first.HidePanel();
        _world.Host.Step();

        (_, _, MachineBtnController again) = MachineTab(withBox: true);

        Assert.False(again.mysteryBox!.SceneObject.ActiveSelf);
        Assert.True(again.machineImage!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both halves use machine 202: first while its level 5 is unplayed, then from a new tab after
    /// that level has a star.
    /// </summary>
    [Fact]
    public void A_locked_machine_cannot_be_selected_and_one_without_cooking_shows_no_work_time()
    {
        _world.Data.Gold = 1000;
        (MachineUpgradeController tab, _, _) = MachineTab(secondMachine: true);
        MachineBtnController locked = tab.machinesBtn[1];

        locked.OnSelectMachine();
        _world.Host.RunFor(0.2f);

        Assert.False(locked.isMachineUnlocked);
        // The selection stays on the toaster, and its work time row stays visible because its
        // times are not zero.
        Assert.Equal(Machine, tab.currentMachine!.machineId);
        Assert.True(_world.Logs.Exists(l => l.Message.Contains("Continue playing to unlock this machine", StringComparison.Ordinal)));
        Assert.True(tab.currentCookDuration!.SceneObject.Parent!.ActiveSelf);

        // One star on level 1-5 meets the machine's unlock value of 5. The tab is built anew so
        // that its buttons are set up from the changed level state.
        _world.Data.SetLevelState(1, 5, 1);
        (MachineUpgradeController reopened, _, _) = MachineTab(secondMachine: true);
        reopened.machinesBtn[1].OnSelectMachine();
        _world.Host.RunFor(0.2f);
        Assert.Equal(202, reopened.currentMachine!.machineId);
        // All work times of machine 202 are zero, so the rows for the current and the upgraded
        // time are both hidden, each by its parent object.
        Assert.False(reopened.currentCookDuration!.SceneObject.Parent!.ActiveSelf);
        Assert.False(reopened.upgradedCookDuration!.SceneObject.Parent!.ActiveSelf);
    }

    [Fact]
    public void An_ingredient_upgrade_publishes_its_own_message_and_shows_the_coin_values()
    {
        _world.Data.Gold = 100;
        IngredientUpgradeController tab = IngredientTab();
        _world.Host.RunFor(0.3f);
        // Level 1 shows its own coin value 7, the next level's 8 and the price 100; after the
        // upgrade each label moves on one entry, to 8, 9 and 300.
        Assert.Equal(("7", "8", "100"), (tab.currentGoldValue!.Text, tab.upgradedGoldValue!.Text, tab.upgradeCostText!.Text));

        tab.OnClickUpgrade();
        _world.Host.RunFor(0.3f);

        Assert.Equal(0, _world.Data.Gold);
        Message message = Assert.Single(_bus.Received);
        Assert.Equal((CookingMessageType.OnUpgradeIngredient, 2, 100), (message.type, message.GetInt(0), message.GetInt(1)));
        Assert.Equal(("8", "9", "300"), (tab.currentGoldValue.Text, tab.upgradedGoldValue.Text, tab.upgradeCostText.Text));
    }

    /// <summary>
    /// Builds a machine tab and returns it with its price label and first button. Each call makes a
    /// new tab on the same world, so preferences and player data carry over from one to the next.
    /// </summary>
    private (MachineUpgradeController Tab, Label Price, MachineBtnController Button) MachineTab(bool withBox = false, bool secondMachine = false)
    {
        var root = new SceneObject("MachineTab");
        MachineUpgradeController tab = root.AddComponent<MachineUpgradeController>();
        tab.detailPanel = new SceneObject("detail", root);
        tab.costPanel = new SceneObject("cost", tab.detailPanel);
        tab.machineName = NewLabel(tab.detailPanel, "name");
        tab.currentMachineCount = NewLabel(new SceneObject("countNow", tab.detailPanel), "v");
        tab.upgradedMachineCount = NewLabel(new SceneObject("countNext", tab.detailPanel), "v");
        // The time labels get a parent of their own because the whole row is switched off through
        // it. Placed straight under the detail panel, hiding a time would hide all the details.
        tab.currentCookDuration = NewLabel(new SceneObject("timeNow", tab.detailPanel), "v");
        tab.upgradedCookDuration = NewLabel(new SceneObject("timeNext", tab.detailPanel), "v");
        tab.upgradePriceText = NewLabel(tab.costPanel, "price");
        tab.upgradeBtn = new SceneObject("upgradeBtn", tab.detailPanel).AddComponent<Button>();
        var buttons = new List<MachineBtnController> { NewMachineButton(root, Machine, withBox) };
        if (secondMachine)
        {
            buttons.Add(NewMachineButton(root, 202, withBox));
        }

        tab.machinesBtn = [.. buttons];
        // Everything is wired before these frames run, and they let the tab fill itself in:
        // callers read the price right after this method returns.
        _world.Host.Step(3);
        return (tab, tab.upgradePriceText, buttons[0]);
    }

    /// <summary>
    /// Wires one button as the tab expects it, with one level pip for each of the config's three
    /// levels. Without withBox the mystery box stays null.
    /// </summary>
    private static MachineBtnController NewMachineButton(SceneObject root, int id, bool withBox)
    {
        var o = new SceneObject("machine" + id, root);
        MachineBtnController button = o.AddComponent<MachineBtnController>();
        button.machineId = id;
        button.machineImage = new SceneObject("image", o).AddComponent<Image>();
        var pips = new SceneObject("pips", o);
        button.levels = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("pip" + i, pips).AddComponent<Image>())];
        button.focusFrame = new SceneObject("focus", o);
        button.recommendTag = new SceneObject("tag", o);
        if (withBox)
        {
            button.mysteryBox = new SceneObject("box", o).AddComponent<SkeletonGraphic>();
            // A skeleton with just a root bone is enough, since the tests look only at the name
            // and length of the animation being played.
            button.mysteryBox.Data = SkeletonData.FromJson("""
                {"name":"box","bones":[{"name":"root"}],"animations":[{"name":"idle","duration":1},{"name":"click_open","duration":0.8}]}
                """);
        }

        return button;
    }

    /// <summary>
    /// The ingredient counterpart of MachineTab, with a single button; again the fields are set
    /// before the frames that let the tab start.
    /// </summary>
    private IngredientUpgradeController IngredientTab()
    {
        var root = new SceneObject("IngredientTab");
        IngredientUpgradeController tab = root.AddComponent<IngredientUpgradeController>();
        tab.detailPanel = new SceneObject("detail", root);
        tab.costPanel = new SceneObject("cost", tab.detailPanel);
        tab.ingredientName = NewLabel(tab.detailPanel, "name");
        tab.currentGoldValue = NewLabel(tab.detailPanel, "now");
        tab.upgradedGoldValue = NewLabel(new SceneObject("next", tab.detailPanel), "v");
        tab.upgradeCostText = NewLabel(tab.costPanel, "cost");
        tab.upgradeBtn = new SceneObject("upgradeBtn", tab.detailPanel).AddComponent<Button>();
        var o = new SceneObject("ingredient", root);
        IngredientBtnController button = o.AddComponent<IngredientBtnController>();
        button.ingredientId = Ingredient;
        tab.ingredientBtns = [button];
        _world.Host.Step(2);
        return tab;
    }

    private static UpgradeWithRubyPanel BuildTopUp()
    {
        var o = new SceneObject("TopUp");
        UpgradeWithRubyPanel panel = o.AddComponent<UpgradeWithRubyPanel>();
        panel.panel = new SceneObject("panel", o);
        panel.goldAmount = NewLabel(panel.panel, "gold");
        panel.rubyAmount = NewLabel(panel.panel, "ruby");
        // Starts hidden, so an active panel in a test means that an upgrade opened an offer.
        panel.panel.SetActive(false);
        return panel;
    }

    private static Label NewLabel(SceneObject parent, string name) => new SceneObject(name, parent).AddComponent<Label>();
}
