using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.Services.Testing;

namespace LastSquad.Game.Tests;

/// <summary>
/// A world's outside services as recording fakes, with the real analytics manager in front:
/// the events the game sends are read off the attribution sink, which takes them unchanged,
/// and can be written to a journal as they come.
/// </summary>
internal sealed class RecordingServices
{
    private readonly World world;
    private readonly LogCapture logs;

    public RecordingServices(World world, LogCapture logs, List<string>? journal = null)
    {
        this.world = world;
        this.logs = logs;
        Fakes = FakePlatformServices.Install(world);
        Sink = new JournalAnalytics(journal);
        (Fakes.Services with { Analytics = Fakes.Services.Analytics with { Attribution = Sink } }).Install(world);
        using var _ = world.Enter();
        world.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
    }

    public FakePlatformServices Fakes { get; }
    public JournalAnalytics Sink { get; }

    public List<(string Name, (string Key, string Value)[] Parameters)> Events => Sink.Events;

    /// <summary>Scores that reached the leaderboard.</summary>
    public List<long> Scores => Fakes.GameServices.PostedScores.Select(s => s.Score).ToList();

    /// <summary>Cloud writes the data hub asked for, whether or not one could start.</summary>
    public int CloudPushes => logs.Entries.Count(e => e.Message == "CloudSync, loadFromCloud - False");

    /// <summary>The player signed in, with a leaderboard manager that has not run its start-up.</summary>
    public LeaderboardManager SignIn()
    {
        using var _ = world.Enter();
        Fakes.GameServices.IsSignedIn = true;
        LeaderboardManager.loginSuccessful = true;
        return LeaderboardManager.instance ?? world.CreateObject("LeaderboardManager").AddComponent<LeaderboardManager>();
    }
}

/// <summary>An analytics sink that keeps each event, and notes "event:NAME" in a journal when given one.</summary>
internal sealed class JournalAnalytics(List<string>? journal) : IAnalyticsService
{
    public readonly List<(string Name, (string Key, string Value)[] Parameters)> Events = new();

    public string Name => "journal";
    public bool IsInitialized { get; private set; }

    public event Action<bool>? GameShownChanged { add { } remove { } }

    public void Initialize(AnalyticsStart start, Action<bool>? completed = null) => IsInitialized = true;
    public void SetUserId(string? userId) { }
    public void SetCollectionEnabled(bool enabled) { }
    public void SetLogLevel(AnalyticsLogLevel level) { }
    public void ActivateApp() { }

    public void LogEvent(string name, IReadOnlyCollection<KeyValuePair<string, string>>? parameters = null)
    {
        Events.Add((name, parameters?.Select(p => (p.Key, p.Value)).ToArray() ?? []));
        journal?.Add("event:" + name);
    }
}
