/*
 * Turns a sound file on disk into an AudioClip by reading its header only, without decoding
 * samples. Load finds and opens the file, and TryRead picks a parser from the first twelve bytes.
 * The WAV parser walks the chunks forward until it reaches the data, while the Ogg parser reads
 * the first page for rate and channels, then searches the end of the file for the length. Parsers
 * report failure through a false return and a problem text, which Load logs before handing back an
 * empty clip.
 */
using System.Buffers.Binary;
using System.Text;

namespace LastSquad.Platform.Audio;

/// <summary>What a sound file's header says.</summary>
public readonly record struct AudioHeader(AudioClipFormat Format, float Length, int Frequency, int Channels);

/// <summary>
/// Reads the header of a WAV or Ogg Vorbis file: enough for a clip's length, rate and channels.
/// The samples are the output's business. A file that isn't either, or is cut short, gets one
/// log line and an empty clip, so data that names it still loads.
/// </summary>
public static class AudioClipReader
{
    public static readonly string[] Extensions = [".wav", ".ogg", ""];

    // Ogg pages are at most ~64 KiB, so the last one starts within this much of the end.
    private const int OggTail = 65307 + 27;

    /// <summary>
    /// Returns null only when no file resolves. A file that exists but can't be used gives a
    /// zero-length clip instead, so callers must check IsEmpty as well as null. Exceptions other
    /// than I/O and access errors pass through.
    /// </summary>
    public static AudioClip? Load(AssetStore assets, string assetPath, Logger log)
    {
        var file = assets.Resolve(assetPath, Extensions);
        if (file is null) return null;
        var name = Path.GetFileNameWithoutExtension(file);
        try
        {
            using var stream = File.OpenRead(file);
            bool ok = TryRead(stream, out var header, out var problem, out var warning);
            // Both parsers accept a well-formed file with zero samples, so that case becomes a
            // failure here.
            if (ok && header.Length <= 0f)
            {
                ok = false;
                problem = "the sound has no samples";
            }
            if (ok)
            {
                if (warning is not null) log.Warning($"Sound '{assetPath}': {warning}");
                return new AudioClip(name, header.Length, header.Frequency, header.Channels, assetPath, file, header.Format);
            }
            log.Error($"Sound '{assetPath}' can't be played: {problem}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Sound '{assetPath}' can't be read: {e.Message}");
        }
        // The empty clip keeps its asset path but has no file path and a format of None.
        return new AudioClip(name, 0f, assetPath: assetPath);
    }

    /// <summary>
    /// The header of a sound file, or false with the reason. A usable file with a flaw (a data
    /// chunk longer than the file) comes back with a <paramref name="warning"/>.
    /// </summary>
    public static bool TryRead(Stream stream, out AudioHeader header, out string problem, out string? warning)
    {
        header = default;
        warning = null;
        Span<byte> magic = stackalloc byte[12];
        // The stream must be seekable. These twelve bytes are the whole RIFF preamble, so the WAV
        // parser carries on at the first chunk, while the Ogg parser needs its page header from
        // byte 0 and is rewound.
        if (stream.ReadAtLeast(magic, 12, throwOnEndOfStream: false) < 12)
        {
            problem = "the file is too short to be a sound";
            return false;
        }
        if (magic[..4].SequenceEqual("RIFF"u8) && magic[8..12].SequenceEqual("WAVE"u8))
            return TryReadWav(stream, out header, out problem, out warning);
        if (magic[..4].SequenceEqual("OggS"u8))
        {
            stream.Position = 0;
            return TryReadOgg(stream, out header, out problem);
        }
        problem = "not a WAV or Ogg file";
        return false;
    }

