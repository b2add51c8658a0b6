using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Sandbox;

/// <summary>
/// A pooled bullet or rocket: a trigger on a body flying straight. The physics world sweeps the
/// trigger along each step's path, so a fast bullet can't skip through a zombie; the first
/// zombie or obstacle it meets stops it and it goes back to the pool.
/// </summary>
public sealed class SandboxBullet : Component
{
    [NotSerialized] public SandboxBattle battle = null!;
    [NotSerialized] public float damage = 1f;
    [NotSerialized] public bool explodes;

    private Rigidbody body = null!;
    private TrailEffect trail = null!;
    private ShapeRenderer look = null!;
    private SphereCollider hitBox = null!;
    private float life;

    public override void Awake()
    {
        body = GetComponent<Rigidbody>()!;
        trail = GetComponent<TrailEffect>()!;
        look = GetComponent<ShapeRenderer>()!;
        hitBox = GetComponent<SphereCollider>()!;
    }

    /// <summary>Shows the bullet at <paramref name="from"/> and sends it off.</summary>
    public void Launch(Vector3 from, Vector3 direction, bool rocket, float hurt)
    {
        GameObject.SetActive(true); // wakes a bullet that never flew
        explodes = rocket;
        damage = hurt;
        life = 1.4f;
        Transform.Position = from;
        Transform.Rotation = MathX.LookRotation(direction);
        look.look = rocket ? "Projectiles/Rocket" : "Projectiles/Bullet";
        hitBox.radius = rocket ? 0.18f : 0.1f;
        trail.time = rocket ? 0.5f : 0.12f;
        trail.startWidth = rocket ? 0.35f : 0.12f;
        trail.startColor = rocket ? new Color(1f, 0.6f, 0.25f, 0.8f) : new Color(1f, 0.8f, 0.4f, 0.7f);
        trail.endColor = trail.startColor.WithAlpha(0f);
        trail.Clear();
        body.Velocity = direction * (rocket ? 14f : 22f);
    }

    public override void FixedUpdate()
    {
        if ((life -= Time.DeltaTime) <= 0f) GameObject.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        int layer = other.GameObject.Layer;
        if (layer == Layers.Zombie)
        {
            var at = Transform.Position;
            battle.BulletHits++;
            if (explodes) battle.Explode(at, 2.8f, damage * 3f);
            else if (other.GetComponent<SandboxZombie>() is { } z) battle.Damage(z, damage);
            if (explodes) battle.Effects.Explosion(at);
            else battle.Effects.Sparks(at);
        }
        else if (layer is not (Layers.Obstacle or Layers.Water)) return;
        GameObject.SetActive(false);
    }
}

/// <summary>A coin or loot on the ground, a trigger: a hero walking over it takes it and it turns up elsewhere.</summary>
public sealed class SandboxPickup : Component
{
    /// <summary>How far from where it first lay it turns up again.</summary>
    public float scatter = 12f;

    private Vector3 home;

    /// <summary>Heroes that walked over it.</summary>
    public int Taken { get; private set; }

    public override void Awake() => home = Transform.Position;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Layers.Survivor) return;
        Taken++;
        // A teleport: the physics world reports the exit at its next step.
        Transform.Position = home + new Vector3(Random.Range(-scatter, scatter), 0, Random.Range(-scatter, scatter));
    }
}
