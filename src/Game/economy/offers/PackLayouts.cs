/*
 * Builds the offers' scene objects and wires them to their controllers. AddToMenu puts the two
 * controllers on the menu root, gives them popup prefabs and hangs the icons and starter button in
 * the right group, where they stay hidden at first. A popup prefab carries a build function: it
 * makes the shared frame through Popup, adds the controller, fills in the goods or text, then
 * joins the buy and close buttons to that controller. The contents a class popup shows and the
 * ones it grants are both read from the same pack record.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Economy.Offers;

/// <summary>
/// How the menu's offers look: the two pack icons with their time left, the class-pack popup (one
/// template filled from the pack record for each of the 24 packs), the starter-pack button with its
/// sale tag and the 80 % and 90 % popups, and the no-ads popup.
/// </summary>
internal static class PackLayouts
{

    /// <summary>"Effect": the icon swells and wobbles for a moment.</summary>
    private static AnimatorData IconEffect { get; } = new()
    {
        RealTime = true,
        States =
        [
            new AnimatorClip
            {
                // The controller plays this state by name, so both sides use the one constant.
                // Both tracks end at 0.6, the clip's duration, with scale 1 and rotation 0, which
                // leaves the icon at rest between plays.
                Name = PacksLogicController.EffectState,
                Duration = 0.6f,
                Tracks =
                [
                    new AnimatorTrack { Property = AnimatedProperty.Scale, Keys = [new(0f, 1f, Ease.OutQuad), new(0.15f, 1.2f, Ease.InOutQuad), new(0.35f, 0.92f, Ease.OutQuad), new(0.6f, 1f)] },
                    new AnimatorTrack { Property = AnimatedProperty.Rotation, Keys = [new(0f, 0f), new(0.15f, 8f), new(0.3f, -8f), new(0.45f, 4f), new(0.6f, 0f)] },
                ],
            },
        ],
    };

    /// <summary>The offers' pieces on the menu: pack icons and starter button in the right group, their logic on the menu root.</summary>
    public static void AddToMenu(QorvMainMenu menu, SceneObject menuRoot, SceneObject rightGroup, SceneObject? shopButton, SceneObject overlay)
    {
        // Comes before the icons are made, because PackIcon binds their taps to this component.
        PacksLogicController packs = menuRoot.AddComponent<PacksLogicController>();
        packs.cameraCanvas = overlay;
        packs.shopBtn = shopButton;
        // The order matters: ResetPack shows entry 0 for an origin pack and entry 1 for a sale.
        // Both icons sit on the same spot, as only one of them is shown at a time.
        packs.packIcons = [PackIcon(rightGroup, "btnPackOrigin", "pack_icon_origin", packs), PackIcon(rightGroup, "btnPackSale", "pack_icon_sale", packs)];
        // A slot is also the position in these arrays. Class n owns slots 2n-2 and 2n-1, so class
        // 3 uses 4 and 5, and class 4 ends at 7.
        packs.originPacksId = [.. Enumerable.Range(0, 8).Select(slot => ShopCatalog.ClassPack(slot, 0))];
        packs.saleLevel1PacksId = [.. Enumerable.Range(0, 8).Select(slot => ShopCatalog.ClassPack(slot, 1))];
        packs.saleLevel2PacksId = [.. Enumerable.Range(0, 8).Select(slot => ShopCatalog.ClassPack(slot, 2))];
        // The popup arrays must run parallel to the id arrays, since the controller picks a popup
        // by the same slot. For class 2 at pack index 4, the slot is 4/3 + 4 - 2 = 3 and the kind
        // is 4 % 3 = 1, giving salePacksLevel1[3].
        packs.originPacks = [.. packs.originPacksId.Select(ClassPackPopup)];
        packs.salePacksLevel1 = [.. packs.saleLevel1PacksId.Select(ClassPackPopup)];
        packs.salePacksLevel2 = [.. packs.saleLevel2PacksId.Select(ClassPackPopup)];

        StarterPackController starter = menuRoot.AddComponent<StarterPackController>();
        starter.cameraCanvas = overlay;
        starter.popUpClip = UiKit.PopUpClip();
        starter.itemEffectTemplate = ShopLayouts.PackProp;
        starter.starterPackPanels = [StarterPopupTemplate(StarterPackController.Pack80, "80%"), StarterPopupTemplate(StarterPackController.Pack90, "90%")];
        // Left of the right-hand column, beside the ice-cream button: the column holds the shop, the ice cream and the pack icons.
        Image button = UiKit.Icon(rightGroup, "btnStarterPack", "starter_btn", new Vector2(-290, 40), new Vector2(150, 150));
        button.RaycastTarget = true;
        starter.starterPackBtn = button.SceneObject.AddComponent<Button>();
        starter.starterPackBtn.OnClick.AddListener(starter.OnClickOpenPanel);
        Image tag = UiKit.Icon(button.SceneObject, "SaleTag", "sale_tag", new Vector2(-52, 46), new Vector2(84, 84));
        // A missing sprite leaves a plain box, which takes the palette's colour; a loaded one is
        // tinted white to keep its own colours.
        tag.Color = tag.Sprite is null ? Palette.SaleTag : Color.White;
        starter.saleTag = UiKit.Text(tag.SceneObject, "Text", "80%\n" + Translations.Get("txt_sale_off", "off"), 24f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(80, 70));
        starter.saleTag.FontStyle = TextStyle.Bold;
        starter.saleTag.AutoSize = true;
        starter.saleTag.MinFontSize = 16;
        starter.saleTag.MaxFontSize = 24;
        starter.starterPackCountdown = TimeLabel(button.SceneObject);
        button.SceneObject.SetActive(false);

        menu.noAdsPanelTemplate = NoAdsPopupTemplate;
    }

    /// <summary>
    /// The id is captured here, but the record is read inside the build function, so making the
    /// prefabs in AddToMenu does not look up any pack.
    /// </summary>
    public static Prefab ClassPackPopup(string packId) => new("PackPopup", root =>
    {
        // An id without a record still gives a popup, with an empty row of goods and nothing to
        // grant but the purchase mark.
        Pack pack = IAPPackHelper.GetPackById(packId) ?? new Pack { id = packId };
        SceneObject panel = Popup(root, IAPPackHelper.GetPackName(packId), packId.EndsWith("_sale1", StringComparison.Ordinal) || packId.EndsWith("_sale2", StringComparison.Ordinal) ? "pack_icon_sale" : "pack_icon_origin");
        PackPanelController popup = root.AddComponent<PackPanelController>();
        popup.packId = packId;
        popup.rubyAmount = pack.rubyAmount;
        popup.unlimitedEnergyTime = pack.unlimitedEnergyTime;
        // Spread into new arrays so that the popup does not hold the record's own.
        popup.itemIds = [.. pack.itemIds];
        popup.itemAmounts = [.. pack.itemAmounts];
        popup.itemPropTemplate = ShopLayouts.PackProp;
        Goods(panel, pack.rubyAmount, pack.unlimitedEnergyTime, pack.itemIds, pack.itemAmounts);
        popup.countDownText = SaleLine(panel);
        // The button is priced by packId while the purchase uses popup.packId, so the two must
        // stay the same.
        ShopLayouts.PriceButton(panel, packId, new Vector2(0, -230)).OnClick.AddListener(popup.OnClickBuy);
        CloseButton(panel).OnClick.AddListener(popup.OnClickClosePanel);
    });

    public static Prefab StarterPopupTemplate(string packId, string sale) => new("StarterPopup", root =>
    {
        SceneObject panel = Popup(root, IAPPackHelper.GetPackName(packId), "starter_btn");
        StarterPackPanelController popup = root.AddComponent<StarterPackPanelController>();
        popup.packId = packId;
        Image tag = UiKit.Icon(panel, "SaleTag", "sale_tag", new Vector2(-400, 230), new Vector2(160, 160));
        tag.Color = tag.Sprite is null ? Palette.SaleTag : Color.White;
        Label off = UiKit.Text(tag.SceneObject, "Text", sale + "\noff", 40f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(150, 120));
        off.FontStyle = TextStyle.Bold;
        // Without a data controller the catalogue's booster list stands in, so the row can still
        // be drawn.
        int[] boosters = DataController.Instance?.GetAllItemIds() ?? [.. ShopCatalog.Boosters];
        // These amounts only draw the row. Unlike the class popup, this one passes its controller
        // no contents, so a change to the 200 here alters the picture and not the grant.
        Goods(panel, 200, StarterPackController.EnergyMinutes, boosters, [.. boosters.Select(_ => StarterPackController.UnitsPerBooster)]);
        popup.countDownText = SaleLine(panel);
        ShopLayouts.PriceButton(panel, packId, new Vector2(0, -230)).OnClick.AddListener(popup.OnClickBuy);
        CloseButton(panel).OnClick.AddListener(popup.OnClickClosePanel);
    });

    /// <summary>
    /// One shared prefab is enough because nothing in it depends on a pack id; its texts are looked
    /// up when the build function runs.
    /// </summary>
    public static Prefab NoAdsPopupTemplate { get; } = new("NoAdsPopup", root =>
    {
        SceneObject panel = Popup(root, Translations.Get("noads_title"), "noads");
        NoAdsPanelController popup = root.AddComponent<NoAdsPanelController>();
        UiKit.PanelText(panel, "Description", Translations.Get("noads_des"), 36f, new Vector2(0, 20), new Vector2(860, 150));
        Button buy = ShopLayouts.PriceButton(panel, NoAdsPanelController.ProductId, new Vector2(-200, -190));
        buy.OnClick.AddListener(popup.OnClickBuyNoInterstitialAds);
        Button video = UiKit.Button(panel, "btnVideo", "btn_purple", Palette.Video, Translations.Get("noads_watch"), new Vector2(200, -190), new Vector2(300, 90));
        UiKit.Icon(video.SceneObject, "Video", "glyph_video", new Vector2(-115, 0), new Vector2(48, 48));
        video.OnClick.AddListener(popup.OnClickVideoAds);
        popup.videoAdsBtn = video;
        CloseButton(panel).OnClick.AddListener(popup.OnClickClose);
    });

    private static Button PackIcon(SceneObject parent, string name, string sprite, PacksLogicController packs)
    {
        Image icon = UiKit.Icon(parent, name, sprite, new Vector2(-110, -140), new Vector2(150, 150));
        icon.RaycastTarget = true;
        Button button = icon.SceneObject.AddComponent<Button>();
        // Both icons share this action, which opens whichever pack ResetPack last found on offer.
        button.OnClick.AddListener(packs.OnClickOpenPackPanel);
        icon.SceneObject.AddComponent<Animator>().Data = IconEffect;
        // The returned label is not kept: ResetPack finds it again as the icon's child, so a
        // second label added under the icon could be picked instead.
        TimeLabel(icon.SceneObject);
        icon.SceneObject.SetActive(false);
        return button;
    }

    private static Label TimeLabel(SceneObject icon)
    {
        var plate = new SceneObject("TimePlate", icon).AddComponent<Image>();
        plate.Color = new Color(0.29f, 0.18f, 0.133f, 0.85f);
        // Keeps the plate from catching taps meant for the icon beneath it.
        plate.RaycastTarget = false;
        plate.Rect.SetAnchor(UiKit.Center, new Vector2(190, 46), new Vector2(0, -82));
        Label time = UiKit.Text(plate.SceneObject, "TimeLeft", "", 30f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(184, 44));
        time.FontStyle = TextStyle.Bold;
        time.AutoSize = true;
        time.MaxFontSize = 30;
        time.MinFontSize = 16;
        return time;
    }

    /// <summary>A dimmed popup with a framed panel, its title and picture; the root carries the popup animator.</summary>
    private static SceneObject Popup(SceneObject root, string title, string picture)
    {
        root.AddComponent<UIRect>().Stretch();
        UiKit.Dim(root, 0.6f);
        SceneObject panel = UiKit.Frame(root, "Panel", new Vector2(1100, 700));
        // The frame brings its own animator, and a frame without one would fail here. It is
        // switched off so that only the root's animator moves the popup.
        panel.GetComponent<Animator>()!.Enabled = false;
        UiKit.AddAnimator(root);
        UiKit.Title(panel, title, 270f);
        UiKit.Icon(panel, "Picture", picture, new Vector2(400, 230), new Vector2(170, 170));
        return panel;
    }

    /// <summary>The goods of a pack as icons with their amounts, in one row.</summary>
    private static void Goods(SceneObject panel, int rubies, int energyMinutes, int[] itemIds, int[] itemAmounts)
    {
        var goods = new List<(string Sprite, string Text)>();
        if (rubies > 0)
        {
            goods.Add(("icon_ruby", rubies.ToString(CultureInfo.InvariantCulture)));
        }

        if (energyMinutes > 0)
        {
            goods.Add(("icon_energy", energyMinutes.ToString(CultureInfo.InvariantCulture) + "m"));
        }

        // Stops at the shorter array, so three ids with two amounts draw two boosters.
        for (int k = 0; k < itemIds.Length && k < itemAmounts.Length; k++)
        {
            goods.Add((BoosterArt.Name(itemIds[k]), "x" + itemAmounts[k].ToString(CultureInfo.InvariantCulture)));
        }

        // Up to six goods stand 150 apart; beyond that they share 960, so eleven stand about 87
        // apart.
        float step = Math.Min(150f, 960f / Math.Max(1, goods.Count));
        // Centres the row on the panel: three goods at step 150 start at -150 and end at 150.
        float x0 = -step * (goods.Count - 1) / 2f;
        for (int i = 0; i < goods.Count; i++)
        {
            var at = new Vector2(x0 + (step * i), 40);
            UiKit.Icon(panel, "Good" + i.ToString(CultureInfo.InvariantCulture), goods[i].Sprite, at, new Vector2(step * 0.7f, step * 0.7f));
            // The drop below the icon follows the step: at 150 it is 67.5 + 14 = 81.5, which puts
            // the amount at y -41.5.
            Label amount = UiKit.PanelText(panel, "Amount" + i.ToString(CultureInfo.InvariantCulture), goods[i].Text, 34f, at + new Vector2(0, -(step * 0.45f) - 14), new Vector2(step, 44));
            amount.FontStyle = TextStyle.Bold;

            // Eleven goods leave each amount a narrow box: "120m" shrinks to fit rather than breaking in two.
            amount.WordWrap = false;
            amount.AutoSize = true;
            amount.MinFontSize = 18;
            amount.MaxFontSize = 34;
        }
    }

    /// <summary>
    /// Starts empty; the popup's controller receives the label as countDownText to write the time
    /// left.
    /// </summary>
    private static Label SaleLine(SceneObject panel) => UiKit.PanelText(panel, "CountDown", "", 40f, new Vector2(0, -110), new Vector2(900, 60));

    private static Button CloseButton(SceneObject panel) =>
        UiKit.Button(panel, "btnClose", "btn_close", Palette.Muted, "", new Vector2(510, 310), new Vector2(90, 90));
}
