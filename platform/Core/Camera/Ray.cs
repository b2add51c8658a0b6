using System.Numerics;

namespace LastSquad.Platform;

/// <summary>A half-line from <see cref="Origin"/> along a unit <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.Normalized();
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray crosses the horizontal plane at <paramref name="height"/>, if it does ahead of its origin.</summary>
    public bool TryIntersectHorizontalPlane(float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-6f) return false;
        float t = (height - Origin.Y) / Direction.Y;
        if (t < 0) return false;
        point = GetPoint(t);
        return true;
    }

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
