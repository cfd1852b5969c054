using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Tutorials.Events;

/// <summary>
/// Shows how to throw burned food away: two taps on the station, the second at most 0.5 s of
/// real time after the first, toss it.
/// </summary>
public sealed class FoodTossTutorialPanel : EventPanel
{
    public const string Template = "FoodTossTutorialPanel";

    /// <summary>The longest gap of real time between the two taps that toss.</summary>
    public const float DoubleTapSeconds = 0.5f;

    /// <summary>The real time of the last first tap.</summary>
    public float timeStamp;

    public ITossableStation? burnMachine;

    public static FoodTossTutorialPanel Spawn(SceneObject machine)
    {
        var panel = Create<FoodTossTutorialPanel>(Template, new Vector2(220, 220), Engine.Localization.Translations.Get("tut_toss_twice"));
        panel.burnMachine = machine.GetComponent<ITossableStation>();
        panel.PointAt(machine.Transform.Position);
        panel.PlayPopUp();
        panel.StopGame();
        return panel;
    }

    public override void OnClick()
    {
        float now = (float)GameTime.RealTime;
        if (now - timeStamp > DoubleTapSeconds)
        {
            timeStamp = now;
            return;
        }

        Close();
        burnMachine?.TossFood();
    }
}
