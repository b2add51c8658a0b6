/*
 * Test doubles for local notifications and the app badge: each call is logged with its arguments,
 * then applied to in-memory state, and no time passes, so a pending entry stays until replaced or
 * cancelled.
 */
namespace LastSquad.Platform.Services.Testing;

/// <summary>Records scheduled and cancelled notifications; <see cref="Pending"/> is what would still fire.</summary>
public sealed class FakeNotifications : ILocalNotifications
{
    public CallLog Calls { get; } = new();
    public List<LocalNotification> Pending { get; } = new();

    public void Schedule(LocalNotification notification)
    {
        Calls.Add("Schedule", notification.Id, notification.DelaySeconds);
        // Dropping the same id first keeps one entry per id: scheduling 1, 2, 1 leaves 2, then the
        // newer 1.
        Pending.RemoveAll(n => n.Id == notification.Id);
        Pending.Add(notification);
    }

    public void Cancel(int id)
    {
        Calls.Add("Cancel", id);
        Pending.RemoveAll(n => n.Id == id);
    }

    public void CancelAll()
    {
        Calls.Add("CancelAll");
        Pending.Clear();
    }
}

public sealed class FakeAppBadge : IAppBadge
{
    /// <summary>
    /// Does the counting, so Count follows its rules while Calls keeps the raw arguments.
    /// </summary>
    private readonly LocalAppBadge badge = new();

    public CallLog Calls { get; } = new();
    public int Count => badge.Count;

    public void Add(int count) { Calls.Add("Add", count); badge.Add(count); }
    public void Reduce(int count) { Calls.Add("Reduce", count); badge.Reduce(count); }
    public void Clear() { Calls.Add("Clear"); badge.Clear(); }
}
