/*
 * Drives moving bodies through a headless world and checks where they end up and which contacts
 * they report. Each test builds its scene with the PhysicsKit helpers, sets a velocity or force,
 * advances the host, then reads transforms and ContactLog lines. xUnit creates a new instance for
 * each case, so every case gets its own world, and Dispose ends it. The host advances in frames
 * while bodies move in 0.02 s physics steps, so a frame count is not a step count.
 */
using System.Numerics;
using LastSquad.Platform;
using static LastSquad.Platform.Tests.Physics.PhysicsKit;

namespace LastSquad.Platform.Tests.Physics;

public class BodyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private World W => host.World;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(20f, false)]
    [InlineData(25f, false)]
    [InlineData(25f, true)]
    [InlineData(200f, false)]
    public void A_fast_bullet_stops_at_a_thin_zombie_instead_of_passing_through(float speed, bool zombieMoves)
    {
        // A zombie of radius 0.15 is thinner than the 0.5 a bullet flies in one step at 25/s.
        var zombie = Capsule(W, "Zombie", new Vector3(0, 1, 3.2f), 0.15f, 2f, Layers.Zombie);
        // The zombie is kinematic, so contacts don't push it: it moves only when the loop below
        // shifts its transform.
        var zBody = Body(zombie, kinematic: true);
        var zLog = zombie.GameObject.AddComponent<ContactLog>();
        var bullet = Sphere(W, "Bullet", new Vector3(0, 1, 0), 0.05f);
        var rb = Body(bullet);
        var log = bullet.GameObject.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(0, 0, speed);
        // Stops at the first hit, so the positions checked below are those of the frame that
        // reported it. The limit of 60 frames ends the loop when nothing is hit, and the log
        // assertion then fails instead of the test hanging. At speed 200 a free bullet covers 4
        // units in one step, from z 0 to beyond the zombie at 3.2.
        for (int i = 0; i < 60 && log.Lines.Count == 0; i++)
        {
            if (zombieMoves) zBody.Transform.Position += new Vector3(0, 0, -0.02f);
            host.Step();
        }
        Assert.Equal(["Hit:Zombie"], log.Lines);
        Assert.Equal(["Hit:Bullet"], zLog.Lines);
        Assert.True(bullet.Transform.Position.Z < zombie.Transform.Position.Z - 0.15f);
        // The contact point lies on the zombie's near surface, 3.2 - 0.15 = 3.05 when it stands
        // still. Reading the zombie's present position keeps the check right for the moving case
        // too.
        Assert.Equal(zombie.Transform.Position.Z - 0.15f, log.LastPoint.Z, 2);
    }

    [Theory]
    [InlineData(0.05f)] // near the middle of the zombie
    [InlineData(0.4f)]  // near its far side
    public void A_fast_bullet_made_inside_a_zombie_hits_it_even_when_it_is_out_by_the_end_of_the_step(float depth)
    {
        // A hero's muzzle inside a zombie that presses against the hero: the first step carries
        // the bullet out of the zombie, so no overlap is left once the step has moved it.
        var zombie = Capsule(W, "Zombie", new Vector3(0, 1, 1), 0.4f, 2f, Layers.Zombie);
        Body(zombie, kinematic: true);
        // The near surface is at z 0.6 and the far one at 1.4, so the two depths start the bullet
        // at 0.65 and 1.0. A free step of 0.8 would bring its centre to 1.45 or 1.8, past the far
        // surface either way.
        var bullet = Sphere(W, "Bullet", new Vector3(0, 1, 1 - 0.4f + depth), 0.12f);
        var rb = Body(bullet);
        var log = bullet.GameObject.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(0, 0, 40f); // 0.8 per step
        // A frame of 1/60 s is shorter than a physics step of 0.02 s, so one frame need not move
        // anything. Waiting on the fixed time checks the log right after the first real step.
        host.StepUntil(() => W.Time.FixedTimeAsDouble > 0, 10, "a physics step");
        Assert.Equal(["Hit:Zombie"], log.Lines);
        // More frames must not report the same zombie again.
        host.Step(10);
        Assert.Equal(["Hit:Zombie"], log.Lines);
    }

    [Fact]
    public void A_fast_trigger_bullet_enters_a_zombie_it_crosses_within_one_step()
    {
        var zombie = Capsule(W, "Zombie", new Vector3(0, 1, 1), 0.15f, 2f, Layers.Zombie);
        var bullet = Sphere(W, "Bullet", new Vector3(0, 1, 0.6f), 0.05f, trigger: true);
        var rb = Body(bullet);
        var log = bullet.GameObject.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(0, 0, 25f); // 0.5 per step: from 0.6 to 1.1 to 1.6, never overlapping at a step's end
        // Ten frames hold about eight steps of 0.5, which take an unhindered bullet from 0.6 to
        // about 4.6. Lines are counted, not compared as a list, so Stay lines in between are
        // allowed.
        for (int i = 0; i < 10; i++) host.Step();
        Assert.Equal(1, log.Count("Enter:Zombie"));
        Assert.Equal(1, log.Count("Exit:Zombie"));
        Assert.True(bullet.Transform.Position.Z > 3f, "triggers don't block");
    }

    [Fact]
    public void Gravity_drops_a_body_onto_the_ground_where_it_rests_with_one_collision()
    {
        Ground(W);
        var crate = Box(W, "Crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = Body(crate, gravity: true);
        var log = crate.GameObject.AddComponent<ContactLog>();
        host.StepSeconds(3);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // A single line after three seconds means the resting contact stays one contact. If the
        // crate bounced or jittered off the ground, a second Hit line would appear.
        Assert.Equal(["Hit:Ground"], log.Lines);
        Assert.True(MathF.Abs(rb.Velocity.Y) < 0.25f);
        Assert.Equal(0f, log.LastPoint.Y, 1);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]           // 10 N on 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]    // 10 m/s² over one step
    [InlineData(ForceMode.Impulse, 5f)]           // 10 N s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float expected)
    {
        var rb = Body(Sphere(W, "Ball", Vector3.Zero));
        // The mass must differ from 1 to tell the modes apart: at mass 1, Force and Acceleration
        // would both give 0.2, and Impulse and VelocityChange both 10.
        rb.mass = 2f;
        rb.AddForce(new Vector3(10, 0, 0), mode);
        var before = W.Time.FixedTimeAsDouble;
        host.StepUntil(() => W.Time.FixedTimeAsDouble > before, 10, "a physics step");
        Assert.Equal(expected, rb.Velocity.X, 4);
        host.Step(10);
        Assert.Equal(expected, rb.Velocity.X, 4); // a force lasts one step
    }

    [Fact]
    public void Frozen_axes_and_kinematic_bodies_do_not_move_by_velocity()
    {
        var frozen = Body(Sphere(W, "Frozen", Vector3.Zero), gravity: true);
        // Freezing Y has to cancel both gravity and the upward velocity of 5 set next, while X
        // stays free and covers 1 unit in the second. The Y check below is exact, so even a tiny
        // drift fails.
        frozen.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        frozen.Velocity = new Vector3(1, 5, 0);
        var kin = Body(Sphere(W, "Kinematic", new Vector3(0, 0, 10)), gravity: true, kinematic: true);
        kin.Velocity = new Vector3(1, 0, 0);
        host.StepSeconds(1);
        Assert.Equal(0f, frozen.Transform.Position.Y);
        Assert.Equal(1f, frozen.Transform.Position.X, 1);
        // Neither the velocity nor gravity may move a kinematic body, hence the exact comparison
        // with its start position.
        Assert.Equal(new Vector3(0, 0, 10), kin.Transform.Position);
    }

    [Fact]
    public void Bodies_push_each_other_apart_and_stop_at_walls()
    {
        var a = Body(Sphere(W, "A", Vector3.Zero));
        var b = Body(Sphere(W, "B", new Vector3(0.5f, 0, 0)));
        var wall = Box(W, "Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4), Layers.Obstacle);
        // Two spheres of radius 0.5 touch at a centre distance of 1 and start 0.5 apart, so these
        // few frames must push them another 0.5 apart.
        host.Step(3);
        float gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.True(gap >= 0.99f, $"bodies still overlap: {gap}");

        b.Velocity = new Vector3(5, 0, 0);
        // Unhindered, b would travel 10 units in this time, far beyond the wall. The wall has no
        // body, so b must stop against it and lose its speed along X.
        host.StepSeconds(2);
        Assert.Equal(4f, b.Transform.Position.X, 1); // wall face at 4.5, radius 0.5
        Assert.True(b.Velocity.X < 0.01f);
        Assert.NotNull(wall);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_and_never_hit_it()
    {
        var car = Box(W, "Car", new Vector3(0, 1, 0), new Vector3(2, 1, 4), Layers.Car);
        var rb = Body(car);
        var child = W.CreateObject("Sensor", car.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 3);
        var sensor = child.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        var log = child.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(1, 0, 0);
        host.StepSeconds(1);
        Assert.Empty(log.Lines);
        // After one second the car's centre is at x = 1, so a ray at x = 1 runs through its
        // middle. Ignoring triggers keeps the sensor from answering in the car's place.
        Assert.True(W.Physics().Raycast(new Vector3(1, 1, -10), Vector3.UnitZ, out var hit, 100f, triggers: TriggerQuery.Ignore));
        Assert.Equal("Car", hit.GameObject.Name);
        // The sensor has no body of its own; it belongs to the one on its parent.
        Assert.Same(rb, sensor.AttachedRigidbody);
    }
}
