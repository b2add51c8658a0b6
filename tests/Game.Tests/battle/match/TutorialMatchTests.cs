using System.Numerics;
using LastSquad.Game.Tests.Startup;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Match;

/// <summary>A new player's first start, played through with the keyboard and the menus as the program runs it.</summary>
public sealed class TutorialMatchTests
{
    private const int Seconds = 60;

    /// <summary>Holds the arrow keys that lead the squad's centre towards a place, and lets go within a unit of it.</summary>
    private static void SteerTowards(HeadlessHost host, Vector3 from, Vector3 to)
    {
        var d = to - from;
        Hold(host, KeyCode.Right, d.X > 0.5f);
        Hold(host, KeyCode.Left, d.X < -0.5f);
        Hold(host, KeyCode.Up, d.Z > 0.5f);
        Hold(host, KeyCode.Down, d.Z < -0.5f);
    }

    private static void Hold(HeadlessHost host, KeyCode key, bool held)
    {
        if (held) host.HoldKey(key);
        else host.ReleaseKey(key);
    }

    private static void LetGo(HeadlessHost host)
    {
        foreach (var key in new[] { KeyCode.Right, KeyCode.Left, KeyCode.Up, KeyCode.Down }) host.ReleaseKey(key);
    }

    /// <summary>A pause panel: the game stands still, the OK button wakes after a few real seconds and a press lets the game run.</summary>
    private static void ClosePausePanel(ProgramRun run, Tutorial tutorial, GameObject panel)
    {
        run.Host.StepUntil(() => panel.ActiveSelf, 4 * Seconds, "the pause panel " + panel.Name);
        Assert.Equal(0f, run.World.Time.TimeScale);
        var ok = tutorial.buttonOK!;
        Assert.False(ok.Interactable);
        run.Host.StepUntil(() => ok.Interactable, 4 * Seconds, "the OK button to wake");
        ok.Click();
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_first_start_plays_the_tutorial_through_its_stages_pays_500_coins_ends_in_game_over_and_the_next_start_is_idle()
    {
        using var storage = new ProgramRun.Storage();
        var stages = new List<int>();
        using (var run = new ProgramRun(storage, seed: 3))
        {
            run.WaitForMainScene();
            var gm = run.Game;
            Assert.True(gm.isTutorialNow);
            var tutorial = run.World.FindFirst<Tutorial>(includeInactive: true)!;
            void Note()
            {
                if (stages.Count == 0 || stages[^1] != tutorial.tutorialStage) stages.Add(tutorial.tutorialStage);
            }
            run.Host.StepUntil(() => { Note(); return tutorial.tutorialStage == 0; }, 5 * Seconds, "the squad to be placed");
            var hero = Assert.Single(gm.survivors);
            Assert.Equal(HeroType.AUTOMATIC, hero.heroType);
            var centre = gm.cameraTarget!.Transform;
            Assert.True(tutorial.firstMoveUI!.ActiveSelf);

            // Walking a little drops the survivor; walking on brings the zombies and the kill panel.
            run.Host.HoldKey(KeyCode.Right);
            run.Host.StepUntil(() => { Note(); return tutorial.scornerSpawned; }, 5 * Seconds, "the survivor to be dropped");
            Assert.False(tutorial.firstMoveUI.ActiveSelf);
            Assert.Equal(1, gm.newSurvivorsLeft);
            var survivor = SpawnManager.instance!.survivorSpawns.Single(p => p.newSurvivor).newSurvivor!;
            run.Host.StepUntil(() => { Note(); return tutorial.tutorialStage == 1; }, 10 * Seconds, "the walk that brings the zombies");
            LetGo(run.Host);
            run.Host.StepUntil(() => gm.zombies.Count == 2, Seconds, "the tutorial's two zombies");
            ClosePausePanel(run, tutorial, tutorial.KillZombiesUI!);

            // The hero shoots them (a tutorial hero is never brought below half its health).
            run.Host.StepUntil(() => { Note(); return tutorial.tutorialStage == 2; }, 60 * Seconds, "the zombies to die");
            Assert.True(hero && hero.countHealth >= hero.maxCountHealth * 0.5f - 10f, $"the hero has {hero.countHealth}");
            Assert.Equal(0f, gm.Points); // tutorial kills score nothing
            ClosePausePanel(run, tutorial, tutorial.FindSurvUI!);
            Assert.Equal(Tutorial.AlwaysShownDistance, tutorial.survivorPointer!.showDistance);

            // Then to the survivor, who wakes and joins; the tutorial pays and ends the match.
            var at = survivor.Transform.Position;
            run.Host.StepUntil(() =>
            {
                Note();
                if (!tutorial.Exists) return true;
                SteerTowards(run.Host, centre.Position, at);
                return false;
            }, 60 * Seconds, "the survivor to be rescued and the tutorial to end");
            LetGo(run.Host);
            Note();
            Assert.Equal([-1, 0, 1, 2, 3, 4], stages);
            Assert.Equal(2, gm.survivors.Count);
            Assert.Equal(0, gm.newSurvivorsLeft);

            Assert.True(run.ResultsShown);
            Assert.Equal("TutorialCompleted", run.Gui.mainMenuAnim!.CurrentStateName);
            Assert.False(gm.isTutorialNow);
            Assert.True(storage.Prefs.HasKey(StaticConstants.TutorialCompleted));
            Assert.Equal(0, storage.Prefs.GetInt(StaticConstants.TutorialCompleted, -1));
            Assert.Equal(StaticConstants.MoneyAfterTutorial, run.Record.money);
            Assert.Equal(1, run.Record.gamesPlayed);
            Assert.Equal(0, run.Record.bestScore); // the tutorial's score is not kept
            Assert.Equal(1, run.Record.heroData.Sum(h => h.pickedUpCount));
            var saved = run.Saved();
            Assert.Equal(StaticConstants.MoneyAfterTutorial, saved.money);
            Assert.Equal(1, saved.gamesPlayed);

            run.LeaveResults();
            Assert.Equal(GameModes.Idle, gm.currentGameMode);
            Assert.True(gm.protectDome!.GameObject.ActiveSelf);
            Assert.Empty(run.Host.Logs.OfLevel(LogLevel.Error));
        }

        // The next start: the same record and preferences, straight into idle.
        using var next = new ProgramRun(storage, seed: 3);
        next.WaitForMenu();
        Assert.False(next.Game.isTutorialNow);
        Assert.Equal(GameModes.Idle, next.Game.currentGameMode);
        Assert.True(next.Game.protectDome!.GameObject.ActiveSelf);
        Assert.NotNull(next.Game.startPoint);
        Assert.False(next.Game.startPoint!.isTutorial);
        Assert.False(next.World.FindFirst<Tutorial>(includeInactive: true)!.GameObject.ActiveSelf);
        Assert.Equal(StaticConstants.MoneyAfterTutorial, next.Record.money);
        Assert.True(WavesManager.instance!.IsInvoking("SpawnStaticWave"), "the idle waves are due");
    }
}
