using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Benchmarks.Battle;

/// <summary>
/// Builds the benchmark's fight and keeps it going in place of the match flow: each squad
/// follows a point drifting slowly about its field (so heroes walk as well as shoot), and every
/// half second each squad's crowd is topped up with new zombies at the far side of its field.
/// </summary>
public sealed class BattleDirector : Component
{
    /// <summary>Frames between two top-ups of the crowds.</summary>
    public const int RefillFrames = 30;

    /// <summary>Heroes don't die here: bites land (flash, sound, heals) but the squads stay whole.</summary>
    public const float HeroHealth = 1e7f;

    /// <summary>Where a squad's crowd comes in, from its centre: x from -HalfWidth to HalfWidth, z from NearZ to FarZ.</summary>
    private const float HalfWidth = 15f, NearZ = 13f, FarZ = 36f;

    // Every hero kind in turn, so every weapon fires.
    private static readonly string[] HeroKinds =
    [
        "AUTOMATIC", "PISTOL", "SMG", "SHOTGUN", "MEDIC", "RPG", "AK", "ARCHER", "COOK", "REDHEAD",
        "FLAMETHROWER", "MINER", "DYNAMITE", "BOND", "SNIPER", "MACHINEGUN", "CROSSBOW", "GRANNY", "DOUBLEPISTOL", "REVOLVER",
        "BANDIT", "BIGRPG", "BIGSHOTGUN", "BUSINESSMAN", "FLAREGUN", "SILENTPISTOL", "SMALLSHOTGUN", "SPEAR", "UZIGIRL", "WATERGUN",
    ];

    // A world's mix: mostly plain walkers, some tougher kinds, now and then a giant.
    private static readonly string[] ZombieKinds =
    [
        "Normal_A", "Normal_B", "Normal_C", "Normal_D", "Normal_A", "Normal_B", "Normal_C", "Normal_D",
        "Normal_A", "Normal_B", "Normal_C", "Normal_D", "Cop", "Cop", "Normal_Fat", "Barbell", "Clown", "Flag", "Cop_Riot",
        "Normal_Giant",
    ];

    /// <summary>
    /// A profiling aid: zombies that never die and no protesters (who call up new zombies), so
    /// every frame shows what the fight costs without kills and new zombies.
    /// </summary>
    [NotSerialized] public bool sturdyZombies;

    private readonly List<Squad> squads = new();
    private readonly HashSet<ZombieHuman> known = new();
    private GameManager manager = null!;
    private Test squadTarget = null!;
    private int heroesPerSquad, zombieCount, pickupCount;
    private int squadCount;
    private bool targetsGiven;
    private GameObject[] heroTemplates = [];
    private GameObject[] zombieTemplates = [];
    private int nextZombieKind;

    private sealed class Squad(Vector3 home, Transform target)
    {
        public readonly Vector3 Home = home;
        public readonly Transform Target = target;
        public readonly List<SurvivorHuman> Heroes = new();
        public readonly List<ZombieHuman> Zombies = new();
    }

    // What happened, for the report.
    public int Pickups { get; internal set; }
    public int ZombiesMade { get; private set; }
    public int HeroCount => squads.Sum(s => s.Heroes.Count(h => h));
    public int ZombiesStanding => manager.zombies.Count(z => z && z.countHealth > 0f);
    public int SquadCount => squads.Count;

    public void Configure(GameManager gm, Test target, int squadCount, int heroes, int zombies, int pickups)
    {
        manager = gm;
        squadTarget = target;
        heroesPerSquad = heroes;
        zombieCount = zombies;
        pickupCount = pickups;
        this.squadCount = squadCount;
    }

