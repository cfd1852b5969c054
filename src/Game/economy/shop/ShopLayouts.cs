/*
 * Builds the contents of the shop's pages and connects the finished shop to the main menu.
 * ShopController's template calls FillPackages and FillBoosters for its fixed pages and FillRubies
 * through a template per class. Each filler places cards with CardAt, adds the controller that
 * handles the purchase, copies the product or booster data into it and hooks it to the card's
 * button. AddShopButtons comes afterwards, because it needs an existing ShopController under the
 * menu root and its pack cards to set where their props fly. Nothing here changes the player
 * state; that is left to the controllers.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Economy.Videos;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Economy.Shop;

/// <summary>
/// What the shop's pages hold: the packages page (three packs and remove ads), the boosters page (a
/// button per booster with its count, price or "Free", and its tip) and a rubies page per player
/// class (four ruby packs and the video button). Contents come from the pack record.
/// </summary>
internal static class ShopLayouts
{
    /// <summary>
    /// Translation key of the free label. ShopItemBtnController falls back to its own text when the
    /// lookup returns nothing or this key itself.
    /// </summary>
    public const string FreeKey = "shop_free";

    /// <summary>
    /// One prefab shared by the pack and ruby cards, whereas BoosterProp makes a new one per call
    /// because its picture depends on the booster.
    /// </summary>
    public static Prefab GemProp { get; } = Prop("GemProp", "icon_ruby", Palette.Ruby, 0.7f);

    public static Prefab BoosterProp(int boosterId) => Prop("BoosterProp", BoosterArt.Name(boosterId), Palette.Secondary, 0.7f);

    public static Prefab PackProp { get; } = Prop("PackProp", "icon_booster", Palette.Secondary, 0.7f);

    public static void FillPackages(SceneObject page)
    {
        // Column centres 350 apart for cards 320 wide, which leaves gaps of 30. The first three
        // belong to ShopPacks and the last to remove ads, so a fourth pack would land on that card
        // and a fifth would run past the array.
        float[] xs = [-525, -175, 175, 525];
        for (int i = 0; i < ShopCatalog.ShopPacks.Length; i++)
        {
            string id = ShopCatalog.ShopPacks[i];
            // Null when the record lacks the product. The card is still built, with empty
            // contents, zero rubies and no items.
            Pack? pack = IAPPackHelper.GetPackById(id);
            SceneObject card = CardAt(page, "Pack" + Number(i + 1), new Vector2(xs[i], -40), new Vector2(320, 480));
            UiKit.Icon(card, "Picture", "shop_pack_" + Number(i + 1), new Vector2(0, 130), new Vector2(200, 170));
            Name(card, IAPPackHelper.GetPackName(id), new Vector2(0, 20));
            // The 0 for energy leaves that line out, so the card lists only rubies and boosters.
            string contents = pack is null ? "" : Contents(pack.rubyAmount, 0, pack.itemAmounts);
            UiKit.PanelText(card, "Contents", contents, 30f, new Vector2(0, -60), new Vector2(290, 90));
            ShopPackController buy = card.AddComponent<ShopPackController>();
            buy.productId = id;
            buy.rubyAmount = pack?.rubyAmount ?? 0;
            buy.itemIds = pack?.itemIds ?? [];
            buy.itemCounts = pack?.itemAmounts ?? [];
            buy.rubyPropTemplate = GemProp;
            buy.itemPropTemplate = PackProp;
            Button button = PriceButton(card, id, new Vector2(0, -170));
            button.OnClick.AddListener(buy.OnClickBuy);
        }

        SceneObject noAds = CardAt(page, "RemoveAds", new Vector2(xs[3], -40), new Vector2(320, 480));
        UiKit.Icon(noAds, "Picture", "noads", new Vector2(0, 130), new Vector2(170, 170));
        Name(noAds, IAPPackHelper.GetPackName(NoAdsPanelController.ProductId), new Vector2(0, 20));
        UiKit.PanelText(noAds, "Contents", Translations.Get("shop_remove_ads_des"), 30f, new Vector2(0, -60), new Vector2(290, 90));
        ShopRemoveAds removeAds = noAds.AddComponent<ShopRemoveAds>();
        PriceButton(noAds, NoAdsPanelController.ProductId, new Vector2(0, -170)).OnClick.AddListener(removeAds.OnBtnBuyClick);
    }

    /// <summary>The menu's shop button opens the packages tab; the packs' props fly to the ruby counter and to that button.</summary>
    public static void AddShopButtons(SceneObject menuRoot, QorvMainMenu menu, Button shopButton)
    {
        // No shop under the menu root means nothing is wired, so the shop has to be made before
        // this call.
        ShopController? shop = menuRoot.GetComponentInChildren<ShopController>(includeInactive: true);
        if (shop is null)
        {
            return;
        }

        // The shop covers the chrome but not the second ruby counter, which shows over it.
        if (menu.cameraCanvas is { } chrome && menu.AniSubRuby?.SceneObject.Parent is { } subRuby)
        {
            // Must come before the sibling index is set: Children.Count then includes the shop,
            // and the last index lies behind it. With five children before the move there are six
            // after it, and the counter goes to index 5.
            shop.SceneObject.SetParent(chrome, worldPositionStays: false);
            subRuby.SiblingIndex = chrome.Children.Count - 1;
        }

        shopButton.OnClick.AddListener(() => shop.OpenShopPanel(ShopController.PackagesTab));
        // The panel and its packages page are inactive until opened, so a search without inactive
        // objects would miss the cards.
        foreach (ShopPackController pack in shop.SceneObject.GetComponentsInChildren<ShopPackController>(includeInactive: true))
        {
            pack.rubyIcon = menu.TargetRubyIcon;
            pack.itemIcon = shopButton.SceneObject;
        }
    }

    public static void FillBoosters(SceneObject page)
    {
        // One tip panel and one label serve all the booster cards. They are made first so that
        // each card can refer to them, and the panel is moved to the last place at the end.
        var tipPanel = new SceneObject("TipPanel", page).AddComponent<Image>();
        tipPanel.Sprite = UiKit.Art("panel_frame");
        tipPanel.Type = ImageType.Sliced;
        // White shows the art in its own colours; the palette colour stands in when there is no
        // art.
        tipPanel.Color = tipPanel.Sprite is null ? Palette.Paper : Color.White;
        tipPanel.Rect.SetAnchor(UiKit.Center, new Vector2(900, 200), new Vector2(0, -40));
        Label tipText = UiKit.PanelText(tipPanel.SceneObject, "Description", "", 36f, Vector2.Zero, new Vector2(840, 170));
        tipPanel.SceneObject.SetActive(false);

        for (int i = 0; i < ShopCatalog.Boosters.Length; i++)
        {
            int id = ShopCatalog.Boosters[i];
            // Three columns 460 apart, filled row by row, each row 160 lower. Index 4 is column 1,
            // row 1, so it sits at (0, -40); index 8 sits at (460, -200). A tenth booster would
            // start a fourth row at y -360.
            var at = new Vector2(-460 + (460 * (i % 3)), 120 - (160 * (i / 3)));
            SceneObject card = CardAt(page, "Booster" + Number(id), at, new Vector2(430, 150));
            ShopItemBtnController button = card.AddComponent<ShopItemBtnController>();
            button.itemId = id;
            button.canClaimFree = ShopCatalog.FreeFirstBatch.Contains(id);
            button.freeItemTutorialPanel = Tutorials.Popups.PopUpTutorialLayouts.FreeItem;
            Sprite? picture = BoosterArt.Of(id);
            // Locked and unlocked use the same picture, because the button's SetIcon already greys
            // index 0 by colour.
            button.itemSprites = [picture, picture];
            Image icon = UiKit.Icon(card, "Icon", BoosterArt.Name(id), new Vector2(-150, 0), new Vector2(110, 110));
            button.itemIcon = icon.SceneObject;
            Image badge = UiKit.Icon(icon.SceneObject, "Count", "badge_count", new Vector2(44, -40), new Vector2(56, 56));
            badge.Color = badge.Sprite is null ? Palette.PopupAction : Color.White;
            button.itemCount = UiKit.Text(badge.SceneObject, "Text", "0", 30f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(56, 56));
            button.itemCount.FontStyle = TextStyle.Bold;

            // Looked up once, while the page is built. Without a DataController or a name for the
            // item, the card shows the booster's number.
            Label name = UiKit.Text(card, "Name", DataController.Instance?.GetItemName(id) is { Length: > 0 } itemName ? Translations.Get(itemName) : Number(id), 30f, Palette.Ink, UiKit.Center, new Vector2(40, 40), new Vector2(200, 50));
            name.AutoSize = true;
            name.MaxFontSize = 30;
            name.MinFontSize = 16;
            Button info = UiKit.Button(card, "btnInfo", "btn_round_blue", Palette.Secondary, "i", new Vector2(-190, 50), new Vector2(44, 44));
            info.OnClick.AddListener(button.OnClickInfo);
            TooltipController tip = card.AddComponent<TooltipController>();
            tip.tipPanel = tipPanel.SceneObject;
            tip.descriptionText = tipText;
            // Since the label is shared, each info tap writes its own booster's text into it. This
            // also happens for a locked booster, where OnClickInfo shows the unlock message
            // instead of the tip.
            info.OnClick.AddListener(() => tipText.Text = Translations.Get("shop_tip_" + Number(id)));
            button.tooltip = tip;

            Button buy = UiKit.Button(card, "btnBuy", "btn_green", Palette.PopupAction, "", new Vector2(110, -30), new Vector2(180, 70));
            button.buyBtn = buy;
            // Left empty here; the button's OnEnable writes the price or the free label, and
            // switches the ruby icon to match.
            button.costText = UiKit.Text(buy.SceneObject, "Cost", "", 38f, Color.White, UiKit.Center, new Vector2(18, 0), new Vector2(120, 60));
            button.costText.FontStyle = TextStyle.Bold;

            button.rubyIcon = UiKit.Icon(buy.SceneObject, "Ruby", "icon_ruby", new Vector2(-58, 0), new Vector2(44, 44)).SceneObject;
            // Placed at the icon's own position but added after it, so the padlock lies on top.
            // LockBadge shows or hides it each time the card is enabled.
            Image locked = UiKit.Icon(card, "Lock", "shop_lock", new Vector2(-150, 0), new Vector2(56, 63));
            LockBadge lockBadge = card.AddComponent<LockBadge>();
            lockBadge.itemId = id;
            lockBadge.lockIcon = locked.SceneObject;
            button.itemProp = BoosterProp(id);
            buy.OnClick.AddListener(button.OnClickBuy);
        }

        // The tip lies over the buttons.
        tipPanel.SceneObject.SiblingIndex = page.Children.Count - 1;
    }

    /// <summary>The rubies page of one player class: its four ruby packs and the video button.</summary>
    public static void FillRubies(SceneObject page, int playerClass)
    {
        // The clamp maps a class outside the ladders to the nearest one: -1 uses the ladder of
        // class 0, and 7 uses that of class 4.
        int[] ladder = ShopCatalog.RubyLadders[Math.Clamp(playerClass, 0, ShopCatalog.RubyLadders.Length - 1)];
        for (int i = 0; i < ladder.Length; i++)
        {
            // The ladder number selects the product, so 80 gives the id ending in "ruby80". Each
            // number in a ladder therefore needs a store product of that name.
            string id = ShopCatalog.RubyPack(ladder[i]);
            // Four cards run from x -525 to 525 in steps of 350. A fifth would be centred at 875,
            // outside the shop's frame, which is 1500 wide.
            SceneObject card = CardAt(page, "RubyPack" + Number(i + 1), new Vector2(-525 + (350 * i), -10), new Vector2(320, 400));
            UiKit.Icon(card, "Picture", "ruby_pack_" + Number(i + 1), new Vector2(0, 95), new Vector2(200, 167));
            Label amount = UiKit.PanelText(card, "Amount", Number(IAPPackHelper.GetPackById(id)?.rubyAmount ?? ladder[i]), 54f, new Vector2(0, -35), new Vector2(290, 70));
            amount.FontStyle = TextStyle.Bold;
            ShopRubyBtnController buy = card.AddComponent<ShopRubyBtnController>();
            buy.productId = id;
            // Follows the same rule as the label above: the record's amount first, the ladder
            // number if the record has no such pack. Change both together, or the card will
            // promise a different amount than the controller holds.
            buy.rubyAmount = IAPPackHelper.GetPackById(id)?.rubyAmount ?? ladder[i];
            buy.rubyPropTemplate = GemProp;
            PriceButton(card, id, new Vector2(0, -135)).OnClick.AddListener(buy.OnClickBuyRuby);
        }

        Button video = UiKit.Button(page, "btnVideo", "btn_purple", Palette.Video, "", new Vector2(0, -265), new Vector2(420, 90));
        UiKit.Icon(video.SceneObject, "Video", "glyph_video", new Vector2(-160, 0), new Vector2(56, 56));
        ShopVideoController free = video.SceneObject.AddComponent<ShopVideoController>();
        free.watchBtn = video;
        free.statusText = UiKit.Text(video.SceneObject, "Status", "", 36f, Color.White, UiKit.Center, new Vector2(30, 0), new Vector2(300, 70));
        free.statusText.FontStyle = TextStyle.Bold;
        video.OnClick.AddListener(free.OnClickClaim);
    }

    /// <summary>"150 rubies, 6 boosters, 30m unlimited energy" from the pack's contents.</summary>
    public static string Contents(int rubies, int energyMinutes, int[] itemAmounts)
    {
        // Each part is added only when its amount is above zero, in the fixed order rubies,
        // boosters, energy.
        var parts = new List<string>(3);
        if (rubies > 0)
        {
            parts.Add(Format("shop_contents_rubies", rubies));
        }

        // Boosters are shown as a single total over the item amounts, not by kind.
        int units = GoodsGrant.Units(itemAmounts);
        if (units > 0)
        {
            parts.Add(Format("shop_contents_boosters", units));
        }

        if (energyMinutes > 0)
        {
            parts.Add(Format("shop_contents_energy", energyMinutes));
        }

        // Parts are joined by line breaks: 150 rubies, 6 booster units and no energy give two
        // lines, and a pack with nothing gives an empty string.
        return string.Join("\n", parts);
    }

    /// <summary>
    /// Two decimals with a point whatever the device's language, and no currency sign: 5 becomes
    /// "5.00".
    /// </summary>
    public static string PriceText(string productId) => IAPPackHelper.GetPackPrice(productId).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Sets the price text once, when the card is built, and returns the button without a click
    /// action; the caller must add its own listener.
    /// </summary>
    public static Button PriceButton(SceneObject card, string productId, Vector2 at) =>
        UiKit.Button(card, "btnBuy", "btn_green", Palette.PopupAction, PriceText(productId), at, new Vector2(240, 90));

    /// <summary>
    /// Position and size are relative to the parent's centre. The return value is the card's
    /// object, so callers can hang icons, texts and a controller on it.
    /// </summary>
    public static SceneObject CardAt(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var card = new SceneObject(name, parent).AddComponent<Image>();
        card.Sprite = UiKit.Art("reward_card");
        card.Type = ImageType.Sliced;
        card.Color = card.Sprite is null ? Palette.ShopCard : Color.White;
        card.Rect.SetAnchor(UiKit.Center, size, at);
        return card.SceneObject;
    }

    private static void Name(SceneObject card, string text, Vector2 at)
    {
        Label label = UiKit.PanelText(card, "Name", text, 38f, at, new Vector2(290, 60));
        label.FontStyle = TextStyle.Bold;
        // A long translated name shrinks from 38 down to 20 to stay within its box of 290 by 60.
        label.AutoSize = true;
        label.MaxFontSize = 38;
        label.MinFontSize = 20;
    }

    private static string Format(string key, int value)
    {
        string pattern = Translations.Get(key);
        // A translation may place the number itself or leave it out: with 6, both "{0} boosters"
        // and "boosters" give "6 boosters". Only the exact text "{0}" counts, so "{0:N0}" would be
        // shown as written behind the number. A pattern that also has "{1}" would throw, since one
        // value is passed.
        return pattern.Contains("{0}", StringComparison.Ordinal) ? string.Format(CultureInfo.InvariantCulture, pattern, value) : Number(value) + " " + pattern;
    }

    /// <summary>
    /// Also used to build object names, art names and translation keys, so it must not vary with
    /// the device's culture.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Describes a square sprite that is drawn on the menu's fly layer. The fallback colour applies
    /// only when the art is missing.
    /// </summary>
    private static Prefab Prop(string name, string sprite, Color fallback, float size) => new(name, root =>
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = UiKit.Art(sprite);
        renderer.Color = renderer.Sprite is null ? fallback : Color.White;
        renderer.Size = new Vector2(size, size);
        renderer.SortingLayer = (int)MainMenuSceneBuilder.FlyLayer;
    });
}
