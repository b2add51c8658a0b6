/*
 * Checks the caravan from the first canister to the finish: carrying fuel, pouring it, the car's
 * start, its steering and its drive along the waypoints. The tests move the squad by setting
 * positions and step the host so that triggers and timers fire. Fuel in hand is a static count
 * that pickups raise and pouring returns to zero; a full car stops the countdown and drives about
 * three seconds later. Escort keeps the squad beside the moving car and is also used by the map
 * and match tests.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Modes.Arena;

public sealed class CarCaravanTests
{
    /// <summary>
    /// The first canister is free and each further one costs 0.12: three give 1 - 2 * 0.12 = 0.76.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 0.88f)]
    [InlineData(3, 0.76f)]
    public void Carrying_more_than_one_canister_slows_the_squad(int carried, float factor) =>
        Assert.Equal(factor, CarriedFuel.SpeedFactor(carried), 4);

    [Fact]
    public void The_shown_canisters_are_guarded_by_sleeping_zombies_and_picking_them_up_slows_the_squad()
    {
        using var a = new ArenaFixture();
        var canisters = a.ShownCanisters;
        Assert.Equal(3, canisters.Count);
        // Half a minute isn't needed here: thirty frames let the guards spawn and would show one
        // waking by itself.
        a.Host.Step(30);
        Assert.NotEmpty(a.Zombies);
        Assert.DoesNotContain(a.Zombies, z => z.isActive);

        a.MoveSquad(canisters[0].Transform.Position);
        a.MoveSquad(canisters[1].Transform.Position);
        Assert.Equal(2, CarriedFuel.Count);
        Assert.Equal(0.88f, SurvivorHuman.moveForceArenaMultiplier, 4);
        Assert.True(canisters[0].isEmpty);
        // The picked-up canister is destroyed, yet its isEmpty flag can still be read through the
        // kept reference.
        Assert.False(canisters[0]);
        // One setup call, then a refresh and an arrow call for each of the two pickups, in that
        // order.
        Assert.Equal(["InitCanistersUI", "RefreshCarCaravanProgress", "ShowCarArrow(True)", "RefreshCarCaravanProgress", "ShowCarArrow(True)"], a.Hud.Arena);
        // Walking over the same spot again takes nothing more.
        a.MoveSquad(Vector3.Zero);
        a.MoveSquad(ArenaFixture.Canisters[0]);
        Assert.Equal(2, CarriedFuel.Count);
    }

    [Fact]
    public void Pouring_needs_fuel_in_hand_and_two_poured_at_once_count_two()
    {
        using var a = new ArenaFixture();
        a.Ready();
        var car = a.Car;
        var byCar = car.Transform.Position + new Vector3(2.5f, 0, 0);
        // Arriving empty-handed must leave the tank at zero.
        a.MoveSquad(byCar);
        Assert.Equal(0, car.fuel);

        a.MoveSquad(Vector3.Zero);
        a.MoveSquad(ArenaFixture.Canisters[0]);
        a.MoveSquad(ArenaFixture.Canisters[1]);
        a.MoveSquad(byCar);
        Assert.Equal(2, car.fuel);
        Assert.Equal(0, CarriedFuel.Count);
        Assert.Equal(1f, SurvivorHuman.moveForceArenaMultiplier);
        Assert.Equal("ShowCarArrow(False)", a.Hud.Arena[^2]);
        // Two of three canisters don't fill the car, so the countdown goes on and the car stays
        // put.
        Assert.True(a.Waves!.timerRunning);
        Assert.False(car.canDrive);
    }

    [Fact]
    public void Pouring_past_the_capacity_still_starts_the_car()
    {
        using var a = new ArenaFixture();
        a.Ready();
        var car = a.Car;
        // 2 + 2 = 4 steps over the capacity of 3 without ever equalling it. The surplus is kept,
        // and the start must still trigger.
        car.fuel = 2;
        car.AddFuel(2);
        Assert.Equal(4, car.fuel);
        Assert.False(a.Waves!.timerRunning);
        a.Host.StepSeconds(3.1);
        Assert.True(car.canDrive);
        Assert.True(car.zombieDamageZone!.GameObject.ActiveSelf);
        Assert.True(car.turret!.Enabled);
    }

    [Fact]
    public void The_full_car_starts_after_its_start_routine_and_drives_only_while_the_squad_is_near()
    {
        using var a = new ArenaFixture();
        a.Ready();
        a.FillCar();
        var car = a.Car;
        Assert.False(car.canDrive);
        Assert.False(car.zombieDamageZone!.GameObject.ActiveSelf);
        // 2.9 and then 0.2 more seconds bracket the three-second start routine from both sides.
        a.Host.StepSeconds(2.9);
        Assert.False(car.canDrive);
        a.Host.StepSeconds(0.2);
        Assert.True(car.canDrive);

        // The squad stays where it poured: 2.5 away, so the car moves off towards the first waypoint.
        var start = car.Transform.Position;
        a.Host.StepSeconds(1);
        Assert.True(car.Transform.Position.Z > start.Z + 0.5f);

        // Ten or more away: the car slows to a stop and stays.
        a.MoveSquad(car.Transform.Position + new Vector3(-10.5f, 0, 0));
        // Six seconds let the car coast to a halt; the next three show that it doesn't creep.
        a.Host.StepSeconds(6);
        var parked = car.Transform.Position;
        a.Host.StepSeconds(3);
        Assert.False(car.nearSurvivors);
        Assert.Equal(0f, car.speed);
        Assert.Equal(parked, car.Transform.Position);
    }

    /// <summary>
    /// The angle is atan2(x, z) in degrees, held to 50 either way: (10, 20) gives 26.57, (30, 1)
    /// would give about 88 and becomes 50. The unturned car faces north, so world offsets match its
    /// own axes.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 26.57f)]
    [InlineData(-10f, 20f, -26.57f)]
    [InlineData(30f, 1f, 50f)]
    [InlineData(-30f, -5f, -50f)]
    [InlineData(0f, 10f, 0f)]
    public void The_steering_is_signed_right_positive_and_clamped(float x, float z, float angle)
    {
        using var a = new ArenaFixture();
        var car = a.Car;
        Assert.Equal(angle, car.SteerTowards(car.Transform.Position + new Vector3(x, 0, z)), 1);
    }

    [Fact]
    public void Steering_right_turns_the_car_right()
    {
        using var a = new ArenaFixture();
        a.Ready();
        var car = a.Car;
        a.FillCar();
        a.Host.StepSeconds(3.1);
        car.targetPoint = null;
        var wp = a.World.CreateObject("Right").AddComponent<CarTargetPoint>();
        // About 76 degrees to the right, so the steering starts at its limit.
        wp.Transform.Position = car.Transform.Position + new Vector3(20, 0, 5);
        car.targetPoint = wp;
        a.MoveSquad(car.Transform.Position + new Vector3(2.5f, 0, 0));
        for (int i = 0; i < 20; i++)
        {
            a.Host.StepSeconds(0.1);
            // The squad is moved along after each tenth of a second, because the car stops when
            // left alone.
            a.MoveSquad(car.Transform.Position + new Vector3(2.5f, 0, 0));
        }
        // A forward X of 0.3 means the car has turned at least about 17 degrees from north.
        Assert.True(car.Transform.Forward.X > 0.3f, $"forward {car.Transform.Forward}");
    }

    [Fact]
    public void The_car_follows_its_road_sending_zombies_at_each_leg_then_wins_once_at_the_finish()
    {
        using var a = new ArenaFixture();
        a.Ready();
        a.FillCar();
        a.Host.StepSeconds(3.1);
        var car = a.Car;
        var first = car.targetPoint!;
        Assert.True(first.IsInvoking(nameof(CarTargetPoint.SpawnZombies)));
        // Read now because the last leg doubles maxSpeed, and the check there needs the earlier
        // value.
        float cruise = car.maxSpeed;

        Assert.True(Escort(a, () => car.targetPoint != first), "the car never passed the first waypoint");
        Assert.False(first.IsInvoking(nameof(CarTargetPoint.SpawnZombies)));
        Assert.True(first.isPassed);
        // The first leg's road spawn point, more than 20 from the squad at some time, sent zombies.
        Assert.Contains(a.Zombies, z => z.isActive && Vector3.Distance(z.Transform.Position, new Vector3(25, 0, 40)) < 4f);

        var second = car.targetPoint!;
        Assert.True(Escort(a, () => car.isLastLeg), "the car never reached its last leg");
        Assert.Equal(2 * cruise, car.maxSpeed);
        Assert.True(a.Game.GoToFinishLine);
        // The camera target hangs from roundCenter when the car has one, otherwise from the car
        // itself.
        Assert.Same(car.roundCenter ?? car.Transform, a.Squad.Transform.Parent);

        // On the last leg the squad may stay behind: the camera rides with the car.
        a.MoveSquad(new Vector3(-40, 0, 0));
        Assert.True(a.Host.RunUntil(() => a.T.Journal.Contains("GUI.GameOver(True)"), 60 * 30), "no win at the finish");
        Assert.Equal(1, a.T.Count("Data.SaveEndMatchInfo(True)"));
        Assert.False(car.canDrive);
        Assert.Null(a.Squad.Transform.Parent);
        // The car rolls on past the finish and its engine stops 4 s later.
        a.Host.StepSeconds(5);
        Assert.True(car.Transform.Position.Z > ArenaFixture.RoadZ[2]);
        Assert.Equal(0f, car.speed);
        // Counted again after the car has rolled on, so a second win triggered beyond the finish
        // would show.
        Assert.Equal(1, a.T.Count("GUI.GameOver(True)"));
    }

    /// <summary>The squad walks beside the car until the condition holds; false after two minutes.</summary>
    internal static bool Escort(ArenaFixture a, Func<bool> until)
    {
        // The condition is tested before each move, so one that already holds leaves the squad
        // where it is. The 1200 rounds of 0.1 seconds make the two minutes, plus the two frames
        // each MoveSquad steps.
        for (int i = 0; i < 1200; i++)
        {
            if (until()) return true;
            a.MoveSquad(a.Car.Transform.Position + new Vector3(3f, 0, -1f));
            a.Host.StepSeconds(0.1);
        }
        return until();
    }

    [Fact]
    public void A_waypoint_with_no_spawn_point_beyond_20_spawns_nothing_but_retries_every_half_second()
    {
        using var a = new ArenaFixture();
        var point = a.World.FindAll<CarTargetPoint>().First(p => p.GameObject.Name == "Waypoint 1");
        // The canisters' sleeping guards fill the arena's cap; they go, as they do when the car starts.
        a.Game.DeleteAllInactiveZombies();
        // About 7 from the road's spawn point at (25, 0, 40), so the waypoint's only point is too
        // close.
        a.MoveSquad(new Vector3(20, 0, 35));
        int before = a.Zombies.Count(z => z.isActive);
        point.SpawnZombies();
        a.Host.StepSeconds(2);
        Assert.Equal(before, a.Zombies.Count(z => z.isActive));
        Assert.True(point.IsInvoking(nameof(CarTargetPoint.SpawnZombies)));

        // Now about 39 from that point, and one second leaves room for two of the half-second
        // retries.
        a.MoveSquad(new Vector3(0, 0, 10));
        a.Host.StepSeconds(1);
        Assert.True(a.Zombies.Count(z => z.isActive) > before);
    }
}

/// <summary>
/// Covers the check of a scene's canister data against the car. The message is logged while the
/// fixture loads the arena, so the test only has to build one with two canisters.
/// </summary>
public sealed class CanisterDataTests
{
    [Fact]
    public void A_set_that_cannot_fill_the_car_is_named_in_the_log()
    {
        using var a = new ArenaFixture(scene: ArenaFixture.Scene(canisters: 2));
        Assert.Contains(a.T.Logs.OfLevel(LogLevel.Error), e => e.Message == "Canister set 0 has 2 canisters, the car needs 3");
    }
}
