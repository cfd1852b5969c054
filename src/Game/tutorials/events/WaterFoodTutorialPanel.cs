using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Machines;

namespace Zestorin.Game.Tutorials.Events;

/// <summary>A new drink: the tap resumes play and has the drink machines serve it.</summary>
public sealed class WaterFoodTutorialPanel : FoodTutorialPanel
{
    public const string Template = "WaterFoodTutorialPanel";

    private bool _tapped;

    public override void OnClick()
    {
        if (_tapped)
        {
            return;
        }

        _tapped = true;
        TimeStops.Release(this);
        StartRoutine(Serve());
    }

    private IEnumerator Serve()
    {
        yield return Wait.Seconds(0.1f);
        SceneObject.FindComponent<MultiWaterMachine>()?.ServeFood();
        Close(0.1f);
    }
}
