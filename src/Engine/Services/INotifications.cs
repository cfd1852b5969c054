using Zestorin.Engine.Core;

namespace Zestorin.Engine.Services;

/// <summary>Local notifications of the app: schedule one after a delay, or cancel every one scheduled.</summary>
public interface INotifications
{
    /// <summary>Schedules a notification <paramref name="delay"/> from now (a negative delay is due at once); answers its id.</summary>
    int Schedule(TimeSpan delay, string title, string text, Color smallIconColor, string smallIcon);

    void CancelAll();
}
