using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Events;

namespace Zestorin.Game.Tutorials;

/// <summary>Shows a food the first time a customer orders it, at the order's bubble.</summary>
public sealed class FoodTutorial : GameEvent
{
    public int foodId = 1;

    /// <summary>"CommonFoodTutorialPanel", or "WaterFoodTutorialPanel" for a drink that the panel serves.</summary>
    public string foodTutorialTemplate = "CommonFoodTutorialPanel";

    public override void Handle(Message message)
    {
        if (LeaveIfCompleted())
        {
            return;
        }

        if (!message.TryGetInt(0, out int food) || food != foodId || !message.TryGetPosition(1, out System.Numerics.Vector3 at))
        {
            return;
        }

        Events.FoodTutorialPanel.Spawn(foodTutorialTemplate, at);
        TutorialTexts.LogWith("tut_food_first_time", foodId);
        isCompleted = true;
        UnRegister();
    }
}
