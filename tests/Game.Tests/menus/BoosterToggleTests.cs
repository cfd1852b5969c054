/*
 * Checks the booster toggles of the level detail and the tips that explain a level's goals. The
 * constructor loads a small item configuration into a HubWorld and selects a coin level, and
 * Toggle builds one button by hand and runs its first frame. Toggles and tests share the list of
 * chosen ids in Levels.items, so a choice is checked both there and on the button. Units are added
 * before Toggle is called, because the button reads its stock as it becomes active.
 */
using Zestorin.Engine.Localization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Tests.Data;
using Zestorin.Tests.Shared;

namespace Zestorin.Game.Tests.Menus;

/// <summary>The booster toggles and goal tips of the level detail, on headless toggles.</summary>
public sealed class BoosterToggleTests : IDisposable
{
    private const int NoBurn = 100000;
    private const int DoubleCoins = 110000;
    private const int Locked = 120000;
    private readonly HubWorld _world = new();
    private readonly FakeAnalytics _analytics = new();
    private readonly LevelData _coinLevel;
    /// <summary>
    /// Asks for dishes under the no-burn condition, so it recommends the NoBurn booster where the
    /// coin level recommends DoubleCoins.
    /// </summary>
    private readonly LevelData _noBurnDishLevel;

    public BoosterToggleTests()
    {
        // The configuration has to be written before Loaded reads it. The three unlock levels give
        // an open booster, one at 1_3 and one in chapter 2.
        _world.WriteAsset("item_config", """{"items":[{"id":100000,"itemName":"NoBurn","unlock":"1_1","cost":10},{"id":110000,"itemName":"Double","unlock":"1_3","cost":20},{"id":120000,"itemName":"Fast","unlock":"2_2","cost":20}]}""");
        _world.Loaded();
        _world.Data.currentChapter = 1;
        // Having played 1-2 is enough for DoubleCoins, unlocked at 1_3, to be recommended, while
        // the booster at 2_2 stays locked.
        _world.Data.SetLevelState(1, 2, 1);
        Services.Analytics = _analytics;
        _coinLevel = LevelDataController.ParseLevel("coins", HubWorld.Level(1, 1))!;
        // The level is made by editing the JSON text. Replace changes nothing when its pattern is
        // absent, so a change in how HubWorld.Level writes these fields would silently leave a
        // plain coin level here.
        _noBurnDishLevel = LevelDataController.ParseLevel("dishes", HubWorld.Level(1, 2)
            .Replace("\"objectiveType\":[1,1,1]", "\"objectiveType\":[3,3,3]", StringComparison.Ordinal)
            .Replace("\"conditionType\":[0,0,0]", "\"conditionType\":[1,1,1]", StringComparison.Ordinal))!;
        _world.Levels.currentLevel = _coinLevel;
    }

    public void Dispose() => _world.Dispose();

    private List<int> Chosen => _world.Levels.items;

    /// <summary>
    /// While a booster is chosen, the tick takes the place of the count badge, which is the parent
    /// of the count label. The second tap restores both.
    /// </summary>
    [Fact]
    public void Two_taps_on_an_owned_booster_choose_and_unchoose_it()
    {
        _world.Data.AddItem(NoBurn, 2);
        ItemBtnController toggle = Toggle(NoBurn);

        toggle.OnClick();
        Assert.Equal([NoBurn], Chosen);
        Assert.True(toggle.tick!.ActiveSelf);
        Assert.False(toggle.itemCount!.SceneObject.Parent!.ActiveSelf);

        toggle.OnClick();
        Assert.Empty(Chosen);
        Assert.False(toggle.tick.ActiveSelf);
        Assert.True(toggle.itemCount.SceneObject.Parent!.ActiveSelf);
    }

    /// <summary>
    /// The list is shared by all levels, so a choice left in it would carry over to the next level
    /// selected.
    /// </summary>
    [Fact]
    public void Selecting_another_level_unchooses_the_toggle_and_drops_its_id()
    {
        _world.Data.AddItem(NoBurn, 1);
        ItemBtnController toggle = Toggle(NoBurn);
        toggle.OnClick();

        toggle.OnSelectLevelChange();

        Assert.Empty(Chosen);
        Assert.False(toggle.isActive);
        Assert.False(toggle.tick!.ActiveSelf);
    }

