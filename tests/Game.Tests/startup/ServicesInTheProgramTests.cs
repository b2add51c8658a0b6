/*
 * Starts the whole program through ProgramRun and checks the two places where it depends on the
 * desktop services: the sign-in that start-up waits for, and the rewarded advert behind the
 * results' x2 button. A test sets how a service behaves through its Settings, steps the host, then
 * compares the record, preferences, logs and layers with what that answer should lead to.
 */
using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Startup;

/// <summary>The services as the program has them: the desktop stand-ins and the window's layers over a real start.</summary>
public sealed class ServicesInTheProgramTests
{
    [Fact]
    public void The_start_up_waits_for_a_sign_in_that_never_answers_and_goes_on_after_one_that_fails()
    {
        // The block ends the first run and deletes its folder before the second begins, since both
        // read the same statics, such as GameManager.instance.
        using (var storage = new ProgramRun.Storage())
        using (var run = new ProgramRun(storage))
        {
            // Set after construction but before the first step, while the sign-in has not yet been
            // asked for.
            run.Desktop.GameServices.Settings.SignInNeverAnswers = true;
            run.Host.Step(600);
            Assert.Null(GameManager.instance);
            Assert.False(GPGSCloudSave.syncWithCloud);
        }

        using var again = new ProgramRun.Storage();
        using var failing = new ProgramRun(again);
        failing.Desktop.GameServices.Settings.SignInSucceeds = false;
        failing.WaitForMainScene();
        Assert.False(LeaderboardManager.loginSuccessful);
        Assert.Equal(0, again.Prefs.GetInt(StaticConstants.autoSignIn));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_x2_video_plays_in_the_advert_layer_and_pays_the_match_gold_once_only_when_watched_to_its_end(bool watched)
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, seed: 3, record: r => r.money = 100);
        ServiceWindow.Install(run.World, run.Desktop);
        run.WaitForMenu();
        run.Play();
        // Nothing here makes the squad fall, so the match is played until it ends by itself,
        // within 5400 steps; the fixed seed keeps its course the same.
        run.Host.StepUntil(() => run.ResultsShown && run.ResultsPopup.buttonX2 is { } x2 && x2.IsInteractable(), 60 * 90, "the results' x2 to take clicks");
        var popup = run.ResultsPopup;
        // Read once the results are up, so the difference later is the advert's payment alone.
        // With 150 before and 50 match gold, watching gives 200 and closing early leaves 150.
        double before = run.Record.money;
        double matchGold = popup.currentCoins;
        Assert.True(matchGold > 0, "the match earned no gold to double");

        run.Tap(popup.buttonX2!);
        var layer = run.World.FindFirst<ServiceWindow>()!.Transform.Find("Advert")!;
        run.Host.StepUntil(() => run.Desktop.Ads.Showing is { Opened: true }, 30, "the advert to open");
        Assert.True(layer.GameObject.ActiveSelf);
        Assert.Equal(0f, run.World.Time.TimeScale);
        // The extra 0.1 s carries the advert past its reward time, which runs on although the time
        // scale is 0. The unwatched case closes it as soon as it has opened.
        if (watched) run.Host.StepSeconds(run.Desktop.Ads.Settings.RewardedSeconds + 0.1);
        run.Tap(layer.Find("Close")!);
        run.Host.StepSeconds(1.5);

        Assert.False(layer.GameObject.ActiveSelf);
        Assert.Null(run.Desktop.Ads.Showing);
        Assert.Equal(watched ? before + matchGold : before, run.Record.money, 3);
        Assert.Equal(watched ? 1 : 0, CountLines(run, "OnRewardedVideoCompleted"));
        // Checking the money again after three more seconds catches a second payment that arrives
        // late.
        run.Host.StepSeconds(3);
        Assert.Equal(watched ? before + matchGold : before, run.Record.money, 3);
    }

    private static int CountLines(ProgramRun run, string line) => run.Host.Logs.Entries.Count(e => e.Message == line);
}
