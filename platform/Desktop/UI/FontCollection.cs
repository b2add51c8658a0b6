using System.Buffers.Binary;

namespace LastSquad.Platform.Desktop.UI;

/// <summary>
/// One face of a font collection (.ttc) as a standalone font file: raylib's loader reads only
/// single fonts. The face's tables are copied after a table directory of its own; a single font
/// passes through untouched.
/// </summary>
internal static class FontCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[..4].SequenceEqual("ttcf"u8);

    /// <summary>The face at <paramref name="index"/> as a font file; the data itself when it is not a collection.</summary>
    public static byte[] ExtractFace(byte[] data, int index)
    {
        if (!IsCollection(data)) return data;
        var s = data.AsSpan();
        int fonts = (int)BinaryPrimitives.ReadUInt32BigEndian(s[8..]);
        if (index < 0 || index >= fonts) throw new ArgumentOutOfRangeException(nameof(index), $"The collection holds {fonts} faces.");
        int dir = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(12 + index * 4)..]);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(s[(dir + 4)..]);
        int headerSize = 12 + 16 * tables;
        int size = headerSize;
        for (int i = 0; i < tables; i++)
            size += Pad((int)BinaryPrimitives.ReadUInt32BigEndian(s[(dir + 12 + i * 16 + 12)..]));

        var result = new byte[size];
        s.Slice(dir, headerSize).CopyTo(result);
        int at = headerSize;
        for (int i = 0; i < tables; i++)
        {
            var record = result.AsSpan(12 + i * 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            s.Slice(offset, length).CopyTo(result.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            at += Pad(length);
        }
        return result;
    }

    private static int Pad(int length) => (length + 3) & ~3;
}
