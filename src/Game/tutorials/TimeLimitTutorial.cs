using Zestorin.Engine.Localization;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Events;

namespace Zestorin.Game.Tutorials;

/// <summary>Explains a level's limit the first time a level with it starts (listens to the start of play).</summary>
public sealed class TimeLimitTutorial : GameEvent
{
    public int limit = 1;
    public string conditionTutorialTemplate = "ConditionTutorialPanel";

    public override void Handle(Message message)
    {
        if (LeaveIfCompleted())
        {
            return;
        }

        if (!message.TryGetInt(1, out int value) || value != limit)
        {
            return;
        }

        isCompleted = true;
        Events.ConditionTutorialPanelController.Spawn(Translations.Get("tut_time_limit"));
        TutorialTexts.LogWith("tut_limit_violate", limit);
        UnRegister();
    }
}
