using System.Numerics;

namespace LastSquad.Game;

/// <summary>A sound asset: its name and length in seconds.</summary>
[Serializable]
public sealed class AudioClip
{
    public string name = "";
    public float length;
}

/// <summary>
/// The smallest audio the sound manager needs, until the engine has an audio API: a source
/// (music, one-shots, a loop) that plays through <see cref="GameAudio.Output"/>.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The source started or restarted its clip.</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>A clip once over the source, at a volume of 0 to 1.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume);
    /// <summary>Volume or mute of a playing source changed.</summary>
    void Changed(AudioSource source);
}

/// <summary>Headless and for now on the desktop too: no sound.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume) { }
    public void Changed(AudioSource source) { }
}

public static class GameAudio
{
    public static IAudioOutput Output { get; set; } = new SilentAudioOutput();
}

/// <summary>A sound source: its clip, volume, mute and loop flags and whether it plays.</summary>
[Serializable]
public sealed class AudioSource
{
    public string name = "";
    public AudioClip? clip;
    private float volume = 1f;
    private bool mute;
    public bool loop;

    public bool isPlaying { get; private set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); GameAudio.Output.Changed(this); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; GameAudio.Output.Changed(this); }
    }

    public void Play()
    {
        isPlaying = clip is not null;
        GameAudio.Output.Play(this);
    }

    public void Stop()
    {
        isPlaying = false;
        GameAudio.Output.Stop(this);
    }

    public void PlayOneShot(AudioClip one, float oneVolume) => GameAudio.Output.PlayOneShot(this, one, oneVolume);
}
