using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// The navigation grid of the loaded scenes and the agents walking it. The grid is baked again
/// after a scene loads or unloads (at the next physics step or query); agents move at the start
/// of each physics step. Path searches are spread out: at most <see cref="MaxPlansPerStep"/>
/// run in one step, the others wait their turn while their agents walk the old path.
/// </summary>
public sealed class NavigationWorld
{
    private const float ContactGap = 0.1f;
    private const float OffPathDistance = 2f;

    private readonly World world;
    private readonly PhysicsWorld physics;
    private readonly PathFinder finder = new();
    private readonly List<NavAgent> agents = new();
    private readonly Queue<NavAgent> planQueue = new();
    private readonly UniformGrid crowd = new();
    private readonly List<Vector3> scratchCorners = new();
    private Vector3[] from = new Vector3[64];
    private Vector3[] to = new Vector3[64];
    private bool[] settled = new bool[64];
    private float[] radii = new float[64]; // the agents' radii, read once a step
    private NavGrid? grid;
    private bool bakeDue = true;

    internal NavigationWorld(World world)
    {
        this.world = world;
        physics = world.Physics();
        physics.BeforeStep += Step;
        world.Scenes.SceneLoaded += (_, _) => bakeDue = true;
        world.Scenes.SceneUnloaded += _ => bakeDue = true;
    }

    /// <summary>Edge of a grid cell in units.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>How far from obstacles agents' centres keep; obstacles are grown by this when baking.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    public int GroundMask { get; set; } = 1 << Layers.Ground;
    public int ObstacleMask { get; set; } = (1 << Layers.Water) | (1 << Layers.Obstacle);

    /// <summary>A destination that moved less than this keeps its path.</summary>
    public float ReplanDistance { get; set; } = 1f;

    public int MaxPlansPerStep { get; set; } = 16;

    /// <summary>The baked grid; null when the loaded scenes have no ground (agents then walk straight).</summary>
    public NavGrid? Grid
    {
        get
        {
            if (bakeDue) Bake();
            return grid;
        }
    }

    /// <summary>Bakes the grid from the colliders now; every agent with a destination plans again.</summary>
    public void Bake()
    {
        bakeDue = false;
        physics.SyncTransforms();
        grid = NavGrid.Bake(physics, CellSize, AgentRadius, GroundMask, ObstacleMask);
        if (grid is not null) finder.Use(grid);
        foreach (var a in agents) if (a.HasGoal) QueuePlan(a);
    }

    /// <summary>
    /// The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="p"/>.
    /// </summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out Vector3 result)
    {
        result = p;
        var g = Grid;
        if (g is null) return false;
        int i = g.NearestWalkable(p, 0, (int)MathF.Ceiling(maxDistance / g.CellSize) + 1);
        if (i < 0) return false;
        var c = g.CellCentre(i);
        if (NavAgent.Flat(c - p) > maxDistance + g.CellSize) return false;
        result = g.IsWalkable(p) ? p with { Y = c.Y } : c;
        return true;
    }

    internal void Add(NavAgent a)
    {
        if (a.Index >= 0) return;
        a.Index = agents.Count;
        agents.Add(a);
        if (a.HasGoal) QueuePlan(a);
    }

