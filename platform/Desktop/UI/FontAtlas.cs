using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop.UI;

/// <summary>
/// A raylib font whose atlas we pack ourselves: raylib guesses its atlas from the glyphs' total
/// width, and a few large glyphs (a title in Arabic, say) leave rows so empty that the last
/// glyphs find no room and are dropped. Here the rows are packed first and the atlas made as
/// tall as they need.
/// </summary>
internal static class FontAtlas
{
    // The padding raylib leaves round each glyph and reads back when it draws one.
    private const int Padding = 4;

    /// <summary>The font at a pixel size with the given characters; an invalid font when the file can't be read.</summary>
    public static unsafe Raylib_cs.Font Load(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        int count = codepoints.Length;

        int widest = 0, rowHeight = size;
        long area = 0;
        for (int i = 0; i < count; i++)
        {
            widest = Math.Max(widest, glyphs[i].Image.Width);
            rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
            area += (long)(glyphs[i].Image.Width + 2 * Padding) * (size + 2 * Padding);
        }
        int width = 64;
        while (width < widest + 2 * Padding || (long)width * width < area) width *= 2;

        var places = new (int x, int y)[count];
        int x = 0, y = 0, lineHeight = rowHeight + 2 * Padding;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + 2 * Padding;
            if (x + w > width) { x = 0; y += lineHeight; }
            places[i] = (x + Padding, y + Padding);
            x += w;
        }
        int height = y + lineHeight;

        // White with the glyph's coverage as alpha, as raylib's own atlases are.
        var pixels = (byte*)MemAlloc((uint)(width * height * 2));
        for (int p = 0; p < width * height; p++) { pixels[2 * p] = 255; pixels[2 * p + 1] = 0; }
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var (gx, gy) = places[i];
            recs[i] = new Rectangle(gx, gy, image.Width, image.Height);
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var src = (byte*)image.Data;
            for (int row = 0; row < image.Height; row++)
                for (int col = 0; col < image.Width; col++)
                    pixels[((gy + row) * width + gx + col) * 2 + 1] = src[row * image.Width + col];
        }
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var font = new Raylib_cs.Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(atlas);
        return font;
    }
}
