using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Events;

namespace Zestorin.Game.Tutorials;

/// <summary>Points at Play the first time one chosen level is selected on the map.</summary>
public sealed class PlayBtnTutorial : GameEvent
{
    public int chapter;
    public int level;
    public string playBtnTutorialTemplate = "PlayBtnTutorialPanel";

    public override void Handle(Message message)
    {
        if (LeaveIfCompleted())
        {
            return;
        }

        if (!message.TryGetInt(0, out int c) || c != chapter || !message.TryGetInt(1, out int l) || l != level)
        {
            return;
        }

        isCompleted = true;
        Events.PlayBtnTutorialPanel.Spawn();
        UnRegister();
    }
}
