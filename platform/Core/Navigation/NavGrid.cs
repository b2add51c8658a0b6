using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// The walkable cells of the loaded scenes: a cell is walkable when it lies on the ground and
/// no obstacle comes within the agents' radius of its centre. Cells that can reach each other
/// share a region number, so an unreachable goal is known without a search.
/// </summary>
public sealed class NavGrid
{
    private const int MaxCellsPerSide = 2048;

    private readonly bool[] walkable;
    private readonly float[] height;
    private readonly int[] region;

    private NavGrid(float originX, float originZ, float cellSize, int width, int depth)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        walkable = new bool[width * depth];
        height = new float[width * depth];
        region = new int[width * depth];
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    internal int CellCount => Width * Depth;

    /// <summary>
    /// Rasterises the ground (solid colliders on <paramref name="groundMask"/> or tagged
    /// "Ground") and blocks the cells near obstacles (solid colliders on
    /// <paramref name="obstacleMask"/> or tagged "Obstacle") that rise above the ground. Null
    /// when there is no ground.
    /// </summary>
    internal static NavGrid? Bake(PhysicsWorld physics, float cellSize, float agentRadius, int groundMask, int obstacleMask)
    {
        var grounds = new List<Shape>();
        var obstacles = new List<Shape>();
        physics.ForEachCollider((c, s) =>
        {
            if (c.isTrigger) return;
            int bit = 1 << c.GameObject.Layer;
            if ((groundMask & bit) != 0 || c.CompareTag("Ground")) grounds.Add(s);
            else if ((obstacleMask & bit) != 0 || c.CompareTag("Obstacle")) obstacles.Add(s);
        });
        if (grounds.Count == 0) return null;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var g in grounds)
        {
            minX = MathF.Min(minX, g.Min.X); minZ = MathF.Min(minZ, g.Min.Z);
            maxX = MathF.Max(maxX, g.Max.X); maxZ = MathF.Max(maxZ, g.Max.Z);
        }
        cellSize = MathF.Max(cellSize, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerSide);
        int w = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        var grid = new NavGrid(minX, minZ, cellSize, w, d);
        foreach (var g in grounds) grid.Stamp(g, 0f, ground: true);
        foreach (var o in obstacles) grid.Stamp(o, agentRadius, ground: false);
        grid.LabelRegions();
        return grid;
    }

    private void Stamp(in Shape s, float inflate, bool ground)
    {
        CellRange(s.Min.X - inflate, s.Min.Z - inflate, s.Max.X + inflate, s.Max.Z + inflate, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Width + x;
                if (!ground && !walkable[i]) continue;
                var c = CellCentre(x, z);
                if (FlatDistance(s, c.X, c.Z) > inflate) continue;
                if (ground)
                {
                    height[i] = walkable[i] ? MathF.Max(height[i], s.Max.Y) : s.Max.Y;
                    walkable[i] = true;
                }
                else if (s.Max.Y > height[i] + 0.2f) walkable[i] = false; // low kerbs don't block
            }
    }

    /// <summary>Distance on the ground plane from (x, z) to the shape's outline seen from above.</summary>
    private static float FlatDistance(in Shape s, float x, float z)
    {
        if (s.Kind == PhysicsShapeKind.Box)
        {
            var local = Vector3.Transform(new Vector3(x, s.A.Y, z) - s.A, s.InverseRotation);
            float dx = MathF.Max(0f, MathF.Abs(local.X) - s.HalfExtents.X);
            float dz = MathF.Max(0f, MathF.Abs(local.Z) - s.HalfExtents.Z);
            return MathF.Sqrt(dx * dx + dz * dz);
        }
        var a = new Vector3(s.A.X, 0, s.A.Z);
        var b = new Vector3(s.B.X, 0, s.B.Z);
        var p = new Vector3(x, 0, z);
        return MathF.Max(0f, Vector3.Distance(p, Geometry.ClosestOnSegment(a, b, p)) - s.Radius);
    }

    private void LabelRegions()
    {
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || region[start] != 0) continue;
            region[start] = ++next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int x = i % Width, z = i / Width;
                if (x > 0) Visit(i - 1);
                if (x < Width - 1) Visit(i + 1);
                if (z > 0) Visit(i - Width);
                if (z < Depth - 1) Visit(i + Width);
            }
        }

        void Visit(int j)
        {
            if (!walkable[j] || region[j] != 0) return;
            region[j] = next;
            stack.Push(j);
        }
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[z * Width + x];
    internal bool IsWalkable(int i) => walkable[i];
    internal int RegionOf(int i) => region[i];

    public bool IsWalkable(Vector3 p) => TryCell(p, out int x, out int z) && walkable[z * Width + x];

    /// <summary>Cell holding a point; false outside the grid.</summary>
    public bool TryCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - OriginX) / CellSize);
        z = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    internal void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((minX - OriginX) / CellSize), 0, Width - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - OriginZ) / CellSize), 0, Depth - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - OriginX) / CellSize), 0, Width - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - OriginZ) / CellSize), 0, Depth - 1);
    }

    public Vector3 CellCentre(int x, int z)
    {
        int i = z * Width + x;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, height[i], OriginZ + (z + 0.5f) * CellSize);
    }

    internal Vector3 CellCentre(int i) => CellCentre(i % Width, i / Width);

    /// <summary>Ground height under a point (its own height off the grid).</summary>
    public float HeightAt(Vector3 p) => TryCell(p, out int x, out int z) && walkable[z * Width + x] ? height[z * Width + x] : p.Y;

    /// <summary>
    /// Whether a straight walk between two points stays on walkable cells. Every cell the
    /// segment touches is checked, both neighbours where it passes a corner exactly.
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        if (!TryCell(from, out int x, out int z) || !TryCell(to, out _, out _)) return false;
        if (!walkable[z * Width + x]) return false;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float fx = (from.X - OriginX) / CellSize - x, fz = (from.Z - OriginZ) / CellSize - z;
        float tMaxX = stepX > 0 ? (1 - fx) * tDeltaX : stepX < 0 ? fx * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (1 - fz) * tDeltaZ : stepZ < 0 ? fz * tDeltaZ : float.PositiveInfinity;
        // Walk by the segment's parameter, not towards the end's cell: an end on a cell edge
        // may be reached from either side.
        while (MathF.Min(tMaxX, tMaxZ) < 1f)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be open, or the walk would clip a wall.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ; tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="p"/>, searched in growing rings up to
    /// <paramref name="maxCells"/> away; only cells of <paramref name="inRegion"/> when it is not 0.
    /// </summary>
    internal int NearestWalkable(Vector3 p, int inRegion, int maxCells)
    {
        int cx = Math.Clamp((int)MathF.Floor((p.X - OriginX) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - OriginZ) / CellSize), 0, Depth - 1);
        int best = -1;
        float bestD = float.MaxValue;
        for (int r = 0; r <= maxCells; r++)
        {
            // Once something is found, a ring further out can't hold anything nearer than r - 1 cells.
            if (best >= 0 && (r - 1) * CellSize > MathF.Sqrt(bestD)) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (x >= 0 && x < Width)
                    {
                        int i = z * Width + x;
                        if (walkable[i] && (inRegion == 0 || region[i] == inRegion))
                        {
                            var c = CellCentre(x, z);
                            float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                            if (d < bestD) { bestD = d; best = i; }
                        }
                    }
                    if (r == 0) break;
                }
            }
        }
        return best;
    }
}
