using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace LastSquad.Platform.UI;

/// <summary>
/// Reads glyph advances and line metrics straight from a TrueType/OpenType file (or one face of
/// a collection): head, hhea, hmtx and the Unicode cmap. Tables are read when first needed and
/// advances are cached per character, so a large CJK file costs nothing until a CJK text shows.
/// </summary>
public sealed class OpenTypeMetrics : IFontMetrics
{
    private readonly string file;
    private readonly int faceIndex;
    private readonly Dictionary<int, float> advances = new();
    private bool loaded;
    private float scale, ascent, lineGap;
    private ushort[] hMetrics = [];
    private Func<int, int> glyphOf = _ => 0;

    public OpenTypeMetrics(string file, int faceIndex = 0)
    {
        this.file = file;
        this.faceIndex = faceIndex;
    }

    public float Ascent { get { Load(); return ascent; } }
    public float LineGap { get { Load(); return lineGap; } }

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
