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
        return glyphOf(codepoint) != 0;
    }

    public float Advance(int codepoint)
    {
        if (advances.TryGetValue(codepoint, out var a)) return a;
        Load();
        int glyph = glyphOf(codepoint);
        a = hMetrics.Length == 0 ? 0 : hMetrics[Math.Min(glyph, hMetrics.Length - 1)] * scale;
        advances[codepoint] = a;
        return a;
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        using var handle = File.OpenHandle(file);
        uint faceOffset = 0;
        var tag = Read(handle, 0, 12);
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
        scale = box > 0 ? 1f / box : 0.001f;
        ascent = asc * scale;
        lineGap = gap * scale;

        var hmtx = Table("hmtx");
        hMetrics = new ushort[Math.Min(numberOfHMetrics, hmtx.Length / 4)];
        for (int i = 0; i < hMetrics.Length; i++) hMetrics[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx.AsSpan(i * 4));
        glyphOf = CmapReader.Build(Table("cmap"));
        letterHeight = ReadLetterHeight(handle, tables, Table) * scale;
    }

    /// <summary>The top of H, or of alef where the face has no H, in font units; 0 when neither can be read.</summary>
    private float ReadLetterHeight(SafeFileHandle handle, Dictionary<string, (uint offset, int length)> tables, Func<string, byte[]> table)
    {
        int latin = glyphOf('H');
        int glyph = latin != 0 ? latin : glyphOf(0x0627);
        if (glyph == 0) return 0;
        if (tables.TryGetValue("glyf", out var glyf) && tables.TryGetValue("loca", out var loca) && tables.ContainsKey("head"))
        {
            bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(table("head").AsSpan(50)) != 0;
            int entry = longOffsets ? 4 : 2;
            if ((glyph + 2) * entry > loca.length) return 0;
            var at = Read(handle, loca.offset + glyph * entry, 2 * entry);
            long start = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(at) : BinaryPrimitives.ReadUInt16BigEndian(at) * 2L;
            long end = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(at.AsSpan(4)) : BinaryPrimitives.ReadUInt16BigEndian(at.AsSpan(2)) * 2L;
            if (end - start < 10 || end > glyf.length) return 0;
            return BinaryPrimitives.ReadInt16BigEndian(Read(handle, glyf.offset + start + 8, 2));
        }
        // Outlines in CFF: the cap height the face declares, which only says something about its H.
        if (latin != 0 && tables.TryGetValue("OS/2", out var os2) && os2.length >= 90)
        {
            var t = table("OS/2");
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
            int n = RandomAccess.Read(handle, buffer.AsSpan(done), offset + done);
            if (n <= 0) throw new InvalidDataException("Font file ends early.");
            done += n;
        }
        return buffer;
    }
}
