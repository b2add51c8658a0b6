/*
 * Checks an arena match as a whole: which zombies the world's wave limit lets in, how a loss ends
 * the countdown, and that a seeded run can be repeated. Each test enters a match through
 * ArenaFixture and steps the host's time by hand.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Modes.Arena;

public sealed class ArenaMatchTests
{
    /// <summary>
    /// Spawned zombies are named after the last part of their variant's path plus "(Clone)", which
    /// leads back to the minimum wave. A name that matches no variant throws.
    /// </summary>
    private static int MinWaveOf(string zombieName) =>
        ZombiesInfo.Instance!.zombieData.SelectMany(g => g.zombies)
            .First(v => v.variants.Any(n => Path.GetFileName(n) + "(Clone)" == zombieName)).minWave;

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void The_arena_zombies_keep_to_the_world_wave_limit(int limit)
    {
        using var a = new ArenaFixture();
        // The match flow handed the loaded arena the world's limit.
        Assert.Equal(BossInfo.Instance!.bossesByWorld[0].maxsZombiesWave, a.Waves!.zombiesLimiterWaveNumber);
        a.Waves.zombiesLimiterWaveNumber = limit;
        // The sleeping guards came in under the world's own limit and would be counted among the
        // names below.
        a.Game.DeleteAllInactiveZombies();
        a.Host.Step();
        var spawn = a.World.FindAll<ZombiesSpawn>().First(s => s.GameObject.Name == "Spawn 0");
        int highest = 0;
        for (int i = 0; i < 5; i++)
        {
            spawn.Spawn(200f, false);
            a.Host.StepSeconds(3);
            var names = a.Zombies.Select(z => z.GameObject.Name).ToList();
            Assert.NotEmpty(names);
            Assert.All(names, n => Assert.True(MinWaveOf(n) <= limit, n));
            highest = Math.Max(highest, names.Max(MinWaveOf));
            // The objects and the game's own list are both emptied, so the next round's names come
            // from its own spawn alone.
            foreach (var z in a.Zombies) a.World.Destroy(z.GameObject);
            a.Game.zombies.Clear();
            a.Host.Step();
        }
        // Up to the limit, not only the first wave's kinds.
        if (limit > 0) Assert.True(highest > 0);
    }

    [Fact]
    public void A_lost_arena_stops_the_countdown_with_the_bar_full_and_the_apocalypse_off()
    {
        using var a = new ArenaFixture();
        a.Ready();
        // Five seconds past the 60-second countdown, so the apocalypse is already spawning when
        // the match is lost.
        a.Host.StepSeconds(65);
        Assert.True(a.Waves!.IsInvoking(nameof(ArenaWavesManager.SpawnZombies)));
        a.Game.GameOver();
        Assert.Equal((0f, false), a.Hud.FuelTank[^1]);
        Assert.False(a.Waves.IsInvoking(nameof(ArenaWavesManager.SpawnZombies)));
    }

    /// <summary>
    /// Disposes its fixture before returning, so the second run starts from a new host. The exact
    /// time and car position come back together, and a drift in either breaks the comparison.
    /// </summary>
    private static (int Time, float CarZ) RunToFinish(int seed)
    {
        using var a = new ArenaFixture(seed);
        a.Ready();
        a.Host.StepSeconds(10);
        a.FillCar();
        var car = a.Car;
        Assert.True(CarCaravanTests.Escort(a, () => a.T.Journal.Contains("GUI.GameOver(True)")), "the run never reached the finish");
        return (a.Game.inGameTime, car.Transform.Position.Z);
    }

    [Fact]
    public void A_whole_arena_run_reaches_the_finish_and_the_same_seed_gives_the_same_time()
    {
        var first = RunToFinish(7);
        var again = RunToFinish(7);
        Assert.Equal(first, again);
        Assert.InRange(first.Time, 20, 80);
    }
}
