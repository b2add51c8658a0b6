/*
 * Composes WAV and Ogg files as byte arrays. For WAV, Riff wraps any number of Chunk results, with
 * Format filling the format chunk; for Ogg, pages from OggPage are joined, the first one carrying
 * a VorbisId packet. The builders check nothing and can be used singly, so a test can leave out,
 * reorder or cut pieces to get a broken file.
 */
using System.Buffers.Binary;
using System.Text;

namespace LastSquad.Platform.Tests.Audio;

/// <summary>Sound files built byte by byte, good and broken.</summary>
internal static class SoundFiles
{
    public static byte[] Chunk(string id, byte[] body)
    {
        // Bodies of odd length get a zero byte after them, but the size field keeps the true
        // length: a 7-byte body makes a 16-byte chunk that says 7. The id must be four ASCII
        // characters to fill its field.
        var c = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(c, 0);
        BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(4), body.Length);
        body.CopyTo(c, 8);
        return c;
    }

    public static byte[] Format(int rate, int channels, int bits, int tag = 1)
    {
        var f = new byte[16];
        // Bytes per frame: 2 channels x 16 bits / 8 = 4, which at 44100 Hz gives a byte rate of
        // 176400.
        int block = channels * bits / 8;
        BinaryPrimitives.WriteInt16LittleEndian(f, (short)tag);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * block);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(12), (short)block);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(14), (short)bits);
        return f;
    }

    public static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out the first 8 bytes, so it counts the 4 of WAVE plus the chunks.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 4 + body.Length);
        "WAVE"u8.CopyTo(file.AsSpan(8));
        body.CopyTo(file, 12);
        return file;
    }

    public static byte[] Wav(int rate, int channels, int bits, int frames, params byte[][] before) =>
        Riff([.. before, Chunk("fmt ", Format(rate, channels, bits)), Chunk("data", new byte[frames * channels * bits / 8])]);

    /// <summary>An Ogg page (checksum left 0: the reader doesn't check it).</summary>
    public static byte[] OggPage(uint serial, long granule, byte[] packet, byte type = 0)
    {
        // A packet is listed as segments of 255 bytes closed by a shorter one, so 300 bytes become
        // 255 and 45, and exactly 255 become 255 and 0. The count must fit in one byte, which
        // limits a packet to 65024 bytes.
        int segments = packet.Length / 255 + 1;
        var page = new byte[27 + segments + packet.Length];
        "OggS"u8.CopyTo(page);
        page[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        page[26] = (byte)segments;
        for (int i = 0; i < segments - 1; i++) page[27 + i] = 255;
        page[27 + segments - 1] = (byte)(packet.Length % 255);
        packet.CopyTo(page, 27 + segments);
        return page;
    }

    public static byte[] VorbisId(int rate, int channels)
    {
        // Only the packet type, the name, the channels and the rate are filled in; the version and
        // the remaining fields stay 0.
        var p = new byte[30];
        p[0] = 1;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        p[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), rate);
        return p;
    }

    /// <summary>A Vorbis stream of <paramref name="samples"/> samples: id page, a data page, the end page.</summary>
    public static byte[] Ogg(int rate, int channels, long samples, uint serial = 7) =>
    [
        .. OggPage(serial, 0, VorbisId(rate, channels), type: 2),
        .. OggPage(serial, samples / 2, new byte[300]),
        .. OggPage(serial, samples, new byte[40], type: 4),
    ];
}
