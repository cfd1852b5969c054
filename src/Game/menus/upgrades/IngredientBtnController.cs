/*
 * Supplies the shared upgrade button with an ingredient's id, policy, unlocked flag and pictures
 * from its own public fields, so the common selecting code in UpgradeBtnController needs no
 * knowledge of ingredients.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Menus.Upgrades;

public sealed class IngredientBtnController : UpgradeBtnController
{
    public int ingredientId;
    public Image? igredientImage;
    public Sprite?[] ingredientSprites = [];
    public bool isIngredientUnlocked;

    public override int Id => ingredientId;

    public override UpgradePolicy Policy => UpgradePolicy.Ingredient;

    public override bool Unlocked { get => isIngredientUnlocked; protected set => isIngredientUnlocked = value; }

    protected override Image? Picture => igredientImage;

    protected override Sprite?[] Pictures => ingredientSprites;

    public void OnSelectIngredient() => OnSelect();
}
