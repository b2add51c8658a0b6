namespace LastSquad.Platform.Services;

/// <summary>A notification waiting on the desktop, with the wall-clock moment it is due.</summary>
public sealed record PendingNotification(LocalNotification Notification, DateTimeOffset Due);

/// <summary>
/// Desktop notifications: nothing reaches the system. Scheduled ones are kept as a list (for a
/// window layer to show) and written to the log.
/// </summary>
public sealed class LocalNotifications(ServiceContext context) : ILocalNotifications
{
    private readonly List<PendingNotification> pending = new();

    /// <summary>The wall clock's now, against which the due moments count.</summary>
    public DateTimeOffset WallNow => context.WallClock.GetUtcNow();

    /// <summary>In the order they fall due.</summary>
    public IReadOnlyList<PendingNotification> Pending => pending.OrderBy(p => p.Due).ToList();

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        pending.RemoveAll(p => p.Notification.Id == notification.Id);
        var due = context.WallClock.GetUtcNow().AddSeconds(Math.Max(0, notification.DelaySeconds));
        pending.Add(new PendingNotification(notification, due));
        context.Log.Info($"Notification {notification.Id} '{notification.Title}' scheduled for {due:u}");
    }

    public void Cancel(int id) => pending.RemoveAll(p => p.Notification.Id == id);

    public void CancelAll() => pending.Clear();
}

/// <summary>The desktop's icon badge: a number a window layer may show.</summary>
public sealed class LocalAppBadge : IAppBadge
{
    public int Count { get; private set; }

    public void Add(int count) => Count = (int)Math.Clamp((long)Count + Math.Max(0, count), 0, int.MaxValue);
    public void Reduce(int count) => Count = Math.Max(0, Count - Math.Max(0, count));
    public void Clear() => Count = 0;
}
