/*
 * Exercises the arena car's turret: which zombie it picks, how much a shot hurts and how often it
 * fires. Armed loads the turret with a shell or lightning template and a muzzle, and Zombie adds
 * targets at offsets from the turret, so the distances hold wherever the car stands. Two tests
 * call FindTargetShoot or AddBullet by hand; the last enables the turret and lets host time drive
 * it.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Modes.Arena;

public sealed class TurretTests
{
    /// <summary>
    /// Only X and Z of the position are used, so a height in it is lost. The box reaches from the
    /// zombie's origin to 2 above it.
    /// </summary>
    private static ZombieHuman Zombie(ArenaFixture a, Vector3 at)
    {
        var z = a.T.SpawnZombie(x: at.X, z: at.Z);
        z.GameObject.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
        z.GameObject.GetComponent<BoxCollider>()!.center = new Vector3(0, 1, 0);
        return z;
    }

    private static Turret Armed(ArenaFixture a, bool lightning)
    {
        var turret = a.Car.turret!;
        var template = a.World.CreateObject(lightning ? "Bolt" : "Shell");
        template.Transform.Position = new Vector3(0, -50, 0);
        turret.bulletPrefab = lightning ? template.AddComponent<Lightning>() : template.AddComponent<BaseBullet>();
        var muzzle = a.World.CreateObject("Muzzle");
        muzzle.Transform.SetParent(turret.Transform, false);
        turret.bulletsSpawns = [muzzle.AddComponent<ParticleEffect>()];
        turret.isLightning = lightning;
        // Set for shells as well, so the shell case, which expects scale 1, proves that only
        // lightning is scaled.
        turret.damageScale = 0.5f;
        return turret;
    }

    [Fact]
    public void The_turret_aims_at_the_nearest_zombie_it_can_see_within_reach()
    {
        using var a = new ArenaFixture();
        var turret = Armed(a, lightning: false);
        var at = turret.Transform.Position;
        var far = Zombie(a, at + new Vector3(0, 0, 8));
        var hidden = Zombie(a, at + new Vector3(-4, 0, 0));
        var wall = a.World.CreateObject("Wall");
        wall.Layer = Layers.NameToLayer("Obstacle");
        wall.Transform.Position = at + new Vector3(-2, 1, 0);
        // Spans x from -2.25 to -1.75, between the turret and the hidden zombie at -4. That zombie
        // is the closest one, so choosing it would mean sight was ignored.
        wall.AddComponent<BoxCollider>().size = new Vector3(0.5f, 3, 3);
        // About 10.8 away (the root of 36 + 81), against 8 for the far one.
        var beyond = Zombie(a, at + new Vector3(6, 0, -9));
        a.Host.Step();

        turret.FindTargetShoot();
        Assert.Same(far.Transform, turret.targetZombie);

        var near = Zombie(a, at + new Vector3(5, 0, 0));
        a.Host.Step();
        // The target is kept for 1.5 s while it stays in sight; then the nearest wins.
        turret.FindTargetShoot();
        Assert.Same(far.Transform, turret.targetZombie);
        a.Host.StepSeconds(1.6);
        turret.FindTargetShoot();
        Assert.Same(near.Transform, turret.targetZombie);
        Assert.NotSame(hidden.Transform, turret.targetZombie);
        Assert.NotSame(beyond.Transform, turret.targetZombie);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void A_shot_deals_the_turret_damage_and_lightning_takes_its_scale(bool lightning, float scale)
    {
        using var a = new ArenaFixture();
        var turret = Armed(a, lightning);
        turret.Enabled = true;
        a.Host.Step();
        float expected = StaticConstants.ArenaTurretPowerScale * ArenaPower.World * ArenaPower.Added;
        Assert.Equal(expected, turret.damage, 3);

        var target = Zombie(a, turret.Transform.Position + new Vector3(0, 0, 5));
        a.Host.Step();
        turret.targetZombie = target.Transform;
        // The template is a bullet in the world too, so it is counted first and skipped. This
        // relies on FindAll listing the new shot last.
        var before = a.World.FindAll<BaseBullet>().Count;
        turret.AddBullet();
        var shot = a.World.FindAll<BaseBullet>().Skip(before).Single();
        Assert.Equal(expected * scale, shot.damage, 3);
    }

    [Fact]
    public void An_enabled_turret_turns_to_its_target_and_fires_every_shoot_delay()
    {
        using var a = new ArenaFixture();
        var turret = Armed(a, lightning: false);
        Zombie(a, turret.Transform.Position + new Vector3(6, 0, 0));
        turret.Enabled = true;
        // The template is named plain "Shell"; the bracket keeps it out of the count.
        int Shells() => a.World.FindAll<BaseBullet>().Count(b => b.GameObject.Name.StartsWith("Shell(", StringComparison.Ordinal));
        a.Host.StepSeconds(0.2);
        Assert.True(turret.isLookAtTarget);
        // A forward X near 1 means facing the zombie, which stands straight along +X.
        Assert.InRange(turret.Transform.Forward.X, 0.99f, 1.01f);
        a.Host.StepSeconds(0.95);
        Assert.InRange(Shells(), 3, 5);
    }
}
