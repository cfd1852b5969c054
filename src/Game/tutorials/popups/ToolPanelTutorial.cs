/*
 * Points the player at the machine tab of the level window. Start silences the idle hint and locks
 * the tap, ShowContent reveals the page and unlocks it after the delay, and OnClick then closes
 * the panel and opens the tab.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Tutorials.Popups;

/// <summary>The level window's machine tab: after 0.75 s the mask sits on the tab and a tap opens it.</summary>
public sealed class ToolPanelTutorial : PopUpTutorialPanel
{
    public SceneObject? Mask1, Mask2;
    public bool canClick;

    protected override float ContentDelay => 0.75f;

    public static ToolPanelTutorial? Spawn(Prefab template)
    {
        SceneObject copy = SceneObject.Instantiate(template, null, SceneObject.Find("CanvasOverlay"));
        if (copy.GetComponent<ToolPanelTutorial>() is not { } panel)
        {
            Log.Warning($"The template {template.Name} has no machine-tab tutorial; it is not shown.");
            SceneObject.Destroy(copy);
            return null;
        }

        return panel;
    }

    protected override void Start()
    {
        SilenceHint();
        // Locked before base.Start schedules ShowContent, so a tap during the 0.75 s delay is
        // ignored.
        canClick = false;
        base.Start();
    }

    protected override void ShowContent()
    {
        base.ShowContent();
        canClick = true;
        // The tab is looked up when the page shows, not in Spawn, so the mask takes the tab's
        // position at that moment.
        Place(QorvMainMenu.Instance?.levelSelectorController?.TutToolUpgradeTab, Mask1, Mask2);
    }

    public override void OnClick()
    {
        if (!canClick)
        {
            return;
        }

        Finish(() =>
        {
            QorvMainMenu.Instance?.levelSelectorController?.OnClickMachineUpgrade();
            // Replaces the ignoreByPopUp state that SilenceHint set in Start.
            PassiveTutorial.SetState(PassiveTutorialState.ignoreBySelectLevel);
        });
    }
}
