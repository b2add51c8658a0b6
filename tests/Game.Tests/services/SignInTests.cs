/*
 * Checks how LeaderboardManager signs the player in at start-up, posts scores, opens the
 * leaderboard and signs out. Tests run on a headless host: most add the manager to a DataTestHost
 * whose fake services record the calls made to them, and one uses a bare host without such fakes.
 * The outcome is read from the stored "autoSignIn" preference and from static flags on
 * LeaderboardManager and GPGSCloudSave. The preference has to be written before the manager's
 * first step, because start-up decides there whether to sign in.
 */
using LastSquad.Game.Tests.Data;
using LastSquad.Platform.Services;

namespace LastSquad.Game.Tests.Services;

public sealed class SignInTests
{
    /// <summary>
    /// Start-up by the stored "autoSignIn" (absent, 0 or 1) and the sign-in's answer: whether a
    /// sign-in is tried, the preference during and after it, and the cloud flag the loading screen waits for.
    /// </summary>
    [Theory]
    [InlineData(null, true, true, 1, true)]
    [InlineData(null, false, true, 0, false)]
    [InlineData(1, true, true, 1, true)]
    [InlineData(1, false, true, 0, false)]
    [InlineData(0, true, false, 0, false)]
    public void Start_up_signs_in_by_the_preference_and_always_settles_the_cloud_flag(int? stored, bool succeeds, bool tried, int prefAfter, bool signedIn)
    {
        using var t = new DataTestHost();
        t.StartHub();
        // A null row leaves the key absent, which start-up treats like a stored 1: both rows try
        // to sign in, and only a stored 0 holds it back.
        if (stored is { } v) t.Prefs.SetInt(StaticConstants.autoSignIn, v);
        var games = t.Services.Fakes.GameServices;
        games.SignInSucceeds = succeeds;
        t.Add<LeaderboardManager>();
        // One step is enough for the request to go out but not for its answer, so the checks below
        // see the state in between.
        t.Host.Step();

        Assert.Equal(tried ? 1 : 0, games.Calls.Count("SignIn"));
        if (tried)
        {
            Assert.Equal(0, t.Prefs.GetInt(StaticConstants.autoSignIn));   // a run killed now starts signed out
            Assert.False(GPGSCloudSave.syncWithCloud);
        }
        t.Host.Step(6);
        // The default of -1 tells a missing key from a stored 0. In the row (null, false) the key
        // goes from absent to 0 and stays 0, because a failed sign-in does not restore it.
        Assert.Equal(prefAfter, t.Prefs.GetInt(StaticConstants.autoSignIn, -1));
        Assert.Equal(signedIn, LeaderboardManager.loginSuccessful);
        // True in all five rows, also after a failure or with no attempt; a flag left false would
        // keep the loading screen waiting.
        Assert.True(GPGSCloudSave.syncWithCloud);
        Assert.Equal(signedIn ? 1 : 0, t.Services.Fakes.SavedGames.Calls.Count("Open"));
    }

    [Fact]
    public void Without_a_games_service_the_start_up_goes_on_signed_out()
    {
        // Only the component assembly is given, with no fake services, so the manager has no one
        // to ask and must settle the cloud flag within a single step.
        using var host = new LastSquad.Platform.HeadlessHost(new LastSquad.Platform.HeadlessOptions { ComponentAssemblies = [typeof(LeaderboardManager).Assembly] });
        host.World.CreateObject("Board").AddComponent<LeaderboardManager>();
        host.Step();
        Assert.True(GPGSCloudSave.syncWithCloud);
        Assert.False(LeaderboardManager.loginSuccessful);
    }

    [Fact]
    public void A_score_while_signed_out_only_logs_unless_automatic_sign_in_is_on_which_signs_in_and_posts()
    {
        using var t = new DataTestHost();
        t.StartHub();
        // A stored 0 keeps start-up from signing in, so a later SignIn call can only come from
        // posting a score.
        t.Prefs.SetInt(StaticConstants.autoSignIn, 0);
        var board = t.Add<LeaderboardManager>();
        t.Host.Step();
        var games = t.Services.Fakes.GameServices;

        board.PostScoreOnLeaderBoard(50);
        t.Host.Step(3);
        Assert.Contains(t.Logs.Entries, e => e.Message == "PostScoreOnLeaderBoard | autoSigIn - False");
        Assert.Equal(0, games.Calls.Count("SignIn"));

        // Sets the manager's static flag, not the preference; the preference becomes 1 only
        // through the sign-in that follows.
        LeaderboardManager.autoSignIn = true;
        board.PostScoreOnLeaderBoard(70);
        t.Host.Step(3);
        // The list holds 70 alone: the 50 posted while signed out was dropped, not kept for
        // sending after the sign-in.
        Assert.Equal([(board.leaderboardID, 70L)], games.PostedScores);
        Assert.True(LeaderboardManager.loginSuccessful);
        Assert.Equal(1, t.Prefs.GetInt(StaticConstants.autoSignIn));
        Assert.Contains(t.Logs.Entries, e => e.Message == "Scores successfully uploaded");
    }

    [Fact]
    public void Show_leaderboard_signs_in_first_and_opens_the_screen_on_the_second_press_and_sign_out_clears_the_preference()
    {
        using var t = new DataTestHost();
        t.StartHub();
        t.Prefs.SetInt(StaticConstants.autoSignIn, 0);
        var board = t.Add<LeaderboardManager>();
        t.Host.Step();
        var games = t.Services.Fakes.GameServices;
        Assert.Equal(LanguageFont.Localize(LanguageKeysEnum.Player), board.GetPlayerName());

        board.ShowLeaderboard();
        t.Host.Step(3);
        Assert.Empty(games.ShownLeaderboards);
        Assert.Equal(games.PlayerName, board.GetPlayerName());
        // Signed in by the first press, the manager now opens the screen within the call, so no
        // step is needed before the check.
        board.ShowLeaderboard();
        Assert.Equal([board.leaderboardID], games.ShownLeaderboards);
        Assert.Equal(ServiceKeys.Empty.LeaderboardId, board.leaderboardID);

        board.SignOut();
        Assert.False(LeaderboardManager.loginSuccessful);
        Assert.Equal(0, t.Prefs.GetInt(StaticConstants.autoSignIn));
        Assert.False(games.IsSignedIn);
    }
}