    public override void Start()
    {
        heroTemplates = HeroKinds.Select(k => RealBattle.Template(World, "Survivors/" + k)).ToArray();
        zombieTemplates = ZombieKinds.Select(k => RealBattle.Template(World, "Zombies/" + k)).ToArray();
        foreach (var home in SquadHomes(squadCount))
        {
            var target = squads.Count == 0 ? squadTarget.Transform : World.CreateObject("SquadTarget").Transform;
            target.Position = home;
            squads.Add(new Squad(home, target));
        }
        MakeGround();
        foreach (var squad in squads) MakeScenery(squad.Home);
        // Bake now that the scenery stands, before any agent plans a path.
        World.Navigation().Bake();

        int serial = 0;
        foreach (var squad in squads)
            for (int i = 0; i < heroesPerSquad; i++) SpawnHero(squad, i, serial++);
        for (int i = 0; i < zombieCount; i++)
        {
            var squad = squads[i % squads.Count];
            SpawnZombie(squad, NearZ, FarZ);
        }
        for (int i = 0; i < pickupCount; i++) SpawnPickup(squads[i % squads.Count].Home);
    }

    public override void Update()
    {
        if (!targetsGiven)
        {
            // The heroes took the first squad target in their Start; each squad follows its own.
            targetsGiven = true;
            foreach (var squad in squads)
                foreach (var hero in squad.Heroes) hero.SetTarget(squad.Target);
        }
        float t = Time.Time;
        for (int s = 0; s < squads.Count; s++)
        {
            var squad = squads[s];
            squad.Target.Position = squad.Home + new Vector3(MathF.Sin(t * 0.25f + s) * 3f, 0, MathF.Sin(t * 0.15f + s * 0.7f) * 1.5f);
        }
        if (Time.FrameCount % RefillFrames == 0) Refill();
    }

    /// <summary>Tops each squad's crowd up to its share at the far side of its field.</summary>
    private void Refill()
    {
        for (int s = 0; s < squads.Count; s++)
        {
            var squad = squads[s];
            squad.Zombies.RemoveAll(static z => !z || z.countHealth <= 0f);
            int share = zombieCount / squads.Count + (s < zombieCount % squads.Count ? 1 : 0);
            for (int i = squad.Zombies.Count; i < share; i++) SpawnZombie(squad, FarZ, FarZ + 6f);
        }
    }

    /// <summary>
    /// Zombies that started since the last call (the crowd's top-ups and the protesters' calls);
    /// the dead ones leave the match manager's list, as the match flow's kill report does.
    /// </summary>
    public int TakeNewZombies()
    {
        int n = 0;
        foreach (var z in manager.zombies)
            if (known.Add(z)) n++;
        manager.zombies.RemoveWhere(static z => !z || z.countHealth <= 0f);
        known.RemoveWhere(static z => !z || z.countHealth <= 0f);
        return n;
    }

    /// <summary>Squad 0 at the origin, the others on a grid around it, nearest first.</summary>
    private static IEnumerable<Vector3> SquadHomes(int count)
    {
        int k = 0;
        while ((2 * k + 1) * (2 * k + 1) < count) k++;
        var cells = new List<(int X, int Z)>();
        for (int z = -k; z <= k; z++)
            for (int x = -k; x <= k; x++) cells.Add((x, z));
        return cells.OrderBy(c => Math.Max(Math.Abs(c.X), Math.Abs(c.Z))).ThenBy(c => Math.Abs(c.X) + Math.Abs(c.Z))
            .Take(Math.Max(1, count)).Select(c => new Vector3(c.X * RealBattle.FieldSize.X, 0, c.Z * RealBattle.FieldSize.Y));
    }

    private void MakeGround()
    {
        float minX = squads.Min(s => s.Home.X) - RealBattle.FieldSize.X * 0.6f, maxX = squads.Max(s => s.Home.X) + RealBattle.FieldSize.X * 0.6f;
        float minZ = squads.Min(s => s.Home.Z) - RealBattle.FieldSize.Y * 0.4f, maxZ = squads.Max(s => s.Home.Z) + RealBattle.FieldSize.Y * 0.9f;
        var size = new Vector3(maxX - minX, 1, maxZ - minZ);
        var go = World.CreateObject("Ground");
        go.Tag = "Ground";
        go.Layer = Layers.Ground;
        go.Transform.Position = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        var box = go.AddComponent<BoxCollider>();
        (box.size, box.center) = (size, new Vector3(0, -0.5f, 0));
    }

