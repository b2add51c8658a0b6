using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A pizza slice PVP squads collect. A map point comes back 7 s after pick-up and, refreshed as
/// the player's squad comes near, may release a zombie group instead; loot dropped by a dead
/// squad comes from the pool and is gone once picked up.
/// </summary>
public sealed class LootObject : ZombiesSpawn
{
    /// <summary>A map point is refreshed once the player's squad comes this close.</summary>
    public const float RefreshDistance = 30f;

    /// <summary>Refreshed farther than this (and within the refresh distance), a map point may release zombies.</summary>
    public const float ZombieDistance = 25f;

    /// <summary>A released group this close keeps the point closed.</summary>
    public const float ZombieBlockRadius = 2f;

    /// <summary>Force per unit of the fling's offset.</summary>
    public const float FlingForce = 85f;

    public GameObject? prefabZombie;
    public GameObject? pizzaObject;
    public Collider? myCollider;
    public Rigidbody? rigid;
    [NotSerialized] public ParticleEffect? pickUpFx;
    public float zombiesSpawnsPowerMultiplier = 0.5f;
    public float zombieSpawnChance = 0.5f;
    public float respawnTime = 7f;
    [NotSerialized] public bool isPooled;
    [NotSerialized] public bool lootAdded;
    [NotSerialized] public bool lastWereZombie;
    [NotSerialized] public bool isRefreshedNearPlayer;
    [NotSerialized] public ParticleEffect? idleFx;
    [NotSerialized] public float distanceToPlayer = float.PositiveInfinity;

    private readonly List<Collider> near = new();

    // Not a campaign spawn point: no registration with the waves.
    public override void Start()
    {
        Transform.Rotation = MathX.Euler(0f, Random.Range(0, 360), 0f);
        ScheduleRefresh(Random.Range(0f, 1f));
    }

    public override void OnEnable() => lootAdded = false;

    public override void OnDisable() => StopAllRoutines();

    public override void Update()
    {
        if (CameraTarget.instance is { } c && c) distanceToPlayer = Vector3.Distance(c.Transform.Position, Transform.Position);
        if (!isPooled && distanceToPlayer < RefreshDistance && !isRefreshedNearPlayer)
        {
            EnableObject();
            isRefreshedNearPlayer = true;
        }
    }

    /// <summary>At most one refresh is pending: a new one replaces it.</summary>
    private void ScheduleRefresh(float delay)
    {
        CancelInvoke(nameof(EnableObject));
        Invoke(nameof(EnableObject), delay);
    }

    /// <summary>Shows the loot again: pickable, or (a map point, near the player) a zombie group in its place.</summary>
    public void EnableObject()
    {
        isRefreshedNearPlayer = false;
        if (lastWereZombie && Physics.CheckSphere(Transform.Position, ZombieBlockRadius, 1 << Layers.Zombie))
        {
            ScheduleRefresh(respawnTime * 0.5f);
            return;
        }
        GameObject.SetActive(true);
        if (!isPooled && distanceToPlayer > ZombieDistance && distanceToPlayer < RefreshDistance && Random.Value < zombieSpawnChance)
        {
            Spawn(PVPManager.Instance?.zombiesGroupPower ?? 1.5f, true);
            lastWereZombie = true;
            ScheduleRefresh(respawnTime);
            isRefreshedNearPlayer = true;
            SetPickable(false);
            return;
        }
        lootAdded = false;
        lastWereZombie = false;
        SetPickable(true);
    }

    private void SetPickable(bool on)
    {
        if (myCollider is { } c && c) c.Enabled = on;
        if (rigid is { } r && r) r.isKinematic = !on;
    }

    public override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    public override void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    private void Touched(GameObject other)
    {
        if (!other.CompareTag("Survivor") || lootAdded) return;
        if (PVPManager.Instance is { } pvp && pvp.AddLoot(other))
        {
            lootAdded = true;
            if (distanceToPlayer < RefreshDistance && ObjectPooler.Instance is { pooledPickUpLoot.prefab: not null } pool && pool.GetLootPickUp() is { } fx)
            {
                fx.Transform.Position = Transform.Position;
                pickUpFx = fx.GetComponentInChildren<ParticleEffect>(includeInactive: true);
                pickUpFx?.Play();
            }
            GameObject.SetActive(false);
        }
        if (isPooled) CancelInvoke();
        else ScheduleRefresh(respawnTime);
    }

    public override void OnDestroy()
    {
        if (pickUpFx is { } fx && fx) fx.GameObject.SetActive(false);
        pickUpFx = null;
    }

    /// <summary>Flings the loot from <paramref name="fromPosotion"/>, pushed away from <paramref name="toPosition"/>.</summary>
    public void MoveToPosition(Vector3 fromPosotion, Vector3 toPosition, float timeToJump)
    {
        Transform.Position = fromPosotion;
        if (rigid is { } r && r)
        {
            r.Velocity = Vector3.Zero;
            r.AddForce((fromPosotion - toPosition) * FlingForce);
        }
        if (GameObject.ActiveInHierarchy) StartRoutine(FollowIdleFx(toPosition));
    }

    private IEnumerator FollowIdleFx(Vector3 to)
    {
        while (GameObject.ActiveInHierarchy && Vector3.DistanceSquared(Transform.Position, to) > 1e-10f)
        {
            yield return WaitForEndOfFrame.Instance;
            if (idleFx is { } fx && fx) fx.Transform.Position = Transform.Position;
        }
    }
}
