/*
 * Checks how a match ends: by losing the squad, by winning, by leaving through Reset, and by
 * several of these at once. InMatch brings a FlowTestHost into a running match with an empty
 * journal, and the tests then compare the exact order of entries. A loss saves and shows its
 * results within the call, while a win stops the match at once and shows its results 2.5 seconds
 * later. Many tests act inside that wait, where a second end must change nothing and a Reset must
 * cancel the results.
 */
using System.Numerics;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Flow;

public sealed class MatchEndTests
{
    /// <summary>
    /// The entries that open a loss, a win and a Reset out of a running world match, in this order.
    /// </summary>
    private static readonly string[] Stops = ["Rescue.StopIt", "Waves.StopIt", "Coins.EndGame", "Boxes.EndGame"];

    /// <summary>
    /// Clears the journal after the first frame of the match, so that a test's list holds only what
    /// the test itself causes.
    /// </summary>
    private static GameManager InMatch(FlowTestHost t)
    {
        var gm = t.StartInWorld();
        gm.Go();
        t.Host.Step();
        t.Journal.Clear();
        return gm;
    }

    [Fact]
    public void The_last_hero_down_loses_the_match_in_order()
    {
        using var t = new FlowTestHost();
        var gm = InMatch(t);
        t.Host.StepSeconds(3);
        int time = gm.inGameTime;

        gm.survivors[0].TakeDamage(1000f, false);

        Assert.Equal([.. Stops, "Data.SaveEndMatchInfo(False)", "GUI.GameOver(False)"], t.Journal);
        Assert.False(gm.IsInvoking(nameof(GameManager.IncreaseGameTime)));
        Assert.Equal(1, t.Record.gamesPlayed);
        t.Host.StepSeconds(2);
        Assert.Equal(time, gm.inGameTime);
    }

    [Fact]
    public void A_hero_still_falling_by_parachute_keeps_the_match_going_until_it_lands_and_dies()
    {
        using var t = new FlowTestHost();
        // Must come before the squad spawns, so that the match starts with two heroes.
        t.OpenHero(HeroType.SHOTGUN);
        var gm = InMatch(t);
        var parachute = t.World.CreateObject("Parachute").AddComponent<Parashute>();

        // Both calls use index 0, because the first death takes the hero out of the list and moves
        // the other one up.
        gm.survivors[0].TakeDamage(1000f, false);
        gm.survivors[0].TakeDamage(1000f, false);
        Assert.Empty(gm.survivors);
        Assert.Empty(t.Journal);

        // It lands: the parachute goes and its hero joins.
        t.World.Destroy(parachute.GameObject);
        var hero = t.World.Instantiate(t.World.Scenes.Templates.Load("Survivors/MEDIC")!, Vector3.Zero, Quaternion.Identity).GetComponent<SurvivorHuman>()!;
        // One frame lets the destroyed parachute go and the new hero join. With nobody left in the
        // air, that hero's death ends the match.
        t.Host.Step();
        Assert.Same(hero, Assert.Single(gm.survivors));
        hero.TakeDamage(1000f, false);
        Assert.Equal("GUI.GameOver(False)", t.Journal[^1]);
    }

    [Fact]
    public void A_hero_not_in_the_squad_ends_nothing()
    {
        using var t = new FlowTestHost();
        var gm = InMatch(t);
        var stranger = t.World.CreateObject("Stranger").AddComponent<StandInHero>();
        // Takes the stranger out in case adding the component enrolled it; Remove does nothing if
        // it is not in the list.
        gm.survivors.Remove(stranger);
        gm.DecreaseSurvivor(stranger);
        Assert.Empty(t.Journal);
    }

