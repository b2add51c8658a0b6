/*
 * Projects points of the 3D world onto the screen and draws flat bars and text there, sized by
 * depth so that they shrink with distance down to a readable minimum. Draw goes through the shapes
 * first and the texts second, so text lands on top of bars. Depth is taken from the world
 * position, while projection needs the mirrored one, because the renderer's camera lives in
 * mirrored space.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>Health bars over units and world-space text, drawn flat on the screen after the 3D pass.</summary>
internal sealed class OverlayPainter : IDisposable
{
    private const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private readonly Font font;
    /// <summary>
    /// True only when the font came from the file; raylib owns its default font, which must not be
    /// unloaded here.
    /// </summary>
    private readonly bool ownFont;

    public OverlayPainter()
    {
        if (File.Exists(FontPath))
        {
            // Glyphs are rasterised once at 48 pixels and, with no list given, cover raylib's
            // default character set; bilinear filtering smooths them at other sizes.
            font = LoadFontEx(FontPath, 48, null, 0);
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            ownFont = true;
        }
        else font = GetFontDefault();
    }

    public void Draw(Drawables d, LookLibrary library, in ViewPoint view, int width, int height)
    {
        var cam = view.Renderer;
        // Pixels covered by one unit at depth 1: a height of 1080 and a 60 degree view give about
        // 935, so about 94 at depth 10.
        float pixelsPerUnitAtOne = height / (2f * MathF.Tan(view.FieldOfView * 0.5f * MathX.Deg2Rad));
        for (int i = 0; i < d.Shapes.Count; i++)
        {
            var r = d.Shapes[i];
            if (r.look.Length == 0) continue;
            var h = r.Health;
            if (h is null || !h.ShowHealthBar) continue;
            var look = LookPainter.LookOf(r, library);
            var scale = r.Transform.LossyScale * r.size * look.Scale;
            var top = r.Transform.Position + r.offset + new Vector3(0, (look.Height + look.Hover + 0.25f) * scale.Y, 0);
            float depth = view.Depth(top);
            // Points behind the camera or almost at it would project wrongly and blow up the
            // division by depth below.
            if (depth <= 0.1f) continue;
            var s = GetWorldToScreenEx(Mirror.Point(top), cam, width, height);
            // The margin keeps bars whose centre is just off the screen but whose end still shows.
            if (s.X < -50 || s.Y < -50 || s.X > width + 50 || s.Y > height + 50) continue;
            float ppu = pixelsPerUnitAtOne / depth;
            // Width grows with the unit only once scale.X passes 1.25: at scale 2 the factor is
            // 1.6.
            float w = MathF.Max(18f, 1.1f * ppu * MathF.Max(1f, scale.X * 0.8f)), bh = MathF.Max(3f, 0.14f * ppu);
            var back = new Rectangle(s.X - w / 2 - 1, s.Y - bh / 2 - 1, w + 2, bh + 2);
            DrawRectangleRec(back, new Raylib_cs.Color(20, 20, 24, 200));
            // Clamped so the fill, which grows from the left edge, stays within its backing.
            float f = MathX.Clamp01(h.HealthFraction);
            var c = look.HealthBar;
            DrawRectangleRec(new Rectangle(s.X - w / 2, s.Y - bh / 2, w * f, bh), new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255));
        }
        for (int i = 0; i < d.Texts.Count; i++)
        {
            var t = d.Texts[i];
            if (string.IsNullOrEmpty(t.text)) continue;
            var p = t.Transform.Position;
            float depth = view.Depth(p);
            if (depth <= 0.1f) continue;
            var s = GetWorldToScreenEx(Mirror.Point(p), cam, width, height);
            float px = MathF.Max(8f, t.size * pixelsPerUnitAtOne / depth);
            var size = MeasureTextEx(font, t.text, px, 1f);
            var at = new Vector2(s.X - size.X / 2, s.Y - size.Y / 2);
            var c = t.color;
            byte alpha = (byte)(MathX.Clamp01(c.A) * 255);
            if (t.outline)
            {
                var o = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(alpha * 0.8f));
                // The outline is four shifted copies drawn before the text itself: 3 pixels off at
                // size 48, and at least 1.
                float k = MathF.Max(1f, px / 16f);
                DrawTextEx(font, t.text, at + new Vector2(-k, 0), px, 1f, o);
                DrawTextEx(font, t.text, at + new Vector2(k, 0), px, 1f, o);
                DrawTextEx(font, t.text, at + new Vector2(0, -k), px, 1f, o);
                DrawTextEx(font, t.text, at + new Vector2(0, k), px, 1f, o);
            }
            DrawTextEx(font, t.text, at, px, 1f, new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), alpha));
        }
    }

    public void Dispose()
    {
        if (ownFont) UnloadFont(font);
    }
}
