using System.Numerics;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// The triangles of a look part's primitive, one unit big and centred on the origin, wound
/// counter-clockwise seen from outside. Also says whether a point is surely inside the
/// faceted primitive, so the baker can drop faces buried in other parts.
/// </summary>
internal static class LookPrimitives
{
    /// <summary>How finely a part is cut: full for units near the camera, coarse for small ones.</summary>
    public enum Level { Full, Coarse }

    /// <summary>-1 for an octahedron (tiny balls: eyes, buttons, sparks), 0 or 1 for an icosahedron cut that often.</summary>
    public static int SphereSubdivisions(LookPart part, float scale, Level level)
    {
        float size = MaxSide(part) * scale;
        if (level == Level.Full) return size >= 0.9f ? 1 : size >= 0.16f ? 0 : -1;
        return size >= 0.3f ? 0 : -1;
    }

    /// <summary>
    /// Small balls (heads, eyes, buttons) are shaded smooth: their corners are then shared by
    /// the faces round them, a fifth as many for the shader to light, and they look rounder.
    /// </summary>
    public static bool IsSmooth(LookPart part, float scale, Level level) =>
        part.Shape == LookShape.Sphere && SphereSubdivisions(part, scale, level) <= 0;

    /// <summary>
    /// Sides of a round part. Every face turned to the camera costs the software rasterizer about
    /// the same however small, so thin rods get four sides and only wide drums get ten.
    /// </summary>
    public static int Sides(LookPart part, float scale, Level level)
    {
        if (part.Shape is LookShape.Box or LookShape.Sphere) return 0;
        float wide = MathF.Max(part.Size.X, part.Size.Z) * scale;
        bool cone = part.Shape == LookShape.Cone;
        int sides = level == Level.Full
            ? wide >= 0.8f ? cone ? 8 : 10 : wide >= 0.3f ? cone ? 6 : 8 : wide >= 0.1f ? cone ? 5 : 6 : 4
            : wide >= 0.8f ? 8 : wide >= 0.3f ? 6 : 4;
        return part.Sides > 0 ? level == Level.Full ? part.Sides : Math.Min(part.Sides, sides) : sides;
    }

    public static void Triangles(LookPart part, float scale, Level level, List<Vector3> into)
    {
        int start = into.Count;
        switch (part.Shape)
        {
            case LookShape.Box: Box(into); break;
            case LookShape.Sphere: Sphere(SphereSubdivisions(part, scale, level), into); break;
            case LookShape.Cylinder: Lathe([new(0, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0, 0.5f)], Sides(part, scale, level), into); break;
            case LookShape.Cone: Lathe([new(0, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)], Sides(part, scale, level), into); break;
            case LookShape.Capsule: Lathe(CapsuleProfile(part, level), Sides(part, scale, level), into); break;
        }
        // Every primitive is convex round the origin: turn any face that looks inward.
        for (int i = start; i + 2 < into.Count; i += 3)
        {
            var n = Vector3.Cross(into[i + 1] - into[i], into[i + 2] - into[i]);
            if (Vector3.Dot(n, into[i] + into[i + 1] + into[i + 2]) < 0) (into[i + 1], into[i + 2]) = (into[i + 2], into[i + 1]);
        }
    }

    /// <summary>True when <paramref name="p"/> (in the primitive's unit space) lies inside the faceted solid, clear of its surface.</summary>
    public static bool Contains(LookPart part, float scale, Level level, Vector3 p)
    {
        const float Margin = 1e-3f;
        switch (part.Shape)
        {
            case LookShape.Box:
                return MathF.Abs(p.X) < 0.5f - Margin && MathF.Abs(p.Y) < 0.5f - Margin && MathF.Abs(p.Z) < 0.5f - Margin;
            case LookShape.Sphere:
                // The faceted sphere holds the ball of its inner radius.
                float inner = SphereSubdivisions(part, scale, level) switch { < 0 => 0.28f, 0 => 0.39f, _ => 0.44f };
                return p.LengthSquared() < (inner - Margin) * (inner - Margin);
            case LookShape.Cylinder:
            case LookShape.Cone:
                if (MathF.Abs(p.Y) >= 0.5f - Margin) return false;
                float r = 0.5f * MathF.Cos(MathF.PI / Sides(part, scale, level)) - Margin;
                if (part.Shape == LookShape.Cone) r *= 0.5f - p.Y;
                return p.X * p.X + p.Z * p.Z < r * r;
            default:
                return false; // capsules hide nothing
        }
    }

