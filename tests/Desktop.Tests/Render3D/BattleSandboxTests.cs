/*
 * Fights the sandbox battle in a headless host with a fixed seed and judges it by its outcome:
 * where the units stand, what was hit and what was logged. Load sets up the scene and takes the
 * first step; each test then advances the host and reads the world. The host passes to the test,
 * which disposes it.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Game.Sandbox;
using LastSquad.Platform;

namespace LastSquad.Desktop.Tests.Render3D;

/// <summary>The drawn battle scene, run headless: it must be fought through the engine's physics and navigation.</summary>
public class BattleSandboxTests
{
    private static (HeadlessHost Host, SandboxBattle Battle) Load(Action<SandboxBattle>? size = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { Seed = 3, ComponentAssemblies = [typeof(GameBoot).Assembly] });
        host.World.Scenes.LoadScene("BattleSandbox");
        var battle = host.World.FindFirst<SandboxBattle>()!;
        // Counts are changed after the scene has loaded but before its first step, so that the
        // step already runs with them.
        size?.Invoke(battle);
        host.Step();
        return (host, battle);
    }

    [Fact]
    public void The_crowd_walks_round_the_obstacles_into_the_heroes_fire()
    {
        var (host, battle) = Load();
        using var owner = host;
        var w = host.World;
        var grid = w.Navigation().Grid;
        Assert.NotNull(grid);
        // The scene's walls and the scattered trees are in the baked grid.
        Assert.False(grid.IsWalkable(w.Find("Wall A")!.Transform.Position));
        Assert.All(w.FindAll<ShapeRenderer>().Where(r => r.look is "Props/Tree" or "Props/PineTree").Select(r => r.Transform.Position), p => Assert.False(grid.IsWalkable(p)));

        // Mean flat distance from the world's origin, over standing zombies only. Average throws
        // on an empty sequence, so at least one must be standing at both readings.
        float MeanDistance() => w.FindAll<SandboxZombie>().Where(z => z.Standing).Average(z => z.Transform.Position.Flat().Length());
        float before = MeanDistance();
        host.StepSeconds(8);

        Assert.Empty(host.Logs.OfLevel(LogLevel.Error));
        // From a mean of 14, for example, the crowd must get below 12 in the eight seconds.
        Assert.True(MeanDistance() < before - 2f, $"the crowd came no nearer: {before} -> {MeanDistance()}");
        // Navigation keeps every walker off the obstacles; bodies keep the heroes on the ground.
        Assert.All(w.FindAll<SandboxZombie>().Where(z => z.Standing), z => Assert.True(grid.IsWalkable(z.Transform.Position), $"zombie at {z.Transform.Position}"));
        Assert.All(w.FindAll<SandboxHero>(), h => Assert.InRange(h.Transform.Position.Y, -0.1f, 0.1f));
        Assert.True(battle.BulletHits > 0, "no bullet hit a zombie");
        Assert.True(battle.Kills > 0, "nobody was killed");
        Assert.True(w.FindAll<SandboxHero>().Sum(h => h.Sightings) > 0);
        Assert.Equal(battle.zombieCount, w.FindAll<SandboxZombie>().Count); // the fallen come back, none are made
    }

    [Theory]
    [InlineData(1, 20, 40)]
    [InlineData(8, 20, 300)]
    [InlineData(13, 5, 60)]
    public void Every_squad_of_a_bigger_battle_stands_on_the_ground(int squads, int heroes, int zombies)
    {
        var (host, battle) = Load(b => (b.squadCount, b.heroesPerSquad, b.zombieCount, b.treeCount) = (squads, heroes, zombies, 10));
        using var owner = host;
        host.StepSeconds(1);
        var w = host.World;
        var grid = w.Navigation().Grid!;
        // The case (13, 5, 60) must give 65 heroes.
        Assert.Equal(squads * heroes, battle.HeroCount);
        foreach (var h in w.FindAll<SandboxHero>())
        {
            Assert.InRange(h.Transform.Position.Y, -0.1f, 0.1f);
            // A hero only needs a cell in the grid, while each zombie below must be on a walkable
            // one.
            Assert.True(grid.TryCell(h.Transform.Position, out _, out _), $"hero at {h.Transform.Position} is off the ground");
        }
        Assert.All(w.FindAll<SandboxZombie>(), z => Assert.True(grid.IsWalkable(z.Transform.Position), $"zombie at {z.Transform.Position}"));
    }
}
