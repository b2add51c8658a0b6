using System.Numerics;

namespace LastSquad.Platform;

internal enum PhysicsShapeKind : byte { Capsule, Box }

/// <summary>
/// A collider's shape in world space. Spheres are capsules whose two ends meet, so sphere and
/// capsule share every test; boxes are oriented boxes.
/// </summary>
internal struct Shape
{
    public PhysicsShapeKind Kind;
    public Vector3 A;            // capsule: segment start; box: centre
    public Vector3 B;            // capsule: segment end
    public float Radius;
    public Vector3 HalfExtents;  // box only
    public Quaternion Rotation;  // box only
    public Quaternion InverseRotation;
    public Vector3 Min, Max;     // bounds

    public static Shape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new Shape
        {
            Kind = PhysicsShapeKind.Capsule, A = a, B = b, Radius = radius,
            Min = Vector3.Min(a, b) - r, Max = Vector3.Max(a, b) + r,
        };
    }

    public static Shape Box(Vector3 centre, Vector3 halfExtents, Quaternion rotation)
    {
        var s = new Shape
        {
            Kind = PhysicsShapeKind.Box, A = centre, B = centre, HalfExtents = halfExtents,
            Rotation = rotation, InverseRotation = Quaternion.Conjugate(rotation),
        };
        // Extent of the rotated box along each world axis.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        s.Min = centre - e;
        s.Max = centre + e;
        return s;
    }

    public readonly Vector3 Centre => Kind == PhysicsShapeKind.Box ? A : (A + B) * 0.5f;

    /// <summary>Radius of a sphere around the centre that holds the whole shape.</summary>
    public readonly float BoundingRadius => Kind == PhysicsShapeKind.Box ? HalfExtents.Length() : Radius + (B - A).Length() * 0.5f;

    /// <summary>Radius of the thinnest part: how far the shape may move in one step unswept.</summary>
    public readonly float ThinRadius => Kind == PhysicsShapeKind.Box ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)) : Radius;

    public void Translate(Vector3 d)
    {
        A += d;
        B += d;
        Min += d;
        Max += d;
    }

    public readonly Vector3 ClosestPointOnBox(Vector3 p)
    {
        var local = Vector3.Transform(p - A, InverseRotation);
        local = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        return A + Vector3.Transform(local, Rotation);
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == PhysicsShapeKind.Box) return ClosestPointOnBox(p);
        var c = Geometry.ClosestOnSegment(A, B, p);
        var d = p - c;
        float len = d.Length();
        return len <= Radius ? p : c + d * (Radius / len);
    }
}
