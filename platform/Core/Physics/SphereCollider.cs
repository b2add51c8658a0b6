/*
 * Describes a sphere as a capsule with coinciding ends, and remembers the last radius to detect a
 * change.
 */
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>A sphere, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override Shape BuildShape()
    {
        var t = Transform;
        var c = t.TransformPoint(center);
        // A radius of 0.5 under scale (1, 3, 2) gives 1.5.
        return Shape.Capsule(c, c, MathF.Abs(radius) * MaxAbs(t.LossyScale));
    }

    private float lastRadius;
    private protected override bool ShapeFieldsChanged() => radius != lastRadius;
    private protected override void RememberShapeFields() => lastRadius = radius;
}