    private static bool TryReadWav(Stream s, out AudioHeader header, out string problem, out string? warning)
    {
        header = default;
        warning = null;
        Span<byte> head = stackalloc byte[16];
        int channels = 0, rate = 0, blockAlign = 0;
        bool haveFormat = false;
        long end = s.Length;
        while (true)
        {
            if (s.ReadAtLeast(head[..8], 8, throwOnEndOfStream: false) < 8)
            {
                problem = haveFormat ? "the WAV file has no data chunk" : "the WAV file has no format chunk";
                return false;
            }
            // The size is unsigned 32-bit and comes from the file; adding it to long positions
            // keeps the sums below from overflowing.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(head[4..8]);
            long bodyStart = s.Position;
            long available = end - bodyStart;
            if (head[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16)
                {
                    problem = "the WAV format chunk is cut short";
                    return false;
                }
                s.ReadExactly(head);
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(head);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(head[2..]);
                // Read as signed, so a rate above int.MaxValue turns negative and is rejected
                // below.
                rate = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(head[12..]);
                if (tag is not (1 or 3 or 0xFFFE))
                {
                    problem = $"WAV encoding {tag} is not supported (PCM or float only)";
                    return false;
                }
                // Frame size and rate are both divisors in the length calculation, so zero must
                // not get past here.
                if (channels <= 0 || rate <= 0 || blockAlign <= 0)
                {
                    problem = $"the WAV format makes no sense ({channels} channels, {rate} Hz, {blockAlign} bytes a frame)";
                    return false;
                }
                haveFormat = true;
            }
            else if (head[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    problem = "the WAV data comes before its format";
                    return false;
                }
                long bytes = size;
                if (bytes > available)
                {
                    warning = $"the file is cut short ({available} of {size} sample bytes), playing what is there";
                    bytes = available;
                }
                // A partial last frame is dropped. For example, 176400 bytes at 4 bytes a frame
                // are 44100 frames, which at 44100 Hz last 1 second.
                long frames = bytes / blockAlign;
                header = new AudioHeader(AudioClipFormat.Wav, (float)((double)frames / rate), rate, channels);
                problem = "";
                return true;
            }
            // Chunks are padded to an even size: a 5-byte body starting at 20 puts the next chunk
            // at 26. Counting from bodyStart also skips whatever a format chunk holds beyond the
            // 16 bytes read.
            long next = bodyStart + size + (size & 1);
            if (next > end)
            {
                problem = $"the WAV chunk '{Printable(head[..4])}' runs past the end of the file";
                return false;
            }
            s.Position = next;
        }
    }

    private static bool TryReadOgg(Stream s, out AudioHeader header, out string problem)
    {
        header = default;
        // First page: its first packet is the codec's identification header.
        Span<byte> page = stackalloc byte[27 + 255];
        if (s.ReadAtLeast(page[..27], 27, throwOnEndOfStream: false) < 27 || page[4] != 0)
        {
            problem = "the Ogg page header is cut short or of an unknown version";
            return false;
        }
        // Identifies the logical stream, so the search for the last page can ignore pages of
        // others.
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
        int segments = page[26];
        // The segment table is read just to move past it; the first packet follows directly. Its
        // count is one byte, so 255 entries always fit the buffer.
        if (s.ReadAtLeast(page.Slice(27, segments), segments, throwOnEndOfStream: false) < segments)
        {
            problem = "the Ogg page header is cut short";
            return false;
        }
        Span<byte> id = stackalloc byte[16];
        if (s.ReadAtLeast(id, 16, throwOnEndOfStream: false) < 16)
        {
            problem = "the Ogg stream has no codec header";
            return false;
        }
        if (id[0] != 1 || !id[1..7].SequenceEqual("vorbis"u8))
        {
            problem = id[..8].SequenceEqual("OpusHead"u8) ? "Ogg Opus is not supported (Vorbis only)" : "the Ogg stream is not Vorbis";
            return false;
        }
        int channels = id[11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(id[12..]);
        if (channels <= 0 || rate <= 0)
        {
            problem = $"the Vorbis header makes no sense ({channels} channels, {rate} Hz)";
            return false;
        }

        // Length: the granule position (samples so far) of the stream's last page.
        long tailStart = Math.Max(0, s.Length - OggTail);
        var tail = new byte[s.Length - tailStart];
        s.Position = tailStart;
        s.ReadExactly(tail);
        // Searching backwards makes the first match the last page. Starting 27 bytes before the
        // end leaves room for a full page header at every index tried.
        for (int i = tail.Length - 27; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8) || tail[i + 4] != 0) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i + 14)) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule < 0) continue; // a page where no packet ends
            // A granule of 96000 at 48000 Hz gives 2 seconds.
            header = new AudioHeader(AudioClipFormat.OggVorbis, (float)((double)granule / rate), rate, channels);
            problem = "";
            return true;
        }
        problem = "the Ogg stream has no end page";
        return false;
    }

    /// <summary>
    /// Chunk ids come straight from the file, so bytes outside printable ASCII become '?' to keep
    /// the log message readable.
    /// </summary>
    private static string Printable(ReadOnlySpan<byte> id)
    {
        var sb = new StringBuilder(id.Length);
        foreach (var b in id) sb.Append(b is >= 32 and < 127 ? (char)b : '?');
        return sb.ToString();
    }
}
