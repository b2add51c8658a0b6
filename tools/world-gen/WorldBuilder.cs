using System.Numerics;
using static LastSquad.Tools.WorldGen.SceneText;

namespace LastSquad.Tools.WorldGen;

/// <summary>
/// One world scene under construction: its map points first, then props placed around them so
/// that every point stays free and reachable. Random but seeded: the same world always comes out
/// the same.
/// </summary>
internal sealed class WorldBuilder
{
    public const float HalfX = 55f, HalfZ = 65f;
    public const int BossesPerWorld = 4;
    /// <summary>Group and survivor points keep further than the waves' minimum distance (20) from every start.</summary>
    public const float FarFromStarts = 24f;

    public readonly int Number;
    public readonly Random Rng;
    /// <summary>The running boss number a player has reached on first entering this world: its points open from here.</summary>
    public readonly int BaseBoss;
    /// <summary>Where map points may stand (not in water, not at the fence).</summary>
    public Func<Vector2, bool> PointArea = _ => true;

    private readonly List<(Vector2 C, Vector2 Half)> blocked = new();
    private readonly List<(Vector2 C, float R)> keepClear = new();
    private readonly List<(Vector2 C, float R)> taken = new();

    public readonly List<Vector2> Starts = new();
    public readonly List<string> Points = new();
    public readonly List<string> Obstacles = new();
    public readonly List<string> Water = new();
    public readonly List<string> Decals = new();

    public WorldBuilder(int number)
    {
        Number = number;
        Rng = new Random(7919 * number);
        BaseBoss = (number - 1) * BossesPerWorld;
    }

    /// <summary>Water (a sea band or a pool): no point within 4 units of it, no prop on it.</summary>
    public void AddWater(string name, Vector2 centre, Vector2 size, string color)
    {
        blocked.Add((centre, size / 2));
        Water.Add(Props.Water(name, centre, 0f, size, color));
    }

    /// <summary>How far the spot is outside the blocked areas (negative inside one).</summary>
    private float Clearance(Vector2 p)
    {
        float best = float.PositiveInfinity;
        foreach (var (c, h) in blocked)
        {
            var d = Vector2.Abs(p - c) - h;
            float outside = Vector2.Max(d, Vector2.Zero).Length();
            float inside = MathF.Min(MathF.Max(d.X, d.Y), 0f);
            best = MathF.Min(best, outside + inside);
        }
        return best;
    }

    public bool IsPointSpot(Vector2 p) => Clearance(p) >= 4f && PointArea(p);

    public float Range(float a, float b) => a + (float)Rng.NextDouble() * (b - a);
    public T Pick<T>(IReadOnlyList<T> items) => items[Rng.Next(items.Count)];

    private static Vector3 At(Vector2 p) => new(p.X, 0, p.Y);

    private bool InBounds(Vector2 p, float margin) => MathF.Abs(p.X) <= HalfX - margin && MathF.Abs(p.Y) <= HalfZ - margin;

    // Map points.

    private static string Fields(string type, params (string, string)[] fields) => Component(type, fields);

    /// <summary>The start points with their idle zombie spawns; the first is open from the start.</summary>
    public void AddStarts(IReadOnlyList<Vector2> positions, Vector2? tutorial = null)
    {
        for (int i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            if (!IsPointSpot(p)) throw new InvalidOperationException($"World {Number}: start point {i + 1} stands in or next to water.");
            Starts.Add(p);
            keepClear.Add((p, 7f));
            var idle = new List<string>();
            float a0 = Range(0f, MathF.Tau);
            for (int k = 0; k < 3; k++)
            {
                Vector2 q = default;
                for (int tries = 0; tries < 200; tries++)
                {
                    float a = a0 + k * MathF.Tau / 3f + Range(-0.4f, 0.4f);
                    float d = Range(10f, 13f);
                    q = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
                    if (InBounds(q, 6f) && IsPointSpot(q)) break;
                }
                string id = $"idle{i + 1}{(char)('a' + k)}";
                idle.Add(id);
                keepClear.Add((q, 2.5f));
                Points.Add(Object($"Idle Spawn {i + 1}{(char)('A' + k)}", At(q), id: id,
                    components: [Fields("ZombiesSpawn", ("isIdleSpawn", "true"), ("openAfterBossNumber", BaseBoss.ToString()))]));
            }
            Points.Add(Object($"Start Point {i + 1}", At(p), components:
            [
                Fields("StartPoint", ("openAfterBossNumber", (BaseBoss + i).ToString()),
                    ("idleZombieSpawns", "[" + string.Join(", ", idle.Select(Ref)) + "]")),
            ]));
        }
        if (tutorial is { } t)
        {
            keepClear.Add((t, 7f));
            Points.Add(Object("Tutorial Start Point", At(t), components:
                [Fields("StartPoint", ("isTutorial", "true"), ("openAfterBossNumber", BaseBoss.ToString()))]));
        }
    }

    /// <summary>A point of the given kind at a fixed spot (the tutorial's points).</summary>
    public void AddPoint(string name, string type, Vector2 p, int open, int worldNumber = 1)
    {
        keepClear.Add((p, 3f));
        var fields = new List<(string, string)> { ("openAfterBossNumber", open.ToString()) };
        if (worldNumber != 1) fields.Add(("worldNumber", worldNumber.ToString()));
        Points.Add(Object(name, At(p), components: [Fields(type, fields.ToArray())]));
    }

