/*
 * Lays a mask and a tap control over the level window's Play button and forwards the tap to the
 * level selector. Spawn builds the panel, a routine places it one frame later, and both the
 * showing and the tap set the idle hint's state.
 */
using System.Collections;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Tutorials.Events;

/// <summary>Points at the level window's Play on the map; its tap plays the level. A menu panel: it stops nothing.</summary>
public sealed class PlayBtnTutorialPanel : EventPanel
{
    public const string Template = "PlayBtnTutorialPanel";

    public static PlayBtnTutorialPanel Spawn()
    {
        var panel = Create<PlayBtnTutorialPanel>(Template, new Vector2(300, 140), Translations.Get("tut_playbtn"), menu: true);
        panel.StartRoutine(panel.ShowNextFrame());
        return panel;
    }

    private IEnumerator ShowNextFrame()
    {
        yield return Wait.NextFrame;
        PlayPopUp();
        if (QorvMainMenu.Instance?.levelSelectorController?.BtnPlay?.GetComponent<UIRect>() is { } play && mask is not null)
        {
            // Play belongs to another canvas, so its view centre is converted into this panel's
            // canvas; with no canvas found, the centre is used.
            Vector2 at = mask.SceneObject.GetComponentInParent<Canvas>()?.ViewToCanvas(play.ViewCenter) ?? Vector2.Zero;
            mask.SetAnchor(Steps.TutorialPanelArt.Centre, mask.Size, at);
            if (SceneObject.FindChild("TutorialCanvas/Control")?.GetComponent<UIRect>() is { } control)
            {
                // The control shrinks or grows to Play's own size, while the mask keeps 1.4 times
                // the 300 by 140 given above, 420 by 196.
                control.SetAnchor(Steps.TutorialPanelArt.Centre, play.Size, at);
            }
        }

        PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
    }

    public override void OnClick()
    {
        Services.Analytics.LogEvent("tut_playbtn_click");
        QorvMainMenu.Instance?.levelSelectorController?.OnClickPlay();
        // Destroyed directly instead of through Close, since this panel holds no time stop to
        // release.
        SceneObject.Destroy(SceneObject);
        PassiveTutorial.SetState(PassiveTutorialState.ignoreBySelectLevel);
    }
}
