/*
 * Checks that the authored scenes hold what the match code looks up in them. The world tests load
 * scenes one at a time through LoadAlone into a bare HeadlessHost, while the main scene tests use
 * FlowTestHost and its game manager. Reachable supplies the flood fill behind the walking check,
 * and a sweep by reflection over DataFields finds empty references in the main scene. The last
 * test compares the committed world files with the generator's text, so a hand edit fails it just
 * as a generator change without a new run does.
 */
using System.Numerics;
using LastSquad.Platform;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game.Tests.Battle.Flow;

/// <summary>The authored scenes: what the match flow indexes into is there and sound.</summary>
public sealed class SceneDataTests
{
    /// <summary>
    /// A seventh world has to be added here and in the loops below that stop at 6; only the
    /// generator test takes its count from Worlds.Count.
    /// </summary>
    public static TheoryData<int> WorldNumbers => new() { 1, 2, 3, 4, 5, 6 };

    /// <summary>
    /// Loads one scene with no game flow around it. An error logged during the load or the first
    /// step fails the calling test at once. The caller owns the returned host and has to dispose of
    /// it.
    /// </summary>
    private static HeadlessHost LoadAlone(string scene)
    {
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
        // The top face of the box is position plus centre offset plus half the height: 0 - 0.5 + 1
        // / 2 = 0, for example. It has to be 0 because the points below are required to have Y = 0
        // and stand on it.
        Assert.Equal(0f, ground.Transform.Position.Y + box.center.Y + box.size.Y / 2, 3);

        var obstacles = world.FindAllWithTag("Obstacle");
        Assert.True(obstacles.Count >= 100, $"World{n} has only {obstacles.Count} obstacles");
        Assert.All(obstacles, o =>
        {
            // A see-through body hangs under its prop, on a layer of its own.
            if (o.Layer == Layers.SeeThrough) Assert.Equal("Obstacle", o.Transform.Parent!.GameObject.Tag);
            else Assert.Contains(o.Layer, new[] { Layers.Obstacle, Layers.Water });
            Assert.NotNull(o.GetComponent<Collider>());
        });

        // World 1 gives 0 and world 3 gives 8. The Contains checks below each ask for an entry
        // that opens at or below this number, so that a player entering the world for the first
        // time finds one of each kind in use.
        int open = (n - 1) * 4; // the running boss number on first entering world n
        // World 1 has a tutorial start point besides its four ordinary ones, so it is left out of
        // the count.
        var starts = world.FindAll<StartPoint>().Where(s => !s.isTutorial).ToList();
        Assert.Equal(4, starts.Count);
        Assert.Contains(starts, s => s.openAfterBossNumber <= open);
        Assert.All(starts, s =>
        {
            Assert.NotEmpty(s.idleZombieSpawns);
            Assert.All(s.idleZombieSpawns, idle => Assert.True(idle.isIdleSpawn));
        });
        // This list keeps the tutorial point in, so the distance of more than 20 from zombie
        // groups holds for it as well.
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
        // Brings the physics bodies in line with the loaded transforms before the CheckSphere
        // queries below.
        physics.SyncTransforms();
        var grid = world.Navigation().Grid!;
        // One fill from the first start point serves all the points: steps go both ways between
        // cells, so points reached from it can also reach each other.
        var reach = Reachable(grid, starts[0].Transform.Position);
        Assert.All(points, p =>
        {
            var at = p.Transform.Position;
            Assert.Equal(0f, at.Y);
            // The sphere spans heights 0.1 to 1.1, roughly a standing body just clear of the
            // ground. The two shifted bits make a mask, so only obstacle and water colliders count
            // as hits.
            Assert.False(physics.CheckSphere(at + new Vector3(0, 0.6f, 0), 0.5f, (1 << Layers.Obstacle) | (1 << Layers.Water)), $"World{n}: '{p.Name}' stands in an obstacle");
            // TryCell has to come first: x and z are used as an index only if the point lies on
            // the grid, and a point off it counts as unreachable.
            Assert.True(grid.TryCell(at, out int x, out int z) && reach[z * grid.Width + x], $"World{n}: '{p.Name}' can't be reached");
        });
    }

