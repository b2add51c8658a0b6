using System.Numerics;
using LastSquad.Game.Tests.Battle.Flow;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Modes.Arena;

/// <summary>
/// A small arena scene: the squad starts at the origin, three canisters lie to the north with a
/// guard point each, the car waits at (0, 0, 15) facing north, and its road runs north through
/// two waypoints to the finish at z = 75. Four apocalypse spawn points stand 30 from the origin.
/// The match is entered the way the game enters it, from a world, through GoArena.
/// </summary>
internal sealed class ArenaFixture : IDisposable
{
    public const string SceneName = "Arena1";
    public static readonly Vector3 CarStart = new(0, 0, 15);
    public static readonly Vector3[] Canisters = [new(6, 0, 6), new(-6, 0, 6), new(0, 0, -6)];
    public static readonly float[] RoadZ = [35, 55, 75];

    public const int HeroLevel = 60;
    public readonly FlowTestHost T;
    public readonly GameManager Game;

    /// <param name="scene">The text of the scene loaded as the first arena; the small one below when none.</param>
    public ArenaFixture(int seed = 1, string? scene = null)
    {
        T = new FlowTestHost(seed: seed, scenes: new Dictionary<string, string> { [SceneName] = scene ?? Scene() });
        Game = T.StartInWorld();
        // A squad strong enough that every arena group holds at least one zombie.
        T.Record.heroData.First(h => h.heroType == SaveData.HeroData.HeroType.AUTOMATIC).currentLevel = HeroLevel;
        Game.GoArena();
        Assert.True(T.Host.RunUntil(() => Game.survivors.Count > 0 && Waves is not null, 600), "the arena never came");
        T.Host.Step();
        // Stand-in heroes have no body; the canisters and the car feel them through this one.
        foreach (var hero in Game.survivors)
            hero.GameObject.AddComponent<SphereCollider>().radius = 0.5f;
    }

    public HeadlessHost Host => T.Host;
    public World World => T.World;
    public JournalMenus Hud => T.Menus;
    public ArenaWavesManager? Waves => ArenaWavesManager.instance;
    public CarControll Car => World.FindFirst<CarControll>()!;
    public List<FuelCanister> ShownCanisters => World.FindAll<FuelCanister>();
    public CameraTarget Squad => CameraTarget.instance!;

    /// <summary>The arena's zombies, awake or asleep.</summary>
    public List<ZombieHuman> Zombies => World.FindAll<ZombieHuman>().Where(z => z.GameObject.Name != "Filler").ToList();

    /// <summary>The overlay has faded: the clock and the countdown start.</summary>
    public void Ready() => Game.ArenaReadyToStart();

    /// <summary>The whole squad stands at <paramref name="at"/> (the camera target follows on the next frame).</summary>
    public void MoveSquad(Vector3 at)
    {
        foreach (var hero in Game.survivors)
            if (hero) hero.Transform.Position = at;
        Host.Step(2);
    }

    /// <summary>The squad walks to each canister in turn, then to the car.</summary>
    public void FillCar()
    {
        foreach (var c in ShownCanisters.ToList()) MoveSquad(c.Transform.Position);
        MoveSquad(Car.Transform.Position + new Vector3(2.5f, 0, 0));
    }

