using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.Services;

namespace LastSquad.Game;

/// <summary>
/// The reminders to come back, rebuilt on every start: everything still pending is cancelled
/// and each configured notification is scheduled on the day its rule gives, at a random
/// preferred time of day, in the player's language.
/// </summary>
public sealed class NotificationManager : Component
{
    public const int TestNotificationId = 999;

    public static NotificationManager? Instance => Singleton.Get<NotificationManager>();

    /// <summary>Preferred windows of the day, start to end.</summary>
    [NotSerialized] public readonly Dictionary<TimeSpan, TimeSpan> bestNotificationTime = new() { [new TimeSpan(20, 0, 0)] = new TimeSpan(20, 0, 0) };
    public bool debugMode;
    public List<NotificationInfo> notifications = new();
    public NotificationInfo testNotification = new();

    private ILocalNotifications? Plugin => World.Services.Get<PlatformServices>()?.Notifications;

    public override void Awake() => Singleton.TakeNewest(this);
    public override void OnDestroy() => Singleton.Release(this);

    public override void Start()
    {
        Plugin?.CancelAll();
        StartRoutine(WaitForLocalization());
    }

    private IEnumerator WaitForLocalization()
    {
        while (LanguageManager.instance is not { } l || !l.Exists) yield return null;
        yield return StaticConstants.waitForOneSecond;
        for (int i = 0; i < notifications.Count; i++) SwichDelayType(i);
    }

    /// <summary>Schedules the notification of that list index; its id is the index + 1.</summary>
    public void SwichDelayType(int notificationID)
    {
        if (notificationID < 0 || notificationID >= notifications.Count) return;
        var info = notifications[notificationID];
        var now = TimeManager.DeviceClock();
        var date = info.delayType switch
        {
            DelayType.Year => now.AddYears(info.delay),
            DelayType.Month => now.AddMonths(info.delay),
            DelayType.Day => now.AddDays(info.delay),
            DelayType.Hour => now.AddHours(info.delay),
            DelayType.Minute => now.AddMinutes(info.delay),
            DelayType.Second => now.AddSeconds(info.delay),
            DelayType.WorkDay => now.AddDays(now.DayOfWeek switch { DayOfWeek.Friday => 3, DayOfWeek.Saturday => 2, _ => 1 }),
            // The coming weekend: Saturday (6) or Sunday (7 = the next Sunday), by chance.
            DelayType.Holiday => now.AddDays(Random.Range(6, 8) - (int)now.DayOfWeek),
            _ => now,
        };
        date = GetRandomNotificationTime(date, info.timeType);
        long seconds = (long)Math.Floor((date - now).TotalSeconds);
        var language = LanguageManager.instance;
        string Localize(string text) => language is not null && language.Exists ? language.GetLocalizedText(text) : text;
        Send(notificationID + 1, seconds, Localize(info.header1), Localize(info.description), Localize(info.header2));
    }

    /// <summary>Midnight of <paramref name="date"/> plus a random time inside one of the preferred windows.</summary>
    public DateTime GetRandomNotificationTime(DateTime date, NotificationTimeType type)
    {
        var entries = bestNotificationTime.ToList();
        if (entries.Count == 0) return date.Date.AddHours(12);
        var (start, end) = entries[Random.Range(0, entries.Count)];
        long span = (long)(end - start).TotalSeconds;
        TimeSpan time = type switch
        {
            NotificationTimeType.Hours => start + TimeSpan.FromHours(Random.Range(0, (int)(span / 3600) + 1)),
            NotificationTimeType.Minutes => start + TimeSpan.FromMinutes(RangeOrLow(span / 60)),
            NotificationTimeType.Seconds => start + TimeSpan.FromSeconds(RangeOrLow(span)),
            _ => new TimeSpan(12, 0, 0),
        };
        return date.Date + time;
    }

    // An empty range gives its lower end.
    private int RangeOrLow(long upper) => upper <= 0 ? 0 : Random.Range(0, (int)Math.Min(upper, int.MaxValue));

    public void RegisterNotifications()
    {
        Log.Info("RegisteredNotifications");
        Start();
    }

    /// <summary>The developer panel's: ten seconds from now, texts as they are.</summary>
    public void SendTestNotification()
    {
        PrintText("Initializing test notification");
        Send(TestNotificationId, 10, testNotification.header1, testNotification.description, testNotification.header2);
    }

    public void PrintText(string text)
    {
        if (debugMode) Log.Info(text);
    }

    /// <summary>Nothing on this platform.</summary>
    public void RegisterIosNotification(int seconds, string description) { }

    private void Send(int id, long seconds, string title, string message, string ticker) =>
        Plugin?.Schedule(new LocalNotification(id, seconds, title, message, ticker));
}
