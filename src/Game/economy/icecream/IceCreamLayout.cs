/*
 * Builds the ice cream truck's interface in code and wires it to an IceCreamController. AddToMenu
 * creates one stretched root holding the claim panel, the upgrade panel and the upgrade effect,
 * hands their labels, buttons and animators to the controller, and leaves all three hidden. Then
 * it dresses the menu's own truck button and stores the controller on the menu. The two tutorial
 * prefabs are described apart from this by BuildTutorial and are passed to the controller as
 * templates. They share the button positions and sizes below with the claim panel, so both move
 * together.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Economy.IceCream;

/// <summary>The truck's claim panel and upgrade panel, with the badge on the menu's truck button.</summary>
internal static class IceCreamLayout
{

    // The claim panel's two buttons; the tutorial overlays stand their own copies on the same places.
    private static readonly Vector2 ClaimAt = new(-150, -220);
    /// <summary>
    /// Positions are button centres, as the hand's corner offset in BuildTutorial shows. The claim
    /// button thus spans x from -150 - 170 = -320 to 20, and the upgrade button from 200 - 150 = 50
    /// to 350, which leaves a gap of 30 between them.
    /// </summary>
    private static readonly Vector2 ClaimSize = new(340, 110);
    private static readonly Vector2 UpgradeAt = new(200, -220);
    private static readonly Vector2 UpgradeSize = new(300, 110);

    /// <summary>The claim tutorial: the screen dimmed but for the claim button, a hand on it and a line on what it does.</summary>
    public static Prefab ClaimTutorial { get; } = new("IceCreamClaimTutorial", root =>
        BuildTutorial(root, "txt_Icecream_claim_tut", "btn_round_green", Palette.PopupAction, "txt_Claim", ClaimAt, ClaimSize));

    /// <summary>The upgrade tutorial: the same over the claim panel's upgrade button.</summary>
    public static Prefab UpgradeTutorial { get; } = new("IceCreamUpgradeTutorial", root =>
        BuildTutorial(root, "txt_Icecream_upgrade_tut", "btn_round_orange", Palette.Accent, "txt_Upgrade", UpgradeAt, UpgradeSize));

    /// <summary>
    /// Meant to run once per menu: each call builds a whole new truck, replaces menu.iceCreamTruck
    /// and adds another listener to the menu's truck button. The returned controller is the same
    /// one the menu holds.
    /// </summary>
    public static IceCreamController AddToMenu(QorvMainMenu menu, SceneObject overlay)
    {
        var root = new SceneObject("IceCreamTruck", overlay);
        UIRect.Of(root).Stretch();
        IceCreamController truck = root.AddComponent<IceCreamController>();

        // The claim panel.
        var claimRoot = new SceneObject("Panel0Root", root);
        UIRect.Of(claimRoot).Stretch();
        UiKit.Dim(claimRoot);
        SceneObject claim = UiKit.Frame(claimRoot, "Panel0", new Vector2(900, 700));
        truck.Panel0 = claim.GetComponent<Engine.Animation.Animator>();
        UiKit.Title(claim, Translations.Get("txt_Ice_cream_truck"), 280);
        Image picture = UiKit.Icon(claim, "truck", "icecream_truck", new Vector2(-200, 70), new Vector2(300, 220));
        // With the art present the tint is white, which leaves the sprite's own colours alone;
        // without it the plain colour stands in for the picture. The badge, the glow and the
        // tutorial bubble follow the same rule.
        picture.Color = picture.Sprite is null ? Palette.IceCream : Color.White;
        UiKit.Icon(claim, "cone", "booster_102000", new Vector2(120, 120), new Vector2(90, 90));
        // Labels made with an empty text are filled later through the controller's fields; those
        // with a translation are fixed here and need no field.
        truck.txtIceCream1 = UiKit.PanelText(claim, "stock", "", 48f, new Vector2(260, 120), new Vector2(200, 70));
        UiKit.PanelText(claim, "next", Translations.Get("txt_Next_claim"), 32f, new Vector2(190, 30), new Vector2(340, 50));
        truck.txtTimeDisPlay = UiKit.PanelText(claim, "time", "", 52f, new Vector2(190, -30), new Vector2(340, 70));
        Button claimOn = UiKit.Button(claim, "BtnClaimOn", "btn_round_green", Palette.PopupAction, Translations.Get("txt_Claim"), ClaimAt, ClaimSize);
        truck.txtClaim = UiKit.Text(claimOn.SceneObject, "amount", "", 34f, Color.White, UiKit.Center, new Vector2(120, 40), new Vector2(80, 40));
        // Of the three faces that share ClaimAt, this is the one with a listener. BtnClaimOff and
        // BtnFull get none, so pressing them claims nothing.
        claimOn.OnClick.AddListener(truck.OnBtnClaimClick);
        truck.BtnClaimOn = claimOn.SceneObject;
        truck.BtnClaimOff = UiKit.Button(claim, "BtnClaimOff", "btn_round_blue", Palette.Muted, Translations.Get("txt_Claim"), ClaimAt, ClaimSize).SceneObject;
        truck.BtnFull = UiKit.Button(claim, "BtnFull", "btn_round_blue", Palette.Muted, Translations.Get("txt_Full"), ClaimAt, ClaimSize).SceneObject;
        // The faces that cannot be pressed wear the button greyed.
        foreach (SceneObject face in new[] { truck.BtnClaimOff, truck.BtnFull })
        {
            // A face without a sprite is skipped and keeps the colour it was built with, since the
            // grey is a tint meant for the art.
            if (face.GetComponent<Image>() is { Sprite: not null } back)
            {
                back.Color = new Color(0.62f, 0.62f, 0.62f);
            }
        }

        // The three faces lie exactly on top of each other, so one at a time should be active. The
        // panel starts on BtnClaimOff, the state in which nothing can be claimed.
        truck.BtnClaimOn.SetActive(false);
        truck.BtnFull.SetActive(false);
        UiKit.Button(claim, "btnUpgrade", "btn_round_orange", Palette.Accent, Translations.Get("txt_Upgrade"), UpgradeAt, UpgradeSize).OnClick.AddListener(truck.OnSHowPanel1);
        Close(claim, new Vector2(410, 310)).OnClick.AddListener(truck.OnHidePanel0);
        // Hidden only after everything in it is built. Panel0 is the animator on the frame inside
        // this root, so showing the panel needs the root active as well as the animation.
        claimRoot.SetActive(false);

        // The upgrade panel.
        var upgradeRoot = new SceneObject("Panel1Root", root);
        UIRect.Of(upgradeRoot).Stretch();
        UiKit.Dim(upgradeRoot);
        SceneObject upgrade = UiKit.Frame(upgradeRoot, "Panel1", new Vector2(860, 620));
        truck.Panel1 = upgrade.GetComponent<Engine.Animation.Animator>();
        UiKit.Title(upgrade, Translations.Get("txt_Upgrade"), 240);
        Image barBack = UiKit.Icon(upgrade, "barBack", "", new Vector2(0, 110), new Vector2(600, 44));
        barBack.Color = new Color(0.8f, 0.72f, 0.62f);
        // The bar is a child of barBack with the same size and a zero offset, so a full bar covers
        // its back exactly. A change to one size must be made to the other.
        Image bar = UiKit.Icon(barBack.SceneObject, "bar", "", Vector2.Zero, new Vector2(600, 44));
        bar.Color = Palette.IceCream;
        // Filled from the left, the bar shows progress by its fill and keeps its width of 600, so
        // the controller has no size to compute.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        truck.imgProgressBar = bar;
        truck.txtIceCream2 = UiKit.PanelText(upgrade, "stock", "", 40f, new Vector2(0, 30), new Vector2(300, 60));
        // Groups the pay button with its ruby and cost so that they can be hidden in one step.
        // Panel1Max sits at the same place, (0, -150), and starts hidden, so the two are
        // alternatives: a price to pay or the maximum level text.
        var upgradeView = new SceneObject("Panel1Upgrade", upgrade);
        UIRect.Of(upgradeView).Stretch();
        Button pay = UiKit.Button(upgradeView, "btnUpgrade", "btn_round_green", Palette.PopupAction, "", new Vector2(0, -150), new Vector2(340, 110));
        UiKit.Icon(pay.SceneObject, "ruby", "icon_ruby", new Vector2(-70, 4), new Vector2(64, 64));
        truck.txtUpgradeCost = UiKit.Text(pay.SceneObject, "cost", "", 48f, Color.White, UiKit.Center, new Vector2(40, 4), new Vector2(160, 80));
        pay.OnClick.AddListener(truck.OnBtnUpgradeClick);
        truck.Panel1Upgrade = upgradeView;
        // The levels to come, along the bar.
        for (int level = 1; level <= IceCreamController.MaxLevel; level++)
        {
            // Pictures are 150 apart, measured from the bar's left end at -300: level 1 stands at
            // -150, level 2 at 0, and a level 4 would stand on the right end at 300. A larger
            // MaxLevel would run past the bar unless the step shrinks.
            UiKit.Icon(barBack.SceneObject, "level" + level, "truck_level_" + level, new Vector2(-300 + (150 * level), 64), new Vector2(110, 66)).Color = Color.White;
        }

        Label max = UiKit.PanelText(upgrade, "Panel1Max", Translations.Get("txt_Max_level"), 52f, new Vector2(0, -150), new Vector2(500, 90));
        max.FontStyle = TextStyle.Bold;
        truck.Panel1Max = max.SceneObject;
        max.SceneObject.SetActive(false);
        Close(upgrade, new Vector2(390, 270)).OnClick.AddListener(truck.OnHidePanel1);
        upgradeRoot.SetActive(false);

        AddUpgradeEffect(truck, root);

        // The badge on the menu's truck button, and the button itself: the truck in its level's look.
        if (menu.BtnIceCream is { } button)
        {
            // Skeleton gives null before its bundle is loaded. The button then keeps its still
            // icon and SGBtnIceCream stays unset. The icon is hidden only when the skeleton takes
            // its place, so the truck is not drawn twice.
            if (Skeleton(button, "SGBtnIceCream", "icecream_truck", new Vector2(0, 12), new Vector2(124, 110), 0.36f) is { } sg)
            {
                button.FindChild(button.Name + "Icon")?.SetActive(false);
                sg.SetAnimation(0, "idle", true);
                truck.SGBtnIceCream = sg;
            }

            Image badge = UiKit.Icon(button, "notification", "badge_count", new Vector2(45, 45), new Vector2(40, 40));
            badge.Color = badge.Sprite is null ? new Color(0.85f, 0.35f, 0.3f) : Color.White;
            // The badge starts hidden and is shown through truck.notification. That field stays
            // unset when the menu has no truck button.
            badge.SceneObject.SetActive(false);
            truck.notification = badge.SceneObject;
            button.GetComponent<Button>()?.OnClick.AddListener(menu.OnClickIceCreamCar);
        }

        truck.iceCreamClaimTemplate = ClaimTutorial;
        truck.iceCreamUpgradeTemplate = UpgradeTutorial;
        menu.iceCreamTruck = truck;
        return truck;
    }

    /// <summary>What plays over the upgrade panel once the truck is upgraded: the truck driving up, its vendor and the new level.</summary>
    private static void AddUpgradeEffect(IceCreamController truck, SceneObject root)
    {
        var effect = new SceneObject("EffectUpgradeIceCream", root);
        UIRect.Of(effect).Stretch();
        UiKit.Dim(effect, 0.5f);
        Image glow = UiKit.Icon(effect, "glow", "offer_glow", new Vector2(0, 40), new Vector2(820, 820));
        glow.Color = glow.Sprite is null ? new Color(1f, 0.95f, 0.6f, 0.35f) : Color.White;
        Label title = UiKit.Title(effect, Translations.Get("txt_Truck_upgraded"), 330);
        title.Color = Color.White;
        // Both figures are null when their skeleton is not loaded, so code that plays the effect
        // must allow for it; the title, glow and level picture are built in either case.
        truck.EffectCar = Skeleton(effect, "EffectCar", "icecream_truck", new Vector2(-90, 40), new Vector2(420, 360), 1.15f);
        truck.EffectHuman = Skeleton(effect, "EffectHuman", "icecream_vendor", new Vector2(260, -20), new Vector2(200, 300), 1.1f);
        Image level = UiKit.Icon(effect, "imgEffectLevel", "truck_level_1", new Vector2(0, -250), new Vector2(300, 180));
        level.Color = Color.White;
        truck.imgEffectLevel = level;
        // The list starts at level 1, so the picture of level n is at index n - 1: level 1 at 0,
        // level 3 at 2.
        truck.sprEffectLevel = [.. Enumerable.Range(1, IceCreamController.MaxLevel).Select(l => UiKit.Art("truck_level_" + l))];
        truck.EffectUpgradeIceCream = effect;
        effect.SetActive(false);
    }

    /// <summary>A skeleton of the material bundle on the canvas, or none before the bundle is loaded.</summary>
    private static SkeletonGraphic? Skeleton(SceneObject parent, string name, string skeleton, Vector2 at, Vector2 size, float scale)
    {
        if (UiKit.Skeleton(skeleton) is not { } data)
        {
            return null;
        }

        var graphic = new SceneObject(name, parent).AddComponent<SkeletonGraphic>();
        graphic.Rect.SetAnchor(UiKit.Center, size, at);
        graphic.Data = data;
        // The skeleton finds its sprites by name through the same lookup as the rest of the
        // interface.
        graphic.SpriteLookup = UiKit.Art;
        graphic.ScaleX = scale;
        graphic.ScaleY = scale;
        // Lets presses through to what lies beneath; on the menu the skeleton is a child of the
        // truck button and would otherwise cover it.
        graphic.RaycastTarget = false;
        return graphic;
    }

    /// <summary>
    /// Shared by both prefabs, which differ only in texts, button look and place. The button gets
    /// no listener here, so whoever shows the overlay has to add one.
    /// </summary>
    private static void BuildTutorial(SceneObject root, string textKey, string sprite, Color fallback, string captionKey, Vector2 at, Vector2 size)
    {
        UIRect.Of(root).Stretch();
        UiKit.Dim(root, 0.6f);
        Image bubble = UiKit.Icon(root, "bubble", "menu_panel", new Vector2(0, 430), new Vector2(980, 150));
        bubble.Type = ImageType.Sliced;
        bubble.Color = bubble.Sprite is null ? Palette.Paper : Color.White;
        Label text = UiKit.PanelText(bubble.SceneObject, "text", Translations.Get(textKey), 40f, Vector2.Zero, new Vector2(900, 120));
        // Long translations shrink from 40 down to 22 to fit the bubble instead of spilling out of
        // it.
        text.AutoSize = true;
        text.MinFontSize = 22;
        text.MaxFontSize = 40;

        // The one button of the overlay, over the panel's own.
        UiKit.Button(root, "btnTutorial", sprite, fallback, Translations.Get(captionKey), at, size);

        // Puts the hand near the button's lower right corner: for the claim button (-150 + 170 -
        // 30, -220 - 55 - 10) = (-10, -285).
        Image hand = UiKit.Icon(root, "hand", "icon_hand", at + new Vector2(size.X / 2 - 30, -size.Y / 2 - 10), new Vector2(96, 120));
        hand.Color = Color.White;
        UIRect place = hand.Rect;
        Vector2 rest = place.AnchoredPosition;
        // Bobs the hand 24 units up and back without end. The rest position is read once
        // beforehand, so offsets do not add up from loop to loop, and the check stops writes to a
        // hand that is already destroyed.
        Tweens.Value(0f, 1f, 0.45f, v => { if (hand.SceneObject) { place.AnchoredPosition = rest + new Vector2(0, 24 * v); } }, hand)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo)
            .SetRealTime();
    }

    /// <summary>
    /// Only draws the cross button in the frame's corner; the caller adds the listener, which
    /// differs between the two panels.
    /// </summary>
    private static Button Close(SceneObject frame, Vector2 at)
    {
        Button close = UiKit.Button(frame, "btnClose", "btn_close", new Color(0.85f, 0.35f, 0.3f), "", at, new Vector2(90, 90));
        UiKit.Icon(close.SceneObject, "x", "glyph_cross", Vector2.Zero, new Vector2(50, 50)).Color = Color.White;
        return close;
    }
}