    /// <summary>
    /// Hiding a toggle does not drop its choice. When shown again it compares itself with the list
    /// and with the stock.
    /// </summary>
    [Fact]
    public void A_toggle_shown_again_shows_the_choice_the_list_holds_so_play_spends_only_what_is_shown()
    {
        _world.Data.AddItem(NoBurn, 1);
        ItemBtnController toggle = Toggle(NoBurn);
        toggle.OnClick();

        toggle.SceneObject.SetActive(false);
        toggle.SceneObject.SetActive(true);
        Assert.True(toggle.isActive);
        Assert.True(toggle.tick!.ActiveSelf);
        Assert.Equal([NoBurn], Chosen);

        // A second tap unchooses rather than listing the booster twice.
        toggle.OnClick();
        Assert.Empty(Chosen);

        toggle.OnClick();
        toggle.SceneObject.SetActive(false);
        // The only unit is used while the toggle is hidden, so on its return the choice can no
        // longer be paid for and is removed.
        _world.Data.UseItem(NoBurn, 1);
        toggle.SceneObject.SetActive(true);
        Assert.False(toggle.tick.ActiveSelf);
        Assert.Empty(Chosen);
    }

    [Fact]
    public void A_booster_with_none_owned_shows_plus_raises_buy_and_cannot_be_chosen()
    {
        ItemBtnController toggle = Toggle(NoBurn);
        int buys = 0;
        toggle.onClickBuy.AddListener(() => buys++);
        // The toggle refreshes its display at intervals, so a short run comes before its icon and
        // text are read.
        _world.Host.RunFor(0.2f);
        Assert.True(toggle.plusIcon!.ActiveSelf);
        Assert.Equal("+", toggle.itemCount!.Text);

        toggle.OnClick();

        Assert.Equal(1, buys);
        Assert.Empty(Chosen);
        Assert.False(toggle.tick!.ActiveSelf);
    }

