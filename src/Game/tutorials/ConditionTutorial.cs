using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Events;

namespace Zestorin.Game.Tutorials;

/// <summary>Explains a level's condition the first time a level with it starts (listens to the start of play).</summary>
public sealed class ConditionTutorial : GameEvent
{
    public int condition = 1;
    public string conditionTutorialTemplate = "ConditionTutorialPanel";

    public override void Handle(Message message)
    {
        if (LeaveIfCompleted())
        {
            return;
        }

        if (!message.TryGetInt(2, out int value) || value != condition)
        {
            return;
        }

        isCompleted = true;
        Events.ConditionTutorialPanelController.Spawn(TutorialTexts.Condition(value));
        UnRegister();
    }
}
