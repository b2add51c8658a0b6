namespace LastSquad.Platform.Services;

public enum LeaderboardStart { Top, PlayerCentered }

public enum LeaderboardCollection { Public, Social }

public enum LeaderboardSpan { AllTime, Weekly, Daily }

/// <summary>One leaderboard row. Ranks start at 1.</summary>
public sealed record LeaderboardScore(string UserId, long Value, int Rank);

/// <summary>Opaque handle to the next page of a score load.</summary>
public sealed record ScorePageToken
{
    internal ScorePageToken(string leaderboardId, LeaderboardCollection collection, LeaderboardSpan span, int nextIndex)
    {
        LeaderboardId = leaderboardId;
        Collection = collection;
        Span = span;
        NextIndex = nextIndex;
    }

    internal string LeaderboardId { get; }
    internal LeaderboardCollection Collection { get; }
    internal LeaderboardSpan Span { get; }
    internal int NextIndex { get; }

    /// <summary>A token for fakes and stand-ins outside this assembly.</summary>
    public static ScorePageToken For(string leaderboardId, int nextIndex) =>
        new(leaderboardId, LeaderboardCollection.Public, LeaderboardSpan.AllTime, nextIndex);
}

/// <summary>
/// A page of scores. <see cref="Next"/> is null when there is no further page; a failed load
/// has no rows and no next page.
/// </summary>
public sealed record ScorePage(ServiceStatus Status, IReadOnlyList<LeaderboardScore> Scores, ScorePageToken? Next = null)
{
    public static ScorePage Failed(ServiceStatus status) => new(status, []);
}

public sealed record UserProfile(string UserId, string UserName);
