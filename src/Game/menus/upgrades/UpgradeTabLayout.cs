/*
 * Builds both upgrade tabs in code. Each template runs Build, which lays out the frame, a grid of
 * buttons for the current chapter's restaurant and the detail, then adds the matching controller
 * and hands it the objects it will drive. The machines flag chooses the controller and button
 * types, the value rows and the picture names, and has to be the same throughout one build. Names,
 * values and prices start as empty labels, and hands, frames, tags and boxes start hidden; the
 * controllers fill and show them later.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Menus.Upgrades;

/// <summary>
/// The machine and ingredient tabs, built from the shown restaurant's record when a tab opens: a
/// button per machine or ingredient with its kitchen picture per level and its pips, and the
/// detail with the values now and next, the price and the upgrade button.
/// </summary>
internal static class UpgradeTabLayout
{

    public static Prefab MachineTab { get; } = new("MachineUpgradeTab", root => Build(root, machines: true));

    public static Prefab IngredientTab { get; } = new("IngredientUpgradeTab", root => Build(root, machines: false));

    /// <summary>The kitchen picture of a machine or ingredient at a level, found by the words of its name.</summary>
    public static Sprite? Picture(string? name, int level, bool machine)
    {
        string l = level.ToString(CultureInfo.InvariantCulture);
        string[] words = (name ?? "").ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Candidates run from most to least specific. A machine named "Juice Maker" at level 2
        // tries juice_maker_2, juice_body_2, juice_2, maker_body_2, maker_2; an ingredient "Burger
        // Bun" tries burger_bun_2, holder_burger_2, holder_bun_2.
        var candidates = new List<string> { string.Join('_', words) + "_" + l };
        foreach (string w in words)
        {
            candidates.AddRange(machine ? [w + "_body_" + l, w + "_" + l] : ["holder_" + w + "_" + l]);
        }

        // Added last, so the plate picture serves a counter only when its own names find nothing.
        // The word has to match whole: "counters" does not count.
        if (machine && words.Contains("counter"))
        {
            candidates.Add("plate_" + l);
        }

        // The first name with art wins, so the order of the list is the order of preference. Null
        // tells the caller to draw the slot without a picture.
        foreach (string c in candidates)
        {
            if (UiKit.Art(c) is { } sprite)
            {
                return sprite;
            }
        }

        return null;
    }

    private static void Build(SceneObject root, bool machines)
    {
        UIRect.Of(root).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(860, 900), new Vector2(-80, -20));
        Image frame = LevelMapArt.MakeImage(root, "Frame", UiKit.Art("window_frame"), Palette.Paper, Vector2.Zero, new Vector2(860, 900));
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = true;
        DataController? data = DataController.Instance;
        // Without data or a restaurant the list below is empty, and the tab is built with a frame
        // and a detail but no buttons.
        RestaurantData? restaurant = data?.GetRestaurantById(data.currentChapter);
        // The two branches name the second tuple field differently, so the shared list has no
        // common name for it and the loop reads it as Item2.
        var ids = machines
            ? (restaurant?.machines ?? []).Select(m => (m.id, m.machineName)).ToList()
            : (restaurant?.ingredients ?? []).Select(i => (i.id, i.ingredientName)).ToList();

        var buttons = new List<UpgradeBtnController>();
        for (int i = 0; i < ids.Count; i++)
        {
            // Four columns centred on x = 0, with rows 200 apart; i / 4 is a whole-number
            // division. Button 0 lands at (-285, 290), and button 5, in column 1 of row 1, at
            // (-95, 90).
            var at = new Vector2(((i % 4) - 1.5f) * 190, 290 - (i / 4) * 200);
            buttons.Add(NewButton(frame.SceneObject, ids[i].id, ids[i].Item2, at, machines));
        }

        var detail = new SceneObject("Detail", frame.SceneObject);
        UIRect.Of(detail).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(800, 380), new Vector2(0, -230));
        Image back = LevelMapArt.MakeImage(detail, "back", UiKit.Art("menu_panel"), new Color(0.96f, 0.85f, 0.66f), Vector2.Zero, new Vector2(800, 380));
        back.Type = ImageType.Sliced;
        Label name = LevelMapArt.MakeLabel(detail, "name", "", new Vector2(0, 145), new Vector2(700, 60), 44f);
        name.FontStyle = TextStyle.Bold;
        // The price has its own group because the controller hides it separately from the rest of
        // the detail, as at the top level.
        var cost = new SceneObject("Cost", detail);
        UIRect.Of(cost).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(300, 80), new Vector2(230, -120));
        LevelMapArt.MakeImage(cost, "coin", UiKit.Art("icon_coin"), Palette.CoinGold, new Vector2(-90, 0), new Vector2(56, 56));
        Label price = LevelMapArt.MakeLabel(cost, "price", "", new Vector2(30, 0), new Vector2(180, 60), 40f);
        // The button rests at 1.77 times this size once its bounce has played.
        Button upgrade = UiKit.Button(detail, "btnUpgrade", "btn_round_green", Palette.Approve, Translations.Get("txt_Upgrade"),
            new Vector2(-120, -120), new Vector2(170, 58), new Vector2(0.5f, 0.5f));
        // Set here as well so the button has its resting size before the first bounce: 170 by 58
        // becomes about 301 by 103. It has to match the last step of the tab's Bounce.
        upgrade.Transform.LocalScale = new Vector3(1.77f, 1.77f, 1f);
        // As a child of the button the hand is scaled with it, so 45 shows as about 80, the size
        // of the other hand.
        SceneObject upgradeHand = LevelMapArt.MakeImage(upgrade.SceneObject, "hand", UiKit.Art("icon_hand"), Color.White, new Vector2(50, -28), new Vector2(45, 45)).SceneObject;
        upgradeHand.SetActive(false);
        // A child of the frame rather than of a button, because ShowUpgradeHelper moves it to
        // whichever button it picks.
        SceneObject buttonHand = LevelMapArt.MakeImage(frame.SceneObject, "buttonHand", UiKit.Art("icon_hand"), Color.White, Vector2.Zero, new Vector2(80, 80)).SceneObject;
        buttonHand.SetActive(false);

        UpgradeTabController tab;
        if (machines)
        {
            MachineUpgradeController m = root.AddComponent<MachineUpgradeController>();
            // The cast holds because NewButton got the same flag and made machine buttons; a
            // mismatch would throw here.
            m.machinesBtn = [.. buttons.Cast<MachineBtnController>()];
            m.machineName = name;
            // Two rows sit at 70 and 10; the ingredient tab has a single row, placed midway
            // between them at 40.
            m.currentMachineCount = ValueRow(detail, "count", Translations.Get("txt_Count"), 70, out m.upgradedMachineCount);
            m.currentCookDuration = ValueRow(detail, "time", Translations.Get("txt_Work_time"), 10, out m.upgradedCookDuration);
            m.upgradePriceText = price;
            m.machineHelpingHand = buttonHand;
            m.breadMachineUpgradeTemplate = Tutorials.Popups.PopUpTutorialLayouts.Bread;
            m.plateMachineUpgradeTemplate = Tutorials.Popups.PopUpTutorialLayouts.Plate;
            tab = m;
        }
        else
        {
            IngredientUpgradeController g = root.AddComponent<IngredientUpgradeController>();
            g.ingredientBtns = [.. buttons.Cast<IngredientBtnController>()];
            g.ingredientName = name;
            g.currentGoldValue = ValueRow(detail, "gold", Translations.Get("txt_Coin_value"), 40, out g.upgradedGoldValue);
            g.upgradeCostText = price;
            g.ingredientHelpingHand = buttonHand;
            tab = g;
        }

        // These fields belong to the shared base, so they are set once after either branch. They
        // have to be in place before the controller's Start, which selects a button and opens the
        // detail.
        tab.detailPanel = detail;
        tab.costPanel = cost;
        tab.upgradeBtn = upgrade;
        tab.upgradeHelpingHand = upgradeHand;
        tab.rewardAudio = UiKit.Sound("upgrade");
        upgrade.OnClick.AddListener(tab.OnClickUpgrade);
    }

    /// <summary>A caption, the value now and, in its own group, the value after the upgrade.</summary>
    private static Label ValueRow(SceneObject detail, string name, string caption, float y, out Label? next)
    {
        LevelMapArt.MakeLabel(detail, name + "Caption", caption, new Vector2(-250, y), new Vector2(260, 50), 32f);
        var nowGroup = new SceneObject(name + "Now", detail);
        UIRect.Of(nowGroup).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(160, 50), new Vector2(20, y));
        Label now = LevelMapArt.MakeLabel(nowGroup, "value", "", Vector2.Zero, new Vector2(160, 50), 36f);
        // The arrow and the next value share a group, so hiding the group removes both and leaves
        // the present value where it is.
        var nextGroup = new SceneObject(name + "Next", detail);
        UIRect.Of(nextGroup).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(220, 50), new Vector2(220, y));
        Label arrow = LevelMapArt.MakeLabel(nextGroup, "arrow", ">", new Vector2(-70, 0), new Vector2(40, 50), 36f);
        arrow.Color = Palette.Approve;
        next = LevelMapArt.MakeLabel(nextGroup, "value", "", new Vector2(30, 0), new Vector2(160, 50), 36f);
        next.Color = Palette.Approve;
        next.FontStyle = TextStyle.Bold;
        return now;
    }

    private static UpgradeBtnController NewButton(SceneObject parent, int id, string? name, Vector2 at, bool machine)
    {
        Image slot = LevelMapArt.MakeImage(parent, (machine ? "Machine" : "Ingredient") + id.ToString(CultureInfo.InvariantCulture),
            UiKit.Art("item_slot"), new Color(0.96f, 0.85f, 0.66f), at, new Vector2(170, 170));
        // The slot takes the taps for the whole button, as it carries the Button component added
        // below.
        slot.RaycastTarget = true;
        Image picture = LevelMapArt.MakeImage(slot.SceneObject, "picture", null, Palette.Wood, new Vector2(0, 10), new Vector2(130, 120));
        // Levels 1 to 3 land at indexes 0 to 2, the offset ShowLevel relies on when it reads
        // Pictures[level - 1]. A level without art leaves a null entry.
        Sprite?[] pictures = [.. Enumerable.Range(1, 3).Select(l => Picture(name, l, machine))];
        picture.Sprite = pictures[0];
        // White shows a sprite in its own colours; without one the wood tint fills the empty
        // picture.
        picture.Color = pictures[0] is null ? Palette.Wood : Color.White;
        var pips = new SceneObject("pips", slot.SceneObject);
        UIRect.Of(pips).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(120, 30), new Vector2(0, -65));
        // Pips sit at x = -36, 0 and 36. They need the pips object as direct parent, since the
        // button finds its pip group through the first pip's parent.
        Image[] levels = [.. Enumerable.Range(0, 3).Select(i => LevelMapArt.MakeImage(pips, "pip" + i, UiKit.Art("level_star"), Palette.CoinGold, new Vector2((i - 1) * 36, 0), new Vector2(30, 30)))];
        // At 186 against the slot's 170, the frame stands out 8 units on each side.
        SceneObject focus = LevelMapArt.MakeImage(slot.SceneObject, "focus", UiKit.Art("level_focus"), new Color(1f, 0.8f, 0.25f, 0.6f), Vector2.Zero, new Vector2(186, 186)).SceneObject;
        focus.SetActive(false);
        SceneObject tag = LevelMapArt.MakeImage(slot.SceneObject, "recommend", UiKit.Art("tag_recommend"), new Color(0.96f, 0.6f, 0.235f), new Vector2(0, 78), new Vector2(110, 36)).SceneObject;
        tag.SetActive(false);
        SkeletonGraphic? box = MysteryBox(slot.SceneObject);

        UpgradeBtnController button;
        if (machine)
        {
            MachineBtnController m = slot.SceneObject.AddComponent<MachineBtnController>();
            (m.machineId, m.machineImage, m.machineSprites) = (id, picture, pictures);
            // The tap goes to the button's controller, which knows its tab only once the tab's
            // Start has set it.
            slot.SceneObject.AddComponent<Button>().OnClick.AddListener(m.OnSelectMachine);
            button = m;
        }
        else
        {
            IngredientBtnController g = slot.SceneObject.AddComponent<IngredientBtnController>();
            (g.ingredientId, g.igredientImage, g.ingredientSprites) = (id, picture, pictures);
            slot.SceneObject.AddComponent<Button>().OnClick.AddListener(g.OnSelectIngredient);
            button = g;
        }

        button.levels = levels;
        button.focusFrame = focus;
        button.recommendTag = tag;
        button.mysteryBox = box;
        return button;
    }

    /// <summary>The mystery box over the slot, hidden until a locked or new button shows it; without the skeleton the button has none.</summary>
    private static SkeletonGraphic? MysteryBox(SceneObject slot)
    {
        // With no box, Init shows an unlocked button's level at once and plays no reveal.
        if (UiKit.Skeleton("mystery_box") is not { } data)
        {
            return null;
        }

        var box = new SceneObject("mysteryBox", slot).AddComponent<SkeletonGraphic>();
        box.Rect.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(0, 0));
        box.Data = data;
        box.SpriteLookup = UiKit.Art;
        // The box covers the slot, so it must let taps through; otherwise a locked button could
        // not answer with its message.
        box.RaycastTarget = false;
        box.SceneObject.SetActive(false);
        return box;
    }
}
