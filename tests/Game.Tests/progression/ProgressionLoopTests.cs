using LastSquad.Game.Tests.Startup;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Progression;

/// <summary>The meta-game's loop as a player goes round it: a match, its gold spent in the heroes tab, the next match.</summary>
public sealed class ProgressionLoopTests
{
    private const int MatchFrames = 60 * 60 * 10;

    private static (float Points, float Damage) PlayMatch(ProgramRun run)
    {
        run.WaitForMenu();
        var gm = run.Game;
        float damage = gm.survivors.Single(s => s.heroType == HeroType.AUTOMATIC).heroDamage;
        run.Play();
        run.Host.StepUntil(() => run.ResultsShown, MatchFrames, "the end of the match");
        float points = gm.Points;
        run.LeaveResults();
        // A boss that fell opened a hero: its announcement comes first.
        run.CloseAnnouncements();
        return (points, damage);
    }

    [Fact]
    public void Gold_from_a_match_buys_levels_in_the_heroes_tab_and_the_same_match_again_hits_harder_and_scores_more()
    {
        using var storage = new ProgramRun.Storage();
        (float Points, float Damage) first;
        int level;
        using (var run = new ProgramRun(storage, seed: 5, record: r => r.money = 0))
        {
            first = PlayMatch(run);
            var larry = run.Record.heroData.First(h => h.heroType == HeroType.AUTOMATIC);
            var levels = SurvivorsInfo.Instance!.GetSurvivorData(HeroType.AUTOMATIC).levels;
            Assert.True(run.Record.money >= levels[1].cost, "one match does not pay for a level");

            // The player presses Larry's buy button while the coins last.
            var cell = UIController.instance!.scrollControllers.bottomScrollController!.dataArray[0];
            while (run.Record.money >= levels[larry.currentLevel].cost)
            {
                double money = run.Record.money;
                long cost = levels[larry.currentLevel].cost;
                int before = larry.currentLevel;
                run.Tap(cell.btn_buy!);
                Assert.Equal(before + 1, larry.currentLevel);
                Assert.Equal(money - cost, run.Record.money, 6);
            }
            level = larry.currentLevel;
            Assert.True(level > 1);
            // The player closes the game; the record is saved as it quits.
            run.Host.Quit();
        }

        using (var run = new ProgramRun(storage, seed: 5))
        {
            // The levels bought came back with the record at the next start.
            run.WaitForMenu();
            Assert.Equal(level, run.Record.heroData.First(h => h.heroType == HeroType.AUTOMATIC).currentLevel);
            var second = PlayMatch(run);
            Assert.Equal(SurvivorsInfo.Instance!.GetHeroDamageByLevel(HeroType.AUTOMATIC, level), second.Damage);
            Assert.True(second.Damage > first.Damage);
            Assert.True(second.Points > first.Points, $"{second.Points} points after the upgrades, {first.Points} before");
        }
    }
}
