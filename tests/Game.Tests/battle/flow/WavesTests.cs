/*
 * Checks the WavesManager: when groups come, how they grow, where they appear, and when a boss
 * arrives, is skipped or has to wait. Most tests enter a running match through InMatch, set the
 * points or the waves' fields directly, then call the manager or let time pass. A boss moves
 * through shared state: TrySpawnBoss compares the points gained since the last boss's death with a
 * threshold, marks a boss as present, and BossDead clears that mark and restarts the count. Bosses
 * killed in the save count at the start of the match, so tests record them before InMatch.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Flow;

public sealed class WavesTests
{
    /// <summary>
    /// The journal is cleared after the first frame, so entries counted later come from the test's
    /// own actions and not from the start of the match.
    /// </summary>
    private static (GameManager Gm, WavesManager Waves) InMatch(FlowTestHost t)
    {
        var gm = t.StartInWorld();
        gm.Go();
        t.Host.Step();
        t.Journal.Clear();
        return (gm, WavesManager.instance!);
    }

    /// <summary>
    /// This is the list the game itself reads, not a copy, so changing a boss here changes the
    /// match. It needs a host to exist first.
    /// </summary>
    private static List<BossData> World1Bosses => BossInfo.Instance!.bossesByWorld[0].bosses;

    /// <summary>
    /// Counts bosses standing in the world. The manager's bossesSpawned can be ahead of it, since
    /// it rises before the boss appears and also covers skipped ones.
    /// </summary>
    private static int Bosses(FlowTestHost t) => t.World.FindAll<StandInBoss>().Count;

    /// <summary>
    /// From the first kill on, the delays here fall by 0.2 s a boss: 3 - 0.2 * (2 - 1) = 2.8 and 3
    /// - 0.2 * (4 - 1) = 2.4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3f)]
    [InlineData(1, 0, 3f)]     // one boss killed: the same start wave and rhythm as none
    [InlineData(2, 4, 2.8f)]
    [InlineData(4, 16, 2.4f)]
    public void A_match_starts_its_waves_from_the_bosses_killed(int killed, int startWave, float delay)
    {
        using var t = new FlowTestHost();
        // The kills must be in the save before the match begins, because the start wave is taken
        // from them at that moment.
        for (int i = 0; i < killed; i++) t.KillBoss(World1Bosses[i]);
        var (_, waves) = InMatch(t);
        Assert.Equal(startWave, waves.currentWave);
        Assert.Equal(0.5f, waves.maxCurrentWavePower);

        double start = t.World.Time.TimeAsDouble;
        Assert.True(t.Host.RunUntil(() => waves.currentWave != startWave, 120));
        double first = t.World.Time.TimeAsDouble;
        // The first group comes about a second after the start, whatever the delay between later
        // ones.
        Assert.InRange(first - start, 0.95, 1.05);
        Assert.Equal(startWave + 1, waves.currentWave); // the first group is one wave above the table
        // For start wave 4 this is 0.5 + 0.25 * 5 = 1.75, and the wave's power may be anything
        // from that to twice as much, 3.5.
        float power = 0.5f + 0.25f * (startWave + 1); // the scene's scale2 is 0.25
        Assert.InRange(waves.maxCurrentWavePower, power, 2 * power);
        Assert.True(t.Host.RunUntil(() => waves.currentWave != startWave + 1, 600));
        Assert.InRange(t.World.Time.TimeAsDouble - first, delay - 0.03, delay + 0.03);
    }

    [Fact]
    public void Waves_stop_growing_at_the_worlds_limit()
    {
        using var t = new FlowTestHost();
        var (_, waves) = InMatch(t);
        waves.currentWave = BossInfo.Instance!.bossesByWorld[0].maxsZombiesWave;
        // At three seconds between waves, eight seconds hold more than one, so an unlimited
        // counter would have passed 40 by then.
        t.Host.StepSeconds(8);
        Assert.Equal(40, waves.currentWave);
    }

    [Fact]
    public void Two_kills_in_one_frame_past_the_threshold_bring_one_boss()
    {
        using var t = new FlowTestHost();
        var (gm, waves) = InMatch(t);
        var a = t.SpawnZombie("Zombies/Normal_Fat");
        var b = t.SpawnZombie("Zombies/Normal_Fat");
        t.Host.Step();
        // Far past the first boss's threshold of 30, so either kill alone would be enough to call
        // it.
        gm.Points = 480f;
        t.Journal.Clear();

        a.TakeDamage(1e6f, false);
        b.TakeDamage(1e6f, false);

        // No frame has run since the kills: the boss is counted and marked present within the
        // first one, which is how the second finds the place taken.
        Assert.Equal(1, waves.bossesSpawned);
        Assert.True(waves.bossInDaHause);
        Assert.Equal(2f, waves.bossWavesDelayMultiplier);
        Assert.Equal(1, t.Count("GUI.SetTopPanelAnimationState(True)"));
        // The arrival effect now, in view of the squad; the boss half a second later, where it played.
        var fx = Assert.Single(TransformParentManager.Instance!.fx!.Children);
        // Stops just short of the half second, then goes just past it, to pin down the delay
        // between the effect and the boss.
        t.Host.StepSeconds(0.45);
        Assert.Equal(0, Bosses(t));
        t.Host.StepSeconds(0.15);
        Assert.Equal(fx.Position, waves.currentBossZombie!.Transform.Position);
        Assert.Equal(1, Bosses(t));
        Assert.Equal(LanguageKeysEnum.Angry_Phil, waves.currentBossZombie!.bossName);
        Assert.Same(TransformParentManager.Instance!.zombies, waves.currentBossZombie.Transform.Parent);
    }

    [Fact]
    public void The_next_threshold_counts_from_the_points_at_the_last_bosss_death()
    {
        using var t = new FlowTestHost();
        var (gm, waves) = InMatch(t);
        gm.Points = 30f;
        waves.TrySpawnBoss();
        t.Host.StepSeconds(0.6);
        var boss = waves.currentBossZombie!;
        // One more frame makes sure the boss's Start has run, so it is in the match's list before
        // it is killed.
        t.Host.Step();

        boss.TakeDamage(1e9f, false);
        Assert.False(waves.bossInDaHause);
        Assert.Equal(1f, waves.bossWavesDelayMultiplier);
        Assert.Equal(30f + World1Bosses[0].power, waves.bossDeadAtPoints, 3); // the boss's own power is in already
        // The target is a distance from bossDeadAtPoints, not a total: the second boss needs 120
        // more points.
        Assert.Equal(120, waves.GetNextBossTargetPoints());

        // One point short brings nothing, and exactly 120 is enough: the threshold itself counts
        // as reached.
        gm.Points = waves.bossDeadAtPoints + 119f;
        waves.TrySpawnBoss();
        Assert.Equal(1, waves.bossesSpawned);
        gm.Points = waves.bossDeadAtPoints + 120f;
        waves.TrySpawnBoss();
        Assert.Equal(2, waves.bossesSpawned);
    }

    [Fact]
    public void A_threshold_of_zero_brings_the_boss_on_the_first_kill_after_the_previous_death()
    {
        using var t = new FlowTestHost();
        // Changed before the match starts, so the first boss has no distance to cover and a single
        // kill calls it.
        World1Bosses[0].pointsToGo = 0;
        var (gm, waves) = InMatch(t);
        var z = t.SpawnZombie();
        t.Host.Step();
        z.TakeDamage(1e6f, false);
        Assert.Equal(1, waves.bossesSpawned);
    }

    /// <summary>
    /// Stage 7 skips the boss at any count, and stage 6 only from 100 kills on, so 99 keeps it.
    /// Below stage 6 even 1000 kills don't help.
    /// </summary>
    [Theory]
    [InlineData(7, 0, true)]
    [InlineData(6, 100, true)]
    [InlineData(6, 99, false)]
    [InlineData(5, 1000, false)]
    public void Bosses_whose_rewards_are_all_taken_are_skipped(int rewardedStage, int count, bool skipped)
    {
        using var t = new FlowTestHost();
        t.KillBoss(World1Bosses[0], count, rewardedStage);
        var (_, waves) = InMatch(t);
        Assert.Equal(skipped ? 1 : 0, waves.bossesSpawned);
        // A skipped first boss leaves the second one's threshold of 120 as the target, otherwise
        // it is the first one's 30.
        Assert.Equal(skipped ? 120 : 30, waves.GetNextBossTargetPoints());
    }

    [Fact]
    public void With_every_boss_finished_none_comes_and_the_bar_shows_full()
    {
        using var t = new FlowTestHost();
        foreach (var boss in World1Bosses) t.KillBoss(boss, 100, 7);
        var (gm, waves) = InMatch(t);
        // All four of the world's bosses count as spawned already, so none is left to choose.
        Assert.Equal(4, waves.bossesSpawned);
        Assert.Equal(0, waves.GetNextBossTargetPoints());
        // With no next boss the target is zero, and the bar reads full instead of dividing by it.
        Assert.Equal(1f, waves.GetProgressToBoss());
        // Points beyond any threshold show that the boss stays away because none is left, not
        // because the score is too low.
        gm.Points = 1e9f;
        waves.TrySpawnBoss();
        Assert.False(waves.bossInDaHause);
        t.Host.StepSeconds(1);
        Assert.Equal(0, Bosses(t));
    }

    [Fact]
    public void The_bar_to_the_next_boss_is_a_fraction_of_its_threshold()
    {
        using var t = new FlowTestHost();
        var (gm, waves) = InMatch(t);
        gm.Points = 7.5f;
        Assert.Equal(0.25f, waves.GetProgressToBoss());
        gm.Points = 30f;
        waves.TrySpawnBoss();
        Assert.Equal(1f, waves.GetProgressToBoss()); // a boss is alive
        // Called directly, without a kill, so no boss power is added and the next count starts
        // from exactly 30.
        waves.BossDead();
        gm.Points = 60f;
        Assert.Equal(0.25f, waves.GetProgressToBoss()); // (60 - 30) of the second boss's 120
    }

    [Fact]
    public void In_the_tutorial_no_boss_comes()
    {
        using var t = new FlowTestHost();
        var (gm, waves) = InMatch(t);
        gm.isTutorialNow = true;
        gm.Points = 1e6f;
        waves.TrySpawnBoss();
        Assert.Equal(0, waves.bossesSpawned);
    }

    [Fact]
    public void With_no_spot_and_no_spawn_point_the_boss_waits_with_its_state_kept()
    {
        using var t = new FlowTestHost();
        var (gm, waves) = InMatch(t);
        // Takes away the usual source of boss spots, which leaves the zombie spawn points as the
        // only fallback.
        t.World.Destroy(BossSpawnManager.instance!.GameObject);
        t.Host.Step();
        // Copied before Reset, which empties the manager's own list; the copy is what puts the
        // points back later.
        var points = waves.zombiesSpawns.ToList();
        waves.Reset();
        gm.Points = 600f;

        waves.TrySpawnBoss();

        Assert.True(t.Logs.Contains("No zombie spawn point is registered", LogLevel.Error));
        // The failed try must leave the count, the presence mark and the multiplier untouched. Had
        // it marked a boss as present, the later try would be refused and no boss would ever come.
        Assert.Equal(0, waves.bossesSpawned);
        Assert.False(waves.bossInDaHause);
        Assert.Equal(1f, waves.bossWavesDelayMultiplier);

        // Once points are back the next scored kill brings it, beside a spawn point.
        waves.zombiesSpawns.AddRange(points);
        waves.TrySpawnBoss();
        Assert.Equal(1, waves.bossesSpawned);
        t.Host.StepSeconds(0.6);
        var boss = waves.currentBossZombie!;
        Assert.Contains(points, p => InSpawnSquare(boss.Transform.Position, p.Transform.Position));
    }

    /// <summary>
    /// X and Z may lie from 1 below the point to 2 above it, ends included, while the height must
    /// equal the point's exactly.
    /// </summary>
    private static bool InSpawnSquare(Vector3 at, Vector3 point) =>
        at.X >= point.X - 1f && at.X <= point.X + 2f && at.Z >= point.Z - 1f && at.Z <= point.Z + 2f && at.Y == point.Y;

    [Fact]
    public void Groups_come_at_one_of_the_three_nearest_open_points_far_enough_from_the_squad()
    {
        using var t = new FlowTestHost();
        var (gm, waves) = InMatch(t);
        var centre = gm.cameraTarget!.Transform.Position;
        // Works out the allowed points apart from the manager: registered, open with no boss
        // killed, at least 20 from the squad, and then the three nearest.
        var allowed = waves.zombiesSpawns
            .Where(p => !p.isIdleSpawn && p.openAfterBossNumber <= 0 && Vector3.Distance(p.Transform.Position, centre) >= 20f)
            .OrderBy(p => Vector3.Distance(p.Transform.Position, centre)).Take(3).ToList();
        Assert.Equal(3, allowed.Count);
        // The point is one of three, so a dozen groups give a wrong choice many chances to show.
        for (int i = 0; i < 12; i++) waves.SpawnGroup();
        t.Host.Step(30);
        var zombies = t.World.FindAll<StandInZombie>();
        Assert.NotEmpty(zombies);
        Assert.All(zombies, z => Assert.Contains(allowed, p => InSpawnSquare(z.Transform.Position, p.Transform.Position)));
        // The search text must match the logged message letter for letter, its spelling included.
        Assert.False(t.Logs.Contains("Can'f find compatiable zombie spawns"));
    }

    [Fact]
    public void With_every_point_too_near_the_error_is_logged_and_groups_still_come()
    {
        using var t = new FlowTestHost();
        var (_, waves) = InMatch(t);
        // Puts every point of the world within the forbidden distance, so the manager has to fall
        // back on one that breaks the rule.
        waves.minDistance = 1000f;
        waves.SpawnGroup();
        t.Host.Step(10);
        Assert.True(t.Logs.Contains("Can'f find compatiable zombie spawns", LogLevel.Error));
        Assert.NotEmpty(t.World.FindAll<StandInZombie>());
    }

    [Fact]
    public void The_tutorial_wave_comes_at_the_world_number_zero_point()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        // The position is asked for without starting a match: it is ready as soon as the world is.
        Assert.Equal(new Vector3(-42, 0, -26), WavesManager.instance!.GetTutorialWavePosition());
        Assert.DoesNotContain(WavesManager.instance.zombiesSpawns, p => p.isIdleSpawn);
    }

    [Fact]
    public void Idle_waves_send_a_group_from_the_start_points_idle_spawns_only_while_the_map_is_empty()
    {
        using var t = new FlowTestHost();
        // The world's five heroes make a group of several zombies, spawned one after another.
        t.OpenWorldHeroes(1);
        var gm = t.StartInWorld();
        t.Host.StepSeconds(2.5);
        var first = t.World.FindAll<StandInZombie>();
        Assert.NotEmpty(first);
        Assert.All(first, z => Assert.Contains(gm.startPoint!.idleZombieSpawns, p => InSpawnSquare(z.Transform.Position, p.Transform.Position)));
        // StandInZombie sets this from the game mode on its first frame, so it also shows that the
        // group came before any match.
        Assert.All(first, z => Assert.True(z.isIdle));
        // While they live the next wave waits.
        t.Host.StepSeconds(5.5);
        Assert.Equal(first.Count, t.World.FindAll<StandInZombie>().Count);
        // The kills go through TakeDamage so that the match takes the zombies off its list; that
        // is what makes the map count as empty.
        foreach (var z in first) z.TakeDamage(1e6f, false);
        t.Host.StepSeconds(6);
        Assert.NotEmpty(t.World.FindAll<StandInZombie>());
    }
}
