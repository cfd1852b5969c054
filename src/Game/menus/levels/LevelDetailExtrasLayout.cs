/*
 * Builds the parts that surround a selected level's detail: a row of booster toggles, a hidden tip
 * panel shared by the goal icons, and the strip of tab buttons on the level window. AddTo is the
 * way in; it hangs new scene objects under the selector's detail and window, and the private
 * helpers wire each one to its controller. The layout keeps no state of its own. What later code
 * needs, such as the tab dots, the upgrade templates and the parent for upgrade tabs, is written
 * back into fields of the LevelSelectorController.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Menus.Upgrades;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Menus.Levels;

/// <summary>The level detail's booster row, its goal tips and the tab buttons of the level window.</summary>
internal static class LevelDetailExtrasLayout
{
    /// <summary>The level-long boosters a player can choose before play, in the row's order.</summary>
    public static readonly int[] RowBoosters = [100000, 110000, 120000, 130000];

    // The level window under the menu's counters: scaled a little and lowered by this many pixels.
    private const float TabStripScale = 0.96f;
    private const float TabStripShift = 78f;


    /// <summary>
    /// Needs detailLevel and detailPanel set on the selector beforehand; if either is null nothing
    /// is built and the selector stays as it was. Each call creates new objects and components
    /// without looking for earlier ones, so a second call on the same selector would double the
    /// row, the tips and the tabs.
    /// </summary>
    public static void AddTo(LevelSelectorController selector, SceneObject overlay)
    {
        if (selector.detailLevel is not { } detail || selector.detailPanel is not { } window)
        {
            return;
        }

        var row = new SceneObject("BoosterRow", detail);
        UIRect.Of(row).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(480, 130), new Vector2(0, -190));
        for (int i = 0; i < RowBoosters.Length; i++)
        {
            // Centres four slots on the row: i = 0 to 3 gives x = -172.5, -57.5, 57.5 and 172.5.
            // With slots 105 wide that leaves gaps of 10 and a total width of 450, inside the
            // row's 480. The 1.5 is half of (4 - 1), so it has to change with the number of
            // boosters.
            Toggle(row, RowBoosters[i], new Vector2((i - 1.5f) * 115, 0));
        }

        AddGoalTips(selector, detail);
        AddTabButtons(selector, window);
    }

    /// <summary>
    /// Builds one slot and hands its pieces to the ItemBtnController, which switches them
    /// afterwards. The badge, the plus and the tick share the point (36, -36), so the controller's
    /// choice of active objects decides which of them is seen.
    /// </summary>
    private static void Toggle(SceneObject row, int id, Vector2 at)
    {
        Image slot = LevelMapArt.MakeImage(row, "Booster" + id, UiKit.Art("item_slot"), new Color(0.96f, 0.85f, 0.66f), at, new Vector2(105, 105));
        // MakeImage turns raycasts off, so the slot has to turn them on again to be tapped; the
        // pictures laid over it stay off and let the tap through.
        slot.RaycastTarget = true;
        ItemBtnController toggle = slot.SceneObject.AddComponent<ItemBtnController>();
        toggle.itemId = id;
        toggle.itemBuyTutorial = Tutorials.Popups.PopUpTutorialLayouts.ItemBuy;
        toggle.itemEquipTutorial = Tutorials.Popups.PopUpTutorialLayouts.ItemEquip;
        toggle.boosterImage = LevelMapArt.MakeImage(slot.SceneObject, "picture", null, Palette.Wood, Vector2.Zero, new Vector2(84, 84));
        // Index 0 is the locked picture and index 1 the booster's own; the order matters to
        // whatever indexes this array.
        toggle.boostSprites = [UiKit.Art("booster_locked"), BoosterPicture(id)];
        toggle.boosterImage.Sprite = BoosterPicture(id);
        // The image was made without a sprite and therefore carries the wood tint. Once a picture
        // is found the colour must go to white, or the picture would be drawn tinted; without one
        // the wood block stays.
        toggle.boosterImage.Color = toggle.boosterImage.Sprite is null ? Palette.Wood : Color.White;
        Image badge = LevelMapArt.MakeImage(slot.SceneObject, "badge", UiKit.Art("badge_count"), new Color(0.85f, 0.35f, 0.3f), new Vector2(36, -36), new Vector2(46, 46));
        toggle.itemCount = LevelMapArt.MakeLabel(badge.SceneObject, "count", "", Vector2.Zero, new Vector2(44, 40), 28f);
        toggle.itemCount.Color = Color.White;
        toggle.itemCount.FontStyle = TextStyle.Bold;
        // None owned: a green "+" covers the count badge; chosen: a green tick takes the badge's place.
        toggle.plusIcon = LevelMapArt.MakeImage(slot.SceneObject, "plus", UiKit.Art("badge_plus"), Palette.Approve, new Vector2(36, -36), new Vector2(48, 48)).SceneObject;
        toggle.tick = LevelMapArt.MakeImage(slot.SceneObject, "tick", UiKit.Art("badge_tick"), Palette.Approve, new Vector2(36, -36), new Vector2(52, 52)).SceneObject;
        toggle.tick.SetActive(false);
        toggle.recommendTag = LevelMapArt.MakeImage(slot.SceneObject, "recommend", UiKit.Art("tag_recommend"), new Color(0.96f, 0.6f, 0.235f), new Vector2(0, 55), new Vector2(96, 34)).SceneObject;
        toggle.recommendTag.SetActive(false);
        toggle.helperHand = LevelMapArt.MakeImage(slot.SceneObject, "hand", UiKit.Art("icon_hand"), Color.White, new Vector2(30, -70), new Vector2(70, 70)).SceneObject;
        toggle.helperHand.SetActive(false);
        toggle.onClickBuy.AddListener(() =>
        {
            // The shop is looked up at the tap rather than at build time, and inactive objects are
            // searched too, so a shop panel that is closed is still found.
            if (SceneObject.FindComponent<ShopController>(includeInactive: true) is { } shop)
            {
                shop.OpenShopPanel(ShopController.BoostersTab);
            }
            else
            {
                Log.Info("A booster with none owned asks for the shop, but the menu has none.");
            }
        });
        slot.SceneObject.AddComponent<Button>().OnClick.AddListener(toggle.OnClick);
    }

    /// <summary>
    /// The invariant culture keeps the art name the same under every system language: id 110000
    /// gives "booster_110000".
    /// </summary>
    private static Sprite? BoosterPicture(int id) => UiKit.Art("booster_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Builds one panel for all three goal icons. Each icon gets its own TooltipController, but
    /// they point at the same picture and labels, so a tip replaces the last one's content.
    /// </summary>
    private static void AddGoalTips(LevelSelectorController selector, SceneObject detail)
    {
        Image panel = LevelMapArt.MakeImage(detail, "TipPanel", UiKit.Art("menu_panel"), new Color(1f, 0.976f, 0.933f), new Vector2(0, 40), new Vector2(460, 150));
        panel.Type = ImageType.Sliced;
        // The tip takes the tapped icon's picture, drawn as it is.
        Image icon = LevelMapArt.MakeImage(panel.SceneObject, "icon", null, Color.White, new Vector2(-170, 0), new Vector2(80, 80));
        Label amount = LevelMapArt.MakeLabel(panel.SceneObject, "amount", "", new Vector2(-170, -55), new Vector2(100, 40), 30f);
        Label description = LevelMapArt.MakeLabel(panel.SceneObject, "description", "", new Vector2(50, 0), new Vector2(330, 130), 30f);
        description.WordWrap = true;
        panel.SceneObject.SetActive(false);

        Tip(selector.objectiveIcon, panel.SceneObject, icon, amount, description, t => t.OnClickObjectiveTips);
        Tip(selector.limitIcon, panel.SceneObject, icon, amount, description, t => t.OnClickLimitTips);
        Tip(selector.conditionIcon, panel.SceneObject, icon, amount, description, t => t.OnClickConditionTips);

        // The tip draws over the detail's other pieces.
        panel.SceneObject.SiblingIndex = detail.Children.Count;
    }

    /// <summary>
    /// Skips a goal icon the selector doesn't have. The handler is passed as a function of the
    /// controller because the controller exists only once this method has added it; handler(tip)
    /// then yields the click action bound to that instance.
    /// </summary>
    private static void Tip(Image? goalIcon, SceneObject panel, Image icon, Label amount, Label description, Func<TooltipController, Action> handler)
    {
        if (goalIcon is null)
        {
            return;
        }

        TooltipController tip = goalIcon.SceneObject.AddComponent<TooltipController>();
        tip.tipPanel = panel;
        tip.icon = icon;
        tip.amountText = amount;
        tip.descriptionText = description;
        goalIcon.RaycastTarget = true;
        goalIcon.SceneObject.AddComponent<Button>().OnClick.AddListener(handler(tip));
    }

    private static void AddTabButtons(LevelSelectorController selector, SceneObject window)
    {
        // The menu's counters stay on top while the window is open: the window gives up a strip
        // under them, so the tabs stand between the counters and the frames instead of on them.
        UIRect.Of(window).Stretch(0, -TabStripShift, 0, TabStripShift);
        window.Transform.LocalScale = new Vector3(TabStripScale, TabStripScale, 1f);
        var tabs = new SceneObject("TabButtons", window);
        // The strip is a child of the window and so takes its 0.96 scale as well: the 478 above
        // the centre is about 459 in the window's parent.
        UIRect.Of(tabs).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(860, 80), new Vector2(-80, 478));
        (string Key, Action Open)[] buttons =
        [
            ("txt_Levels", selector.OnClickLevelSelect),
            ("txt_Machines", selector.OnClickMachineUpgrade),
            ("txt_Ingredients", selector.OnClickIngredientUpgrade),
        ];
        // Tabs stand at x = -280, 0 and 280; at 260 wide they leave gaps of 20 and fill 820 of the
        // strip's 860.
        for (int i = 0; i < buttons.Length; i++)
        {
            Button b = UiKit.Button(tabs, "tab" + i, "btn_round_blue", new Color(0.36f, 0.66f, 0.91f), Translations.Get(buttons[i].Key),
                new Vector2((i - 1) * 280, 0), new Vector2(260, 76), new Vector2(0.5f, 0.5f));
            b.OnClick.AddListener(buttons[i].Open);
            SceneObject dot = LevelMapArt.MakeImage(b.SceneObject, "dot", UiKit.Art("badge_count"), new Color(0.85f, 0.35f, 0.3f), new Vector2(120, 30), new Vector2(30, 30)).SceneObject;
            dot.SetActive(false);
            // These indices follow the order of the buttons table: 1 is machines, 2 is
            // ingredients. Reordering the table without changing them would put the dots on the
            // wrong tabs. The dots start hidden until RefreshUpgradeDots sets them.
            if (i == 1)
            {
                selector.machineNotiIcon = dot;
                selector.TutToolUpgradeTab = b.SceneObject;
            }
            else if (i == 2)
            {
                selector.ingredientNotiIcon = dot;
            }
        }

        // Without an "UpgradeTabs" child the upgrade tabs are spawned straight under the window.
        selector.upgradeTabParent = window.FindChild("UpgradeTabs") ?? window;
        selector.machineUpgradeTemplate = UpgradeTabLayout.MachineTab;
        selector.level6_2TutorialPanelTemplate = Tutorials.Popups.PopUpTutorialLayouts.Level6;
        selector.ingredientUpgradeTemplate = UpgradeTabLayout.IngredientTab;
    }
}
