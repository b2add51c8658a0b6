using LastSquad.Platform;
using LastSquad.Platform.Services;

namespace LastSquad.Game;

/// <summary>
/// The one place the game reports what the player does: every event goes to the four analytics
/// services. The first instance is kept across scene changes; a later copy destroys its object
/// but still runs the start-up steps, as the first did.
/// </summary>
public sealed class AnalyticsManager : Component
{
    public const string START = "SessionStart";

    public static AnalyticsManager? instance => Singleton.Get<AnalyticsManager>();

    /// <summary>The advertising id as the platform reported it; null until it arrives, or when it can't be asked.</summary>
    public static string? uniqueUserId
    {
        get => WorldState.Current<AnalyticsState>()?.uniqueUserId;
        set => WorldState.CurrentOf<AnalyticsState>().uniqueUserId = value;
    }

    /// <summary>Name of the object that takes the attribution service's callbacks.</summary>
    public string attributionCallbackReceiver = "AnalyticsManager";

    [NotSerialized] private PlatformServices? services;
    [NotSerialized] private IAnalyticsService? subscribedAppEvents;

    private sealed class AnalyticsState
    {
        public string? uniqueUserId;
    }

    public override void Awake()
    {
        bool kept = Singleton.KeepFirst(this);
        services = World.Services.Get<PlatformServices>();
        if (services is null)
        {
            Log.Warning("Analytics: no platform services in this world; events go nowhere.");
            return;
        }
        var appEvents = services.Analytics.AppEvents;
        if (appEvents.IsInitialized) appEvents.ActivateApp();
        else appEvents.Initialize(new AnalyticsStart { ApplicationId = services.ApplicationId }, InitCallback);
        if (kept)
        {
            appEvents.GameShownChanged += OnHideGame;
            subscribedAppEvents = appEvents;
        }
        services.Analytics.Secondary?.SetLogLevel(AnalyticsLogLevel.Verbose);
        if (!services.AdvertisingId.Request(OnAdvertisingIdentifierRecieved)) Init();
    }

    public override void OnDestroy()
    {
        if (subscribedAppEvents is not null) subscribedAppEvents.GameShownChanged -= OnHideGame;
        subscribedAppEvents = null;
        Singleton.Release(this);
    }

    /// <summary>The id is kept whatever the tracking flag and the error say.</summary>
    public void OnAdvertisingIdentifierRecieved(string? advertisingId, bool trackingEnabeld, string? error)
    {
        uniqueUserId = advertisingId;
        Init();
    }

    private void Init()
    {
        if (services is null) return;
        var keys = services.Keys;
        var all = services.Analytics;
        all.Primary.SetUserId(uniqueUserId);
        all.Primary.LogEvent(START);
        all.Primary.SetCollectionEnabled(true);

        if (all.Secondary is { } secondary)
        {
            secondary.SetLogLevel(AnalyticsLogLevel.Critical);
            secondary.Initialize(new AnalyticsStart { Key = keys.AnalyticsAndroidApiKey, ApplicationId = services.ApplicationId });
            secondary.SetUserId(uniqueUserId);
            secondary.LogEvent(START);
        }
        AttributionInit();
    }

    private void AttributionInit()
    {
        // Only the developer key and the app id: the desktop never collects device identifiers.
        services!.Analytics.Attribution.Initialize(new AnalyticsStart
        {
            Key = services.Keys.AttributionDevKey,
            ApplicationId = services.ApplicationId,
            CallbackReceiver = attributionCallbackReceiver,
        });
        Log.Info("Attribution service initialised");
    }

    /// <summary>The social service finished starting.</summary>
    public void InitCallback(bool initialised)
    {
        if (services is null) return;
        if (!initialised)
        {
            Log.Info("Failed to Initialize the social service");
            return;
        }
        var appEvents = services.Analytics.AppEvents;
        appEvents.ActivateApp();
        appEvents.LogEvent(START);
    }

    /// <summary>The social service hid the game (false) or showed it again (true).</summary>
    public void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    /// <summary>Sends one event to all four services; the parameters keep the caller's order.</summary>
    public void LogEvent(string eventName, IReadOnlyList<(string Key, string Value)> eventParameters)
    {
        Log.Info("LogEvent: " + eventName);
        var text = new System.Text.StringBuilder();
        foreach (var (key, value) in eventParameters) text.Append(key).Append(':').Append(value).Append(",\n");
        Log.Info(text.ToString());
        if (services is null) return;

        var all = services.Analytics;
        var stripped = new KeyValuePair<string, string>[eventParameters.Count];
        var asGiven = new KeyValuePair<string, string>[eventParameters.Count];
        for (int i = 0; i < eventParameters.Count; i++)
        {
            var (key, value) = eventParameters[i];
            stripped[i] = new(NoSpaces(key), NoSpaces(value));
            asGiven[i] = new(key, value);
        }
        all.Primary.LogEvent(NoSpaces(eventName), stripped);
        all.Secondary?.LogEvent(eventName, asGiven);
        all.AppEvents.LogEvent(eventName, asGiven.ToArray());
        all.Attribution.LogEvent(eventName, asGiven);
    }

    /// <summary>The same without parameters, and without log lines.</summary>
    public void LogEvent(string eventName)
    {
        if (services is null) return;
        var all = services.Analytics;
        all.Primary.LogEvent(NoSpaces(eventName));
        all.Secondary?.LogEvent(eventName);
        all.AppEvents.LogEvent(eventName);
        all.Attribution.LogEvent(eventName);
    }

    private static string NoSpaces(string text) => text.Contains(' ', StringComparison.Ordinal) ? text.Replace(" ", "", StringComparison.Ordinal) : text;
}
