/*
 * Tests the local notification schedule: its file, the showing of entries that fall due and the
 * dropping of overdue ones. Opening another LocalNotifications on the same file plays the part of
 * a restart. Time is the host's clock, moved by hand, and due entries reach the Shown event during
 * a host step.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;

namespace Zestorin.Engine.Tests.Services;

public sealed class LocalNotificationsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _file;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host and its folder exist here.
    /// </summary>
    public LocalNotificationsTests() => _file = Path.Combine(_host.DataFolderPath, "notifications.json");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scheduled_notifications_are_kept_in_the_file_and_shown_when_due_while_the_game_runs()
    {
        using var log = new LogCapture();
        var notifications = new LocalNotifications(_file);
        var shown = new List<string>();
        notifications.Shown += n => shown.Add(n.Title);
        var color = new Color(0, 0.6f, 1);
        notifications.Schedule(TimeSpan.FromHours(2), "later", "b", color, "icon");
        // Already due when scheduled (a morning reminder made at 08:30): dropped, never popped up in play.
        Assert.Equal(0, notifications.Schedule(TimeSpan.FromSeconds(-1800), "past", "a", color, "icon"));
        // A delay of zero counts as already due, and the returned 0 marks an entry that was not
        // scheduled.
        Assert.Equal(0, notifications.Schedule(TimeSpan.Zero, "now", "a", color, "icon"));
        notifications.Schedule(TimeSpan.FromMinutes(1), "soon", "c", color, "icon");

        var reopened = new LocalNotifications(_file);
        // Pending is ordered by due time: one minute comes before two hours, though "later" was
        // scheduled first.
        Assert.Equal(["soon", "later"], reopened.Pending.Select(n => n.Title));
        // The form is red, green, blue, alpha: 0.6 × 255 = 153, which is 99 in hex, and the alpha
        // left out becomes FF.
        Assert.Equal("#0099FFFF", reopened.Pending[0].SmallIconColor);

        _host.Step();
        Assert.Empty(shown);
        Assert.Equal(1, log.Count("\"past\" was already due when it was scheduled"));
        _host.Clock.Advance(TimeSpan.FromMinutes(1));
        _host.Step();
        Assert.Equal(["soon"], shown);
        // Showing an entry also removes it from the file, so a restart would not show it again.
        Assert.Equal(["later"], new LocalNotifications(_file).Pending.Select(n => n.Title));
    }

    [Fact]
    public void Cancel_all_clears_the_schedule_and_ones_due_while_closed_are_dropped_at_start()
    {
        var notifications = new LocalNotifications(_file);
        notifications.Schedule(TimeSpan.FromMinutes(5), "a", "", Color.White, "");
        notifications.Schedule(TimeSpan.FromHours(5), "b", "", Color.White, "");
        // No step runs in this hour, so "a" falls due unshown, while "b" still has four hours
        // left.
        _host.Clock.Advance(TimeSpan.FromHours(1));

        var next = new LocalNotifications(_file);
        Assert.Equal(["b"], next.Pending.Select(n => n.Title));
        next.CancelAll();
        Assert.Empty(new LocalNotifications(_file).Pending);
    }

    [Fact]
    public void An_unreadable_schedule_starts_empty()
    {
        File.WriteAllText(_file, "[{\"Id\":1,\"DueUtcTicks\":\"x\"");
        using var log = new LogCapture();
        _host.ExpectLog(LogLevel.Error, "The notification schedule");
        Assert.Empty(new LocalNotifications(_file).Pending);
        Assert.Equal(1, log.Count("notification schedule"));
    }
}
