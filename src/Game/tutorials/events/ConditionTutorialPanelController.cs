using System.Numerics;

namespace Zestorin.Game.Tutorials.Events;

/// <summary>Explains the level's condition or time limit as the level starts; a tap anywhere closes it.</summary>
public sealed class ConditionTutorialPanelController : EventPanel
{
    public const string Template = "ConditionTutorialPanel";

    public static ConditionTutorialPanelController Spawn(string message)
    {
        var panel = Create<ConditionTutorialPanelController>(Template, new Vector2(1920, 1080), message);
        panel.mask!.SceneObject.SetActive(false);
        panel.PlayPopUp();
        panel.StopGame();
        return panel;
    }

    public override void OnClick() => Close();
}
