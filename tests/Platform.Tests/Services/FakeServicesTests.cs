using LastSquad.Platform.Services;
using LastSquad.Platform.Services.Testing;

namespace LastSquad.Platform.Tests.Services;

public class FakeServicesTests
{
    [Fact]
    public void Rewarded_videos_take_the_scripted_outcomes_in_turn_and_the_calls_are_recorded()
    {
        var fakes = FakePlatformServices.Create();
        var ads = fakes.Services.Ads;
        var events = new List<string>();
        ads.Opened += (k, p) => events.Add($"open {p}");
        ads.Rewarded += p => events.Add($"reward {p}");
        ads.Closed += (k, p) => events.Add($"close {p}");
        ads.ShowFailed += (k, p, _) => events.Add($"fail {p}");
        // Only two outcomes are queued for three videos, so the third shows what an empty queue
        // gives: a normal, rewarded view.
        fakes.Ads.RewardedOutcomes.Enqueue(RewardedOutcome.Fail);
        fakes.Ads.RewardedOutcomes.Enqueue(RewardedOutcome.ClosedEarly);

        ads.Init("key");
        ads.ShowRewardedVideo("a");
        ads.ShowRewardedVideo("b");
        ads.ShowRewardedVideo("c");
        // Showing a video raises no event inside the call; everything waits for RunAll.
        Assert.Empty(events);
        fakes.Manual.RunAll();

        // "a" fails without ever opening, "b" opens and closes unpaid, and "c" is paid between its
        // open and its close.
        Assert.Equal(["fail a", "open b", "close b", "open c", "reward c", "close c"], events);
        Assert.Equal(["Init", "ShowRewardedVideo(a)", "ShowRewardedVideo(b)", "ShowRewardedVideo(c)"], fakes.Ads.Calls.All);
        Assert.Equal("key", fakes.Ads.AppKey);
    }

    [Fact]
    public void Installed_on_a_world_the_fakes_answer_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var fakes = FakePlatformServices.Install(host.World);
        var services = host.World.PlatformServices();
        var results = new List<bool>();
        // One scripted refusal for two sign-ins: the first answers false, the second finds the
        // queue empty and succeeds, which leaves the service signed in.
        fakes.GameServices.SignInResults.Enqueue(false);

        services.GameServices.SignIn(results.Add);
        services.GameServices.SignIn(results.Add);
        Assert.Empty(results);
        host.Step();

