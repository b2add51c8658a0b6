/*
 * Kills zombies through TakeDamage and checks what is left behind in each situation: model, sound,
 * blood, energy, gold or nothing at all. A frame is stepped after spawning so the zombie is set
 * up. Damage takes effect at once and its result is returned, but the objects are destroyed only
 * when the next frame runs, so tests step again before they check IsDestroyed. Blood and energy
 * are read from the lists of the world's pool, and sounds from the recording audio output.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game.Tests.Battle.Zombies;

public sealed class ZombieDeathTests
{
    /// <summary>
    /// Matches by the start of the name, so any of the death clips counts.
    /// </summary>
    private static int DeathSounds(ZombieWorld w) => w.Audio.OneShots.Count(c => c.StartsWith("zombie_death_", StringComparison.Ordinal));

    private static List<ParticleEffect> Blood(ZombieWorld w) =>
        w.Pool.pooledzombieBloodFx.list.Select(c => c.GetComponent<ParticleEffect>()!).ToList();

    [Fact]
    public void A_hit_for_exactly_the_health_kills_once_and_a_second_hit_in_the_same_frame_changes_nothing()
    {
        using var w = new ZombieWorld();
        var zombie = w.Spawn("Zombies/Normal_A", new Vector3(3, 0, 4));
        w.Host.Step();
        w.SetHealth(zombie, 10);
        // Fetched before the kill, because the model is detached from the zombie and outlives it.
        var model = zombie.animator!.GameObject;

        Assert.Equal(0f, zombie.TakeDamage(10, false));
        // No frame has run since the fatal hit, so the zombie still exists and can be called. The
        // single sound and single blood effect below show that it didn't die twice.
        Assert.Equal(0f, zombie.TakeDamage(10, true));
        w.Host.Step();

        Assert.True(zombie.IsDestroyed);
        // The model stays behind for its death animation, for 2 to 3 seconds.
        Assert.False(model.IsDestroyed);
        Assert.Null(model.Transform.Parent);
        Assert.StartsWith("Death_", model.GetComponent<Animator>()!.CurrentStateName, StringComparison.Ordinal);
        Assert.Equal(1, DeathSounds(w));
        var blood = Assert.Single(Blood(w));
        Assert.True(blood.IsPlaying);
        Assert.Equal(new Vector3(3, 0.1f, 4), blood.Transform.Position);
        // The checks at about 1.9 s and 3.1 s after the death enclose the 2 to 3 seconds the model
        // may stay.
        w.Run(1.9);
        Assert.False(model.IsDestroyed);
        w.Run(1.2);
        Assert.True(model.IsDestroyed);
    }

    [Fact]
    public void Health_is_not_clamped_at_zero_and_hits_above_zero_only_hurt()
    {
        using var w = new ZombieWorld();
        var zombie = w.Spawn("Zombies/Normal_A", Vector3.Zero);
        w.Host.Step();
        w.SetHealth(zombie, 10);
        Assert.Equal(6f, zombie.TakeDamage(4, false));
        // 6 + 50 would be 56, but the result stops at 10.
        Assert.Equal(10f, zombie.TakeDamage(-50, false)); // heals up to the maximum
        Assert.False(zombie.IsDestroyPending);
        // 10 - 15 = -5. The same hit again leaves -5 and not -20, because a dead zombie takes no
        // more damage.
        Assert.Equal(-5f, zombie.TakeDamage(15, false));
        Assert.Equal(-5f, zombie.TakeDamage(15, false));
    }

    [Fact]
    public void A_hit_plays_the_zombie_hit_effect_on_the_model_but_not_in_pvp()
    {
        foreach (var mode in new[] { GameModes.GamePlay, GameModes.PVP })
        {
            using var w = new ZombieWorld(mode);
            var zombie = w.Spawn("Zombies/Normal_A", Vector3.Zero);
            w.Host.Step();
            var fx = zombie.takeDamageFx!;
            Assert.Same(zombie.animator!.Transform, fx.Transform.Parent);
            zombie.TakeDamage(1, false);
            Assert.Equal(mode != GameModes.PVP, fx.IsPlaying);
        }
    }

    /// <summary>
    /// The sleeping zombie stands at 25, nearer than the limit of 30, so sleep alone must be why it
    /// vanishes. The other one is awake, so there the distance alone decides.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Vanishes => new()
    {
        { "far from the squad", new Vector3(0, 0, 30), true },
        { "asleep", new Vector3(0, 0, 25), false },
    };

    [Theory]
    [MemberData(nameof(Vanishes))]
    public void Zombies_dying_30_or_more_from_the_squad_or_asleep_vanish_without_animation_sound_or_blood(string why, Vector3 at, bool awake)
    {
        using var w = new ZombieWorld();
        var zombie = w.Spawn("Zombies/Normal_A", at, awake);
        w.Host.Step();
        var model = zombie.animator!.GameObject;
        Assert.True(zombie.TakeDamage(1000, false) <= 0, why);
        w.Host.Step();
        Assert.True(zombie.IsDestroyed);
        // Unlike after a death that is seen, the model goes together with the zombie.
        Assert.True(model.IsDestroyed);
        Assert.Equal(0, DeathSounds(w));
        Assert.Empty(Blood(w));
    }

    [Fact]
    public void In_pvp_a_zombie_seen_dying_near_the_squad_leaves_energy()
    {
        using var w = new ZombieWorld(GameModes.PVP);
        var zombie = w.Spawn("Zombies/Normal_A", new Vector3(2, 0, 0));
        w.Host.Step();
        zombie.TakeDamage(1000, false);
        var energy = Assert.Single(w.Pool.pvpZombieEnergy.list);
        // The energy appears one unit above the spot where the zombie stood.
        Assert.Equal(new Vector3(2, 1, 0), energy.Transform.Position);
        Assert.True(energy.GetComponent<ParticleEffect>()!.IsPlaying);
    }

    [Theory]
    [InlineData(GameModes.Idle, true)]
    [InlineData(GameModes.GamePlay, false)]
    public void A_kill_in_idle_mode_pays_idle_gold(GameModes mode, bool paid)
    {
        using var w = new ZombieWorld(mode);
        var zombie = w.Spawn("Zombies/Cop", Vector3.Zero);
        w.Host.Step();
        double before = DataLoader.playerData.money;
        // A hit for the whole current health kills at exactly zero, whatever health the template
        // gives.
        zombie.TakeDamage(zombie.countHealth, false);
        // The reward grows with the zombie's power, so it is worked out from the spawned zombie
        // instead of being written as a fixed sum.
        double gold = StaticConstants.InGameGoldConst * zombie.power * StaticConstants.IdleGoldConst * 10f;
        Assert.Equal(paid ? before + gold : before, DataLoader.playerData.money, 3);
    }

    [Fact]
    public void A_rare_zombie_glows_and_is_counted_among_the_zombies()
    {
        using var w = new ZombieWorld();
        var clown = w.Spawn("Zombies/Clown", Vector3.Zero);
        var normal = w.Spawn("Zombies/Normal_A", new Vector3(3, 0, 0));
        w.Host.Step();
        Assert.Contains(clown, w.Game.zombies);
        Assert.Contains(normal, w.Game.zombies);
        Assert.Contains(clown.GetComponentsInChildren<ParticleEffect>(), fx => fx.kind == ParticleKind.Glow && fx.loop);
        Assert.DoesNotContain(normal.GetComponentsInChildren<ParticleEffect>(), fx => fx.kind == ParticleKind.Glow);
    }

    [Fact]
    public void The_damage_zone_kills_every_zombie_walking_in_but_spares_bosses()
    {
        using var w = new ZombieWorld();
        var zone = w.World.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0, 0, 5);
        var box = zone.AddComponent<BoxCollider>();
        (box.size, box.isTrigger) = (new Vector3(20, 4, 2), true);
        zone.AddComponent<ZombieDamageZone>();
        // The hero stands beyond the zone, which covers z = 4 to 6, so both the zombie and the
        // boss must walk through it to get there.
        w.Hero(new Vector3(0, 0, 12));
        var zombie = w.Spawn("Zombies/Normal_B", new Vector3(-2, 0, 0));
        var boss = w.Spawn("Bosses/Carl", new Vector3(3, 0, 0));
        Assert.True(w.Host.RunUntil(() => zombie.IsDestroyed, 400));
        // Waits until the boss is past the zone's far edge at z = 6. Checking its health earlier
        // could pass before the zone had touched it.
        Assert.True(w.Host.RunUntil(() => boss.Transform.Position.Z > 6.5f, 400));
        Assert.False(boss.IsDestroyed);
        Assert.Equal(boss.maxCountHealth, boss.countHealth);
    }
}
