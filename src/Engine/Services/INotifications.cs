using Zestorin.Engine.Core;

namespace Zestorin.Engine.Services;

/// <summary>Local notifications of the app: schedule one after a delay, or cancel every one scheduled.</summary>
public interface INotifications
{
    /// <summary>
    /// Schedules a notification <paramref name="delay"/> from now and answers its id. A delay of zero
    /// or less is already due: it is dropped (and answers 0), never shown at once.
    /// </summary>
    int Schedule(TimeSpan delay, string title, string text, Color smallIconColor, string smallIcon);

    void CancelAll();
}
