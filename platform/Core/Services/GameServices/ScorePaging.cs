/*
 * Cuts one page out of a complete list of scores by index. First picks the starting index, from
 * the top or around the player, while More takes it from a token; both end in Page, which makes
 * the token for the following page. Nothing is kept between calls, so a token is only a position
 * in whatever list is passed next.
 */
namespace LastSquad.Platform.Services;

/// <summary>Pages over a full list of rows, best first, as the stand-in and the fake serve them.</summary>
internal static class ScorePaging
{
    public static ScorePage First(string leaderboardId, LeaderboardStart start, int rows, LeaderboardCollection collection,
        LeaderboardSpan span, IReadOnlyList<LeaderboardScore> all, string? playerId)
    {
        if (rows <= 0) return ScorePage.Failed(ServiceStatus.BadInput);
        int first = 0;
        if (start == LeaderboardStart.PlayerCentered)
        {
            int mine = -1;
            for (int i = 0; i < all.Count; i++)
                if (all[i].UserId == playerId) { mine = i; break; }
            // A player without a score gets an empty page, not a hang.
            if (mine < 0) return new ScorePage(ServiceStatus.Success, []);
            // Puts the player mid-page: index 10 with 5 rows starts at 8, while index 1 starts at
            // 0.
            first = Math.Max(0, mine - (rows - 1) / 2);
        }
        return Page(leaderboardId, collection, span, all, first, rows);
    }

    public static ScorePage More(ScorePageToken token, int rows, IReadOnlyList<LeaderboardScore> all) =>
        rows <= 0 ? ScorePage.Failed(ServiceStatus.BadInput) : Page(token.LeaderboardId, token.Collection, token.Span, all, token.NextIndex, rows);

    private static ScorePage Page(string id, LeaderboardCollection collection, LeaderboardSpan span, IReadOnlyList<LeaderboardScore> all, int first, int rows)
    {
        var page = all.Skip(first).Take(rows).ToList();
        int next = first + page.Count;
        // No token ends the paging, as when 10 scores are read from index 8.
        var token = page.Count > 0 && next < all.Count ? new ScorePageToken(id, collection, span, next) : null;
        return new ScorePage(ServiceStatus.Success, page, token);
    }
}
