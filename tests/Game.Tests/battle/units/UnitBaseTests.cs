/*
 * Tests what units share through BaseHuman: the damage rule, the health bar's timing and the
 * turning of the body. The damage and weapon-angle tests use a zombie and a soldier, while the
 * others build a bare unit with only a rigid body and a model, so no subclass can interfere.
 * Turning is checked frame by frame against worked-out angles, which makes these tests depend on
 * the number of frames run and on the unit staying where it was put.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Units;

public sealed class UnitBaseTests
{
    private static ParticleEffect HitFx(BaseHuman unit)
    {
        var go = unit.World.CreateObject("Hit", unit.Transform);
        // The object stays off until playOnAwake is cleared; otherwise the effect could start on
        // its own and look like a hit effect.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        go.SetActive(true);
        unit.takeDamageFx = fx;
        return fx;
    }

    [Theory]
    [InlineData(100f, -5f, GameModes.GamePlay, 100f, false)] // a heal is capped at the maximum, and never flashes
    [InlineData(50f, -5f, GameModes.GamePlay, 55f, false)]
    [InlineData(3f, 3f, GameModes.GamePlay, 0f, true)] // exactly 0 is dead
    [InlineData(0f, 10f, GameModes.GamePlay, 0f, false)] // hits on the dead change nothing
    [InlineData(-5f, 10f, GameModes.GamePlay, -5f, false)]
    [InlineData(3f, 10f, GameModes.GamePlay, -7f, true)] // health is not clamped at 0
    [InlineData(50f, 10f, GameModes.PVP, 40f, false)] // no hit effect in PVP
    public void TakeDamage_applies_the_one_damage_rule(float health, float damage, GameModes mode, float expected, bool hitEffect)
    {
        using var w = new UnitsWorld(mode);
        var zombie = w.Zombie(new Vector3(0, 0, 5));
        var fx = HitFx(zombie);
        zombie.countHealth = health;
        // A heal is negative damage: 50 - (-5) gives 55, while 100 - (-5) is held at the maximum
        // of 100. The method returns the health left, which must match the field, and the maximum
        // itself stays as it was.
        Assert.Equal(expected, zombie.TakeDamage(damage, false));
        Assert.Equal(expected, zombie.countHealth);
        Assert.Equal(100f, zombie.maxCountHealth);
        Assert.Equal(hitEffect, fx.IsPlaying);
    }

    [Fact]
    public void The_bar_shows_the_health_left_until_two_seconds_after_the_last_change()
    {
        using var w = new UnitsWorld();
        // A plain unit: zombies hide their bar by overriding it away.
        var zombie = Unit(w, out _, out _);
        var bar = w.World.CreateObject("Bar", zombie.Transform);
        zombie.healthBar = bar.Transform;
        zombie.HideHpbar();
        Assert.False(zombie.ShowHealthBar);

        zombie.TakeDamage(25f, false);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(0.75f, bar.Transform.LocalScale.X, 3);
        w.Run(1.5);
        zombie.TakeDamage(25f, false);
        Assert.Equal(0.5f, zombie.HealthFraction);
        // This is 3.4 seconds after the first hit but 1.9 after the second, so a bar still showing
        // proves that the second hit restarted the two seconds. The next 0.2 takes it to 2.1.
        w.Run(1.9);
        Assert.True(bar.ActiveSelf);
        w.Run(0.2);
        Assert.False(bar.ActiveSelf);
    }

    private static BaseHuman Unit(UnitsWorld w, out Transform body, out Rigidbody rb)
    {
        var go = w.World.CreateObject("Unit");
        // The object is off while it is put together, so the unit wakes with its rigid body and
        // model in place. Gravity is off because there is no ground to stand on.
        go.SetActive(false);
        rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var model = w.World.CreateObject("Model", go.Transform);
        var unit = go.AddComponent<BaseHuman>();
        unit.body = body = model.Transform;
        go.SetActive(true);
        return unit;
    }

    [Fact]
    public void The_body_covers_half_the_remaining_turn_each_frame_and_faces_within_two_degrees()
    {
        using var w = new UnitsWorld();
        var unit = Unit(w, out var body, out _);
        var target = w.World.CreateObject("Target");
        target.Transform.Position = new Vector3(5, 0, 0);
        unit.targetRotation = target.Transform;
        w.Frame();
        Assert.Equal(45f, body.EulerAngles.Y, 2);
        w.Frame();
        Assert.Equal(67.5f, body.EulerAngles.Y, 2);
        Assert.False(unit.isLookAtTarget);
        // The target lies at 90 degrees. After six frames the yaw is about 88.6, leaving 1.4,
        // which is within the limit; after five frames 2.8 were still left.
        w.Frame(4);
        Assert.True(unit.isLookAtTarget);

        // To the left the wanted yaw is negative; the turn goes the shorter way.
        target.Transform.Position = new Vector3(0, 0, -5);
        w.Frame();
        // From 88.6 to 180 is 91.4 degrees, and half of that added gives 134.3.
        Assert.Equal(134.3f, body.EulerAngles.Y, 0);
        unit.targetRotation = null;
        w.Frame();
        Assert.False(unit.isLookAtTarget);
    }

    [Theory]
    [InlineData(0f, 180f)] // standing: it turns its back to the point it walks to
    [InlineData(1f, 0f)] // walking: it faces it
    public void A_unit_facing_its_movement_target_turns_its_back_when_it_stands(float speed, float expectedYaw)
    {
        using var w = new UnitsWorld();
        var unit = Unit(w, out var body, out var rb);
        var target = w.World.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 0, 5);
        unit.targetMove = unit.targetRotation = target.Transform;
        for (int i = 0; i < 20; i++)
        {
            // Speed and place are set again before each frame, so the unit counts as walking or
            // standing without getting nearer to the target. Twenty halvings leave next to nothing
            // of the turn.
            rb.Velocity = new Vector3(0, 0, speed);
            unit.Transform.Position = Vector3.Zero;
            w.Frame();
        }
        Assert.Equal(0f, BaseHuman.DeltaAngle(body.EulerAngles.Y, expectedYaw), 1);
    }

    [Fact]
    public void A_weapon_held_at_an_angle_adds_it_to_the_wanted_yaw()
    {
        using var w = new UnitsWorld();
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero, setUp: h => h.addedRotationAngle = 30f);
        w.Frame();
        var target = w.World.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 0, 8);
        hero.targetRotation = target.Transform;
        // The rotation is called directly, so no frame can replace the target in between. The
        // target is straight ahead at yaw 0, so the body settles at 0 + 30, and facing is judged
        // against that sum.
        for (int i = 0; i < 12; i++) hero.CalculateBodyRotation();
        Assert.Equal(30f, hero.body!.EulerAngles.Y, 1);
        Assert.True(hero.isLookAtTarget);
    }
}
