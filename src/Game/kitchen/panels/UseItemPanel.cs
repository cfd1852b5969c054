/*
 * Lets the player spend one owned rescue booster or give up the stopped level. Spawn goes through
 * the base class's Create, which builds the panel from Template, sets itemId, holds play stopped
 * and only then calls Fill. Both buttons first pass through Answer, so a single answer counts; it
 * reaches the level's driver by RescueBoosters, and Hide then releases play and removes the panel.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>The offer to spend one owned rescue booster, or to decline and end the level.</summary>
public sealed class UseItemPanel : RescueOffer
{
    public Label? tittle;
    public Label? itemQuantity;

    public static Prefab Template { get; } = new("UseItemPanel", Build);

    public static UseItemPanel Spawn(int itemId, SceneObject parent) => Create<UseItemPanel>(Template, itemId, parent);

    public void OnClickUseItem()
    {
        if (!Answer() || DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        // The booster is deducted and the save requested before Apply changes the level, so play
        // resumes with the lower count already stored.
        data.UseItem(itemId, 1);
        data.SaveData(true);
        RescueBoosters.Apply(itemId);
        Hide();
    }

    public void OnClickClose()
    {
        if (!Answer())
        {
            return;
        }

        RescueBoosters.Decline();
        Hide();
    }

    protected override void Fill()
    {
        // With no current level the condition is 0, which gives the second chance its general
        // title; the other boosters ignore it.
        int condition = LevelDataController.Instance?.currentLevel?.ConditionType() ?? 0;
        if (tittle is not null)
        {
            tittle.Text = T(RescueBoosters.TitleKey(itemId, condition));
        }

        if (itemQuantity is not null)
        {
            itemQuantity.Text = (DataController.Instance?.GetItemQuantity(itemId) ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Build(SceneObject root)
    {
        UseItemPanel offer = root.AddComponent<UseItemPanel>();
        SceneObject panel = BuildFrame(root, offer);
        // Title and quantity start empty because itemId is not yet set while Build runs; Fill
        // writes them.
        offer.tittle = UiKit.Title(panel, "", 260f, 820f);
        offer.itemQuantity = UiKit.PanelText(panel, "Quantity", "", 48f, new Vector2(140, -20), new Vector2(140, 70));
        UiKit.PanelText(panel, "Description", T("gp_use_item_des"), 36f, new Vector2(0, -100), new Vector2(800, 80));
        UiKit.Button(panel, "btnUse", "btn_green", Palette.PopupAction, T("gp_use_item"), new Vector2(170, -230), new Vector2(340, 110))
            .OnClick.AddListener(offer.OnClickUseItem);
        UiKit.Button(panel, "btnClose", "btn_gray", Palette.Muted, T("gp_give_up"), new Vector2(-190, -230), new Vector2(300, 110))
            .OnClick.AddListener(offer.OnClickClose);
    }
}
