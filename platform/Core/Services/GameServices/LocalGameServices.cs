using System.Text.Json;
using System.Text.Json.Nodes;

namespace LastSquad.Platform.Services;

/// <summary>Settings of the desktop games service; a developer panel may change them while the game runs.</summary>
public sealed class LocalGameServicesSettings
{
    public bool SignInSucceeds { get; set; } = true;
    public double SignInSeconds { get; set; } = 0.5;

    /// <summary>The local user's name on the desktop; the machine's user name is never read.</summary>
    public string PlayerName { get; set; } = "Player";
}

/// <summary>The service's own leaderboard screen, for a window layer to draw over the game.</summary>
public sealed record LeaderboardOverlay(string LeaderboardId, IReadOnlyList<LeaderboardScore> Scores, string PlayerName);

/// <summary>
/// The desktop games service. The only player is the local one; their best score per
/// leaderboard is kept in "cloud/leaderboards.json" in the data folder.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string LocalUserId = "local";

    private readonly ServiceContext context;
    private readonly string scoresPath;
    private Dictionary<string, long>? best;
    private bool signingIn;

    public LocalGameServices(ServiceContext context, LocalGameServicesSettings? settings = null)
    {
        this.context = context;
        Settings = settings ?? new LocalGameServicesSettings();
        var saved = new LocalSavedGames(context, () => IsSignedIn);
        SavedGames = saved;
        scoresPath = Path.Combine(saved.Folder, "leaderboards.json");
    }

    public LocalGameServicesSettings Settings { get; }
    public ISavedGames SavedGames { get; }
    public bool IsInitialized { get; private set; }
    public bool IsSignedIn { get; private set; }
    public string? UserName => IsSignedIn ? Settings.PlayerName : null;
    public string? UserId => IsSignedIn ? LocalUserId : null;

    /// <summary>The leaderboard screen on show, or null; <see cref="CloseLeaderboard"/> ends it.</summary>
    public LeaderboardOverlay? ShowingLeaderboard { get; private set; }

    public void CloseLeaderboard() => ShowingLeaderboard = null;

    public void Initialize(GameServicesConfig config)
    {
        IsInitialized = true;
        if (config.DebugLog) context.Log.Info("Game services: desktop stand-in started");
    }

    public void SignIn(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (IsSignedIn) { context.Scheduler.Soon(() => completed(true)); return; }
        signingIn = true;
        context.Scheduler.After(Settings.SignInSeconds, () =>
        {
            signingIn = false;
            IsSignedIn = Settings.SignInSucceeds;
            completed(IsSignedIn);
        });
    }

    public void SignOut()
    {
        IsSignedIn = false;
        ShowingLeaderboard = null;
    }

    /// <summary>True while a sign-in is under way.</summary>
    public bool IsSigningIn => signingIn;

    public void PostScore(string leaderboardId, long score, Action<bool>? completed = null)
    {
        context.Scheduler.Soon(() =>
        {
            if (!IsSignedIn || string.IsNullOrEmpty(leaderboardId)) { completed?.Invoke(false); return; }
            var scores = Scores();
            // A leaderboard keeps each player's best.
            if (!scores.TryGetValue(leaderboardId, out var old) || score > old)
            {
                scores[leaderboardId] = score;
                if (!SaveScores()) { completed?.Invoke(false); return; }
            }
            completed?.Invoke(true);
        });
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        if (!IsSignedIn)
        {
            context.Log.Info("Game services: leaderboard screen needs a signed-in player");
            return;
        }
        context.Scheduler.Soon(() =>
        {
            if (IsSignedIn) ShowingLeaderboard = new LeaderboardOverlay(leaderboardId, Rows(leaderboardId), Settings.PlayerName);
        });
    }

    public void LoadScores(string leaderboardId, LeaderboardStart start, int rows, LeaderboardCollection collection,
        LeaderboardSpan span, Action<ScorePage> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        context.Scheduler.Soon(() =>
        {
            if (!IsSignedIn) { completed(ScorePage.Failed(ServiceStatus.NotSignedIn)); return; }
            completed(ScorePaging.First(leaderboardId, start, rows, collection, span, Rows(leaderboardId), LocalUserId));
        });
    }

    public void LoadMoreScores(ScorePageToken token, int rows, Action<ScorePage> completed)
    {
        ArgumentNullException.ThrowIfNull(token);
        ArgumentNullException.ThrowIfNull(completed);
        context.Scheduler.Soon(() =>
        {
            if (!IsSignedIn) { completed(ScorePage.Failed(ServiceStatus.NotSignedIn)); return; }
            completed(ScorePaging.More(token, rows, Rows(token.LeaderboardId)));
        });
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var ids = userIds.ToArray();
        context.Scheduler.Soon(() =>
        {
            var known = IsSignedIn && ids.Contains(LocalUserId) ? new[] { new UserProfile(LocalUserId, Settings.PlayerName) } : [];
            completed(known);
        });
    }

    private List<LeaderboardScore> Rows(string leaderboardId) =>
        Scores().TryGetValue(leaderboardId, out var score) ? [new LeaderboardScore(LocalUserId, score, 1)] : [];

    private Dictionary<string, long> Scores()
    {
        if (best is not null) return best;
        best = new Dictionary<string, long>(StringComparer.Ordinal);
        if (!File.Exists(scoresPath)) return best;
        try
        {
            var root = StrictJson.ParseObject(File.ReadAllBytes(scoresPath));
            foreach (var (key, value) in root)
                if (value is not null) best[key] = value.GetValue<long>();
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            best.Clear();
            context.Log.Warning($"Leaderboard file '{scoresPath}' could not be read ({e.Message}); starting empty.");
        }
        return best;
    }

    private bool SaveScores()
    {
        var root = new JsonObject();
        foreach (var (key, value) in best!) root[key] = value;
        try
        {
            AtomicFile.Write(scoresPath, JsonSerializer.SerializeToUtf8Bytes(root));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Warning($"Leaderboard file '{scoresPath}' could not be written: {e.Message}");
            return false;
        }
    }
}
