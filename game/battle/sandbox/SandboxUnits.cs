using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Sandbox;

/// <summary>Health of a sandbox unit, shown as a bar once it has been hurt.</summary>
public sealed class SandboxHealth : Component, IHealthBarSource
{
    public float maximum = 4f;
    [NotSerialized] public float current = -1f;

    public float HealthFraction => maximum <= 0 ? 0f : current / maximum;
    public bool ShowHealthBar => current > 0 && current < maximum;
    public bool Dead => current <= 0;

    public override void Awake()
    {
        if (current < 0) current = maximum;
    }
}

/// <summary>The animation machine every sandbox unit uses: idle, run, shoot, attack and death.</summary>
public static class SandboxAnimator
{
    public static Animator AddTo(GameObject go)
    {
        var a = go.AddComponent<Animator>();
        a.parameters =
        [
            new() { name = "Run", type = AnimatorParameterType.Bool },
            new() { name = "Shoot", type = AnimatorParameterType.Trigger },
            new() { name = "Attack", type = AnimatorParameterType.Trigger },
            new() { name = "Death", type = AnimatorParameterType.Trigger },
        ];
        a.states =
        [
            new() { name = "Idle", clip = "idle", length = 2f, pose = AnimationPose.Idle },
            new() { name = "Run", clip = "run", length = 0.6f, pose = AnimationPose.Run },
            new() { name = "Shoot", clip = "shoot", length = 0.15f, loop = false, pose = AnimationPose.Shoot },
            new() { name = "Attack", clip = "attack", length = 0.5f, loop = false, pose = AnimationPose.Attack },
            new() { name = "Death", clip = "death", length = 2f, loop = false, pose = AnimationPose.Death },
        ];
        static AnimatorCondition If(string p) => new() { parameter = p, mode = AnimatorConditionMode.If };
        a.transitions =
        [
            new() { from = "Any", to = "Death", conditions = [If("Death")] },
            new() { from = "Any", to = "Shoot", conditions = [If("Shoot")] },
            new() { from = "Shoot", to = "Shoot", conditions = [If("Shoot")] },
            new() { from = "Any", to = "Attack", conditions = [If("Attack")] },
            new() { from = "Idle", to = "Run", conditions = [If("Run")] },
            new() { from = "Run", to = "Idle", conditions = [new() { parameter = "Run", mode = AnimatorConditionMode.IfNot }] },
            new() { from = "Shoot", to = "Idle", hasExitTime = true },
            new() { from = "Attack", to = "Idle", hasExitTime = true },
        ];
        a.Play("Idle");
        return a;
    }
}

/// <summary>A sandbox zombie: walks at the squad, bites when close, falls when killed.</summary>
public sealed class SandboxZombie : Component
{
    public float speed = 2f;
    [NotSerialized] public Vector3 push;
    [NotSerialized] public Vector3 target;

    private Animator animator = null!;
    private SandboxHealth health = null!;
    private ShapeRenderer look = null!;
    private float biteIn;
    private bool dying;

    public bool Standing => !dying;

    public override void Start()
    {
        animator = GetComponent<Animator>()!;
        health = GetComponent<SandboxHealth>()!;
        look = GetComponent<ShapeRenderer>()!;
    }

    public override void Update()
    {
        look.flash = MathF.Max(0f, look.flash - Time.DeltaTime * 6f);
        if (dying) return;
        var to = (target - Transform.Position).Flat();
        float d = to.Length();
        bool walking = d > 1.4f;
        animator.SetBool("Run", walking);
        var step = walking ? to / d * speed : Vector3.Zero;
        Transform.Position += (step + push) * Time.DeltaTime;
        if (d > 0.01f) Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(to), 360f * Time.DeltaTime);
        biteIn -= Time.DeltaTime;
        if (!walking && biteIn <= 0f)
        {
            animator.SetTrigger("Attack");
            biteIn = 1.2f;
        }
    }

    public void Hit(float damage)
    {
        if (dying) return;
        health.current -= damage;
        look.flash = 1f;
        if (!health.Dead) return;
        dying = true;
        animator.SetTrigger("Death");
        Destroy(GameObject, 2.5f);
    }
}

