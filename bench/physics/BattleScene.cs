using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Benchmarks.Physics;

/// <summary>
/// The heaviest battle load, built in code: squads of heroes that walk and aim (an overlap
/// sphere of radius 10 on the zombie layer, then one ray per collider found, every frame),
/// zombies coming in near a squad and chasing one of its heroes by navigation, bullets in flight and pickups lying about, among
/// obstacles on a ground. Counts keep the battle's mix (160 : 300 : 200 : 500) and the map
/// grows with them so the density stays the same.
/// </summary>
public sealed class BattleScene : IDisposable
{
    public const int BattleUnits = 160 + 300 + 200 + 500;

    public BattleScene(int units, int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        var w = Host.World;
        StepTimer = new StepTimer();
        w.AddFixedStepHook(StepTimer.Begin);
        var rnd = new Random(seed);
        float scale = units / (float)BattleUnits;
        float half = 100f * MathF.Sqrt(scale);
        int squads = Math.Max(1, (int)MathF.Round(8 * scale));
        int heroesPerSquad = Math.Max(1, (int)MathF.Round(160 * scale / squads));
        int zombies = (int)MathF.Round(300 * scale), bullets = (int)MathF.Round(200 * scale), pickups = (int)MathF.Round(500 * scale);

        Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(half * 2 + 10, 1, half * 2 + 10), Layers.Ground);
        int obstacles = Math.Max(2, (int)(40 * scale));
        for (int i = 0; i < obstacles; i++)
            Box(w, "Rock" + i, RandomPoint(rnd, half * 0.9f) + new Vector3(0, 1, 0), new Vector3(2 + rnd.NextSingle() * 3, 2, 1 + rnd.NextSingle() * 2), Layers.Obstacle);
        w.Physics().SyncTransforms();
        w.AddFixedStepHook(StepTimer.End);

        for (int s = 0; s < squads; s++)
        {
            var centre = RandomPoint(rnd, half * 0.7f);
            for (int h = 0; h < heroesPerSquad; h++)
            {
                var go = w.CreateObject($"Hero{s}-{h}");
                go.Layer = Layers.Survivor;
                go.Transform.Position = centre + new Vector3(h % 5 * 1.2f, 0.9f, h / 5 * 1.2f);
                go.SetActive(false);
                go.AddComponent<CapsuleCollider>().radius = 0.4f;
                go.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
                var hero = go.AddComponent<BenchHero>();
                hero.Home = centre;
                hero.Phase = rnd.NextSingle() * 6f;
                go.SetActive(true);
                Heroes.Add(hero);
            }
        }
        for (int i = 0; i < zombies; i++)
        {
            var go = w.CreateObject("Zombie" + i);
            go.Layer = Layers.Zombie;
            // Waves come in near a squad and chase one of its heroes.
            var prey = Heroes[rnd.Next(Heroes.Count)];
            go.Transform.Position = prey.Home + RandomPoint(rnd, 25f);
            go.SetActive(false);
            var col = go.AddComponent<CapsuleCollider>();
            col.radius = 0.4f;
            col.center = new Vector3(0, 1, 0);
            go.AddComponent<Rigidbody>().isKinematic = true;
            var agent = go.AddComponent<NavAgent>();
            agent.radius = 0.4f;
            agent.speed = 4.5f;
            agent.stoppingDistance = 1f;
            var z = go.AddComponent<BenchZombie>();
            z.Agent = agent;
            z.Target = prey;
            go.SetActive(true);
        }
        for (int i = 0; i < bullets; i++)
        {
            var go = w.CreateObject("Bullet" + i);
            go.SetActive(false);
            go.AddComponent<SphereCollider>().radius = 0.1f;
            go.AddComponent<Rigidbody>().useGravity = false;
            var b = go.AddComponent<BenchBullet>();
            b.Scene = this;
            b.Seed = i;
            go.SetActive(true);
            b.Launch();
        }
        for (int i = 0; i < pickups; i++)
        {
            var c = Sphere(w, "Coin" + i, RandomPoint(rnd, half) + new Vector3(0, 1f, 0), 0.75f, Layers.LootDrop, trigger: true);
            c.GameObject.AddComponent<BenchPickup>();
        }
    }

    public HeadlessHost Host { get; }
    public StepTimer StepTimer { get; }
    public List<BenchHero> Heroes { get; } = new();

    private static Vector3 RandomPoint(Random rnd, float half) =>
        new(rnd.NextSingle() * 2 * half - half, 0, rnd.NextSingle() * 2 * half - half);

    private static BoxCollider Box(World w, string name, Vector3 p, Vector3 size, int layer)
    {
        var go = w.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = p;
        go.SetActive(false);
        go.AddComponent<BoxCollider>().size = size;
        go.SetActive(true);
        return go.GetComponent<BoxCollider>()!;
    }

    private static SphereCollider Sphere(World w, string name, Vector3 p, float r, int layer, bool trigger)
    {
        var go = w.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = p;
        go.SetActive(false);
        var c = go.AddComponent<SphereCollider>();
        c.radius = r;
        c.isTrigger = trigger;
        go.SetActive(true);
        return c;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Two fixed-step hooks around the physics world's: the time of one physics step (navigation included).</summary>
public sealed class StepTimer
{
    private long started;

    public StepTimer()
    {
        Begin = new Hook(this, true);
        End = new Hook(this, false);
    }

    public IFixedStepHook Begin { get; }
    public IFixedStepHook End { get; }
    public long LastTicks { get; private set; }
    public int Steps { get; private set; }

    private sealed class Hook(StepTimer timer, bool begin) : IFixedStepHook
    {
        public void Step(float dt)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (begin) timer.started = now;
            else
            {
                timer.LastTicks = now - timer.started;
                timer.Steps++;
            }
        }
    }
}

