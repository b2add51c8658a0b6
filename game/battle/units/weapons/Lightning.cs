using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Chain lightning: a bolt from the muzzle to the target, then jumps to zombies near the last one
/// hit, each hit once, up to one link per bolt effect. Several chains may run on one object.
/// </summary>
public class Lightning : BaseBullet
{
    public float transferDistance = 2.5f;
    public float boltLifetime = 0.1f;
    public float yPosition = 1f;
    public LightningBoltEffect[] lightningBolts = [];
    [NotSerialized] public int pvpIndex;

    private readonly List<Collider> nearby = new();
    private readonly List<Transform> candidates = new();
    private readonly Stack<List<Transform>> spareLists = new();
    private int runningChains;
    private bool endWithChains;

    /// <summary>Chains running now.</summary>
    public int RunningChains => runningChains;

    // A chain doesn't fly and doesn't hit by contact.
    public override void Start() { }
    public override void OnCollisionEnter(Collision collision) { }

    /// <summary>
    /// A one-off chain from <paramref name="muzzle"/> to <paramref name="target"/> (the turret's
    /// shot, a fresh object per shot): the object goes when its chains are done, so shots leave
    /// nothing behind.
    /// </summary>
    public void DoIt(Transform? target, Transform? muzzle)
    {
        endWithChains = true;
        StartRoutine(CreateLightningBolts(muzzle, target));
    }

    /// <summary>
    /// The chain routine. Its damage and critical flag are taken when it starts, so a chain deals
    /// what its shot was given even when a later shot on the same object changes them.
    /// </summary>
    public IEnumerator CreateLightningBolts(Transform? start, Transform? end)
    {
        runningChains++;
        float hit = damage;
        bool critical = isCriticalDamage;
        int n = lightningBolts.Length;
        var damaged = spareLists.Count > 0 ? spareLists.Pop() : new List<Transform>();
        damaged.Clear();
        int i = 0;
        while (i < n)
        {
            if (end is not null && end) Strike(end, hit, critical);
            if (end is not null) damaged.Add(end);
            var bolt = lightningBolts[i] is { } effect && effect ? effect : null;
            bolt?.GameObject.SetActive(true);
            float timer = boltLifetime;
            while (timer > 0f)
            {
                if (bolt is not null && bolt)
                {
                    if (start is not null && start && bolt.startObject is { } a)
                    {
                        var p = start.Position;
                        a.Transform.Position = i == 0 ? p : new Vector3(p.X, yPosition, p.Z);
                    }
                    if (end is not null && end && bolt.endObject is { } b)
                        b.Transform.Position = new Vector3(end.Position.X, yPosition, end.Position.Z);
                }
                yield return null;
                timer -= Time.DeltaTime;
            }
            if (i + 1 < n)
            {
                if (end is not null && end) start = end;
                else if (lightningBolts[i + 1] is { } next && next && next.startObject is { } nextStart)
                {
                    nextStart.Transform.Position = bolt?.endObject is { } lastEnd ? lastEnd.Transform.Position : Vector3.Zero;
                    start = nextStart.Transform;
                }
                var from = start is not null && start ? start.Position : Vector3.Zero;
                end = PickNext(from, damaged);
                if (end is null)
                {
                    if (bolt is not null) Retire(bolt);
                    break;
                }
            }
            if (bolt is not null) Retire(bolt);
            i++;
        }
        damaged.Clear();
        spareLists.Push(damaged);
        runningChains--;
        if (endWithChains && runningChains == 0) Destroy(GameObject);
    }

    private void Strike(Transform target, float hit, bool critical)
    {
        if (BattleState.IsPvp)
        {
            if (UnitOf(target) is { } unit)
            {
                bool zombie = BattleState.IsZombie(unit.GameObject);
                if (unit.TakeDamage(hit, critical) < 0f && zombie) PVPManager.Instance?.AddZombieLoot(pvpIndex);
            }
            else target.GameObject.GetComponentInParent<PVPLootBox>()?.DropLoot();
            return;
        }
        if (target.GameObject.GetComponentInParent<ZombieHuman>() is { } z) z.TakeDamage(hit, critical);
        else Log.Error("Can't get ZombieHuman from object named - " + target.Name);
    }

    /// <summary>A random unhit zombie (in PVP also an enemy hero) within reach of <paramref name="from"/>, or none.</summary>
    private Transform? PickNext(Vector3 from, List<Transform> damaged)
    {
        bool pvp = BattleState.IsPvp;
        int mask = pvp ? Layers.GetMask("Zombie", "Survivor") : 1 << Layers.Zombie;
        Physics.OverlapSphere(from, transferDistance, nearby, mask);
        candidates.Clear();
        for (int k = 0; k < nearby.Count; k++)
        {
            var t = nearby[k].Transform;
            if (damaged.Contains(t)) continue;
            if (pvp && PVPManager.Instance?.IsInMyTeam(t.GameObject, pvpIndex) is not null) continue;
            candidates.Add(t);
        }
        nearby.Clear();
        if (candidates.Count == 0) return null;
        var chosen = candidates[Random.Range(0, candidates.Count)];
        candidates.Clear();
        return chosen;
    }

    private static void Retire(LightningBoltEffect bolt)
    {
        if (bolt.startObject is { } a) a.Transform.Position = Vector3.Zero;
        if (bolt.endObject is { } b) b.Transform.Position = Vector3.Zero;
        bolt.GameObject.SetActive(false);
    }
}
