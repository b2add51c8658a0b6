/*
 * Plays the games service from scripted values and records what it was asked. Requests with a
 * callback are logged at once and answered through the scheduler, so a test must let the scheduler
 * run before it sees a result. Sign-in state is shared: it decides whether scores post or load,
 * and the saved games consult it too. Score pages are cut by ScorePaging.
 */
namespace LastSquad.Platform.Services.Testing;

/// <summary>
/// Records games-service calls and answers as scripted: sign-in results from
/// <see cref="SignInResults"/> (else <see cref="SignInSucceeds"/>), leaderboard rows from
/// <see cref="Leaderboards"/> (best first), profiles from <see cref="Profiles"/>.
/// </summary>
public sealed class FakeGameServices : IGameServices
{
    private readonly IServiceScheduler scheduler;

    public FakeGameServices(IServiceScheduler scheduler)
    {
        this.scheduler = scheduler;
        // Passes a function rather than a value, so the saved games see later changes of sign-in
        // state.
        Saved = new FakeSavedGames(scheduler, () => IsSignedIn);
    }

    public CallLog Calls { get; } = new();
    public FakeSavedGames Saved { get; }
    public ISavedGames SavedGames => Saved;

    public Queue<bool> SignInResults { get; } = new();
    public bool SignInSucceeds { get; set; } = true;
    public bool PostScoreSucceeds { get; set; } = true;

    /// <summary>A status other than success makes every score load fail with it.</summary>
    public ServiceStatus ScoreLoadStatus { get; set; } = ServiceStatus.Success;

    public string PlayerId { get; set; } = "player";
    public string PlayerName { get; set; } = "Tester";
    public Dictionary<string, List<LeaderboardScore>> Leaderboards { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Profiles { get; } = new(StringComparer.Ordinal);

    /// <summary>Scores posted while signed in, in order.</summary>
    public List<(string LeaderboardId, long Score)> PostedScores { get; } = new();
    public List<string> ShownLeaderboards { get; } = new();

    public GameServicesConfig? Config { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>Settable so a test can start signed in.</summary>
    public bool IsSignedIn { get; set; }

    public string? UserName => IsSignedIn ? PlayerName : null;
    public string? UserId => IsSignedIn ? PlayerId : null;

    public void Initialize(GameServicesConfig config)
    {
        Calls.Add("Initialize");
        Config = config;
        IsInitialized = true;
    }

    public void SignIn(Action<bool> completed)
    {
        Calls.Add("SignIn");
        // The result is taken at the call, so overlapping sign-ins use up the queue in the order
        // they were asked.
        bool ok = SignInResults.Count > 0 ? SignInResults.Dequeue() : SignInSucceeds;
        scheduler.Soon(() =>
        {
            // Set before the callback, which can then rely on the new state; a failed result also
            // ends an existing sign-in.
            IsSignedIn = ok;
            completed(ok);
        });
    }

    public void SignOut()
    {
        Calls.Add("SignOut");
        IsSignedIn = false;
    }

    public void PostScore(string leaderboardId, long score, Action<bool>? completed = null)
    {
        Calls.Add("PostScore", leaderboardId, score);
        // Decided at the call, so signing out before the answer does not change it.
        bool ok = IsSignedIn && PostScoreSucceeds;
        if (ok) PostedScores.Add((leaderboardId, score));
        scheduler.Soon(() => completed?.Invoke(ok));
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        Calls.Add("ShowLeaderboardUI", leaderboardId);
        if (IsSignedIn) ShownLeaderboards.Add(leaderboardId);
    }

    public void LoadScores(string leaderboardId, LeaderboardStart start, int rows, LeaderboardCollection collection,
        LeaderboardSpan span, Action<ScorePage> completed)
    {
        Calls.Add("LoadScores", leaderboardId, start, rows);
        // Status, rows and player id are read when the answer runs: a sign-out after the request
        // still gives NotSignedIn.
        scheduler.Soon(() => completed(Failure() ?? ScorePaging.First(leaderboardId, start, rows, collection, span, Rows(leaderboardId), PlayerId)));
    }

    public void LoadMoreScores(ScorePageToken token, int rows, Action<ScorePage> completed)
    {
        Calls.Add("LoadMoreScores", token.NextIndex, rows);
        scheduler.Soon(() => completed(Failure() ?? ScorePaging.More(token, rows, Rows(token.LeaderboardId))));
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> completed)
    {
        Calls.Add("LoadUsers", userIds.Count);
        // Copied because the answer runs later, when the caller may have changed its list.
        var ids = userIds.ToArray();
        // Ids without a profile are left out, so the result can be shorter than the request.
        scheduler.Soon(() => completed(ids.Where(Profiles.ContainsKey).Select(id => new UserProfile(id, Profiles[id])).ToList()));
    }

    /// <summary>
    /// Null means the load may go on; being signed out takes precedence over the scripted status.
    /// </summary>
    private ScorePage? Failure() =>
        !IsSignedIn ? ScorePage.Failed(ServiceStatus.NotSignedIn)
        : ScoreLoadStatus != ServiceStatus.Success ? ScorePage.Failed(ScoreLoadStatus)
        : null;

    /// <summary>
    /// An unknown leaderboard reads as empty, so a valid request for it succeeds with no scores.
    /// </summary>
    private IReadOnlyList<LeaderboardScore> Rows(string id) => Leaderboards.TryGetValue(id, out var rows) ? rows : [];
}
