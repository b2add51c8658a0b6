/*
 * Damages bosses spawned from their templates and checks what a boss's death sets off: the health
 * bar, the kill records, the reward, the death effect and the win. The tests step a frame after
 * spawning so the boss is set up before it is hit, then call TakeDamage directly. Menu calls are
 * caught by BossBar, while kills are read from the static player data and the effect from the
 * static BossZombie.deadFx.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Zombies;

public sealed class BossZombieTests
{
    /// <summary>
    /// Keeps the refreshes in call order, so the first entry is the one made at spawning and the
    /// last belongs to the latest hit.
    /// </summary>
    private sealed class BossBar : MenuHooks
    {
        public readonly List<(float Max, float Health, LanguageKeysEnum Name)> Refreshes = new();
        public override void RefreshBossHealth(float maxHealth, float health, LanguageKeysEnum bossName) => Refreshes.Add((maxHealth, health, bossName));
    }

    [Fact]
    public void Killing_a_boss_brings_the_bar_to_zero_records_the_kill_and_shows_the_reward_and_the_death_effect()
    {
        using var w = new ZombieWorld();
        var bar = new BossBar();
        // Installed before the boss is spawned, because the boss already reports its full health
        // during its first frame.
        DataHooks.Menus = bar;
        var reward = w.World.CreateObject("Reward");
        // The template lies far below the battle, so a copy found at the boss's position can't be
        // mistaken for it.
        reward.Transform.Position = new Vector3(0, -50, 0);
        w.Game.floatingTextPrefab = reward;
        var boss = w.Spawn<BossZombie>("Bosses/Angry_Phil", new Vector3(4, 0, 6));
        w.Host.Step();
        Assert.Equal((238f, 238f, LanguageKeysEnum.Angry_Phil), bar.Refreshes.Single());

        Assert.Equal(138f, boss.TakeDamage(100, false));
        Assert.Equal((238f, 138f, LanguageKeysEnum.Angry_Phil), bar.Refreshes[^1]);
        Assert.True(boss.takeDamageFx!.IsPlaying);
        Assert.Equal(w.Template(ZombieWorld.Fx + "TakeDamageZombieBoss").Name, boss.takeDamageFx.Name.Replace("(Clone)", "", StringComparison.Ordinal));

        Assert.True(boss.TakeDamage(300, false) <= 0);
        // 238 - 100 - 300 = -162: the bar is given the health as it is, not clamped to zero.
        Assert.Equal(-162f, bar.Refreshes[^1].Health);
        var killed = DataLoader.playerData.killedBosses.Single();
        Assert.Equal("Angry Phil", killed.name);
        Assert.Equal(1, killed.count);
        Assert.Equal(1, DataLoader.playerData.GetZombieByType(SaveData.ZombieData.ZombieType.BOSS).totalTimesKilled);

        var shown = Assert.Single(w.World.AllObjects(), o => o != reward && o.Name.StartsWith("Reward", StringComparison.Ordinal));
        Assert.Equal(new Vector3(4, 0, 6), shown.Transform.Position);
        Assert.Equal(Quaternion.Identity, shown.Transform.Rotation);
        var fx = BossZombie.deadFx!;
        Assert.True(fx.IsPlaying);
        Assert.Equal(new Vector3(4, w.Template(ZombieWorld.Fx + "BossDeathFx").Transform.LocalPosition.Y, 6), fx.Transform.Position);

        // Dead: further hits change nothing and the bar is left alone.
        int refreshes = bar.Refreshes.Count;
        Assert.Equal(-162f, boss.TakeDamage(10, false));
        Assert.Equal(refreshes, bar.Refreshes.Count);
        Assert.Single(DataLoader.playerData.killedBosses);
    }

    [Fact]
    public void The_death_effect_is_one_shared_by_every_boss()
    {
        using var w = new ZombieWorld();
        var first = w.Spawn<BossZombie>("Bosses/Carl", new Vector3(-3, 0, 0));
        var second = w.Spawn<BossZombie>("Bosses/Ray", new Vector3(3, 0, 0));
        w.Host.Step();
        first.TakeDamage(1e9f, false);
        var fx = BossZombie.deadFx;
        w.Run(2);
        second.TakeDamage(1e9f, false);
        Assert.Same(fx, BossZombie.deadFx);
        // The same effect object has moved from the first boss at x = -3 to the second at x = 3.
        Assert.Equal(3f, fx!.Transform.Position.X);
        Assert.Equal(2, DataLoader.playerData.killedBosses.Count);
    }

    [Fact]
    public void Killing_the_last_boss_of_a_world_wins_it()
    {
        using var w = new ZombieWorld();
        var boss = w.Spawn<BossZombie>("Bosses/Mad_Customer", Vector3.Zero);
        w.Host.Step();
        // This is the only boss spawned, so its death leaves none and must count as exactly one
        // win.
        boss.TakeDamage(1e9f, false);
        Assert.Equal(1, w.Data.Match.Wins);
    }
}
