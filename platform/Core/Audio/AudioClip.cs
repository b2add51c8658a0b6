namespace LastSquad.Platform.Audio;

/// <summary>How a clip's file is encoded; <see cref="None"/> for clips made in code or unreadable files.</summary>
public enum AudioClipFormat { None, Wav, OggVorbis }

/// <summary>
/// A sound asset. The core knows only what the file's header says (length, rate, channels);
/// the desktop output decodes the samples when the clip first plays. Clips load by asset path
/// ("Sounds/click") and are shared, so a clip is the same instance wherever data names it.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, int frequency = 0, int channels = 0,
        string? assetPath = null, string? filePath = null, AudioClipFormat format = AudioClipFormat.None)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Frequency = frequency;
        Channels = channels;
        AssetPath = assetPath;
        FilePath = filePath;
        Format = format;
    }

    public string Name { get; }

    /// <summary>Seconds at a pitch of 1; 0 for a file that couldn't be read.</summary>
    public float Length { get; }

    /// <summary>Samples per second; 0 when unknown.</summary>
    public int Frequency { get; }
    public int Channels { get; }
    public string? AssetPath { get; }

    /// <summary>The file on disk; null for clips made in code.</summary>
    public string? FilePath { get; }
    public AudioClipFormat Format { get; }

    /// <summary>True when there is something to play (an empty clip stands in for a broken file).</summary>
    public bool IsEmpty => Length <= 0f;

    public override string ToString() => Name;
}
