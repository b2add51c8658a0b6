namespace LastSquad.Platform.Services;

/// <summary>How the games service is started.</summary>
public sealed record GameServicesConfig(bool EnableSavedGames = true, bool DebugLog = false);

/// <summary>
/// The games service: sign-in, leaderboards and saved games. Every callback runs later, on
/// the main thread, exactly once; a load never hangs: a failure answers with its status.
/// </summary>
public interface IGameServices
{
    bool IsInitialized { get; }

    /// <summary>Configures, starts and activates the service.</summary>
    void Initialize(GameServicesConfig config);

    bool IsSignedIn { get; }

    /// <summary>The signed-in user's name; null while signed out.</summary>
    string? UserName { get; }

    /// <summary>The signed-in user's id; null while signed out.</summary>
    string? UserId { get; }

    /// <summary>Signs the local user in; <paramref name="completed"/> gets whether it worked.</summary>
    void SignIn(Action<bool> completed);

    void SignOut();

    /// <summary>Posts a score; signed out, the post fails.</summary>
    void PostScore(string leaderboardId, long score, Action<bool>? completed = null);

    /// <summary>Opens the service's own leaderboard screen.</summary>
    void ShowLeaderboardUI(string leaderboardId);

    /// <summary>Loads a first page of scores, from the top or centred on the player.</summary>
    void LoadScores(string leaderboardId, LeaderboardStart start, int rows, LeaderboardCollection collection,
        LeaderboardSpan span, Action<ScorePage> completed);

    /// <summary>Loads the page a token points to.</summary>
    void LoadMoreScores(ScorePageToken token, int rows, Action<ScorePage> completed);

    /// <summary>Profiles of the given users, in the order the service returns them; unknown users are left out.</summary>
    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> completed);

    ISavedGames SavedGames { get; }
}
