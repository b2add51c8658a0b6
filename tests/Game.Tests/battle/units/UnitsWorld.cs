using System.Numerics;
using LastSquad.Game;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.Audio;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Units;

/// <summary>
/// A headless battle for the unit tests: the data hub with a fresh record, a match manager in the
/// given mode, the squad's centre and movement target at the origin, and a recording sound output.
/// Heroes and stand-in zombies are built in code, so each test shows the numbers it depends on.
/// </summary>
internal sealed class UnitsWorld : IDisposable
{
    public const int SightMask = (1 << Layers.Zombie) | (1 << Layers.Obstacle) | (1 << Layers.Water);

    public readonly DataTestHost Data;
    public readonly GameManager Manager;
    public readonly CameraTarget Centre;
    public readonly Test SquadTarget;
    public readonly RecordingAudioOutput Audio;
    public readonly SoundManager Sound;

    public UnitsWorld(GameModes mode = GameModes.GamePlay)
    {
        Data = new DataTestHost();
        Data.StartHub();
        Audio = RecordingAudioOutput.Install(World);
        Sound = Data.AddSoundManager();
        // The match manager only holds state here: its object stays hidden, so its first frame
        // doesn't load a world scene with a squad of its own.
        var gm = World.CreateObject("GameManager");
        gm.SetActive(false);
        Manager = gm.AddComponent<GameManager>();
        Data.Match.Adopt(Manager);
        Manager.currentGameMode = mode;
        Centre = World.CreateObject("CameraTarget").AddComponent<CameraTarget>();
        // The tests place the squad's centre themselves.
        Centre.Enabled = false;
        SquadTarget = World.CreateObject("Test").AddComponent<Test>();
        SquadTarget.cameraTarget = Centre.Transform;
    }

    public HeadlessHost Host => Data.Host;
    public World World => Data.World;
    public PhysicsWorld Physics => World.Physics();
    public LogCapture Logs => Data.Logs;

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(double seconds) => Host.StepSeconds(seconds);

    public void Frame(int frames = 1) => Host.Step(frames);

    public GameObject Template(string path) => World.Scenes.Templates.Load(path) ?? throw new InvalidOperationException("No template " + path);

    /// <summary>
    /// A hero built as the templates build one: body on the Survivor layer, a turning "Model"
    /// with the animator and the look, and a muzzle whose right axis points where the body faces.
    /// Gravity is off so standing heroes are exactly still.
    /// </summary>
    public T Hero<T>(Vector3 at, HeroType type = HeroType.AUTOMATIC, Action<T>? setUp = null) where T : SurvivorHuman, new()
    {
        var go = World.CreateObject(typeof(T).Name);
        go.SetActive(false);
        go.Tag = "Survivor";
        go.Layer = Layers.Survivor;
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        (capsule.radius, capsule.height, capsule.center) = (0.4f, 2f, new Vector3(0, 1, 0));
        var model = World.CreateObject("Model", go.Transform);
        var look = model.AddComponent<ShapeRenderer>();
        look.look = "Heroes/AUTOMATIC";
        var animator = model.AddComponent<Animator>();
        animator.parameters =
        [
            new() { name = "Run", type = AnimatorParameterType.Bool },
            new() { name = "Shoot", type = AnimatorParameterType.Bool },
            new() { name = "Rest", type = AnimatorParameterType.Bool },
            new() { name = "Throw", type = AnimatorParameterType.Trigger },
            new() { name = "Death", type = AnimatorParameterType.Trigger },
        ];
        animator.states = [new() { name = "Idle" }, new() { name = "Death", loop = false, length = 2f }];
        var muzzle = World.CreateObject("Muzzle", model.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 1.2f, 0.7f);
        muzzle.Transform.LocalRotation = MathX.Euler(0, -90, 0);
        var flash = muzzle.AddComponent<ParticleEffect>();
        flash.playOnAwake = false;
        var bar = World.CreateObject("HealthBar", go.Transform);

        var hero = go.AddComponent<T>();
        hero.heroType = type;
        hero.body = model.Transform;
        hero.animator = animator;
        hero.healthBar = bar.Transform;
        hero.skinnedMeshRenderer = look;
        if (hero is SoldierSurvivor soldier)
        {
            soldier.bulletsSpawn = flash;
            soldier.maskAimSurvivors = SightMask;
            soldier.bulletPrefab = Template("Prefabs/Projectiles/Bullet");
        }
        setUp?.Invoke(hero);
        go.SetActive(true);
        return hero;
    }

    /// <summary>A stand-in zombie: the unit base's damage rule, tagged "Zombie" on the Zombie layer, standing still.</summary>
    public TargetZombie Zombie(Vector3 at, float health = 100f, string tag = "Zombie")
    {
        var go = World.CreateObject("Zombie");
        go.SetActive(false);
        go.Tag = tag;
        go.Layer = Layers.Zombie;
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        (capsule.radius, capsule.height, capsule.center) = (0.4f, 2f, new Vector3(0, 1, 0));
        var zombie = go.AddComponent<TargetZombie>();
        zombie.countHealth = health;
        go.SetActive(true);
        return zombie;
    }

    /// <summary>A wall on the Obstacle layer, <paramref name="size"/> standing on the ground at <paramref name="at"/>.</summary>
    public GameObject Wall(Vector3 at, Vector3 size)
    {
        var go = World.CreateObject("Wall");
        go.Tag = "Obstacle";
        go.Layer = Layers.Obstacle;
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        (box.size, box.center) = (size, new Vector3(0, size.Y / 2, 0));
        return go;
    }

    /// <summary>A floor tagged "Ground" on the Ground layer, its top at y = 0.</summary>
    public GameObject Ground(float size = 80f)
    {
        var go = World.CreateObject("Ground");
        go.Tag = "Ground";
        go.Layer = Layers.Ground;
        var box = go.AddComponent<BoxCollider>();
        (box.size, box.center) = (new Vector3(size, 1, size), new Vector3(0, -0.5f, 0));
        return go;
    }

    /// <summary>Sets the critical-hit ability so a shot is critical with this chance (0 turns it off).</summary>
    public void CriticalChance(float chance)
    {
        var crit = PassiveAbilitiesManager.bonusHelper!.criticalHitAbility;
        crit.bonus = [0f, chance];
        crit.savedAbility.abilityLevel = chance > 0f ? 1 : 0;
    }

    /// <summary>Sets the damage ability's bonus (a fraction: 0.5 is +50 %).</summary>
    public void DamageBonus(float bonus)
    {
        var damage = PassiveAbilitiesManager.bonusHelper!.damageAbility;
        damage.bonus = [0f, bonus];
        damage.savedAbility.abilityLevel = 1;
    }

    /// <summary>The catalogue's damage of a hero at its saved level.</summary>
    public static float CatalogueDamage(HeroType type) => SurvivorsInfo.Instance!.GetHeroDamage(type);


    public void Dispose()
    {
        Data.Dispose();
    }
}

/// <summary>A zombie for the unit tests: the unit base's damage rule and no behaviour of its own.</summary>
internal sealed class TargetZombie : ZombieHuman
{
    public readonly List<(float Damage, bool Critical)> Hits = new();

    public override void Awake() => SetUpUnit();
    public override void Start() { }
    public override void Update() { }
    public override void FixedUpdate() { }
    public override void OnEnable() { }
    public override void OnDisable() { }
    public override void OnDestroy() { }

    public override float TakeDamage(float damage, bool isCritical)
    {
        if (countHealth > 0f) Hits.Add((damage, isCritical));
        return BaseDamageRule(damage);
    }
}
