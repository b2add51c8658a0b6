using System.Numerics;

namespace LastSquad.Tools.SpriteGen;

/// <summary>A colour for each pixel centre: flat, or a vertical gradient between two rows.</summary>
internal delegate Vector4 Paint(Vector2 p);

/// <summary>An RGBA picture painted shape by shape, with anti-aliased edges from the distances.</summary>
internal sealed class Picture
{
    private readonly Vector4[] px;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public static Vector4 Hex(string hex, float alpha = 1)
    {
        uint v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new Vector4(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, alpha);
    }

    public static Paint Flat(string hex, float alpha = 1)
    {
        var c = Hex(hex, alpha);
        return _ => c;
    }

    public static Paint Vertical(string top, string bottom, float y0, float y1)
    {
        var a = Hex(top);
        var b = Hex(bottom);
        return p => Vector4.Lerp(a, b, Math.Clamp((p.Y - y0) / (y1 - y0), 0, 1));
    }

    /// <summary>A radial gradient: <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius r.</summary>
    public static Paint Radial(Vector2 c, float r, string inner, string outer)
    {
        var a = Hex(inner);
        var b = Hex(outer);
        return p => Vector4.Lerp(a, b, Math.Clamp(Vector2.Distance(p, c) / r, 0, 1));
    }

    /// <summary>Paints the inside of a shape over what is there; <paramref name="soft"/> blurs the edge (shadows).</summary>
    public Picture Fill(Shape shape, Paint paint, float soft = 0)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float cover = soft > 0 ? Math.Clamp(0.5f - d / soft, 0, 1) : Math.Clamp(0.5f - d, 0, 1);
                if (cover <= 0) continue;
                var c = paint(p);
                Over(x, y, c with { W = c.W * cover });
            }
        return this;
    }

    /// <summary>Paints a ring along a shape's edge, <paramref name="width"/> pixels wide, inside it.</summary>
    public Picture Stroke(Shape shape, float width, Paint paint) =>
        Fill(p => { float d = shape(p); return MathF.Max(d, -d - width); }, paint);

    private void Over(int x, int y, Vector4 src)
    {
        ref var dst = ref px[y * Width + x];
        float a = src.W + dst.W * (1 - src.W);
        if (a <= 0) { dst = Vector4.Zero; return; }
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - src.W)) / a;
        dst = new Vector4(rgb, a);
    }

    public void Save(string path)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            bytes[i * 4] = (byte)MathF.Round(Math.Clamp(c.X, 0, 1) * 255);
            bytes[i * 4 + 1] = (byte)MathF.Round(Math.Clamp(c.Y, 0, 1) * 255);
            bytes[i * 4 + 2] = (byte)MathF.Round(Math.Clamp(c.Z, 0, 1) * 255);
            bytes[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(c.W, 0, 1) * 255);
        }
        PngWriter.Write(path, Width, Height, bytes);
    }
}
