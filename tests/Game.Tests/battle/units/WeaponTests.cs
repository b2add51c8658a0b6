using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Units;

public sealed class WeaponTests
{
    /// <summary>Right axis along +Z: a projectile so turned flies straight ahead.</summary>
    private static readonly Quaternion Ahead = MathX.Euler(0, -90, 0);

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, because rotated and simulated vectors carry
    /// rounding errors that an exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

    /// <summary>
    /// Takes a copy from this world's pool, so the result may be one that has flown before. The
    /// damage is written after the spawn and before any frame runs, which replaces whatever an
    /// earlier flight left in it. A projectile with none of the three components keeps its own
    /// damage without any error.
    /// </summary>
    private static GameObject Fire(UnitsWorld w, string projectile, Vector3 at, Quaternion rotation, float damage = 10f)
    {
        var go = UnitPool.Of(w.World).Spawn(w.Template("Prefabs/Projectiles/" + projectile), at, rotation);
        if (go.GetComponent<BaseBullet>() is { } b) b.damage = damage;
        if (go.GetComponent<Mine>() is { } m) m.damage = damage;
        if (go.GetComponent<ShotGunBullet>() is { } s) s.damage = damage;
        return go;
    }

    /// <summary>
    /// The zombies stand 0.3 to either side of the flight line with a radius of 0.4, so their
    /// bodies overlap from x = -0.1 to 0.1 and the bullet meets both. The hits are summed because
    /// the test doesn't fix which of the two is struck.
    /// </summary>
    [Fact]
    public void A_bullet_hits_the_first_zombie_it_touches_once_even_touching_two()
    {
        using var w = new UnitsWorld();
        var left = w.Zombie(new Vector3(-0.3f, 0, 6));
        var right = w.Zombie(new Vector3(0.3f, 0, 6));
        var bullet = Fire(w, "Bullet", new Vector3(0, 1, 0), Ahead);
        w.Run(0.6);
        Assert.Equal(1, left.Hits.Count + right.Hits.Count);
        Assert.Equal(10f, left.Hits.Concat(right.Hits).Single().Damage);
        // On impact the flying part is switched off and the hit effect on, while the projectile
        // itself lives on to show that effect.
        var body = bullet.GetComponent<BaseBullet>()!;
        Assert.False(body.bulletObject!.ActiveSelf);
        Assert.True(body.hitFx!.ActiveSelf);
    }

