/*
 * Builds the panel that offers rubies when gold falls short, and wires it to its
 * UpgradeWithRubyPanel. The component sits on a root that stays active, while the popup under it
 * starts switched off until the component's Init shows it and fills in the amounts.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Menus.TopUp;

/// <summary>The ruby top-up panel of the menu: gold held against the price, the rubies that cover it, pay and close.</summary>
internal static class TopUpLayout
{
    public static UpgradeWithRubyPanel AddToMenu(SceneObject overlay)
    {
        var root = new SceneObject("UpgradeWithRubyPanel", overlay);
        UIRect.Of(root).Stretch();
        UpgradeWithRubyPanel topUp = root.AddComponent<UpgradeWithRubyPanel>();
        var panel = new SceneObject("Panel", root);
        SceneObject frame = UiKit.Popup(panel, new Vector2(860, 560), Translations.Get("txt_Not_enough_coins"), 190);
        // Taken after UiKit.Popup has worked on the panel, as no animator is added here; Init and
        // the closing routine play their clips through it.
        topUp.anim = panel.GetComponent<Engine.Animation.Animator>();
        UiKit.Icon(frame, "coin", "icon_coin", new Vector2(-200, 50), new Vector2(80, 80));
        // Left empty because Init writes it for each offer as gold held, a slash and the price,
        // for example 150/400.
        topUp.goldAmount = UiKit.PanelText(frame, "goldAmount", "", 48f, new Vector2(20, 50), new Vector2(360, 80));
        Button pay = UiKit.Button(frame, "btnPay", "btn_round_green", Palette.PopupAction, "", new Vector2(0, -130), new Vector2(380, 120));
        UiKit.Icon(pay.SceneObject, "ruby", "icon_ruby", new Vector2(-80, 4), new Vector2(70, 70));
        topUp.rubyAmount = UiKit.Text(pay.SceneObject, "rubyAmount", "", 52f, Color.White, UiKit.Center, new Vector2(40, 4), new Vector2(200, 90));
        pay.OnClick.AddListener(topUp.OnClickUpgrade);
        Button close = UiKit.Button(frame, "btnClose", "btn_close", new Color(0.85f, 0.35f, 0.3f), "", new Vector2(390, 240), new Vector2(90, 90));
        UiKit.Icon(close.SceneObject, "x", "glyph_cross", Vector2.Zero, new Vector2(50, 50)).Color = Color.White;
        close.OnClick.AddListener(topUp.OnClickClose);
        topUp.popUpClip = UiKit.PopUpClip();
        topUp.panel = panel;
        panel.SetActive(false);
        return topUp;
    }
}
