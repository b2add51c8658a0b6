using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Flow;

/// <summary>The authored scenes: what the match flow indexes into is there and sound.</summary>
public sealed class SceneDataTests
{
    public static TheoryData<int> WorldNumbers => new() { 1, 2, 3, 4, 5, 6 };

    private static HeadlessHost LoadAlone(string scene)
    {
        FlowTestHost.ResetStatics();
        var host = new HeadlessHost(new HeadlessOptions { ComponentAssemblies = [typeof(GameManager).Assembly] });
        Assert.NotNull(host.World.Scenes.LoadScene(scene));
        host.Step();
        Assert.Empty(host.Logs.OfLevel(LogLevel.Error));
        return host;
    }

    [Theory]
    [MemberData(nameof(WorldNumbers))]
    public void A_world_scene_has_its_ground_obstacles_and_points_in_reach(int n)
    {
        using var host = LoadAlone("World" + n);
        var world = host.World;

        var ground = Assert.Single(world.FindAllWithTag("Ground"));
        Assert.Equal(Layers.Ground, ground.Layer);
        var box = ground.GetComponent<BoxCollider>()!;
        Assert.Equal(0f, ground.Transform.Position.Y + box.center.Y + box.size.Y / 2, 3);

        var obstacles = world.FindAllWithTag("Obstacle");
        Assert.True(obstacles.Count >= 100, $"World{n} has only {obstacles.Count} obstacles");
        Assert.All(obstacles, o =>
        {
            Assert.Contains(o.Layer, new[] { Layers.Obstacle, Layers.Water });
            Assert.NotNull(o.GetComponent<Collider>());
        });

        int open = (n - 1) * 4; // the running boss number on first entering world n
        var starts = world.FindAll<StartPoint>().Where(s => !s.isTutorial).ToList();
        Assert.Equal(4, starts.Count);
        Assert.Contains(starts, s => s.openAfterBossNumber <= open);
        Assert.All(starts, s =>
        {
            Assert.NotEmpty(s.idleZombieSpawns);
            Assert.All(s.idleZombieSpawns, idle => Assert.True(idle.isIdleSpawn));
        });
        var allStarts = world.FindAll<StartPoint>();
        var groups = world.FindAll<ZombiesSpawn>().Where(z => !z.isIdleSpawn).ToList();
        Assert.True(groups.Count >= 10);
        Assert.Contains(groups, g => g.openAfterBossNumber <= open);
        foreach (var g in groups)
            foreach (var s in allStarts)
                Assert.True(Vector3.Distance(g.Transform.Position, s.Transform.Position) > 20f, $"World{n}: '{g.Name}' is within 20 of '{s.Name}'");
        Assert.Contains(world.FindAll<SurvivorSpawn>(), p => p.openAfterBossNumber <= open);
        Assert.Contains(world.FindAll<MoneyCoinSpawn>(), p => p.openAfterBossNumber <= open);
        Assert.Contains(world.FindAll<MoneyBoxSpawn>(), p => p.openAfterBossNumber <= open);

        // Every point stands free on the ground, and the squad can walk to each from the first start.
        var points = world.FindAll<PointOnMap>();
        var physics = world.Physics();
        physics.SyncTransforms();
        var grid = world.Navigation().Grid!;
        var reach = Reachable(grid, starts[0].Transform.Position);
        Assert.All(points, p =>
        {
            var at = p.Transform.Position;
            Assert.Equal(0f, at.Y);
            Assert.False(physics.CheckSphere(at + new Vector3(0, 0.6f, 0), 0.5f, (1 << Layers.Obstacle) | (1 << Layers.Water)), $"World{n}: '{p.Name}' stands in an obstacle");
            Assert.True(grid.TryCell(at, out int x, out int z) && reach[z * grid.Width + x], $"World{n}: '{p.Name}' can't be reached");
        });
    }

