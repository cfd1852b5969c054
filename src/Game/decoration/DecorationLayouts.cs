/*
 * Builds the decoration's share of the menu as a tree of scene objects and hands the pieces to the
 * controller, the gift panel and the unlock panel through their fields. AddToMenu comes first: it
 * makes bars, pop-ups and effects, wires the taps and leaves the panels hidden. AddAnimations then
 * fetches sounds, animator states and skeletons by name and attaches them to those pieces, finding
 * some through the fields and others by object name, so the names given in the first step are part
 * of the contract. A missing sprite leaves a coloured shape, and a missing animation document
 * leaves its piece still. The private helpers place the shared bar, marker, tooltip, picture and
 * text shapes.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.NewRoom;
using Zestorin.Game.Decoration.Unlock;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Decoration;

/// <summary>The decoration's pieces of the menu scene: the progress bar, the change-furniture view and its button, the gift box, the new-room pop-up, the video panel.</summary>
internal static class DecorationLayouts
{
    private static readonly Vector2 Center = UiKit.Center;

    /// <summary>
    /// Creates the pieces in sibling order under the overlay and stores them in the controller's
    /// fields. The controller's count arrays must already exist, since their lengths decide how
    /// many slots each tooltip gets, and the arrays indexed by gift slot need room for ten entries.
    /// </summary>
    public static void AddToMenu(QorvMainMenu menu, DecoController deco, SceneObject leftGroup, SceneObject overlay, Func<string, Sprite?> sprite)
    {
        // The bar after a purchase, at the top of the screen.
        Image bar = Frame(overlay, "ProgressBar", sprite("menuPanel"), new Vector2(0.5f, 1f), new Vector2(1100, 230), new Vector2(0, -260));
        deco.ProgressBar = bar.SceneObject;
        // The out arguments write straight into the controller's fields, so the code that updates
        // progress works on exactly this fill image and label.
        BarParts(bar.SceneObject, sprite, -20f, out deco.imgProgressBar, out deco.txtFurnitureUnlockNumber);
        deco.RectTransformGift1 = GiftMarker(bar.SceneObject, "Gift1", sprite, "deco_gift_marker", new Vector2(0f, 0f), new Vector2(500, 138), 84f, out SceneObject gift1);
        // The bubble hangs under the closed marker itself, not under its holder, so hiding the
        // closed marker takes the bubble away with it.
        deco.goToolTipGift1 = GiftTip(gift1, "goToolTipGift1", sprite, deco.txtGift1ItemNumber);
        // The second gift has no claimed picture, and the field named as its tooltip receives the
        // closed marker. Switching that object therefore switches the marker and the bubble below
        // it together.
        GiftMarker(bar.SceneObject, "Gift2", sprite, "deco_gift_marker_gold", new Vector2(0f, 0f), new Vector2(960, 138), 104f, out SceneObject gift2, claimedLook: false);
        deco.goToolTipGift2 = gift2;
        GiftTip(gift2, "goToolTipGift2Items", sprite, deco.txtGift2ItemNumber);
        Button hide = bar.SceneObject.AddComponent<Button>();
        // The button sits on the bar's own frame, so a tap on the panel hides it without a
        // separate close button.
        hide.OnClick.AddListener(deco.HideProgressBar);
        deco.btnHideProgressBar = hide;
        bar.SceneObject.SetActive(false);

        // The change-furniture view: its own bar, and a close button.
        var view = UIRect.Of(new SceneObject("goPanelChangeFurniture", overlay));
        view.Stretch();
        Image cfBar = Frame(view.SceneObject, "CFProgress", sprite("menuPanel"), new Vector2(0.5f, 1f), new Vector2(1100, 200), new Vector2(0, -120));
        BarParts(cfBar.SceneObject, sprite, -20f, out deco.imgCFProgressBar, out deco.txtCFFurnitureUnlockNumber);
        deco.RectTransformCFGift1 = GiftMarker(cfBar.SceneObject, "CFGift1", sprite, "deco_gift_marker", new Vector2(0f, 0.5f), new Vector2(500, 0), 84f, out SceneObject cfGift1);
        UIRect cfGift2Marker = GiftMarker(cfBar.SceneObject, "CFGift2", sprite, "deco_gift_marker_gold", new Vector2(0f, 0.5f), new Vector2(960, 0), 104f, out SceneObject cfGift2);
        deco.goCFGift1Icon = cfGift1;
        deco.goCFGift2Icon = cfGift2;
        // Here the tooltip hangs under the marker's holder, beside the closed and claimed
        // pictures, so it can still be shown after the closed picture is hidden.
        deco.goToolTipCFGift1 = CFTip(deco.RectTransformCFGift1.SceneObject, "goToolTipCFGift1", sprite, deco.txtCFGift1ItemNumber, deco.OnShowCFTooltipGift1);
        deco.goToolTipCFGift2 = CFTip(cfGift2Marker.SceneObject, "goToolTipCFGift2", sprite, deco.txtCFGift2ItemNumber, deco.OnShowCFTooltipGift2);
        // The star stands 470 right of the middle of a bar 1100 wide, which is 1020 from the left
        // edge and so beyond the second gift at 960.
        var complete = Text(cfBar.SceneObject, "CFComplete", "★", new Vector2(470, 40), 60f, Palette.StarGold);
        deco.CFComplete = complete.SceneObject;
        // The view closes on its tick; the menu opens it with the change picture.
        Button close = Button(view.SceneObject, "btnCloseChangeFurniture", sprite("deco_btn_ok"), new Vector2(1f, 0f), new Vector2(140, 140), new Vector2(-200, 100), Palette.Approve);
        close.OnClick.AddListener(deco.HideChangeFurniture);
        view.SceneObject.SetActive(false);
        deco.goPanelChangeFurniture = view.SceneObject;
        // Moves the view to the front of the overlay's child list, ahead of the progress bar that
        // was made before it; pieces added later follow it.
        view.SceneObject.SiblingIndex = 0;

        // The menu's button into the view.
        Button open = Button(leftGroup, "btnChangeFurniture", sprite("deco_btn_change"), new Vector2(0f, 0.5f), new Vector2(130, 130), new Vector2(110, 230), new Color(0.96f, 0.6f, 0.235f));
        open.OnClick.AddListener(deco.ShowChangeFurniture);

        // The gift box: a box that shakes and opens, the gift's slots and a receive button.
        Image dim = Frame(overlay, "CompleteRoomGiftPanel", null, Center, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f));
        // Stretching replaces the zero size given above, so the dim layer covers the whole
        // overlay. Being a frame it also takes taps, which keeps them from the menu behind while
        // the pop-up is open.
        dim.Rect.Stretch();
        CompleteRoomGiftPanel gifts = dim.SceneObject.AddComponent<CompleteRoomGiftPanel>();
        // AddAnimations looks this card up by the name "frame" to animate it. Renaming it would
        // leave the card without its animator.
        Image card = Frame(dim.SceneObject, "frame", sprite("menuPanel"), Center, new Vector2(1000, 640), Vector2.Zero);
        gifts.Effect = Picture(card.SceneObject, "Effect", sprite("giftbox_rays"), new Vector2(0, 150), new Vector2(600, 600)).SceneObject;
        // An empty holder for the closed box: AddAnimations puts the skeleton graphic on it, and
        // without that skeleton nothing is drawn here.
        gifts.Obj1 = new SceneObject("Obj1", card.SceneObject);
        UIRect.Of(gifts.Obj1).SetAnchor(Center, new Vector2(300, 300), new Vector2(0, 150));
        gifts.Obj2 = Picture(card.SceneObject, "Obj2", sprite("giftbox_open"), new Vector2(0, 150 - 26), new Vector2(232, 200)).SceneObject;
        var sparks = UIRect.Of(new SceneObject("EffectOpen", card.SceneObject));
        sparks.SetAnchor(Center, new Vector2(400, 300), new Vector2(0, 150));
        // Each entry is a spark's horizontal offset, vertical offset and side length, measured
        // from the middle of the effect.
        foreach ((float x, float y, float size) in new[] { (-190f, 90f, 54f), (170f, 120f, 44f), (-150f, -70f, 38f), (200f, -40f, 50f), (-40f, 170f, 36f), (60f, -120f, 30f) })
        {
            Image spark = Picture(sparks.SceneObject, "spark", sprite("spark"), new Vector2(x, y), new Vector2(size, size));
            // Set even when the sprite exists, so the picture is tinted gold and looks the same
            // colour as its fallback.
            spark.Color = Palette.StarGold;
        }

        gifts.EffectOpen = sparks.SceneObject;
        // The rays, the sparks and the open box start hidden, while the holder of the closed box
        // stays active, so the pop-up begins with the box shut.
        gifts.Effect.SetActive(false);
        gifts.EffectOpen.SetActive(false);
        gifts.Obj2.SetActive(false);
        var row = UIRect.Of(new SceneObject("slots", card.SceneObject));
        row.SetAnchor(Center, new Vector2(960, 150), new Vector2(0, -80));
        HorizontalLayoutGroup layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The slot number is the shared key: the same index finds the gift's id, its sprite for
        // the controller, its count label and its plus sign. Changing the order in one place would
        // pair a count with the wrong icon.
        for (int slot = 0; slot < 10; slot++)
        {
            var holder = UIRect.Of(new SceneObject("gift" + slot, row.SceneObject));
            holder.SetAnchor(Center, new Vector2(130, 150), Vector2.Zero);
            Image icon = Picture(holder.SceneObject, "icon", sprite(GiftIcon(GiftSlots.IdOfGiftSlot(slot))), new Vector2(0, 15), new Vector2(110, 110));
            deco.GiftItemSprites[slot] = icon.Sprite;
            gifts.txtGift1ItemNumber[slot] = Text(holder.SceneObject, "count", "", new Vector2(0, -55), 40f, Palette.Ink);
            // The plus belongs in the gap before its slot. A holder is 130 wide and the gap is 40,
            // so the middle of the gap lies 65 + 20 = 85 left of the holder's centre. Changing the
            // row's spacing or the holder's width means changing this offset too. The first slot
            // gets one as well, so each is kept in an array to be switched separately.
            gifts.plus[slot] = Text(holder.SceneObject, "plus", "+", new Vector2(-85, 15), 48f, Palette.Ink).SceneObject;
            holder.SceneObject.SetActive(false);
        }

        Button receive = Button(card.SceneObject, "btnReceive", sprite("buttonGreen"), Center, new Vector2(340, 120), new Vector2(0, -240), Palette.Approve);
        Text(receive.SceneObject, "txt", Translations.Get("txt_Claim"), Vector2.Zero, 52f, Color.White);
        receive.OnClick.AddListener(gifts.OnRecieveGift);
        dim.SceneObject.SetActive(false);
        deco.CompleteRoomGiftPanel = gifts;

        // The flying gift item: the gift's icon, flown to the energy icon or the Play button.
        Image flying = Picture(overlay, "GiftItem", null, Vector2.Zero, new Vector2(110, 110), Color.White);
        flying.SceneObject.SetActive(false);
        // Kept as a hidden template; at 110 by 110 it matches the icons in the slots above.
        deco.GiftItemTemplate = flying.SceneObject;

        // The new-room pop-up and the new-house story.
        deco.NewRoomPanel = NewRoomLayout.AddPopup(overlay, sprite);
        // Unlike the pop-up, the story template is parented to the controller's own object and not
        // to the overlay.
        deco.NewApartment = NewRoomLayout.AddStoryTemplate(deco.SceneObject, sprite);

        // The video-variant panel: 4 rubies, or a video.
        Image unlockDim = Frame(overlay, "UnlockFurniture", null, Center, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f));
        unlockDim.Rect.Stretch();
        UnlockFurniture unlock = unlockDim.SceneObject.AddComponent<UnlockFurniture>();
        Image unlockCard = Frame(unlockDim.SceneObject, "frame", sprite("menuPanel"), Center, new Vector2(700, 420), Vector2.Zero);
        Button gem = Button(unlockCard.SceneObject, "BtnGem", sprite("buttonGreen"), Center, new Vector2(260, 120), new Vector2(-150, -60), Palette.Approve);
        // The price is written from the constant of the unlock panel, so changing that constant
        // changes the label too. The number stands 30 right of the middle to leave room for the
        // ruby on its left.
        Text(gem.SceneObject, "txt", UnlockFurniture.RubiesTaken.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(30, 0), 52f, Color.White);
        Picture(gem.SceneObject, "ruby", sprite("ruby"), new Vector2(-60, 0), new Vector2(70, 70), Palette.Ruby);
        gem.OnClick.AddListener(unlock.OnBtnRubyClick);
        Button ads = Button(unlockCard.SceneObject, "BtnADS", sprite("buttonOrange"), Center, new Vector2(260, 120), new Vector2(150, -60), new Color(0.96f, 0.6f, 0.235f));
        // Beside the video glyph the word has the button's right part; a long one ("Gratuit") shrinks to fit it.
        Label free = UiKit.BoldText(ads.SceneObject, "txt", Translations.Get("txt_Free"), 44f, Color.White, new Vector2(32, 0), new Vector2(150, 62));
        // The Text helper is not used here because it makes a box 600 wide that wraps. This box is
        // 150 wide around 32, so it runs from -43 to 107 inside a button whose edge is at 130, and
        // the word shrinks from 44 to no less than 24.
        free.WordWrap = false;
        free.AutoSize = true;
        free.MinFontSize = 24;
        free.MaxFontSize = 44;
        // White replaces the helper's gold, so the glyph keeps its own colours, and a missing
        // sprite shows as a white block.
        Picture(ads.SceneObject, "video", sprite("glyph_video"), new Vector2(-72, 0), new Vector2(64, 52)).Color = Color.White;
        Text(unlockCard.SceneObject, "txtTitle", Translations.Get("txt_UnlockStyle"), new Vector2(0, 90), 52f, Palette.Ink);
        ads.OnClick.AddListener(unlock.OnBtnAdsClick);
        Button shut = Button(unlockCard.SceneObject, "btnClose", sprite("buttonOrange"), Center, new Vector2(80, 80), new Vector2(320, 180), new Color(0.91f, 0.34f, 0.25f));
        Text(shut.SceneObject, "txt", "X", Vector2.Zero, 40f, Color.White);
        shut.OnClick.AddListener(unlock.OnClickClose);
        unlock.BtnGem = gem.SceneObject;
        unlock.BtnADS = ads.SceneObject;
        unlock.panel = unlockDim.SceneObject;
        unlockDim.SceneObject.SetActive(false);
        // The menu's field holds the dim object that carries the UnlockFurniture component;
        // AddAnimations reaches both the component and the card through it.
        menu.unlockFurniture = unlockDim.SceneObject;

        // The room-complete animation over the room (its skeleton comes with the menu's animations), then the blink.
        var completeRoom = UIRect.Of(new SceneObject("CompleteRoom", overlay));
        completeRoom.Stretch();
        // AddAnimations finds this object by the path "CompleteRoom/sgCompleteRoom" from the
        // overlay, so both names and the nesting have to stay as they are.
        var completeAt = UIRect.Of(new SceneObject("sgCompleteRoom", completeRoom.SceneObject));
        completeAt.SetAnchor(Center, new Vector2(800, 600), new Vector2(0, 60));
        // The ribbon's words, over the ribbon the skeleton draws (its bone sits 0.2 below the middle).
        Label words = Text(completeAt.SceneObject, "txtCompleteRoom", Translations.Get("txt_Room_complete"), new Vector2(0, -10), 60f, Color.White);
        // Replaces the helper's box, which at font size 60 would be 600 by 84, with a narrower and
        // taller one that gives wrapped words more height.
        words.Rect.SizeDelta = new Vector2(560, 110);
        deco.txtCompleteRoom = words;
        completeRoom.SceneObject.SetActive(false);

        Image blink = UiKit.Picture(overlay, "CompleteRoomBlinkEffect", null, Center, Vector2.Zero, Vector2.Zero, new Color(1f, 1f, 1f, 0.85f));
        blink.Rect.Stretch();
        blink.SceneObject.SetActive(false);
        // This field is also the way back to the overlay: AddAnimations takes the blink's parent
        // to find the room-complete object beside it.
        deco.CompleteRoomBlinkEffect = blink.SceneObject;
    }

    /// <summary>
    /// Binds the decoration's animator states and skeletons to the pieces made by <see cref="AddToMenu"/>:
    /// the bar's slide, the gift box skeleton and its effects, the room-complete skeleton and the blink.
    /// </summary>
    public static void AddAnimations(QorvMainMenu menu, DecoController deco, Func<AssetKind, string, string?> document, Func<string, Sprite?> sprite, Func<string, SoundClip?> sound)
    {
        // The hub's seven sounds and the gift box's three.
        deco.sfxItemApear = sound("deco_appear");
        deco.sfxSelectItemDecor = sound("deco_select");
        deco.sfxUnlockFur = sound("deco_buy");
        deco.sfx_item_select = sound("deco_variant");
        deco.sfx_item_confirm = sound("deco_confirm");
        deco.sfxCompleteRoom1 = sound("deco_complete_1");
        deco.sfxCompleteRoom2 = sound("deco_complete_2");
        // The panel exists only once AddToMenu has run; without it the three box sounds are not
        // even looked up.
        if (deco.CompleteRoomGiftPanel is { } popup)
        {
            popup.sfxBoxShake = sound("box_shake");
            popup.sfxOpenBox = sound("box_open");
            popup.sfxReward = sound("claim");
        }

        // One parsed set of states is shared by the progress bar, both tooltips, the blink and the
        // gift card.
        AnimatorData? states = Document(document, AssetKind.Animation, "deco_states", AnimatorData.FromJson);
        AnimatorData? spin = Document(document, AssetKind.Animation, "deco_spin", AnimatorData.FromJson);
        AnimatorData? pulse = Document(document, AssetKind.Animation, "deco_pulse", AnimatorData.FromJson);
        SkeletonData? box = Document(document, AssetKind.Skeleton, "gift_box", SkeletonData.FromJson);
        SkeletonData? complete = Document(document, AssetKind.Skeleton, "complete_room", SkeletonData.FromJson);
        deco.aniProgressBar = Animate(deco.ProgressBar, states);
        // Animate gives null when the states are missing. The tooltip then keeps the bare animator
        // that CFTip made, because this field is also the only handle the controller is given to
        // the tooltip. The progress bar needs no such fallback, since it has a separate object
        // field.
        deco.goToolTipCFGift1 = Animate(deco.goToolTipCFGift1?.SceneObject, states) ?? deco.goToolTipCFGift1;
        deco.goToolTipCFGift2 = Animate(deco.goToolTipCFGift2?.SceneObject, states) ?? deco.goToolTipCFGift2;
        Animate(deco.CompleteRoomBlinkEffect, states);
        if (deco.CompleteRoomGiftPanel is { } gifts)
        {
            gifts.animation = Animate(gifts.SceneObject.FindChild("frame"), states);
            Animate(gifts.Effect, spin);
            Animate(gifts.EffectOpen, pulse);
            if (box is not null && gifts.Obj1 is { } holder)
            {
                // An existing graphic is reused, so binding a second time replaces the data
                // instead of stacking another graphic on the holder.
                SkeletonGraphic graphic = holder.GetComponent<SkeletonGraphic>() ?? holder.AddComponent<SkeletonGraphic>();
                graphic.Data = box;
                graphic.SpriteLookup = sprite;
                graphic.RaycastTarget = false;
                gifts.SkeletonGraphic = graphic;
            }
        }

        // The document is asked for first, so its absence is logged even when the menu has no
        // video panel. The animator goes on the card inside the dim layer, so the states move and
        // fade the card alone.
        if (Document(document, AssetKind.Animation, "panel_states", AnimatorData.FromJson) is { } panel
            && menu.unlockFurniture is { } video && video.GetComponent<UnlockFurniture>() is { } unlock)
        {
            unlock.ani = Animate(video.FindChild("frame"), panel);
        }

        // Walks from the blink up to the overlay and down to the holder. If the skeleton or any
        // object on that path is missing, the controller's skeleton field is left as it was.
        if (complete is not null && deco.CompleteRoomBlinkEffect?.Parent?.FindChild("CompleteRoom/sgCompleteRoom") is { } at)
        {
            SkeletonGraphic graphic = at.GetComponent<SkeletonGraphic>() ?? at.AddComponent<SkeletonGraphic>();
            graphic.Data = complete;
            graphic.SpriteLookup = sprite;
            graphic.RaycastTarget = false;
            deco.sgCompleteRoom = graphic;
        }
    }

    /// <summary>
    /// Fetches a document's text by kind and name and parses it. Only a missing text is tolerated,
    /// with a warning and null; an exception thrown by the parser passes on to the caller.
    /// </summary>
    private static T? Document<T>(Func<AssetKind, string, string?> document, AssetKind kind, string name, Func<string, T> parse)
        where T : class
    {
        if (document(kind, name) is not { } json)
        {
            Log.Warning($"The decoration's {kind} '{name}' is not among the menu's assets; the piece stays still.");
            return null;
        }

        return parse(json);
    }

    /// <summary>
    /// Gives a piece its states and returns its animator, or null when either is missing, in which
    /// case the piece is left unchanged. Callers can therefore pass lookups that may have failed
    /// without checking them first.
    /// </summary>
    private static Animator? Animate(SceneObject? target, AnimatorData? states)
    {
        if (target is null || states is null)
        {
            return null;
        }

        // The states fade the whole piece, its children too.
        if (target.GetComponent<CanvasGroup>() is null)
        {
            target.AddComponent<CanvasGroup>();
        }

        // Reusing a present animator matters for the change-furniture tooltips: the one made by
        // CFTip receives the states, so references taken earlier remain valid.
        Animator animator = target.GetComponent<Animator>() ?? target.AddComponent<Animator>();
        animator.Data = states;
        return animator;
    }

    /// <summary>The icon of a gift id: the unlimited energy, or the booster's own.</summary>
    internal static string GiftIcon(string giftID) => giftID == GiftSlots.UnlimitedEnergy ? "icon_unlimited" : "booster_" + giftID;

    /// <summary>
    /// A gift marker on a bar: a holder the bar places, the closed marker, which the hub hides once
    /// the gift is handed out, and the claimed marker it shows then in its place.
    /// </summary>
    private static UIRect GiftMarker(SceneObject bar, string name, Func<string, Sprite?> sprite, string closed, Vector2 anchor, Vector2 at, float size, out SceneObject closedBox, bool claimedLook = true)
    {
        // The empty holder carries the position, and both looks are centred inside it. Hiding the
        // closed picture thus leaves the place, and the returned rectangle, intact.
        var marker = UIRect.Of(new SceneObject(name, bar));
        marker.SetAnchor(anchor, new Vector2(size, size), at);
        if (claimedLook)
        {
            // Shown in the closed marker's place once the gift is handed out, never behind it.
            Picture(marker.SceneObject, "claimed", sprite("deco_gift_marker_claimed"), Vector2.Zero, new Vector2(size, size)).SceneObject.SetActive(false);
        }

        // Looked up once, because the result also picks the colour: a closed marker without its
        // sprite is ruby, which tells it apart from the gold fallback of the claimed one.
        Sprite? picture = sprite(closed);
        Image box = Picture(marker.SceneObject, "closed", picture, Vector2.Zero, new Vector2(size, size), picture is null ? Palette.Ruby : Color.White);
        closedBox = box.SceneObject;
        return marker;
    }

    /// <summary>The bar's bubble under a marker: one slot per bar slot, each an icon and its count.</summary>
    private static SceneObject GiftTip(SceneObject marker, string name, Func<string, Sprite?> sprite, Label?[] counts)
    {
        Image bubble = Frame(marker, name, sprite("menuPanel"), Center, new Vector2(100, 80), new Vector2(0, -100));
        bubble.RaycastTarget = false;
        // The size given above is only a start: the row fits the bubble to its content. The row
        // also writes its new labels into the caller's array.
        GiftRow(bubble.SceneObject, sprite, counts, 66f);
        return bubble.SceneObject;
    }

    /// <summary>The change-furniture view's tooltip over a marker, opened by tapping the marker.</summary>
    private static Animator CFTip(SceneObject marker, string name, Func<string, Sprite?> sprite, Label?[] counts, Action show)
    {
        // Runs before the bubble is added, so only the marker's own pictures become buttons and
        // the bubble does not. Both looks are covered, so the tooltip opens whether the gift is
        // closed or claimed.
        foreach (SceneObject child in marker.Children)
        {
            if (child.GetComponent<Image>() is { } picture)
            {
                child.AddComponent<Button>().OnClick.AddListener(show);
                picture.RaycastTarget = true;
            }
        }

        Image bubble = Frame(marker, name, sprite("menuPanel"), Center, new Vector2(100, 90), new Vector2(0, -110));
        // Frame has just made the bubble take taps; turning that off keeps it from catching taps
        // meant for what lies under it.
        bubble.RaycastTarget = false;
        GiftRow(bubble.SceneObject, sprite, counts, 64f);
        bubble.SceneObject.SetActive(false);
        // The animator has no states yet. It is added now so that the controller has a reference
        // to the tooltip even if AddAnimations finds no document.
        return bubble.SceneObject.AddComponent<Animator>();
    }

    /// <summary>
    /// Fills a bubble with one icon and count for each entry of the array and stores the labels
    /// back in it, which is how the controller later reaches them. Slots start hidden, with empty
    /// counts.
    /// </summary>
    private static void GiftRow(SceneObject bubble, Func<string, Sprite?> sprite, Label?[] counts, float icon)
    {
        HorizontalLayoutGroup layout = bubble.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6f;
        layout.FitToContent = true;
        layout.Padding = new Padding(14, 14, 6, 6);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (int slot = 0; slot < counts.Length; slot++)
        {
            var holder = UIRect.Of(new SceneObject("slot" + slot, bubble));
            // The count stands beside its icon, clear of the marks some icons carry in their corner.
            holder.SetAnchor(Center, new Vector2(icon + 36, icon), Vector2.Zero);
            Picture(holder.SceneObject, "icon", sprite(GiftIcon(GiftSlots.IdOfBarSlot(slot))), new Vector2(-16, 0), new Vector2(icon, icon));
            Vector2 countAt = new((icon * 0.5f) - 2, -icon * 0.3f);
            Label count = Text(holder.SceneObject, "count", "", countAt, icon * 0.45f, Palette.Ink);
            // Narrows the helper's 600 wide box to 40 so the count ends at its slot's edge. With
            // an icon of 66 the slot is 102 wide and the count's centre is at 33 - 2 = 31, so its
            // box runs from 11 to 51, exactly half the slot. The sum works for other icon sizes
            // too, because the slot grows with the icon.
            count.Rect.SetAnchor(Center, new Vector2(40, icon * 0.6f), countAt);
            counts[slot] = count;
            holder.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Takes the position before the size, while UiKit.Picture and Frame take the size first. Both
    /// are vectors, so a swapped pair still compiles and only shows on screen.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 at, Vector2 size, Color? fallback = null) =>
        UiKit.Picture(parent, name, sprite, Center, size, at, fallback ?? Palette.StarGold);

    /// <summary>
    /// Makes the track, the fill and the count shared by both bars. The fill is 815 wide around 552
    /// from the bar's left edge, so it runs from 144.5 to 959.5, and the track leaves 10 more on
    /// each side. The second gift at 960 therefore marks the full bar, and the first at 500 about
    /// 44 percent. Moving or resizing the fill means moving the markers too.
    /// </summary>
    private static void BarParts(SceneObject bar, Func<string, Sprite?> sprite, float trackY, out Image fill, out Label count)
    {
        var left = new Vector2(0f, 0.5f);
        Image track = UiKit.Picture(bar, "track", sprite("progress_frame"), left, new Vector2(835, 64), new Vector2(145 + 407, trackY), new Color(0.54f, 0.35f, 0.23f, 0.5f));
        track.Type = ImageType.Sliced;
        fill = UiKit.Picture(bar, "imgProgressBar", sprite("progress_fill"), left, new Vector2(815, 46), new Vector2(145 + 407, trackY), Palette.Approve);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // On a bar 1100 wide, -470 from the middle is 80 from the left edge, which centres the
        // number before the track's start at 134.5.
        count = Text(bar, "txtFurnitureUnlockNumber", "", new Vector2(-470, trackY), 48f, Palette.Ink);
    }

    /// <summary>A nine-sliced panel that takes taps; without its sprite, the fallback colour.</summary>
    private static Image Frame(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 at, Color? fallback = null)
    {
        Image frame = UiKit.Picture(parent, name, sprite, anchor, size, at, fallback ?? Palette.PaperVeil);
        frame.Type = ImageType.Sliced;
        // Makes panels solid to taps and lets the Button helper work; callers that want a
        // see-through bubble switch it off again.
        frame.RaycastTarget = true;
        return frame;
    }

    /// <summary>A frame that is a button; its caption is added by the caller.</summary>
    private static Button Button(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 at, Color fallback) =>
        Frame(parent, name, sprite, anchor, size, at, fallback).SceneObject.AddComponent<Button>();

    /// <summary>A bold, centred text in a wide box; a long text wraps.</summary>
    private static Label Text(SceneObject parent, string name, string text, Vector2 at, float size, Color color)
    {
        Label label = UiKit.BoldText(parent, name, text, size, color, at, new Vector2(600, size * 1.4f));
        label.WordWrap = true;
        return label;
    }
}
