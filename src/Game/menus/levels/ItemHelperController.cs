/*
 * Runs a pop-up that closes itself: Start plays the appear animation and picks the picture, and
 * either button sets the passive tutorial state and starts Close, which destroys the object.
 * Continue first passes the tap to the level selector's Play. Equip does not start the level; it
 * asks every toggle to show its hand, and only those with a visible recommend tag do.
 */
using System.Collections;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Menus.Levels;

/// <summary>The booster suggestion before a level: Continue starts the level, Equip points the hand at the recommended toggle.</summary>
public sealed class ItemHelperController : Component
{
    public const int DoubleCoins = 110000;
    private const float CloseSeconds = 0.2f;

    /// <summary>1 for the double-coin booster, 0 for any other.</summary>
    public Sprite?[] itemIcons = new Sprite?[2];
    public Image? itemImage;

    protected override void Start()
    {
        SceneObject.GetComponent<Animator>()?.Play("Appear");
        // Without a level controller the comparison is with null, which is not equal to
        // DoubleCoins, so the index falls to 0.
        int index = LevelDataController.Instance?.GetRecommendItemId() == DoubleCoins ? 1 : 0;
        if (itemImage is not null && index < itemIcons.Length && itemIcons[index] is { } sprite)
        {
            itemImage.Sprite = sprite;
        }

        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
    }

    public void OnClickContinue()
    {
        QorvMainMenu.Instance?.levelSelectorController?.OnClickPlay();
        StartRoutine(Close());
        PassiveTutorial.SetState(PassiveTutorialState.ignoreBySelectLevel);
    }

    public void OnClickEquipAndContinue()
    {
        foreach (ItemBtnController toggle in SceneObject.FindComponents<ItemBtnController>())
        {
            toggle.ShowHelperHandTutorial();
        }

        StartRoutine(Close());
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
    }

    private IEnumerator Close()
    {
        SceneObject.GetComponent<Animator>()?.Play("Disappear");
        // Leaves the disappear animation CloseSeconds to play before the object is destroyed.
        yield return Wait.Seconds(CloseSeconds);
        SceneObject.Destroy(SceneObject);
    }
}
