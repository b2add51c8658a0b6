using System.Numerics;

namespace LastSquad.Platform;

/// <summary>A polyline drawn as a glowing ribbon, its colour and width blended from start to end.</summary>
public sealed class LineEffect : Component
{
    public List<Vector3> positions = new();
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    /// <summary>Positions are world points; otherwise they are in the object's local space.</summary>
    public bool useWorldSpace = true;

    public override void OnEnable() => Drawables.Of(World).Lines.Add(this);
    public override void OnDisable() => Drawables.Of(World).Lines.Remove(this);

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            value = Math.Max(0, value);
            while (positions.Count > value) positions.RemoveAt(positions.Count - 1);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;
    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        for (int i = 0; i < points.Length; i++) positions[i] = points[i];
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);
}
