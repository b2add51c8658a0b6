using System.Numerics;

namespace LastSquad.Platform.UI;

public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width and fitting the height (0 width, 1 height).</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible; the canvas grows on the longer side.</summary>
    Expand,
    /// <summary>The canvas never exceeds the reference area; the window crops it.</summary>
    Shrink,
}

/// <summary>Scales a canvas so its layout, made for the reference resolution, fits the window.</summary>
public sealed class CanvasScaler : Component
{
    [SerializeField] private Vector2 referenceResolution = new(1080, 1920);
    [SerializeField] private ScreenMatchMode matchMode = ScreenMatchMode.Expand;
    [SerializeField] private float match = 0.5f;

    public Vector2 ReferenceResolution { get => referenceResolution; set => referenceResolution = value; }
    public ScreenMatchMode MatchMode { get => matchMode; set => matchMode = value; }
    public float Match { get => match; set => match = MathX.Clamp01(value); }

    /// <summary>Window pixels per canvas unit for a window of this size.</summary>
    public float ScaleFor(int width, int height)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float sx = width / referenceResolution.X, sy = height / referenceResolution.Y;
        return matchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            // Blending in log space keeps the halfway point fair between a window twice as wide and one twice as tall.
            _ => MathF.Pow(2, MathX.Lerp(MathF.Log2(sx), MathF.Log2(sy), MathX.Clamp01(match))),
        };
    }
}