    private static float MaxSide(LookPart p) => MathF.Max(p.Size.X, MathF.Max(p.Size.Y, p.Size.Z));

    private static void Box(List<Vector3> into)
    {
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * (sign * 0.5f);
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                Quad(n - u - v, n + u - v, n + u + v, n - u + v, into);
            }
    }

    private static void Sphere(int subdivisions, List<Vector3> into)
    {
        if (subdivisions < 0)
        {
            // An octahedron: eight faces.
            for (int i = 0; i < 8; i++)
            {
                var x = new Vector3((i & 1) == 0 ? 0.5f : -0.5f, 0, 0);
                var y = new Vector3(0, (i & 2) == 0 ? 0.5f : -0.5f, 0);
                var z = new Vector3(0, 0, (i & 4) == 0 ? 0.5f : -0.5f);
                into.Add(x); into.Add(y); into.Add(z);
            }
            return;
        }
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int i = 0; i < f.Length; i += 3)
            SphereFace(Vector3.Normalize(v[f[i]]), Vector3.Normalize(v[f[i + 1]]), Vector3.Normalize(v[f[i + 2]]), subdivisions, into);
    }

    private static void SphereFace(Vector3 a, Vector3 b, Vector3 c, int depth, List<Vector3> into)
    {
        if (depth == 0)
        {
            into.Add(a * 0.5f); into.Add(b * 0.5f); into.Add(c * 0.5f);
            return;
        }
        var ab = Vector3.Normalize(a + b);
        var bc = Vector3.Normalize(b + c);
        var ca = Vector3.Normalize(c + a);
        SphereFace(a, ab, ca, depth - 1, into);
        SphereFace(ab, b, bc, depth - 1, into);
        SphereFace(ca, bc, c, depth - 1, into);
        SphereFace(ab, bc, ca, depth - 1, into);
    }

    /// <summary>A profile (radius, height) from the bottom up, turned round the vertical.</summary>
    private static void Lathe(Vector2[] profile, int sides, List<Vector3> into)
    {
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var (lo, hi) = (profile[k], profile[k + 1]);
            Vector3 P(Vector2 ring, float a) => new(MathF.Cos(a) * ring.X, ring.Y, MathF.Sin(a) * ring.X);
            if (lo.Y == hi.Y && (lo.X <= 0f || hi.X <= 0f))
            {
                // A flat end: a fan from one rim corner needs two faces fewer than one from the centre.
                var rim = lo.X > 0f ? lo : hi;
                for (int i = 1; i + 1 < sides; i++)
                {
                    into.Add(P(rim, 0)); into.Add(P(rim, i * MathF.Tau / sides)); into.Add(P(rim, (i + 1) * MathF.Tau / sides));
                }
                continue;
            }
            for (int i = 0; i < sides; i++)
            {
                float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
                if (lo.X <= 0f) { into.Add(P(lo, 0)); into.Add(P(hi, a0)); into.Add(P(hi, a1)); }
                else if (hi.X <= 0f) { into.Add(P(lo, a0)); into.Add(P(lo, a1)); into.Add(P(hi, 0)); }
                else Quad(P(lo, a0), P(lo, a1), P(hi, a1), P(hi, a0), into);
            }
        }
    }

    /// <summary>Round ends whose radius is the part's narrower width, however tall the part.</summary>
    private static Vector2[] CapsuleProfile(LookPart part, Level level)
    {
        float capY = MathF.Min(0.5f, 0.5f * MathF.Min(part.Size.X, part.Size.Z) / part.Size.Y);
        int rings = level == Level.Full ? 3 : 2;
        var profile = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float a = i * MathF.PI * 0.5f / rings;
            profile.Add(new Vector2(0.5f * MathF.Sin(a), -0.5f + capY * (1f - MathF.Cos(a))));
        }
        for (int i = rings; i >= 0; i--)
        {
            float a = i * MathF.PI * 0.5f / rings;
            var p = new Vector2(0.5f * MathF.Sin(a), 0.5f - capY * (1f - MathF.Cos(a)));
            if (p.Y > profile[^1].Y + 1e-5f || p.X < profile[^1].X) profile.Add(p);
        }
        return profile.ToArray();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, List<Vector3> into)
    {
        into.Add(a); into.Add(b); into.Add(c);
        into.Add(a); into.Add(c); into.Add(d);
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
