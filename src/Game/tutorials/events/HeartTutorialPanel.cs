/*
 * Stops the game and explains hearts in two texts, with clickCount telling the two taps apart.
 * Spawn keeps the heart's position for the first tap to use.
 */
using System.Numerics;
using Zestorin.Engine.Localization;

namespace Zestorin.Game.Tutorials.Events;

/// <summary>Explains hearts in two taps: the first moves the mask onto the customer's heart, the second closes.</summary>
public sealed class HeartTutorialPanel : EventPanel
{
    public const string Template = "HeartTutorialPanel";

    public Vector3 maskPos;
    public int clickCount;

    public static HeartTutorialPanel Spawn(Vector3 heartPos)
    {
        var panel = Create<HeartTutorialPanel>(Template, new Vector2(1920, 1080), Translations.Get("tut_heart_1"));
        panel.maskPos = heartPos;
        panel.clickCount = 0;
        // The first text points at nothing yet, so the mask stays hidden.
        panel.mask!.SceneObject.SetActive(false);
        panel.PlayPopUp();
        panel.StopGame();
        return panel;
    }

    public override void OnClick()
    {
        if (clickCount == 0)
        {
            clickCount = 1;
            mask!.SceneObject.SetActive(true);
            // Only the mask moves; PointAt would shift the tap control too, and the second tap
            // should still work across the whole 1920 by 1080 area.
            mask.SetAnchor(Steps.TutorialPanelArt.Centre, mask.Size, Steps.TutorialPanelArt.CanvasPoint(maskPos));
            tutorialMessage!.Text = Translations.Get("tut_heart_2");
            return;
        }

        Close();
    }
}
