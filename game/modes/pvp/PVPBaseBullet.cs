using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A pooled PVP projectile: carries the firing squad's index, passes over its own squad, hurts
/// heroes of other squads and zombies, and credits a zombie kill to the squad. Hiding it returns
/// it to its pool.
/// </summary>
public class PVPBaseBullet : BaseBullet
{
    public TrailEffect? trailRenderer;
    public float lifetime = 1.5f;
    [NotSerialized] public ParticleEffect? psHitFx;
    [NotSerialized] public int pvpIndex;
    [NotSerialized] public bool disabled;

    public override void Awake() => rigid = GetComponent<Rigidbody>();

    public override void Start()
    {
        if (hitFx is { } fx) psHitFx = fx.GetComponentInChildren<ParticleEffect>(includeInactive: true);
    }

    // The world bullet's own launch and pooling don't apply: SetInfo launches, hiding returns.
    public override void Update() { }
    public override void FixedUpdate() { }
    public override void OnCollisionEnter(Collision collision) { }

    public override void OnEnable()
    {
        disabled = false;
        if (trailRenderer is { } trail && trail) trail.Clear();
        if (bulletObject is { } b && b) b.SetActive(true);
        if (hitFx is { } fx && fx) fx.SetActive(false);
        if (rigid is { } body && body) body.Velocity = Vector3.Zero;
        Invoke(nameof(DisableObject), lifetime);
    }

    public override void OnDisable() => CancelInvoke();

    /// <summary>Launches the projectile for squad <paramref name="pvpPlayerIndex"/>, with one critical draw.</summary>
    public virtual void SetInfo(float damage, int pvpPlayerIndex, Vector3 position, Quaternion rotation)
    {
        this.damage = (PassiveAbilitiesManager.bonusHelper?.CriticalHitBonus ?? 1f) * damage;
        pvpIndex = pvpPlayerIndex;
        Place(position, rotation);
        SetVelocity();
    }

    protected void Place(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (GameObject.ActiveSelf) OnEnable();
        else GameObject.SetActive(true);
    }

    public virtual void SetVelocity()
    {
        var right = Transform.Right;
        if (rigid is { } body && body) body.Velocity = new Vector3(right.X, 0f, right.Z) * speed;
    }

    protected bool IsStill => rigid is not { } body || !body || body.Velocity == Vector3.Zero;

    public override void OnTriggerEnter(Collider other) => HitRule(other);

    /// <summary>The contact rule: an enemy hero stops it, a zombie is hurt, its own squad is flown over.</summary>
    public virtual void HitRule(Collider other)
    {
        if (disabled || IsStill) return;
        var go = other.GameObject;
        if (go.CompareTag("Survivor"))
        {
            if (IsOwnSquad(go)) return;
            UnitOf(other)?.TakeDamage(damage, isCriticalDamage);
            if (rigid is { } body && body) body.Velocity = Vector3.Zero;
        }
        else if (BattleState.IsZombie(go)) HurtZombie(other);
        DisableBullet();
    }

    protected bool IsOwnSquad(GameObject go) => PVPManager.Instance?.IsInMyTeam(go, pvpIndex) is not null;

    /// <summary>Hurts the zombie and credits the kill to the firing squad.</summary>
    protected void HurtZombie(Collider zombie)
    {
        if (UnitOf(zombie) is { } unit && unit.TakeDamage(damage, isCriticalDamage) <= 0f) PVPManager.Instance?.AddZombieLoot(pvpIndex);
    }

    /// <summary>Stops once per launch; the hit shows near the squad, farther away the projectile goes at once.</summary>
    public virtual void DisableBullet()
    {
        if (disabled) return;
        disabled = true;
        if (rigid is { } body && body) body.Velocity = Vector3.Zero;
        if (bulletObject is { } b && b) b.SetActive(false);
        if (psHitFx is { } ps && ps && hitFx is { } fx && fx && BattleState.NearCameraTarget(Transform.Position, EffectDistance))
        {
            fx.SetActive(true);
            ps.Play();
            CancelInvoke(nameof(DisableObject));
            Invoke(nameof(DisableObject), ps.TotalDuration);
        }
        else DisableObject();
    }

    public virtual void DisableObject()
    {
        if (psHitFx is { } ps && ps) ps.Stop();
        GameObject.SetActive(false);
    }
}
