using System.Numerics;

namespace LastSquad.Platform;

public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,
    /// <summary>The destination can't be reached; the path ends at the nearest point that can.</summary>
    Partial,
    /// <summary>No path: no destination, or the agent is off the grid.</summary>
    Invalid,
}

/// <summary>
/// Walks its object over the navigation grid to a destination, keeping clear of other agents.
/// It moves in the physics step, before the physics reads the poses. It reads its position
/// from the transform every step, so game code may move the object too; a move far off the
/// path makes it plan again.
/// </summary>
public sealed class NavAgent : Component
{
    public float speed = 3.5f;
    /// <summary>Degrees per second the object turns towards where it walks.</summary>
    public float angularSpeed = 720f;
    public float stoppingDistance;
    /// <summary>How close other agents may come: the sum of both radii.</summary>
    public float radius = 0.5f;
    public bool updateRotation = true;

    internal readonly List<Vector3> Corners = new();
    internal int CornerIndex;
    internal Vector3 PlannedGoal;
    internal Vector3 Goal;
    internal bool HasGoal;
    internal bool PlanQueued;
    internal bool Settled;
    internal int Index = -1;
    private bool stopped;

    /// <summary>How many times a path was searched for this agent (tests watch this).</summary>
    internal int PlanCount;

    public Vector3 Velocity { get; internal set; }

    /// <summary>Where the agent is going; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => HasGoal ? Goal : Transform.Position;
        set => SetDestination(value);
    }

    public bool IsStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (value) Velocity = Vector3.Zero;
        }
    }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    public bool HasPath => HasGoal && !PlanQueued && CornerIndex < Corners.Count;
    public bool PathPending => PlanQueued;
    public NavPathStatus PathStatus { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length of the rest of the path; infinity while no path is known.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasGoal || PlanQueued || Corners.Count == 0) return HasGoal ? float.PositiveInfinity : 0f;
            var p = Transform.Position;
            float sum = 0f;
            for (int i = CornerIndex; i < Corners.Count; i++)
            {
                sum += Flat(Corners[i] - p);
                p = Corners[i];
            }
            return sum;
        }
    }

    public bool IsOnNavGrid => World.Navigation().Grid?.IsWalkable(Transform.Position) ?? false;

    /// <summary>
    /// Sends the agent to <paramref name="target"/>. Asking again for (nearly) the same point,
    /// as a chaser does every step, keeps the current path: a new search happens only when the
    /// goal moved more than <see cref="NavigationWorld.ReplanDistance"/> from where the path
    /// was planned to, or the straight last leg became blocked.
    /// </summary>
    public bool SetDestination(Vector3 target) => World.Navigation().SetDestination(this, target);

    /// <summary>Drops the path and the destination; the agent stands.</summary>
    public void ResetPath()
    {
        HasGoal = false;
        PlanQueued = false;
        Corners.Clear();
        CornerIndex = 0;
        Velocity = Vector3.Zero;
        PathStatus = NavPathStatus.Invalid;
    }

    /// <summary>Puts the agent at a point at once; a destination it had is planned again from there.</summary>
    public bool Warp(Vector3 position)
    {
        var nav = World.Navigation();
        if (nav.Grid is { } g && !g.IsWalkable(position)) return false;
        Transform.Position = nav.Grid is { } grid ? position with { Y = grid.HeightAt(position) } : position;
        Velocity = Vector3.Zero;
        if (HasGoal) nav.QueuePlan(this);
        return true;
    }

    public override void OnEnable() => World.Navigation().Add(this);

    public override void OnDisable()
    {
        if (GameObject.World?.Services.Get<NavigationWorld>() is { } nav) nav.Remove(this);
        Velocity = Vector3.Zero;
    }

    internal static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
