using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Tutorials.Events;

/// <summary>Shows a new food at its order's bubble; the kind the event's template names decides what its tap does.</summary>
public abstract class FoodTutorialPanel : EventPanel
{
    /// <summary>A new panel of the kind the template names, over the food; null with a log line for an unknown template.</summary>
    public static FoodTutorialPanel? Spawn(string template, Vector3 maskPos)
    {
        FoodTutorialPanel? panel = template switch
        {
            CommonFoodTutorialPanel.Template => Create<CommonFoodTutorialPanel>(template, new Vector2(220, 220)),
            WaterFoodTutorialPanel.Template => Create<WaterFoodTutorialPanel>(template, new Vector2(220, 220)),
            _ => null,
        };
        if (panel is null)
        {
            Log.Error($"The food tutorial names the panel template '{template}', which the game does not have; the new food shows without a panel.");
            return null;
        }

        panel.Spawn(maskPos);
        return panel;
    }

    /// <summary>Places the mask over the food and stops the game.</summary>
    public virtual void Spawn(Vector3 maskPos)
    {
        PointAt(maskPos);
        PlayPopUp();
        StopGame();
    }
}
