using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Online;

/// <summary>
/// The local notifications of the run, set up once when the menu first opens: what earlier runs
/// scheduled is cancelled, and six reminders at fixed local hours of the coming days are scheduled.
/// A reminder falling within half an hour of the energy being full, the starter pack ending or the
/// ice-cream truck being ready gives its place to that notice, sent at that moment instead.
/// </summary>
public sealed class PushNotification : Component
{
    public const string SmallIcon = "ui/icon_notification";

    /// <summary>How close (in seconds, exclusive) a candidate must fall to a reminder to take its place.</summary>
    public const double MatchWindowSeconds = 1800;

    private const double StarterPackSeconds = 259200;
    private const int FullEnergy = 5;
    private const int SecondsPerEnergy = 1800;

    public static readonly Color SmallIconColor = new(0f, 0.6f, 1f, 1f);

    /// <summary>The reminders, in the order they are scheduled: the hours count from today's local midnight.</summary>
    private static readonly (PushNotificationType Kind, int Hour1, int Hour2, int PushHour)[] Slots =
    [
        (PushNotificationType.DailyMorning, 32, 8, 8),
        (PushNotificationType.DailyLogin, 36, 12, 12),
        (PushNotificationType.DailyNight, 43, 19, 19),
        (PushNotificationType.Next12hour, 56, 32, 8),
        (PushNotificationType.Next24Hour, 84, 60, 12),
        (PushNotificationType.Next48hour, 104, 80, 8),
    ];

    public List<PushNotificationType> pushNotificationTypes = [];

    public bool hasInit;

    private ReminderFacts _facts = ReminderFacts.None;

    public void SetUpNotification() => SetUpNotification(ReminderFacts.Read(DataController.Instance));

    /// <summary>Makes the run's schedule from these facts of the player; later calls do nothing.</summary>
    public void SetUpNotification(ReminderFacts facts)
    {
        if (hasInit)
        {
            return;
        }

        hasInit = true;
        _facts = facts;
        Services.Notifications.CancelAll();
        pushNotificationTypes = [PushNotificationType.package, PushNotificationType.Energ, PushNotificationType.IceCream];
        foreach ((PushNotificationType kind, int hour1, int hour2, int pushHour) in Slots)
        {
            SetPush(kind, hour1, hour2, pushHour);
        }
    }

    /// <summary>
    /// Schedules one reminder: at today's midnight plus <paramref name="hour2"/> hours, or plus
    /// <paramref name="hour1"/> once the hour is past <paramref name="pushHour"/>, as the local
    /// clock shows it (so a daylight-saving change between moves nothing); a candidate may take it.
    /// </summary>
    public void SetPush(PushNotificationType pDefault, int hour1, int hour2, int pushHour)
    {
        DateTime utcNow = WallClock.UtcNow;
        DateTime localNow = WallClock.Now;
        int hours = localNow.Hour > pushHour ? hour1 : hour2;
        DateTime localDue = localNow.Date.AddDays(hours / 24).AddHours(hours % 24);
        double delay = (WallClock.ToUtc(localDue) - utcNow).TotalSeconds;
        if (AddPush(delay))
        {
            return;
        }

        GetTitleAndDescreptionSimple(pDefault, (int)Math.Truncate(delay));
    }

    /// <summary>Offers a reminder due in <paramref name="time"/> seconds to the candidates left; true when one took it.</summary>
    public bool AddPush(double time)
    {
        foreach (PushNotificationType kind in pushNotificationTypes)
        {
            if (CandidateDelay(kind) is not int s || Math.Abs(s - time) >= MatchWindowSeconds)
            {
                continue;
            }

            GetTitleAndDescreptionSimple(kind, s);
            pushNotificationTypes.Remove(kind);
            return true;
        }

        return false;
    }

    /// <summary>Schedules one notification of <paramref name="kind"/> in the current language, <paramref name="seconds"/> from now.</summary>
    public void GetTitleAndDescreptionSimple(PushNotificationType kind, int seconds)
    {
        string title = Translations.Get($"PushNotificationType_{kind}_title");
        string text = Translations.Get($"PushNotificationType_{kind}_des");
        Services.Notifications.Schedule(TimeSpan.FromSeconds(seconds), title, text, SmallIconColor, SmallIcon);
    }

    /// <summary>The candidate's own delay in whole seconds; null while it does not apply.</summary>
    private int? CandidateDelay(PushNotificationType kind)
    {
        switch (kind)
        {
            case PushNotificationType.package:
                double running = DataController.NowInTimeBase() - _facts.StarterPackStart;
                return _facts.LevelSevenStage >= 1 && running < StarterPackSeconds && !_facts.StarterPackBought
                    ? (int)(StarterPackSeconds - running)
                    : null;
            case PushNotificationType.Energ:
                return _facts.Energy <= 2 ? (FullEnergy - _facts.Energy) * SecondsPerEnergy : null;
            case PushNotificationType.IceCream:
                return _facts.IceCreamSeconds;
            default:
                return null;
        }
    }
}
