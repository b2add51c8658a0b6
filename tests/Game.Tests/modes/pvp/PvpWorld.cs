/*
 * Builds the world that the PVP tests run in. The constructor starts the data hub, adds the game
 * manager, camera target, pool and ground, writes JSON templates to a temporary folder and opens a
 * store on it. A test then calls Records, changes what it needs and calls StartMatch, which
 * configures a PVPManager before activating it. The squad list lives in the static
 * PVPManager.pvpPlayers, so the tests and the match work on the same records. Dispose ends the
 * host and deletes the folder.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Modes.Pvp;

/// <summary>
/// A headless PVP match: the data hub with a fresh record, a match manager in PVP mode, the
/// camera target, squad records as the connect screen builds them, and small templates of a
/// hero, a projectile, the two controllers, the bot target and a loot slice, written as data.
/// The manager is made by <see cref="StartMatch"/>, after the test has set its numbers.
/// </summary>
internal sealed class PvpWorld : IDisposable
{
    /// <summary>
    /// Loot thresholds handed to PVPManager.levels, in rising order. The whole-match test takes the
    /// entry at index 2 as a squad's starting loot.
    /// </summary>
    public static readonly int[] Levels = [0, 1, 2, 3, 6, 10, 15, 21, 28, 36, 45, 55, 66, 78, 91];

    /// <summary>The world-1 heroes the fixture's templates stand for, in the catalogue's order.</summary>
    public static readonly HeroType[] WorldOneHeroes = [HeroType.AUTOMATIC, HeroType.SHOTGUN, HeroType.MEDIC, HeroType.SNIPER, HeroType.MACHINEGUN];

    public readonly DataTestHost Data;
    public readonly GameManager Game;
    public readonly CameraTarget Centre;
    public readonly Test SquadTarget;
    public readonly ObjectPooler Pool;
    /// <summary>
    /// The GUID gives each world its own folder, so tests running side by side do not overwrite or
    /// delete one another's templates.
    /// </summary>
    private readonly string fixtures = Path.Combine(Path.GetTempPath(), "pvp-fixtures-" + Guid.NewGuid().ToString("N"));
    private readonly TemplateStore store;

    /// <param name="fixtureHeroes">The world-1 heroes' PVP paths lead to the fixture's small hero; false keeps the game's own templates.</param>
    public PvpWorld(int seed = 1, bool fixtureHeroes = true)
    {
        // The hub has to be started before the rest, since the objects below are created in its
        // World and OpenAll reads the player data it loads.
        Data = new DataTestHost(seed: seed);
        Data.StartHub();
        Data.AddSoundManager();
        var gm = World.CreateObject("GameManager");
        // The object is made inactive before GameManager is added, so the component is adopted and
        // given its PVP mode without first running as an active object.
        gm.SetActive(false);
        Game = gm.AddComponent<GameManager>();
        Data.Match.Adopt(Game);
        Game.currentGameMode = GameModes.PVP;
        Centre = World.CreateObject("CameraTarget").AddComponent<CameraTarget>();
        SquadTarget = World.CreateObject("Test").AddComponent<Test>();
        SquadTarget.cameraTarget = Centre.Transform;
        Pool = World.CreateObject("ObjectPooler").AddComponent<ObjectPooler>();
        Ground();
        // The files must exist before the loop below loads the hero templates through the store.
        WriteTemplates();
        store = new TemplateStore(new AssetStore(fixtures), World.Registry);
        // Registers the fixture heroes under the paths "PVP/Survivors/" plus the hero type, so a
        // lookup by such a path finds the small hero. The other fixture templates are handed to
        // the manager directly in StartMatch.
        if (fixtureHeroes)
            foreach (var type in WorldOneHeroes) World.Scenes.Templates.Add("PVP/Survivors/" + type, store.Load("Test/Hero" + type)!);
    }

    public HeadlessHost Host => Data.Host;
    public World World => Data.World;
    public LogCapture Logs => Data.Logs;

    /// <summary>
    /// Paths are relative to the fixture folder and leave out the ".template.json" ending, as in
    /// "Test/Loot". A missing template throws here with its path, instead of causing a null error
    /// later in a test.
    /// </summary>
    public GameObject Template(string path) => store.Load(path) ?? throw new InvalidOperationException("No template " + path);

    public PVPSoldierSurvivor HeroTemplate(HeroType type) => Template("Test/Hero" + type).GetComponent<PVPSoldierSurvivor>()!;

    /// <summary>Squad records as the connect screen leaves them: placeholder controllers at level 0.</summary>
    public List<PVPPlayerInfo> Records(int count)
    {
        // The list returned is the very one stored in PVPManager.pvpPlayers, so a test can read
        // places and survivors through either. Index 0 is the player, named "Me"; the others are
        // "Bot1", "Bot2" and so on. Call this before StartMatch, which replaces the placeholder
        // controllers.
        var list = new List<PVPPlayerInfo>();
        for (int i = 0; i < count; i++)
            list.Add(new PVPPlayerInfo { name = i == 0 ? "Me" : "Bot" + i, color = new Color(i / 8f, 0.5f, 1f), controller = new BasePVPGroupController() });
        PVPManager.pvpPlayers = list;
        return list;
    }

    public void OpenAll()
    {
        foreach (var h in DataLoader.playerData.heroData) h.isOpened = true;
    }

    /// <summary>The PVP manager with its spawn points, hidden until the test is ready; <paramref name="setUp"/> changes its numbers first.</summary>
    public PVPManager StartMatch(int botPoints = 7, float minutes = 3f, Action<PVPManager>? setUp = null, bool run = true)
    {
        // Eight records are made just when the static list is empty. A test that depends on the
        // number of squads should call Records itself, with one bot point for each record after
        // the first.
        if (PVPManager.pvpPlayers.Count == 0) Records(8);
        var go = World.CreateObject("PVPManager");
        // The manager stays inactive until its levels, prefabs and spawn points are filled in,
        // because activating it lets the match start from them.
        go.SetActive(false);
        var pvp = go.AddComponent<PVPManager>();
        pvp.levels = Levels;
        pvp.pvpMinutes = minutes;
        pvp.playerControllerPrefab = Template("Test/PlayerController").GetComponent<PlayerPVPGroupController>();
        pvp.botControllerPrefab = Template("Test/BotController").GetComponent<BotPVPGroupController>();
        pvp.lootPrefab = Template("Test/Loot").GetComponent<LootObject>();
        pvp.playerSpawnPoints.Add(Point(Vector3.Zero));
        for (int i = 0; i < botPoints; i++)
        {
            // Points lie on a circle of radius 30 in steps of a seventh of a turn, whatever
            // botPoints is. One point gives (30, 0, 0), and a second lies near (18.7, 0, 23.5). An
            // eighth would fall on the first again.
            float a = i * MathF.Tau / 7f;
            pvp.botSpawnPoints.Add(Point(new Vector3(MathF.Cos(a) * 30f, 0f, MathF.Sin(a) * 30f)));
        }
        // Runs after the defaults are set and before activation, so it can override them or place
        // objects in the field ahead of the first frame.
        setUp?.Invoke(pvp);
        go.SetActive(true);
        // One frame is played so that the squads and their controllers are there when the caller
        // reads them. With run set to false, the caller has to step the host itself.
        if (run) Host.Step(1);
        return pvp;
    }

    private Transform Point(Vector3 at)
    {
        var p = World.CreateObject("SpawnPoint");
        p.Transform.Position = at;
        return p.Transform;
    }

    public GameObject Ground(float size = 200f)
    {
        var go = World.CreateObject("Ground");
        go.Tag = "Ground";
        go.Layer = Layers.Ground;
        // The box is 1 high and centred at -0.5, so its top face lies at y = 0, where the units
        // stand. The size is the full edge: 200 reaches from -100 to 100.
        var box = go.AddComponent<BoxCollider>();
        (box.size, box.center) = (new Vector3(size, 1, size), new Vector3(0, -0.5f, 0));
        return go;
    }

    /// <summary>A stand-in zombie on the Zombie layer, tagged "Zombie", still.</summary>
    public Battle.Units.TargetZombie Zombie(Vector3 at, float health = 10f)
    {
        var go = World.CreateObject("Zombie");
        // Tag, layer, collider and health are set while the object is inactive, so the zombie
        // enters the world complete.
        go.SetActive(false);
        go.Tag = "Zombie";
        go.Layer = Layers.Zombie;
        go.Transform.Position = at;
        // A kinematic body is not moved by gravity or collisions, which keeps the zombie where the
        // test put it.
        go.AddComponent<Rigidbody>().isKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        (capsule.radius, capsule.height, capsule.center) = (0.4f, 2f, new Vector3(0, 1, 0));
        var zombie = go.AddComponent<Battle.Units.TargetZombie>();
        zombie.countHealth = health;
        go.SetActive(true);
        return zombie;
    }

    /// <summary>
    /// Writes the templates that the store loads by path. Names inside the JSON must match the
    /// component types and fields of the game, and a "ref" must match an "id" in the same template.
    /// Renaming a field in a game class therefore means changing it here too.
    /// </summary>
    private void WriteTemplates()
    {
        var dir = Path.Combine(fixtures, "Test");
        Directory.CreateDirectory(dir);
        // One file per hero type. The raw string starts with two dollar signs, so single braces
        // are plain JSON and double braces insert the type.
        foreach (var type in WorldOneHeroes)
            File.WriteAllText(Path.Combine(dir, "Hero" + type + ".template.json"), $$"""
            { "name": "Hero{{type}}", "tag": "Survivor", "layer": "Survivor",
              "components": [
                { "type": "Rigidbody", "fields": { "useGravity": false, "constraints": "FreezeRotation" } },
                { "type": "CapsuleCollider", "fields": { "radius": 0.4, "height": 2, "center": [0, 1, 0] } },
                { "type": "PVPSoldierSurvivor", "fields": { "heroType": "{{type}}", "aimDistance": 10, "shootDelay": 0.3,
                    "maskAimSurvivors": ["Water", "Zombie", "Survivor", "Obstacle"],
                    "body": { "ref": "model" }, "bulletsSpawn": { "ref": "muzzle" },
                    "bulletPrefab": { "template": "Test/Bullet" } } } ],
              "children": [ { "name": "Model", "id": "model", "children": [
                { "name": "Muzzle", "id": "muzzle", "position": [0, 1.2, 0.7], "rotation": [0, -90, 0],
                  "components": [ { "type": "ParticleEffect", "fields": { "playOnAwake": false } } ] } ] } ] }
            """);
        File.WriteAllText(Path.Combine(dir, "Bullet.template.json"), """
        { "name": "Bullet", "layer": "Default",
          "components": [
            { "type": "Rigidbody", "fields": { "useGravity": false } },
            { "type": "SphereCollider", "fields": { "radius": 0.15, "isTrigger": true } },
            { "type": "PVPBaseBullet", "fields": { "speed": 20, "damage": 10 } } ] }
        """);
        File.WriteAllText(Path.Combine(dir, "PlayerController.template.json"), """
        { "name": "PlayerController", "components": [ { "type": "PlayerPVPGroupController" } ] }
        """);
        // BotController below refers to this file by the path "Test/BotTarget", so the two have to
        // be renamed together.
        File.WriteAllText(Path.Combine(dir, "BotTarget.template.json"), """
        { "name": "BotTarget", "components": [ { "type": "NavAgent", "fields": { "speed": 6.5 } }, { "type": "BotTarget" } ] }
        """);
        File.WriteAllText(Path.Combine(dir, "BotController.template.json"), """
        { "name": "BotController", "components": [ { "type": "BotPVPGroupController", "fields": { "botTarget": { "template": "Test/BotTarget" } } } ] }
        """);
        // The tag here is "Untagged", so the "Loot" tag that the squad test expects on dropped
        // slices has to be set by the game when it drops them.
        File.WriteAllText(Path.Combine(dir, "Loot.template.json"), """
        { "name": "Loot", "tag": "Untagged", "layer": "LootDrop",
          "components": [
            { "type": "SphereCollider", "id": "col", "fields": { "radius": 0.4, "isTrigger": true } },
            { "type": "Rigidbody", "id": "rb", "fields": { "useGravity": false } },
            { "type": "LootObject", "fields": { "myCollider": { "ref": "col" }, "rigid": { "ref": "rb" } } } ] }
        """);
    }

    public void Dispose()
    {
        // The host is closed before its template folder goes. An IOException while deleting is
        // ignored, so a file still in use leaves a folder behind but does not fail the test.
        Data.Dispose();
        try { Directory.Delete(fixtures, recursive: true); } catch (IOException) { }
    }
}
