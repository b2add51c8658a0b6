using System.Numerics;

namespace LastSquad.Tools.SpriteGen;

/// <summary>Signed distances in pixels (negative inside) of the shapes the sprites are made of.</summary>
internal delegate float Shape(Vector2 p);

internal static class Shapes
{
    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>A box from (x0, y0) to (x1, y1) with rounded corners.</summary>
    public static Shape RoundBox(float x0, float y0, float x1, float y1, float radius) => p =>
    {
        var c = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var h = new Vector2((x1 - x0) / 2 - radius, (y1 - y0) / 2 - radius);
        var q = Vector2.Abs(p - c) - h;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>Any simple polygon (even-odd inside test).</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[i] - v[j];
            var w = p - v[j];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.Length());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    };

    public static Shape Star(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(v);
    }

    /// <summary>A thick line with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float halfWidth) => p =>
    {
        var e = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, e) / Vector2.Dot(e, e), 0, 1);
        return Vector2.Distance(p, a + e * t) - halfWidth;
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>An ellipse (approximate distance, good for edges a pixel wide).</summary>
    public static Shape Ellipse(Vector2 c, float rx, float ry) => p =>
    {
        var q = (p - c) / new Vector2(rx, ry);
        float k = q.Length();
        return (k - 1) * MathF.Min(rx, ry);
    };

    /// <summary>The shape turned by <paramref name="degrees"/> about <paramref name="pivot"/>.</summary>
    public static Shape Rotate(Shape s, Vector2 pivot, float degrees)
    {
        float a = -degrees * MathF.PI / 180f, c = MathF.Cos(a), n = MathF.Sin(a);
        return p =>
        {
            var d = p - pivot;
            return s(pivot + new Vector2(d.X * c - d.Y * n, d.X * n + d.Y * c));
        };
    }

    /// <summary>The shape scaled by <paramref name="k"/> about <paramref name="pivot"/>.</summary>
    public static Shape Scaled(Shape s, Vector2 pivot, float k) => p => s(pivot + (p - pivot) / k) * k;

    public static Shape Offset(Shape s, Vector2 by) => p => s(p - by);

    public static Shape Grow(Shape s, float by) => p => s(p) - by;
}
