/*
 * In-memory doubles for small platform services, from which a test reads back what was asked of
 * them. Calls change their lists and counters at once; only a dialog's answer goes through the
 * scheduler, so with ManualScheduler the test must run it before the callback fires. Scripted
 * answers must be queued before the dialog is shown.
 */
namespace LastSquad.Platform.Services.Testing;

/// <summary>The key-value cloud in memory, counting synchronisations.</summary>
public sealed class FakeCloudKeyValueStore : MemoryCloudKeyValueStore
{
    public int Synchronizations { get; private set; }

    /// <summary>
    /// Only counts the call; the base method is not run.
    /// </summary>
    public override void Synchronize() => Synchronizations++;
}

/// <summary>Records scheduled and cancelled notifications; <see cref="Pending"/> is what would still fire.</summary>
public sealed class FakeNotifications : ILocalNotifications
{
    public CallLog Calls { get; } = new();
    public List<LocalNotification> Pending { get; } = new();

    public void Schedule(LocalNotification notification)
    {
        Calls.Add("Schedule", notification.Id, notification.DelaySeconds);
        // Removing by id before adding moves a rescheduled notification to the end instead of
        // listing it twice.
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
    /// Holds the count that Count reads; the log plays no part in it.
    /// </summary>
    private readonly LocalAppBadge badge = new();

    public CallLog Calls { get; } = new();
    public int Count => badge.Count;

    public void Add(int count) { Calls.Add("Add", count); badge.Add(count); }
    public void Reduce(int count) { Calls.Add("Reduce", count); badge.Reduce(count); }
    public void Clear() { Calls.Add("Clear"); badge.Clear(); }
}

/// <summary>Records dialogs and answers each with the next scripted answer, else <see cref="DefaultAnswer"/>.</summary>
public sealed class FakeDialogs(IServiceScheduler scheduler) : INativeDialogs
{
    public List<DialogRequest> Shown { get; } = new();
    public Queue<bool> Answers { get; } = new();
    public bool DefaultAnswer { get; set; }

    public void ShowYesNo(DialogRequest request, Action<bool>? answered = null)
    {
        Shown.Add(request);
        // The answer is fixed now, not when delivered, and is used up even without a callback.
        // With true queued and DefaultAnswer false, two dialogs get true, then false.
        bool yes = Answers.Count > 0 ? Answers.Dequeue() : DefaultAnswer;
        if (answered is not null) scheduler.Soon(() => answered(yes));
    }
}

public sealed class FakeReviewRequest : IReviewRequest
{
    public int Requests { get; private set; }
    public void RequestReview() => Requests++;
}

/// <summary>Records the addresses asked for; refuses what the real opener would refuse.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        // A refused address returns false and is not recorded, so Opened holds accepted ones only.
        if (!SafeUrl.IsWebAddress(url)) return false;
        Opened.Add(url);
        return true;
    }
}
