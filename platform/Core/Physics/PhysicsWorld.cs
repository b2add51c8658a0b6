using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// The colliders and rigid bodies of one world, stepped after the FixedUpdates of every
/// physics step. A step reads every collider's pose from its transform, moves the dynamic
/// bodies (fast ones swept so they can't pass through anything in one step), pushes bodies out
/// of what they overlap, then finds trigger overlaps and calls the contact callbacks.
///
/// Queries see the colliders as the last step left them; a collider enabled since is seen where
/// it was enabled. <see cref="SyncTransforms"/> makes queries see moves made since the step.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepHook
{
    private const float Skin = 0.001f;

    private readonly World world;
    private Proxy[] proxies = new Proxy[64];
    private int proxyCount;
    private readonly Stack<int> freeSlots = new();
    private readonly List<int> slotsToFree = new();
    private readonly List<int> pending = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly UniformGrid grid = new();
    private readonly List<Collider> linkScratch = new();
    private int nextId;
    private int stamp;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        try { Matrix = CollisionMatrix.Load(world.Assets); }
        catch (Exception e) when (e is SceneDataException or System.Text.Json.JsonException)
        {
            world.Log.Error($"Collision matrix: {e.Message}");
            Matrix = new CollisionMatrix();
        }
        world.AddFixedStepHook(this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Which layers interact; loaded from assets/physics/layers.json.</summary>
    public CollisionMatrix Matrix { get; }

    /// <summary>Edge of a broadphase cell in units; about the size of a unit's reach works well.</summary>
    public float CellSize { get; set; } = 3f;

    /// <summary>Runs at the start of each physics step, before poses are read (navigation moves its agents here).</summary>
    internal event Action<float>? BeforeStep;

    internal int ColliderCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < proxyCount; i++) if (proxies[i].Active) n++;
            return n;
        }
    }

    internal struct Proxy
    {
        public Collider? Collider;
        public GameObject? Owner; // the collider's object
        public Shape Shape;
        public Vector3 Motion;   // how far its body moved it in this step
        public Vector3 SweptMin, SweptMax; // bounds over this step's path, kept with Shape and Motion
        public int Layer;
        public int Body;         // index in bodies, or -1
        public int Stamp;
        public bool Active;
        public bool IsTrigger;
    }

    // Registration.

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        int slot;
        if (freeSlots.Count > 0) slot = freeSlots.Pop();
        else
        {
            if (proxyCount == proxies.Length) Array.Resize(ref proxies, proxyCount * 2);
            slot = proxyCount++;
        }
        if (c.Id == 0) c.Id = ++nextId;
        c.Slot = slot;
        proxies[slot] = new Proxy { Collider = c, Active = true, Body = -1 };
        Link(c);
        Refresh(ref proxies[slot]);
        pending.Add(slot);
    }

    internal void Unregister(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0) return;
        proxies[slot].Active = false;
        slotsToFree.Add(slot);
        c.Slot = -1;
        c.Body?.Colliders.Remove(c);
        c.Body = null;
    }

    internal void Register(Rigidbody b)
    {
        if (b.Index >= 0) return;
        b.Index = bodies.Count;
        bodies.Add(b);
        linkScratch.Clear();
        b.GameObject.GetComponentsInChildren(linkScratch);
        foreach (var c in linkScratch) if (c.Slot >= 0) Link(c);
    }

    internal void Unregister(Rigidbody b)
    {
        int i = b.Index;
        if (i < 0) return;
        int last = bodies.Count - 1;
        bodies[i] = bodies[last];
        bodies[i].Index = i;
        bodies.RemoveAt(last);
        b.Index = -1;
        linkScratch.Clear();
        linkScratch.AddRange(b.Colliders);
        b.Colliders.Clear();
        // Slots hold body indices: the colliders of the body moved into i change theirs.
        if (i < bodies.Count)
        {
            var moved = bodies[i].Colliders;
            for (int k = 0; k < moved.Count; k++)
                if (moved[k].Slot >= 0) proxies[moved[k].Slot].Body = i;
        }
        foreach (var c in linkScratch)
        {
            c.Body = null;
            if (c.Slot < 0) continue;
            Link(c);
            proxies[c.Slot].Body = c.Body?.Index ?? -1;
        }
    }

    /// <summary>Ties a collider to the nearest registered rigid body at or above its object.</summary>
    private void Link(Collider c)
    {
        Rigidbody? found = null;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Index >= 0) { found = rb; break; }
        }
        if (ReferenceEquals(found, c.Body)) return;
        c.Body?.Colliders.Remove(c);
        c.Body = found;
        found?.Colliders.Add(c);
        if (c.Slot >= 0) proxies[c.Slot].Body = found?.Index ?? -1;
    }

    private static void Refresh(ref Proxy p)
    {
        var c = p.Collider!;
        p.Owner = c.GameObject;
        p.Shape = c.CurrentShape();
        p.Layer = p.Owner.Layer;
        p.IsTrigger = c.isTrigger;
        p.Motion = Vector3.Zero;
        p.Body = c.Body?.Index ?? -1;
        UpdateSwept(ref p);
    }

    /// <summary>Swept bounds: a bullet is found anywhere along this step's path.</summary>
    private static void UpdateSwept(ref Proxy p)
    {
        p.SweptMin = Vector3.Min(p.Shape.Min, p.Shape.Min - p.Motion);
        p.SweptMax = Vector3.Max(p.Shape.Max, p.Shape.Max - p.Motion);
    }

    // Stepping.

    void IFixedStepHook.Step(float dt)
    {
        BeforeStep?.Invoke(dt);
        SyncTransforms();
        MoveBodies(dt);
        ResolveOverlaps();
        RebuildGrid();
        FindTriggers();
        Dispatch();
    }

    /// <summary>Reads every collider's pose again and rebuilds the broadphase.</summary>
    public void SyncTransforms()
    {
        foreach (int s in slotsToFree)
        {
            proxies[s] = default;
            freeSlots.Push(s);
        }
        slotsToFree.Clear();
        for (int i = 0; i < proxyCount; i++)
            if (proxies[i].Active) Refresh(ref proxies[i]);
        RebuildGrid();
    }

    private void RebuildGrid()
    {
        pending.Clear();
        grid.Clear();
        for (int i = 0; i < proxyCount; i++)
        {
            ref var p = ref proxies[i];
            if (!p.Active) continue;
            grid.Add(i, p.SweptMin.X, p.SweptMin.Z, p.SweptMax.X, p.SweptMax.Z);
        }
        grid.Build(CellSize);
    }

    /// <summary>
    /// Adds to <paramref name="result"/> every live slot on one of <paramref name="layers"/> whose
    /// (swept) bounds meet the box, each once, in the grid's order.
    /// </summary>
    private void Gather(Vector3 min, Vector3 max, List<int> result, int layers = Layers.AllLayers)
    {
        int st = ++stamp;
        var big = grid.Big;
        for (int i = 0; i < big.Count; i++) Consider(big[i], st, min, max, result, layers);
        for (int i = 0; i < pending.Count; i++) Consider(pending[i], st, min, max, result, layers);
        if (grid.IsEmpty) return;
        grid.CellRange(min.X, min.Z, max.X, max.Z, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var cell = grid.Cell(x, z);
                for (int k = 0; k < cell.Length; k++) Consider(cell[k], st, min, max, result, layers);
            }
    }

    private void Consider(int slot, int st, Vector3 min, Vector3 max, List<int> result, int layers)
    {
        ref var p = ref proxies[slot];
        if (!p.Active || p.Stamp == st) return;
        p.Stamp = st;
        if ((layers & (1 << p.Layer)) == 0) return;
        if (p.SweptMin.X > max.X || p.SweptMax.X < min.X || p.SweptMin.Y > max.Y || p.SweptMax.Y < min.Y || p.SweptMin.Z > max.Z || p.SweptMax.Z < min.Z) return;
        result.Add(slot);
    }

    /// <summary>
    /// The layers a collider on <paramref name="layer"/> interacts with, to skip the rest while
    /// gathering (they would fail <see cref="Interacts"/> anyway).
    /// </summary>
    private int InteractingLayers(int layer) => (uint)layer < 32 ? Matrix.MaskOf(layer) : 0;

    private bool Interacts(in Proxy a, in Proxy b) =>
        !ReferenceEquals(a.Owner, b.Owner)
        && (a.Body < 0 || a.Body != b.Body)
        && Matrix.Collides(a.Layer, b.Layer);

    /// <summary>Colliders currently in the world, for baking navigation.</summary>
    internal void ForEachCollider(Action<Collider, Shape> visit)
    {
        for (int i = 0; i < proxyCount; i++)
        {
            ref var p = ref proxies[i];
            if (p.Active) visit(p.Collider!, p.Collider!.BuildShape());
        }
    }
}

public static class PhysicsWorldAccess
{
    /// <summary>The world's physics, made (and hooked into the frame loop) on first use.</summary>
    public static PhysicsWorld Physics(this World world) => world.Services.GetOrAdd(world, static w => new PhysicsWorld(w));
}
