/*
 * Draws a texture, or a plain colour without one, as a single quad, skipping empty rectangles and
 * unturned ones out of view. Populate converts UvRect to texture pixels on each call.
 */
namespace LastSquad.Platform.UI;

/// <summary>A whole texture (or the part of it in <see cref="UvRect"/>, 0 to 1, origin bottom left) in the rectangle.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private UiTexture? texture;
    [SerializeField] private Rect uvRect = new(0, 0, 1, 1);

    public UiTexture? Texture { get => texture; set => texture = value; }
    public Rect UvRect { get => uvRect; set => uvRect = value; }

    public override void Populate(UiDrawList list, in UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var place = new Placement(Transform, context.ScreenHeight);
        var dest = place.ToScreen(rect);
        if (place.Rotation == 0 && !context.Visible(dest)) return;
        // UvRect counts from the bottom but Source from the top, so Y is flipped: with a texture
        // 100 high, y 0 and height 0.25 select 25 rows starting at row 75.
        var src = texture is null ? default : new Rect(
            uvRect.X * texture.Width, (1 - uvRect.Y - uvRect.Height) * texture.Height,
            uvRect.Width * texture.Width, uvRect.Height * texture.Height);
        list.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Quad,
            Texture = texture,
            Source = src,
            Dest = dest,
            Color = Faded(color, context),
            Rotation = place.Rotation,
            Origin = place.Origin,
            Clip = context.Clip,
        });
    }
}
