using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// A ribbon left behind a moving object: while <see cref="emitting"/>, it drops a point each time
/// the object has moved <see cref="minVertexDistance"/>; points fade out over <see cref="time"/> seconds.
/// </summary>
public sealed class TrailEffect : Component
{
    public const int MaxPoints = 64;

    public float time = 0.4f;
    public float startWidth = 0.3f;
    public float endWidth;
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public bool emitting = true;
    public float minVertexDistance = 0.1f;
    public bool useUnscaledTime;

    private readonly Vector3[] points = new Vector3[MaxPoints];
    private readonly float[] born = new float[MaxPoints];
    private int first;
    private int pointCount;
    private float clock;

    /// <summary>Points left behind, oldest first.</summary>
    public int PointCount => pointCount;

    public Vector3 GetPoint(int i) => points[(first + i) % MaxPoints];

    /// <summary>0 for a point just made, 1 for one about to vanish.</summary>
    public float GetAge(int i) => time <= 0 ? 1f : MathX.Clamp01((clock - born[(first + i) % MaxPoints]) / time);

    public override void OnEnable() => Drawables.Of(World).Trails.Add(this);
    public override void OnDisable() => Drawables.Of(World).Trails.Remove(this);

    public void Clear()
    {
        first = 0;
        pointCount = 0;
    }

    public override void LateUpdate()
    {
        clock += useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        while (pointCount > 0 && clock - born[first] >= time)
        {
            first = (first + 1) % MaxPoints;
            pointCount--;
        }
        if (!emitting) return;
        var p = Transform.Position;
        if (pointCount > 0 && Vector3.DistanceSquared(GetPoint(pointCount - 1), p) < minVertexDistance * minVertexDistance) return;
        if (pointCount == MaxPoints)
        {
            first = (first + 1) % MaxPoints;
            pointCount--;
        }
        int at = (first + pointCount) % MaxPoints;
        points[at] = p;
        born[at] = clock;
        pointCount++;
    }
}
