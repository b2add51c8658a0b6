using System.Numerics;

namespace LastSquad.Platform.UI;

public enum UiDrawKind : byte
{
    /// <summary>A sprite part (or a plain colour without texture) stretched over the rectangle.</summary>
    Quad,
    /// <summary>A nine-slice sprite: corners kept, edges and middle stretched.</summary>
    Sliced,
    /// <summary>A sprite shown as a pie: <see cref="UiDrawItem.Fill"/> of the full turn.</summary>
    Radial,
    /// <summary>One character of a text.</summary>
    Glyph,
}

/// <summary>
/// One thing to draw, in window pixels with the origin at the top left. Rotation turns the
/// item clockwise (in degrees) about <see cref="Origin"/>.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public UiTexture? Texture;
    /// <summary>Source pixels in the texture, origin top left.</summary>
    public Rect Source;
    /// <summary>Destination: X, Y of the top-left corner, width and height.</summary>
    public Rect Dest;
    public Color Color;
    public float Rotation;
    public Vector2 Origin;
    /// <summary>Nine-slice borders in source pixels (left, bottom, right, top), and window pixels per source pixel.</summary>
    public Vector4 Border;
    public float BorderScale;
    /// <summary>Draw the sprite's shape in <see cref="Color"/> alone (locked-item silhouettes).</summary>
    public bool Silhouette;
    public float Fill;
    public int FillOrigin;
    public bool Clockwise;
    public Font? Font;
    public int Codepoint;
    /// <summary>Index into <see cref="UiDrawList.Clips"/>, or -1.</summary>
    public int Clip;
}

/// <summary>The items of one canvas for one frame, in drawing order. Buffers are reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private UiDrawItem[] items = new UiDrawItem[256];
    private readonly List<Rect> clips = new();

    public int Count { get; private set; }
    public ReadOnlySpan<UiDrawItem> Items => items.AsSpan(0, Count);

    /// <summary>Clip rectangles in window pixels (X, Y top left).</summary>
    public IReadOnlyList<Rect> Clips => clips;

    public void Clear()
    {
        Count = 0;
        clips.Clear();
    }

    public void Add(in UiDrawItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    internal int AddClip(Rect r)
    {
        clips.Add(r);
        return clips.Count - 1;
    }
}

/// <summary>What a graphic needs from the walk of its canvas: alpha of the groups above and the clip in force.</summary>
public readonly struct UiDrawContext
{
    public UiDrawContext(int screenHeight, float alpha, int clip, Rect clipRect)
    {
        ScreenHeight = screenHeight;
        Alpha = alpha;
        Clip = clip;
        ClipRect = clipRect;
    }

    public int ScreenHeight { get; }
    public float Alpha { get; }
    public int Clip { get; }
    /// <summary>In window pixels (top-left origin); the whole window when nothing clips.</summary>
    public Rect ClipRect { get; }

    /// <summary>False when the rectangle (window pixels, top-left origin) lies wholly outside the clip.</summary>
    public bool Visible(in Rect dest) =>
        dest.XMax >= ClipRect.XMin && dest.XMin <= ClipRect.XMax && dest.YMax >= ClipRect.YMin && dest.YMin <= ClipRect.YMax;
}
