using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>
/// An explosive: pushed forward, it blows up at its first contact with anything but the ground,
/// or after its time-out, hurting every zombie within its blast.
/// </summary>
public class Mine : Component, IPooledReuse
{
    /// <summary>The push a mine gets on its first frame, along its flat right axis.</summary>
    public const float PushForce = 70f;

    /// <summary>Seconds the blast shows before the mine goes.</summary>
    public const float BlastTime = 1f;

    public float damage = 20f;
    public int pvpIndex;
    public int bangSize = 4;
    public float bangTimeout = 2f;
    public GameObject? mineObject;
    public GameObject? bangFx;
    public AudioClip? explosionSound;
    public bool isCriticalDamage;
    [NotSerialized] public Rigidbody? rigid;
    [NotSerialized] public bool bangIs;

    private readonly List<Collider> blast = new();
    private double bangNowAt = double.PositiveInfinity;
    private int setUpAfterFrame = -1;
    private Vector3 bangFxHome;

    public override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        if (bangFx is { } fx) bangFxHome = fx.Transform.LocalPosition;
        ScheduleBangNow();
    }

    /// <summary>The first-frame set-up: the push.</summary>
    public override void Start()
    {
        var right = Transform.Right;
        rigid?.AddForce(new Vector3(right.X, 0f, right.Z) * PushForce);
    }

    public override void FixedUpdate() => RunPendingSetUp();

    public override void Update()
    {
        RunPendingSetUp();
        if (Time.TimeAsDouble >= bangNowAt) BangNow();
    }

    public virtual void OnReuse()
    {
        bangIs = false;
        if (mineObject is { } m && m) m.SetActive(true);
        if (bangFx is { } fx && fx)
        {
            fx.SetActive(false);
            fx.Transform.LocalPosition = bangFxHome;
        }
        if (rigid is { } body && body) body.Velocity = Vector3.Zero;
        ScheduleBangNow();
        setUpAfterFrame = Time.FrameCount;
    }

    private void RunPendingSetUp()
    {
        if (setUpAfterFrame < 0 || Time.FrameCount <= setUpAfterFrame) return;
        setUpAfterFrame = -1;
        Start();
    }

    private void ScheduleBangNow() => bangNowAt = (GameObject.World?.Time.TimeAsDouble ?? 0) + bangTimeout;

    /// <summary>The contact: a zombie touched is hurt, then anything but the ground sets it off.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        Stop();
        if (BattleState.IsZombie(collision.GameObject)) BaseBullet.UnitOf(collision.Collider)?.TakeDamage(damage, isCriticalDamage);
        if (!bangIs && !collision.GameObject.CompareTag("Ground")) Explosion();
    }

    /// <summary>In PVP only: zombies and other squads' heroes set it off; its own squad walks over it.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (!BattleState.IsPvp) return;
        var go = other.GameObject;
        if (BattleState.IsZombie(go))
        {
            if (BaseBullet.UnitOf(other) is { } zombie && zombie.TakeDamage(damage, isCriticalDamage) < 0f) PVPManager.Instance?.AddZombieLoot(pvpIndex);
            Stop();
        }
        else if (go.CompareTag("Survivor"))
        {
            if (PVPManager.Instance?.IsInMyTeam(go, pvpIndex) is not null) return;
            BaseBullet.UnitOf(other)?.TakeDamage(damage, isCriticalDamage);
            Stop();
            if (!bangIs) Explosion();
            return;
        }
        if (!bangIs) Explosion();
    }

    public void BangNow() => Explosion();

    public void Explosion()
    {
        bangNowAt = double.PositiveInfinity;
        bangIs = true;
        if (mineObject is { } m && m) m.SetActive(false);
        var at = Transform.Position;
        if (bangFx is { } fx && fx)
        {
            fx.Transform.Position = at;
            fx.SetActive(true);
        }
        // Every collider in reach counts: a zombie with two colliders in the blast is hit twice.
        Physics.OverlapSphere(at, bangSize, blast);
        for (int i = 0; i < blast.Count; i++)
            if (BattleState.IsZombie(blast[i].GameObject)) BaseBullet.UnitOf(blast[i])?.TakeDamage(damage, isCriticalDamage);
        blast.Clear();
        SoundManager.Instance?.PlaySound(explosionSound, -1f);
        UnitPool.RetireAfter(GameObject, BlastTime);
    }

    protected void Stop()
    {
        if (rigid is { } body && body) body.Velocity = Vector3.Zero;
    }
}
