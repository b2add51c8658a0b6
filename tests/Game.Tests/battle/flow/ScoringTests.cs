/*
 * Checks what a zombie's removal does to the points, the match counters and the partner calls. Two
 * tests call DecreaseZombie directly, where the second argument says whether the kill may score;
 * the others arrive through TakeDamage and KillAll. The zombie leaves gm.zombies even when it
 * scores nothing, and a zombie no longer in that set is ignored. The journal is cleared just
 * before the act wherever its entries are compared.
 */
using System.Numerics;
using LastSquad.Platform;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game.Tests.Battle.Flow;

public sealed class ScoringTests
{
    public enum Case { Normal, FormerIdle, Boss, Tutorial, IdleMode, Unknown }

    /// <summary>Which kill, the points it adds, and the calls it makes, in order.</summary>
    [Theory]
    [InlineData(Case.Normal, 30f, "Data.SaveDeadZombie(NORMAL)|Streak.Increase|Waves.TrySpawnBoss|GUI.RefreshProgressToBoss")]
    [InlineData(Case.FormerIdle, 0.003f, "Data.SaveDeadZombie(NORMAL)|Streak.Increase|Waves.TrySpawnBoss|GUI.RefreshProgressToBoss")]
    [InlineData(Case.Boss, 4.4906f, "Streak.Increase|Waves.TrySpawnBoss|GUI.RefreshProgressToBoss")]
    [InlineData(Case.Tutorial, 0f, "")]
    [InlineData(Case.IdleMode, 0f, "")]
    [InlineData(Case.Unknown, 0f, "")]
    public void A_kill_scores_only_in_a_world_match_outside_the_tutorial(Case kill, float points, string calls)
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        var zombie = t.SpawnZombie(kill == Case.Boss ? "Bosses/Angry_Phil" : "Zombies/Normal_Fat");
        t.Host.Step();
        // The order counts: the zombie is spawned while the match is idle, Go starts play, and
        // only then are the flags changed. FormerIdle alone keeps isIdle in play, and that is what
        // brings 30 points down to 0.003.
        if (kill != Case.IdleMode) gm.Go();
        if (kill == Case.Tutorial) gm.isTutorialNow = true;
        if (kill == Case.Unknown) gm.zombies.Remove(zombie);
        if (kill != Case.FormerIdle) zombie.isIdle = false;
        float before = gm.Points;
        t.Journal.Clear();

        gm.DecreaseZombie(zombie, true);

        // Four decimals are needed to tell the former idle zombie's 0.003 from no points at all.
        Assert.Equal(points, gm.Points - before, 4);
        // Top panel calls are filtered out, so the expected strings hold only what the kill itself
        // brings about.
        Assert.Equal(calls, string.Join("|", t.Journal.Where(e => !e.StartsWith("GUI.SetTopPanel", StringComparison.Ordinal))));
        Assert.DoesNotContain(zombie, gm.zombies);
        // The same zombie reported again scores nothing.
        t.Journal.Clear();
        gm.DecreaseZombie(zombie, true);
        Assert.Empty(t.Journal);
    }

    [Fact]
    public void A_kill_without_points_leaves_the_set_and_nothing_else()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        var zombie = t.SpawnZombie();
        t.Host.Step();
        gm.Go();
        t.Journal.Clear();
        gm.DecreaseZombie(zombie, false);
        Assert.DoesNotContain(zombie, gm.zombies);
        Assert.Empty(t.Journal);
        Assert.Equal(0f, gm.Points);
    }

    [Fact]
    public void Scored_kills_reach_the_match_counters()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        gm.Go();
        var a = t.SpawnZombie("Zombies/Cop");
        var b = t.SpawnZombie("Zombies/Cop");
        t.Host.Step();
        a.TakeDamage(1000f, false);
        b.TakeDamage(1000f, false);
        // Kills of one type share a single entry whose count rises, here to 2; the 4 points below
        // are 2 for each.
        var group = Assert.Single(t.Hub.killedZombies);
        Assert.Equal((int)ZombieType.COP, group.id);
        Assert.Equal(2, group.count);
        Assert.Equal(4f, gm.Points, 4);
    }

    [Fact]
    public void Kill_all_kills_every_zombie_but_the_bosses_through_the_kill_path_and_plays_its_effect()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        var fxTemplate = t.World.CreateObject("Armageddon");
        fxTemplate.Transform.Position = new Vector3(0, 4f, 0);
        // With playOnAwake off, IsPlaying can be true later only because KillAll started the
        // effect.
        fxTemplate.AddComponent<ParticleEffect>().playOnAwake = false;
        gm.prefabArmageddonFx = fxTemplate;
        gm.Go();
        var zombies = Enumerable.Range(0, 5).Select(i => t.SpawnZombie("Zombies/Normal_Fat", 30 + i, 30)).ToList();
        var boss = t.SpawnZombie("Bosses/Angry_Phil");
        t.Host.Step();
        gm.cameraTarget!.Transform.Position = new Vector3(3, 0, 7);
        t.Journal.Clear();

        gm.KillAll();

        Assert.Same(boss, Assert.Single(gm.zombies));
        Assert.All(zombies, z => Assert.True(z.countHealth <= 0));
        // Spawned after Go, these zombies were never idle, so each brings its full 30 points, 150
        // in all.
        Assert.Equal(5 * 30f, gm.Points, 3);
        Assert.Equal(5, t.Count("Data.SaveDeadZombie(NORMAL)"));
        Assert.Equal(boss.maxCountHealth, boss.countHealth);
        Assert.NotNull(gm.killAllFx);
        Assert.True(gm.killAllFx!.IsPlaying);
        // X and Z come from the camera target and the height of 4 from the template.
        Assert.Equal(new Vector3(3, 4, 7), gm.killAllFx.Transform.Position);

        // With only the boss left nothing dies, and the kept effect plays again.
        var kept = gm.killAllFx;
        gm.KillAll();
        Assert.Same(boss, Assert.Single(gm.zombies));
        Assert.Same(kept, gm.killAllFx);
    }
}
