using Zestorin.Engine.Localization;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Events;

namespace Zestorin.Game.Tutorials;

/// <summary>Explains hearts at the first heart a customer shows on a heart level.</summary>
public sealed class HeartGoalTutorial : GameEvent
{
    public string heartTutorialTemplate = "HeartTutorialPanel";

    public override void Handle(Message message)
    {
        if (LeaveIfCompleted())
        {
            return;
        }

        if (!message.TryGetPosition(0, out System.Numerics.Vector3 at))
        {
            return;
        }

        isCompleted = true;
        Events.HeartTutorialPanel.Spawn(at);
        UnRegister();
    }
}