    public static string Scene(int spawnPoints = 4, float spawnRadius = 30f, int canisters = 3)
    {
        static string P(Vector3 v) => FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}]");
        var objects = new List<string>
        {
            """{ "name": "Ground", "tag": "Ground", "layer": "Ground", "components": [ { "type": "BoxCollider", "fields": { "size": [400, 1, 400], "center": [0, -0.5, 0] } } ] }""",
            """{ "name": "Arena Start", "components": [ { "type": "StartPoint", "fields": { "openAfterBossNumber": 99 } } ] }""",
            """{ "name": "ArenaWavesManager", "components": [ { "type": "ArenaWavesManager" } ] }""",
        };
        var dirs = new[] { new Vector3(1, 0, 0), new Vector3(-1, 0, 0), new Vector3(0, 0, -1), new Vector3(0.7f, 0, -0.7f), new Vector3(-0.7f, 0, -0.7f) };
        for (int i = 0; i < spawnPoints; i++)
            objects.Add($$"""{ "name": "Spawn {{i}}", "position": {{P(dirs[i] * (spawnRadius + i))}}, "components": [ { "type": "ZombiesSpawn", "fields": { "isIdleSpawn": true } } ] }""");
        var refs = new List<string>();
        for (int i = 0; i < canisters; i++)
        {
            var at = Canisters[i % Canisters.Length] + new Vector3(0, 0, i / Canisters.Length * 2);
            objects.Add($$"""{ "name": "Guard {{i}}", "id": "guard{{i}}", "position": {{P(at + new Vector3(0, 0, 2))}}, "components": [ { "type": "ZombiesSpawn", "fields": { "isIdleSpawn": true } } ] }""");
            objects.Add($$"""
                { "name": "Canister {{i}}", "id": "can{{i}}", "active": false, "position": {{P(at)}}, "components": [
                  { "type": "SphereCollider", "fields": { "isTrigger": true, "radius": 1 } },
                  { "type": "FuelCanister", "fields": { "isIdleSpawn": true, "zombiesSpawns": [ { "ref": "guard{{i}}" } ] } } ] }
                """);
            refs.Add($$"""{ "ref": "can{{i}}" }""");
        }
        objects.Add($$"""{ "name": "Canisters", "components": [ { "type": "CanistersManager", "fields": { "canisterSets": [ { "fuelCanisters": [ {{string.Join(", ", refs)}} ] } ] } } ] }""");
        objects.Add($$"""
            { "name": "Waypoint 1", "id": "wp1", "position": [0, 0, {{RoadZ[0]}}], "components": [
              { "type": "BoxCollider", "fields": { "isTrigger": true, "size": [6, 4, 2] } },
              { "type": "CarTargetPoint", "fields": { "nextPoints": [ { "ref": "wp2" } ], "zombiesSpawns": [ { "ref": "road1" } ] } } ] }
            """);
        objects.Add($$"""
            { "name": "Waypoint 2", "id": "wp2", "position": [0, 0, {{RoadZ[1]}}], "components": [
              { "type": "BoxCollider", "fields": { "isTrigger": true, "size": [6, 4, 2] } },
              { "type": "CarTargetPoint", "fields": { "nextPoints": [ { "ref": "finish" } ] } } ] }
            """);
        objects.Add($$"""
            { "name": "Finish", "id": "finish", "position": [0, 0, {{RoadZ[2]}}], "components": [
              { "type": "BoxCollider", "fields": { "isTrigger": true, "size": [6, 4, 2] } },
              { "type": "CarTargetPoint" } ] }
            """);
        objects.Add("""{ "name": "Road Spawn 1", "id": "road1", "position": [25, 0, 40], "components": [ { "type": "ZombiesSpawn", "fields": { "isIdleSpawn": true } } ] }""");
        objects.Add($$"""
            { "name": "Car", "layer": "Car", "position": {{P(CarStart)}}, "components": [
              { "type": "Rigidbody", "fields": { "isKinematic": true, "useGravity": false, "mass": 1000 } },
              { "type": "BoxCollider", "fields": { "size": [2, 1.5, 4], "center": [0, 0.75, 0] } },
              { "type": "SphereCollider", "fields": { "isTrigger": true, "radius": 4 } },
              { "type": "CarControll", "fields": { "targetPoint": { "ref": "wp1" }, "zombieDamageZone": { "ref": "zone" }, "turret": { "ref": "turret" } } } ],
              "children": [
                { "name": "Damage Zone", "id": "zone", "components": [ { "type": "BoxCollider", "fields": { "isTrigger": true, "size": [2.4, 2, 4.4] } }, { "type": "ZombieDamageZone" } ] },
                { "name": "Turret", "id": "turret", "position": [0, 1.5, 0], "components": [ { "type": "Turret" } ] } ] }
            """);
        return "{ \"objects\": [ " + string.Join(",\n", objects) + " ] }";
    }

    public void Dispose() => T.Dispose();
}
