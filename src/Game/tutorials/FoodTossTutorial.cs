/*
 * Takes the station from slot 2 of a message, opens the panel on it, logs its id, then stops
 * listening.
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
        if (LeaveIfCompleted())
        {
            return;
        }

        // Returning before isCompleted is set lets a later message still show the panel.
        if (!message.TryGetSender(2, out SceneObject? machine) || machine is null || machine.IsDestroyed)
        {
            return;
        }

        isCompleted = true;
        Events.FoodTossTutorialPanel.Spawn(machine);
        // Logs 0 when the sender has no ITossableStation.
        int stationId = message.GetSenderComponent<ITossableStation>(2)?.StationId ?? 0;
        TutorialTexts.LogWith("tut_food_burned", stationId);
        UnRegister();
    }
}
