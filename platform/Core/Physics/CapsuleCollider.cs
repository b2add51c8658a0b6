/*
 * Turns radius, height and direction into a world-space segment with a radius, and remembers all
 * three so the base class knows when to rebuild.
 */
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>A capsule along one local axis (0 = X, 1 = Y, 2 = Z); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override Shape BuildShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float axisScale = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The radius follows the larger of the two scales across the axis, so the caps stay round
        // under uneven scale.
        float radialScale = direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = MathF.Abs(radius) * radialScale;
        // Distance from the centre to each cap centre: height 2 and radius 0.5 at scale 1 give
        // 0.5. If the caps use up the height it is 0, leaving a sphere.
        float half = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - r);
        var c = t.TransformPoint(center);
        var d = Vector3.Transform(axis, t.Rotation) * half;
        return Shape.Capsule(c - d, c + d, r);
    }

    private float lastRadius, lastHeight;
    private int lastDirection;
    private protected override bool ShapeFieldsChanged() => radius != lastRadius || height != lastHeight || direction != lastDirection;
    private protected override void RememberShapeFields() => (lastRadius, lastHeight, lastDirection) = (radius, height, direction);
}
