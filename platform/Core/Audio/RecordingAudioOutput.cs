using System.Numerics;

namespace LastSquad.Platform.Audio;

public enum AudioEventKind { Play, Pause, Resume, Stop, OneShot, AtPoint, Changed, StopAll }

/// <summary>One call an output received. <see cref="Volume"/> is what would be heard (0 when muted).</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Source, string Clip, float Volume, Vector3 Position = default);

/// <summary>A silent output for tests that writes down every call, so a test can see what played.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<AudioEvent> Events { get; } = new();

    /// <summary>Makes a recorder the world's output.</summary>
    public static RecordingAudioOutput Install(World world)
    {
        var recorder = new RecordingAudioOutput();
        AudioSystem.Of(world).SetOutput(recorder);
        return recorder;
    }

    /// <summary>Clip names of the events of these kinds, in order.</summary>
    public List<string> Clips(params AudioEventKind[] kinds) =>
        Events.Where(e => kinds.Contains(e.Kind)).Select(e => e.Clip).ToList();

    public List<string> Played => Clips(AudioEventKind.Play);
    public List<string> OneShots => Clips(AudioEventKind.OneShot, AudioEventKind.AtPoint);

    public void Clear() => Events.Clear();

    private static string ClipOf(AudioSource s) => s.PlayingClip?.Name ?? s.clip?.Name ?? "";

    public void Play(AudioSource source) => Events.Add(new(AudioEventKind.Play, source.Name, ClipOf(source), source.EffectiveVolume));
    public void Pause(AudioSource source) => Events.Add(new(AudioEventKind.Pause, source.Name, ClipOf(source), source.EffectiveVolume));
    public void Resume(AudioSource source) => Events.Add(new(AudioEventKind.Resume, source.Name, ClipOf(source), source.EffectiveVolume));
    public void Stop(AudioSource source) => Events.Add(new(AudioEventKind.Stop, source.Name, ClipOf(source), source.EffectiveVolume));
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Events.Add(new(AudioEventKind.OneShot, source.Name, clip.Name, source.EffectiveVolume * volumeScale));
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume) =>
        Events.Add(new(AudioEventKind.AtPoint, "", clip.Name, volume, position));
    public void SourceChanged(AudioSource source) => Events.Add(new(AudioEventKind.Changed, source.Name, ClipOf(source), source.EffectiveVolume));
    public void Update() { }
    public void StopAll() => Events.Add(new(AudioEventKind.StopAll, "", "", 0f));
}
