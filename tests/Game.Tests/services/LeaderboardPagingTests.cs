/*
 * Covers how LeaderboardManager gathers scores and names from a paged game service. SignedIn()
 * fills the fake service with rows and profiles; a test then calls GetScores, steps the host so
 * the chained loads can finish, and inspects leaderboardInfo and the number of callbacks. Its
 * scores and names are parallel lists, so an index must mean the same user in both.
 */
using LastSquad.Game.Tests.Data;
using LastSquad.Platform.Services;

namespace LastSquad.Game.Tests.Services;

public sealed class LeaderboardPagingTests
{
    private static (DataTestHost t, LeaderboardManager board) SignedIn(int rows, int duplicates = 0)
    {
        var t = new DataTestHost();
        t.StartHub();
        var board = t.Services.SignIn();
        t.Host.Step(3);
        var games = t.Services.Fakes.GameServices;
        var list = new List<LeaderboardScore>();
        for (int i = 0; i < rows; i++) list.Add(new LeaderboardScore("u" + i, 10_000 - i, list.Count + 1));
        // Each copy goes in directly behind the first row, with u0's id but a lower score. Keeping
        // the first row therefore means u0 stays at 10,000.
        for (int i = 0; i < duplicates; i++) list.Insert(1, new LeaderboardScore("u0", 9_999, 2));
        games.Leaderboards[board.leaderboardID] = list;
        // Profiles come back in another order than the rows: names must follow the ids.
        foreach (var row in list.AsEnumerable().Reverse()) games.Profiles.TryAdd(row.UserId, "name of " + row.UserId);
        return (t, board);
    }

    /// <summary>
    /// The boards lie around the limit of 100: 99 and 100 rows are kept whole, 250 is cut to 100,
    /// and an empty board still has to finish.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(30, 30)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(250, 100)]
    public void Paging_ends_on_a_short_board_and_stops_at_the_panels_hundred_rows(int rows, int kept)
    {
        var (t, board) = SignedIn(rows);
        using var _ = t;
        int called = 0;
        board.GetScores(() => called++);
        t.Host.Step(20);

        // The callback fires once for the whole load, not once per page.
        Assert.Equal(1, called);
        var info = board.leaderboardInfo!;
        Assert.Equal(kept, info.scores.Count);
        Assert.Equal(kept, info.names.Count);
        for (int i = 0; i < kept; i++) Assert.Equal("name of u" + i, info.names[i]);
        Assert.Equal(0, info.localPlayerRank);   // the player has no score on this board
        Assert.Equal(0, info.localPlayerScore);
    }

    [Fact]
    public void A_user_listed_twice_keeps_the_first_row_and_the_list_stays_in_step()
    {
        var (t, board) = SignedIn(5, duplicates: 3);
        using var _ = t;
        board.GetScores(() => { });
        t.Host.Step(20);
        var info = board.leaderboardInfo!;
        // A kept copy would repeat 9,999 here, and a copy dropped from one list alone would shift
        // the names against the scores.
        Assert.Equal([10_000L, 9_999, 9_998, 9_997, 9_996], info.scores);
        Assert.Equal(["name of u0", "name of u1", "name of u2", "name of u3", "name of u4"], info.names);
    }

    [Fact]
    public void A_failing_load_still_calls_back_and_the_players_own_row_comes_from_the_centred_load()
    {
        var (t, board) = SignedIn(10);
        using var _ = t;
        var games = t.Services.Fakes.GameServices;
        games.ScoreLoadStatus = ServiceStatus.InternalError;
        int called = 0;
        board.GetScores(() => called++);
        t.Host.Step(20);
        Assert.Equal(1, called);
        // After a failed load the info object exists but is empty, so callers can read it without
        // a null check.
        Assert.Empty(board.leaderboardInfo!.names);

        games.ScoreLoadStatus = ServiceStatus.Success;
        // The player's row goes in behind u0, u1 and u2 with rank 4, tied with u2 on 9,998. The
        // rank must be taken from the row, since the score does not tell the two apart.
        games.Leaderboards[board.leaderboardID].Insert(3, new LeaderboardScore(games.PlayerId, 9_998, 4));
        board.GetScores(() => called++);
        t.Host.Step(20);
        Assert.Equal(2, called);
        Assert.Equal(4, board.leaderboardInfo!.localPlayerRank);
        Assert.Equal(9_998, board.leaderboardInfo.localPlayerScore);
        Assert.Equal(games.PlayerName, board.leaderboardInfo.localPlayerName);
    }

    [Fact]
    public void Signed_out_the_load_never_calls_back()
    {
        var (t, board) = SignedIn(10);
        using var _ = t;
        // SignIn sets this static flag to true, so it has to be cleared after SignedIn(). The fake
        // service itself still counts as signed in.
        LeaderboardManager.loginSuccessful = false;
        int called = 0;
        board.GetScores(() => called++);
        t.Host.Step(20);
        Assert.Equal(0, called);
        Assert.Null(board.leaderboardInfo);
    }
}
