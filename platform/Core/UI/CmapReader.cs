/*
 * Turns a font's raw cmap table into a function from code point to glyph index, where 0 means no
 * glyph. Build ranks the subtables and passes the best one's offset to Format12 or Format4, which
 * return the lookup. Format 12 groups are copied into arrays first, but the format 4 lookup reads
 * the byte array on each call, so that array must stay unchanged.
 */
using System.Buffers.Binary;

namespace LastSquad.Platform.UI;

/// <summary>Character-to-glyph lookup from a font's cmap table (formats 12 and 4, Unicode subtables).</summary>
internal static class CmapReader
{
    public static Func<int, int> Build(byte[] cmap)
    {
        var s = cmap.AsSpan();
        int count = BinaryPrimitives.ReadUInt16BigEndian(s[2..]);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int platform = BinaryPrimitives.ReadUInt16BigEndian(s[(4 + i * 8)..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(s[(6 + i * 8)..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(8 + i * 8)..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(s[offset..]);
            // Full Unicode (format 12) beats the basic plane (format 4).
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // Rank 0 never passes, so other subtables are skipped; on equal ranks the first record
            // wins.
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) return _ => 0;
        int fmt = BinaryPrimitives.ReadUInt16BigEndian(s[best..]);
        return fmt == 12 ? Format12(cmap, best) : Format4(cmap, best);
    }

    private static Func<int, int> Format12(byte[] data, int offset)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset + 12));
        var start = new uint[groups];
        var end = new uint[groups];
        var glyph = new uint[groups];
        for (int i = 0; i < groups; i++)
        {
            var g = data.AsSpan(offset + 16 + i * 12);
            start[i] = BinaryPrimitives.ReadUInt32BigEndian(g);
            end[i] = BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            glyph[i] = BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
        }
        return c =>
        {
            uint cp = (uint)c;
            // Binary search over inclusive ranges, so groups must be sorted and not overlap. A
            // group 100 to 110 starting at glyph 50 maps 103 to 53.
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                if (cp < start[mid]) hi = mid - 1;
                else if (cp > end[mid]) lo = mid + 1;
                else return (int)(glyph[mid] + (cp - start[mid]));
            }
            return 0;
        };
    }

    private static Func<int, int> Format4(byte[] data, int offset)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset + 6));
        int segs = segX2 / 2;
        // Four parallel arrays of segX2 bytes; the extra 2 skips the padding word after the end
        // codes.
        int endAt = offset + 14, startAt = endAt + segX2 + 2, deltaAt = startAt + segX2, rangeAt = deltaAt + segX2;
        return c =>
        {
            if (c > 0xFFFF) return 0;
            for (int i = 0; i < segs; i++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(endAt + i * 2));
                // Segments are sorted by end code, so the first one reaching c is the only
                // candidate.
                if (c > end) continue;
                int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(startAt + i * 2));
                if (c < start) return 0;
                int delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltaAt + i * 2));
                int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rangeAt + i * 2));
                // The sum wraps to 16 bits: c = 10 with delta -20 gives 65526.
                if (rangeOffset == 0) return (c + delta) & 0xFFFF;
                // rangeOffset counts bytes from its own entry, not from the start of the table.
                int at = rangeAt + i * 2 + rangeOffset + (c - start) * 2;
                if (at + 2 > data.Length) return 0;
                int g = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                // Glyph 0 skips the delta, which would turn a missing character into another
                // glyph.
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
            return 0;
        };
    }
}