    private static bool[] Reachable(NavGrid grid, Vector3 from)
    {
        var seen = new bool[grid.Width * grid.Depth];
        Assert.True(grid.TryCell(from, out int x0, out int z0));
        var queue = new Queue<(int, int)>();
        queue.Enqueue((x0, z0));
        seen[z0 * grid.Width + x0] = true;
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx, nz = z + dz;
                if (!grid.IsWalkable(nx, nz) || seen[nz * grid.Width + nx]) continue;
                seen[nz * grid.Width + nx] = true;
                queue.Enqueue((nx, nz));
            }
        }
        return seen;
    }

    [Fact]
    public void World_1_holds_the_tutorials_points()
    {
        using var host = LoadAlone("World1");
        var tutorial = Assert.Single(host.World.FindAll<StartPoint>(), s => s.isTutorial);
        Assert.NotEqual(Vector3.Zero, tutorial.Transform.Position);
        Assert.Contains(host.World.FindAll<ZombiesSpawn>(), z => !z.isIdleSpawn && z.worldNumber <= 0);
        Assert.Contains(host.World.FindAll<SurvivorSpawn>(), s => s.worldNumber <= 0);
        for (int n = 2; n <= 6; n++)
        {
            using var other = LoadAlone("World" + n);
            Assert.DoesNotContain(other.World.FindAll<StartPoint>(), s => s.isTutorial);
        }
    }

    [Fact]
    public void Each_world_has_its_own_ground_and_its_own_props()
    {
        var grounds = new HashSet<Color>();
        var looks = new List<HashSet<string>>();
        for (int n = 1; n <= 6; n++)
        {
            using var host = LoadAlone("World" + n);
            grounds.Add(host.World.FindWithTag("Ground")!.GetComponent<ShapeRenderer>()!.color);
            looks.Add(host.World.FindAllWithTag("Obstacle").Select(o => o.Name).ToHashSet());
        }
        Assert.Equal(6, grounds.Count);
        for (int i = 0; i < 6; i++)
            for (int j = i + 1; j < 6; j++)
                Assert.False(looks[i].SetEquals(looks[j]), $"World{i + 1} and World{j + 1} use the same props");
    }

    [Fact]
    public void The_main_scene_holds_the_flow_managers_wired_together()
    {
        using var t = new FlowTestHost();
        var gm = t.LoadMain();
        Assert.Empty(t.Logs.OfLevel(LogLevel.Error));
        var target = gm.cameraTarget!;
        Assert.Equal(Vector3.Zero, target.Transform.Position);
        Assert.NotNull(gm.protectDome);
        var waves = WavesManager.instance!;
        Assert.Equal(ZombiesInfo.Instance!.zombieData.Count, waves.chances.Count);
        Assert.Same(target.Transform, waves.cameraTarget);
        Assert.NotNull(BossSpawnManager.instance!.cam);
        Assert.NotNull(BossSpawnManager.instance.bossSpawnFxPrefab);
        Assert.NotNull(gm.prefabArmageddonFx!.GetComponent<ParticleEffect>());
        Assert.NotNull(gm.prefabWorldEndFx!.GetComponent<ParticleEffect>());
        var parents = TransformParentManager.Instance!;
        Assert.All(new[] { parents.heroes, parents.zombies, parents.moneyBox, parents.fx, parents.upgradePanelCams }, Assert.NotNull);
        Assert.Same(target.Transform, t.World.FindFirst<Test>()!.cameraTarget);
        var camera = Camera.GetMain(t.World)!;
        Assert.Same(target.Transform, camera.GetComponent<CameraRig>()!.target);
        Assert.Empty(BattleDataCheck.CheckWeather(WeatherManager.Instance!));
        Assert.Empty(BattleDataCheck.CheckCatalogues());
    }

    [Fact]
    public void The_camera_rig_follows_the_squad_smoothly_from_behind_and_above()
    {
        using var t = new FlowTestHost();
        var gm = t.LoadMain();
        gm.Enabled = false; // no world, no squad: the target moves only as the test says
        var rig = Camera.GetMain(t.World)!.GetComponent<CameraRig>()!;
        t.Host.Step();
        Assert.Equal(rig.offset, rig.Transform.Position);
        Assert.True(rig.offset.Y > 10f && rig.offset.Z < 0f);
        gm.cameraTarget!.Transform.Position = new Vector3(10, 0, 10);
        t.Host.Step();
        var oneFrame = rig.Transform.Position;
        Assert.True(oneFrame.X > 0f && oneFrame.X < 10f, "it catches up, not jumps");
        t.Host.StepSeconds(3);
        Assert.Equal(new Vector3(10, 0, 10) + rig.offset, rig.Transform.Position, new Vector3Comparer(0.01f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void The_committed_world_scenes_are_the_generators_output()
    {
        var scenes = Path.Combine(DataPaths.DefaultAssetsFolder(), "scenes");
        for (int n = 1; n <= Tools.WorldGen.Worlds.Count; n++)
            Assert.True(File.ReadAllText(Path.Combine(scenes, $"World{n}.scene.json")) == Tools.WorldGen.Worlds.Scene(n),
                $"World{n}.scene.json differs from the generator's output: re-run tools/world-gen");
    }
}
