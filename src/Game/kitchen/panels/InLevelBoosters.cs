/*
 * Builds the two booster buttons and the message pop-up entirely in code. Build creates each
 * button through BoosterButton, adds its controller, hands over the labels and settings, and only
 * then connects the click. It also places one ItemMessagePanel on the overlay, which the pause
 * panel's locked boosters look up when clicked.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>The pudding and ice-cream buttons of a kitchen's head-up display, bottom left.</summary>
public static class InLevelBoosters
{
    public const string PuddingName = "btnPudding";
    public const string IceCreamName = "btnIceCream";

    public static Prefab IceCreamProp { get; } = new("IceCreamProp", root =>
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoosterArt.Of(BoosterArt.IceCream);
        // Without art the prop is a tinted square; with art the color is white so that the sprite
        // keeps its own colors.
        renderer.Color = renderer.Sprite is null ? new Color(1f, 0.8f, 0.86f) : Color.White;
        renderer.Size = new Vector2(0.8f, 0.8f);
        renderer.SortingLayer = KitchenSorting.Props;
    });

    /// <summary>Adds both buttons to the display; their popups open over <paramref name="overlay"/>.</summary>
    public static (PuddingItemController Pudding, IceCreamItem IceCream) Build(SceneObject hud, SceneObject overlay, float puddingSeconds)
    {
        Button puddingButton = BoosterButton(hud, PuddingName, BoosterArt.Pudding, new Vector2(110, 110), out Label puddingCount);
        PuddingItemController pudding = puddingButton.SceneObject.AddComponent<PuddingItemController>();
        pudding.itemDurationEffect = puddingSeconds;
        pudding.overlayCanvas = overlay;
        pudding.itemQuantity = puddingCount;
        pudding.plusSign = UiKit.PlusSign(puddingButton.SceneObject, new Vector2(-45, -45), 48);
        puddingButton.OnClick.AddListener(pudding.OnClickPudding);

        // The buttons are 130 wide and their positions are 150 apart (110 and 260), which leaves a
        // gap of 20.
        Button iceButton = BoosterButton(hud, IceCreamName, BoosterArt.IceCream, new Vector2(260, 110), out Label iceCount);
        IceCreamItem iceCream = iceButton.SceneObject.AddComponent<IceCreamItem>();
        iceCream.itemQuantity = iceCount;
        iceCream.iceCreamProp = IceCreamProp;
        iceButton.OnClick.AddListener(iceCream.OnClickIceCream);
        BuildMessagePanel(overlay);
        return (pudding, iceCream);
    }

    /// <summary>The shared message pop-up that tells where a locked booster unlocks; a tap on it closes it.</summary>
    private static void BuildMessagePanel(SceneObject overlay)
    {
        // The component sits on a holder that stays active, and only the child view is switched on
        // and off.
        var holder = new SceneObject(nameof(ItemMessagePanel), overlay);
        holder.AddComponent<UIRect>().Stretch();
        ItemMessagePanel message = holder.AddComponent<ItemMessagePanel>();
        var view = new SceneObject("MessagePanel", holder);
        view.AddComponent<UIRect>().Stretch();
        UiKit.Dim(view, 0.01f);
        SceneObject frame = UiKit.Frame(view, "Panel", new Vector2(760, 300));
        // The view gets its own animator playing the frame's clips, so the frame built by
        // UiKit.Frame must carry an Animator.
        view.AddComponent<Engine.Animation.Animator>().Data = frame.GetComponent<Engine.Animation.Animator>()!.Data;
        message.itemMessage = UiKit.PanelText(frame, "Message", "", 40f, Vector2.Zero, new Vector2(680, 220));
        // The view is stretched over its holder, so a tap outside the small frame closes the
        // message too.
        view.AddComponent<Button>().OnClick.AddListener(message.Hide);
        message.messagePanel = view;
        view.SetActive(false);
    }

    private static Button BoosterButton(SceneObject hud, string name, int boosterId, Vector2 at, out Label count)
    {
        var image = new SceneObject(name, hud).AddComponent<Image>();
        image.Sprite = BoosterArt.Of(boosterId);
        image.Color = image.Sprite is null ? new Color(1f, 0.93f, 0.82f) : Color.White;
        image.Rect.SetAnchor(Vector2.Zero, new Vector2(130, 130), at);
        var badge = UiKit.Icon(image.SceneObject, "Badge", "", new Vector2(45, -45), new Vector2(54, 54));
        badge.Color = new Color(0.85f, 0.25f, 0.2f);
        // The count must be a direct child of the badge: IceCreamItem hides the badge through the
        // label's parent. The "0" stands only until the controller writes the real stock.
        count = UiKit.PanelText(badge.SceneObject, "Count", "0", 32f, Vector2.Zero, new Vector2(54, 54));
        count.Color = Color.White;
        return image.SceneObject.AddComponent<Button>();
    }
}
