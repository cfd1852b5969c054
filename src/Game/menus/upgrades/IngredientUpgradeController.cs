/*
 * Adapts the shared upgrade tab to ingredients: selecting, upgrading and the availability check
 * all go to UpgradeTabController, which works through the policy and buttons given here. What
 * remains its own is WriteDetail, which fills the labels for one ingredient.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Menus.Upgrades;

/// <summary>The ingredient tab: the coin value of an ingredient now and after its upgrade.</summary>
public sealed class IngredientUpgradeController : UpgradeTabController
{
    public IngredientBtnController[] ingredientBtns = [];
    public Label? ingredientName;
    public Label? currentGoldValue, upgradedGoldValue;
    public Label? upgradeCostText;
    public Label? rewardExpText;
    public SceneObject? ingredientHelpingHand;

    /// <summary>
    /// Null when nothing is selected, as well as when the selection is not an ingredient button.
    /// </summary>
    public IngredientBtnController? currentIngredient => Selected as IngredientBtnController;

    public override UpgradePolicy Policy => UpgradePolicy.Ingredient;

    public override IReadOnlyList<UpgradeBtnController> Buttons => ingredientBtns;

    protected override SceneObject? ButtonHelpingHand => ingredientHelpingHand;

    public static IngredientUpgradeController Spawn(Prefab template, SceneObject parent) => Spawn<IngredientUpgradeController>(template, parent);

    public void OnSelectIngredient(IngredientBtnController ingredientBtn) => Select(ingredientBtn);

    public void UpgradeIngredient() => Upgrade();

    public bool IsIngredientUpgradeAvailable() => IsUpgradeAvailable();

    protected override void WriteDetail(DataController data, int id, bool top)
    {
        SetText(ingredientName, data.GetIngredientName(id) ?? "");
        SetText(currentGoldValue, Number(data.GetIngredientValue(id)));
        // Hides the label's parent, so whatever stands around the next value goes with it. At the
        // top level the next value and the cost are not written and keep their old text.
        upgradedGoldValue?.SceneObject.Parent?.SetActive(!top);
        if (!top)
        {
            SetText(upgradedGoldValue, Number(data.GetIngredientUpgradeValue(id)));
            SetText(upgradeCostText, Number(data.GetIngredientUpgradeCost(id)));
        }
    }
}
