using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// A* over a <see cref="NavGrid"/>: eight neighbours, no cutting past a blocked corner, then
/// the cell path is pulled straight wherever the grid has line of sight. Buffers are kept
/// between searches (a generation number marks what a search has touched), so a search
/// allocates nothing once the buffers fit the grid.
/// </summary>
internal sealed class PathFinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private NavGrid? grid;
    private float[] cost = [];
    private int[] parent = [];
    private int[] seen = [];      // generation at which a cell was first reached
    private bool[] closed = [];
    private int generation;
    private int[] heap = new int[256];
    private float[] heapKey = new float[256];
    private int heapCount;
    private readonly List<int> cells = new();

    /// <summary>Searches stop after this many expanded cells and walk to the best cell found.</summary>
    public int MaxExpansions { get; set; } = 200_000;

    public void Use(NavGrid g)
    {
        grid = g;
        int n = g.CellCount;
        if (cost.Length < n)
        {
            cost = new float[n];
            parent = new int[n];
            seen = new int[n];
            closed = new bool[n];
            generation = 0;
        }
    }

    /// <summary>
    /// Corners from <paramref name="start"/> to <paramref name="goal"/> (the last corner is the
    /// goal itself, or the nearest reachable point to it) into <paramref name="corners"/>.
    /// Returns false when the start is off the grid.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners, out bool partial)
    {
        corners.Clear();
        partial = false;
        var g = grid!;
        int s = g.TryCell(start, out int sx, out int sz) && g.IsWalkable(sx, sz) ? sz * g.Width + sx : g.NearestWalkable(start, 0, 8);
        if (s < 0) return false;
        int region = g.RegionOf(s);
        int t = g.TryCell(goal, out int gx, out int gz) && g.IsWalkable(gx, gz) && g.RegionOf(gz * g.Width + gx) == region
            ? gz * g.Width + gx
            : g.NearestWalkable(goal, region, Math.Max(g.Width, g.Depth));
        if (t < 0) return false;
        var end = goal;
        if (t != gz * g.Width + gx || !g.TryCell(goal, out _, out _))
        {
            partial = true;
            end = g.CellCentre(t);
        }
        else end.Y = g.CellCentre(t).Y;

        var from = s == (sz * g.Width + sx) && g.TryCell(start, out _, out _) ? start : g.CellCentre(s);
        if (g.LineOfSight(from, end))
        {
            corners.Add(end);
            return true;
        }
        int reached = Search(s, t);
        if (reached != t)
        {
            partial = true;
            end = g.CellCentre(reached);
        }
        cells.Clear();
        for (int c = reached; c != s; c = parent[c]) cells.Add(c);
        cells.Reverse();
        // Pull the string: from each anchor keep going while the next cell is still in sight.
        var anchor = from;
        for (int i = 0; i < cells.Count - 1; i++)
        {
            var next = g.CellCentre(cells[i + 1]);
            if (g.LineOfSight(anchor, next)) continue;
            anchor = g.CellCentre(cells[i]);
            corners.Add(anchor);
        }
        if (!g.LineOfSight(anchor, end)) corners.Add(g.CellCentre(reached));
        corners.Add(end);
        return true;
    }

    /// <summary>A* from s to t; returns t, or the cell nearest t if the search stopped early.</summary>
    private int Search(int s, int t)
    {
        var g = grid!;
        int w = g.Width;
        if (++generation == int.MaxValue) { Array.Clear(seen); generation = 1; }
        int gen = generation;
        heapCount = 0;
        int tx = t % w, tz = t / w;
        cost[s] = 0;
        parent[s] = s;
        seen[s] = gen;
        closed[s] = false;
        Push(s, Heuristic(s % w, s / w, tx, tz));
        int best = s;
        float bestH = float.MaxValue;
        int expanded = 0;
        while (heapCount > 0)
        {
            int c = Pop();
            if (closed[c]) continue;
            closed[c] = true;
            int cx = c % w, cz = c / w;
            float h = Heuristic(cx, cz, tx, tz);
            if (h < bestH) { bestH = h; best = c; }
            if (c == t || ++expanded > MaxExpansions) break;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!g.IsWalkable(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!g.IsWalkable(cx + dx, cz) || !g.IsWalkable(cx, cz + dz))) continue;
                    int n = nz * w + nx;
                    float nc = cost[c] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[n] == gen && (closed[n] || nc >= cost[n])) continue;
                    if (seen[n] != gen) { seen[n] = gen; closed[n] = false; }
                    cost[n] = nc;
                    parent[n] = c;
                    Push(n, nc + Heuristic(nx, nz, tx, tz));
                }
        }
        return best;
    }

    private static float Heuristic(int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Push(int item, float key)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            heap[i] = heap[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heap[i] = item;
        heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heap[0];
        int last = --heapCount;
        if (last > 0)
        {
            int item = heap[last];
            float key = heapKey[last];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= last) break;
                int r = l + 1;
                int m = r < last && heapKey[r] < heapKey[l] ? r : l;
                if (heapKey[m] >= key) break;
                heap[i] = heap[m];
                heapKey[i] = heapKey[m];
                i = m;
            }
            heap[i] = item;
            heapKey[i] = key;
        }
        return top;
    }
}
