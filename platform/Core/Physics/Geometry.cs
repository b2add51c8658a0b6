/*
 * Measures how far apart two physics shapes are and where a ray first meets one. Separation and
 * Ray each pick a routine by the shapes' kinds. A capsule is the segment A-B with a radius, and a
 * sphere is a capsule whose ends coincide, hence the guards for segments of no length; a box has
 * its centre in A. Ray directions must have unit length, since the capsule and sphere equations
 * drop that factor.
 */
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>Ray, distance and penetration tests between shapes. Allocation free.</summary>
internal static class Geometry
{
    /// <summary>
    /// Projects p on the line and clamps to the ends: with a = (0, 0, 0), b = (0, 2, 0) and p = (1,
    /// 3, 0), t = 6 / 4 = 1.5 becomes 1 and the result is b. The early return avoids dividing by
    /// zero.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = MathX.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>The closest pair of points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a < 1e-12f) { s = 0; t = MathX.Clamp01(f / e); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f) { t = 0; s = MathX.Clamp01(-c / a); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom falls to zero for parallel segments, where many pairs can be equally near;
                // s = 0 is then as good a start as another, and the clamping below moves it if t
                // leaves its segment.
                s = denom > 1e-12f ? MathX.Clamp01((b * f - c * e) / denom) : 0f;
                // The best t for this s. If it lies beyond an end, t is pinned to that end and s
                // must be solved again for it, or the pair would not be the closest.
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = MathX.Clamp01(-c / a); }
                else if (t > 1) { t = 1; s = MathX.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Separation between two shapes: positive is the gap, negative the depth of overlap.
    /// <paramref name="normal"/> points from b towards a; <paramref name="pointOnB"/> is the
    /// contact point on b's surface.
    /// </summary>
    public static float Separation(in Shape a, in Shape b, out Vector3 normal, out Vector3 pointOnB)
    {
        if (a.Kind == PhysicsShapeKind.Capsule && b.Kind == PhysicsShapeKind.Capsule)
        {
            ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
            return RoundSeparation(ca, cb, a.Radius, b.Radius, a.Centre - b.Centre, out normal, out pointOnB);
        }
        if (a.Kind == PhysicsShapeKind.Capsule) return CapsuleBox(a, b, out normal, out pointOnB);
        if (b.Kind == PhysicsShapeKind.Capsule)
        {
            // CapsuleBox wants the capsule first, so the roles are swapped and n points from box a
            // to capsule b; negating it restores the direction from b to a.
            float s = CapsuleBox(b, a, out var n, out var pointOnA);
            normal = -n;
            pointOnB = pointOnA + n * s; // from the box's surface across the gap to the capsule's
            return s;
        }
        return BoxBox(a, b, out normal, out pointOnB);
    }

    public static bool Overlaps(in Shape a, in Shape b) => Separation(a, b, out _, out _) <= 0f;

    private static float RoundSeparation(Vector3 ca, Vector3 cb, float ra, float rb, Vector3 fallback, out Vector3 normal, out Vector3 pointOnB)
    {
        var d = ca - cb;
        float len = d.Length();
        // Crossing core segments give no direction, so the normal falls back to the line between
        // the centres, and to straight up if those coincide too.
        normal = len > 1e-6f ? d / len : (fallback.LengthSquared() > 1e-12f ? Vector3.Normalize(fallback) : Vector3.UnitY);
        pointOnB = cb + normal * rb;
        return len - ra - rb;
    }

    /// <summary>Capsule a against box b; the normal points from the box to the capsule.</summary>
    private static float CapsuleBox(in Shape a, in Shape b, out Vector3 normal, out Vector3 pointOnB)
    {
        // Alternate projections between the segment and the box; both are convex, so this
        // closes in on the nearest pair in a few rounds.
        var p = ClosestOnSegment(a.A, a.B, b.A);
        var q = b.ClosestPointOnBox(p);
        for (int i = 0; i < 4; i++)
        {
            p = ClosestOnSegment(a.A, a.B, q);
            var nq = b.ClosestPointOnBox(p);
            if (Vector3.DistanceSquared(nq, q) < 1e-10f) { q = nq; break; }
            q = nq;
        }
        var d = p - q;
        float len = d.Length();
        if (len > 1e-5f)
        {
            normal = d / len;
            pointOnB = q;
            return len - a.Radius;
        }
        // The segment's point is inside the box: push out through the nearest face.
        var local = Vector3.Transform(p - b.A, b.InverseRotation);
        // Distance from the point to the nearer face on each axis. With half extents (1, 1, 1) and
        // local = (0.9, 0, 0.2) the gaps are 0.1, 1 and 0.8, so the push goes along +X by 0.1; a
        // radius of 0.3 makes the separation -0.4.
        var gap = b.HalfExtents - Vector3.Abs(local);
        Vector3 axis;
        float depth;
        // A coordinate of exactly 0 has sign 0, which would give a zero normal, so the positive
        // side is taken.
        if (gap.X <= gap.Y && gap.X <= gap.Z) { axis = new Vector3(MathF.Sign(local.X) is 0 ? 1 : MathF.Sign(local.X), 0, 0); depth = gap.X; }
        else if (gap.Y <= gap.Z) { axis = new Vector3(0, MathF.Sign(local.Y) is 0 ? 1 : MathF.Sign(local.Y), 0); depth = gap.Y; }
        else { axis = new Vector3(0, 0, MathF.Sign(local.Z) is 0 ? 1 : MathF.Sign(local.Z)); depth = gap.Z; }
        normal = Vector3.Transform(axis, b.Rotation);
        pointOnB = p + normal * depth;
        return -depth - a.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes; the normal points from b to a.</summary>
    private static float BoxBox(in Shape a, in Shape b, out Vector3 normal, out Vector3 pointOnB)
    {
        // Room for 3 face axes of each box and 9 edge cross products; n counts those really
        // filled.
        Span<Vector3> axes = stackalloc Vector3[15];
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        ua[0] = Vector3.Transform(Vector3.UnitX, a.Rotation); ua[1] = Vector3.Transform(Vector3.UnitY, a.Rotation); ua[2] = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        ub[0] = Vector3.Transform(Vector3.UnitX, b.Rotation); ub[1] = Vector3.Transform(Vector3.UnitY, b.Rotation); ub[2] = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        int n = 0;
        for (int i = 0; i < 3; i++) axes[n++] = ua[i];
        for (int i = 0; i < 3; i++) axes[n++] = ub[i];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(ua[i], ub[j]);
                float l2 = c.LengthSquared();
                // Parallel edges have a cross product near zero, which can't be normalised and
                // adds nothing the face axes don't test.
                if (l2 > 1e-8f) axes[n++] = c / MathF.Sqrt(l2);
            }
        var t = a.A - b.A;
        float best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        for (int k = 0; k < n; k++)
        {
            var ax = axes[k];
            float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(ua[0], ax)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(ua[1], ax)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(ua[2], ax));
            float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(ub[0], ax)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(ub[1], ax)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(ub[2], ax));
            float dist = Vector3.Dot(t, ax);
            // Gap between the two projections on this axis; negative means they overlap. The
            // largest value wins: one positive axis proves the boxes apart, and if all are
            // negative it marks the shortest way out. On a tie the earlier axis stays, so faces go
            // before edges.
            float sep = MathF.Abs(dist) - ra - rb;
            if (sep > best)
            {
                best = sep;
                normal = dist < 0 ? -ax : ax;
            }
        }
        pointOnB = b.ClosestPointOnBox(a.A);
        return best;
    }

    /// <summary>
    /// Ray against a shape grown by <paramref name="inflate"/> (a sphere swept along the ray).
    /// A ray starting inside hits at distance 0 with the normal facing back along the ray.
    /// </summary>
    public static bool Ray(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, float inflate, out float distance, out Vector3 normal)
    {
        if (s.Kind == PhysicsShapeKind.Box) return RayBox(s, origin, dir, maxDistance, inflate, out distance, out normal);
        return RayCapsule(s.A, s.B, s.Radius + inflate, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RayBox(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, float inflate, out float distance, out Vector3 normal)
    {
        var o = Vector3.Transform(origin - s.A, s.InverseRotation);
        var d = Vector3.Transform(dir, s.InverseRotation);
        var e = s.HalfExtents + new Vector3(inflate);
        // The ray's stretch inside the slabs tested so far. Starting at 0 keeps a box behind the
        // origin from counting, and ending at maxDistance rejects one too far away.
        float tMin = 0f, tMax = maxDistance;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float ei = i == 0 ? e.X : i == 1 ? e.Y : e.Z;
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, else the axis sets no limit.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -ei || oi > ei) { distance = 0; normal = default; return false; }
                continue;
            }
            float inv = 1f / di;
            float t1 = (-ei - oi) * inv, t2 = (ei - oi) * inv;
            float enterSign = -1f;
            // t1 must be the entry. From x = -5 with di = 1 and ei = 1, t1 = 4 and t2 = 6, entered
            // through the -X face; from x = 5 with di = -1 they come out as 6 and 4, are swapped,
            // and the entry is the +X face.
            if (t1 > t2) { (t1, t2) = (t2, t1); enterSign = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = enterSign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { distance = 0; normal = default; return false; }
        }
        distance = tMin;
        if (axis < 0) { normal = -dir; return true; } // started inside
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(ln, s.Rotation);
        return true;
    }

    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = default;
        // Inside already?
        var c0 = ClosestOnSegment(a, b, o);
        if (Vector3.DistanceSquared(o, c0) <= r * r)
        {
            distance = 0;
            normal = -d;
            return true;
        }
        bool hit = false;
        var ab = b - a;
        float abLen2 = ab.LengthSquared();
        if (abLen2 > 1e-12f)
        {
            // Side of the infinite cylinder, kept where it lies between the ends.
            var ao = o - a;
            float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
            // Quadratic for the cylinder, multiplied through by abLen2 to avoid divisions. qa
            // nears zero when the ray runs along the axis; the side can't be entered then, which
            // leaves the end spheres.
            float qa = abLen2 - abd * abd;
            float qb = abLen2 * Vector3.Dot(ao, d) - abao * abd;
            float qc = abLen2 * ao.LengthSquared() - abao * abao - r * r * abLen2;
            if (qa > 1e-12f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    // Only the nearer root can be the entry, as the origin is known to be outside
                    // the capsule. y is the position along the axis scaled by abLen2, so 0 to
                    // abLen2 means between the ends.
                    float t = (-qb - MathF.Sqrt(disc)) / qa;
                    float y = abao + t * abd;
                    if (t >= 0 && t <= maxDistance && y > 0 && y < abLen2)
                    {
                        distance = t;
                        var p = o + d * t;
                        normal = Vector3.Normalize(p - (a + ab * (y / abLen2)));
                        hit = true;
                    }
                }
            }
        }
        if (RaySphere(a, r, o, d, maxDistance, out float ta) && ta < distance) { distance = ta; normal = Vector3.Normalize(o + d * ta - a); hit = true; }
        if (abLen2 > 1e-12f && RaySphere(b, r, o, d, maxDistance, out float tb) && tb < distance) { distance = tb; normal = Vector3.Normalize(o + d * tb - b); hit = true; }
        return hit;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxDistance, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        t = 0;
        if (cc > 0 && b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        // Centre at 0, r = 1, origin (-5, 0, 0) and d = +X give b = -5, cc = 24, disc = 1 and t =
        // 4. From inside, the near root is negative and becomes 0.
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        return t <= maxDistance;
    }
}
