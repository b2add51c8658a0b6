/*
 * Checks that loading a scene bakes a navigation grid from its colliders and that unloading it
 * takes the grid away. The constructor writes a scene file into a temporary folder and then starts
 * a host on that folder; Dispose undoes both. The test loads the scene, probes the grid at points
 * chosen from the boxes' sizes, and unloads it.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Navigation;

public class BakeTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance a folder of its own, so runs at the same time don't collide.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "nav-bake-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public BakeTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        // The ground's top is at y = 0, being 1 high around -0.5. The wall covers x from -0.5 to
        // 0.5 and z from -5 to 5, and the kerb's top is at 0.1. The kerb is an obstacle by its
        // tag, the wall by its layer.
        File.WriteAllText(Path.Combine(assets, "scenes", "Yard.scene.json"), """
        {
          "objects": [
            { "name": "Ground", "layer": 16, "position": [0, -0.5, 0],
              "components": [ { "type": "BoxCollider", "fields": { "size": [20, 1, 20] } } ] },
            { "name": "Wall", "layer": "Obstacle", "position": [0, 1, 0],
              "components": [ { "type": "BoxCollider", "fields": { "size": [1, 2, 10] } } ] },
            { "name": "Kerb", "tag": "Obstacle", "position": [5, 0.05, 5],
              "components": [ { "type": "BoxCollider", "fields": { "size": [2, 0.1, 2] } } ] },
            { "name": "Puddle", "layer": "Water", "position": [-5, 0, -5],
              "components": [ { "type": "BoxCollider", "fields": { "size": [2, 1, 2] } } ] }
          ]
        }
        """);
        host = new HeadlessHost(new HeadlessOptions { AssetsFolder = assets });
    }

    public void Dispose()
    {
        // The host goes before the folder it reads from is deleted.
        host.Dispose();
        Directory.Delete(assets, true);
    }

    [Fact]
    public void Loading_a_scene_bakes_its_ground_and_obstacles_and_unloading_drops_them()
    {
        var nav = host.World.Navigation();
        Assert.Null(nav.Grid);
        var op = host.World.Scenes.LoadSceneAsync("Yard");
        Assert.True(host.RunUntil(() => op.IsDone, 30));
        var grid = nav.Grid!;
        Assert.NotNull(grid);
        Assert.True(grid.IsWalkable(new Vector3(3, 0, 0)));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)), "the wall");
        // The wall's face is at x = 0.5, so this point is free itself but just 0.3 away from it.
        Assert.False(grid.IsWalkable(new Vector3(0.8f, 0, 3)), "beside the wall, within the agents' radius");
        Assert.False(grid.IsWalkable(new Vector3(-5, 0, -5)), "water");
        Assert.True(grid.IsWalkable(new Vector3(5, 0, 5)), "a kerb lower than a step");
        // The ground is 20 wide and so ends at x = 10.
        Assert.False(grid.IsWalkable(new Vector3(15, 0, 0)), "off the ground");
        Assert.Equal(0f, grid.HeightAt(new Vector3(3, 0, 0)), 4);
        // The line at z = 0 crosses the wall; the one at z = 6 passes 1 beyond its end at z = 5.
        Assert.False(grid.LineOfSight(new Vector3(-3, 0, 0), new Vector3(3, 0, 0)));
        Assert.True(grid.LineOfSight(new Vector3(-3, 0, 6), new Vector3(3, 0, 6)));
        // Starts in the middle of the wall, so the nearest walkable point has to be searched for
        // within the 2 units allowed.
        Assert.True(nav.SamplePosition(new Vector3(0, 0, 0), 2f, out var near));
        Assert.True(grid.IsWalkable(near));

        var unload = host.World.Scenes.UnloadSceneAsync("Yard");
        Assert.True(host.RunUntil(() => unload.IsDone, 30));
        Assert.Null(nav.Grid);
    }
}