    /// <summary>
    /// Breadth-first fill over the grid from the cell under the given position. The result is row
    /// by row, so cell (x, z) is at z * Width + x, and callers must index it the same way. Steps go
    /// to the four side neighbours only, so two open areas that touch just at a corner count as
    /// separate.
    /// </summary>
    private static bool[] Reachable(NavGrid grid, Vector3 from)
    {
        var seen = new bool[grid.Width * grid.Depth];
        Assert.True(grid.TryCell(from, out int x0, out int z0));
        var queue = new Queue<(int, int)>();
        queue.Enqueue((x0, z0));
        // Cells are marked when they are queued, not when they are taken out, so none enters the
        // queue twice.
        seen[z0 * grid.Width + x0] = true;
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx, nz = z + dz;
                // The order matters: the fill relies on IsWalkable turning down cells outside the
                // grid before the index is formed. With a width of 10, the step left from (0, 1)
                // gives nx = -1 and index 9, which is really the last cell of the row before.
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
        // A world number of 0 or below is what marks a spawn for the tutorial here, as opposed to
        // one tied to a numbered world.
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
        // Equal colours collapse into one entry, so a count of 6 proves that no two worlds share a
        // ground colour.
        var grounds = new HashSet<Color>();
        var looks = new List<HashSet<string>>();
        for (int n = 1; n <= 6; n++)
        {
            using var host = LoadAlone("World" + n);
            grounds.Add(host.World.FindWithTag("Ground")!.GetComponent<ShapeRenderer>()!.color);
            // Only the set of names is kept, not how often each is used. Two worlds may share some
            // props, but not have exactly the same set.
            looks.Add(host.World.FindAllWithTag("Obstacle").Select(o => o.Name).ToHashSet());
        }
        Assert.Equal(6, grounds.Count);
        // Starting j after i compares each of the 15 pairs once and never a world with itself.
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
        // The waves, the Test component and the camera rig must all hold this very transform. A
        // different object at the same place would pass a position check but stay behind when the
        // squad moves.
        var target = gm.cameraTarget!;
        Assert.Equal(Vector3.Zero, target.Transform.Position);
        Assert.NotNull(gm.protectDome);
        var waves = WavesManager.instance!;
        // One chance per zombie in the catalogue, so adding a zombie type means adding its chance
        // to the main scene too.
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

    /// <summary>References the main scene leaves empty on purpose.</summary>
    private static readonly HashSet<string> LeftEmpty =
    [
        "GameManager.tutorialStartPoint",    // taken from the world scene once it has loaded
        "ObjectPooler.idleLoot",             // loot and critical-hit effects of the PVP match, not built yet
        "ObjectPooler.pickUpLoot",
        "ObjectPooler.critFx",
        "Button.targetGraphic",              // a button without one uses its own image
        "AbilityButton.useFx",               // the booster buttons play no effect of their own
        "IncSpeedButton/AbilityButton.countText", // the speed boost has no count
    ];

    [Fact]
    public void Every_reference_of_the_main_scene_resolves_to_the_object_it_is_meant_for()
    {
        using var t = new FlowTestHost();
        var gm = t.LoadMain();
        t.Host.Step();
        Assert.Empty(t.Logs.OfLevel(LogLevel.Error));

        // The menus' own references are the menu tests' (the main menu template); the battle's
        // widgets in the HUD are checked below.
        var menu = t.World.Find("MainMenu")!.Transform;
        // Gaps are collected and asserted once at the end, so a failing run names them all with
        // their object paths.
        var missing = new List<string>();
        foreach (var c in t.World.FindAll<Component>(includeInactive: true).Where(c => !c.Transform.IsChildOf(menu)))
            foreach (var f in DataFields.Of(c.GetType()))
            {
                // Uses the component's runtime type, so an inherited field goes by the derived
                // class's name and has to be listed that way in LeftEmpty.
                string name = c.GetType().Name + "." + f.Name;
                // An exemption has two forms. "AbilityButton.useFx" excuses the field on each such
                // button, while "IncSpeedButton/AbilityButton.countText" excuses it only on the
                // object named IncSpeedButton.
                if (LeftEmpty.Contains(name) || LeftEmpty.Contains(c.GameObject.Name + "/" + name)) continue;
                var value = f.GetValue(c);
                if (typeof(EngineObject).IsAssignableFrom(f.FieldType))
                {
                    // The pattern catches null, and Exists catches a reference whose object is not
                    // there even though the field is filled.
                    if (value is not EngineObject o || !o.Exists) missing.Add(c.GameObject.Path + ": " + name);
                }
                else if (value is System.Collections.IList list && f.FieldType.IsGenericType
                    && typeof(EngineObject).IsAssignableFrom(f.FieldType.GetGenericArguments()[0]))
                {
                    // For a list of references only the entries are examined, so an empty list
                    // passes; an empty slot is reported with "[]" after the field name.
                    foreach (var item in list)
                        if (item is not EngineObject o || !o.Exists) missing.Add(c.GameObject.Path + ": " + name + "[]");
                }
            }
        Assert.Empty(missing);

        // The effect templates of the units.
        const string units = "Prefabs/Fx/Units/", zombies = "Prefabs/Fx/Zombies/";
        var templates = t.World.Scenes.Templates;
        // The sweep above only proves that something is assigned. Comparing each field with the
        // template loaded by its path also catches two effects swapped with each other, and it
        // relies on Load handing out the same object for the same path.
        foreach (var (field, path) in new (GameObject? Field, string Path)[]
        {
            (gm.prefabHealingFx, units + "HealingFx"), (gm.prefabTakeDamageSurvivor, units + "TakeDamageSurvivor"),
            (gm.prefabBafFx, units + "BafFx"), (gm.prefabHeroDeathFx, units + "HeroDeathFx"), (gm.inGameUpgrade, units + "InGameUpgrade"),
            (gm.prefabTakeDamageZombie, zombies + "TakeDamageZombie"), (gm.prefabTakeDamageZombieBoss, zombies + "TakeDamageZombieBoss"),
            (gm.prefabBossDeathFx, zombies + "BossDeathFx"), (gm.prefabRareGlowFx, zombies + "RareGlowFx"), (gm.prefabFlyEndFx, zombies + "FlyEndFx"),
            (gm.prefabZombieTrail, zombies + "ZombieTrail"), (gm.prefabProtestingZombieFx, zombies + "ProtestingZombieFx"),
            (gm.prefabZombieSpawnFx, zombies + "ZombieSpawnFx"),
            (gm.prefabArmageddonFx, "Prefabs/Fx/Flow/Armageddon"), (gm.prefabWorldEndFx, "Prefabs/Fx/Flow/WorldEnd"),
        })
            Assert.Same(templates.Load(path), field);

        // The managers the helpers left for the main scene, pointed at the scene's squad centre and widgets.
        var centre = gm.cameraTarget!.Transform;
        Assert.Same(centre, SpawnManager.instance!.cameraTarget);
        // The field holds the component, not the object, so the comparison goes through
        // GetComponent on the loaded template.
        Assert.Same(templates.Load("Prefabs/Battle/NewSurvivor")!.GetComponent<NewSurvivor>(), SpawnManager.instance.prefabNewSurvivor);
        Assert.Same(templates.Load("Prefabs/Battle/MoneyCoin")!.GetComponent<MoneyCoin>(), MoneyCoinManager.instance!.prefabMoneyCoin);
        Assert.True(MoneyCoinManager.instance.coinsCount > 0);
        Assert.Same(templates.Load("Prefabs/Fx/FloatingText"), gm.floatingTextPrefab);

        // The battle's widgets sit in the HUD, where it shows and hides them.
        var gui = t.World.FindFirst<GUI>(includeInactive: true)!;
        var hud = gui.GameObject;
        Assert.True(gui.GetComponentInParent<LastSquad.Platform.UI.Canvas>()!.IsRoot);
        // Inactive widgets are included in these searches because the HUD keeps some of them
        // hidden until they are needed.
        Assert.Same(hud.GetComponentInChildren<MoneyBoxPointer>(includeInactive: true), MoneyBoxManager.instance!.pointer);
        Assert.Same(centre, BombManager.instance!.cameraTarget);
        Assert.NotNull(BombManager.instance.dropPlace);
        var tutorial = gui.TutorialUI!.GetComponent<Tutorial>()!;
        Assert.False(tutorial.GameObject.ActiveSelf); // the HUD shows it for a first start
        Assert.Same(hud.GetComponentInChildren<NewSurvivorPointer>(includeInactive: true), tutorial.survivorPointer);
        Assert.NotEmpty(tutorial.zombies);
        Assert.All(tutorial.zombies, z => Assert.Equal(ZombieType.NORMAL, z.zombieType));
        Assert.NotNull(gui.JoystickUI!.GetComponent<JoystickF>());
        // The types are compared exactly, so a derived widget wouldn't count, and a second copy
        // inside the HUD fails as surely as a missing one.
        foreach (var widget in new[] { typeof(BossPointer), typeof(NewSurvivorPointer), typeof(MoneyBoxPointer), typeof(JoystickF), typeof(UIStreak), typeof(Tutorial) })
            Assert.Single(t.World.FindAll<Component>(includeInactive: true), c => c.GetType() == widget && c.Transform.IsChildOf(hud.Transform));
        Assert.Equal(3, hud.GetComponentsInChildren<AbilityButton>(includeInactive: true).Count());
        // The three buttons share one component type, so only abilityType shows whether a rect
        // points at the wrong button.
        foreach (var (rect, type) in new[] { (gui.killAllRect, BoosterType.KillAll), (gui.newSurvivorRect, BoosterType.NewSurvivor), (gui.incSpeedRect, BoosterType.IncSpeed) })
            Assert.Equal(type, rect!.GameObject.GetComponent<AbilityButton>()!.abilityType);
        Assert.NotNull(Camera.GetMain(t.World)!.GetComponent<CameraSO>());
    }

    [Fact]
    public void The_camera_rig_follows_the_squad_smoothly_from_behind_and_above()
    {
        using var t = new FlowTestHost();
        var gm = t.LoadMain();
        gm.Enabled = false; // no world, no squad: the target moves only as the test says
        var rig = Camera.GetMain(t.World)!.GetComponent<CameraRig>()!;
        t.Host.Step();
        // The target is still at the origin, so the rig's position must equal its bare offset.
        Assert.Equal(rig.offset, rig.Transform.Position);
        Assert.True(rig.offset.Y > 10f && rig.offset.Z < 0f);
        gm.cameraTarget!.Transform.Position = new Vector3(10, 0, 10);
        t.Host.Step();
        var oneFrame = rig.Transform.Position;
        Assert.True(oneFrame.X > 0f && oneFrame.X < 10f, "it catches up, not jumps");
        t.Host.StepSeconds(3);
        // Smooth following closes in on the goal without having to land on it exactly, hence the
        // comparison within 0.01 after three seconds.
        Assert.Equal(new Vector3(10, 0, 10) + rig.offset, rig.Transform.Position, new Vector3Comparer(0.01f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equal values must share a hash code, and closeness doesn't carry over: with a tolerance
        /// of 0.01, 0 matches 0.008 and 0.008 matches 0.016, but 0 doesn't match 0.016. One
        /// constant for all values is the hash that always agrees with Equals.
        /// </summary>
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

