using Zestorin.Engine.Core;

namespace Zestorin.Game.Online;

/// <summary>
/// The local notifications of the run, set up once when the menu first opens. This piece cancels
/// what earlier runs scheduled; the reminders of the coming days come with the notification schedule.
/// </summary>
public sealed class PushNotification : Component
{
    public bool hasInit;

    /// <summary>The device's notification service; none until the platform's is installed.</summary>
    public static ILocalNotifications? Notifications { get; set; }

    public void SetUpNotification()
    {
        if (hasInit)
        {
            return;
        }

        hasInit = true;
        Notifications?.CancelAll();
    }
}
