namespace Zestorin.Game.Online;

/// <summary>The device's local notifications.</summary>
public interface ILocalNotifications
{
    void CancelAll();

    void Schedule(int delaySeconds, string title, string text);
}
