/*
 * Turns a sprite or a plain colour into at most one draw item per Populate call. Populate leaves
 * early when nothing would show, fits and places the rectangle on screen, and starts from a plain
 * quad. The image type then turns that quad into a sliced or radial item, or has CutLinear trim
 * it. The properties only store settings, which Populate reads afresh on each call.
 */
using System.Numerics;

namespace LastSquad.Platform.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour without one) in the rectangle: stretched, nine-sliced, or
/// filled part-way. Fill origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial
/// 0 bottom, 1 right, 2 top, 3 left. A silhouette draws the sprite's shape in the colour alone.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private ImageType type;
    [SerializeField] private FillMethod fillMethod;
    [SerializeField] private float fillAmount = 1f;
    [SerializeField] private int fillOrigin;
    [SerializeField] private bool fillClockwise = true;
    [SerializeField] private bool preserveAspect;
    [SerializeField] private bool silhouette;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public ImageType Type { get => type; set => type = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }
    public float FillAmount { get => fillAmount; set => fillAmount = MathX.Clamp01(value); }
    public int FillOrigin { get => fillOrigin; set => fillOrigin = value; }
    public bool FillClockwise { get => fillClockwise; set => fillClockwise = value; }
    public bool PreserveAspect { get => preserveAspect; set => preserveAspect = value; }
    public bool Silhouette { get => silhouette; set => silhouette = value; }

    /// <summary>Sizes the rectangle to the sprite's own size, keeping the anchors.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var size = sprite.NativeSize;
        var rt = RectTransform;
        // The anchors' span is taken off the size: a sprite 100 wide in a parent 400 wide, with
        // anchors 0 to 1, gets a size delta of -300.
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
    }

    public override void Populate(UiDrawList list, in UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (type == ImageType.Filled && fillAmount <= 0) return;
        var place = new Placement(Transform, context.ScreenHeight);
        var src = sprite?.PixelRect ?? default;
        // Fitting comes before the placement, so a partial fill is measured on the fitted
        // rectangle and not on the empty margins.
        if (preserveAspect && sprite is not null && type != ImageType.Sliced) rect = FitAspect(rect, sprite.NativeSize);
        var dest = place.ToScreen(rect);
        // Dest doesn't include the turn, which travels separately in Rotation and Origin, so only
        // an unturned rectangle can be judged by it.
        if (place.Rotation == 0 && !context.Visible(dest)) return;

        var item = new UiDrawItem
        {
            Kind = UiDrawKind.Quad,
            Texture = sprite?.Texture,
            Source = src,
            Dest = dest,
            Color = Faded(color, context),
            Rotation = place.Rotation,
            Origin = place.Origin,
            Silhouette = silhouette,
            Clip = context.Clip,
        };

        // A sliced image whose sprite is missing or has no border fails this test and stays a
        // plain stretched quad.
        if (type == ImageType.Sliced && sprite is not null && sprite.HasBorder)
        {
            item.Kind = UiDrawKind.Sliced;
            item.Border = sprite.Border;
            float scale = place.Scale.Y / sprite.PixelsPerUnit;
            // Borders shrink together when the rectangle is smaller than the corners.
            float fitX = dest.Width / MathF.Max(1e-3f, (sprite.Border.X + sprite.Border.Z) * scale);
            float fitY = dest.Height / MathF.Max(1e-3f, (sprite.Border.Y + sprite.Border.W) * scale);
            // Borders of 20 left and right at scale 1 need 40; in a width of 30, fitX is 0.75 and
            // both axes shrink by it. The cap of 1 keeps borders from growing in a large
            // rectangle.
            item.BorderScale = scale * MathF.Min(1f, MathF.Min(fitX, fitY));
        }
        else if (type == ImageType.Filled && fillAmount < 1f)
        {
            if (fillMethod == FillMethod.Radial360)
            {
                item.Kind = UiDrawKind.Radial;
                // Dest and Source stay whole here; the item carries the fraction instead.
                item.Fill = fillAmount;
                item.FillOrigin = fillOrigin;
                item.Clockwise = fillClockwise;
            }
            else CutLinear(ref item);
        }
        list.Add(item);
    }

    /// <summary>
    /// Cuts Dest and Source by the same fraction, so the sprite is uncovered rather than squeezed.
    /// With X 10, width 200 and fill 0.25 from the right, Dest starts at 160 and is 50 wide.
    /// </summary>
    private void CutLinear(ref UiDrawItem item)
    {
        var d = item.Dest;
        var s = item.Source;
        float f = fillAmount;
        if (fillMethod == FillMethod.Horizontal)
        {
            bool fromRight = fillOrigin == 1;
            item.Dest = new Rect(fromRight ? d.X + d.Width * (1 - f) : d.X, d.Y, d.Width * f, d.Height);
            item.Source = new Rect(fromRight ? s.X + s.Width * (1 - f) : s.X, s.Y, s.Width * f, s.Height);
        }
        else
        {
            bool fromTop = fillOrigin == 1;
            // Y grows downwards here, so filling from the bottom moves the top edge: Y 100, height
            // 40 and fill 0.25 give Y 130, height 10.
            item.Dest = new Rect(d.X, fromTop ? d.Y : d.Y + d.Height * (1 - f), d.Width, d.Height * f);
            item.Source = new Rect(s.X, fromTop ? s.Y : s.Y + s.Height * (1 - f), s.Width, s.Height * f);
        }
    }

    /// <summary>
    /// Shrinks one side and centres the result: a square sprite in a 200 by 100 rectangle becomes
    /// 100 by 100, moved 50 to the right. A sprite without a positive size leaves the rectangle as
    /// it is, which also avoids dividing by zero.
    /// </summary>
    private static Rect FitAspect(Rect r, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0) return r;
        float aspect = native.X / native.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
