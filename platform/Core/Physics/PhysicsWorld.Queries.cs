/*
 * Answers ray, segment and sphere queries against the colliders of the world. Ray queries test the
 * grid's big list, the pending list and then the cells that CellWalk finds along the ray, while
 * sphere queries let Gather collect candidates and test those exactly. Each ray query takes a new
 * stamp and marks the active slots it looks at, so a collider listed in several cells is tested
 * once. The stamps and scratch lists belong to the world, so queries on one world must not run at
 * the same time.
 */
using System.Numerics;

namespace LastSquad.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<int> queryScratch = new();
    private readonly List<RaycastHit> hitScratch = new();

    /// <summary>
    /// Bit p.Layer of the mask must be set: a mask of 5 accepts layers 0 and 2.
    /// </summary>
    private static bool Accepts(in Proxy p, int layerMask, TriggerQuery triggers) =>
        (layerMask & (1 << p.Layer)) != 0 && !(p.IsTrigger && triggers == TriggerQuery.Ignore);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        hit = default;
        var dir = direction.Normalized();
        // The negated comparison turns NaN away along with zero and negative distances.
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        int best = -1;
        // Shrinks with each hit, so later shapes are only tested up to the nearest one so far.
        float bestT = maxDistance;
        Vector3 bestN = default;
        int st = ++stamp;
        var big = grid.Big;
        for (int i = 0; i < big.Count; i++) TestRay(big[i], st, origin, dir, layerMask, triggers, ref best, ref bestT, ref bestN);
        for (int i = 0; i < pending.Count; i++) TestRay(pending[i], st, origin, dir, layerMask, triggers, ref best, ref bestT, ref bestN);
        if (!grid.IsEmpty)
        {
            // Cells come in order of distance, but a collider may be hit beyond the cell that
            // listed it. A hit at 7 found in a cell left at 5 doesn't end the walk, since the next
            // cell may hold one at 6.
            var walk = new CellWalk(grid, origin, dir, maxDistance);
            while (walk.Next(out int cx, out int cz, out float exitT))
            {
                var cell = grid.Cell(cx, cz);
                for (int k = 0; k < cell.Length; k++) TestRay(cell[k], st, origin, dir, layerMask, triggers, ref best, ref bestT, ref bestN);
                // A hit inside this cell can't be beaten by anything in the cells beyond it.
                if (best >= 0 && bestT <= exitT) break;
            }
        }
        if (best < 0) return false;
        hit = new RaycastHit(proxies[best].Collider!, origin + dir * bestT, bestN, bestT);
        return true;
    }

    private void TestRay(int slot, int st, Vector3 o, Vector3 d, int mask, TriggerQuery triggers, ref int best, ref float bestT, ref Vector3 bestN)
    {
        ref var p = ref proxies[slot];
        if (!p.Active || p.Stamp == st) return;
        // Marked before the filter, so a rejected collider isn't filtered again in the next cell.
        p.Stamp = st;
        if (!Accepts(p, mask, triggers)) return;
        // The best < 0 case admits a hit at exactly maxDistance, which t < bestT would refuse;
        // after that a tie keeps the collider tested first.
        if (Geometry.Ray(p.Shape, o, d, bestT, 0f, out float t, out var n) && (t < bestT || best < 0))
        {
            best = slot;
            bestT = t;
            bestN = n;
        }
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        results.Clear();
        var dir = direction.Normalized();
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return 0;
        int st = ++stamp;
        var big = grid.Big;
        for (int i = 0; i < big.Count; i++) CollectRay(big[i], st, origin, dir, maxDistance, layerMask, triggers, results);
        for (int i = 0; i < pending.Count; i++) CollectRay(pending[i], st, origin, dir, maxDistance, layerMask, triggers, results);
        if (!grid.IsEmpty)
        {
            var walk = new CellWalk(grid, origin, dir, maxDistance);
            while (walk.Next(out int cx, out int cz, out _))
            {
                var cell = grid.Cell(cx, cz);
                for (int k = 0; k < cell.Length; k++) CollectRay(cell[k], st, origin, dir, maxDistance, layerMask, triggers, results);
            }
        }
        // List.Sort is not stable, so hits at equal distance, such as several shapes around the
        // origin at 0, come in no promised order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Every collider along the ray, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        // The copy gives the caller an array that the next call can't overwrite.
        RaycastAll(origin, direction, hitScratch, maxDistance, layerMask, triggers);
        return hitScratch.ToArray();
    }

    private void CollectRay(int slot, int st, Vector3 o, Vector3 d, float maxDistance, int mask, TriggerQuery triggers, List<RaycastHit> results)
    {
        ref var p = ref proxies[slot];
        if (!p.Active || p.Stamp == st) return;
        p.Stamp = st;
        if (!Accepts(p, mask, triggers)) return;
        if (Geometry.Ray(p.Shape, o, d, maxDistance, 0f, out float t, out var n))
            results.Add(new RaycastHit(p.Collider!, o + d * t, n, t));
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        var d = end - start;
        float len = d.Length();
        // Too short to give a direction, so a segment of almost no length reports no hit even
        // inside a collider.
        if (len < 1e-6f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, d / len, out hit, len, layerMask, triggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>
    /// Colliders touching the sphere, into <paramref name="results"/> (cleared first), in a
    /// fixed order for a given world state.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        results.Clear();
        // A sphere is a capsule with both ends at the centre; a negative radius becomes 0, which
        // tests the point.
        var q = Shape.Capsule(center, center, MathF.Max(0f, radius));
        queryScratch.Clear();
        Gather(q.Min, q.Max, queryScratch, layerMask);
        for (int i = 0; i < queryScratch.Count; i++)
        {
            ref var p = ref proxies[queryScratch[i]];
            // Gather gets only the sphere's bounding box, so a collider near one of its corners
            // still needs the exact test.
            if (Accepts(p, layerMask, triggers) && Geometry.Overlaps(p.Shape, q)) results.Add(p.Collider!);
        }
        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        var q = Shape.Capsule(center, center, MathF.Max(0f, radius));
        queryScratch.Clear();
        Gather(q.Min, q.Max, queryScratch, layerMask);
        for (int i = 0; i < queryScratch.Count; i++)
        {
            ref var p = ref proxies[queryScratch[i]];
            if (Accepts(p, layerMask, triggers) && Geometry.Overlaps(p.Shape, q)) return true;
        }
        return false;
    }

    /// <summary>Walks the grid cells a ray crosses in the (x, z) plane, in order along the ray.</summary>
    private struct CellWalk
    {
        private readonly UniformGrid grid;
        private int x, z, stepX, stepZ;
        private float tMaxX, tMaxZ, tDeltaX, tDeltaZ, tEnd;
        private bool done;

        public CellWalk(UniformGrid grid, Vector3 o, Vector3 d, float maxDistance)
        {
            this.grid = grid;
            float cell = grid.CellSize;
            float minX = grid.OriginX, minZ = grid.OriginZ;
            float maxX = minX + grid.CellsX * cell, maxZ = minZ + grid.CellsZ * cell;
            // Clip the ray to the grid's rectangle.
            float t0 = 0f, t1 = maxDistance;
            // Both axes narrow the same interval, so t0 ends as the distance where the ray enters
            // the rectangle, or 0 if it starts inside, and t1 as where it leaves or runs out. An
            // empty interval means no cell is walked.
            done = !Clip(o.X, d.X, minX, maxX, ref t0, ref t1) || !Clip(o.Z, d.Z, minZ, maxZ, ref t0, ref t1);
            tEnd = t1;
            x = z = stepX = stepZ = 0;
            // Infinity stays for an axis the ray doesn't move along, so its border is never the
            // next one crossed.
            tMaxX = tMaxZ = tDeltaX = tDeltaZ = float.PositiveInfinity;
            if (done) return;
            float px = o.X + d.X * t0, pz = o.Z + d.Z * t0;
            // A ray entering on the far edge lands one cell too far (with minX = 0, 10 cells of 4
            // and px = 40, index 10), hence the clamp.
            x = grid.ClampX((int)MathF.Floor((px - minX) / cell));
            z = grid.ClampZ((int)MathF.Floor((pz - minZ) / cell));
            // tMaxX is the ray distance to the next cell border in x and tDeltaX the distance
            // between borders. With cells of 4, minX = 0, px = 1, t0 = 0 and d.X = 0.5 they are 6
            // and 8.
            if (d.X > 1e-9f) { stepX = 1; tDeltaX = cell / d.X; tMaxX = t0 + (minX + (x + 1) * cell - px) / d.X; }
            else if (d.X < -1e-9f) { stepX = -1; tDeltaX = -cell / d.X; tMaxX = t0 + (minX + x * cell - px) / d.X; }
            if (d.Z > 1e-9f) { stepZ = 1; tDeltaZ = cell / d.Z; tMaxZ = t0 + (minZ + (z + 1) * cell - pz) / d.Z; }
            else if (d.Z < -1e-9f) { stepZ = -1; tDeltaZ = -cell / d.Z; tMaxZ = t0 + (minZ + z * cell - pz) / d.Z; }
        }

        private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
        {
            if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
            float a = (min - o) / d, b = (max - o) / d;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            return t0 <= t1;
        }

        /// <summary>The next cell and the ray distance at which the ray leaves it.</summary>
        public bool Next(out int cx, out int cz, out float exitT)
        {
            cx = x;
            cz = z;
            // The current cell is handed out before stepping, so done takes effect on the next
            // call. A ray straight down has both borders at infinity, gets exitT = tEnd and visits
            // just one cell.
            exitT = MathF.Min(MathF.Min(tMaxX, tMaxZ), tEnd);
            if (done) return false;
            if (exitT >= tEnd) done = true;
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; if (x < 0 || x >= grid.CellsX) done = true; }
            else { z += stepZ; tMaxZ += tDeltaZ; if (z < 0 || z >= grid.CellsZ) done = true; }
            return true;
        }
    }
}
