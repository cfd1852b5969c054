using Zestorin.Engine.Core;
using Zestorin.Engine.Services;

namespace Zestorin.Game.Online;

/// <summary>
/// The local notifications of the run, set up once when the menu first opens. This piece cancels
/// what earlier runs scheduled; the reminders of the coming days come with the notification schedule.
/// </summary>
public sealed class PushNotification : Component
{
    public bool hasInit;

    public void SetUpNotification()
    {
        if (hasInit)
        {
            return;
        }

        hasInit = true;
        Services.Notifications.CancelAll();
    }
}
