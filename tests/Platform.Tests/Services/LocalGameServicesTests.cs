using LastSquad.Platform.Services;

namespace LastSquad.Platform.Tests.Services;

public class LocalGameServicesTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private LocalGameServices Make(HeadlessHost host, bool succeeds = true) =>
        new(fixture.Context(host), new LocalGameServicesSettings { SignInSucceeds = succeeds, SignInSeconds = 0.5, PlayerName = "Ann" });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sign_in_answers_after_its_delay_with_the_set_outcome(bool succeeds)
    {
        using var host = fixture.NewHost();
        var games = Make(host, succeeds);
        bool? result = null;

        games.SignIn(ok => result = ok);
        host.StepSeconds(0.4);
        Assert.Null(result);
        Assert.True(games.IsSigningIn);
        host.StepSeconds(0.2);

        Assert.Equal(succeeds, result);
        Assert.Equal(succeeds, games.IsSignedIn);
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
            games.PostScore("lb", 300, posts.Add);
            host.Step();
            Assert.Equal([true, true], posts);
        }

        using var again = fixture.NewHost();
        var back = Make(again);
        back.SignIn(_ => { });
        again.StepSeconds(0.6);
        var pages = new List<ScorePage>();
        back.LoadScores("lb", LeaderboardStart.Top, 100, LeaderboardCollection.Public, LeaderboardSpan.AllTime, pages.Add);
        back.LoadScores("lb", LeaderboardStart.PlayerCentered, 1, LeaderboardCollection.Public, LeaderboardSpan.AllTime, pages.Add);
        back.LoadScores("other", LeaderboardStart.PlayerCentered, 1, LeaderboardCollection.Public, LeaderboardSpan.AllTime, pages.Add);
        IReadOnlyList<UserProfile>? users = null;
        back.LoadUsers([LocalGameServices.LocalUserId, "stranger"], u => users = u);
        again.Step();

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
        Assert.Null(games.ShowingLeaderboard);
        host.Step();
        Assert.Equal("lb", games.ShowingLeaderboard?.LeaderboardId);

        games.CloseLeaderboard();
        Assert.Null(games.ShowingLeaderboard);
    }
}
