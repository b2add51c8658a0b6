using System.Numerics;
using LastSquad.Game;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game.Tests.Battle.Zombies;

/// <summary>
/// A headless battle for the zombie tests: the game's assets, the data hub in English, a game
/// manager that only holds state (its object stays hidden, so none of its own steps run), the
/// squad's centre, a main camera looking down on the origin, the zombie effect templates, the
/// effect pool, the sound manager with a recording output, and no ground (agents walk straight).
/// </summary>
internal sealed class ZombieWorld : IDisposable
{
    public readonly DataTestHost Data;
    public readonly GameManager Game;
    public readonly CameraTarget Squad;
    public readonly Camera Camera;
    public readonly ObjectPooler Pool;
    public readonly RecordingAudioOutput Audio;

    public ZombieWorld(GameModes mode = GameModes.GamePlay)
    {
        Data = new DataTestHost();
        World.Application.SystemLanguage = "English";
        Data.StartHub();
        Audio = RecordingAudioOutput.Install(World);
        Data.AddSoundManager();

        var gm = World.CreateObject("GameManager");
        gm.SetActive(false);
        Game = gm.AddComponent<GameManager>();
        Data.Match.Adopt(Game);
        Game.currentGameMode = mode;
        Game.prefabTakeDamageZombie = Template(Fx + "TakeDamageZombie");
        Game.prefabTakeDamageZombieBoss = Template(Fx + "TakeDamageZombieBoss");
        Game.prefabBossDeathFx = Template(Fx + "BossDeathFx");
        Game.prefabRareGlowFx = Template(Fx + "RareGlowFx");
        Game.prefabFlyEndFx = Template(Fx + "FlyEndFx");
        Game.prefabZombieTrail = Template(Fx + "ZombieTrail");
        Game.prefabProtestingZombieFx = Template(Fx + "ProtestingZombieFx");
        Game.prefabZombieSpawnFx = Template(Fx + "ZombieSpawnFx");

        var cam = World.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 27, -17);
        cam.Transform.Rotation = MathX.Euler(50, 0, 0);
        Camera = cam.AddComponent<Camera>();
        Camera.fieldOfView = 52;

        Squad = World.CreateObject("CameraTarget").AddComponent<CameraTarget>();

        var pool = World.CreateObject("ObjectPooler");
        pool.SetActive(false);
        Pool = pool.AddComponent<ObjectPooler>();
        Pool.zombieBloodFx = Template(Fx + "ZombieBlood").GetComponent<OneShotParticle>();
        Pool.zombieEnergyPrefab = Template(Fx + "ZombieEnergy").GetComponent<OneShotParticle>();
        pool.SetActive(true);
    }

    public const string Fx = "Prefabs/Fx/Zombies/";

    public HeadlessHost Host => Data.Host;
    public World World => Data.World;

    public GameObject Template(string path) =>
        World.Scenes.Templates.Load(path) ?? throw new InvalidOperationException($"No template '{path}'.");

    /// <summary>A zombie from its template, set up as the unit base does when it is created.</summary>
    public T Spawn<T>(string template, Vector3 at, bool active = true) where T : ZombieHuman
    {
        var zombie = World.Instantiate(Template(template), at, Quaternion.Identity).GetComponent<T>()
            ?? throw new InvalidOperationException($"'{template}' is no {typeof(T).Name}.");
        zombie.maxCountHealth = zombie.countHealth;
        zombie.isActive = active;
        return zombie;
    }

    public ZombieHuman Spawn(string template, Vector3 at, bool active = true) => Spawn<ZombieHuman>(template, at, active);

    public void SetHealth(BaseHuman unit, float health)
    {
        unit.countHealth = health;
        unit.maxCountHealth = health;
    }

    /// <summary>A hero of the squad that stands still and takes hits by the unit base's rule.</summary>
    public ChasedHero Hero(Vector3 at, float health = 100f)
    {
        var go = World.CreateObject("Hero");
        go.Tag = "Survivor";
        go.Layer = Layers.Survivor;
        go.Transform.Position = at;
        go.SetActive(false);
        var capsule = go.AddComponent<CapsuleCollider>();
        (capsule.radius, capsule.height, capsule.center) = (0.4f, 2f, new Vector3(0, 1, 0));
        go.AddComponent<Rigidbody>().isKinematic = true;
        var hero = go.AddComponent<ChasedHero>();
        go.SetActive(true);
        SetHealth(hero, health);
        Game.survivors.Add(hero);
        return hero;
    }

    /// <summary>Steps frames covering this much game time.</summary>
    public void Run(double seconds) => Host.StepSeconds(seconds);


    public void Dispose()
    {
        Data.Dispose();
    }
}

/// <summary>A hero for zombie tests: it stands where it is put and counts the bites it takes.</summary>
internal sealed class ChasedHero : SurvivorHuman
{
    public int hits;
    public float lastDamage;

    public override void Start() { }
    public override void Update() { }
    public override void FixedUpdate() { }

    public override float TakeDamage(float damage, bool isCritical)
    {
        if (countHealth <= 0) return countHealth;
        hits++;
        lastDamage = damage;
        countHealth -= damage;
        if (countHealth > maxCountHealth) countHealth = maxCountHealth;
        return countHealth;
    }
}
