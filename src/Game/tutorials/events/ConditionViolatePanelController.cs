using System.Collections;
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Tutorials.Events;

/// <summary>
/// Shows where the level's condition broke. It hides the scene's "Canvas" while it shows; with
/// several open, the canvas returns when the last of them closes.
/// </summary>
public sealed class ConditionViolatePanelController : EventPanel
{
    public const string Template = "ConditionViolatePanel";

    /// <summary>The scene canvas this panel hid, when the scene has one.</summary>
    public SceneObject? mainCanvas;

    public static ConditionViolatePanelController Spawn(Vector3 maskPos, string message)
    {
        var panel = Create<ConditionViolatePanelController>(Template, new Vector2(1920, 1080), message);
        panel.PointAt(maskPos);
        panel.mainCanvas = SceneObject.Find("Canvas");
        panel.mainCanvas?.SetActive(false);
        panel.PlayPopUp();
        panel.StartRoutine(panel.StopNextFrame());
        return panel;
    }

    private IEnumerator StopNextFrame()
    {
        yield return Wait.NextFrame;
        StopGame();
    }

    public override void OnClick()
    {
        Close();
        if (mainCanvas is { } canvas && canvas && !SceneObject.FindComponents<ConditionViolatePanelController>().Exists(p => p != this && p.mainCanvas == canvas && !p.SceneObject.IsDestroyPending))
        {
            canvas.SetActive(true);
        }
    }
}
