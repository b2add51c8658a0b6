/*
 * Checks how sound files become AudioClip objects, from header parsing up to loading through a
 * world's assets. The GoodFiles table goes straight to AudioClipReader from memory, while the
 * BadFiles rows are written to a temporary asset folder and loaded by path, so that the empty clip
 * and the log line can be checked too. The other tests cover cut sample data, sharing of loaded
 * clips, clip fields filled from a template, and the sounds in the host's default assets. Most
 * file bytes come from the builders in SoundFiles.
 */
using System.Text;
using LastSquad.Platform.Audio;
using LastSquad.Platform.Tests.Core;
using static LastSquad.Platform.Tests.Audio.SoundFiles;

namespace LastSquad.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Columns are label, file, seconds, rate and channels, where seconds is frames divided by
    /// rate: 12000 / 8000 = 1.5. The float row has 128000 data bytes at 4 bytes a frame, so 32000
    /// frames at 16000 Hz last 2 s. The 7-byte LIST chunk takes a padding byte that the reader must
    /// step over to find the format. In the last row the closing page has position -1, so the
    /// length must come from the page before it.
    /// </summary>
    public static TheoryData<string, byte[], float, int, int> GoodFiles => new()
    {
        { "mono 16-bit", Wav(22050, 1, 16, 22050), 1f, 22050, 1 },
        { "stereo 16-bit", Wav(44100, 2, 16, 11025), 0.25f, 44100, 2 },
        { "8-bit", Wav(8000, 1, 8, 12000), 1.5f, 8000, 1 },
        { "24-bit", Wav(48000, 2, 24, 24000), 0.5f, 48000, 2 },
        { "odd-sized chunk before the format", Wav(22050, 1, 16, 11025, Chunk("LIST", new byte[7])), 0.5f, 22050, 1 },
        { "float samples", Riff(Chunk("fmt ", Format(16000, 1, 32, tag: 3)), Chunk("data", new byte[16000 * 4 * 2])), 2f, 16000, 1 },
        { "ogg vorbis", Ogg(44100, 2, 44100 * 3), 3f, 44100, 2 },
        { "ogg with a trailing page where no packet ends", [.. Ogg(22050, 1, 22050), .. OggPage(7, -1, new byte[10])], 1f, 22050, 1 },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void Length_rate_and_channels_come_from_the_header(string what, byte[] file, float seconds, int rate, int channels)
    {
        // The label and the reader's own problem text go into the failure message, because a byte
        // array says little about which row failed.
        Assert.True(AudioClipReader.TryRead(new MemoryStream(file), out var h, out var problem, out var warning), $"{what}: {problem}");
        Assert.Null(warning);
        Assert.Equal(seconds, h.Length, 4);
        Assert.Equal(rate, h.Frequency);
        Assert.Equal(channels, h.Channels);
    }

    /// <summary>
    /// The last column is a phrase the logged error must contain, so rewording a reader message can
    /// break a row. The JUNK chunk claims 0xFFFF = 65535 bytes in a file of a few hundred. The
    /// codec header row keeps 36 of 58 page bytes, which leaves only 8 of the packet's 30. In the
    /// other-stream row, position 5000 belongs to serial 2 and must not count as the length of
    /// stream 1.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "too short" },
        { "a few bytes", [1, 2, 3, 4, 5], "too short" },
        { "text", Encoding.ASCII.GetBytes("this is not a sound at all"), "not a WAV or Ogg" },
        { "riff header only", Riff(), "no format chunk" },
        { "format chunk cut short", Riff(Chunk("fmt ", new byte[10])), "format chunk is cut short" },
        { "data before format", Riff(Chunk("data", new byte[8]), Chunk("fmt ", Format(22050, 1, 16))), "data comes before" },
        { "no data chunk", Riff(Chunk("fmt ", Format(22050, 1, 16))), "no data chunk" },
        { "compressed encoding", Riff(Chunk("fmt ", Format(22050, 1, 16, tag: 2)), Chunk("data", new byte[8])), "encoding 2" },
        { "zero channels", Riff(Chunk("fmt ", Format(22050, 0, 16)), Chunk("data", new byte[8])), "makes no sense" },
        { "chunk longer than the file", Wav(22050, 1, 16, 100, [.. Chunk("JUNK", new byte[4])[..4], 0xFF, 0xFF, 0, 0]), "runs past the end" },
        { "ogg page cut short", [.. "OggS"u8, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0], "cut short" },
        { "ogg opus", OggPage(1, 0, [.. "OpusHead"u8, 1, 2, 0, 0, 0x80, 0xBB, 0, 0]), "Opus" },
        { "ogg of an unknown codec", OggPage(1, 0, new byte[30]), "not Vorbis" },
        { "ogg codec header cut short", OggPage(1, 0, VorbisId(44100, 2))[..36], "no codec header" },
        { "ogg headers only", OggPage(1, 0, VorbisId(44100, 2)), "no samples" },
        { "ogg end page of another stream", [.. OggPage(1, 0, VorbisId(44100, 2)), .. OggPage(2, 5000, new byte[4])], "no samples" },
        { "wav without samples", Wav(22050, 1, 16, 0), "no samples" },
    };

    /// <summary>
    /// Every row is saved with a .wav name, even the Ogg ones, yet those expect Ogg-specific
    /// reasons. The format must therefore be told from the content and not from the extension.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_file_loads_as_an_empty_clip_with_one_error_line(string what, byte[] file, string reason)
    {
        using var assets = new TempAssets();
        var path = Path.Combine(assets.Root, "Sounds", "broken.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, file);
        using var host = assets.Host();

        var clip = host.World.Assets.Load<AudioClip>("Sounds/broken");

        // A broken file gives a clip that is empty but not null; null is kept for a path with no
        // file, as the missing-clip test below shows.
        Assert.NotNull(clip);
        Assert.True(clip.IsEmpty, what);
        Assert.Equal("broken", clip.Name);
        // Filtering out Info and asking for a single entry also rules out an extra warning beside
        // the error.
        var error = Assert.Single(host.Logs.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Sounds/broken", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Sample_data_cut_short_plays_what_is_there_with_a_warning()
    {
        var whole = Wav(1000, 1, 16, 1000);
        // The headers take 44 bytes (12 for RIFF, 24 for the format chunk, 8 for the data chunk's
        // own header). The 500 bytes kept after them are 250 frames of 2 bytes, which is 0.25 s at
        // 1000 Hz.
        var cut = whole[..(44 + 500)]; // 250 of 1000 frames
        Assert.True(AudioClipReader.TryRead(new MemoryStream(cut), out var h, out _, out var warning));
        Assert.Equal(0.25f, h.Length, 4);
        Assert.Contains("cut short", warning);
    }

    /// <summary>
    /// One .wav and one .ogg lie in the same folder and both load without their extension. The
    /// second load of tick must return the very same object, so the loader keeps what it has read.
    /// </summary>
    [Fact]
    public void Clips_load_by_path_without_extension_once_and_shared_and_a_missing_one_is_null()
    {
        using var assets = new TempAssets();
        Directory.CreateDirectory(Path.Combine(assets.Root, "Sounds"));
        File.WriteAllBytes(Path.Combine(assets.Root, "Sounds", "tick.wav"), Wav(22050, 1, 16, 2205));
        File.WriteAllBytes(Path.Combine(assets.Root, "Sounds", "theme.ogg"), Ogg(22050, 1, 22050 * 20));
        using var host = assets.Host();

        var tick = host.World.Assets.Load<AudioClip>("Sounds/tick")!;
        Assert.Same(tick, host.World.Assets.Load<AudioClip>("Sounds/tick"));
        // 2205 frames at 22050 Hz give 0.1 s.
        Assert.Equal((0.1f, AudioClipFormat.Wav, "tick"), (tick.Length, tick.Format, tick.Name));
        Assert.EndsWith("tick.wav", tick.FilePath);
        Assert.Equal(AudioClipFormat.OggVorbis, host.World.Assets.Load<AudioClip>("Sounds/theme")!.Format);
        Assert.Null(host.World.Assets.Load<AudioClip>("Sounds/nothing"));
    }

    [Fact]
    public void Data_fields_of_clip_type_name_a_file_and_template_copies_share_the_clip()
    {
        // The type and field names in this JSON must match the ClipHolder class below. The same
        // path appears once as a single field and once inside a list, to cover both shapes.
        using var assets = new TempAssets().Write("Units/Gun.template.json",
            """{ "name": "Gun", "components": [ { "type": "ClipHolder", "fields": { "shot": "Sounds/shot", "extra": ["Sounds/shot"] } } ] }""");
        Directory.CreateDirectory(Path.Combine(assets.Root, "Sounds"));
        File.WriteAllBytes(Path.Combine(assets.Root, "Sounds", "shot.wav"), Wav(22050, 1, 16, 4410));
        using var host = assets.Host();

        var template = host.World.Scenes.Templates.Load("Units/Gun")!;
        var a = host.World.Instantiate(template).GetComponent<ClipHolder>()!;
        var b = host.World.Instantiate(template).GetComponent<ClipHolder>()!;

        Assert.Equal(0.2f, a.shot!.Length, 4);
        // Copies of a template, and separate fields within one copy, all point at one clip object.
        // Its length is 4410 / 22050 = 0.2 s.
        Assert.Same(a.shot, b.shot);
        Assert.Same(a.shot, a.extra[0]);
    }

    [Fact]
    public void The_committed_sounds_are_short_mono_22_khz_files()
    {
        // No temporary folder here: the host reads its default assets, so this test depends on the
        // real sound files and fails when one of another rate, channel count or length is added.
        using var host = new HeadlessHost();
        var sounds = host.World.Assets.List("Sounds", "*.wav").ToList();
        // The lower bound keeps the loop from passing on an empty or wrongly located folder.
        Assert.True(sounds.Count >= 20, $"{sounds.Count} sounds");
        foreach (var file in sounds)
        {
            var clip = host.World.Assets.Load<AudioClip>(file)!;
            Assert.False(clip.IsEmpty, file);
            Assert.Equal((22050, 1), (clip.Frequency, clip.Channels));
            Assert.InRange(clip.Length, 0.02f, 20f);
        }
        // Checked after the loop, when each file has been loaded, so a warning from any of them
        // counts.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level != LogLevel.Info);
    }
}

/// <summary>
/// Target component for the template test: its public fields are filled by name from the JSON, so
/// renaming the class or a field means changing that JSON as well.
/// </summary>
public sealed class ClipHolder : Component
{
    public AudioClip? shot;
    public List<AudioClip> extra = new();
}
