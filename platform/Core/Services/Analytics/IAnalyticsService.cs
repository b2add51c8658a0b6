namespace LastSquad.Platform.Services;

public enum AnalyticsLogLevel { Off, Critical, Verbose }

/// <summary>How an analytics service is started. The key is a build setting and is never logged.</summary>
public sealed record AnalyticsStart
{
    public string Key { get; init; } = "";

    /// <summary>The installed app's identifier.</summary>
    public string ApplicationId { get; init; } = "";

    /// <summary>Name of the scene object that receives the service's callbacks, where it has them.</summary>
    public string? CallbackReceiver { get; init; }

    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"Key = {ServiceKeys.Mask(Key)}, ApplicationId = {ApplicationId}, CallbackReceiver = {CallbackReceiver}");
        return true;
    }
}

/// <summary>
/// One outside analytics service: started once, then named events with text parameters.
/// Parameters are sent in the order the caller gives them. No result is ever read back.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Which service this is, for log lines.</summary>
    string Name { get; }

    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="completed"/> says later whether it started.</summary>
    void Initialize(AnalyticsStart start, Action<bool>? completed = null);

    /// <summary>The user id later events carry; null for none.</summary>
    void SetUserId(string? userId);

    /// <summary>Switches collection of events on or off.</summary>
    void SetCollectionEnabled(bool enabled);

    void SetLogLevel(AnalyticsLogLevel level);

    /// <summary>Tells the service that the app is in use (the social service counts sessions so).</summary>
    void ActivateApp();

    void LogEvent(string name, IReadOnlyCollection<KeyValuePair<string, string>>? parameters = null);

    /// <summary>The service hid the game (false) or showed it again (true).</summary>
    event Action<bool>? GameShownChanged;
}
