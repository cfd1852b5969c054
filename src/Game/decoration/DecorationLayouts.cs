using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data;
using Zestorin.Game.Menus;

namespace Zestorin.Game.Decoration;

/// <summary>The decoration's pieces of the menu scene: the progress bar, the change-furniture view and its button, the gift box, the new-room pop-up, the video panel.</summary>
internal static class DecorationLayouts
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Paper = new(1f, 0.976f, 0.933f, 0.97f);
    private static readonly Color Brown = new(0.29f, 0.18f, 0.133f);
    private static readonly Color Green = new(0.42f, 0.77f, 0.49f);
    private static readonly Color Gold = new(1f, 0.82f, 0.36f);

    public static void AddToMenu(QorvMainMenu menu, DecoController deco, SceneObject leftGroup, SceneObject overlay, Func<string, Sprite?> sprite)
    {
        // The bar after a purchase, at the top of the screen.
        Image bar = Frame(overlay, "ProgressBar", sprite("menuPanel"), new Vector2(0.5f, 1f), new Vector2(1100, 230), new Vector2(0, -190));
        deco.ProgressBar = bar.SceneObject;
        BarParts(bar.SceneObject, sprite, out deco.imgProgressBar, out deco.txtFurnitureUnlockNumber, out deco.RectTransformGift1, out SceneObject gift2);
        deco.goToolTipGift1 = new SceneObject("goToolTipGift1", deco.RectTransformGift1.SceneObject);
        deco.goToolTipGift2 = gift2;
        Button hide = bar.SceneObject.AddComponent<Button>();
        hide.OnClick.AddListener(deco.HideProgressBar);
        deco.btnHideProgressBar = hide;
        bar.SceneObject.SetActive(false);

        // The change-furniture view: its own bar, and a close button.
        var view = UIRect.Of(new SceneObject("goPanelChangeFurniture", overlay));
        view.Stretch();
        Image cfBar = Frame(view.SceneObject, "CFProgress", sprite("menuPanel"), new Vector2(0.5f, 1f), new Vector2(1100, 200), new Vector2(0, -120));
        BarParts(cfBar.SceneObject, sprite, out deco.imgCFProgressBar, out deco.txtCFFurnitureUnlockNumber, out deco.RectTransformCFGift1, out SceneObject cfGift2);
        deco.goCFGift1Icon = deco.RectTransformCFGift1.SceneObject;
        deco.goCFGift2Icon = cfGift2;
        var complete = Text(cfBar.SceneObject, "CFComplete", "★", new Vector2(470, 40), 60f, Gold);
        deco.CFComplete = complete.SceneObject;
        Button close = Button(view.SceneObject, "btnCloseChangeFurniture", sprite("buttonGreen"), new Vector2(1f, 0f), new Vector2(300, 120), new Vector2(-200, 100), Green);
        Text(close.SceneObject, "txt", "OK", Vector2.Zero, 56f, Color.White);
        close.OnClick.AddListener(deco.HideChangeFurniture);
        view.SceneObject.SetActive(false);
        deco.goPanelChangeFurniture = view.SceneObject;
        view.SceneObject.SiblingIndex = 0;

        // The menu's button into the view.
        Button open = Button(leftGroup, "btnChangeFurniture", sprite("buttonOrange"), new Vector2(0f, 0.5f), new Vector2(130, 130), new Vector2(110, 230), new Color(0.96f, 0.6f, 0.235f));
        Text(open.SceneObject, "txt", "+", Vector2.Zero, 72f, Color.White);
        open.OnClick.AddListener(deco.ShowChangeFurniture);

        // The gift box: a box that opens, the gift's slots and a receive button.
        Image dim = Frame(overlay, "CompleteRoomGiftPanel", null, Center, Vector2.Zero, Vector2.Zero);
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        dim.Rect.Stretch();
        CompleteRoomGiftPanel gifts = dim.SceneObject.AddComponent<CompleteRoomGiftPanel>();
        Image card = Frame(dim.SceneObject, "frame", sprite("menuPanel"), Center, new Vector2(1000, 620), Vector2.Zero);
        gifts.Obj1 = Box(card.SceneObject, "Obj1", new Color(0.85f, 0.2f, 0.29f), false);
        gifts.Obj2 = Box(card.SceneObject, "Obj2", new Color(0.85f, 0.2f, 0.29f), true);
        gifts.Obj1.SetActive(false);
        for (int slot = 0; slot < 10; slot++)
        {
            var holder = UIRect.Of(new SceneObject("gift" + slot, card.SceneObject));
            holder.SetAnchor(Center, new Vector2(150, 150), new Vector2(-360 + (slot % 5 * 180), -120));
            var icon = new SceneObject("icon", holder.SceneObject).AddComponent<Image>();
            icon.Sprite = slot == 0 ? sprite("iconEnergy") ?? sprite("heart") : sprite("icon_booster_" + slot) ?? sprite("star");
            icon.Color = icon.Sprite is null ? Gold : Color.White;
            icon.Rect.SetAnchor(Center, new Vector2(110, 110), new Vector2(0, 10));
            gifts.txtGift1ItemNumber[slot] = Text(holder.SceneObject, "count", "", new Vector2(0, -60), 40f, Brown);
            gifts.plus[slot] = Text(holder.SceneObject, "plus", "+", new Vector2(-90, 10), 48f, Brown).SceneObject;
            holder.SceneObject.SetActive(false);
        }

        Button receive = Button(card.SceneObject, "btnReceive", sprite("buttonGreen"), Center, new Vector2(320, 120), new Vector2(0, -250), Green);
        Text(receive.SceneObject, "txt", "OK", Vector2.Zero, 56f, Color.White);
        receive.OnClick.AddListener(gifts.OnRecieveGift);
        dim.SceneObject.SetActive(false);
        deco.CompleteRoomGiftPanel = gifts;

        // The new-room pop-up and the new-house story.
        deco.NewRoomPanel = NewRoomLayout.AddPopup(overlay, sprite);
        deco.NewApartment = NewRoomLayout.AddStoryTemplate(deco.SceneObject, sprite);

        // The video-variant panel: 4 rubies, or a video.
        Image unlockDim = Frame(overlay, "UnlockFurniture", null, Center, Vector2.Zero, Vector2.Zero);
        unlockDim.Color = new Color(0f, 0f, 0f, 0.55f);
        unlockDim.Rect.Stretch();
        UnlockFurniture unlock = unlockDim.SceneObject.AddComponent<UnlockFurniture>();
        Image unlockCard = Frame(unlockDim.SceneObject, "frame", sprite("menuPanel"), Center, new Vector2(700, 420), Vector2.Zero);
        Button gem = Button(unlockCard.SceneObject, "BtnGem", sprite("buttonGreen"), Center, new Vector2(260, 120), new Vector2(-150, -60), Green);
        Text(gem.SceneObject, "txt", UnlockFurniture.RubiesTaken.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(30, 0), 52f, Color.White);
        var ruby = new SceneObject("ruby", gem.SceneObject).AddComponent<Image>();
        ruby.Sprite = sprite("ruby");
        ruby.Color = ruby.Sprite is null ? new Color(0.85f, 0.2f, 0.29f) : Color.White;
        ruby.Rect.SetAnchor(Center, new Vector2(70, 70), new Vector2(-60, 0));
        gem.OnClick.AddListener(unlock.OnBtnRubyClick);
        Button ads = Button(unlockCard.SceneObject, "BtnADS", sprite("buttonOrange"), Center, new Vector2(260, 120), new Vector2(150, -60), new Color(0.96f, 0.6f, 0.235f));
        Text(ads.SceneObject, "txt", "AD", Vector2.Zero, 52f, Color.White);
        ads.OnClick.AddListener(unlock.OnBtnAdsClick);
        Button shut = Button(unlockCard.SceneObject, "btnClose", sprite("buttonOrange"), Center, new Vector2(80, 80), new Vector2(320, 180), new Color(0.91f, 0.34f, 0.25f));
        Text(shut.SceneObject, "txt", "X", Vector2.Zero, 40f, Color.White);
        shut.OnClick.AddListener(unlock.OnClickClose);
        unlock.BtnGem = gem.SceneObject;
        unlock.BtnADS = ads.SceneObject;
        unlock.panel = unlockDim.SceneObject;
        unlockDim.SceneObject.SetActive(false);
        menu.unlockFurniture = unlockDim.SceneObject;

        var blink = new SceneObject("CompleteRoomBlinkEffect", overlay).AddComponent<Image>();
        blink.Color = new Color(1f, 1f, 1f, 0.7f);
        blink.Rect.Stretch();
        blink.RaycastTarget = false;
        blink.SceneObject.SetActive(false);
        deco.CompleteRoomBlinkEffect = blink.SceneObject;
    }

    private static void BarParts(SceneObject bar, Func<string, Sprite?> sprite, out Image fill, out Label count, out UIRect gift1, out SceneObject gift2)
    {
        var track = new SceneObject("track", bar).AddComponent<Image>();
        track.Color = new Color(0.54f, 0.35f, 0.23f, 0.5f);
        track.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(815, 50), new Vector2(145 + 407, -20));
        fill = new SceneObject("imgProgressBar", bar).AddComponent<Image>();
        fill.Color = Green;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(815, 50), new Vector2(145 + 407, -20));
        count = Text(bar, "txtFurnitureUnlockNumber", "", new Vector2(-470, -20), 48f, Brown);
        var marker = new SceneObject("Gift1", bar).AddComponent<Image>();
        marker.Sprite = sprite("giftBox");
        marker.Color = marker.Sprite is null ? new Color(0.36f, 0.66f, 0.91f) : Color.White;
        gift1 = marker.Rect;
        gift1.SetAnchor(new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(500, 40));
        var end = new SceneObject("Gift2", bar).AddComponent<Image>();
        end.Sprite = sprite("giftBox");
        end.Color = end.Sprite is null ? new Color(0.85f, 0.2f, 0.29f) : Color.White;
        end.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(960, 40));
        gift2 = end.SceneObject;
    }

    private static SceneObject Box(SceneObject parent, string name, Color color, bool open)
    {
        var box = new SceneObject(name, parent).AddComponent<Image>();
        box.Color = color;
        box.Rect.SetAnchor(Center, new Vector2(220, 180), new Vector2(0, 130));
        var lid = new SceneObject("lid", box.SceneObject).AddComponent<Image>();
        lid.Color = new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f);
        lid.Rect.SetAnchor(new Vector2(0.5f, 1f), new Vector2(250, 60), open ? new Vector2(-60, 70) : new Vector2(0, 0));
        var ribbon = new SceneObject("ribbon", box.SceneObject).AddComponent<Image>();
        ribbon.Color = Gold;
        ribbon.Rect.SetAnchor(Center, new Vector2(40, 180), Vector2.Zero);
        return box.SceneObject;
    }

    private static Image Frame(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 at)
    {
        var frame = new SceneObject(name, parent).AddComponent<Image>();
        frame.Sprite = sprite;
        frame.Type = ImageType.Sliced;
        frame.Color = sprite is null ? Paper : Color.White;
        frame.Rect.SetAnchor(anchor, size, at);
        return frame;
    }

    private static Button Button(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 at, Color fallback)
    {
        Image back = Frame(parent, name, sprite, anchor, size, at);
        back.Color = sprite is null ? fallback : Color.White;
        return back.SceneObject.AddComponent<Button>();
    }

    private static Label Text(SceneObject parent, string name, string text, Vector2 at, float size, Color color)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Rect.SetAnchor(Center, new Vector2(600, size * 1.4f), at);
        label.Text = text;
        label.FontSize = size;
        label.FontStyle = TextStyle.Bold;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
