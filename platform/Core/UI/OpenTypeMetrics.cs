/*
 * Measures the characters of one font face in units where ascent minus descent is 1, so callers
 * multiply by their line box height. Load runs once, on the first query that needs the file, and
 * fills the scale, the advance table, the character-to-glyph lookup and the outline index. Advance
 * and Ink combine these per character and remember the answers, and LetterReach gathers Ink over a
 * whole alphabet. Outlines are not kept in memory: GlyphBox goes back to the file for each glyph's
 * bounds.
 */
using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace LastSquad.Platform.UI;

/// <summary>
/// Reads glyph advances and line metrics straight from a TrueType/OpenType file (or one face of
/// a collection): hhea, hmtx, the Unicode cmap, and the outline bounds of one letter for its
/// height (glyf, else the cap height of OS/2). Tables are read when first needed and
/// advances are cached per character, so a large CJK file costs nothing until a CJK text shows.
/// </summary>
public sealed class OpenTypeMetrics : IFontMetrics
{
    private readonly string file;
    private readonly int faceIndex;
    private readonly Dictionary<int, float> advances = new();
    private readonly Dictionary<int, (float, float)> inks = new();
    private (uint offset, int length) glyf;
    /// <summary>
    /// Stays null when the face lacks any of glyf, loca or head; the other methods take that as
    /// having no outlines to read.
    /// </summary>
    private byte[]? loca;
    private bool longLoca;
    private (float, float) inkFallback;
    private (float, float)? reach;
    private bool loaded;
    private float scale, ascent, lineGap, letterHeight;
    private ushort[] hMetrics = [];
    private Func<int, int> glyphOf = _ => 0;

    public OpenTypeMetrics(string file, int faceIndex = 0)
    {
        this.file = file;
        this.faceIndex = faceIndex;
    }

    public float Ascent { get { Load(); return ascent; } }
    public float LineGap { get { Load(); return lineGap; } }
    public float LetterHeight { get { Load(); return letterHeight; } }

    public bool HasGlyph(int codepoint)
    {
        Load();
        // Glyph 0 is the font's missing-glyph entry, so it counts as not having the character.
        return glyphOf(codepoint) != 0;
    }

    public float Advance(int codepoint)
    {
        if (advances.TryGetValue(codepoint, out var a)) return a;
        Load();
        int glyph = glyphOf(codepoint);
        // Glyphs past the end of the table share its last advance: with 3 entries, glyph 7 uses
        // entry 2. A character without a glyph gets the advance of glyph 0.
        a = hMetrics.Length == 0 ? 0 : hMetrics[Math.Min(glyph, hMetrics.Length - 1)] * scale;
        advances[codepoint] = a;
        return a;
    }

    public (float Bottom, float Top) Ink(int codepoint)
    {
        if (inks.TryGetValue(codepoint, out var ink)) return ink;
        Load();
        // Kept for a missing glyph, a face without outlines and an empty glyph such as a space.
        ink = inkFallback;
        int glyph = glyphOf(codepoint);
        if (loca is not null && glyph > 0 && GlyphBox(glyph) is { } box) ink = (box.yMin * scale, box.yMax * scale);
        inks[codepoint] = ink;
        return ink;
    }

    public (float Bottom, float Top) LetterReach
    {
        get
        {
            if (reach is { } r) return r;
            Load();
            // A face with an H is measured over A to Z and a to z, any other over the Arabic
            // letters and their presentation forms.
            IEnumerable<int> letters = glyphOf('H') != 0
                ? Enumerable.Range('A', 26).Concat(Enumerable.Range('a', 26))
                : Enumerable.Range(0x0621, 0x064A - 0x0621 + 1).Concat(Enumerable.Range(0xFE70, 0xFEFC - 0xFE70 + 1));
            float bottom = float.MaxValue, top = float.MinValue;
            foreach (int c in letters)
            {
                // Skipped because Ink would answer with the fallback box and widen the reach.
                if (glyphOf(c) == 0) continue;
                var (b, t) = Ink(c);
                bottom = MathF.Min(bottom, b);
                top = MathF.Max(top, t);
            }
            // If no letter was found, bottom is still above top, and the line box is used instead.
            reach = bottom <= top ? (bottom, top) : (ascent - 1, ascent);
            return reach.Value;
        }
    }

