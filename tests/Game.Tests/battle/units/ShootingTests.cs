/*
 * Tests how survivors choose a target, when they fire and what leaves the muzzle, then how healers
 * and the flamethrower work. Some tests let frames run and read the outcome; others call
 * FindTargetShoot, AddBullet or FindTargetSurvivor directly to get one exact step. Where distances
 * matter, heroes are pinned after the first frame, because units move once the world runs. Targets
 * pass between heroes of the same squad, so the spawning order and the targets set by hand are
 * part of the set-up.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.Audio;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Units;

public sealed class ShootingTests
{
    /// <summary>
    /// Stops a hero and puts it at an exact place. Clearing the movement target and the velocity as
    /// well keeps it from drifting off again; the rigid body must already exist, so call this after
    /// a frame has run.
    /// </summary>
    private static void Pin(SurvivorHuman hero, Vector3 at)
    {
        hero.targetMove = null;
        hero.Transform.Position = at;
        hero.rigid!.Velocity = Vector3.Zero;
    }

    /// <summary>A shooter that notes the time of every shot and how its body faced the target then.</summary>
    private sealed class CountingShooter : SoldierSurvivor
    {
        public readonly List<(float Time, bool Facing)> Shots = new();

        public override void AddBullet()
        {
            // The shot is noted before the base method runs, so the flag is the one the shot was
            // released under.
            Shots.Add((Time.Time, isLookAtTarget));
            base.AddBullet();
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_zombie_behind_a_wall_is_found_by_the_search_but_not_taken(bool wall, bool taken)
    {
        using var w = new UnitsWorld();
        var zombie = w.Zombie(new Vector3(0, 0, 6));
        // The wall stands halfway and is 4 wide, so it cuts the straight line from the hero at 0
        // to the zombie at 6.
        if (wall) w.Wall(new Vector3(0, 0, 3), new Vector3(4, 3, 0.5f));
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero);
        w.Frame(3);
        Assert.Equal(taken, hero.GetTargetShoot() == zombie.Transform);
    }

    [Fact]
    public void A_hero_without_a_target_takes_a_mates_target_in_reach_without_a_full_search()
    {
        using var w = new UnitsWorld();
        var zombie = w.Zombie(new Vector3(3, 0, 6));
        // The first hero has no mate with a target and must search, which stamps lastFindTime. The
        // second finds that target 6 away and takes it over, so its own stamp stays at 0.
        var a = w.Hero<SoldierSurvivor>(Vector3.Zero);
        var b = w.Hero<SoldierSurvivor>(new Vector3(3, 0, 0));
        w.Frame();
        Assert.Equal(zombie.Transform, a.GetTargetShoot());
        Assert.Equal(zombie.Transform, b.GetTargetShoot());
        Assert.True(a.lastFindTime > 0f);
        Assert.Equal(0f, b.lastFindTime);
    }

    [Fact]
    public void Of_the_mates_targets_the_nearest_in_reach_is_taken()
    {
        using var w = new UnitsWorld();
        var near = w.Zombie(new Vector3(-4, 0, 5));
        var far = w.Zombie(new Vector3(5, 0, 7));
        var a = w.Hero<SoldierSurvivor>(new Vector3(6, 0, 0));
        var b = w.Hero<SoldierSurvivor>(new Vector3(-6, 0, 0));
        // From the origin the near zombie is about 6.4 away and the far one about 8.6. The reach
        // of 9 covers both, so distance alone decides.
        var c = w.Hero<SoldierSurvivor>(Vector3.Zero, setUp: h => h.aimDistance = 9f);
        w.Frame();
        // The targets are set by hand with no frame in between, so nothing can choose new ones
        // before the call. An unchanged lastFindTime then proves that the answer came from the
        // mates.
        foreach (var h in new[] { a, b, c }) Pin(h, h.Transform.Position);
        a.targetZombie = far.Transform;
        b.targetZombie = near.Transform;
        c.targetZombie = null;
        float searched = c.lastFindTime;
        c.FindTargetShoot();
        Assert.Equal(near.Transform, c.GetTargetShoot());
        Assert.Equal(searched, c.lastFindTime);
    }

    [Fact]
    public void A_full_search_keeps_the_target_unless_a_nearer_zombie_is_in_sight()
    {
        using var w = new UnitsWorld();
        var first = w.Zombie(new Vector3(0, 0, 5));
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero);
        w.Frame();
        Assert.Equal(first.Transform, hero.GetTargetShoot());

        var farther = w.Zombie(new Vector3(2, 0, 6));
        w.Frame();
        // Dating the last search far back keeps the waiting time between searches from blocking
        // this one.
        hero.lastFindTime = -10f;
        hero.FindTargetShoot();
        Assert.Equal(first.Transform, hero.GetTargetShoot());

        // The distances are 5 for the current target, about 6.3 for the farther zombie and about
        // 2.8 for this one, so only this one may replace the target.
        var nearer = w.Zombie(new Vector3(-2, 0, 2));
        w.Frame();
        hero.lastFindTime = -10f;
        hero.FindTargetShoot();
        Assert.Equal(nearer.Transform, hero.GetTargetShoot());
        Assert.NotNull(farther);
    }

    [Fact]
    public void A_hero_fires_once_per_shot_delay_only_when_facing_and_turns_back_a_second_after_its_last_target()
    {
        using var w = new UnitsWorld();
        var zombie = w.Zombie(new Vector3(6, 0, 0), health: 1e6f);
        var hero = w.Hero<CountingShooter>(Vector3.Zero, setUp: h => h.shootDelay = 0.3f);
        w.Run(3);
        // Three seconds at 0.3 a shot would give ten shots; the time spent turning may cost one.
        Assert.InRange(hero.Shots.Count, 9, 10);
        Assert.All(hero.Shots, s => Assert.True(s.Facing));
        // The body had to turn a quarter round first.
        Assert.True(hero.Shots[0].Time > 0.05f);
        // A shot can only fall on a frame, so the gap may run up to two frames of 1/60 over the
        // delay, about 0.333; the 0.001 below it allows for rounding.
        for (int i = 1; i < hero.Shots.Count; i++) Assert.InRange(hero.Shots[i].Time - hero.Shots[i - 1].Time, 0.299f, 0.3f + 2f / 60f);
        Assert.Equal(zombie.Transform, hero.targetRotation);

        // Out of reach right after a shot: no more shots, and back to the squad's target a second later.
        int shots = hero.Shots.Count + 1;
        // Waiting for the next shot puts the start of the one-second wait at a known moment. The
        // runs of 0.9 and 0.2 then look just before and just after it ends.
        Assert.True(w.Host.RunUntil(() => hero.Shots.Count == shots, 60));
        zombie.Transform.Position = new Vector3(30, 0, 0);
        w.Run(0.9);
        Assert.Equal(shots, hero.Shots.Count);
        Assert.Equal(zombie.Transform, hero.targetRotation);
        w.Run(0.2);
        Assert.Equal(hero.targetMove, hero.targetRotation);
        Assert.False(hero.animator!.GetBool("Shoot"));
    }

    [Theory]
    [InlineData(HeroType.MINER, "Prefabs/Projectiles/Mine")]
    [InlineData(HeroType.DYNAMITE, "Prefabs/Projectiles/Dynamite")]
    public void A_thrower_starts_its_throw_and_releases_the_projectile_silently_a_moment_later(HeroType type, string projectile)
    {
        using var w = new UnitsWorld();
        w.Ground();
        w.Zombie(new Vector3(0, 0, 7), health: 1e6f);
        var hero = w.Hero<CountingShooter>(Vector3.Zero, type, h =>
        {
            h.bulletPrefab = h.World.Scenes.Templates.Load(projectile);
            h.shotSounds = [new AudioClip("bang bang", 1f)];
            // The delay is far longer than the time the test runs, so a second throw cannot blur
            // the check for exactly one projectile.
            h.shootDelay = 1.5f;
        });
        w.Frame(2);
        // After two frames the animation has been triggered but nothing has been released:
        // AddBullet comes later, within the next 0.3 seconds. Both kinds of projectile are found
        // through the Mine component.
        Assert.True(hero.animator!.GetTrigger("Throw"));
        Assert.Empty(hero.Shots);
        Assert.Empty(w.World.FindAll<Mine>());
        w.Run(0.3);
        Assert.Single(hero.Shots);
        Assert.Single(w.World.FindAll<Mine>());
        Assert.DoesNotContain("bang bang", w.Audio.OneShots);
    }

    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 2f, true)]
    public void The_critical_chance_doubles_a_shots_damage(float chance, float factor, bool critical)
    {
        using var w = new UnitsWorld();
        w.CriticalChance(chance);
        var zombie = w.Zombie(new Vector3(0, 0, 6), health: 1e6f);
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero);
        w.Run(2);
        // At least four hits are asked for because Assert.All would also pass with none.
        Assert.True(zombie.Hits.Count >= 4);
        Assert.All(zombie.Hits, h =>
        {
            Assert.Equal(hero.heroDamage * factor, h.Damage, 3);
            Assert.Equal(critical, h.Critical);
        });
    }

    [Fact]
    public void The_smg_sweeps_its_shots_between_minus_and_plus_eight_degrees()
    {
        using var w = new UnitsWorld();
        var hero = w.Hero<SMGSurvivor>(Vector3.Zero);
        w.Frame();
        var angles = new List<float>();
        for (int i = 0; i < 13; i++)
        {
            hero.AddBullet();
            angles.Add(hero.currentSpreadDirection);
        }
        // The angle moves by 2 a shot and turns round at 8 and -8, without repeating the end
        // value. The first entry is 2 and not 0, because the step is taken before the angle is
        // read here.
        Assert.Equal([2f, 4f, 6f, 8f, 6f, 4f, 2f, 0f, -2f, -4f, -6f, -8f, -6f], angles);

        // The projectile leaves turned by the sweep about its own vertical axis.
        foreach (var b in w.World.FindAll<SMGBullet>()) b.GameObject.SetActive(false);
        hero.currentSpreadDirection = 0f;
        // Angle and step are both set again, so the shot goes from 0 to 2 whatever way the sweep
        // was moving.
        hero.spreadSpeed = 2f;
        hero.AddBullet();
        var bullet = w.World.FindAll<SMGBullet>().Single();
        float muzzleYaw = hero.bulletsSpawn!.Transform.EulerAngles.Y;
        Assert.Equal(2f, BaseHuman.DeltaAngle(muzzleYaw, bullet.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void Two_guns_take_turns_the_second_first()
    {
        using var w = new UnitsWorld();
        ParticleEffect? second = null;
        var hero = w.Hero<DoubleGunSurvivor>(Vector3.Zero, setUp: h =>
        {
            var muzzle = h.World.CreateObject("Muzzle2", h.body);
            // The second muzzle is kept from inside the callback, since it is made under the
            // hero's body and cannot exist before the hero does.
            second = h.bulletsSpawn2 = muzzle.AddComponent<ParticleEffect>();
        });
        w.Frame();
        var first = hero.bulletsSpawns[0];
        var used = new List<ParticleEffect?>();
        for (int i = 0; i < 3; i++)
        {
            hero.AddBullet();
            // Read after the call, bulletsSpawn names the muzzle that shot used, so the swap from
            // the first gun must already have happened on the first shot.
            used.Add(hero.bulletsSpawn);
        }
        Assert.Equal([second, first, second], used);
    }

    [Fact]
    public void An_archer_shoots_without_a_sound_of_its_own()
    {
        using var w = new UnitsWorld();
        var hero = w.Hero<ArcherSurvivor>(Vector3.Zero, setUp: h => h.shotSounds = [new AudioClip("twang", 1f)]);
        w.Frame();
        hero.AddBullet();
        // The bullet is checked first, so the missing sound cannot be explained by a missing shot.
        Assert.Single(w.World.FindAll<SMGBullet>());
        Assert.DoesNotContain("twang", w.Audio.OneShots);
    }

    [Theory]
    [InlineData(3f, 50f, 3.5f, 50f, "near")]
    [InlineData(3f, 100f, 3.5f, 50f, "far")] // the nearer one is whole
    [InlineData(4f, 50f, 9f, 50f, "near")] // the reach is inclusive
    [InlineData(4.01f, 50f, 9f, 50f, "none")]
    [InlineData(3f, 100f, 3.5f, 100f, "none")]
    public void A_healer_picks_the_nearest_wounded_mate_in_reach(float nearAt, float nearHealth, float farAt, float farHealth, string expected)
    {
        using var w = new UnitsWorld();
        var healer = w.Hero<HealerSurvivor>(Vector3.Zero);
        var near = w.Hero<SoldierSurvivor>(new Vector3(nearAt, 0, 0));
        var far = w.Hero<SoldierSurvivor>(new Vector3(0, 0, farAt));
        w.Frame();
        // Pinning undoes any movement from the frame above; a small drift would blur the edge
        // between 4, which is in reach, and 4.01, which is not.
        Pin(healer, Vector3.Zero);
        Pin(near, new Vector3(nearAt, 0, 0));
        Pin(far, new Vector3(0, 0, farAt));
        healer.countHealth = 10f; // never itself
        near.countHealth = nearHealth;
        far.countHealth = farHealth;
        var picked = healer.FindTargetSurvivor();
        // The last branch catches any other pick, such as the healer itself, which is wounded and
        // at distance 0.
        Assert.Equal(expected, picked == near ? "near" : picked == far ? "far" : picked is null ? "none" : "?");
    }

    [Theory]
    [InlineData(typeof(HealerSurvivor), 3)]
    [InlineData(typeof(LightningSurvivor), 3)]
    [InlineData(typeof(BafferSurvivor), 6)] // two heal cycles side by side
    public void A_healer_heals_every_heal_delay(Type kind, int heals)
    {
        using var w = new UnitsWorld();
        SurvivorHuman healer = kind == typeof(BafferSurvivor) ? w.Hero<BafferSurvivor>(Vector3.Zero)
            : kind == typeof(LightningSurvivor) ? w.Hero<LightningSurvivor>(Vector3.Zero) : w.Hero<HealerSurvivor>(Vector3.Zero);
        var mate = w.Hero<SoldierSurvivor>(new Vector3(2, 0, 0));
        w.Frame();
        Pin(mate, new Vector3(2, 0, 0));
        Pin(healer, Vector3.Zero);
        mate.countHealth = 50f;
        // One cycle restores 3 points in this time, and two cycles restore 6. The extra 0.05 keeps
        // the heal due at three seconds inside the run.
        w.Run(3.05);
        Assert.Equal(50f + heals, mate.countHealth);
    }

    [Fact]
    public void A_flamethrower_lights_up_as_soon_as_it_has_a_target_and_burns_what_is_inside()
    {
        using var w = new UnitsWorld();
        var zombie = w.Zombie(new Vector3(0, 0, -3), health: 1e6f);
        var hero = w.Hero<FlamethrowerSurvivor>(Vector3.Zero, HeroType.FLAMETHROWER, h =>
        {
            var flame = h.World.Instantiate(h.World.Scenes.Templates.Load("Prefabs/Projectiles/Flame")!, h.body);
            flame.Transform.LocalPosition = new Vector3(0, 1.1f, 2.3f);
            h.flame = flame.GetComponent<Flame>();
            h.bulletPrefab = null;
        });
        w.Frame();
        Assert.True(hero.flame!.GameObject.ActiveSelf);
        // The zombie stands behind the hero, so after one frame the flame burns while the body is
        // still turning; facing the target is no condition here, unlike for a shot. The flame
        // hangs on the body and swings round with it, which is how it reaches the zombie later.
        Assert.False(hero.isLookAtTarget);
        w.Run(2);
        Assert.NotEmpty(zombie.Hits);
        Assert.All(zombie.Hits, h => Assert.Equal(hero.heroDamage, h.Damage));

        zombie.Transform.Position = new Vector3(0, 0, -40);
        w.Frame(2);
        Assert.False(hero.flame.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hero_keeps_hitting_a_zombie_that_presses_against_it()
    {
        // The hero's muzzle is inside a zombie that walks into it at the lifetime speed.
        using var w = new UnitsWorld();
        w.Ground();
        var hero = w.World.Instantiate(w.Template("Survivors/AUTOMATIC"), Vector3.Zero, Quaternion.Identity).GetComponent<SoldierSurvivor>()!;
        var zombie = w.World.Instantiate(w.Template("Zombies/Normal_A"), new Vector3(3, 0, 0.3f), Quaternion.Identity).GetComponent<ZombieHuman>()!;
        w.Frame();
        // The health is raised so that the zombie outlasts two seconds of fire; the maximum is
        // raised with it to keep the two consistent.
        zombie.maxCountHealth = zombie.countHealth = 1000f;
        zombie.defaultSpeed = 4.5f;
        w.Host.StepUntil(() => Vector3.Distance(hero.Transform.Position, zombie.Transform.Position) < 0.85f, 120, "the zombie reaching the hero");
        float before = zombie.countHealth;
        w.Run(2);
        Assert.True(Vector3.Distance(hero.Transform.Position, zombie.Transform.Position) < 0.85f, "it still presses against the hero");
        // At least four full hits must land in the two seconds: with a damage of 10, health has to
        // fall from 1000 to 960 or less.
        Assert.True(zombie.countHealth <= before - 4 * hero.heroDamage, $"health {before} -> {zombie.countHealth} with {hero.heroDamage} a hit");
    }
}
