using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Benchmarks.Battle;

/// <summary>
/// A fight of the real units, headless: heroes made from assets/Survivors templates (every kind
/// in turn), zombies from assets/Zombies templates, loot lying about as plain trigger pickups, on
/// a ground with trees, rocks and walls. The match flow is left out: the world is set up as the
/// unit tests set one up (the data hub on a fresh record, the sound manager, the match manager
/// holding the squad and the zombies, the squad's centre, a camera, the effect templates), and a
/// <see cref="BattleDirector"/> stands in for the waves: it keeps each squad's crowd topped up and
/// walks the squads about.
///
/// The load is counted in units (heroes + zombies + pickups) and keeps the PVP mix
/// (160 : 300 : 500); squads of about 20 heroes each get a field of their own, tiled over a
/// bigger ground as the load grows, so the density stays the same.
/// </summary>
public sealed class RealBattle : IDisposable
{
    public const int PvpHeroes = 8 * 20;
    public const int PvpZombies = 300;
    public const int PvpPickups = 500;
    public const int PvpUnits = PvpHeroes + PvpZombies + PvpPickups;

    /// <summary>Distance between neighbouring squads (x, z); a squad's field is this big.</summary>
    public static readonly Vector2 FieldSize = new(50f, 62f);

    private const string Fx = "Prefabs/Fx/";