/// <summary>A sandbox hero: turns to the nearest zombie in reach and fires at a steady rate.</summary>
public sealed class SandboxHero : Component
{
    public enum Weapon { Rifle, Lightning, Laser, Rocket }

    public Weapon weapon;
    public float range = 15f;
    public float shootDelay = 0.35f;
    public float damage = 1f;
    [NotSerialized] public Vector3 slot;
    [NotSerialized] public SandboxBattle battle = null!;

    private Animator animator = null!;
    private ParticleEffect muzzle = null!;
    private LightningBoltEffect? bolt;
    private LineEffect? laser;
    private float reload;
    private float boltFor;

    public override void Start()
    {
        animator = GetComponent<Animator>()!;
        muzzle = GetComponentInChildren<ParticleEffect>(includeInactive: true)!;
        bolt = GetComponentInChildren<LightningBoltEffect>(includeInactive: true);
        laser = GetComponentInChildren<LineEffect>(includeInactive: true);
        reload = Random.Range(0f, shootDelay);
    }

    public override void Update()
    {
        var to = (slot - Transform.Position).Flat();
        bool moving = to.Length() > 0.3f;
        animator.SetBool("Run", moving);
        if (moving) Transform.Position += to.Normalized() * MathF.Min(3.5f, to.Length() * 2f) * Time.DeltaTime;

        var zombie = battle.NearestZombie(Transform.Position, range);
        if (zombie is null)
        {
            if (laser is not null) laser.GameObject.SetActive(false);
            return;
        }
        var aim = (zombie.Transform.Position - Transform.Position).Flat();
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(aim), 540f * Time.DeltaTime);

        if (bolt is not null && (boltFor -= Time.DeltaTime) <= 0f) bolt.GameObject.SetActive(false);
        if (laser is not null)
        {
            laser.GameObject.SetActive(true);
            laser.SetPositions([muzzle.Transform.Position, zombie.Transform.Position + new Vector3(0, 1f, 0)]);
        }

        reload -= Time.DeltaTime;
        if (reload > 0f || MathX.Angle(Transform.Forward, aim) > 12f) return;
        reload = shootDelay;
        animator.SetTrigger("Shoot");
        muzzle.Play();
        switch (weapon)
        {
            case Weapon.Lightning when bolt is not null:
                bolt.GameObject.SetActive(true);
                bolt.startObject!.Transform.Position = muzzle.Transform.Position;
                bolt.endObject!.Transform.Position = zombie.Transform.Position + new Vector3(0, 1f, 0);
                bolt.Rebuild();
                boltFor = 0.12f;
                battle.Damage(zombie, damage * 2f);
                break;
            case Weapon.Laser:
                battle.Damage(zombie, damage);
                break;
            default:
                battle.Fire(this, muzzle.Transform.Position, aim.Normalized(), weapon == Weapon.Rocket);
                break;
        }
    }
}

/// <summary>A sandbox bullet or rocket: flies straight, hits the first zombie it reaches.</summary>
public sealed class SandboxBullet : Component
{
    public float speed = 22f;
    public float damage = 1f;
    public bool explodes;
    [NotSerialized] public SandboxBattle battle = null!;

    private float life = 1.4f;

    public override void Update()
    {
        Transform.Position += Transform.Forward * speed * Time.DeltaTime;
        life -= Time.DeltaTime;
        var hit = battle.NearestZombie(Transform.Position, 0.7f);
        if (hit is null && life > 0f) return;
        if (hit is not null)
        {
            if (explodes) battle.Explode(Transform.Position, 2.8f, damage * 3f);
            else battle.Damage(hit, damage);
            battle.Burst(explodes ? ParticleKind.Explosion : ParticleKind.Sparks, Transform.Position);
        }
        Destroy(GameObject);
    }
}

/// <summary>A floating number that rises and fades.</summary>
public sealed class SandboxFloatingText : Component
{
    private float age;

    public override void Update()
    {
        age += Time.DeltaTime;
        Transform.Position += new Vector3(0, 1.6f * Time.DeltaTime, 0);
        var text = GetComponent<WorldText>()!;
        text.color = text.color.WithAlpha(MathX.Clamp01(1.4f - age * 1.8f));
    }
}
