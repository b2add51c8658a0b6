/*
 * Stands in for an analytics service and keeps what it is told for tests to inspect. Calls go into
 * a text log, while events and the latest settings are also kept as values. Only Initialize
 * answers later, through the scheduler; the setters take effect at once.
 */
namespace LastSquad.Platform.Services.Testing;

/// <summary>An event as a fake analytics service received it: parameters copied, in order.</summary>
public sealed record LoggedEvent(string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    /// <summary>
    /// The first match wins when a key repeats; a missing key gives null, the value of a default
    /// pair.
    /// </summary>
    public string? this[string key] => Parameters.FirstOrDefault(p => p.Key == key).Value;
}

/// <summary>Records what an analytics service is told; its start succeeds unless scripted not to.</summary>
public sealed class FakeAnalyticsService(string name, IServiceScheduler scheduler) : IAnalyticsService
{
    private readonly List<LoggedEvent> events = new();

    public string Name { get; } = name;
    public CallLog Calls { get; } = new();
    public IReadOnlyList<LoggedEvent> Events => events;

    /// <summary>The scripted result of <see cref="Initialize"/>.</summary>
    public bool InitializeSucceeds { get; set; } = true;

    public bool IsInitialized { get; set; }
    public AnalyticsStart? Start { get; private set; }
    public string? UserId { get; private set; }
    public bool CollectionEnabled { get; private set; }
    public AnalyticsLogLevel LogLevel { get; private set; }

    public event Action<bool>? GameShownChanged;

    public void Initialize(AnalyticsStart start, Action<bool>? completed = null)
    {
        Calls.Add("Initialize");
        Start = start;
        // IsInitialized changes only when this answer runs, just before the callback, and
        // InitializeSucceeds is read at that moment.
        scheduler.Soon(() =>
        {
            IsInitialized = InitializeSucceeds;
            completed?.Invoke(InitializeSucceeds);
        });
    }

    public void SetUserId(string? userId)
    {
        Calls.Add("SetUserId", userId);
        UserId = userId;
    }

    public void SetCollectionEnabled(bool enabled)
    {
        Calls.Add("SetCollectionEnabled", enabled);
        CollectionEnabled = enabled;
    }

    public void SetLogLevel(AnalyticsLogLevel level)
    {
        Calls.Add("SetLogLevel", level);
        LogLevel = level;
    }

    public void ActivateApp() => Calls.Add("ActivateApp");

    public void LogEvent(string name, IReadOnlyCollection<KeyValuePair<string, string>>? parameters = null)
    {
        Calls.Add("LogEvent", name);
        // The array is a copy, so a caller may reuse its collection; null parameters become an
        // empty list.
        events.Add(new LoggedEvent(name, parameters?.ToArray() ?? []));
    }

    public void RaiseGameShown(bool shown) => GameShownChanged?.Invoke(shown);
}
