/*
 * Checks how one face is taken out of a TrueType collection and how a lone font is handled, using
 * two Noto fonts installed on the system. The collection test reads the table directory on both
 * sides through Tables and compares tag by tag, so table order and offsets may differ. Where a
 * font isn't installed, its test returns early and passes.
 */
using System.Buffers.Binary;
using LastSquad.Platform.Desktop.UI;

namespace LastSquad.Desktop.Tests.UI;

public class FontCollectionTests
{
    private const string Collection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    private const string Single = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf";

    private static Dictionary<string, byte[]> Tables(byte[] data, int directory)
    {
        var s = data.AsSpan();
        int n = BinaryPrimitives.ReadUInt16BigEndian(s[(directory + 4)..]);
        var tables = new Dictionary<string, byte[]>();
        for (int i = 0; i < n; i++)
        {
            // Records start 12 bytes into the directory, 16 bytes each: tag, checksum, offset,
            // length.
            var r = s[(directory + 12 + i * 16)..];
            var tag = System.Text.Encoding.ASCII.GetString(r[..4]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            // Offsets count from the start of the whole data, not from the directory, so the slice
            // is taken from s.
            tables[tag] = s.Slice(offset, length).ToArray();
        }
        return tables;
    }

    [Fact]
    public void A_face_of_a_collection_becomes_a_font_file_with_the_same_tables()
    {
        if (!File.Exists(Collection)) return;
        var data = File.ReadAllBytes(Collection);
        Assert.True(FontCollection.IsCollection(data));
        // A collection's header holds the first face's offset at byte 12.
        int firstFace = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));

        var face = FontCollection.ExtractFace(data, 0);

        Assert.False(FontCollection.IsCollection(face));
        Assert.Equal(data.AsSpan(firstFace, 4).ToArray(), face.AsSpan(0, 4).ToArray());
        var before = Tables(data, firstFace);
        var after = Tables(face, 0);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (tag, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[tag]), tag);
        Assert.Throws<ArgumentOutOfRangeException>(() => FontCollection.ExtractFace(data, 99));
    }

    [Fact]
    public void A_single_font_passes_through()
    {
        if (!File.Exists(Single)) return;
        var data = File.ReadAllBytes(Single);
        // The very same array comes back, not an equal copy.
        Assert.Same(data, FontCollection.ExtractFace(data, 0));
    }
}
