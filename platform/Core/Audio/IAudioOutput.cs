using System.Numerics;

namespace LastSquad.Platform.Audio;

/// <summary>
/// Where a world's sound goes: speakers on the desktop, nowhere headless, a list in tests. The
/// core keeps the state (what plays, for how long); an output only mirrors it, so a missing
/// sound device changes nothing the game can see. Calls come on the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The source's clip starts from its beginning.</summary>
    void Play(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);

    /// <summary>The source's clip and its one-shots stop.</summary>
    void Stop(AudioSource source);

    /// <summary>A clip once over the source, at <paramref name="volumeScale"/> times the source's volume.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume);

    /// <summary>Volume, mute or pitch of the source changed.</summary>
    void SourceChanged(AudioSource source);

    /// <summary>Once per frame (music streams refill here).</summary>
    void Update();

    void StopAll();
}

/// <summary>No sound at all: the headless host's output, and the desktop's without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume) { }
    public void SourceChanged(AudioSource source) { }
    public void Update() { }
    public void StopAll() { }
}
