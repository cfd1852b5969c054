/*
 * Keeps pending notifications in a list ordered by due time and mirrors it to a JSON file after
 * each change. The constructor loads the file and drops what is past due, Schedule inserts in
 * order, and Tick takes due entries off the front, saves and raises Shown. Ticks come from the
 * world this object is registered with, so the constructor, Schedule and CancelAll each register
 * it with the current world if it is a new one.
 */
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Services;

/// <summary>
/// Notifications kept in a schedule file of the data folder and shown as a toast (<see cref="Shown"/>)
/// when due while the game runs. Ones that fell due while the game was closed are dropped at start,
/// and so is one already due when it is scheduled.
/// </summary>
public sealed class LocalNotifications : INotifications, IFrameSystem
{
    private readonly string _file;
    /// <summary>
    /// Sorted by DueUtcTicks, earliest first: Read sorts it and Schedule inserts in place. Tick
    /// relies on this and looks only at the front.
    /// </summary>
    private readonly List<ScheduledNotification> _pending;
    private World? _world;

    public LocalNotifications(string scheduleFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(scheduleFile);
        _file = Path.GetFullPath(scheduleFile);
        _pending = Read(_file);
        int before = _pending.Count;
        DateTime now = WallClock.UtcNow;
        _pending.RemoveAll(n => n.DueUtc <= now);
        if (_pending.Count != before)
        {
            Log.Info($"{before - _pending.Count} notifications fell due while the game was closed; they are dropped.");
            Write();
        }

        EnsureTicking();
    }

    /// <summary>The notifications not yet shown, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    /// <summary>Raised on the main thread when a notification is due; the game shows it as a toast.</summary>
    public event Action<ScheduledNotification>? Shown;

    int IFrameSystem.Order => 910;

    public int Schedule(TimeSpan delay, string title, string text, Color smallIconColor, string smallIcon)
    {
        EnsureTicking();
        if (delay <= TimeSpan.Zero)
        {
            Log.Info($"The notification \"{title}\" was already due when it was scheduled ({delay.TotalSeconds:0} s); it is dropped, not shown.");
            return 0;
        }

        // The id is one above the highest still pending: 2 and 5 give 6. It is unique only within
        // the list, so a number can come back once its notification has been shown.
        var n = new ScheduledNotification
        {
            Id = _pending.Count == 0 ? 1 : _pending.Max(static p => p.Id) + 1,
            DueUtcTicks = (WallClock.UtcNow + delay).Ticks,
            Title = title ?? "",
            Text = text ?? "",
            SmallIcon = smallIcon ?? "",
            SmallIconColor = Hex(smallIconColor),
        };
        // Goes in before the first later entry, so equal due times keep the order of scheduling:
        // 20 into 10, 20, 30 lands at index 2. FindIndex gives -1 when none is later, and the
        // entry is appended.
        int at = _pending.FindIndex(p => p.DueUtcTicks > n.DueUtcTicks);
        _pending.Insert(at < 0 ? _pending.Count : at, n);
        Write();
        return n.Id;
    }

    public void CancelAll()
    {
        EnsureTicking();
        // An empty list is still written when a file exists, which replaces content that could not
        // be read.
        if (_pending.Count > 0 || File.Exists(_file))
        {
            _pending.Clear();
            Write();
        }
    }

    void IFrameSystem.Tick(World world)
    {
        if (_pending.Count == 0 || _pending[0].DueUtc > WallClock.UtcNow)
        {
            return;
        }

        DateTime now = WallClock.UtcNow;
        var due = new List<ScheduledNotification>();
        while (_pending.Count > 0 && _pending[0].DueUtc <= now)
        {
            due.Add(_pending[0]);
            _pending.RemoveAt(0);
        }

        // Due entries leave the list, and it is saved, before the handlers run, since a handler
        // may call Schedule or CancelAll and change _pending.
        Write();
        foreach (ScheduledNotification n in due)
        {
            Shown?.Invoke(n);
        }
    }

    private void EnsureTicking()
    {
        // Compared by reference so that one world gets this system once; without a current world
        // nothing happens and a later call tries again.
        if (World.HasCurrent && !ReferenceEquals(_world, World.Current))
        {
            _world = World.Current;
            _world.AddSystem(this);
        }
    }

    private void Write()
    {
        try
        {
            AtomicFile.WriteAllText(_file, JsonCollections.WriteList(_pending));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the notification schedule {_file} ({e.Message}); it is kept in memory for this run.");
        }
    }

    private static List<ScheduledNotification> Read(string file)
    {
        if (!File.Exists(file))
        {
            return [];
        }

        try
        {
            List<ScheduledNotification> list = JsonCollections.ReadList<ScheduledNotification>(File.ReadAllText(file));
            // Null entries go first because the comparison below reads a field of both sides.
            list.RemoveAll(static n => n is null);
            list.Sort(static (a, b) => a.DueUtcTicks.CompareTo(b.DueUtcTicks));
            return list;
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The notification schedule {file} cannot be read ({e.GetType().Name}); it starts empty.");
            return [];
        }
    }

    private static string Hex(Color c)
    {
        // Clamped before scaling so that each channel fits two hex digits: 0.5 becomes 127.5,
        // rounds to 128 and prints as 80.
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}");
    }
}
