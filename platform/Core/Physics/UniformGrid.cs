namespace LastSquad.Platform;

/// <summary>
/// A uniform grid over the ground plane (x, z) holding item ids by their bounds, rebuilt in one
/// counting pass. Items that would cover too many cells (the ground, long walls) are kept in a
/// short list that every query visits. Arrays only grow, so a rebuild in the steady state
/// allocates nothing.
/// </summary>
internal sealed class UniformGrid
{
    private const int MaxCellsPerSide = 512;
    private const int BigItemCells = 64;

    private int[] cellStart = new int[2];
    private int[] items = new int[16];
    private int[] stagedIds = new int[16];
    private float[] stagedRects = new float[64];
    private bool[] stagedBig = new bool[16];
    private int staged;
    private readonly List<int> big = new();

    public float CellSize { get; private set; } = 1f;
    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public int CellsX { get; private set; }
    public int CellsZ { get; private set; }
    public IReadOnlyList<int> Big => big;
    public bool IsEmpty => CellsX == 0;

    public void Clear()
    {
        staged = 0;
        big.Clear();
    }

    public void Add(int id, float minX, float minZ, float maxX, float maxZ)
    {
        if (staged == stagedIds.Length)
        {
            Array.Resize(ref stagedIds, staged * 2);
            Array.Resize(ref stagedRects, staged * 8);
            Array.Resize(ref stagedBig, staged * 2);
        }
        stagedIds[staged] = id;
        int r = staged * 4;
        stagedRects[r] = minX; stagedRects[r + 1] = minZ; stagedRects[r + 2] = maxX; stagedRects[r + 3] = maxZ;
        staged++;
    }

    /// <summary>Sorts the staged items into cells of about <paramref name="preferredCell"/> units.</summary>
    public void Build(float preferredCell)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < staged; i++)
        {
            int r = i * 4;
            // Size the grid to the ordinary items; big ones don't stretch it.
            float w = (stagedRects[r + 2] - stagedRects[r]) / preferredCell, h = (stagedRects[r + 3] - stagedRects[r + 1]) / preferredCell;
            stagedBig[i] = (w + 1) * (h + 1) > BigItemCells;
            if (stagedBig[i]) continue;
            minX = MathF.Min(minX, stagedRects[r]); minZ = MathF.Min(minZ, stagedRects[r + 1]);
            maxX = MathF.Max(maxX, stagedRects[r + 2]); maxZ = MathF.Max(maxZ, stagedRects[r + 3]);
        }
        if (minX > maxX) { minX = minZ = 0; maxX = maxZ = preferredCell; }
        float cell = MathF.Max(preferredCell, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerSide);
        CellSize = cell;
        OriginX = minX;
        OriginZ = minZ;
        CellsX = Math.Max(1, (int)((maxX - minX) / cell) + 1);
        CellsZ = Math.Max(1, (int)((maxZ - minZ) / cell) + 1);
        int cells = CellsX * CellsZ;
        if (cellStart.Length < cells + 1) cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        Array.Clear(cellStart, 0, cells + 1);

        int total = 0;
        for (int i = 0; i < staged; i++)
        {
            if (stagedBig[i]) { big.Add(stagedIds[i]); continue; }
            Range(i, out int x0, out int z0, out int x1, out int z1);
            int n = (x1 - x0 + 1) * (z1 - z0 + 1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) cellStart[z * CellsX + x + 1]++;
            total += n;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        if (items.Length < total) items = new int[Math.Max(total, items.Length * 2)];
        // Fill using cellStart[c] as a cursor, then shift back.
        for (int i = 0; i < staged; i++)
        {
            if (stagedBig[i]) continue;
            Range(i, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) items[cellStart[z * CellsX + x]++] = stagedIds[i];
        }
        for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    private void Range(int i, out int x0, out int z0, out int x1, out int z1)
    {
        int r = i * 4;
        CellRange(stagedRects[r], stagedRects[r + 1], stagedRects[r + 2], stagedRects[r + 3], out x0, out z0, out x1, out z1);
    }

    /// <summary>The cells a rectangle covers, clamped to the grid (items outside sit in the edge cells).</summary>
    public void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        float inv = 1f / CellSize;
        x0 = ClampX((int)MathF.Floor((minX - OriginX) * inv));
        z0 = ClampZ((int)MathF.Floor((minZ - OriginZ) * inv));
        x1 = ClampX((int)MathF.Floor((maxX - OriginX) * inv));
        z1 = ClampZ((int)MathF.Floor((maxZ - OriginZ) * inv));
    }

    public int ClampX(int x) => x < 0 ? 0 : x >= CellsX ? CellsX - 1 : x;
    public int ClampZ(int z) => z < 0 ? 0 : z >= CellsZ ? CellsZ - 1 : z;

    public ReadOnlySpan<int> Cell(int x, int z)
    {
        int c = z * CellsX + x;
        return new ReadOnlySpan<int>(items, cellStart[c], cellStart[c + 1] - cellStart[c]);
    }

    /// <summary>
    /// The ids in the cells a rectangle covers, row by row; an item spanning several of them
    /// comes once for each, and the big items are left out. Allocates nothing.
    /// </summary>
    public CellItems ItemsIn(float minX, float minZ, float maxX, float maxZ)
    {
        CellRange(minX, minZ, maxX, maxZ, out int x0, out int z0, out int x1, out int z1);
        return new CellItems(this, x0, z0, x1, z1);
    }

    public ref struct CellItems
    {
        private readonly UniformGrid grid;
        private readonly int x0, x1, z1;
        private int x, z, k;
        private ReadOnlySpan<int> cell;

        internal CellItems(UniformGrid grid, int x0, int z0, int x1, int z1)
        {
            this.grid = grid;
            this.x0 = x0;
            this.x1 = x1;
            this.z1 = z1;
            x = x0 - 1;
            z = z0;
            k = 0;
            cell = default;
        }

        public readonly CellItems GetEnumerator() => this;

        public readonly int Current => cell[k];

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            while (++k >= cell.Length)
            {
                if (++x > x1)
                {
                    x = x0;
                    if (++z > z1) return false;
                }
                cell = grid.Cell(x, z);
                k = -1;
            }
            return true;
        }
    }
}
