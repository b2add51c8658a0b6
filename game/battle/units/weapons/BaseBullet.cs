using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The base of every projectile and beam: its damage and critical flag, set by the shooter. The
/// plain bullet flies along the flat part of its right axis and stops at its first contact,
/// hurting a zombie it touched.
/// </summary>
public class BaseBullet : Component, IPooledReuse
{
    /// <summary>Impact effects show only this close to the squad's centre.</summary>
    public const float EffectDistance = 25f;

    /// <summary>Seconds a bullet that hit nothing flies.</summary>
    public const float FlightTime = 3f;

    /// <summary>Seconds the impact effect plays before the bullet goes.</summary>
    public const float ImpactTime = 1f;

    [NotSerialized] public Rigidbody? rigid;
    public float speed = 20f;
    public float damage = 10f;
    public GameObject? bulletObject;
    public GameObject? hitFx;
    public bool isCriticalDamage;

    // A reused copy runs its first-frame set-up again on the frame after it was taken.
    private int setUpAfterFrame = -1;

    // Set at the first contact. The physics has already taken the speed into a wall or a zombie
    // out of the body by then, so the speed itself can't tell a first contact from a later one.
    private bool stopped;

    /// <summary>The first-frame set-up: fly.</summary>
    public override void Start()
    {
        rigid = GetComponent<Rigidbody>();
        stopped = false;
        var right = Transform.Right;
        if (rigid is { } body && body) body.Velocity = new Vector3(right.X, 0f, right.Z) * speed;
        UnitPool.RetireAfter(GameObject, FlightTime);
    }

    public override void FixedUpdate() => RunPendingSetUp();

    public override void Update() => RunPendingSetUp();

    /// <summary>A reused copy starts over: body shown, effect hidden, still.</summary>
    public virtual void OnReuse()
    {
        if (bulletObject is { } b && b) b.SetActive(true);
        if (hitFx is { } fx && fx) fx.SetActive(false);
        if (GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        stopped = true; // until the set-up launches it again
        setUpAfterFrame = Time.FrameCount;
    }

    protected void RunPendingSetUp()
    {
        if (setUpAfterFrame < 0 || Time.FrameCount <= setUpAfterFrame) return;
        setUpAfterFrame = -1;
        Start();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        // Only the first contact counts: the bullet stops there.
        if (stopped || rigid is not { } body || !body) return;
        stopped = true;
        body.Velocity = Vector3.Zero;
        Transform.Position = collision.Point;
        if (BattleState.IsZombie(collision.GameObject)) UnitOf(collision.Collider)?.TakeDamage(damage, isCriticalDamage);
        Impact();
    }

    /// <summary>Hides the bullet, shows the impact near the squad, and ends the bullet a second later.</summary>
    protected void Impact()
    {
        if (bulletObject is { } b && b) b.SetActive(false);
        if (hitFx is { } fx && fx && BattleState.NearCameraTarget(Transform.Position, EffectDistance)) fx.SetActive(true);
        UnitPool.RetireAfter(GameObject, ImpactTime);
    }

    /// <summary>The unit a collider belongs to.</summary>
    public static BaseHuman? UnitOf(Collider collider) => collider.GetComponentInParent<BaseHuman>();

    public static BaseHuman? UnitOf(Transform? target) => target is { } t && t ? t.GameObject.GetComponentInParent<BaseHuman>() : null;
}
