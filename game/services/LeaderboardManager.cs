using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.Services;

namespace LastSquad.Game;

/// <summary>
/// Sign-in to the games service, the match scores posted to the game's one leaderboard, its
/// screen, and the rows of the game's own leaderboard panel. Its sign-in result decides when the
/// start-up screen may go on: every way through start-up either starts a cloud load or sets
/// <see cref="GPGSCloudSave.syncWithCloud"/> at once.
/// </summary>
public sealed class LeaderboardManager : Component
{
    /// <summary>The row target of a load: the leaderboard panel's cell count.</summary>
    public const int CellCount = 100;
    private const int MorePageRows = 25;

    public static LeaderboardManager? instance => Singleton.Get<LeaderboardManager>();

    /// <summary>The games-service sign-in succeeded in this run.</summary>
    public static bool loginSuccessful { get => WorldState.Current<SignInState>()?.loginSuccessful ?? false; set => WorldState.CurrentOf<SignInState>().loginSuccessful = value; }

    /// <summary>The in-memory copy of the "autoSignIn" preference.</summary>
    public static bool autoSignIn { get => WorldState.Current<SignInState>()?.autoSignIn ?? false; set => WorldState.CurrentOf<SignInState>().autoSignIn = value; }

    /// <summary>The leaderboard in use; from the settings file when empty in the scene.</summary>
    public string AndroidLeaderboardID = "";
    [NotSerialized] public string leaderboardID = "";
    [NotSerialized] public CustomLeaderboardInfo? leaderboardInfo;

    private sealed class SignInState
    {
        public bool loginSuccessful, autoSignIn;
    }

    private IGameServices? GameServices => World.Services.Get<PlatformServices>()?.GameServices;

    public override void Awake()
    {
        Singleton.TakeNewest(this);
        if (AndroidLeaderboardID.Length == 0) AndroidLeaderboardID = (World.Services.Get<PlatformServices>()?.Keys ?? ServiceKeys.Empty).LeaderboardId;
        leaderboardID = AndroidLeaderboardID;
    }

    public override void OnDestroy() => Singleton.Release(this);

    public override void Start()
    {
        if (GameServices is not { } services)
        {
            Log.Warning("Leaderboards: no games service in this world; playing signed out.");
            GPGSCloudSave.syncWithCloud = true;
            return;
        }
        services.Initialize(new GameServicesConfig(EnableSavedGames: true, DebugLog: true));
        var prefs = World.Preferences;
        if (prefs.HasKey(StaticConstants.autoSignIn)) autoSignIn = prefs.GetInt(StaticConstants.autoSignIn) != 0;
        else
        {
            prefs.SetInt(StaticConstants.autoSignIn, 1);
            prefs.Save();
            autoSignIn = true;
        }
        if (autoSignIn) AuthenticateUser();
        else GPGSCloudSave.syncWithCloud = true;
        StartRoutine(CustomLeaderboardFirstLoad());
    }

    public void AuthenticateUser()
    {
        if (GameServices is not { } services)
        {
            GPGSCloudSave.syncWithCloud = true;
            return;
        }
        StartTryLogin();
        var world = World;
        services.SignIn(success =>
        {
            using var _ = world.Enter();
            loginSuccessful = success;
            if (success)
            {
                Log.Info("Successfully Authenticated");
                world.FindFirst<UIOptions>()?.RefreshGooglePlayUI();
                LoginSuccess();
                GPGSCloudSave.CloudSync(true);
            }
            else
            {
                Log.Info("Authentication failed");
                GPGSCloudSave.syncWithCloud = true;
            }
        });
    }

    /// <summary>A run killed during the sign-in starts the next time with automatic sign-in off.</summary>
    private void StartTryLogin()
    {
        SetAutoSignIn(false);
        Log.Info("StartTryLogin | autoSigIn - " + Flag(autoSignIn));
    }

    private void LoginSuccess()
    {
        SetAutoSignIn(true);
        Log.Info("LoginSuccess | autoSigIn - " + Flag(autoSignIn));
    }

    private void SetAutoSignIn(bool on)
    {
        autoSignIn = on;
        World.Preferences.SetInt(StaticConstants.autoSignIn, on ? 1 : 0);
        World.Preferences.Save();
    }

    public void SignOut()
    {
        if (GameServices is not { IsSignedIn: true } services) return;
        services.SignOut();
        loginSuccessful = false;
        SetAutoSignIn(false);
    }

    /// <summary>Signed out, it signs in and nothing more: a second press opens the screen.</summary>
    public void ShowLeaderboard()
    {
        if (!loginSuccessful) AuthenticateUser();
        else GameServices?.ShowLeaderboardUI(leaderboardID);
    }

