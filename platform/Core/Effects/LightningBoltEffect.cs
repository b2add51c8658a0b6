using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// A jagged bolt between a start point object and an end point object, redrawn a few times a
/// second. It draws through a <see cref="LineEffect"/> on its object (added on its first frame
/// when missing), whose start and end colours colour the bolt.
/// </summary>
public sealed class LightningBoltEffect : Component
{
    public GameObject? startObject;
    public GameObject? endObject;

    /// <summary>Points along the bolt, ends included.</summary>
    public int segments = 10;

    /// <summary>How far the bolt strays sideways, as a share of its length.</summary>
    public float chaosFactor = 0.12f;
    public float refreshInterval = 0.05f;
    public float width = 0.12f;

    private uint state;
    private float untilRefresh;

    /// <summary>The line that draws the bolt; none before the bolt's first frame.</summary>
    public LineEffect? Line { get; private set; }

    public override void Awake()
    {
        state = (uint)Serial * 2654435761u | 1u;
        startObject ??= World.CreateObject("Bolt start", Transform);
        endObject ??= World.CreateObject("Bolt end", Transform);
    }

    public override void Start()
    {
        Line = GetComponent<LineEffect>() ?? GameObject.AddComponent<LineEffect>();
        Line.startWidth = Line.endWidth = width;
        Rebuild();
    }

    public override void Update()
    {
        if (Line is null) return;
        untilRefresh -= Time.DeltaTime;
        if (untilRefresh <= 0f) Rebuild();
        else PinEnds();
    }

    public Vector3 StartPosition => startObject is { } s && s ? s.Transform.Position : Transform.Position;
    public Vector3 EndPosition => endObject is { } e && e ? e.Transform.Position : Transform.Position;

    /// <summary>Draws a new jagged path between the two points now.</summary>
    public void Rebuild()
    {
        if (Line is null) return;
        untilRefresh = refreshInterval;
        int n = Math.Max(2, segments);
        var a = StartPosition;
        var b = EndPosition;
        var along = b - a;
        float len = along.Length();
        var side = Vector3.Cross(along.Normalized(), Vector3.UnitY).Normalized();
        if (side == Vector3.Zero) side = Vector3.UnitX;
        var up = Vector3.Cross(side, along.Normalized());
        Line.useWorldSpace = true;
        Line.PositionCount = n;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            float envelope = MathF.Sin(t * MathF.PI);
            var jitter = (side * Next() + up * Next() * 0.5f) * (len * chaosFactor * envelope);
            Line.SetPosition(i, a + along * t + jitter);
        }
    }

    private void PinEnds()
    {
        if (Line!.PositionCount < 2) return;
        Line.SetPosition(0, StartPosition);
        Line.SetPosition(Line.PositionCount - 1, EndPosition);
    }

    private float Next()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state & 0xFFFFFF) / 8388608f - 1f;
    }
}
