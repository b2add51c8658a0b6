using System.Numerics;

namespace LastSquad.Platform.UI;

/// <summary>Overlay canvases draw over everything; camera canvases draw over the 3D view but under every overlay.</summary>
public enum CanvasRenderMode { Overlay, Camera }

/// <summary>
/// The root of a UI tree. It sizes its own rect transform to the window (divided by the
/// scaler's factor), so UI world space is window pixels with y up. Canvases draw by render mode,
/// then by sorting order, then by the order they were enabled. Only root canvases draw: a
/// canvas under another canvas's rectangle is laid out as part of that one.
/// </summary>
public sealed class Canvas : Component
{
    [SerializeField] private int sortingOrder;
    [SerializeField] private CanvasRenderMode renderMode;

    internal long EnableSerial;

    public int SortingOrder
    {
        get => sortingOrder;
        set { if (sortingOrder != value) { sortingOrder = value; UiSystem.Find(GameObject.World)?.MarkCanvasOrderDirty(); } }
    }

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set { if (renderMode != value) { renderMode = value; UiSystem.Find(GameObject.World)?.MarkCanvasOrderDirty(); } }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas '{GameObject.Path}' needs a rect transform.");

    /// <summary>True when no ancestor has a rectangle: only such canvases draw and take input.</summary>
    public bool IsRoot => Transform is UI.RectTransform && Transform.Parent is not UI.RectTransform;

    // Fitted at once, so layout read in a Start or an Awake already sees the window's size.
    public override void OnEnable()
    {
        UiSystem.Of(World).AddCanvas(this);
        if (IsRoot) FitTo(World.Input.ScreenWidth, World.Input.ScreenHeight);
    }
    public override void OnDisable() => UiSystem.Find(GameObject.World)?.RemoveCanvas(this);

    /// <summary>Fits the canvas to a window of this size; changes nothing when the size is the same.</summary>
    public void FitTo(int width, int height)
    {
        var rt = RectTransform;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        float s = scaler is not null && scaler.Enabled ? scaler.ScaleFor(width, height) : 1f;
        if (!(s > 0) || !float.IsFinite(s)) s = 1f;
        ScaleFactor = s;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width / s, height / s);
        rt.AnchoredPosition = new Vector2(width * 0.5f, height * 0.5f);
        var scale = new Vector3(s, s, 1);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
    }
}