        Assert.Equal([false, true], results);
        Assert.True(services.GameServices.IsSignedIn);
        // Install also registers the fakes with the world, so a test holding only the world can
        // reach the same instance.
        Assert.Same(fakes, host.World.Services.Get<FakePlatformServices>());
    }

    [Fact]
    public void Score_pages_follow_their_tokens_and_stop_when_the_rows_run_out()
    {
        var fakes = FakePlatformServices.Create();
        var games = fakes.GameServices;
        games.IsSignedIn = true;
        // Builds 110 rows, best first: u1 has 999 points at rank 1 and u110 has 890 at rank 110.
        games.Leaderboards["lb"] = Enumerable.Range(1, 110).Select(r => new LeaderboardScore($"u{r}", 1000 - r, r)).ToList();
        var pages = new List<ScorePage>();

        games.LoadScores("lb", LeaderboardStart.Top, 100, LeaderboardCollection.Public, LeaderboardSpan.AllTime, pages.Add);
        fakes.Manual.RunAll();
        // The first page took ranks 1 to 100, so its token continues at 101. Asking for 25 yields
        // only the 10 rows left, and that short page carries no further token.
        games.LoadMoreScores(pages[0].Next!, 25, pages.Add);
        fakes.Manual.RunAll();
        games.LoadScores("lb", LeaderboardStart.PlayerCentered, 1, LeaderboardCollection.Public, LeaderboardSpan.AllTime, pages.Add);
        fakes.Manual.RunAll();
        // Player-centred loads look the row up by PlayerId, so changing it to a user on the board
        // turns the empty answer into rank 7.
        games.PlayerId = "u7";
        games.LoadScores("lb", LeaderboardStart.PlayerCentered, 1, LeaderboardCollection.Public, LeaderboardSpan.AllTime, pages.Add);
        fakes.Manual.RunAll();

        Assert.Equal(100, pages[0].Scores.Count);
        Assert.Equal(10, pages[1].Scores.Count);
        Assert.Equal("u101", pages[1].Scores[0].UserId);
        Assert.Null(pages[1].Next);
        Assert.Empty(pages[2].Scores);                       // "player" has no row
        Assert.Equal(7, Assert.Single(pages[3].Scores).Rank);
    }

    /// <summary>
    /// The third case scripts Success while signed out and expects NotSignedIn: the sign-in check
    /// wins over the scripted status.
    /// </summary>
    [Theory]
    [InlineData(true, ServiceStatus.Success, ServiceStatus.Success)]
    [InlineData(true, ServiceStatus.Timeout, ServiceStatus.Timeout)]
    [InlineData(false, ServiceStatus.Success, ServiceStatus.NotSignedIn)]
    public void Saved_games_answer_their_scripted_status_and_keep_only_successful_commits(bool signedIn, ServiceStatus scripted, ServiceStatus expected)
    {
        var fakes = FakePlatformServices.Create();
        fakes.GameServices.IsSignedIn = signedIn;
        fakes.SavedGames.OpenStatus = scripted;
        fakes.SavedGames.CommitStatus = scripted;
        var saved = fakes.Services.SavedGames;
        var game = new SavedGame("PlayerData.dat", "", null, TimeSpan.Zero);
        var statuses = new List<ServiceStatus>();

        saved.Open(game.Name, (s, _) => statuses.Add(s));
        // The 2 in the recorded call, "Commit(PlayerData.dat, 2)", is the number of bytes handed
        // over.
        saved.Commit(game, SavedGameChange.None, new byte[] { 7, 8 }, (s, _) => statuses.Add(s));
        fakes.Manual.RunAll();
        // Starts as null so that the final check tells an empty answer from no answer: after a
        // failed commit the read must still call back, with zero bytes.
        byte[]? read = null;
        saved.Read(game, (s, b) => read = b);
        fakes.Manual.RunAll();

        Assert.Equal([expected, expected], statuses);
        Assert.Equal(expected == ServiceStatus.Success ? new byte[] { 7, 8 } : [], read);
        Assert.Equal(["Open(PlayerData.dat)", "Commit(PlayerData.dat, 2)", "Read(PlayerData.dat)"], fakes.SavedGames.Calls.All);
    }

    [Fact]
    public void Analytics_fakes_keep_each_event_with_its_parameters_in_the_callers_order()
    {
        var fakes = FakePlatformServices.Create();
        var parameters = new Dictionary<string, string> { ["TimeInSeconds"] = "30-40", ["Coins"] = "12", ["Score"] = "7" };
        bool? started = null;
        fakes.AppEvents.InitializeSucceeds = false;

        foreach (var service in fakes.Services.Analytics.All()) service.LogEvent("GameOver", parameters);
        // Changing the caller's dictionary after logging must not alter the recorded event, which
        // still has "12" for Coins. The fake therefore has to take its own copy of the parameters.
        parameters["Coins"] = "changed later";
        fakes.Services.Analytics.AppEvents.Initialize(new AnalyticsStart(), ok => started = ok);
        fakes.Manual.RunAll();

        var logged = Assert.Single(fakes.Attribution.Events);
        Assert.Equal(["TimeInSeconds", "Coins", "Score"], logged.Parameters.Select(p => p.Key));
        Assert.Equal("12", logged["Coins"]);
        Assert.Equal(4, fakes.Services.Analytics.All().Count());
        // A null here would fail the assertion too, so this also proves that the callback ran and
        // reported the refusal.
        Assert.False(started);
        Assert.False(fakes.AppEvents.IsInitialized);
    }

    [Fact]
    public void A_refused_advertising_id_request_never_calls_back()
    {
        var fakes = FakePlatformServices.Create();
        fakes.AdvertisingId.Refuse = true;
        bool called = false;

        Assert.False(fakes.Services.AdvertisingId.Request((_, _, _) => called = true));
        // Drains the queue so that a callback wrongly scheduled by the refused request would show
        // up before the last check.
        fakes.Manual.RunAll();

        Assert.False(called);
    }
}
