/*
 * Keeps scheduled notifications in a list instead of showing them, until CancelAll empties it.
 */
using Zestorin.Engine.Core;

using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>Notifications that keep what was scheduled, in order, for assertions.</summary>
public sealed class FakeNotifications : INotifications
{
    public List<(TimeSpan Delay, string Title, string Text, Color SmallIconColor, string SmallIcon)> Scheduled { get; } = [];

    public int CancelAllCount { get; private set; }

    public int Schedule(TimeSpan delay, string title, string text, Color smallIconColor, string smallIcon)
    {
        Scheduled.Add((delay, title, text, smallIconColor, smallIcon));
        // The returned number is the count after adding, so the first is 1, and numbering starts
        // at 1 again after CancelAll.
        return Scheduled.Count;
    }

    public void CancelAll()
    {
        CancelAllCount++;
        Scheduled.Clear();
    }
}