    public void PostScoreOnLeaderBoard(long myScore)
    {
        if (GameServices is not { } services) return;
        if (loginSuccessful)
        {
            Post(services, myScore);
            return;
        }
        Log.Info("PostScoreOnLeaderBoard | autoSigIn - " + Flag(autoSignIn));
        if (!autoSignIn) return;
        StartTryLogin();
        var world = World;
        services.SignIn(success =>
        {
            using var _ = world.Enter();
            if (success)
            {
                loginSuccessful = true;
                Post(services, myScore);
                LoginSuccess();
            }
            else
            {
                Log.Info("Authentication failed");
                GPGSCloudSave.syncWithCloud = true;
            }
        });
    }

    private void Post(IGameServices services, long score)
    {
        var world = World;
        services.PostScore(leaderboardID, score, ok =>
        {
            using var _ = world.Enter();
            if (ok) Log.Info("Scores successfully uploaded");
        });
    }

    /// <summary>The signed-in user's name, else the localized "Player".</summary>
    public string GetPlayerName()
    {
        if (loginSuccessful && GameServices?.UserName is { Length: > 0 } name) return name;
        return LanguageManager.instance?.GetLocalizedText(LanguageKeysEnum.Player) ?? "Player";
    }

    /// <summary>
    /// Loads the top rows into <see cref="leaderboardInfo"/>, then calls back. Signed out it
    /// never calls back. The paging ends on a full list, a page without a next token, an empty
    /// page or an error, so a short board still gets its callback.
    /// </summary>
    public void GetScores(Action callback)
    {
        leaderboardInfo = null;
        if (!loginSuccessful || GameServices is not { } services) return;
        var rows = new List<LeaderboardScore>();
        var world = World;
        services.LoadScores(leaderboardID, LeaderboardStart.Top, CellCount, LeaderboardCollection.Public, LeaderboardSpan.AllTime,
            page => { using var _ = world.Enter(); OnPage(services, page, rows, callback); });
    }

    private void OnPage(IGameServices services, ScorePage page, List<LeaderboardScore> rows, Action callback)
    {
        Log.Info("Recursive Call");
        if (page.Status != ServiceStatus.Success) Log.Warning("Leaderboard page could not be loaded: " + page.Status);
        rows.AddRange(page.Scores);
        bool more = page.Status == ServiceStatus.Success && page.Scores.Count > 0 && page.Next is not null && rows.Count < CellCount;
        var world = World;
        if (more)
        {
            services.LoadMoreScores(page.Next!, MorePageRows, next => { using var _ = world.Enter(); OnPage(services, next, rows, callback); });
            return;
        }
        // One row per user, the best first as the service sent them, no more than the panel holds.
        var kept = new List<LeaderboardScore>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
            if (kept.Count < CellCount && seen.Add(row.UserId)) kept.Add(row);
        services.LoadUsers(kept.Select(r => r.UserId).ToList(), profiles =>
        {
            using var _ = world.Enter();
            var byId = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in profiles) byId.TryAdd(p.UserId, p.UserName);
            var info = new CustomLeaderboardInfo { localPlayerName = GetPlayerName() };
            foreach (var row in kept)
            {
                info.names.Add(byId.TryGetValue(row.UserId, out var name) ? name : "?");
                info.scores.Add(row.Value);
            }
            Log.Info("Names Count: " + info.names.Count);
            Log.Info("Scores Count: " + info.scores.Count);
            leaderboardInfo = info;
            LoadPlayerRow(services, info, callback);
        });
    }

    private void LoadPlayerRow(IGameServices services, CustomLeaderboardInfo info, Action callback)
    {
        var world = World;
        services.LoadScores(leaderboardID, LeaderboardStart.PlayerCentered, 1, LeaderboardCollection.Public, LeaderboardSpan.AllTime, page =>
        {
            using var _ = world.Enter();
            // A player without a score keeps rank and score at 0.
            if (page.Status == ServiceStatus.Success && page.Scores.Count > 0)
            {
                info.localPlayerScore = page.Scores[0].Value;
                info.localPlayerRank = page.Scores[0].Rank;
            }
            callback();
        });
    }

    /// <summary>Loads the panel's rows once the menu, its leaderboard cells and the sign-in are there; waits for good when the player never signs in.</summary>
    private IEnumerator CustomLeaderboardFirstLoad()
    {
        while (UIController.instance is not { } root || !root.Exists) yield return null;
        // A menu without the leaderboard panel waits for good, as one whose panel never made its cells.
        while (UIController.instance?.scrollControllers.leaderboardController is not { cellsCreated: true }) yield return null;
        while (!loginSuccessful) yield return null;
        var panel = UIController.instance!.scrollControllers.leaderboardController!;
        GetScores(panel.UpdateAllContent);
    }

    private static string Flag(bool value) => value ? "True" : "False";
}
