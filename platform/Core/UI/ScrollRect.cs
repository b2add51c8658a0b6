using System.Numerics;

namespace LastSquad.Platform.UI;

/// <summary>
/// A scroll view: its content moves inside the viewport when dragged or wheeled, along the axes
/// that are switched on, and never further than the content's edges. On release the content
/// glides on and slows down (inertia). Normalized position: x 0 shows the left end, y 1 the top.
/// Put a <see cref="RectMask"/> on the viewport to clip the content. A disabled scroll view
/// takes no drags or wheel (scrolling switched off).
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? content;
    [SerializeField] private RectTransform? viewport;
    [SerializeField] private bool horizontal;
    [SerializeField] private bool vertical = true;
    [SerializeField] private bool inertia = true;
    [SerializeField] private float decelerationRate = 0.135f;
    [SerializeField] private float scrollSensitivity = 80f;

    private Vector2 velocity;
    private bool dragging;

    public RectTransform? Content { get => content; set => content = value; }
    public RectTransform Viewport { get => viewport ?? (RectTransform)Transform; set => viewport = value; }
    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }
    public bool Inertia { get => inertia; set => inertia = value; }
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = MathX.Clamp01(value); }
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }
    /// <summary>Canvas units per second the content glides at.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get { var (c, v) = Bounds(); return c.Width <= v.Width ? 0 : MathX.Clamp01((v.XMin - c.XMin) / (c.Width - v.Width)); }
        set { var (c, v) = Bounds(); if (c.Width > v.Width) MoveContent(new Vector2(v.XMin - MathX.Clamp01(value) * (c.Width - v.Width) - c.XMin, 0)); }
    }

    public float VerticalNormalizedPosition
    {
        get { var (c, v) = Bounds(); return c.Height <= v.Height ? 1 : MathX.Clamp01((v.YMin - c.YMin) / (c.Height - v.Height)); }
        set { var (c, v) = Bounds(); if (c.Height > v.Height) MoveContent(new Vector2(0, v.YMin - MathX.Clamp01(value) * (c.Height - v.Height) - c.YMin)); }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData e) => StopMovement();

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (content is null) return;
        var delta = ScreenToCanvas(e.Delta);
        var moved = Scroll(delta);
        float dt = World.Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            // Smooth over a few frames so a last jittery frame doesn't set the throw.
            velocity = Vector2.Lerp(velocity, moved / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content is null) return;
        StopMovement();
        // A wheel turned away from the user (positive) moves the view up/left, so the content down/right.
        var step = e.ScrollDelta * scrollSensitivity;
        Scroll(vertical ? new Vector2(0, -step) : new Vector2(step, 0));
    }

    public override void Update()
    {
        if (dragging || content is null || !inertia || velocity == Vector2.Zero) return;
        float dt = World.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var moved = Scroll(velocity * dt);
        velocity *= MathF.Pow(decelerationRate, dt);
        // Stop at an edge, and once slow enough not to show.
        if (moved.X == 0) velocity.X = 0;
        if (moved.Y == 0) velocity.Y = 0;
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
    }

    /// <summary>Moves the content by up to this much on the enabled axes, clamped to its edges; returns the move made.</summary>
    public Vector2 Scroll(Vector2 delta)
    {
        if (content is null) return Vector2.Zero;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        var (c, v) = Bounds();
        delta.X = ClampAxis(delta.X, c.XMin, c.XMax, v.XMin, v.XMax, alignMax: false);
        delta.Y = ClampAxis(delta.Y, c.YMin, c.YMax, v.YMin, v.YMax, alignMax: true);
        MoveContent(delta);
        return delta;
    }

    /// <summary>
    /// Allowed move on one axis: content larger than the view keeps covering it; smaller
    /// content sits at the start (left, or top when <paramref name="alignMax"/>).
    /// </summary>
    private static float ClampAxis(float d, float cMin, float cMax, float vMin, float vMax, bool alignMax)
    {
        if (cMax - cMin <= vMax - vMin) return alignMax ? vMax - cMax : vMin - cMin;
        float lo = vMax - cMax, hi = vMin - cMin;
        return Math.Clamp(d, lo, hi);
    }

    private void MoveContent(Vector2 delta)
    {
        if (content is null || delta == Vector2.Zero) return;
        content.AnchoredPosition += delta;
    }

    /// <summary>Content and viewport rectangles in the viewport's pivot space.</summary>
    private (Rect content, Rect view) Bounds()
    {
        var view = Viewport;
        var vr = view.Rect;
        if (content is null) return (vr, vr);
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var a = view.InverseTransformPoint(corners[0]);
        var b = view.InverseTransformPoint(corners[2]);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return (Rect.FromMinMax(min, max), vr);
    }

    /// <summary>A window-pixel movement (y down) in the content's parent units (y up).</summary>
    private Vector2 ScreenToCanvas(Vector2 screenDelta)
    {
        var parent = content?.Parent ?? Transform;
        var s = parent.LossyScale;
        return new Vector2(s.X != 0 ? screenDelta.X / s.X : 0, s.Y != 0 ? -screenDelta.Y / s.Y : 0);
    }
}
