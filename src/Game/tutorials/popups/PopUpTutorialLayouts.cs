/*
 * Builds the object trees that the menu tutorials are instantiated from. Each Prefab pairs a name
 * with a builder, which adds the panel component through Root, has TutorialOverlayLayout.Step
 * create the pages, and wires taps and created objects into the component's fields. Masks are not
 * put on their real controls here; the panel's Spawn, Start or ShowContent does that later. The
 * children array tells the shared Start what to hide and ShowContent what to reveal.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Tutorials.Decoration;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Tutorials.Popups;

/// <summary>
/// The menu's pop-up tutorials as templates: each page a dim with its opening over the control, the
/// hand pressing it and the page's line above; the opening takes the tap.
/// </summary>
public static class PopUpTutorialLayouts
{
    public static readonly Prefab ItemBuy = new("ItemBuyTutorial", root => ItemSelect(root, "tut_item_buy"));
    public static readonly Prefab ItemEquip = new("ItemEquipTutorial", root => ItemSelect(root, "tut_item_equip"));
    public static readonly Prefab FreeItem = new("FreeItemTutorialPanel", BuildFreeItem);
    public static readonly Prefab Level6 = new("Level6_2TutorialPanel", BuildLevel6);
    public static readonly Prefab Plate = new("PlateUpgradeTutorial", root => Machine<PlateUpgradeTutorial>(root, "tut_plate_upgrade_1", "tut_plate_upgrade_2"));
    /// <summary>
    /// Static fields initialize in textual order, so Plate must stay above Bread to be set whenever
    /// this builder reads it.
    /// </summary>
    public static readonly Prefab Bread = new("BreadMachineUpgradeTutorial", root => Machine<BreadMachineUpgradeTutorial>(root, "tut_bread_upgrade_1", "tut_bread_upgrade_2").plateUpgradeTut = Plate);
    public static readonly Prefab ToolPanel = new("ToolPanelTutorial", BuildToolPanel);
    public static readonly Prefab MysteryBox = new("MysteryBoxTutorialPanel", BuildMysteryBox);

    private static T Root<T>(SceneObject root)
        where T : PopUpTutorialPanel, new()
    {
        UIRect.Of(root).Stretch();
        T panel = root.AddComponent<T>();
        panel.popUpClip = UiKit.PopUpClip();
        return panel;
    }

    private static void ItemSelect(SceneObject root, string line)
    {
        ItemSelectTutorialPanel panel = Root<ItemSelectTutorialPanel>(root);
        // The out arguments write the created mask and hand straight into the panel's fields,
        // which Spawn later passes to Place.
        SceneObject page = TutorialOverlayLayout.Step(root, "Page", line, panel.OnClick, out panel.mask, out panel.hand);
        panel.children = [page];
    }

    private static void BuildFreeItem(SceneObject root)
    {
        FreeItemTutorialPanel panel = Root<FreeItemTutorialPanel>(root);
        SceneObject page = TutorialOverlayLayout.Step(root, "Page", "tut_free_item", panel.OnClick, out panel.mask, out panel.hand);
        panel.children = [page];
    }

    private static void BuildLevel6(SceneObject root)
    {
        Level6_2TutorialPanel panel = Root<Level6_2TutorialPanel>(root);

        // The map's point beside the level, ringed from the start.
        panel.Mask1 = UiKit.Picture(root, "Mask1", UiKit.Art("tut_mask_hole"), UiKit.Center, new System.Numerics.Vector2(160, 160), default, new Color(1f, 1f, 1f, 0.3f)).SceneObject;
        // Mask1 stays out of children, so it can show while the two pages still wait for the
        // content delay.
        SceneObject level = TutorialOverlayLayout.Step(root, "PageLevel", "tut_level6_1", panel.OnClickLevelBtnTut, out panel.Mask3, out panel.Mask4);
        SceneObject play = TutorialOverlayLayout.Step(root, "PagePlay", "tut_level6_2", panel.OnClickPlay, out panel.Mask5, out panel.Mask6);
        // The order matters, as Level6_2TutorialPanel reads this array by index: 0 is the level
        // page, hidden on the first tap, while 1 and 2, the Play page and its hand, show together.
        panel.children = [level, play, panel.Mask6];
    }

    private static T Machine<T>(SceneObject root, string first, string second)
        where T : MachineUpgradeTutorial, new()
    {
        // The children array stays empty for machine panels, because their own Start and
        // OnClickMachine switch between clickMachinePanel and upgradePanel.
        T panel = Root<T>(root);
        panel.clickMachinePanel = TutorialOverlayLayout.Step(root, "ClickMachine", first, panel.OnClickMachine, out SceneObject mask1, out SceneObject hand1);
        // The first page's pieces are kept as UIRect because Start sets their AnchoredPosition;
        // the second page's are moved by world position and stay scene objects.
        panel.mask1 = UIRect.Of(mask1);
        panel.hand1 = UIRect.Of(hand1);
        panel.upgradePanel = TutorialOverlayLayout.Step(root, "Upgrade", second, panel.OnClickUpgrade, out panel.mask2, out panel.hand2);
        return panel;
    }

    private static void BuildToolPanel(SceneObject root)
    {
        ToolPanelTutorial panel = Root<ToolPanelTutorial>(root);
        SceneObject page = TutorialOverlayLayout.Step(root, "Page", "tut_tool_tab", panel.OnClick, out panel.Mask1, out panel.Mask2);
        panel.children = [page];
    }

    private static void BuildMysteryBox(SceneObject root)
    {
        MysteryBoxTutorialPanel panel = Root<MysteryBoxTutorialPanel>(root);
        SceneObject page = TutorialOverlayLayout.Step(root, "Page", "tut_key_box", panel.OnClick, out panel.mask, out panel.hand);
        panel.children = [page];
    }
}