    /// <summary>Trees, rocks and a couple of low walls about a squad's field, the middle kept open.</summary>
    private void MakeScenery(Vector3 home)
    {
        for (int i = 0; i < 20; i++)
        {
            Vector3 p;
            do p = new Vector3(Random.Range(-24f, 24f), 0, Random.Range(-14f, 44f));
            while (MathF.Abs(p.X) < 6f && p.Z < 10f);
            var go = World.CreateObject(i < 12 ? "Tree" : i < 18 ? "Rock" : "Wall");
            go.Tag = "Obstacle";
            go.Layer = Layers.Obstacle;
            go.Transform.Position = home + p;
            if (i < 12)
            {
                var trunk = go.AddComponent<CapsuleCollider>();
                (trunk.radius, trunk.height, trunk.center) = (0.3f, 3f, new Vector3(0, 1.5f, 0));
            }
            else if (i < 18)
            {
                var stone = go.AddComponent<SphereCollider>();
                (stone.radius, stone.center) = (Random.Range(0.4f, 0.8f), new Vector3(0, 0.3f, 0));
            }
            else
            {
                go.Transform.Rotation = MathX.Euler(0, Random.Range(0f, 180f), 0);
                var wall = go.AddComponent<BoxCollider>();
                (wall.size, wall.center) = (new Vector3(4f, 1.2f, 0.6f), new Vector3(0, 0.6f, 0));
            }
        }
    }

    private void SpawnHero(Squad squad, int index, int serial)
    {
        var at = squad.Home + new Vector3((index % 5 - 2) * 1.6f, 0, -(index / 5) * 1.5f + 2f);
        var go = World.Instantiate(heroTemplates[serial % heroTemplates.Length], at, Quaternion.Identity);
        var hero = go.GetComponent<SurvivorHuman>() ?? throw new InvalidOperationException($"'{go.Name}' is no hero.");
        hero.countHealth = hero.maxCountHealth = HeroHealth;
        squad.Heroes.Add(hero);
    }

    private void SpawnZombie(Squad squad, float z0, float z1)
    {
        var template = zombieTemplates[nextZombieKind++ % zombieTemplates.Length];
        if (sturdyZombies && template.GetComponent<ProtestingZombie>() is not null) template = zombieTemplates[0];
        var nav = World.Navigation();
        var at = squad.Home;
        for (int tries = 0; tries < 20; tries++)
        {
            at = squad.Home + new Vector3(Random.Range(-HalfWidth, HalfWidth), 0, Random.Range(z0, z1));
            if (nav.Grid is not { } g || g.IsWalkable(at)) break;
        }
        var go = World.Instantiate(template, at, MathX.Euler(0, 180, 0));
        var zombie = go.GetComponent<ZombieHuman>() ?? throw new InvalidOperationException($"'{go.Name}' is no zombie.");
        if (sturdyZombies) zombie.countHealth = zombie.maxCountHealth = 1e9f;
        squad.Zombies.Add(zombie);
        ZombiesMade++;
    }

    private void SpawnPickup(Vector3 home)
    {
        var go = World.CreateObject("Loot");
        go.Layer = Layers.LootDrop;
        go.SetActive(false);
        var trigger = go.AddComponent<SphereCollider>();
        (trigger.radius, trigger.center, trigger.isTrigger) = (0.9f, new Vector3(0, 0.6f, 0), true);
        var model = World.CreateObject("Model", go.Transform);
        model.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        model.AddComponent<ShapeRenderer>().look = "Props/Coin";
        var loot = go.AddComponent<LootPickup>();
        loot.director = this;
        loot.home = home;
        loot.Relocate();
        go.SetActive(true);
    }
}

/// <summary>A plain trigger pickup: a hero that walks into it collects it, and it turns up elsewhere in its field.</summary>
public sealed class LootPickup : Component
{
    [NotSerialized] public BattleDirector? director;
    [NotSerialized] public Vector3 home;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Survivor")) return;
        if (director is { } d) d.Pickups++;
        Relocate();
    }

    public void Relocate() => Transform.Position = home + new Vector3(Random.Range(-20f, 20f), 0, Random.Range(-12f, 10f));
}