    [Fact]
    public void The_win_stops_everything_at_once_and_shows_its_results_two_and_a_half_seconds_later_even_if_the_squad_dies_meanwhile()
    {
        using var t = new FlowTestHost();
        var fx = t.World.CreateObject("World End");
        // With playOnAwake off, IsPlaying further down proves that the match flow started the
        // effect.
        fx.AddComponent<ParticleEffect>().playOnAwake = false;
        var gm = InMatch(t);
        gm.prefabWorldEndFx = fx;
        double start = t.World.Time.TimeAsDouble;

        gm.WinGame();
        Assert.Equal([.. Stops], t.Journal);
        Assert.False(gm.IsInvoking(nameof(GameManager.IncreaseGameTime)));

        // The two steps bracket the effect's start: nothing at 0.45 seconds, playing by 0.55.
        t.Host.StepSeconds(0.45);
        Assert.Null(gm.WorldEndFx);
        t.Host.StepSeconds(0.1);
        Assert.True(gm.WorldEndFx!.IsPlaying);

        // The squad falls inside the wait: the loss is ignored, the win stands.
        foreach (var hero in gm.survivors.ToList()) hero.TakeDamage(1000f, false);
        gm.GameOver(); // and the give-up button
        Assert.Equal([.. Stops], t.Journal);

        Assert.True(t.Host.RunUntil(() => t.Journal.Contains("GUI.GameOver(True)"), 300));
        // The results may come up to three frames late: at 60 frames a second that is 2.5 to 2.55
        // seconds of game time after the win.
        Assert.InRange(t.World.Time.TimeAsDouble - start, 2.5, 2.5 + 3.0 / 60);
        Assert.Equal([.. Stops, "Data.SaveEndMatchInfo(True)", "GUI.GameOver(True)"], t.Journal);
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.Equal(1, t.Record.gamesPlayed);
        t.Host.StepSeconds(3);
        Assert.Single(t.Journal, e => e.StartsWith("GUI.GameOver", StringComparison.Ordinal));

        // Back in idle the next match can end again.
        gm.Reset();
        Assert.Equal(1f, t.World.Time.TimeScale);
        t.Host.Step(2);
        gm.Go();
        t.Host.Step();
        // Reset has cleared the ended state, so this end counts again and gamesPlayed rises to 2.
        gm.GameOver();
        Assert.Equal("GUI.GameOver(False)", t.Journal[^1]);
        Assert.Equal(2, t.Record.gamesPlayed);
    }

    [Fact]
    public void Heroes_become_invulnerable_when_the_win_is_shown()
    {
        using var t = new FlowTestHost();
        var gm = InMatch(t);
        var hero = gm.survivors[0];
        gm.WinGame();
        // The two steps look at either side of the 2.5 second wait, at 1 second and at 3. Until
        // the results show, heroes can still be hurt.
        t.Host.StepSeconds(1);
        Assert.False(hero.isInvulnerable);
        t.Host.StepSeconds(2);
        Assert.True(hero.isInvulnerable);
    }

    [Fact]
    public void A_reset_during_the_win_wait_drops_the_pending_results()
    {
        using var t = new FlowTestHost();
        var gm = InMatch(t);
        gm.WinGame();
        t.Host.StepSeconds(1);
        gm.Reset();
        // Runs to 4 seconds after the win, well past the moment the results were due. A game is
        // counted when its results are saved, so gamesPlayed stays 0.
        t.Host.StepSeconds(3);
        Assert.DoesNotContain("GUI.GameOver(True)", t.Journal);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.Equal(0, t.Record.gamesPlayed);
    }

    [Fact]
    public void The_first_end_wins_and_later_ends_are_ignored()
    {
        using var t = new FlowTestHost();
        var gm = InMatch(t);
        gm.GameOver();
        gm.WinGame();
        gm.WinArena();
        gm.GameOver();
        // A win let through by mistake would show its results only after its wait, so the test
        // runs past that before reading the journal.
        t.Host.StepSeconds(3);
        Assert.Equal([.. Stops, "Data.SaveEndMatchInfo(False)", "GUI.GameOver(False)"], t.Journal);
        Assert.Equal(1, t.Record.gamesPlayed);
    }