    internal void Remove(NavAgent a)
    {
        int i = a.Index;
        if (i < 0) return;
        int last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].Index = i;
        agents.RemoveAt(last);
        a.Index = -1;
    }

    internal void QueuePlan(NavAgent a)
    {
        if (a.PlanQueued) return;
        a.PlanQueued = true;
        planQueue.Enqueue(a);
    }

    internal bool SetDestination(NavAgent a, Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        bool far = !a.HasGoal || a.PathStatus == NavPathStatus.Invalid || NavAgent.Flat(target - a.PlannedGoal) > ReplanDistance;
        a.Goal = target;
        a.HasGoal = true;
        if (a.PlanQueued) return true;
        // Close to the planned goal the path stays; its last leg bends to the new point once
        // the agent walks it (see Steer).
        if (far) QueuePlan(a);
        return true;
    }

    private void Plan(NavAgent a)
    {
        a.PlanQueued = false;
        a.PlanCount++;
        a.PlannedGoal = a.Goal;
        a.CornerIndex = 0;
        a.Corners.Clear();
        if (grid is null)
        {
            a.Corners.Add(a.Goal);
            a.PathStatus = NavPathStatus.Complete;
            return;
        }
        if (!finder.FindPath(a.Transform.Position, a.Goal, scratchCorners, out bool partial))
        {
            a.PathStatus = NavPathStatus.Invalid;
            return;
        }
        a.Corners.AddRange(scratchCorners);
        a.PathStatus = partial ? NavPathStatus.Partial : NavPathStatus.Complete;
    }

    private void Step(float dt)
    {
        if (bakeDue) Bake();
        for (int budget = MaxPlansPerStep; budget > 0 && planQueue.Count > 0;)
        {
            var a = planQueue.Dequeue();
            if (!a.PlanQueued || a.Index < 0 || !a.HasGoal) { a.PlanQueued = false; continue; }
            Plan(a);
            budget--;
        }
        int n = agents.Count;
        if (n == 0 || dt <= 0f) return;
        if (from.Length < n)
        {
            Array.Resize(ref from, n * 2);
            Array.Resize(ref to, n * 2);
            Array.Resize(ref settled, n * 2);
            Array.Resize(ref radii, n * 2);
        }
        float maxRadius = 0f;
        crowd.Clear();
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            var p = a.Transform.Position;
            from[i] = p;
            radii[i] = a.radius;
            maxRadius = MathF.Max(maxRadius, a.radius);
            crowd.Add(i, p.X - a.radius, p.Z - a.radius, p.X + a.radius, p.Z + a.radius);
        }
        crowd.Build(MathF.Max(1f, maxRadius * 4f));
        for (int i = 0; i < n; i++) to[i] = from[i] + Steer(agents[i], i, dt, maxRadius) * dt;
        Separate(n, maxRadius);
        for (int i = 0; i < n; i++) Place(agents[i], i, dt);
    }

    /// <summary>The velocity an agent wants: along its path, around agents in its way, zero once there.</summary>
    private Vector3 Steer(NavAgent a, int i, float dt, float maxRadius)
    {
        bool wasSettled = a.Settled;
        a.Settled = false;
        settled[i] = false;
        if (a.IsStopped || !a.HasPath) return Vector3.Zero;
        var p = from[i];
        var last = a.Corners.Count - 1;
        while (a.CornerIndex < last && NavAgent.Flat(a.Corners[a.CornerIndex] - p) < 0.05f) a.CornerIndex++;
        // A corner the agent can see past is behind it: others crowding that corner, or a push
        // off the path, would otherwise hold it there.
        while (a.CornerIndex < last && grid is not null && grid.LineOfSight(p, a.Corners[a.CornerIndex + 1])) a.CornerIndex++;
        if (a.CornerIndex == last && a.PathStatus == NavPathStatus.Complete && NavAgent.Flat(a.Corners[last] - a.Goal) > 0.01f)
        {
            // On the last leg and the goal has crept: walk straight to it while in sight.
            if (grid is null || (grid.IsWalkable(a.Goal) && grid.LineOfSight(p, a.Goal)))
                a.Corners[last] = grid is null ? a.Goal : a.Goal with { Y = grid.HeightAt(a.Goal) };
            else QueuePlan(a);
        }
        // Pushed or moved far off the path, or pushed where a wall stands between it and its
        // corner: the path is stale.
        var legStart = a.CornerIndex > 0 ? a.Corners[a.CornerIndex - 1] : p;
        if (DistanceToLeg(p, legStart, a.Corners[a.CornerIndex]) > OffPathDistance
            || (grid is not null && !a.PlanQueued && !grid.LineOfSight(p, a.Corners[a.CornerIndex]))) QueuePlan(a);

        float remaining = a.RemainingDistance;
        // Arrived: at the goal; or near it with the spot taken by another going there; or
        // pressed against others who arrived at the same goal. Once arrived, jostling up to a
        // body width away still counts.
        float near = a.stoppingDistance + a.radius * 2f;
        bool arrived = remaining <= a.stoppingDistance + 0.05f
            || (remaining <= near && (wasSettled || Touches(a, i, settledOnly: false, wasSettled)))
            || (remaining < OffPathDistance * 4f && Touches(a, i, settledOnly: true, wasSettled));
        if (arrived)
        {
            a.Settled = settled[i] = true;
            return Vector3.Zero;
        }
        var toCorner = a.Corners[a.CornerIndex] - p;
        toCorner.Y = 0;
        float dist = toCorner.Length();
        if (dist < 1e-5f) return Vector3.Zero;
        var dir = toCorner / dist;
        float spd = MathF.Min(a.speed, (remaining - a.stoppingDistance) / dt);
        var v = dir * spd;

        // Step aside from agents just ahead, to the side they are not on.
        float look = a.radius * 2f + a.speed * 0.5f;
        var perp = new Vector3(-dir.Z, 0, dir.X);
        foreach (int j in Near(p, look))
        {
            if (j == i) continue;
            var rel = from[j] - p;
            float along = rel.X * dir.X + rel.Z * dir.Z;
            if (along <= 0f || along > look) continue;
            float side = rel.X * perp.X + rel.Z * perp.Z;
            float reach = a.radius + radii[j];
            if (MathF.Abs(side) >= reach) continue;
            float w = (1f - along / look) * (1f - MathF.Abs(side) / reach);
            v -= perp * (MathF.Sign(side) is 0 ? (i < j ? 1f : -1f) : MathF.Sign(side)) * (spd * 0.6f * w);
        }
        float len = v.Length();
        return len > a.speed ? v * (a.speed / len) : v;
    }

    /// <summary>Whether the agent touches another (that has arrived, with <paramref name="settledOnly"/>) going to nearly the same goal.</summary>
    private bool Touches(NavAgent a, int i, bool settledOnly, bool wasSettled)
    {
        var p = from[i];
        float reach = a.radius * 2f + ContactGap * (wasSettled ? 3f : 1f);
        foreach (int j in Near(p, reach))
        {
            var b = agents[j];
            if (j == i || (settledOnly && !b.Settled) || !b.HasGoal || NavAgent.Flat(b.Goal - a.Goal) > 1f) continue;
            // Only one nearer the goal blocks the way; a chain mustn't grow sideways.
            if (settledOnly && NavAgent.Flat(from[j] - a.Goal) >= NavAgent.Flat(p - a.Goal)) continue;
            float gap = NavAgent.Flat(from[j] - p) - a.radius - radii[j];
            if (gap < ContactGap * (wasSettled ? 3f : 1f)) return true;
        }
        return false;
    }

    /// <summary>Pushes overlapping agents apart, half each, twice over.</summary>
    private void Separate(int n, float maxRadius)
    {
        for (int iter = 0; iter < 2; iter++)
            for (int i = 0; i < n; i++)
            {
                var a = agents[i];
                float reach = a.radius + maxRadius + a.speed * 0.05f;
                foreach (int j in Near(to[i], reach))
                {
                    if (j <= i) continue;
                    var d = to[i] - to[j];
                    d.Y = 0;
                    float min = a.radius + radii[j];
                    float len2 = d.LengthSquared();
                    if (len2 >= min * min) continue;
                    float len = MathF.Sqrt(len2);
                    var nrm = len > 1e-5f ? d / len : new Vector3(i < j ? 1 : -1, 0, 0);
                    // An agent that has arrived gives way less than one still walking.
                    float wi = settled[i] && !settled[j] ? 0.1f : settled[j] && !settled[i] ? 0.9f : 0.5f;
                    float push = min - len;
                    to[i] += nrm * (push * wi);
                    to[j] -= nrm * (push * (1f - wi));
                }
            }
    }

    /// <summary>
    /// The agents (by index) filed in the crowd cells of the square reaching <paramref name="reach"/>
    /// around <paramref name="p"/>: every neighbour it could touch, and some farther ones.
    /// </summary>
    private UniformGrid.CellItems Near(Vector3 p, float reach) => crowd.ItemsIn(p.X - reach, p.Z - reach, p.X + reach, p.Z + reach);

    private void Place(NavAgent a, int i, float dt)
    {
        var old = from[i];
        var p = to[i];
        if (grid is not null && !grid.IsWalkable(p))
        {
            // Slide along the wall on one axis, else stay.
            if (grid.IsWalkable(new Vector3(p.X, old.Y, old.Z))) p = new Vector3(p.X, old.Y, old.Z);
            else if (grid.IsWalkable(new Vector3(old.X, old.Y, p.Z))) p = new Vector3(old.X, old.Y, p.Z);
            else p = old;
        }
        if (grid is not null) p.Y = grid.HeightAt(p);
        var move = p - old;
        a.Velocity = move / dt;
        if (move == Vector3.Zero) return;
        a.Transform.Position = p;
        if (!a.updateRotation) return;
        var flat = new Vector3(move.X, 0, move.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var want = MathX.LookRotation(flat);
        a.Transform.Rotation = MathX.RotateTowards(a.Transform.Rotation, want, a.angularSpeed * dt);
    }

    private static float DistanceToLeg(Vector3 p, Vector3 a, Vector3 b)
    {
        var q = Geometry.ClosestOnSegment(new Vector3(a.X, 0, a.Z), new Vector3(b.X, 0, b.Z), new Vector3(p.X, 0, p.Z));
        return NavAgent.Flat(q - p);
    }
}

public static class NavigationWorldAccess
{
    /// <summary>The world's navigation, made on first use (it bakes from the scenes loaded then).</summary>
    public static NavigationWorld Navigation(this World world) => world.Services.GetOrAdd(world, static w => new NavigationWorld(w));
}
