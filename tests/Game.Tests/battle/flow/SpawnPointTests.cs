/*
 * Checks how a ZombiesSpawn point turns a power budget into zombies: the cap on live ones, the
 * spacing in time, the weighted choice of size group and what ends a group early. Most tests start
 * a world, silence the match's own waves, call Spawn on a registered point, let the host's clock
 * run and then look at what hangs under the shared zombies parent. The managers are reached
 * through static instances that exist only once a world has started, so each test makes its own
 * host and starts the world before using a point.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Flow;

public sealed class SpawnPointTests
{
    /// <summary>
    /// Counts by parent, not by the match's list: fillers are created without a parent, so they
    /// raise the live count but never show up here.
    /// </summary>
    private static List<ZombieHuman> Spawned(FlowTestHost t) =>
        TransformParentManager.Instance!.zombies!.Children.Select(c => c.GameObject.GetComponent<ZombieHuman>()!).Where(z => z).ToList();

    /// <summary>
    /// Only registered points are searched, and First throws when none has a world number above
    /// zero, so a world must be running.
    /// </summary>
    private static ZombiesSpawn FarPoint(FlowTestHost t) => WavesManager.instance!.zombiesSpawns.First(p => p.worldNumber > 0);

    /// <summary>A match whose own groups don't come, so only the test's spawns count.</summary>
    private static void InMatchWithoutWaves(FlowTestHost t, GameManager gm)
    {
        // Go comes before StopIt because starting the match is what starts the waves; stopped
        // earlier, they would begin again.
        gm.Go();
        WavesManager.instance!.StopIt();
        t.Host.Step();
    }

    /// <summary>
    /// Adds straight to the list the cap is measured against, so a map can be made full without
    /// waiting for real spawns.
    /// </summary>
    private static void FillWithZombies(FlowTestHost t, GameManager gm, int count)
    {
        for (int i = 0; i < count; i++) gm.zombies.Add(t.World.CreateObject("Filler").AddComponent<ZombieHuman>());
    }

    /// <summary>
    /// Live and spawned zombies together end at 40 in GamePlay and at 20 in Arena: 39 + 1, 0 + 40,
    /// 15 + 5. A map already at its cap gets none.
    /// </summary>
    [Theory]
    [InlineData(GameModes.GamePlay, 40, 0)]
    [InlineData(GameModes.GamePlay, 39, 1)]
    [InlineData(GameModes.GamePlay, 0, 40)]
    [InlineData(GameModes.Arena, 15, 5)]
    [InlineData(GameModes.Arena, 20, 0)]
    public void A_group_stops_at_the_cap_on_live_zombies(GameModes mode, int live, int spawned)
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        InMatchWithoutWaves(t, gm);
        FillWithZombies(t, gm, live);
        gm.currentGameMode = mode;

        // A million is far more power than the cap lets through, so only the cap can end the
        // group. Forty zombies a tenth of a second apart need about four seconds, which the five
        // below cover.
        FarPoint(t).Spawn(1e6f, false);
        t.Host.StepSeconds(5);

        Assert.Equal(spawned, Spawned(t).Count);
    }

    [Fact]
    public void The_waves_spawn_does_nothing_on_a_full_map()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        InMatchWithoutWaves(t, gm);
        FillWithZombies(t, gm, 40);
        // Gives the wave a budget to spend, so an empty result comes from the full map and not
        // from a lack of power.
        WavesManager.instance!.maxCurrentWavePower = 100f;
        FarPoint(t).Spawn();
        t.Host.StepSeconds(1);
        Assert.Empty(Spawned(t));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(7.5f)]
    [InlineData(60f)]
    public void A_group_is_worth_its_power_and_stands_on_the_ground_beside_its_point(float power)
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        InMatchWithoutWaves(t, gm);
        var point = FarPoint(t);
        point.Spawn(power, true);
        t.Host.StepSeconds(5);

        var zombies = Spawned(t);
        float total = zombies.Sum(z => z.power);
        if (power == 0f) Assert.Empty(zombies);
        else
        {
            // Each zombie fits what was left: the group ends at or just below its power.
            Assert.InRange(total, 0.01f, power);
            // The second argument of Spawn was true, which makes the group sleep.
            Assert.All(zombies, z => Assert.False(z.isActive));
        }
        var p = point.Transform.Position;
        Assert.All(zombies, z =>
        {
            var at = z.Transform.Position;
            Assert.Equal(0f, at.Y);
            // The square is lopsided: a point at X = 10 allows 9 to 12.
            Assert.InRange(at.X, p.X - 1f, p.X + 2f);
            Assert.InRange(at.Z, p.Z - 1f, p.Z + 2f);
        });
    }

    [Fact]
    public void Zombies_of_one_group_come_a_tenth_of_a_second_apart()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        InMatchWithoutWaves(t, gm);
        FarPoint(t).Spawn(10f, false);
        Assert.Single(Spawned(t)); // the first at once
        // The checks bracket the interval: at 0.07 s there is still one zombie, at 0.12 s the
        // second has come.
        t.Host.StepSeconds(0.07);
        Assert.Single(Spawned(t));
        t.Host.StepSeconds(0.05);
        Assert.Equal(2, Spawned(t).Count);
    }

    /// <summary>
    /// With chances 0, 0, 5 the running sum first rises at index 2. When all are zero no draw can
    /// pass, and the pick falls back to group 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, 2)]
    [InlineData(new[] { 0, 0, 0 }, 0)]
    [InlineData(new[] { 5, 0, 0 }, 0)]
    public void The_size_group_is_picked_by_the_chances(int[] chances, int group)
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        InMatchWithoutWaves(t, gm); // waves stopped: any variant's first wave will do
        WavesManager.instance!.chances = [.. chances];
        FarPoint(t).Spawn(5000f, false);
        t.Host.StepSeconds(5);

        // The group is picked while one of its zombies fits; what is left then goes to the next group by chance.
        var names = ZombiesInfo.Instance!.zombieData[group].zombies.SelectMany(v => v.variants).Select(Path.GetFileName).ToHashSet();
        var zombies = Spawned(t);
        Assert.NotEmpty(zombies);
        // Only the first zombie is sure to belong to the chosen group. Its name loses the clone
        // suffix to match the file name of a variant's path.
        Assert.Contains(zombies[0].GameObject.Name.Replace("(Clone)", ""), names);
        Assert.Equal(40, zombies.Count);
    }

    [Fact]
    public void The_weighted_pick_returns_the_first_index_whose_running_sum_passes_the_draw()
    {
        using var t = new FlowTestHost();
        var point = t.World.CreateObject("Point").AddComponent<ZombiesSpawn>();
        Assert.Equal(0, point.GetBalanceNum([]));
        Assert.Equal(0, point.GetBalanceNum([0, 0]));
        var counts = new int[3];
        // Weights 1, 2, 0 should give index 1 two times in three. Over 3000 draws the standard
        // deviation is under 0.01, so the range below is wide enough not to fail by chance, while
        // index 2 adds nothing to the sum and must stay at zero.
        for (int i = 0; i < 3000; i++) counts[point.GetBalanceNum([1, 2, 0])]++;
        Assert.Equal(0, counts[2]);
        Assert.InRange(counts[1] / 3000.0, 0.6, 0.73);
    }

    [Fact]
    public void A_group_begun_in_idle_stops_after_the_current_zombie_when_a_match_starts()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        // Drops the idle waves' pending calls, leaving the test's group as the only source of
        // zombies.
        WavesManager.instance!.CancelInvoke();
        FarPoint(t).Spawn(50f, false);
        t.Host.StepSeconds(0.25);
        int before = Spawned(t).Count;
        // Zombies are due at 0, 0.1 and 0.2 s, so three are expected, with one either way for
        // frame timing.
        Assert.InRange(before, 2, 4);
        gm.Go();
        WavesManager.instance.StopIt();
        t.Host.StepSeconds(2);
        Assert.Equal(before, Spawned(t).Count);
    }

    [Fact]
    public void Only_group_points_register_with_the_waves()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        var all = t.World.FindAll<ZombiesSpawn>();
        // Sequences are compared in order, so the points must also register in the order FindAll
        // returns them.
        Assert.Equal(all.Where(p => !p.isIdleSpawn), WavesManager.instance!.zombiesSpawns);
        Assert.Equal(12, all.Count(p => p.isIdleSpawn));
        WavesManager.instance.Reset();
        Assert.Empty(WavesManager.instance.zombiesSpawns);
    }

    [Fact]
    public void Sleeping_zombies_can_be_cleared_from_the_map_awake_ones_stay()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        InMatchWithoutWaves(t, gm);
        FarPoint(t).Spawn(3f, true);
        var awake = t.SpawnZombie();
        t.Host.StepSeconds(1);
        Assert.True(gm.zombies.Count > 1);
        gm.DeleteAllInactiveZombies();
        // The step lets the removed objects leave the world before FindAll looks for them.
        t.Host.Step();
        Assert.Same(awake, Assert.Single(gm.zombies));
        Assert.Single(t.World.FindAll<ZombieHuman>(), z => z is StandInZombie);
    }
}
