/*
 * Draws each canvas as a list of items: UiSystem builds a canvas into one shared list, and Replay
 * plays it through raylib before the next canvas is built. Replay passes over the items twice,
 * first requesting the glyphs they use, then drawing in list order so that later items cover
 * earlier ones. The scissor in force is remembered between items and changed only when the clip
 * index changes. Textures and the silhouette shader are loaded on first use, so drawing and
 * Dispose both need the window's GL context to be open.
 */
using System.Numerics;
using LastSquad.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using UiColor = LastSquad.Platform.Color;
using UiRect = LastSquad.Platform.UI.Rect;

namespace LastSquad.Platform.Desktop.UI;

/// <summary>
/// Draws the world's canvases over the 3D view, in the UI's order: camera canvases, then
/// overlays, each by sorting order. Sprites, nine-slices, pie fills, silhouettes and text.
/// </summary>
public sealed class UiLayer : IDesktopLayer, IDisposable
{
    /// <summary>
    /// The tint gives the colour and the sprite gives only its alpha, so the shape comes out flat:
    /// texel alpha 0.5 under tint alpha 0.8 gives 0.4. The input names must match raylib's default
    /// vertex shader, which is the one it is paired with.
    /// </summary>
    private const string SilhouetteShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor.rgb, texture(texture0, fragTexCoord).a * fragColor.a); }
        """;

    private readonly UiDrawList list = new();
    private readonly UiTextures textures = new();
    private readonly UiFonts fonts = new();
    private Shader silhouette;
    /// <summary>
    /// Set before the load, so the shader is compiled at most once whatever the outcome.
    /// </summary>
    private bool shaderTried;
    /// <summary>
    /// Index in list.Clips of the scissor now open, or -1 for none.
    /// </summary>
    private int clip = -1;

    /// <summary>Far above the world's layers.</summary>
    public int Order => 1000;

    public void Draw(World world, DesktopFrame frame)
    {
        var ui = world.Services.Get<UiSystem>();
        if (ui is null) return;
        ui.FitCanvases();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            ui.BuildDrawList(canvases[i], list);
            Replay();
        }
    }

    private void Replay()
    {
        var items = list.Items;
        // The size requested here must be the one DrawGlyph asks for, so both go through
        // PixelSize.
        for (int i = 0; i < items.Length; i++)
            if (items[i].Kind == UiDrawKind.Glyph) fonts.Need(items[i].Font!, PixelSize(items[i]), items[i].Codepoint);
        fonts.Flush();

        clip = -1;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            SetClip(item.Clip);
            bool turned = item.Rotation != 0;
            // Turns about Origin; rlgl applies the last call to the vertices first. With Origin
            // (100, 50) and 90 degrees, the point (110, 50) goes to (10, 0), then (0, 10), then
            // (100, 60). The scissor stays upright, since it ignores this matrix.
            if (turned)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(item.Origin.X, item.Origin.Y, 0);
                Rlgl.Rotatef(item.Rotation, 0, 0, 1);
                Rlgl.Translatef(-item.Origin.X, -item.Origin.Y, 0);
            }
            switch (item.Kind)
            {
                case UiDrawKind.Glyph: DrawGlyph(item); break;
                case UiDrawKind.Sliced: DrawSliced(item); break;
                case UiDrawKind.Radial: DrawRadial(item); break;
                default: DrawQuad(item); break;
            }
            if (turned) Rlgl.PopMatrix();
        }
        // Closes the last scissor, or it would cut whatever is drawn next, and leaves clip at -1
        // for the next replay.
        SetClip(-1);
    }

    /// <summary>
    /// The height of Dest serves as the font size, never below 1 even for a glyph scaled to
    /// nothing.
    /// </summary>
    private static int PixelSize(in UiDrawItem item) => Math.Max(1, (int)MathF.Round(item.Dest.Height));

    /// <summary>
    /// Raylib's scissors do not nest, so the open one ends before another begins. Each change also
    /// flushes the batch, which is why an unchanged index returns at once.
    /// </summary>
    private void SetClip(int index)
    {
        if (index == clip) return;
        if (clip >= 0) EndScissorMode();
        clip = index;
        if (index < 0) return;
        var r = list.Clips[index];
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void DrawGlyph(in UiDrawItem item)
    {
        int size = PixelSize(item);
        var font = fonts.Get(item.Font!, size);
        // A whole-pixel baseline keeps small text crisp; the pen keeps its fraction across, since
        // rounding each glyph on its own opened one-pixel gaps inside words.
        var at = new Vector2(item.Dest.X, MathF.Round(item.Dest.Y));
        DrawTextCodepoint(font, item.Codepoint, at, size, ToRaylib(item.Color));
    }

    private void DrawQuad(in UiDrawItem item)
    {
        var dest = ToRaylib(item.Dest);
        // With no texture the item becomes a plain rectangle, already one flat colour, so the
        // silhouette shader is not needed.
        if (!textures.TryGet(item.Texture, out var tex))
        {
            DrawRectangleRec(dest, ToRaylib(item.Color));
            return;
        }
        BeginSilhouette(item.Silhouette);
        DrawTexturePro(tex, ToRaylib(item.Source), dest, Vector2.Zero, 0, ToRaylib(item.Color));
        EndSilhouette(item.Silhouette);
    }

    private void DrawSliced(in UiDrawItem item)
    {
        if (!textures.TryGet(item.Texture, out var tex)) { DrawQuad(item); return; }
        var s = item.Source;
        var d = item.Dest;
        var b = item.Border; // left, bottom, right, top in source pixels
        float k = item.BorderScale;
        // Four cuts along each axis bound three strips. For a source 0 to 30 with side borders of
        // 10, scale 2 and a target 0 to 100, sx is 0, 10, 20, 30 and dx is 0, 20, 80, 100: the
        // borders double and the middle takes the rest. Y runs down, so the top border (W) comes
        // first.
        Span<float> sx = [s.X, s.X + b.X, s.XMax - b.Z, s.XMax];
        Span<float> sy = [s.Y, s.Y + b.W, s.YMax - b.Y, s.YMax];
        Span<float> dx = [d.X, d.X + b.X * k, d.XMax - b.Z * k, d.XMax];
        Span<float> dy = [d.Y, d.Y + b.W * k, d.YMax - b.Y * k, d.YMax];
        var tint = ToRaylib(item.Color);
        BeginSilhouette(item.Silhouette);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                // A zero border leaves an empty strip. A target narrower than its two borders
                // leaves a negative middle: width 30 with borders of 20 gives cuts 0, 20, 10, 30,
                // and the middle, -10 wide, is skipped.
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
            }
        EndSilhouette(item.Silhouette);
    }

    /// <summary>A pie of the sprite: from the origin side (0 bottom, 1 right, 2 top, 3 left) round by the fill.</summary>
    private void DrawRadial(in UiDrawItem item)
    {
        bool hasTexture = textures.TryGet(item.Texture, out var tex);
        var d = item.Dest;
        var s = item.Source;
        var centre = new Vector2(d.X + d.Width / 2, d.Y + d.Height / 2);
        // Y runs down the screen, so a quarter turn of +PI/2 points to the bottom and growing
        // angles go clockwise.
        float start = item.FillOrigin switch { 0 => MathF.PI / 2, 1 => 0, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float sweep = MathF.Tau * item.Fill * (item.Clockwise ? 1 : -1);
        // A full pie has 64 wedges and a quarter has 16; tiny fills still get 2.
        int steps = Math.Max(2, (int)(64 * item.Fill));
        var c = ToRaylib(item.Color);
        BeginSilhouette(item.Silhouette);
        // The texture after Begin: a change of draw mode (the quads before) starts a new batch entry on the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(hasTexture ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vector2 Point(float a)
        {
            // The square's edge in this direction, so the pie covers the corners too.
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Dividing by the larger part pushes the circle out to the square: 45 degrees gives
            // (0.707, 0.707), which becomes the corner (0.5, 0.5).
            float m = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            return dir / m * 0.5f;
        }
        // One offset from the centre, -0.5 to 0.5 on each axis, picks the place in both the source
        // and the target, so the sprite is uncovered without being distorted.
        void Vertex(Vector2 unit)
        {
            if (hasTexture) Rlgl.TexCoord2f((s.X + (unit.X + 0.5f) * s.Width) / tex.Width, (s.Y + (unit.Y + 0.5f) * s.Height) / tex.Height);
            Rlgl.Vertex2f(centre.X + unit.X * d.Width, centre.Y + unit.Y * d.Height);
        }
        for (int i = 0; i < steps; i++)
        {
            float a0 = start + sweep * i / steps, a1 = start + sweep * (i + 1) / steps;
            var p0 = Point(a0);
            var p1 = Point(a1);
            // Counter-clockwise on screen for raylib's culling.
            Vertex(Vector2.Zero);
            if (item.Clockwise) { Vertex(p1); Vertex(p0); }
            else { Vertex(p0); Vertex(p1); }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndSilhouette(item.Silhouette);
    }

    private unsafe void BeginSilhouette(bool on)
    {
        if (!on) return;
        if (!shaderTried)
        {
            shaderTried = true;
            // Raylib reads a C string, hence the added zero byte; the null keeps its default
            // vertex shader.
            var bytes = System.Text.Encoding.UTF8.GetBytes(SilhouetteShader + "\0");
            fixed (byte* fs = bytes) silhouette = LoadShaderFromMemory(null, (sbyte*)fs);
        }
        if (IsShaderValid(silhouette)) BeginShaderMode(silhouette);
    }

    /// <summary>
    /// Takes the same flag and repeats the validity test of BeginSilhouette, so the shader mode is
    /// ended only where it was begun.
    /// </summary>
    private void EndSilhouette(bool on)
    {
        if (on && IsShaderValid(silhouette)) EndShaderMode();
    }

    private static Rectangle ToRaylib(in UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Clamped first, because a channel above 1 would not fit a byte; 0.5 becomes 128.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(in UiColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255));

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
        if (IsShaderValid(silhouette)) UnloadShader(silhouette);
    }
}
