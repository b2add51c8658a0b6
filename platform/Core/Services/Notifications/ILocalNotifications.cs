namespace LastSquad.Platform.Services;

/// <summary>When the system may deliver a notification relative to its moment.</summary>
public enum NotificationExecuteMode { Inexact, Exact, ExactAndAllowWhileIdle }

/// <summary>
/// A local notification. <see cref="DelaySeconds"/> counts from the moment it is scheduled;
/// zero or less delivers it as soon as the system can. The defaults are the game's usual ones.
/// </summary>
public sealed record LocalNotification(int Id, long DelaySeconds, string Title, string Message, string Ticker)
{
    public Color Background { get; init; } = Color.White;
    public bool Lights { get; init; } = true;
    public NotificationExecuteMode ExecuteMode { get; init; } = NotificationExecuteMode.Inexact;
    public bool Sound { get; init; } = true;
    public int SoundIndex { get; init; } = 2;
    public bool Vibrate { get; init; } = true;
    public int VibrationDelayMs { get; init; }
    public int VibrationTimeMs { get; init; } = 500;
}

/// <summary>Local notifications of the app. Scheduling an id again replaces the pending one.</summary>
public interface ILocalNotifications
{
    void Schedule(LocalNotification notification);
    void Cancel(int id);
    void CancelAll();
}

/// <summary>The number on the app's icon; it never goes below 0.</summary>
public interface IAppBadge
{
    int Count { get; }
    void Add(int count);
    void Reduce(int count);
    void Clear();
}
