/*
 * Checks the arena's countdown and the apocalypse after it: when spawning starts, what prevents
 * it, and which spawn points are used. The timing tests call Ready and step the clock. The
 * selection tests build scenes without canisters, so no guard points compete, and call
 * FindBestSpawnAndDoIt or StartSpawnZombies directly. A last test covers the arena bonus holder,
 * which outlives scene changes.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Modes.Arena;

public sealed class ArenaWavesTests
{
    [Fact]
    public void The_countdown_fills_the_bar_for_60_seconds_then_the_apocalypse_spawns_every_second()
    {
        using var a = new ArenaFixture();
        a.Ready();
        a.Host.StepSeconds(30);
        // The guards by the canisters exist already but sleep, so only awake zombies would show an
        // early apocalypse.
        Assert.DoesNotContain(a.Zombies, z => z.isActive);
        var tank = a.Hud.FuelTank;
        Assert.Equal((60f, false), tank[0]);
        Assert.All(tank, e => Assert.False(e.Full));
        Assert.InRange(tank[^1].Seconds, 29f, 31f);
        Assert.True(a.Waves!.timerRunning);

        // 30 + 31 seconds passes the 60-second mark by one.
        a.Host.StepSeconds(31);
        Assert.False(a.Waves.timerRunning);
        Assert.True(tank[^1].Full);
        Assert.True(a.Waves.IsInvoking(nameof(ArenaWavesManager.SpawnZombies)));
        int awake = a.Zombies.Count(z => z.isActive);
        Assert.True(awake > 0, "the apocalypse spawned nothing");
        // The guards asleep around the canisters went when the apocalypse began.
        Assert.DoesNotContain(a.Zombies, z => !z.isActive);
    }

    [Fact]
    public void A_car_filled_during_the_countdown_stops_it_and_no_apocalypse_ever_comes()
    {
        using var a = new ArenaFixture();
        a.Ready();
        a.Host.StepSeconds(5);
        a.FillCar();
        Assert.Equal(3, a.Car.fuel);
        Assert.False(a.Waves!.timerRunning);
        // A filled car leaves the bar at zero seconds and full, the same pair of values that the
        // apocalypse reports as its full state.
        Assert.Equal((0f, true), a.Hud.FuelTank[^1]);
        // The squad stays by the car, far from the road's spawn points: nothing awake comes.
        a.Host.StepSeconds(70);
        Assert.False(a.Waves.IsInvoking(nameof(ArenaWavesManager.SpawnZombies)));
        // Zombies within 4 of (25, 0, 40) are allowed: that is the road's spawn point, which the
        // first waypoint uses once the car has started.
        Assert.DoesNotContain(a.Zombies, z => z.isActive && Vector3.Distance(z.Transform.Position, new Vector3(25, 0, 40)) > 4f);
    }

    /// <summary>
    /// The road's spawn point adds one to each count. From the origin the numbered points lie at
    /// 30, 31, 32, about 32.7 and about 33.7, and the road's at about 47, so the first three are
    /// expected in both cases.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Each_spawn_is_at_one_of_the_three_nearest_points_beyond_20(int points)
    {
        using var a = new ArenaFixture(scene: ArenaFixture.Scene(spawnPoints: points, canisters: 0));
        var w = a.Waves!;
        w.passiveAddedPower = 1f;
        w.zombiesSpawns = a.World.FindAll<ZombiesSpawn>();
        var from = a.Squad.Transform.Position;
        // Sorted by distance first, so SkipWhile drops exactly the points at or within
        // minDistance, and Take(3) keeps the nearest of the rest.
        var expected = w.zombiesSpawns
            .Select(s => (s, d: Vector3.Distance(from, s.Transform.Position)))
            .OrderBy(p => p.d).SkipWhile(p => p.d <= w.minDistance).Take(3).Select(p => p.s.Transform.Position).ToList();
        var seen = new HashSet<int>();
        // Sixty rounds give each of the three points a chance to be picked; the final check fails
        // if one never is.
        for (int i = 0; i < 60; i++)
        {
            int before = a.Zombies.Count;
            w.FindBestSpawnAndDoIt();
            a.Host.Step();
            var z = Assert.Single(a.Zombies.Skip(before).Take(1));
            int at = expected.FindIndex(p => Vector3.Distance(p, z.Transform.Position) < 3f);
            Assert.True(at >= 0, $"a spawn at {z.Transform.Position} is not among the three nearest beyond 20");
            seen.Add(at);
            // Cleared each round so that earlier zombies neither count towards a limit nor blur
            // which one is new.
            foreach (var zz in a.Zombies) a.World.Destroy(zz.GameObject);
            a.Game.zombies.Clear();
            a.Host.Step();
        }
        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Fact]
    public void Fewer_than_three_points_or_none_beyond_20_spawn_nothing_but_the_cycle_goes_on()
    {
        using var a = new ArenaFixture(scene: ArenaFixture.Scene(spawnPoints: 2, canisters: 0));
        var w = a.Waves!;
        // The road's spawn point makes three; with it gone two are left.
        a.World.Destroy(a.World.FindAll<ZombiesSpawn>().First(s => s.GameObject.Name == "Road Spawn 1").GameObject);
        a.Host.Step();
        w.StartSpawnZombies();
        a.Host.StepSeconds(3);
        Assert.Empty(a.Zombies);
        Assert.True(w.IsInvoking(nameof(ArenaWavesManager.SpawnZombies)));

        // Here four points are enough in number, but they lie only 5 to 8 from the squad, all
        // inside the minimum distance.
        using var near = new ArenaFixture(scene: ArenaFixture.Scene(spawnPoints: 4, spawnRadius: 5f, canisters: 0));
        near.World.Destroy(near.World.FindAll<ZombiesSpawn>().First(s => s.GameObject.Name == "Road Spawn 1").GameObject);
        near.Host.Step();
        near.Waves!.StartSpawnZombies();
        near.Host.StepSeconds(3);
        Assert.Empty(near.Zombies);
        Assert.True(near.Waves.IsInvoking(nameof(ArenaWavesManager.SpawnZombies)));
    }

    [Fact]
    public void A_destroyed_spawn_point_is_skipped()
    {
        using var a = new ArenaFixture(scene: ArenaFixture.Scene(spawnPoints: 5, canisters: 0));
        var w = a.Waves!;
        w.passiveAddedPower = 1f;
        w.zombiesSpawns = a.World.FindAll<ZombiesSpawn>();
        // Three numbered points and the road's remain, so the search still has enough to choose
        // from.
        var gone = w.zombiesSpawns.Where(s => s.GameObject.Name is "Spawn 0" or "Spawn 1").ToList();
        var gonePlaces = gone.Select(s => s.Transform.Position).ToList();
        foreach (var s in gone) a.World.Destroy(s.GameObject);
        a.Host.Step();
        // The list still holds the two destroyed points (the nearest two): the search passes them by.
        for (int i = 0; i < 30; i++) w.FindBestSpawnAndDoIt();
        a.Host.Step();
        Assert.NotEmpty(a.Zombies);
        Assert.DoesNotContain(a.Zombies, z => gonePlaces.Any(p => Vector3.Distance(p, z.Transform.Position) < 3f));
    }

    [Fact]
    public void The_arena_bonus_factor_is_always_1_and_a_lost_arena_resets_it()
    {
        using var a = new ArenaFixture();
        // The main scene's holder, kept through the change to the arena.
        var holder = ArenaManager.instance!;
        Assert.NotNull(holder);
        Assert.Equal(1f, holder.GetCurrentBonus);
        // Both values are moved off their defaults first, so the checks after GameOver prove a
        // reset.
        holder.currentBonus = 0.5f;
        holder.currentArena = 2;
        a.Game.GameOver();
        Assert.Equal(0, holder.currentArena);
        Assert.Equal(1f, holder.GetCurrentBonus);
        // A second holder (the main scene loaded again) gives way to the first.
        var second = a.World.CreateObject("Arena again").AddComponent<ArenaManager>();
        a.Host.Step();
        // A destroyed component converts to false although the reference itself is not null.
        Assert.False(second);
        Assert.Same(holder, ArenaManager.instance);
    }
}
