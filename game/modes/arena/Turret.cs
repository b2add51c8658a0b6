/*
 * Aims and fires the arena car's gun, frame by frame. While a reload runs, Update only counts it
 * down and keeps turning; otherwise it picks or keeps a target, stores that target's position,
 * turns, and fires once the aim is close enough. Target choice relies on a flat ray that obstacles
 * block, so a zombie behind a wall is passed over. The car disables this component in its own
 * Start and enables it when it begins to drive.
 */
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>
/// The car's gun, switched on once the car drives: it turns to the nearest zombie it can see
/// within reach and fires bullets, or chain lightning, from its muzzles in turn.
/// </summary>
public class Turret : Component
{
    public ParticleEffect[] bulletsSpawns = [];
    public BaseBullet? bulletPrefab;
    public float aimDistance = 10f;
    public float spread = 10f;
    public int maskAimSurvivors = Layers.GetMask("Zombie", "Obstacle");
    public bool isLightning;
    public float damageScale = 1f;
    public float refindTargetTime = 1.5f;
    public float shootDelay = 0.3f;
    public AudioClip[] shotSounds = [];
    [NotSerialized] public float reload;
    [NotSerialized] public float lastFindTime = float.NegativeInfinity;
    [NotSerialized] public Transform? targetZombie;
    [NotSerialized] public int currentSpawnNum;
    [NotSerialized] public float damage;
    /// <summary>
    /// Holds a world position to face, not an angle. It outlives the target, so the gun goes on
    /// turning to the last known place.
    /// </summary>
    [NotSerialized] public Vector3? targetRotation;
    [NotSerialized] public bool isLookAtTarget;

    private readonly List<Collider> nearby = new();

    public override void Start() => damage = StaticConstants.ArenaTurretPowerScale * ArenaPower.World * ArenaPower.Added;

    public override void Update()
    {
        if (reload > 0f)
        {
            reload -= Time.DeltaTime;
            Turn();
            return;
        }
        FindTargetShoot();
        if (targetZombie is not null) targetRotation = targetZombie.Position;
        Turn();
        if (targetZombie is not null && isLookAtTarget)
        {
            // Set before the shot, so the delay runs even when AddBullet returns without firing.
            reload = shootDelay;
            AddBullet();
        }
    }

    /// <summary>The first object a flat ray from the turret towards <paramref name="to"/> hits, when it is a zombie.</summary>
    private Transform? SeenZombie(Vector3 to)
    {
        // Origin and direction are kept level at height 1, so height differences don't tilt the
        // ray. The zombie returned is the first one hit, which may stand in front of the one aimed
        // at.
        var origin = new Vector3(Transform.Position.X, 1f, Transform.Position.Z);
        var dir = new Vector3(to.X - origin.X, 0f, to.Z - origin.Z);
        if (!Physics.Raycast(origin, dir, out var hit, aimDistance, maskAimSurvivors, TriggerQuery.Ignore)) return null;
        var go = hit.Collider.GameObject;
        return BattleState.IsZombie(go) ? go.Transform : null;
    }

    public void FindTargetShoot()
    {
        // A target is kept for less than refindTargetTime after the last full search, and only
        // while a zombie is still seen in its direction.
        if (targetZombie is not null && targetZombie && Time.Time - lastFindTime < refindTargetTime && SeenZombie(targetZombie.Position) is not null)
            return;
        targetZombie = null;
        float best = float.PositiveInfinity;
        Physics.OverlapSphere(Transform.Position, aimDistance, nearby, 1 << Layers.Zombie);
        foreach (var c in nearby)
        {
            if (SeenZombie(c.Transform.Position) is not { } seen) continue;
            float d = Vector3.Distance(Transform.Position, seen.Position);
            if (d < best)
            {
                best = d;
                targetZombie = seen;
            }
        }
        lastFindTime = Time.Time;
    }

    private void Turn()
    {
        if (targetRotation is not { } at) return;
        var dir = (at - Transform.Position).Flat();
        if (dir.LengthSquared() < 1e-6f) return;
        float want = MathX.ToEuler(MathX.LookRotation(dir)).Y;
        float yaw = MathX.ToEuler(Transform.Rotation).Y;
        float delta = DeltaAngle(yaw, want);
        // Half the remaining angle is covered per call: 40 degrees off leaves 20, 10, 5, 2.5, then
        // 1.25, which is under 2 and permits firing.
        Transform.Rotation = MathX.Euler(0f, yaw + delta * 0.5f, 0f);
        isLookAtTarget = MathF.Abs(delta * 0.5f) < 2f;
    }

    private static float DeltaAngle(float from, float to)
    {
        // Takes the shorter way round: 350 to 10 gives 20, while 10 to 350 gives 340, hence -20.
        float d = MathX.Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }

    public virtual void AddBullet()
    {
        if (bulletPrefab is null || bulletsSpawns.Length == 0) return;
        // Keeps the index in range should the muzzle array have become shorter.
        currentSpawnNum %= bulletsSpawns.Length;
        var muzzle = bulletsSpawns[currentSpawnNum];
        var origin = muzzle ? muzzle.Transform : Transform;
        var bullet = Instantiate(bulletPrefab, origin.Position, origin.Rotation);
        if (isLightning && bullet is Lightning lightning)
        {
            lightning.damage = damage * damageScale;
            lightning.DoIt(targetZombie, origin);
        }
        else
        {
            bullet.Transform.Rotation = MathX.Euler(0f, MathX.ToEuler(bullet.Transform.Rotation).Y + Random.Range(-spread, spread), 0f);
            bullet.damage = damage;
            if (muzzle) muzzle.Play();
        }
        if (shotSounds.Length > 0) SoundManager.Instance?.PlaySound(shotSounds[Random.Range(0, shotSounds.Length)]);
        currentSpawnNum = (currentSpawnNum + 1) % bulletsSpawns.Length;
    }
}