public sealed class BenchHero : Component
{
    private static readonly int ZombieMask = 1 << Layers.Zombie;
    private static readonly int AimMask = (1 << Layers.Zombie) | (1 << Layers.Obstacle);
    private readonly List<Collider> found = new();
    public Vector3 Home;
    public float Phase;
    public int Sightings;
    private Rigidbody body = null!;

    public override void Awake() => body = GetComponent<Rigidbody>()!;

    public override void FixedUpdate()
    {
        // Wander round the squad's home, as the squad follows the joystick.
        float t = Time.Time * 0.3f + Phase;
        var target = Home + new Vector3(MathF.Cos(t) * 6f, 0.9f, MathF.Sin(t) * 6f);
        var d = target - Transform.Position;
        d.Y = 0;
        body.Velocity = MathX.ClampMagnitude(d, 1f) * 5.15f;
    }

    public override void Update()
    {
        var p = Transform.Position;
        Physics.OverlapSphere(p, 10f, found, ZombieMask);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i].Transform.Position;
            if (Physics.Raycast(p, new Vector3(c.X - p.X, 1, c.Z - p.Z), out var hit, 10f, AimMask) && hit.Collider.GameObject.Layer == Layers.Zombie)
                Sightings++;
        }
    }
}

public sealed class BenchZombie : Component
{
    public NavAgent Agent = null!;
    public BenchHero Target = null!;

    public override void FixedUpdate() => Agent.SetDestination(Target.Transform.Position);
}

public sealed class BenchBullet : Component
{
    public BattleScene Scene = null!;
    public int Seed;
    private Rigidbody body = null!;
    private float flown;

    public override void Awake() => body = GetComponent<Rigidbody>()!;

    /// <summary>Back to a hero's muzzle and off again: the pool's reuse, without the pool.</summary>
    public void Launch()
    {
        var heroes = Scene.Heroes;
        var from = heroes[(Seed = Seed * 1103515245 + 12345 & 0x7fffffff) % heroes.Count].Transform.Position;
        float a = Seed % 628 / 100f;
        Transform.Position = from + new Vector3(MathF.Cos(a) * 0.6f, 0.5f, MathF.Sin(a) * 0.6f);
        body.Velocity = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 25f;
        flown = 0;
    }

    public override void FixedUpdate()
    {
        flown += Time.DeltaTime;
        if (flown > 1.5f) Launch();
    }

    public override void OnCollisionEnter(Collision collision) => Launch();
}

public sealed class BenchPickup : Component
{
    public int Touches;

    public override void OnTriggerEnter(Collider other) => Touches++;
}
