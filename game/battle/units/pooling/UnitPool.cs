using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Told when a pooled copy is taken again, so it can start afresh.</summary>
public interface IPooledReuse
{
    /// <summary>The copy is shown again at its new place; its first-frame set-up has not run yet.</summary>
    void OnReuse();
}

/// <summary>
/// Copies of the projectile and effect templates the battle makes with every shot, kept and
/// reused: a copy that is done is hidden and handed out again for the same template, so a long
/// fight makes no new objects once warmed up. A copy lives where it was placed (its scene dies
/// with it); destroyed copies are simply skipped.
/// </summary>
public sealed class UnitPool
{
    private readonly World world;
    private readonly Dictionary<GameObject, Stack<PooledItem>> free = new(ReferenceEqualityComparer.Instance);
    private readonly List<IPooledReuse> reuseScratch = new();
    private readonly List<TrailEffect> trailScratch = new();

    private UnitPool(World world) => this.world = world;

    public static UnitPool Of(World world) => world.Services.GetOrAdd(world, static w => new UnitPool(w));

    /// <summary>Copies made so far and free now, per template (tests and the benchmark).</summary>
    public int FreeCount(GameObject template) => free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>
    /// A copy of <paramref name="template"/> at the pose, reused when one is free; with a
    /// <paramref name="lifetime"/> it goes back to the pool that many seconds later.
    /// </summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null, float lifetime = float.PositiveInfinity)
    {
        if (free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var item = stack.Pop();
                if (!item || !item.GameObject) continue;
                var go = item.GameObject;
                if (parent is not null && parent) go.Transform.SetParent(parent, worldPositionStays: false);
                go.Transform.SetPositionAndRotation(position, rotation);
                // A trail must not streak from where the copy last flew.
                trailScratch.Clear();
                go.GetComponentsInChildren(trailScratch, includeInactive: true);
                foreach (var trail in trailScratch) trail.Clear();
                item.Taken(lifetime);
                go.SetActive(true);
                reuseScratch.Clear();
                go.GetComponentsInChildren(reuseScratch, includeInactive: true);
                foreach (var r in reuseScratch) r.OnReuse();
                return go;
            }
        }
        var made = world.Instantiate(template, position, rotation, parent is not null && parent ? parent : null);
        var tag = made.AddComponent<PooledItem>();
        made.SetActive(true); // a copy of a hidden piece (an impact effect) starts hidden
        tag.pool = this;
        tag.template = template;
        tag.Taken(lifetime);
        return made;
    }

    /// <summary>
    /// Ends a copy after <paramref name="seconds"/> (or sooner if already due): a pooled one is
    /// hidden and kept, a piece of a pooled copy is hidden, anything else is destroyed.
    /// </summary>
    public static void RetireAfter(GameObject go, float seconds)
    {
        if (go.GetComponent<PooledItem>() is { } item) item.RetireAfter(seconds);
        else go.World?.Destroy(go, seconds);
    }

    internal void Return(PooledItem item)
    {
        var go = item.GameObject;
        go.SetActive(false);
        if (item.template is not { } template) return;
        if (!free.TryGetValue(template, out var stack)) free[template] = stack = new Stack<PooledItem>();
        stack.Push(item);
    }
}
