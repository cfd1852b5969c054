/*
 * Matches each message against its condition number, then spawns a panel at the message's position
 * and logs it, staying registered for the next one.
 */
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Events;

namespace Zestorin.Game.Tutorials;

/// <summary>Points at every break of its condition, in every level; it never completes.</summary>
public sealed class ConditionViolateTutorial : GameEvent
{
    public int condition = 1;
    public string conditionViolateTutorialTemplate = "ConditionViolatePanel";

    public override void Handle(Message message)
    {
        if (LeaveIfCompleted())
        {
            return;
        }

        // Both values must be present: with condition 1, a message carrying 2, or no position,
        // shows nothing.
        if (!message.TryGetInt(0, out int value) || value != condition || !message.TryGetPosition(1, out System.Numerics.Vector3 at))
        {
            return;
        }

        Events.ConditionViolatePanelController.Spawn(at, TutorialTexts.Violation(value));
        TutorialTexts.LogWith("tut_condition_violate", condition);
    }
}