    public RealBattle(int units, int seed = 1, bool sturdyZombies = false)
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed, ComponentAssemblies = [typeof(GameBoot).Assembly] });
        var w = Host.World;
        // A fixed day, so the run doesn't depend on the calendar.
        TimeManager.DeviceClock = static () => new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
        Steps = new StepTimer();
        // Around the physics world's hook (navigation moves its agents inside it).
        w.AddFixedStepHook(Steps.PhysicsBegin);
        w.Navigation();
        w.AddFixedStepHook(Steps.End);
        w.CreateObject("StepStart").AddComponent<StepStartMarker>().timer = Steps;

        StartDataHub(w);
        w.Application.SystemLanguage = "English";
        w.Instantiate(Template(w, "Prefabs/SoundManager"));

        float scale = units / (float)PvpUnits;
        int squads = Math.Max(1, (int)MathF.Round(8 * scale));
        int heroesPerSquad = Math.Max(1, (int)MathF.Round(PvpHeroes * scale / squads));
        int zombies = Math.Max(1, (int)MathF.Round(PvpZombies * scale));
        int pickups = (int)MathF.Round(PvpPickups * scale);

        Manager = MakeManager(w);
        w.CreateObject("CameraTarget").AddComponent<CameraTarget>();
        var squadTarget = w.CreateObject("Test").AddComponent<Test>();
        MakeCamera(w);
        MakePooler(w);

        var director = w.CreateObject("BattleDirector");
        director.SetActive(false);
        Director = director.AddComponent<BattleDirector>();
        Director.sturdyZombies = sturdyZombies;
        Director.Configure(Manager, squadTarget, squads, heroesPerSquad, zombies, pickups);
        director.SetActive(true);
        Host.Step(); // the director builds the field and the squads; the heroes start
        Host.Step(); // the heroes take their squads' targets
    }

    public HeadlessHost Host { get; }
    public StepTimer Steps { get; }
    public GameManager Manager { get; }
    public BattleDirector Director { get; }

    internal static GameObject Template(World w, string path) =>
        w.Scenes.Templates.Load(path) ?? throw new InvalidOperationException($"No template '{path}'.");

    /// <summary>The clock, the language manager, the update manager and the hub, as the start-up scene has them.</summary>
    private void StartDataHub(World w)
    {
        w.CreateObject("TimeManager").AddComponent<TimeManager>();
        w.CreateObject("LanguageManager").AddComponent<LanguageManager>();
        w.CreateObject("DataUpdateManager").AddComponent<DataUpdateManager>();
        w.CreateObject("DataLoader").AddComponent<DataLoader>();
        Host.Step();
        if (SurvivorsInfo.Instance is null || DataLoader.playerData is null)
            throw new InvalidOperationException("The data hub did not come up: " + string.Join(" | ", Host.Logs.Entries.Select(e => e.Message)));
    }

    /// <summary>A match manager that only holds state: its object stays hidden, so the stub flow never runs.</summary>
    private GameManager MakeManager(World w)
    {
        var go = w.CreateObject("GameManager");
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        w.State.Set(gm);
        gm.currentGameMode = GameModes.GamePlay;
        gm.prefabHealingFx = Template(w, Fx + "Units/HealingFx");
        gm.prefabTakeDamageSurvivor = Template(w, Fx + "Units/TakeDamageSurvivor");
        gm.prefabBafFx = Template(w, Fx + "Units/BafFx");
        gm.prefabHeroDeathFx = Template(w, Fx + "Units/HeroDeathFx");
        gm.prefabTakeDamageZombie = Template(w, Fx + "Zombies/TakeDamageZombie");
        gm.prefabTakeDamageZombieBoss = Template(w, Fx + "Zombies/TakeDamageZombieBoss");
        gm.prefabBossDeathFx = Template(w, Fx + "Zombies/BossDeathFx");
        gm.prefabRareGlowFx = Template(w, Fx + "Zombies/RareGlowFx");
        gm.prefabFlyEndFx = Template(w, Fx + "Zombies/FlyEndFx");
        gm.prefabZombieTrail = Template(w, Fx + "Zombies/ZombieTrail");
        gm.prefabProtestingZombieFx = Template(w, Fx + "Zombies/ProtestingZombieFx");
        gm.prefabZombieSpawnFx = Template(w, Fx + "Zombies/ZombieSpawnFx");
        return gm;
    }

    private static void MakeCamera(World w)
    {
        var cam = w.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 27, -17);
        cam.Transform.Rotation = MathX.Euler(50, 0, 0);
        cam.AddComponent<Camera>().fieldOfView = 52;
    }

    private static void MakePooler(World w)
    {
        var go = w.CreateObject("ObjectPooler");
        go.SetActive(false);
        var pool = go.AddComponent<ObjectPooler>();
        pool.zombieBloodFx = Template(w, Fx + "Zombies/ZombieBlood").GetComponent<OneShotParticle>();
        pool.zombieEnergyPrefab = Template(w, Fx + "Zombies/ZombieEnergy").GetComponent<OneShotParticle>();
        go.SetActive(true);
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>Marks the start of each physics step: the first FixedUpdate of the frame loop.</summary>
[ExecutionOrder(int.MinValue)]
public sealed class StepStartMarker : Component
{
    [NotSerialized] public StepTimer? timer;

    public override void FixedUpdate() => timer?.MarkStepStart();
}

/// <summary>
/// Times each physics step: from the first FixedUpdate to the end of the physics world's step
/// (every FixedUpdate, navigation and the physics itself), and the physics part alone.
/// </summary>
public sealed class StepTimer
{
    private long stepStarted;
    private long physicsStarted;

    public StepTimer()
    {
        PhysicsBegin = new Hook(this, true);
        End = new Hook(this, false);
    }

    public IFixedStepHook PhysicsBegin { get; }
    public IFixedStepHook End { get; }

    /// <summary>Stopwatch ticks of the last whole step, and of its physics (navigation included).</summary>
    public long LastStepTicks { get; private set; }
    public long LastPhysicsTicks { get; private set; }
    public int Steps { get; private set; }

    internal void MarkStepStart() => stepStarted = System.Diagnostics.Stopwatch.GetTimestamp();

    private sealed class Hook(StepTimer timer, bool begin) : IFixedStepHook
    {
        public void Step(float dt)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (begin) timer.physicsStarted = now;
            else
            {
                timer.LastPhysicsTicks = now - timer.physicsStarted;
                timer.LastStepTicks = now - timer.stepStarted;
                timer.Steps++;
            }
        }
    }
}