    /// <summary>The glyph's outline bounds in font units from glyf; null for an empty or unreadable one.</summary>
    private (short yMin, short yMax)? GlyphBox(int glyph)
    {
        int entry = longLoca ? 4 : 2;
        // Both this glyph's entry and the next are needed, as the next marks its end. A short
        // table of 22 bytes holds 11 entries, so glyph 9 is the last that passes.
        if (loca is null || (glyph + 2) * entry > loca.Length) return null;
        var at = loca.AsSpan(glyph * entry);
        // Short entries store half the real offset, hence the doubling.
        long start = longLoca ? BinaryPrimitives.ReadUInt32BigEndian(at) : BinaryPrimitives.ReadUInt16BigEndian(at) * 2L;
        long end = longLoca ? BinaryPrimitives.ReadUInt32BigEndian(at[4..]) : BinaryPrimitives.ReadUInt16BigEndian(at[2..]) * 2L;
        // A glyph's header takes 10 bytes; an empty glyph has equal start and end and stops here.
        if (end - start < 10 || end > glyf.length) return null;
        using var handle = File.OpenHandle(file);
        var header = Read(handle, glyf.offset + start, 10);
        // The header holds the contour count, xMin, yMin, xMax and yMax, two bytes each, which
        // puts yMin at 4 and yMax at 8.
        return (BinaryPrimitives.ReadInt16BigEndian(header.AsSpan(4)), BinaryPrimitives.ReadInt16BigEndian(header.AsSpan(8)));
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        using var handle = File.OpenHandle(file);
        uint faceOffset = 0;
        var tag = Read(handle, 0, 12);
        // A collection lists its face offsets from byte 12, four bytes each, so face 2 is found at
        // byte 20. Without this tag the file is a single face at offset 0 and faceIndex is not
        // used.
        if (tag[0] == 't' && tag[1] == 't' && tag[2] == 'c' && tag[3] == 'f')
        {
            int count = (int)BinaryPrimitives.ReadUInt32BigEndian(tag.AsSpan(8));
            if (faceIndex >= count) throw new InvalidDataException($"{Path.GetFileName(file)} has no face {faceIndex}.");
            faceOffset = BinaryPrimitives.ReadUInt32BigEndian(Read(handle, 12 + 4 * faceIndex, 4));
            tag = Read(handle, faceOffset, 12);
        }
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(tag.AsSpan(4));
        var dir = Read(handle, faceOffset + 12, numTables * 16);
        var tables = new Dictionary<string, (uint offset, int length)>();
        for (int i = 0; i < numTables; i++)
        {
            var entry = dir.AsSpan(i * 16, 16);
            var name = System.Text.Encoding.ASCII.GetString(entry[..4]);
            // Each 16-byte record holds tag, checksum, offset and length. Offsets count from the
            // start of the file even in a collection, so faceOffset is not added.
            tables[name] = (BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]));
        }
        byte[] Table(string name) => tables.TryGetValue(name, out var t)
            ? Read(handle, t.offset, t.length)
            : throw new InvalidDataException($"{Path.GetFileName(file)} has no '{name}' table.");

        var hhea = Table("hhea");
        short asc = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
        short desc = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        short gap = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(8));
        int numberOfHMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea.AsSpan(34));
        float box = asc - desc;
        // The descent is normally negative: 800 and -200 give a box of 1000, a scale of 0.001 and
        // an ascent of 0.8. The bottom of the line box is then ascent - 1.
        scale = box > 0 ? 1f / box : 0.001f;
        ascent = asc * scale;
        lineGap = gap * scale;

        var hmtx = Table("hmtx");
        // Each entry is an advance and a side bearing, four bytes together; the smaller count
        // keeps the loop inside a short table.
        hMetrics = new ushort[Math.Min(numberOfHMetrics, hmtx.Length / 4)];
        for (int i = 0; i < hMetrics.Length; i++) hMetrics[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx.AsSpan(i * 4));
        glyphOf = CmapReader.Build(Table("cmap"));
        if (tables.TryGetValue("glyf", out glyf) && tables.ContainsKey("loca") && tables.ContainsKey("head"))
        {
            longLoca = BinaryPrimitives.ReadInt16BigEndian(Table("head").AsSpan(50)) != 0;
            loca = Table("loca");
        }
        // Must come after glyphOf, glyf, longLoca and loca are set, since it looks up a glyph and
        // reads its outline through them.
        letterHeight = ReadLetterHeight(tables, Table) * scale;
        // Without outlines to read (CFF), a glyph is taken to fill the face's typographic box,
        // which for CJK faces is the ideographic em box; else its line box.
        inkFallback = (ascent - 1, ascent);
        if (loca is null && tables.TryGetValue("OS/2", out var os2) && os2.length >= 72)
        {
            var t = Table("OS/2");
            inkFallback = (BinaryPrimitives.ReadInt16BigEndian(t.AsSpan(70)) * scale, BinaryPrimitives.ReadInt16BigEndian(t.AsSpan(68)) * scale);
        }
    }

    /// <summary>The top of H, or of alef where the face has no H, in font units; 0 when neither can be read.</summary>
    private float ReadLetterHeight(Dictionary<string, (uint offset, int length)> tables, Func<string, byte[]> table)
    {
        int latin = glyphOf('H');
        int glyph = latin != 0 ? latin : glyphOf(0x0627);
        if (glyph == 0) return 0;
        if (loca is not null) return GlyphBox(glyph)?.yMax ?? 0;
        // Outlines in CFF: the cap height the face declares, which only says something about its H.
        if (latin != 0 && tables.TryGetValue("OS/2", out var os2) && os2.length >= 90)
        {
            var t = table("OS/2");
            // The cap height at byte 88 exists only from version 2 of this table.
            if (BinaryPrimitives.ReadUInt16BigEndian(t) >= 2) return BinaryPrimitives.ReadInt16BigEndian(t.AsSpan(88));
        }
        return 0;
    }

    private static byte[] Read(SafeFileHandle handle, long offset, int length)
    {
        var buffer = new byte[length];
        int done = 0;
        while (done < length)
        {
            // A read may return fewer bytes than asked for, so it repeats until the buffer is
            // full; zero bytes means the file has ended.
            int n = RandomAccess.Read(handle, buffer.AsSpan(done), offset + done);
            if (n <= 0) throw new InvalidDataException("Font file ends early.");
            done += n;
        }
        return buffer;
    }
}