    [Fact]
    public void A_bullet_stops_at_a_wall_hurts_nothing_and_is_gone_a_second_later()
    {
        using var w = new UnitsWorld();
        var zombie = w.Zombie(new Vector3(0, 0, 8));
        w.Wall(new Vector3(0, 0, 4), new Vector3(4, 3, 0.5f));
        var template = w.Template("Prefabs/Projectiles/Bullet");
        var bullet = Fire(w, "Bullet", new Vector3(0, 1, 0), Ahead);
        w.Host.RunUntil(() => !bullet.GetComponent<BaseBullet>()!.bulletObject!.ActiveSelf, 60);
        // The wall is 0.5 deep and centred at z = 4, so its near face is at 3.75. The range leaves
        // room for the bullet's own size and for how far it moves in a step.
        Assert.InRange(bullet.Transform.Position.Z, 3.5f, 3.8f);
        // 0.9 s and then 0.15 s more put the two checks on either side of the one-second stay
        // after the impact.
        w.Run(0.9);
        Assert.True(bullet.ActiveSelf);
        w.Run(0.15);
        Assert.False(bullet.ActiveSelf);
        Assert.Empty(zombie.Hits);

        // Taken again, the same copy flies afresh from its new place and direction.
        Assert.Equal(1, UnitPool.Of(w.World).FreeCount(template));
        // With a yaw of +90 the right axis points along -Z, so this shot starts behind the zombie
        // at z = 8 and reaches it without meeting the wall. The hit list was still empty, so a
        // single entry can only come from this second flight.
        var again = Fire(w, "Bullet", new Vector3(0, 1, 12), MathX.Euler(0, 90, 0));
        Assert.Same(bullet, again);
        w.Run(0.5);
        Assert.Single(zombie.Hits);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_is_gone_after_three_seconds()
    {
        using var w = new UnitsWorld();
        var bullet = Fire(w, "Bullet", new Vector3(0, 1, 0), Ahead);
        // The checks at 2.9 s and 3.1 s bracket the three-second lifetime.
        w.Run(2.9);
        Assert.True(bullet.ActiveSelf);
        w.Run(0.2);
        Assert.False(bullet.ActiveSelf);
    }

    [Fact]
    public void A_shadow_bullet_passes_through_every_zombie_in_its_way()
    {
        using var w = new UnitsWorld();
        var zombies = new[] { 4f, 6f, 8f }.Select(z => w.Zombie(new Vector3(0, 0, z))).ToList();
        Fire(w, "ShadowBullet", new Vector3(0, 1, 0), Ahead);
        w.Run(1);
        // Exactly one hit per zombie also shows that a bullet hurts a zombie once per crossing,
        // not again for each frame spent inside its body.
        Assert.All(zombies, z => Assert.Single(z.Hits));
        // Each crossing leaves an impact effect behind.
        Assert.Equal(3, w.World.AllObjects().Count(o => o.Name.StartsWith("HitFx", StringComparison.Ordinal) && o.Transform.Parent is null && o.ActiveSelf));
    }

    /// <summary>
    /// The angles are the expected yaw of each pellet in degrees, in the order of the Pellets list.
    /// The double barrel isn't symmetric: its two pellets go to -10 and 0.
    /// </summary>
    [Theory]
    [InlineData("ShotGun", new[] { -20f, -10f, 0f, 10f, 20f })]
    [InlineData("SmallShotGun", new[] { -10f, 0f, 10f })]
    [InlineData("DoubleBarrel", new[] { -10f, 0f })]
    public void A_shotgun_fans_its_pellets_across_its_spread(string template, float[] angles)
    {
        using var w = new UnitsWorld();
        var shot = Fire(w, template, new Vector3(0, 1, 0), Quaternion.Identity, damage: 7f);
        // Set before the first frame, because the pellets must have taken over both the damage and
        // the critical flag by the time that frame is done.
        shot.GetComponent<ShotGunBullet>()!.isCriticalDamage = true;
        w.Frame();
        var pellets = shot.GetComponent<ShotGunBullet>()!.Pellets;
        Assert.Equal(angles.Length, pellets.Count);
        for (int i = 0; i < angles.Length; i++)
        {
            // DeltaAngle turns a yaw such as 350 into -10, so it can be compared with a negative
            // angle. Each pellet may stray up to 3 degrees from its place, and the extra 0.001
            // absorbs rounding.
            Assert.InRange(BaseHuman.DeltaAngle(0f, pellets[i].Transform.EulerAngles.Y) - angles[i], -3.001f, 3.001f);
            Assert.Equal(7f, pellets[i].damage);
            Assert.True(pellets[i].isCriticalDamage);
        }
        w.Run(3.1);
        Assert.False(shot.ActiveSelf);

        // Reused, the spread fans out again from the start.
        var again = Fire(w, template, new Vector3(0, 1, 0), Quaternion.Identity);
        Assert.Same(shot, again);
        w.Frame(2);
        Assert.All(pellets, p => Assert.True(p.GameObject.ActiveSelf));
        Assert.InRange(BaseHuman.DeltaAngle(0f, pellets[0].Transform.EulerAngles.Y) - angles[0], -3.001f, 3.001f);
    }

    /// <summary>
    /// The contact takes 20 from a health of 15 and leaves -5. The blast that follows finds the
    /// zombie dead, so its health stays at -5 and no second hit is recorded. The bystander 3 units
    /// away is reached by the blast alone: 100 - 20 = 80.
    /// </summary>
    [Fact]
    public void A_mine_touching_a_zombie_hurts_it_then_blows_up_finding_it_dead()
    {
        using var w = new UnitsWorld();
        w.Ground();
        var zombie = w.Zombie(new Vector3(0, 0, 1.2f), health: 15f);
        var bystander = w.Zombie(new Vector3(3, 0, 1.2f), health: 100f);
        var mine = Fire(w, "Mine", new Vector3(0, 1.25f, 0), Ahead, damage: 20f).GetComponent<Mine>()!;
        w.Host.RunUntil(() => mine.bangIs, 120);
        // A mine that touches nobody waits about two seconds, so an explosion within the first
        // second must come from the contact.
        Assert.True(w.World.Time.Time < 1f);
        Assert.Equal(-5f, zombie.countHealth);
        Assert.Single(zombie.Hits);
        Assert.Equal(80f, bystander.countHealth);
        Assert.False(mine.mineObject!.ActiveSelf);
        Assert.True(mine.bangFx!.ActiveSelf);
        Assert.Contains("explosion", w.Audio.OneShots);
        w.Run(1.05);
        Assert.False(mine.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_mine_that_lands_on_the_ground_waits_and_blows_up_after_its_time_out()
    {
        using var w = new UnitsWorld();
        w.Ground();
        var mine = Fire(w, "Mine", new Vector3(0, 1.25f, 0), Ahead).GetComponent<Mine>()!;
        // The mine is still whole at 1.9 s and has gone off by 2.05 s, which brackets a time-out
        // of two seconds.
        w.Run(1.9);
        Assert.False(mine.bangIs);
        // Added only now and 2 units to the side, so the mine can't touch it and the one hit has
        // to come from the blast.
        var zombie = w.Zombie(mine.Transform.Position + new Vector3(2, 0, 0));
        w.Run(0.15);
        Assert.True(mine.bangIs);
        Assert.Single(zombie.Hits);
    }

    [Fact]
    public void A_dynamite_stick_is_thrown_on_an_arc_that_leads_its_target()
    {
        using var w = new UnitsWorld();
        var stick = Fire(w, "Dynamite", Vector3.Zero, Quaternion.Identity).GetComponent<Dynamite>()!;
        var v = stick.BallisticVelocity(Vector3.Zero, new Vector3(25, 0, 0), Vector3.One);
        Assert.Equal(24.98f, v.X, 0.01f);
        Assert.Equal(6.11f, v.Y, 0.01f);
        Assert.Equal(1.00f, v.Z, 0.01f);
        // Without the accuracy term the sideways part vanishes. 25 units in one second give X =
        // 25, and 4.905 is half of 9.81, the upward speed that makes up for one second of falling.
        stick.accuracy = 0f;
        Near(new Vector3(25f, 1f + 4.905f, 0f), stick.BallisticVelocity(Vector3.Zero, new Vector3(25, 0, 0), Vector3.One));
    }

    [Fact]
    public void A_dynamite_throwers_stick_flies_at_the_target_and_goes_off_where_it_lands()
    {
        using var w = new UnitsWorld();
        w.Ground();
        var zombie = w.Zombie(new Vector3(0, 0, 7), health: 1e6f);
        // The callback runs after Hero has assigned the ordinary bullet and before the hero is
        // switched on, so the first throw already uses the dynamite.
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero, SaveData.HeroData.HeroType.DYNAMITE, h => h.bulletPrefab = h.World.Scenes.Templates.Load("Prefabs/Projectiles/Dynamite"));
        Assert.True(w.Host.RunUntil(() => w.World.FindFirst<Dynamite>() is not null, 60));
        var stick = w.World.FindFirst<Dynamite>()!;
        // Compared as soon as the stick is found, because gravity changes its vertical speed with
        // every further step.
        Near(stick.BallisticVelocity(hero.bulletsSpawn!.Transform.Position, zombie.Transform.Position, Vector3.One), stick.rigid!.Velocity);
        Assert.True(w.Host.RunUntil(() => stick.bangIs, 120));
        // The stick may land a little short of the zombie at z = 7 or roll past it, so a range is
        // checked and not a point.
        Assert.InRange(stick.Transform.Position.Z, 6f, 9.5f);
        Assert.NotEmpty(zombie.Hits);
    }

    [Fact]
    public void A_rocket_flies_straight_and_bursts_at_the_first_zombie()
    {
        using var w = new UnitsWorld();
        var zombie = w.Zombie(new Vector3(0, 0, 9));
        var rocket = Fire(w, "Rocket", new Vector3(0, 1, 0), Ahead, damage: 30f).GetComponent<RPG>()!;
        w.Frame(2);
        // A velocity with no vertical part after two frames shows that gravity doesn't pull the
        // rocket down.
        Near(new Vector3(0, 0, 15), rocket.rigid!.Velocity);
        // Both hits have landed by the time bangIs is seen: 100 - 30 - 30 = 40.
        Assert.True(w.Host.RunUntil(() => rocket.bangIs, 120));
        Assert.Equal(40f, zombie.countHealth); // the contact and the blast
    }

    /// <summary>
    /// The laser is instantiated directly, not taken from the pool, and handed over switched off,
    /// so a test can see that DoIt switches it on.
    /// </summary>
    private static (Laser Laser, Transform Muzzle) Beam(UnitsWorld w)
    {
        var laser = w.World.Instantiate(w.Template("Prefabs/Projectiles/Laser")).GetComponent<Laser>()!;
        laser.damage = 5f;
        laser.GameObject.SetActive(false);
        var muzzle = w.World.CreateObject("Muzzle");
        muzzle.Transform.Position = new Vector3(0, 1.3f, 0);
        return (laser, muzzle.Transform);
    }

    [Fact]
    public void A_laser_ticks_until_a_wall_blocks_it_then_fades_out()
    {
        using var w = new UnitsWorld();
        var zombie = w.Zombie(new Vector3(0, 0, 6), health: 1e6f);
        var (laser, muzzle) = Beam(w);
        laser.DoIt(0.25f, 10f, zombie.Transform, muzzle);
        Assert.Single(zombie.Hits); // the first tick at once
        Assert.True(laser.GameObject.ActiveSelf);
        // With a tick every 0.25 s, the ticks at 0.25, 0.5, 0.75 and 1.0 s join the immediate one,
        // which makes five. The extra 0.01 s lets the last one fall inside the run.
        w.Run(1.01);
        Assert.Equal(5, zombie.Hits.Count);
        Assert.Equal(new Vector3(0, 1.35f, 6), laser.lightningBolt!.endObject!.Transform.Position);

        // The wall fills z = 2.75 to 3.25 up to a height of 3, so it cuts the line from the muzzle
        // at 1.3 to the zombie at z = 6.
        w.Wall(new Vector3(0, 0, 3), new Vector3(4, 3, 0.5f));
        w.Frame(2);
        // Counted after two frames, once the beam has had time to notice the wall. From here on
        // the fading beam must not hurt the zombie.
        int ticks = zombie.Hits.Count;
        w.Run(0.45);
        Assert.True(laser.GameObject.ActiveSelf); // fading
        w.Run(0.1);
        Assert.False(laser.GameObject.ActiveSelf);
        Assert.Equal(ticks, zombie.Hits.Count);
        Assert.Equal(Vector3.Zero, laser.lightningBolt.endObject.Transform.Position);
    }

    /// <summary>
    /// Time since DoIt: the stop at 0.2 s is ignored and damage still runs at 0.3 s, when the
    /// target is destroyed. The fade-in is still going at 0.45 s and over by 0.6 s. Only then does
    /// the missing target end the beam, which is gone by 1.15 s.
    /// </summary>
    [Fact]
    public void A_laser_ignores_a_stop_while_it_fades_in_and_stops_after_it_when_the_target_is_gone()
    {
        using var w = new UnitsWorld();
        var zombie = w.Zombie(new Vector3(0, 0, 6), health: 1e6f);
        var (laser, muzzle) = Beam(w);
        laser.DoIt(0.25f, 10f, zombie.Transform, muzzle);
        w.Run(0.2);
        laser.StopIt();
        w.Run(0.1);
        Assert.True(laser.damagingCor!.IsRunning);
        zombie.GameObject.World!.Destroy(zombie.GameObject);
        w.Run(0.15);
        Assert.True(laser.startInProgress); // still fading in
        w.Run(0.15);
        Assert.False(laser.startInProgress);
        w.Run(0.55);
        Assert.False(laser.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The huge health keeps every zombie alive, so only the gap decides how far the chain gets.
    /// </summary>
    private static List<TargetZombie> Row(UnitsWorld w, float gap, int count) =>
        Enumerable.Range(0, count).Select(i => w.Zombie(new Vector3(i * gap, 0, 6), health: 1e6f)).ToList();

    /// <summary>
    /// With a gap of 2 the three bolts reach three of the four zombies and the last one stays
    /// unhurt, so the number of bolts is the limit. With 3.01 the reach is the limit.
    /// </summary>
    [Theory]
    [InlineData(2f, 3)]
    [InlineData(3.01f, 1)] // the next zombie's body is just past the jump's reach
    public void Chain_lightning_jumps_to_unhit_zombies_in_reach(float gap, int hit)
    {
        using var w = new UnitsWorld();
        var zombies = Row(w, gap, 4);
        var lightning = w.World.Instantiate(w.Template("Prefabs/Projectiles/Lightning")).GetComponent<Lightning>()!;
        lightning.damage = 9f;
        Assert.Equal(3, lightning.lightningBolts.Length);
        var muzzle = w.World.CreateObject("Muzzle").Transform;
        // CreateLightningBolts only yields the steps of the chain. They advance when the lightning
        // runs them as a routine and frames pass.
        lightning.StartRoutine(lightning.CreateLightningBolts(muzzle, zombies[0].Transform));
        w.Run(0.5);
        Assert.Equal(hit, zombies.Count(z => z.Hits.Count == 1));
        Assert.All(zombies, z => Assert.True(z.Hits.Count <= 1));
        Assert.Single(zombies[0].Hits);
        Assert.Equal(0, lightning.RunningChains);
        Assert.All(lightning.lightningBolts, b => Assert.False(b.GameObject.ActiveSelf));
    }
}
