/*
 * Runs the suggestion popup shown before a level. Either button starts the same closing routine;
 * Upgrade first opens the machine or ingredient tab, and Continue goes on to play. The routine
 * points out the upgrade after a short wait, then removes the popup.
 */
using System.Collections;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Menus.Upgrades;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Menus.TopUp;

/// <summary>The upgrade suggestion before a level: Upgrade opens the tab within reach and points at what to upgrade; Continue plays.</summary>
public sealed class UpgradeHelperController : Component
{
    private const float CloseSeconds = 0.2f;
    private const float RemoveSeconds = 0.15f;

    /// <summary>
    /// Set by the first close and not cleared again, so repeated taps do not start a second closing
    /// routine.
    /// </summary>
    private bool _closing;

    protected override void Start()
    {
        SceneObject.GetComponent<Animator>()?.Play("Appear");
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
    }

    public void OnClickUpgrade()
    {
        LevelSelectorController? selector = QorvMainMenu.Instance?.levelSelectorController;
        if (CanUpgradeMachine())
        {
            selector?.OnClickMachineUpgrade();
        }
        else
        {
            selector?.OnClickIngredientUpgrade();
        }

        StartClose();
    }

    public void OnClickContinue()
    {
        StartClose();
        QorvMainMenu.Instance?.levelSelectorController?.OnClickPlay();
    }

    public IEnumerator DelayClosePanel()
    {
        SceneObject.GetComponent<Animator>()?.Play("Disappear");
        yield return Wait.Seconds(CloseSeconds);
        // Asks the same question as OnClickUpgrade, so the hint goes to the kind of tab that was
        // opened.
        if (CanUpgradeMachine())
        {
            SceneObject.FindComponent<MachineUpgradeController>()?.ShowUpgradeHelper();
        }
        else
        {
            SceneObject.FindComponent<IngredientUpgradeController>()?.ShowUpgradeHelper();
        }

        // Only the children are hidden, because this object still has to live through the last
        // wait.
        foreach (SceneObject child in SceneObject.Children)
        {
            child.SetActive(false);
        }

        yield return Wait.Seconds(RemoveSeconds);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Without a LevelSelectHelper the answer is false, which leads to the ingredient tab.
    /// </summary>
    private static bool CanUpgradeMachine() => SceneObject.FindComponent<LevelSelectHelper>()?.CanUpgradeMachine() ?? false;

    private void StartClose()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        StartRoutine(DelayClosePanel());
    }
}
