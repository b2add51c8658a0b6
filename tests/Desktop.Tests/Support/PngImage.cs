/*
 * Decodes a PNG into one flat RGBA array, four bytes a pixel with rows from the top, and measures
 * its colours. Load walks the chunks, inflates the joined IDAT data, undoes each row's filter and
 * widens RGB to RGBA; FromPixels takes such an array directly. Both end in the private
 * constructor, which keeps the array without copying it, so a caller of FromPixels must not change
 * it afterwards. The indexer and the measures only read it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace LastSquad.Desktop.Tests.Support;

/// <summary>Reads the 8-bit RGB and RGBA PNGs the game's screenshots are written as.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // In a picture 540 wide, pixel (2, 1) starts at byte (540 + 2) * 4 = 2168. x must stay
            // below Width, or the index lands in the next row.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    /// <summary>How many distinct colours the picture holds (capped), a cheap "is it blank" measure.</summary>
    public int DistinctColours(int cap = 10_000)
    {
        var seen = new HashSet<uint>();
        for (int i = 0; i < rgba.Length && seen.Count < cap; i += 4)
            seen.Add(BinaryPrimitives.ReadUInt32LittleEndian(rgba.AsSpan(i)));
        return seen.Count;
    }

    /// <summary>The part of the picture (0 to 1) covered by its most common colour.</summary>
    public double DominantShare()
    {
        var counts = new Dictionary<uint, int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            var c = BinaryPrimitives.ReadUInt32LittleEndian(rgba.AsSpan(i));
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        // A picture with no pixels counts as fully covered, so an upper limit on the share rejects
        // it; Max would throw on the empty sequence.
        return counts.Count == 0 ? 1 : counts.Values.Max() / (double)(Width * Height);
    }

    /// <summary>The part of the picture (0 to 1) whose pixels match.</summary>
    public double Share(Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int i = 0; i < rgba.Length; i += 4)
            if (match(rgba[i], rgba[i + 1], rgba[i + 2])) n++;
        return Width * Height == 0 ? 0 : n / (double)(Width * Height);
    }

    /// <summary>A picture from RGBA bytes, row by row from the top.</summary>
    public static PngImage FromPixels(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("need four bytes a pixel", nameof(rgba));
        return new PngImage(width, height, rgba);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");
        int pos = 8, width = 0, height = 0, colourType = 0;
        // The compressed stream may be split over several IDAT chunks at any byte, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                colourType = data[9];
                if (colourType is not (2 or 6)) throw new InvalidDataException($"colour type {colourType} not supported");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Length, type and checksum take four bytes each around the data, so a chunk with 13
            // data bytes moves pos by 25.
            pos += 12 + len;
        }
        int channels = colourType == 6 ? 4 : 3;
        int stride = width * channels;
        // Each row carries one filter byte before its pixels: an RGB row 540 wide takes 1 + 1620
        // bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // a, b and c are the already decoded bytes to the left, above and above left, a
                // whole pixel away sideways, and 0 outside the picture. Rows and bytes must
                // therefore be decoded in order.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= channels && y > 0 ? prev[i - channels] : 0;
                // The cast keeps the sum modulo 256, as PNG filtering requires: 200 + 100 gives
                // 44.
                cur[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad filter"),
                });
            }
        }
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b: for 10, 20, 10 the
    /// estimate is 20, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
