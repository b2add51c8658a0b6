/*
 * Keeps analytics on the local machine. Initialize completes through the scheduler, while LogEvent
 * works at once: it counts the event, hands it to the optional log file and, at verbose level,
 * also writes it to the world's log. The setters only store state; of that state, the collection
 * switch and the log level steer LogEvent, which does not look at IsInitialized, so events logged
 * before the start are taken as well.
 */
namespace LastSquad.Platform.Services;

/// <summary>
/// A desktop analytics service: events go nowhere but a line of the data folder's analytics
/// log, when it has one. With the log level at verbose each event is also a log line.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    private readonly ServiceContext context;
    private readonly AnalyticsLogFile? file;
    /// <summary>
    /// True from the first Initialize until its scheduled callback runs, so a repeated call in
    /// between does not start a second time.
    /// </summary>
    private bool starting;

    public LocalAnalyticsService(string name, ServiceContext context, AnalyticsLogFile? file = null)
    {
        Name = name;
        this.context = context;
        this.file = file;
    }

    public string Name { get; }
    public bool IsInitialized { get; private set; }
    public AnalyticsLogLevel LogLevel { get; private set; } = AnalyticsLogLevel.Critical;
    public bool CollectionEnabled { get; private set; } = true;
    public string? UserId { get; private set; }

    /// <summary>Events taken while collection was on.</summary>
    public int EventCount { get; private set; }

    public event Action<bool>? GameShownChanged
    {
        // Handlers are dropped rather than stored, because this class never raises the event.
        add { }
        remove { }
    }

    public void Initialize(AnalyticsStart start, Action<bool>? completed = null)
    {
        if (IsInitialized || starting)
        {
            // IsInitialized is read when the callback runs, not when it is queued, so a call made
            // during the start reports the state at that later moment.
            if (completed is not null) context.Scheduler.Soon(() => completed(IsInitialized));
            return;
        }
        starting = true;
        context.Scheduler.Soon(() =>
        {
            starting = false;
            IsInitialized = true;
            if (LogLevel == AnalyticsLogLevel.Verbose) context.Log.Info($"Analytics {Name}: started, key {ServiceKeys.Mask(start.Key)}");
            completed?.Invoke(true);
        });
    }

    public void SetUserId(string? userId) => UserId = userId;
    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;
    public void SetLogLevel(AnalyticsLogLevel level) => LogLevel = level;
    public void ActivateApp() { }

    public void LogEvent(string name, IReadOnlyCollection<KeyValuePair<string, string>>? parameters = null)
    {
        // With collection off the event is lost: neither counted nor written, and not replayed
        // when collection comes back on.
        if (!CollectionEnabled) return;
        EventCount++;
        file?.Write(Name, name, parameters);
        if (LogLevel != AnalyticsLogLevel.Verbose) return;
        var text = parameters is null || parameters.Count == 0 ? "" : " " + string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"));
        context.Log.Info($"Analytics {Name}: {name}{text}");
    }
}