    [Fact]
    public void The_won_world_match_pays_its_gold_once()
    {
        using var t = new FlowTestHost();
        var gm = InMatch(t);
        var zombie = t.SpawnZombie("Zombies/Normal_Fat");
        t.Host.Step();
        zombie.TakeDamage(1e6f, false);
        double gold = t.Hub.inGameMoneyCounter;
        Assert.True(gold > 0);
        double before = t.Record.money;
        gm.WinGame();
        // The squad dies while the win is pending. If this loss also saved its results, the gold
        // would be paid twice and the sum below would not match.
        gm.survivors[0].TakeDamage(1e6f, false);
        t.Host.StepSeconds(3);
        Assert.Equal(before + GoldText.Whole(gold), t.Record.money, 6);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kills_score_until_the_results_are_saved_and_nothing_after(bool won)
    {
        using var t = new FlowTestHost();
        var gm = InMatch(t);
        var during = t.SpawnZombie("Zombies/Normal_Fat");
        var after = t.SpawnZombie("Zombies/Normal_Fat");
        t.Host.Step();
        double before = t.Record.money;

        // A win saves after its wait, so a kill made during the wait still scores. A loss saves
        // inside the call, so there only the later kill matters.
        if (won)
        {
            gm.WinGame();
            during.TakeDamage(1e6f, false); // the won world fights on for its last seconds
            Assert.True(t.Hub.inGameMoneyCounter > 0);
            t.Host.StepSeconds(3);
        }
        else gm.survivors[0].TakeDamage(1e6f, false);
        // A bool joined to a string gives "True" or "False", the spelling used in the journal
        // entries.
        Assert.Contains("Data.SaveEndMatchInfo(" + won + ")", t.Journal);
        float points = gm.Points;
        double gold = t.Hub.inGameMoneyCounter;
        Assert.Equal(before + GoldText.Whole(gold), t.Record.money, 6);

        // The late kill still takes the zombie off the list, but points and gold must stay at the
        // values read after the save.
        after.TakeDamage(1e6f, false); // a shot still flying
        t.Host.Step();
        Assert.DoesNotContain(after, gm.zombies);
        Assert.Equal(points, gm.Points);
        Assert.Equal(gold, t.Hub.inGameMoneyCounter);
    }

    [Fact]
    public void Losing_the_tutorial_saves_its_results_first_and_then_marks_it_done()
    {
        using var t = new FlowTestHost(tutorialsDone: false);
        var gm = t.LoadMain();
        Assert.True(t.Host.RunUntil(() => gm.survivors.Count > 0, 600));
        bool tutorialDuringSave = false;
        // The callback looks at the state at the very moment of the save; once GameOver has
        // returned, the tutorial is already marked done and the order could not be seen.
        t.Partners.OnCall = e => { if (e == "Data.SaveEndMatchInfo(False)") tutorialDuringSave = gm.isTutorialNow && !t.Prefs.HasKey(StaticConstants.TutorialCompleted); };

        gm.GameOver();

        Assert.True(tutorialDuringSave);
        Assert.False(gm.isTutorialNow);
        Assert.True(t.Prefs.HasKey(StaticConstants.TutorialCompleted));
        // The key's presence marks the tutorial as done, not its value. The default of -1 tells a
        // stored 0 from a missing key.
        Assert.Equal(0, t.Prefs.GetInt(StaticConstants.TutorialCompleted, -1));
    }

    [Fact]
    public void Reset_clears_the_match_and_destroys_waiting_survivors_landing_places_and_parachutes_in_flight()
    {
        using var t = new FlowTestHost();
        var gm = InMatch(t);
        var zombie = t.SpawnZombie();
        // High over the squad: it is still falling when the match is left.
        var chute = t.World.CreateObject("Parachute");
        chute.Transform.Position = new Vector3(0, 15, 0);
        var parachute = chute.AddComponent<Parashute>();
        var dropPlace = t.World.CreateObject("Drop Place").AddComponent<DropPlace>();
        var waiting = t.World.CreateObject("New Survivor").AddComponent<NewSurvivor>();
        t.Host.Step();
        // Taken before Reset, so that the hero hanging on the parachute can be checked as well as
        // the parachute itself.
        var falling = parachute.survivor!.GameObject;
        var oldHero = gm.survivors[0];
        gm.Points = 120f;
        gm.newSurvivorsLeft = 1;
        // This multiplier is static and outlives the match, so Reset has to put it back to 1 or it
        // would carry into the next one.
        SurvivorHuman.moveForceAbilityMultiplier = 1.5f;
        t.Journal.Clear();

        gm.Reset();
        t.Host.Step();

        Assert.Equal(GameModes.Idle, gm.currentGameMode);
        // Leaving a world match reloads no scene: idle waves start straight after the stops, with
        // no loading entry and no saved results.
        Assert.Equal([.. Stops, "Waves.StartIdle"], t.Journal);
        Assert.False(parachute);
        Assert.False(falling);
        Assert.False(dropPlace);
        Assert.False(waiting);
        Assert.False(zombie);
        Assert.False(oldHero);
        Assert.Empty(gm.zombies);
        // The old hero is destroyed, so the one found here is a new one, spawned for the idle
        // world.
        var hero = Assert.Single(gm.survivors);
        Assert.True(hero);
        Assert.Equal(0f, gm.Points);
        Assert.Equal(0, gm.newSurvivorsLeft);
        Assert.Equal(1f, SurvivorHuman.moveForceAbilityMultiplier);
        Assert.True(gm.protectDome!.GameObject.ActiveSelf);
    }
}
