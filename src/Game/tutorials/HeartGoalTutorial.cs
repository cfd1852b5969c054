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
        if (!message.TryGetPosition(0, out System.Numerics.Vector3 at))
        {
            return;
        }

        isCompleted = true;
        TutorialPanel.Spawn(heartTutorialTemplate, Translations.Get("tut_heart_1"), at);
        UnRegister();
    }
}
