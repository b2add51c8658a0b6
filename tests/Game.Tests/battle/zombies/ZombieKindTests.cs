/*
 * Plays out the special moves of three zombie kinds, the clown's throw, the jumper's leap and the
 * protester's call-up, in a headless battle and checks their timing, range and height. Each test
 * builds its own ZombieWorld, so nothing carries over between tests. Several wait for readyToThrow
 * or readyToSpawn to drop, which marks the start of the move, and measure from there. The Run
 * calls add up, so a pair of them, one just short of a moment and one just past it, pins down when
 * something changes. Reordering or lengthening one shifts all later checks in that test.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Zombies;

public sealed class ZombieKindTests
{
    /// <summary>
    /// The box is centred 1 above the object, so a wall of height 4 placed at y = 0 spans y from -1
    /// to 3. The Obstacle layer matters: the clown's and jumper's masks include it.
    /// </summary>
    private static GameObject Wall(ZombieWorld w, Vector3 at, Vector3 size)
    {
        var wall = w.World.CreateObject("Wall");
        wall.Tag = "Obstacle";
        wall.Layer = Layers.Obstacle;
        wall.Transform.Position = at;
        var box = wall.AddComponent<BoxCollider>();
        (box.size, box.center) = (size, new Vector3(0, 1, 0));
        return wall;
    }

    /// <summary>
    /// Steps frame by frame instead of calling Run, so that the peak is sampled in each frame.
    /// Rounding keeps 0.7 s at 42 frames even if the product falls just under. The result starts at
    /// 0, so it is never negative, and a destroyed unit ends the loop with the height reached so
    /// far.
    /// </summary>
    private static float MaxHeight(ZombieWorld w, Transform t, double seconds)
    {
        float max = 0;
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            w.Host.Step();
            if (t.GameObject.IsDestroyed) break;
            max = MathF.Max(max, t.Position.Y);
        }
        return max;
    }

    [Fact]
    public void A_clown_35_from_its_hero_throws_a_zombie_beside_it_then_waits_a_second()
    {
        using var w = new ZombieWorld();
        w.Hero(new Vector3(0, 0, 3.6f));
        var clown = w.Spawn<ClownZombie>("Zombies/Clown", Vector3.Zero);
        var other = w.Spawn("Zombies/Normal_A", new Vector3(1.2f, 0, -0.6f));
        Assert.True(w.Host.RunUntil(() => !clown.readyToThrow, 10));
        w.Run(0.15);
        Assert.True(other.Transform.Position.Y > 1f);
        // The wait is bracketed from the throw's start: 0.15 + 0.8 = 0.95 s is still too early,
        // and 0.1 s more makes 1.05 s.
        w.Run(0.8);
        Assert.False(clown.readyToThrow);
        w.Run(0.1);
        Assert.True(clown.readyToThrow);
    }

    /// <summary>
    /// The first cell only labels a failure. The distance 3.6 is one at which the clown does throw
    /// in the test above, so the last two rows fail to throw for another reason, while 2.5 lies
    /// inside the limit of 3.
    /// </summary>
    public static TheoryData<string, string, float, bool> NoThrow => new()
    {
        { "hero too close", "Zombies/Normal_A", 2.5f, false },
        { "a big zombie", "Zombies/Normal_Giant", 3.6f, false },
        { "a wall in the way", "Zombies/Normal_A", 3.6f, true },
    };

    [Theory]
    [MemberData(nameof(NoThrow))]
    public void A_clown_never_throws_with_its_hero_within_3_a_big_zombie_or_across_a_wall(string why, string template, float heroDistance, bool wall)
    {
        using var w = new ZombieWorld();
        w.Hero(new Vector3(0, 0, heroDistance));
        var clown = w.Spawn<ClownZombie>("Zombies/Clown", Vector3.Zero);
        var other = w.Spawn(template, new Vector3(1.2f, 0, -1.5f));
        // Without its agent the zombie stays where it was put, about 1.9 from the clown, so it
        // cannot walk out of the tested position.
        other.GetComponent<NavAgent>()!.Enabled = false;
        // This wall covers x from -2 to 4 and z from 0.4 to 0.8, between both zombies and the hero
        // at z = 3.6.
        if (wall) Wall(w, new Vector3(1, 0, 0.6f), new Vector3(6, 4, 0.4f));
        w.Run(1);
        Assert.True(clown.readyToThrow, why);
        Assert.True(other.Transform.Position.Y < 0.01f, why);
    }

    [Fact]
    public void A_zombie_thrown_10_units_flies_for_a_second_5_above_the_line_at_mid_flight_and_lands_in_dust()
    {
        using var w = new ZombieWorld();
        var clown = w.Spawn<ClownZombie>("Zombies/Clown", new Vector3(-5, 0, -5));
        var thrown = w.Spawn("Zombies/Normal_A", Vector3.Zero);
        w.Host.Step();
        // No hero is placed, so the test starts the throw itself, with a target exactly 10 away
        // along X.
        clown.StartRoutine(clown.ThrowZombie(thrown, new Vector3(10, 0, 0)));
        w.Host.Step(29);
        // t = 30 frames / 60 = 0.5: halfway along, at the top of the arc.
        Assert.Equal(5f, thrown.Transform.Position.X, 1);
        Assert.Equal(5f, thrown.Transform.Position.Y, 1);
        var trail = clown.zombieTrail!;
        Assert.True(trail.GameObject.ActiveSelf);
        Assert.Equal(thrown.Transform.Position, trail.Transform.Position);

        int frames = 30;
        // The count goes on from the 30 frames above, so frames / 60 is the flight time. If no
        // dust comes, the limit of 120 ends the loop and the range check fails at 2 s.
        while (clown.flyEndFx is null && frames < 120) { w.Host.Step(); frames++; }
        Assert.InRange(frames / 60f, 1f, 1.1f);
        Assert.InRange(thrown.Transform.Position.X, 9.9f, 10.6f);
        var dust = clown.flyEndFx!;
        Assert.True(dust.IsPlaying);
        Assert.Equal(thrown.Transform.Position.X, dust.Transform.Position.X, 3);
        // The dust takes its X from the landing spot but its height from its own template.
        Assert.Equal(w.Template(ZombieWorld.Fx + "FlyEndFx").Transform.LocalPosition.Y, dust.Transform.Position.Y, 3);
        // Together with the next Run this brackets the trail's end: still shown 0.45 s after
        // landing, hidden by 0.55 s.
        w.Run(0.45);
        Assert.True(trail.GameObject.ActiveSelf);
        w.Run(0.1);
        Assert.False(trail.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_zombie_destroyed_in_flight_ends_the_throw_without_dust_and_a_dead_clown_leaves_its_trail_a_second()
    {
        using var w = new ZombieWorld();
        var clown = w.Spawn<ClownZombie>("Zombies/Clown", new Vector3(-5, 0, -5));
        var thrown = w.Spawn("Zombies/Normal_A", Vector3.Zero);
        w.Host.Step();
        clown.StartRoutine(clown.ThrowZombie(thrown, new Vector3(10, 0, 0)));
        w.Run(0.3);
        thrown.TakeDamage(10_000, false);
        w.Run(0.2);
        Assert.Null(clown.flyEndFx);
        // Fetched before the clown is killed, so the trail can still be followed once its owner is
        // dead. It must outlast the clown by 0.9 s and be gone by 1.1 s.
        var trail = clown.zombieTrail!.GameObject;
        clown.TakeDamage(10_000, false);
        w.Run(0.9);
        Assert.False(trail.IsDestroyed);
        w.Run(0.2);
        Assert.True(trail.IsDestroyed);
    }

    [Fact]
    public void A_jumper_9_from_its_hero_leaps_in_06_s_on_a_2_unit_arc_and_may_leap_again_a_second_after()
    {
        using var w = new ZombieWorld();
        var hero = w.Hero(new Vector3(9, 0, 0));
        var jumper = w.Spawn<JumpingZombie>("Zombies/Barbell", Vector3.Zero);
        Assert.True(w.Host.RunUntil(() => !jumper.readyToThrow, 5));
        float start = w.World.Time.Time;
        // Covers the 0.6 s leap with a few frames to spare. Frames may fall just beside the peak,
        // hence a lower bound of 1.9 for an arc of 2.
        float top = MaxHeight(w, jumper.Transform, 0.7);
        Assert.InRange(top, 1.9f, 2.01f);
        Assert.True(Vector3.Distance(jumper.Transform.Position with { Y = 0 }, hero.Transform.Position) < 1f);
        Assert.True(w.Host.RunUntil(() => jumper.readyToThrow, 60));
        // Measured from the start of the leap, not from the landing.
        Assert.InRange(w.World.Time.Time - start, 0.95f, 1.05f);
    }

    [Fact]
    public void A_jumper_does_not_leap_across_a_wall()
    {
        using var w = new ZombieWorld();
        w.Hero(new Vector3(9, 0, 0));
        var jumper = w.Spawn<JumpingZombie>("Zombies/Barbell", Vector3.Zero);
        Wall(w, new Vector3(5, 0, 0), new Vector3(0.4f, 4, 6));
        float top = MaxHeight(w, jumper.Transform, 0.5);
        Assert.True(jumper.readyToThrow);
        // Exact equality works because MaxHeight starts at 0 and only a positive height can raise
        // it.
        Assert.Equal(0f, top);
    }

    [Fact]
    public void A_protester_of_power_50_calls_up_3_zombies_of_power_at_most_10_standing_half_a_second_before_and_after()
    {
        using var w = new ZombieWorld();
        var hero = w.Hero(new Vector3(4, 0, 0));
        var protester = w.Spawn<ProtestingZombie>("Zombies/Flag", Vector3.Zero);
        // A fifth of the protester's power is the limit for each called zombie: 50 / 5 = 10. It is
        // set before any frame runs.
        protester.power = 50;
        Assert.True(w.Host.RunUntil(() => !protester.readyToSpawn, 5));
        Assert.Equal(0f, protester.defaultSpeed);
        Assert.True(protester.protestingZombieFx!.IsPlaying);
        // The protester is still alone 0.45 s into its stand, so the zombies come only after the
        // first half second.
        w.Run(0.45);
        Assert.Single(w.World.FindAll<ZombieHuman>());
        // Looked at in the frame they come, before they walk.
        Assert.True(w.Host.RunUntil(() => w.World.FindAll<ZombieHuman>().Count > 1, 10));
        var called = w.World.FindAll<ZombieHuman>().Where(z => z != protester).ToList();
        Assert.Equal(3, called.Count);
        var catalogue = ZombiesInfo.Instance!.optimizedZombiePrefabs;
        foreach (var z in called)
        {
            Assert.True(z.power <= 10f);
            Assert.Contains(catalogue, u => u.power == z.power && u.zombieType == z.zombieType);
            var offset = z.Transform.Position - protester.Transform.Position;
            Assert.InRange(offset.X, -0.5f, 0.6f);
            Assert.InRange(offset.Z, -0.5f, 0.6f);
            Assert.Contains(z.GetComponentsInChildren<ParticleEffect>(), fx => fx.kind == ParticleKind.Smoke && fx.IsPlaying);
        }
        Assert.Equal(0f, protester.defaultSpeed);
        // The second half of the stand, counted from the zombies' arrival: speed is still 0 at
        // 0.45 s and back at 2.0 by 0.55 s. Readiness returns later, by 1.05 s.
        w.Run(0.45);
        Assert.Equal(0f, protester.defaultSpeed);
        w.Run(0.1);
        Assert.Equal(2.0f, protester.defaultSpeed, 3);
        Assert.False(protester.readyToSpawn);
        hero.Transform.Position = new Vector3(0, 0, 15); // out of reach, so the next call-up waits
        w.Run(0.5);
        Assert.True(protester.readyToSpawn);
    }

    [Fact]
    public void A_protester_whose_budget_fits_no_zombie_calls_up_none()
    {
        using var w = new ZombieWorld();
        w.Hero(new Vector3(3, 0, 0));
        var protester = w.Spawn<ProtestingZombie>("Zombies/Flag", Vector3.Zero);
        protester.power = 4; // a fifth is 0.8, below every small zombie
        // Long enough for both half-second stands, so the speed check shows that a call-up without
        // zombies does not leave the protester standing.
        w.Run(1.2);
        Assert.Equal([protester], w.World.FindAll<ZombieHuman>());
        Assert.Equal(2.0f, protester.defaultSpeed, 3);
    }
}
