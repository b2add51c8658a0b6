/*
 * Tests sign-in, leaderboards and user lookups of the local game services, which keep their scores
 * in files. Make builds the service with a half-second sign-in, so tests step 0.6 seconds before
 * using it as signed in. Posts, loads and lookups then answer through callbacks on the next frame.
 * Building a second host and service on the same fixture shows what survives a restart.
 */
using LastSquad.Platform.Services;

namespace LastSquad.Platform.Tests.Services;

public class LocalGameServicesTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Without rivals the board holds only the player's own row, which makes ranks predictable; a
    /// test that needs several pages asks for seeded rows.
    /// </summary>
    private LocalGameServices Make(HeadlessHost host, bool succeeds = true, int rivals = 0) =>
        new(fixture.Context(host), new LocalGameServicesSettings { SignInSucceeds = succeeds, SignInSeconds = 0.5, PlayerName = "Ann", SeededRows = rivals });

    [Fact]
    public void Seeded_rivals_and_the_players_best_page_by_token_to_the_end_and_keep_their_names()
    {
        using var host = fixture.NewHost();
        var games = Make(host, rivals: 40);
        games.SignIn(_ => { });
        host.StepSeconds(0.6);
        games.PostScore("lb", 50_000);
        host.Step();

        var pages = new List<ScorePage>();
        games.LoadScores("lb", LeaderboardStart.Top, 25, LeaderboardCollection.Public, LeaderboardSpan.AllTime, pages.Add);
        host.Step();
        // Each pass must step the host before the condition is checked again. Without the new
        // page, the last entry would still be the old one and the same token would be requested
        // repeatedly.
        while (pages[^1].Next is { } next)
        {
            games.LoadMoreScores(next, 25, pages.Add);
            host.Step();
        }
        var rows = pages.SelectMany(p => p.Scores).ToList();
        // 40 rivals and the player make 41 rows: a full page of 25, then the remaining 16.
        Assert.Equal([25, 16], pages.Select(p => p.Scores.Count));
        Assert.Equal(Enumerable.Range(1, 41), rows.Select(r => r.Rank));
        // Compares each row with the one after it; equal scores are allowed.
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.Value >= p.Second.Value));
        var mine = Assert.Single(rows, r => r.UserId == LocalGameServices.LocalUserId);

        IReadOnlyList<UserProfile>? users = null;
        games.LoadUsers([rows[0].UserId, LocalGameServices.LocalUserId, "stranger"], u => users = u);
        host.Step();
        // The unknown id is left out of the answer, and the others keep the order in which they
        // were asked for.
        Assert.Equal([rows[0].UserId, LocalGameServices.LocalUserId], users!.Select(u => u.UserId));

        // The same board after a restart: the rows file keeps the rivals.
        using var again = fixture.NewHost();
        // Asks for 5 rivals where the saved board already has 40, to show that a restart uses the
        // stored rows.
        var back = Make(again, rivals: 5);
        back.SignIn(_ => { });
        again.StepSeconds(0.6);
        ScorePage? first = null;
        back.LoadScores("lb", LeaderboardStart.PlayerCentered, 1, LeaderboardCollection.Public, LeaderboardSpan.AllTime, p => first = p);
        again.Step();
        // Compares the whole row, so the player's rank among the rivals must be unchanged as well
        // as the score.
        Assert.Equal(mine, Assert.Single(first!.Scores));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sign_in_answers_after_its_delay_with_the_set_outcome(bool succeeds)
    {
        using var host = fixture.NewHost();
        var games = Make(host, succeeds);
        bool? result = null;

        games.SignIn(ok => result = ok);
        // 0.4 seconds falls short of the 0.5 second delay; the further 0.2 passes it.
        host.StepSeconds(0.4);
        Assert.Null(result);
        Assert.True(games.IsSigningIn);
        host.StepSeconds(0.2);

        Assert.Equal(succeeds, result);
        Assert.Equal(succeeds, games.IsSignedIn);
        // A failed sign-in leaves no user name, even though one is configured.
        Assert.Equal(succeeds ? "Ann" : null, games.UserName);
    }

    [Fact]
    public void Posted_scores_keep_the_best_across_a_restart_and_loads_end_without_a_next_page()
    {
        using (var host = fixture.NewHost())
        {
            var games = Make(host);
            games.SignIn(_ => { });
            host.StepSeconds(0.6);
            var posts = new List<bool>();
            games.PostScore("lb", 500, posts.Add);
            // The lower score is still answered with true: a post succeeds even when it does not
            // replace the best of 500.
            games.PostScore("lb", 300, posts.Add);
            host.Step();
            Assert.Equal([true, true], posts);
        }

        using var again = fixture.NewHost();
        var back = Make(again);
        back.SignIn(_ => { });
        again.StepSeconds(0.6);
        var pages = new List<ScorePage>();
        // The three loads are answered in call order within one frame, and the checks below index
        // the pages by that order.
        back.LoadScores("lb", LeaderboardStart.Top, 100, LeaderboardCollection.Public, LeaderboardSpan.AllTime, pages.Add);
        back.LoadScores("lb", LeaderboardStart.PlayerCentered, 1, LeaderboardCollection.Public, LeaderboardSpan.AllTime, pages.Add);
        back.LoadScores("other", LeaderboardStart.PlayerCentered, 1, LeaderboardCollection.Public, LeaderboardSpan.AllTime, pages.Add);
        IReadOnlyList<UserProfile>? users = null;
        back.LoadUsers([LocalGameServices.LocalUserId, "stranger"], u => users = u);
        again.Step();

        // With no rivals seeded, the player's single row has rank 1.
        Assert.Equal(new LeaderboardScore(LocalGameServices.LocalUserId, 500, 1), Assert.Single(pages[0].Scores));
        Assert.Null(pages[0].Next);
        Assert.Equal(500, Assert.Single(pages[1].Scores).Value);
        Assert.Equal(ServiceStatus.Success, pages[2].Status);   // no score yet: empty, but answered
        Assert.Empty(pages[2].Scores);
        Assert.Equal([new UserProfile(LocalGameServices.LocalUserId, "Ann")], users);
    }

    [Fact]
    public void Signed_out_posts_fail_loads_answer_not_signed_in_and_no_leaderboard_shows()
    {
        using var host = fixture.NewHost();
        var games = Make(host);
        bool? posted = null;
        ScorePage? page = null;

        games.PostScore("lb", 10, ok => posted = ok);
        games.LoadScores("lb", LeaderboardStart.Top, 100, LeaderboardCollection.Public, LeaderboardSpan.AllTime, p => page = p);
        games.ShowLeaderboardUI("lb");
        host.Step();

        // Null would fail here, so the refused post must still answer. The step above also gives
        // the leaderboard screen its chance to open, which makes the last check meaningful.
        Assert.False(posted);
        Assert.Equal(ServiceStatus.NotSignedIn, page!.Status);
        Assert.Null(games.ShowingLeaderboard);
    }

    [Fact]
    public void The_leaderboard_screen_is_overlay_state_until_closed()
    {
        using var host = fixture.NewHost();
        var games = Make(host);
        games.SignIn(_ => { });
        host.StepSeconds(0.6);

        games.ShowLeaderboardUI("lb");
        // Opening takes effect on the next frame, whereas CloseLeaderboard below clears the state
        // at once, with no step needed.
        Assert.Null(games.ShowingLeaderboard);
        host.Step();
        Assert.Equal("lb", games.ShowingLeaderboard?.LeaderboardId);

        games.CloseLeaderboard();
        Assert.Null(games.ShowingLeaderboard);
    }
}
