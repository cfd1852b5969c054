/*
 * Opens a panel over the machine a message names, logs its station id, then stops listening.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Events;

namespace Zestorin.Game.Tutorials;

/// <summary>Shows how to throw burned food away, over the station of the first burned food.</summary>
public sealed class FoodTossTutorial : GameEvent
{
    public string foodTossTutorialTemplate = "FoodTossTutorialPanel";

    public override void Handle(Message message)
    {
        // Without a live machine the event stays uncompleted and registered, so a later message
        // can still trigger it.
        if (!message.TryGetSender(2, out SceneObject? machine) || machine is null || machine.IsDestroyed)
        {
            return;
        }

        isCompleted = true;
        System.Numerics.Vector3 at = machine.Transform.Position;
        TutorialPanel.Spawn(foodTossTutorialTemplate, "", at with { Z = 0 }, machine);
        // A machine without an ITossableStation still gets its panel but is logged as 0.
        int stationId = message.GetSenderComponent<ITossableStation>(2)?.StationId ?? 0;
        TutorialTexts.LogWith("tut_food_burned", stationId);
        UnRegister();
    }
}
