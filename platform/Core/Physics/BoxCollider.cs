/*
 * Turns size and the transform's world pose into an oriented box, and remembers the size so the
 * base class knows when to rebuild.
 */
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>An oriented box of <see cref="size"/> in local units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override Shape BuildShape()
    {
        var t = Transform;
        // Shape.Box gets half extents, made positive: size 2 at scale -3 gives 3.
        return Shape.Box(t.TransformPoint(center), Vector3.Abs(size * t.LossyScale) * 0.5f, t.Rotation);
    }

    private Vector3 lastSize;
    private protected override bool ShapeFieldsChanged() => size != lastSize;
    private protected override void RememberShapeFields() => lastSize = size;
}
