/*
 * Gives the player free units of a rescue booster and then hands control back to the chooser. The
 * claim is stored and saved first; only after the closing animation does EndGameItemPanel.Init run
 * again and pick the next offer from the changed data.
 */
using System.Collections;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>The one free claim of a rescue booster: three units, then the use offer follows.</summary>
public sealed class FreeItemPanel : RescueOffer
{
    public const int FreeUnits = 3;

    public Label? description;
    public Button? claimBtn;

    public static Prefab Template { get; } = new("FreeItemPanel", Build);

    public static FreeItemPanel Spawn(int itemId, SceneObject parent) => Create<FreeItemPanel>(Template, itemId, parent);

    public void OnClickClaimFreeItem()
    {
        // Answer() comes first, so a repeated click during the closing animation cannot add
        // another three units.
        if (!Answer() || DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        data.AddItem(itemId, FreeUnits);
        // Without this mark the chooser's next Init would find the claim unused and open this
        // panel again.
        data.ClaimFree(itemId);
        data.SaveData(true);
        StartRoutine(ClaimThenUse());
    }

    protected override void Fill()
    {
        if (description is not null)
        {
            description.Text = T(RescueBoosters.DescriptionKey(itemId));
        }
    }

    private IEnumerator ClaimThenUse()
    {
        Panel?.GetComponent<Animator>()?.Play("Disappear");
        yield return Wait.RealSeconds(UiKit.CloseSeconds);
        // The claim is now recorded and the stock holds the new units, so Init goes on to the use
        // offer. Without a chooser the panel just disappears.
        endGameItemPanel?.Init(itemId);
        SceneObject.Destroy(SceneObject);
    }

    private static void Build(SceneObject root)
    {
        FreeItemPanel offer = root.AddComponent<FreeItemPanel>();
        SceneObject panel = BuildFrame(root, offer);
        UiKit.Title(panel, T("gp_free_item_title"), 260f);
        offer.description = UiKit.PanelText(panel, "Description", "", 40f, new Vector2(0, -90), new Vector2(800, 100));
        offer.claimBtn = UiKit.Button(panel, "btnClaim", "btn_green", Palette.PopupAction, T("gp_claim_free"), new Vector2(0, -230), new Vector2(380, 110));
        offer.claimBtn.OnClick.AddListener(offer.OnClickClaimFreeItem);
    }
}
