/*
 * Builds the economy interface in code: object trees with images, labels and buttons, whose clicks
 * are wired to the controllers placed on the same trees. AddToMenu is the entry point for the main
 * menu; it creates the counter, the side buttons and the hidden popups, and links them to each
 * other and to the menu. Popups, tiles and effects are prefabs around a builder delegate, so their
 * art is looked up when the builder runs. The builders fill the controllers' public fields, and
 * the controllers decide later what to show, which is why many parts start inactive.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy.Daily;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.Rewards;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Economy.Videos;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Economy;

/// <summary>
/// How the menu's economy pieces look: the energy counter of the top bar, the reward popup, the
/// daily reward with its tiles and mystery box, the free-rubies button and the free-coin panel,
/// over the "material" art with plain colours where a picture is missing.
/// </summary>
internal static class EconomyLayouts
{
    /// <summary>
    /// Sorting layer of the mystery box; the firework bursts use this value plus one, so they are
    /// drawn over the box.
    /// </summary>
    public const int BoxSortingLayer = 150;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Static initialisers run from top to bottom, and the builder reads ItemProp, which is set
    /// further down. It must therefore run only after this class has finished initialising; the
    /// same holds for DailyReward and Firework.
    /// </summary>
    public static Prefab RewardPanel { get; } = new("RewardPanel", BuildRewardPanel);

    public static Prefab DailyReward { get; } = new("DailyReward", BuildDailyReward);

    public static Prefab FreeCoinPanel { get; } = new("FreeCoinPanel", BuildFreeCoinPanel);

    /// <summary>
    /// A world sprite rather than a UI image, so its size is in world units and its place in the
    /// drawing order comes from the menu's fly layer. Without the picture, the accent colour tints
    /// the renderer; with it, white leaves the art unchanged.
    /// </summary>
    public static Prefab UnlimitedEnergyProp { get; } = new("UnlimitedEnergyProp", root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = UiKit.Art("icon_unlimited");
        sprite.Color = sprite.Sprite is null ? Palette.Accent : Color.White;
        sprite.Size = new Vector2(1.1f, 1.1f);
        sprite.SortingLayer = (int)MainMenuSceneBuilder.FlyLayer;
    });

    /// <summary>The energy counter in the top bar, the menu's energy popup, reward popup, shop and free-rubies button.</summary>
    public static void AddToMenu(QorvMainMenu menu, SceneObject menuRoot, SceneObject topBar, SceneObject leftGroup, SceneObject overlay)
    {
        // EnergyCounter wires only what lies inside its own frame; the canvas and the popup come
        // from the menu and are set here.
        EnergyController counter = EnergyCounter(topBar, new Vector2(1115, -70));
        counter.cameraCanvas = menu.cameraCanvas;

        // The counter and the menu get the same popup instance, so either one can show or hide it.
        // It is switched off right away to keep it from covering the menu.
        SceneObject energyPopup = SceneObject.Instantiate(EnergyPanelController.Template, null, overlay);
        energyPopup.SetActive(false);
        counter.energyPanel = energyPopup.GetComponent<EnergyPanelController>();
        menu.EnergyAndTopMenuPanelController = energyPopup;

        SceneObject.Instantiate(ShopController.Template, null, overlay);
        RewardPanelController rewards = SceneObject.Instantiate(RewardPanel, null, overlay).GetComponent<RewardPanelController>()!;
        // Replaces the ShopPoint that BuildRewardPanel set as the target, so reward items fly to
        // the real shop button. Inactive buttons are searched as well; without a canvas or a
        // button named btnShop, the earlier target stays.
        if (menu.cameraCanvas?.GetComponentsInChildren<Button>(includeInactive: true).Find(b => b.Name == "btnShop") is { } shopButton)
        {
            rewards.shopIcon = shopButton.SceneObject;
        }
        // Only the template is handed over; unlike the popups above, no daily reward is created
        // here.
        menu.dailyRewardTemplate = DailyReward;

        FreeRubyButton(leftGroup, new Vector2(110, -300));
        // The button comes back inactive, and the menu keeps the reference needed to turn it on.
        menu.BtnDailyReward = DailyRewardButton(leftGroup, new Vector2(110, -140), menu);
        _ = menuRoot;
    }

    /// <summary>
    /// Returns a counter that still lacks cameraCanvas and energyPanel; the caller has to set both,
    /// as AddToMenu does.
    /// </summary>
    public static EnergyController EnergyCounter(SceneObject parent, Vector2 at)
    {
        var frame = Image(parent, "EnergyCounter", "counter_frame", at, new Vector2(250, 84), Palette.CounterWood);
        frame.Type = ImageType.Sliced;
        EnergyController counter = frame.SceneObject.AddComponent<EnergyController>();
        counter.unlimitedEnergyPropTemplate = UnlimitedEnergyProp;
        // The whole frame is the button for the energy popup. The icons on it are no raycast
        // targets, so they do not catch presses meant for the frame.
        Button open = frame.SceneObject.AddComponent<Button>();
        open.OnClick.AddListener(counter.ShowEnergyPanel);

        // The icon overhangs the frame on purpose of its numbers: the frame's left edge is at
        // -125, while the icon reaches from -163 to -67.
        Image icon = Image(frame.SceneObject, "EnergyIcon", "icon_energy", new Vector2(-115, 4), new Vector2(96, 96), Palette.Accent);
        icon.RaycastTarget = false;
        Label count = UiKit.Text(icon.SceneObject, "EnergyCount", "5", 46f, new Color(0.29f, 0.18f, 0.133f), Center, new Vector2(-2, -6), new Vector2(90, 60));
        count.FontStyle = TextStyle.Bold;
        count.RichTextEnabled = false;
        Label time = UiKit.Text(frame.SceneObject, "EnergyTime", Translations.Get(EnergyController.FullText, EnergyController.FullText), 42f, Color.White, Center, new Vector2(15, 2), new Vector2(160, 70));
        time.FontStyle = TextStyle.Bold;
        // Longer texts shrink down to size 22 to fit the 160 by 70 box, instead of running under
        // the plus sign.
        time.AutoSize = true;
        time.MinFontSize = 22;
        time.MaxFontSize = 42;

        // The clock rewrites this label every second; plain text keeps that free of garbage.
        time.RichTextEnabled = false;
        // The controller takes arrays of labels, so further labels could show the same values;
        // this counter supplies one of each.
        counter.energyCount = [count];
        counter.timeCountDown = [time];

        SceneObject plus = UiKit.PlusSign(frame.SceneObject, new Vector2(115, 0), 64f);
        Button buy = plus.AddComponent<Button>();
        buy.OnClick.AddListener(counter.OpenBuyEnergyPanel);
        // The plus needs its own raycast target, or a press on it would count for the frame and
        // open the other panel. The null-forgiving mark relies on PlusSign putting an Image on the
        // object it returns.
        plus.GetComponent<Image>()!.RaycastTarget = true;
        // Starts hidden; the controller gets the button through buyEnergyBtn and can reveal it.
        plus.SetActive(false);
        counter.buyEnergyBtn = buy;

        // Sits over the upper right of the energy icon and starts hidden, with the controller
        // holding the object to switch it on.
        Image unlimited = Image(frame.SceneObject, "UnlimitedIcon", "icon_unlimited", new Vector2(-95, 40), new Vector2(64, 64), Palette.Accent);
        unlimited.RaycastTarget = false;
        unlimited.SceneObject.SetActive(false);
        counter.unlimitedIcon = unlimited.SceneObject;
        return counter;
    }

    /// <summary>The side menu's daily reward button: it opens the popup at any time.</summary>
    public static SceneObject DailyRewardButton(SceneObject parent, Vector2 at, QorvMainMenu menu)
    {
        Image back = Image(parent, "btnDailyReward", "btn_round_blue", at, new Vector2(130, 130), Palette.Secondary);
        back.Type = ImageType.Sliced;
        Image gift = Image(back.SceneObject, "Gift", "gift_closed", new Vector2(0, 8), new Vector2(86, 86), Palette.Accent);
        gift.RaycastTarget = false;
        Label caption = UiKit.Text(back.SceneObject, "Caption", Translations.Get("txt_Daily"), 30f, Color.White, new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(170, 44));
        caption.FontStyle = TextStyle.Bold;
        caption.AutoSize = true;
        caption.MinFontSize = 16;
        caption.MaxFontSize = 30;
        back.SceneObject.AddComponent<Button>().OnClick.AddListener(menu.OnClickDailyRewardBtn);
        // Hidden until the holder of the returned object activates it; the click handler is
        // already attached by then.
        back.SceneObject.SetActive(false);
        return back.SceneObject;
    }

    public static FreeRubyVideoRewards FreeRubyButton(SceneObject parent, Vector2 at)
    {
        Image back = Image(parent, "btnFreeRuby", "btn_round_orange", at, new Vector2(130, 130), Palette.Accent);
        back.Type = ImageType.Sliced;
        Image ruby = Image(back.SceneObject, "Ruby", "icon_ruby", new Vector2(-8, 10), new Vector2(80, 80), new Color(0.85f, 0.2f, 0.29f));
        ruby.RaycastTarget = false;
        Image video = Image(back.SceneObject, "Video", "glyph_video", new Vector2(34, -28), new Vector2(56, 56), Color.White);
        video.RaycastTarget = false;
        Label caption = UiKit.Text(back.SceneObject, "Caption", Translations.Get("txt_Free"), 30f, Color.White, new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(170, 44));
        caption.FontStyle = TextStyle.Bold;
        // Without wrapping, a long translation shrinks on one line, down to size 18, rather than
        // breaking into a second line under the button.
        caption.WordWrap = false;
        caption.AutoSize = true;
        caption.MinFontSize = 18;
        caption.MaxFontSize = 30;
        // The button and its controller share one object, and the controller also gets the button
        // itself, so it can change the button as well as answer its clicks.
        Button button = back.SceneObject.AddComponent<Button>();
        FreeRubyVideoRewards free = back.SceneObject.AddComponent<FreeRubyVideoRewards>();
        free.menuVideoRewardBtn = button;
        button.OnClick.AddListener(free.OnClickClaim);
        return free;
    }

    /// <summary>
    /// The controller sits on the root, which stays active, while everything visible hangs under
    /// panelRoot. Hiding the popup therefore does not deactivate its controller.
    /// </summary>
    private static void BuildRewardPanel(SceneObject root)
    {
        root.AddComponent<UIRect>().Stretch();
        RewardPanelController popup = root.AddComponent<RewardPanelController>();
        var panelRoot = new SceneObject("RewardPanel", root);
        panelRoot.AddComponent<UIRect>().Stretch();
        UiKit.Dim(panelRoot, 0.6f);
        SceneObject panel = UiKit.Frame(panelRoot, "Panel", new Vector2(1100, 700));
        popup.rewardPanel = panelRoot;
        UiKit.Title(panel, Translations.Get("txt_Reward_title"), 250f);

        // Three layouts in one list: index 0 is a single card, 1 and 2 a pair, 3 to 5 a row of
        // three. Cards 0 and 4 share the spot (0, 40), so only one group may be visible at a time.
        // The row of three spans 640 + 280 = 920 of the panel's 1100.
        Vector2[] at =
        [
            new(0, 40),
            new(-170, 40), new(170, 40),
            new(-320, 40), new(0, 40), new(320, 40),
        ];
        popup.rewardElements = [.. at.Select((p, i) => Card(panel, i, p))];
        popup.coinIcon = UiKit.Art("icon_coin");
        popup.rubyIcon = UiKit.Art("icon_ruby");
        popup.energyIcon = UiKit.Art("icon_unlimited");
        // A missing picture gives an empty array rather than an array holding null, so code that
        // uses the icons has to allow for length zero.
        popup.itemIcons = UiKit.Art("icon_booster") is { } booster ? [booster] : [];
        popup.itemEffectTemplates = [ItemProp];
        popup.popUpClip = UiKit.Sound("claim");

        // The single claim button covers x from -180 to 180 and overlaps the pair below, which
        // covers -380 to -40 and 40 to 380. Show either this one or the pair, not both; both claim
        // buttons call the same handler.
        popup.claimBtn = UiKit.Button(panel, "btnClaim", "btn_green", Palette.PopupAction, Translations.Get("txt_Claim"), new Vector2(0, -230), new Vector2(360, 110));
        popup.claimBtn.OnClick.AddListener(popup.OnClickClaim);
        popup.claim1Btn = UiKit.Button(panel, "btnClaim1", "btn_green", Palette.PopupAction, Translations.Get("txt_Claim"), new Vector2(-210, -230), new Vector2(340, 110));
        popup.claim1Btn.OnClick.AddListener(popup.OnClickClaim);
        popup.videoRewardBtn = UiKit.Button(panel, "btnVideo", "btn_purple", Palette.Video, Translations.Get("txt_Claim_x2"), new Vector2(210, -230), new Vector2(340, 110));
        popup.videoRewardBtn.OnClick.AddListener(popup.OnClickWatchAds);
        UiKit.Icon(popup.videoRewardBtn.SceneObject, "Video", "glyph_video", new Vector2(-135, 0), new Vector2(46, 46));

        // The item props fly to the shop button of the top bar, or off the top right without one.
        var shopPoint = UIRect.Of(new SceneObject("ShopPoint", root));
        // A point without size, 90 left of and 230 below the top right corner. It is a child of
        // the root, not of panelRoot, so it stays active when the popup is hidden.
        shopPoint.SetAnchor(new Vector2(1f, 1f), Vector2.Zero, new Vector2(-90, -230));
        popup.shopIcon = shopPoint.SceneObject;
        // Hidden last, once the whole tree is built; showing the popup means activating this
        // object, not the root.
        panelRoot.SetActive(false);
    }

    /// <summary>
    /// The prop for a flying reward item, a world sprite in the same layer as UnlimitedEnergyProp
    /// but a little smaller.
    /// </summary>
    private static Prefab ItemProp { get; } = new("ItemProp", root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = UiKit.Art("icon_booster");
        sprite.Color = sprite.Sprite is null ? Palette.Secondary : Color.White;
        sprite.Size = new Vector2(0.8f, 0.8f);
        sprite.SortingLayer = (int)MainMenuSceneBuilder.FlyLayer;
    });

    /// <summary>
    /// A card starts hidden with a coin and an empty amount, both to be replaced when a reward is
    /// shown. The index only makes the name unique, from Card0 to Card5.
    /// </summary>
    private static SceneObject Card(SceneObject panel, int index, Vector2 at)
    {
        Image card = Image(panel, "Card" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), "reward_card", at, new Vector2(280, 300), new Color(1f, 0.945f, 0.84f));
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        Image icon = Image(card.SceneObject, "Icon", "icon_coin", new Vector2(0, 30), new Vector2(150, 150), Palette.Accent);
        icon.RaycastTarget = false;
        Label amount = UiKit.Text(card.SceneObject, "Amount", "", 48f, Palette.Ink, Center, new Vector2(0, -100), new Vector2(260, 70));
        amount.FontStyle = TextStyle.Bold;
        amount.AutoSize = true;
        amount.MinFontSize = 24;
        amount.MaxFontSize = 48;
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    private static void BuildDailyReward(SceneObject root)
    {
        root.AddComponent<UIRect>().Stretch();
        UiKit.Dim(root, 0.6f);
        DailyRewardController daily = root.AddComponent<DailyRewardController>();
        SceneObject panel = UiKit.Frame(root, "Container", new Vector2(1500, 860));
        daily.Container = panel;
        UiKit.Title(panel, Translations.Get("txt_Daily_reward"), 350f);

        // Days 1 to 4 stand in the upper row and 5 to 7 in the lower one. Day 7 is 500 wide
        // instead of 300, so its centre lies at 450: it covers 200 to 700, leaving 50 to day 6,
        // which ends at 150, and 50 to the panel's edge.
        Vector2[] spots =
        [
            new(-540, 150), new(-180, 150), new(180, 150), new(540, 150),
            new(-360, -190), new(0, -190), new(450, -190),
        ];
        // The spots are empty points without size; a tile is anchored to the centre of its parent,
        // so it ends up centred on the spot it is put under.
        daily.spawnsPos = [.. spots.Select((p, i) =>
        {
            var spot = UIRect.Of(new SceneObject("Day" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel));
            spot.SetAnchor(Center, Vector2.Zero, p);
            return spot.SceneObject;
        })];
        // Array positions equal the state numbers of Tile, 0 to 2, in both sets; changing the
        // order would show days in the wrong state.
        daily.normalDays = [Tile("DayClaimed", 0, false), Tile("DayToClaim", 1, false), Tile("DayToCome", 2, false)];
        daily.specialDays = [Tile("Day7Claimed", 0, true), Tile("Day7ToClaim", 1, true), Tile("Day7ToCome", 2, true)];
        daily.fireworkTemplate = Firework;
        daily.popUpClip = UiKit.PopUpClip();
        daily.sfxFirework = UiKit.Sound("firework");

        Button close = UiKit.Button(panel, "btnClose", "btn_gray", Palette.Muted, Translations.Get("txt_Close"), new Vector2(0, -380), new Vector2(260, 80));
        close.OnClick.AddListener(daily.OnClickClose);
    }

    /// <summary>A day tile: 0 claimed, 1 to claim now (with the mystery box), 2 still to come.</summary>
    private static Prefab Tile(string name, int state, bool seventh) => new(name, root =>
    {
        Vector2 size = seventh ? new Vector2(500, 300) : new Vector2(300, 300);
        string[] sprites = ["day_claimed", "day_to_claim", "day_to_come"];
        // Used only when the tile's picture is missing, with one colour per state so that the
        // states can still be told apart.
        Color[] colors = [new(0.75f, 0.89f, 0.85f), new(1f, 0.82f, 0.36f), new(1f, 0.945f, 0.84f)];
        Image tile = root.AddComponent<Image>();
        // The wide seventh tile has its own art: state 1 gives day_to_claim_7 instead of
        // day_to_claim.
        tile.Sprite = UiKit.Art(seventh ? sprites[state] + "_7" : sprites[state]);
        tile.Type = ImageType.Sliced;
        tile.Color = tile.Sprite is null ? colors[state] : Color.White;
        tile.Rect.SetAnchor(Center, size, Vector2.Zero);
        // Only the tile that can be claimed now reacts to presses, matching the button added in
        // case 1.
        tile.RaycastTarget = state == 1;
        // Left empty because one prefab serves several days; the text has to be set on each
        // instance.
        Label day = UiKit.Text(root, "DayText", "", 38f, Palette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(size.X - 20, 56));
        day.FontStyle = TextStyle.Bold;
        switch (state)
        {
            case 0:
                Image tick = Image(root, "Tick", "day_tick", new Vector2(0, -20), new Vector2(130, 130), Palette.PopupAction);
                tick.RaycastTarget = false;
                break;
            case 1:
                DailyBtnController box = root.AddComponent<DailyBtnController>();
                root.AddComponent<Button>().OnClick.AddListener(box.OnClick);
                // May be null when the skeleton is not loaded. The button is on the tile itself,
                // so the tile can still be pressed without a box.
                box.mysteryBox = MysteryBox(root, seventh ? 1.5f : 1.2f);
                Label open = UiKit.Text(root, "OpenText", Translations.Get("txt_Tap_to_open"), 30f, Palette.Ink, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(size.X - 20, 44));
                open.AutoSize = true;
                open.MaxFontSize = 30;
                break;
            default:
                Image gift = Image(root, "Gift", "gift_closed", new Vector2(0, -20), new Vector2(seventh ? 190 : 140, seventh ? 190 : 140), Palette.Accent);
                gift.RaycastTarget = false;
                // Sets the colour again after the Image helper, because here existing art is drawn
                // at 85 percent opacity to look not yet available.
                gift.Color = gift.Sprite is null ? Palette.Accent : new Color(1f, 1f, 1f, 0.85f);
                break;
        }
    });

    /// <summary>
    /// Returns null when there is no skeleton, so callers must cope with a tile without a box. The
    /// box loops its idle animation from the start; opening it is left to the holder of the
    /// returned component.
    /// </summary>
    private static SkeletonAnimation? MysteryBox(SceneObject tile, float scale)
    {
        if (MysteryBoxData() is not { } data)
        {
            return null;
        }

        var box = new SceneObject("MysteryBox", tile).AddComponent<SkeletonAnimation>();
        box.SpriteLookup = UiKit.Art;
        box.Data = data;
        box.ScaleX = scale;
        box.ScaleY = scale;
        box.SortingLayer = BoxSortingLayer;
        box.SetAnimation(0, "idle", loop: true);
        return box;
    }

    /// <summary>The mystery box skeleton of the "material" bundle ("idle", "click_open"), or none before it is loaded.</summary>
    private static SkeletonData? MysteryBoxData() => UiKit.Skeleton("mystery_box");

    private static Prefab Firework { get; } = new("Firework", root =>
    {
        root.AddComponent<UIRect>().Stretch();
        // The tuple values are spread by 4 across and 2 up, so the bursts start at (-2.4, 0.8),
        // (0, 1.8) and (2.8, 0.6).
        foreach ((float x, float y, Color color) in new[] { (-0.6f, 0.4f, new Color(1f, 0.82f, 0.36f)), (0f, 0.9f, new Color(0.91f, 0.34f, 0.25f)), (0.7f, 0.3f, new Color(0.48f, 0.8f, 0.97f)) })
        {
            var burst = new SceneObject("Burst", root).AddComponent<ParticleEmitter>();
            burst.Transform.LocalPosition = new Vector3(x * 4f, y * 2f, 0);
            burst.Sprite = UiKit.Art("spark");
            burst.StartColor = color;
            // The same colour with zero alpha, so sparks fade out without changing hue.
            burst.EndColor = color with { A = 0 };
            burst.Burst = 40;
            burst.Speed = new Vector2(3f, 7f);
            burst.Spread = 360f;
            burst.Gravity = new Vector2(0, -3f);
            burst.Size = 0.32f;
            burst.SortingLayer = BoxSortingLayer + 1;
            // Each burst fires when its object is enabled, so instantiating the prefab is enough
            // to start the show.
            burst.PlayOnEnable = true;
        }
    });

    /// <summary>
    /// Unlike the reward popup, nothing is hidden at the end, so an instance is visible as soon as
    /// it is created under an active parent.
    /// </summary>
    private static void BuildFreeCoinPanel(SceneObject root)
    {
        root.AddComponent<UIRect>().Stretch();
        UiKit.Dim(root, 0.6f);
        SceneObject panel = UiKit.Frame(root, "Panel", new Vector2(900, 620));
        FreeCoinPanelController free = root.AddComponent<FreeCoinPanelController>();
        free.popUpClip = UiKit.PopUpClip();
        UiKit.Title(panel, Translations.Get("txt_Free_coins"), 220f);
        UiKit.Icon(panel, "Coins", "icon_coin", new Vector2(0, 40), new Vector2(180, 180));
        free.videoRewardBtn = UiKit.Button(panel, "btnVideo", "btn_purple", Palette.Video, Translations.Get("shop_watch_video"), new Vector2(0, -170), new Vector2(420, 110));
        free.videoRewardBtn.OnClick.AddListener(free.OnClickClaim);
        UiKit.Button(panel, "btnClose", "btn_gray", Palette.Muted, Translations.Get("txt_Close"), new Vector2(0, -270), new Vector2(240, 70))
            .OnClick.AddListener(free.OnClickClose);
    }

    /// <summary>
    /// Shared helper for a picture centred on its parent with an offset. White keeps the art's own
    /// colours, and the fallback shows only where Art finds nothing. The lookup happens once, so
    /// art loaded later does not replace the plain colour by itself. The method shares its name
    /// with the Image type; a call means the method, a type argument the type.
    /// </summary>
    private static Image Image(SceneObject parent, string name, string sprite, Vector2 at, Vector2 size, Color fallback)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = UiKit.Art(sprite);
        image.Color = image.Sprite is null ? fallback : Color.White;
        image.Rect.SetAnchor(Center, size, at);
        return image;
    }
}