    [Fact]
    public void A_locked_booster_shows_its_unlock_message_and_stays_out_of_the_list()
    {
        // Three units are owned, so the lock is the only thing that can keep the booster from
        // being chosen.
        _world.Data.AddItem(Locked, 3);
        ItemBtnController toggle = Toggle(Locked);
        Assert.False(toggle.itemCount!.SceneObject.Parent!.ActiveSelf);
        Assert.False(toggle.recommendTag!.ActiveSelf);

        toggle.OnClick();

        Assert.Empty(Chosen);
        Assert.True(_world.Logs.Exists(l => l.Message.StartsWith("A locked booster was tapped", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An empty stock teaches buying and a filled one teaches equipping. The equip marker is the
    /// booster's id, 100000, and the buy marker is the id plus one, 100001.
    /// </summary>
    [Theory]
    [InlineData(0, "buy", NoBurn + 1)]
    [InlineData(2, "equip", NoBurn)]
    public void Each_hint_shows_once_per_player_and_records_its_marker(int owned, string kind, int marker)
    {
        _world.Data.AddItem(NoBurn, owned);
        ItemBtnController toggle = Toggle(NoBurn);
        // Showing the toggle a second time gives the hint another chance to appear, and Single
        // then proves it did not.
        toggle.SceneObject.SetActive(false);
        toggle.SceneObject.SetActive(true);

        var events = _analytics.Events.Where(e => e.Name == ItemBtnController.TutorialEvent).ToList();
        var hint = Assert.Single(events);
        Assert.Equal((kind, (object)NoBurn), (hint.Parameters[0].Name, hint.Parameters[0].Value));
        Assert.Contains(marker, _world.Data.GetTutorialData());
    }

    /// <summary>
    /// The old entry is a device preference named by a prefix and the booster's id. It has to exist
    /// before the toggle is built, since the hint is decided as the toggle appears.
    /// </summary>
    [Theory]
    [InlineData(ItemBtnController.BuyTutorialPreference, 0, NoBurn + 1)]
    [InlineData(ItemBtnController.EquipTutorialPreference, 1, NoBurn)]
    public void A_device_that_saw_a_hint_under_the_old_entry_carries_it_over_and_sees_no_hint(string entry, int owned, int marker)
    {
        Preferences.SetInt(entry + NoBurn, 1);
        _world.Data.AddItem(NoBurn, owned);

        Toggle(NoBurn);

        Assert.DoesNotContain(_analytics.Events, e => e.Name == ItemBtnController.TutorialEvent);
        Assert.Contains(marker, _world.Data.GetTutorialData());
    }

    /// <summary>
    /// Nothing tells the toggles that the level changed; they pick it up in their periodic refresh,
    /// within the 0.15 seconds run here.
    /// </summary>
    [Fact]
    public void The_recommend_tag_follows_the_selected_level()
    {
        _world.Data.AddItem(NoBurn, 1);
        _world.Data.AddItem(DoubleCoins, 1);
        ItemBtnController noBurn = Toggle(NoBurn);
        ItemBtnController doubleCoins = Toggle(DoubleCoins);
        Assert.Equal((false, true), (noBurn.recommendTag!.ActiveSelf, doubleCoins.recommendTag!.ActiveSelf));

        _world.Levels.currentLevel = _noBurnDishLevel;
        _world.Host.RunFor(0.15f);
        Assert.Equal((true, false), (noBurn.recommendTag.ActiveSelf, doubleCoins.recommendTag.ActiveSelf));

        _world.Levels.currentLevel = _coinLevel;
        _world.Host.RunFor(0.15f);
        Assert.Equal((false, true), (noBurn.recommendTag.ActiveSelf, doubleCoins.recommendTag.ActiveSelf));
    }

    /// <summary>
    /// The handler that opens a tip is called directly, and the tip has to survive the next two
    /// frames. Only a real pointer press closes it, even one away from the icon.
    /// </summary>
    [Fact]
    public void A_goal_tip_opens_with_its_text_and_closes_on_the_next_press_anywhere()
    {
        var panel = new SceneObject("tipPanel");
        var iconObject = new SceneObject("objectiveIcon");
        iconObject.AddComponent<Image>();
        TooltipController tip = iconObject.AddComponent<TooltipController>();
        tip.tipPanel = panel;
        tip.icon = new SceneObject("icon", panel).AddComponent<Image>();
        tip.amountText = new SceneObject("amount", panel).AddComponent<Label>();
        tip.descriptionText = new SceneObject("text", panel).AddComponent<Label>();
        panel.SetActive(false);

        tip.OnClickObjectiveTips();
        _world.Host.Step(2);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("10", tip.amountText.Text);
        // The key itself appears as text because no translation for it is loaded in this test.
        Assert.Equal("tooltip_earn_coin", tip.descriptionText.Text);

        _world.Host.PointerDown(new System.Numerics.Vector2(5, 5));
        _world.Host.Step();
        Assert.False(panel.ActiveSelf);

        _world.Levels.currentLevel = _noBurnDishLevel;
        tip.OnClickConditionTips();
        _world.Host.Step();
        Assert.Equal("tooltip_burn_limit", tip.descriptionText.Text);
        // The condition has no number to show, so its amount label is hidden.
        Assert.False(tip.amountText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The objective tip fills {0} with the goal, giving "Earn 10 coins". The limit tip chooses its
    /// sentence by limit type: 1 for time and 2 for customers.
    /// </summary>
    [Theory]
    [InlineData("objective", 1, "Earn 10 coins")]
    [InlineData("limit", 1, "before the time runs out")]
    [InlineData("limit", 2, "before the last customer")]
    public void Each_goal_tip_reads_its_own_goal_with_its_number(string which, int limitType, string text)
    {
        Translations.UseTable(LocalizationTable.Parse(
            "key,English\ntooltip_earn_coin,Earn {0} coins\ntooltip_time_limit,before the time runs out\ntooltip_cus_limit,before the last customer\n"));
        // The type is written for all three stages. For customers the limit also drops from 60 to
        // 1.
        _world.Levels.currentLevel = LevelDataController.ParseLevel("limit", HubWorld.Level(1, 3)
            .Replace("\"limitType\":[1,1,1]", $"\"limitType\":[{limitType},{limitType},{limitType}]", StringComparison.Ordinal)
            .Replace("\"limit\":[60,60,60]", limitType == 1 ? "\"limit\":[60,60,60]" : "\"limit\":[1,1,1]", StringComparison.Ordinal));
        // Stops here if the edited text no longer parses, before a tip is asked to read a missing
        // level.
        Assert.NotNull(_world.Levels.currentLevel);
        var panel = new SceneObject("tipPanel");
        // No icon is assigned, so the tip has to work with its text fields alone. The text is read
        // without running a frame, so the click itself has to set it.
        TooltipController tip = new SceneObject("icon").AddComponent<TooltipController>();
        tip.tipPanel = panel;
        tip.amountText = new SceneObject("amount", panel).AddComponent<Label>();
        tip.descriptionText = new SceneObject("text", panel).AddComponent<Label>();

        if (which == "objective")
        {
            tip.OnClickObjectiveTips();
        }
        else
        {
            tip.OnClickLimitTips();
        }

        Assert.Equal(text, tip.descriptionText.Text);
    }

    /// <summary>
    /// Builds a toggle with the parts the tests read. Each call adds a separate button, so two
    /// boosters can be compared side by side.
    /// </summary>
    private ItemBtnController Toggle(int id)
    {
        var row = new SceneObject("Row" + id);
        row.AddComponent<UIRect>();
        var o = new SceneObject("Toggle" + id, row);
        // The object stays inactive until every field is set. Activating it earlier would let the
        // toggle start up with no id and missing parts.
        o.SetActive(false);
        ItemBtnController toggle = o.AddComponent<ItemBtnController>();
        toggle.itemId = id;
        toggle.tick = new SceneObject("tick", o);
        toggle.recommendTag = new SceneObject("tag", o);
        toggle.plusIcon = new SceneObject("plus", o);
        // The label sits inside its own badge object because the toggle hides the label's parent
        // and not the label.
        toggle.itemCount = new SceneObject("count", new SceneObject("badge", o)).AddComponent<Label>();
        toggle.boosterImage = o.AddComponent<Image>();
        o.SetActive(true);
        _world.Host.Step();
        return toggle;
    }
}