    /// <summary>
    /// Scatters points of one kind: at least <paramref name="fromStarts"/> from every start point,
    /// <paramref name="spacing"/> apart; the thresholds open them over the world's bosses.
    /// </summary>
    public void Scatter(string name, string type, int count, float fromStarts, float spacing, IReadOnlyList<int> tiers, IEnumerable<Vector2>? alsoAvoid = null)
    {
        var avoid = Starts.Concat(alsoAvoid ?? []).ToList();
        var placed = new List<Vector2>();
        for (int i = 0; i < count; i++)
        {
            Vector2? found = null;
            for (int tries = 0; tries < 4000 && found is null; tries++)
            {
                var q = new Vector2(Range(-HalfX + 7f, HalfX - 7f), Range(-HalfZ + 7f, HalfZ - 7f));
                if (!IsPointSpot(q)) continue;
                if (avoid.Any(s => Vector2.Distance(s, q) < fromStarts)) continue;
                if (placed.Any(s => Vector2.Distance(s, q) < spacing)) continue;
                if (keepClear.Any(c => Vector2.Distance(c.C, q) < c.R + 1.5f)) continue;
                found = q;
            }
            if (found is not { } p) throw new InvalidOperationException($"World {Number}: no room for {name} {i + 1}.");
            placed.Add(p);
            keepClear.Add((p, 2.5f));
            int open = BaseBoss + tiers[Math.Min(i, tiers.Count - 1)];
            Points.Add(Object($"{name} {i + 1}", At(p), components: [Fields(type, ("openAfterBossNumber", open.ToString()))]));
        }
    }

    // Props.

    /// <summary>Marks a fixed prop's footprint as taken.</summary>
    public void Take(Vector2 p, float r) => taken.Add((p, r));

    /// <summary>True when a prop of this footprint radius fits here: inside the fence, clear of points and other props.</summary>
    public bool Fits(Vector2 p, float r, float gap = 1.2f) =>
        InBounds(p, r + 3f)
        && Clearance(p) >= r + 0.5f
        && !keepClear.Any(c => Vector2.Distance(c.C, p) < c.R + r)
        && !taken.Any(c => Vector2.Distance(c.C, p) < c.R + r + gap);

    /// <summary>A free spot for a prop of this footprint, or none after many tries.</summary>
    public Vector2? FindSpot(float r, Func<Vector2, bool>? where = null, float gap = 1.2f)
    {
        for (int tries = 0; tries < 600; tries++)
        {
            var p = new Vector2(Range(-HalfX, HalfX), Range(-HalfZ, HalfZ));
            if (where is not null && !where(p)) continue;
            if (!Fits(p, r, gap)) continue;
            taken.Add((p, r));
            return p;
        }
        return null;
    }

    /// <summary>Places up to <paramref name="count"/> props of one kind where they fit.</summary>
    public void Scatter(int count, float radius, Func<Vector2, string> make, Func<Vector2, bool>? where = null, float gap = 1.2f)
    {
        for (int i = 0; i < count; i++)
            if (FindSpot(radius, where, gap) is { } p) Obstacles.Add(make(p));
    }

    /// <summary>A fixed prop, placed only when its spot is free.</summary>
    public bool TryAdd(Vector2 p, float radius, string prop, float gap = 1.2f)
    {
        if (!Fits(p, radius, gap)) return false;
        taken.Add((p, radius));
        Obstacles.Add(prop);
        return true;
    }

    public string Ground(string color) =>
        Object("Ground", Vector3.Zero, tag: "Ground", layer: "Ground", components:
        [
            Shape("Ground", new Vector3(HalfX * 2, 1, HalfZ * 2), color, shadow: false),
            BoxCollider(new Vector3(HalfX * 2, 1, HalfZ * 2), new Vector3(0, -0.5f, 0)),
        ]);

    /// <summary>The fence round the map, in segments along each side that is not water.</summary>
    public void Fence(string color, float height, float thickness, bool north = true, bool south = true, bool east = true, bool west = true, float segment = 10f)
    {
        float ex = HalfX - 1.5f, ez = HalfZ - 1.5f;
        void Side(bool on, Vector2 from, Vector2 to, float yaw)
        {
            if (!on) return;
            float length = Vector2.Distance(from, to);
            int n = (int)MathF.Ceiling(length / segment);
            for (int i = 0; i < n; i++)
            {
                var c = Vector2.Lerp(from, to, (i + 0.5f) / n);
                Obstacles.Add(Props.Wall("Fence", c, yaw, length / n + 0.2f, height, thickness, color));
            }
        }
        Side(south, new Vector2(-ex, -ez), new Vector2(ex, -ez), 0f);
        Side(north, new Vector2(-ex, ez), new Vector2(ex, ez), 0f);
        Side(west, new Vector2(-ex, -ez), new Vector2(-ex, ez), 90f);
        Side(east, new Vector2(ex, -ez), new Vector2(ex, ez), 90f);
    }

    public string Build(string groundColor) =>
        File(
        [
            Ground(groundColor),
            Group("Decals", Decals),
            Group("Water", Water),
            Group("Obstacles", Obstacles),
            Group("Points", Points),
        ]);
}
