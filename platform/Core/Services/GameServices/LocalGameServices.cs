/*
 * Plays the part of an online games service with local files: sign-in state, score posting, ranked
 * boards, user lookup and access to saved games. Calls hand their work to the context's scheduler,
 * and the answer is computed when that work runs, so it reflects the sign-in state and settings of
 * that moment. Boards are not stored ranked; Rows merges the rivals with the player's best score
 * on each request. Posting, by contrast, changes the cached score table and rewrites its file.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LastSquad.Platform.Services;

/// <summary>Settings of the desktop games service; a developer panel may change them while the game runs.</summary>
public sealed class LocalGameServicesSettings
{
    /// <summary>
    /// Read when the sign-in answer is due, so changing it during the wait still decides the
    /// outcome; the delay below is read when SignIn is called.
    /// </summary>
    public bool SignInSucceeds { get; set; } = true;
    public double SignInSeconds { get; set; } = 0.5;

    /// <summary>True: a sign-in never answers, as a phone's can hang.</summary>
    public bool SignInNeverAnswers { get; set; }

    /// <summary>The local user's name on the desktop; the machine's user name is never read.</summary>
    public string PlayerName { get; set; } = "Player";

    /// <summary>How many rival rows the leaderboard file is seeded with the first time.</summary>
    public int SeededRows { get; set; } = 40;

    /// <summary>
    /// The same object is handed to the saved games, so changes to its properties take effect there
    /// while the game runs.
    /// </summary>
    public LocalCloudSettings Cloud { get; init; } = new();
}

/// <summary>How the desktop's saved games answer: a delay, and failures to inject per step.</summary>
public sealed class LocalCloudSettings
{
    /// <summary>
    /// Read when a request is made, whereas the failure flags are read when its answer is due.
    /// </summary>
    public double LatencySeconds { get; set; }
    public bool FailOpen { get; set; }
    public bool FailRead { get; set; }
    public bool FailCommit { get; set; }
}

/// <summary>The service's own leaderboard screen, for a window layer to draw over the game.</summary>
public sealed record LeaderboardOverlay(string LeaderboardId, IReadOnlyList<LeaderboardScore> Scores, string PlayerName,
    IReadOnlyDictionary<string, string> Names);

/// <summary>
/// The desktop games service. The only player is the local one; their best score per
/// leaderboard is kept in "cloud/leaderboards.json" in the data folder, beside the rival rows
/// of "cloud/leaderboard-rows.json" (seeded the first time), which every board shows too.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>
    /// Ids are compared with this one to tell the player from rivals; LeaderboardRivals drops
    /// stored rows that carry it.
    /// </summary>
    public const string LocalUserId = "local";

    private readonly ServiceContext context;
    private readonly string scoresPath;
    private readonly LeaderboardRivals rivals;
    /// <summary>
    /// Best score per leaderboard id, null until Scores first loads it; afterwards this table, not
    /// the file, is what boards are built from.
    /// </summary>
    private Dictionary<string, long>? best;
    private bool signingIn;

    public LocalGameServices(ServiceContext context, LocalGameServicesSettings? settings = null)
    {
        this.context = context;
        Settings = settings ?? new LocalGameServicesSettings();
        // Settings must be set before this line, which takes its Cloud part. Sign-in is passed as
        // a function so that saved games see the current state, not the one at construction.
        var saved = new LocalSavedGames(context, () => IsSignedIn, Settings.Cloud);
        SavedGames = saved;
        scoresPath = Path.Combine(saved.Folder, "leaderboards.json");
        // The seed count is passed as a function too, so it is read when the rows are first
        // needed.
        rivals = new LeaderboardRivals(Path.Combine(saved.Folder, "leaderboard-rows.json"), context.Log, () => Settings.SeededRows);
    }

    public LocalGameServicesSettings Settings { get; }
    public ISavedGames SavedGames { get; }
    public bool IsInitialized { get; private set; }
    public bool IsSignedIn { get; private set; }
    /// <summary>
    /// Follows the setting live: renaming the player while signed in shows at the next read.
    /// </summary>
    public string? UserName => IsSignedIn ? Settings.PlayerName : null;
    public string? UserId => IsSignedIn ? LocalUserId : null;

    /// <summary>The leaderboard screen on show, or null; <see cref="CloseLeaderboard"/> ends it.</summary>
    public LeaderboardOverlay? ShowingLeaderboard { get; private set; }

    public void CloseLeaderboard() => ShowingLeaderboard = null;

    public void Initialize(GameServicesConfig config)
    {
        // Only marks the service as started; the score and rival files are read on first use.
        IsInitialized = true;
        if (config.DebugLog) context.Log.Info("Game services: desktop stand-in started");
    }

    public void SignIn(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        // Already signed in, the answer still comes through the scheduler, so a caller never gets
        // its callback inside the SignIn call.
        if (IsSignedIn) { context.Scheduler.Soon(() => completed(true)); return; }
        signingIn = true;
        if (Settings.SignInNeverAnswers)
        {
            // The signing-in flag stays true on this path, which lets a caller's own timeout be
            // tried out.
            context.Log.Info("Game services: sign-in set never to answer");
            return;
        }
        context.Scheduler.After(Settings.SignInSeconds, () =>
        {
            signingIn = false;
            // State is set before the callback runs, so the callback can already use UserName or
            // load scores.
            IsSignedIn = Settings.SignInSucceeds;
            completed(IsSignedIn);
        });
    }

    public void SignOut()
    {
        IsSignedIn = false;
        // The screen needs a signed-in player, so it closes too. The cached best scores stay and
        // show again after the next sign-in.
        ShowingLeaderboard = null;
    }

    /// <summary>True while a sign-in is under way.</summary>
    public bool IsSigningIn => signingIn;

    public void PostScore(string leaderboardId, long score, Action<bool>? completed = null)
    {
        // Sign-in is tested when the post runs, not when it is made: signing out in between makes
        // it fail.
        context.Scheduler.Soon(() =>
        {
            if (!IsSignedIn || string.IsNullOrEmpty(leaderboardId)) { completed?.Invoke(false); return; }
            var scores = Scores();
            // A leaderboard keeps each player's best.
            if (!scores.TryGetValue(leaderboardId, out var old) || score > old)
            {
                // A first score is stored whatever its value, even 0. Later, with 500 stored, 400
                // or 500 answers true without touching the file, and 600 replaces it.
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
            // Checked again because the player may have signed out since the call; showing the
            // screen then would undo SignOut's closing of it.
            if (!IsSignedIn) return;
            var names = rivals.Names().ToDictionary(StringComparer.Ordinal);
            names[LocalUserId] = Settings.PlayerName;
            // The overlay is a snapshot: scores posted while it is on show appear only when it is
            // opened again.
            ShowingLeaderboard = new LeaderboardOverlay(leaderboardId, Rows(leaderboardId), Settings.PlayerName, names);
        });
    }

    public void LoadScores(string leaderboardId, LeaderboardStart start, int rows, LeaderboardCollection collection,
        LeaderboardSpan span, Action<ScorePage> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        context.Scheduler.Soon(() =>
        {
            if (!IsSignedIn) { completed(ScorePage.Failed(ServiceStatus.NotSignedIn)); return; }
            // Collection and span go to the paging only; the rows passed in are the same for every
            // choice of them.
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
            // The board is ranked afresh for each page, so the token's index applies to the order
            // as it stands now, not as it was for the previous page.
            completed(ScorePaging.More(token, rows, Rows(token.LeaderboardId)));
        });
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        // Copied now because the lookup runs later, when the caller may have changed its list.
        var ids = userIds.ToArray();
        context.Scheduler.Soon(() =>
        {
            if (!IsSignedIn) { completed([]); return; }
            var names = rivals.Names();
            var known = new List<UserProfile>();
            // Repeats are dropped and request order is kept: with seeded rows, "rival-002",
            // "local", "nobody", "rival-002" gives Dusty, then the player.
            foreach (var id in ids.Distinct(StringComparer.Ordinal))
            {
                if (id == LocalUserId) known.Add(new UserProfile(LocalUserId, Settings.PlayerName));
                else if (names.TryGetValue(id, out var name)) known.Add(new UserProfile(id, name));
            }
            completed(known);
        });
    }

    /// <summary>The rivals and the player's best, best first, ranked from 1.</summary>
    private List<LeaderboardScore> Rows(string leaderboardId)
    {
        var rows = rivals.Rows().Select(r => (r.Id, r.Score)).ToList();
        if (Scores().TryGetValue(leaderboardId, out var score)) rows.Add((LocalUserId, score));
        // Ties are broken by id, which keeps the order stable between pages, and tied rows still
        // get different ranks. On the seeded board a player score of 96460 equals rival-002's;
        // "local" sorts before "rival-002", so the player is 2nd and the rival 3rd.
        return rows.OrderByDescending(r => r.Score).ThenBy(r => r.Id, StringComparer.Ordinal)
            .Select((r, i) => new LeaderboardScore(r.Id, r.Score, i + 1)).ToList();
    }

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
            // Drops entries read before the bad one, so a damaged file never gives a partial
            // table.
            best.Clear();
            context.Log.Warning($"Leaderboard file '{scoresPath}' could not be read ({e.Message}); starting empty.");
        }
        return best;
    }

    private bool SaveScores()
    {
        var root = new JsonObject();
        // The table is non-null here because PostScore, the only caller, has gone through Scores
        // first. The whole table is written, not just the changed entry.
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
