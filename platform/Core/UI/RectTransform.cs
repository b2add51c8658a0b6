using System.Numerics;

namespace LastSquad.Platform.UI;

public enum Axis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), the pivot's offset from the anchor point and the
/// size beyond the anchors' span. Y points up. The rectangle is computed lazily and kept until
/// this transform's data, its parent or the parent's rectangle changes; the local position
/// follows the layout (writing the local position directly moves the anchored position).
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPosition;
    [SerializeField] private Vector2 sizeDelta = new(100, 100);

    private Rect rect;
    private bool dirty = true;
    private bool laidOut;
    private Vector2 writtenPosition;
    private Transform? seenParent;
    private int seenParentVersion = -1;

    /// <summary>
    /// Set by a walk down the tree while it is inside this object's subtree: the parent was
    /// refreshed by that walk just before, so a refresh here needn't climb the parent chain.
    /// </summary>
    internal bool parentChecked;

    /// <summary>Goes up each time the rectangle or the pivot's place in the parent changes.</summary>
    internal int LayoutVersion { get; private set; }

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get { Refresh(); return anchoredPosition; }
        set { Refresh(); Set(ref anchoredPosition, value); }
    }

    /// <summary>The rectangle in this transform's own pivot space: x = -pivot.x x width.</summary>
    public Rect Rect { get { Refresh(); return rect; } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            ApplyOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            ApplyOffsets(offsetMin, value);
        }
    }

    // Insets from the parent's edges, as stretched panels are usually described.
    public float InsetLeft { get => OffsetMin.X; set => OffsetMin = OffsetMin with { X = value }; }
    public float InsetBottom { get => OffsetMin.Y; set => OffsetMin = OffsetMin with { Y = value }; }
    public float InsetRight { get => -OffsetMax.X; set => OffsetMax = OffsetMax with { X = -value }; }
    public float InsetTop { get => -OffsetMax.Y; set => OffsetMax = OffsetMax with { Y = -value }; }

    /// <summary>Z rotation in degrees (the UI turns only in its plane).</summary>
    public float Rotation2D
    {
        get => LocalEulerAngles.Z;
        set => LocalEulerAngles = new Vector3(0, 0, value);
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Gives the rectangle this size on one axis, keeping anchors and pivot point.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().Size;
        int i = (int)axis;
        float span = (i == 0 ? parentSize.X * (anchorMax.X - anchorMin.X) : parentSize.Y * (anchorMax.Y - anchorMin.Y));
        var d = sizeDelta;
        if (i == 0) d.X = size - span; else d.Y = size - span;
        SizeDelta = d;
    }

    /// <summary>Corners in UI world space (screen pixels, y up): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>
    /// A point of the window (pixels, origin top left, as the input reports it) in this
    /// rectangle's pivot space. False when the plane can't be hit (a rectangle turned edge-on).
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, int screenHeight, out Vector2 local)
    {
        Refresh();
        var world = new Vector3(screenPoint.X, screenHeight - screenPoint.Y, 0);
        var p = InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>Whether a window point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, int screenHeight) =>
        ScreenPointToLocalPoint(screenPoint, screenHeight, out var local) && Rect.Contains(local);

    private void ApplyOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        var pos = offsetMin + size * pivot;
        sizeDelta = size;
        anchoredPosition = pos;
        dirty = true;
        Refresh();
    }

    // Laid out at once, so the local position read right after a change is already right.
    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        dirty = true;
        if (GameObject is not null) Refresh();
    }

    private Rect ParentRect()
    {
        if (Parent is RectTransform p) return p.Rect;
        return default;
    }

    /// <summary>Brings the rectangle and the local position up to date if anything they depend on changed.</summary>
    internal void Refresh()
    {
        var parentTransform = Parent;
        int parentVersion = 0;
        Rect parentRect = default;
        if (parentTransform is RectTransform p)
        {
            if (!parentChecked) p.Refresh();
            parentVersion = p.LayoutVersion;
            parentRect = p.rect;
        }

        var local = LocalPosition;
        bool moved = laidOut && (local.X != writtenPosition.X || local.Y != writtenPosition.Y);
        if (!dirty && !moved && ReferenceEquals(parentTransform, seenParent) && parentVersion == seenParentVersion) return;

        if (moved) anchoredPosition += new Vector2(local.X - writtenPosition.X, local.Y - writtenPosition.Y);

        var size = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var anchorPoint = parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var pos = anchorPoint + anchoredPosition;
        writtenPosition = pos;
        laidOut = true;
        if (pos.X != local.X || pos.Y != local.Y) LocalPosition = new Vector3(pos, local.Z);

        seenParent = parentTransform;
        seenParentVersion = parentVersion;
        dirty = false;
        LayoutVersion++;
    }

    protected internal override void CopyExtraFrom(Transform other)
    {
        if (other is not RectTransform o) return;
        anchorMin = o.anchorMin;
        anchorMax = o.anchorMax;
        pivot = o.pivot;
        anchoredPosition = o.anchoredPosition;
        sizeDelta = o.sizeDelta;
        laidOut = o.laidOut;
        writtenPosition = o.writtenPosition;
        dirty = true;
    }
}
