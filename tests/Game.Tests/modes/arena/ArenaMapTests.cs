/*
 * Plays each of the five shipped arena scenes from loading to the win, through the same fixture as
 * the small test scene. It first checks the scene's data, then fills the car, waits for it to
 * start and escorts it until the win is journaled.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Modes.Arena;

public sealed class ArenaMapTests
{
    public static TheoryData<int> Arenas => new() { 1, 2, 3, 4, 5 };

    /// <summary>The game's own arena scene, entered as the first arena is.</summary>
    private static string GameArena(int n) =>
        File.ReadAllText(Path.Combine(LastSquad.Platform.DataPaths.DefaultAssetsFolder(), "scenes", $"Arena{n}.scene.json"));

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Each_arena_is_playable_from_the_canisters_to_the_finish(int n)
    {
        using var a = new ArenaFixture(scene: GameArena(n));
        Assert.DoesNotContain(a.T.Logs.OfLevel(LogLevel.Error), e => true);
        var car = a.Car;
        Assert.Equal(car.fuelCapacity, a.ShownCanisters.Count);
        Assert.NotNull(car.targetPoint);
        // A canister is itself a spawn point, so it is left out of the count. The apocalypse
        // search needs three points to choose from.
        Assert.True(a.World.FindAll<ZombiesSpawn>().Count(s => s is not FuelCanister) >= 3);
        // Every shown canister stands more than 10 from the car, so fetching it means leaving the car.
        Assert.All(a.ShownCanisters, c => Assert.True(Vector3.Distance(c.Transform.Position, car.Transform.Position) > 10f));

        a.Ready();
        a.FillCar();
        Assert.Equal(car.fuelCapacity, car.fuel);
        // Just past the three seconds the car takes to start.
        a.Host.StepSeconds(3.1);
        Assert.True(car.canDrive);
        Assert.True(CarCaravanTests.Escort(a, () => a.T.Journal.Contains("GUI.GameOver(True)")), $"the car stopped at {car.Transform.Position}");
        Assert.Equal(1, a.T.Count("Data.SaveEndMatchInfo(True)"));
        Assert.True(a.Game.inGameTime > 10);
    }
}
