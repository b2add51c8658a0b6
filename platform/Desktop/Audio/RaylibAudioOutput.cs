/*
 * Turns audio sources and clips into Raylib calls along two paths. Play asks VoiceFor for the
 * voice of a source, which holds either a music stream or a sound alias, then lists it as active;
 * Update walks that list to feed streams, restart short loops and halt voices whose source has
 * finished. One-shots go through StartShot instead and live in a pool kept with the decoded clip,
 * tagged with the source that owns them so that Pause, Stop and SourceChanged can find them.
 * Update must run regularly while a stream plays, or its buffers run dry. Dispose ends it all and
 * leaves later calls without effect.
 */
using System.Numerics;
using LastSquad.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop.Audio;

/// <summary>
/// Sound through Raylib. Clips are decoded the first time they play and kept; long clips are
/// streamed instead, one stream per source. Each source gets its own alias of a clip so its
/// volume and pitch are its own; one-shots draw on a small pool of aliases per clip. Without a
/// sound device (a CI box, Xvfb) it logs one warning and stays silent.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Clips at least this long are streamed rather than decoded whole.</summary>
    public const float StreamFromSeconds = 10f;

    /// <summary>Copies of one clip that may sound at once as one-shots.</summary>
    public const int OneShotsPerClip = 4;

    /// <summary>
    /// A clip that failed to decode keeps its entry with Broken set, so the file isn't read again
    /// and the warning appears once.
    /// </summary>
    private sealed class ClipSound
    {
        public Sound Sound;
        public bool Broken;
        public readonly List<Shot> Shots = new(OneShotsPerClip);
    }

    private sealed class Shot
    {
        public Sound Alias;
        /// <summary>
        /// Null for a clip played at a point and after a stop; such a shot no longer follows a
        /// source's pause, volume or pitch.
        /// </summary>
        public AudioSource? Owner;
        /// <summary>
        /// Kept so SourceChanged can work out the volume again while the shot sounds.
        /// </summary>
        public float Scale;
    }

    /// <summary>
    /// What one source has loaded. IsStream tells which of Stream and Alias is valid, and a null
    /// Clip means neither is. The voice outlives a stop, so playing the same clip again loads
    /// nothing.
    /// </summary>
    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip? Clip;
        public bool IsStream;
        public Sound Alias;
        public Music Stream;
        /// <summary>
        /// True while the voice is in the active list, which includes paused voices; Play and Halt
        /// change both together.
        /// </summary>
        public bool Active;
    }

    private readonly Logger log;
    private readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> active = new();
    /// <summary>
    /// Clips whose stream failed to open, remembered so they aren't tried or warned about again.
    /// </summary>
    private readonly HashSet<AudioClip> unstreamable = new(ReferenceEqualityComparer.Instance);
    private bool ready;

    public RaylibAudioOutput(Logger log)
    {
        this.log = log;
        if (SoundDeviceProbe.LooksAvailable())
        {
            SetTraceLogLevel(TraceLogLevel.Error); // our own warning says it once
            InitAudioDevice();
            SetTraceLogLevel(TraceLogLevel.Warning);
            ready = IsAudioDeviceReady();
        }
        if (!ready) log.Warning("No sound device could be opened; the game runs without sound.");
    }

    /// <summary>False when there is no sound device and everything is silent.</summary>
    public bool HasDevice => ready;

    public void Play(AudioSource source)
    {
        if (!ready || source.PlayingClip is not { } clip || clip.FilePath is null) return;
        var voice = VoiceFor(source, clip);
        if (voice is null) return;
        // SourceChanged skips inactive voices, so volume and pitch set since the last play are
        // picked up here.
        Apply(voice);
        if (voice.IsStream)
        {
            voice.Stream.Looping = source.loop;
            // Stopping first rewinds, so playing a source that already sounds starts it from the
            // beginning.
            StopMusicStream(voice.Stream);
            PlayMusicStream(voice.Stream);
        }
        else
        {
            StopSound(voice.Alias);
            PlaySound(voice.Alias);
        }
        if (!voice.Active) { voice.Active = true; active.Add(voice); }
    }

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v) && v.Active)
        {
            if (v.IsStream) PauseMusicStream(v.Stream); else PauseSound(v.Alias);
        }
        ForShots(source, s => PauseSound(s.Alias));
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v) && v.Active)
        {
            if (v.IsStream) ResumeMusicStream(v.Stream); else ResumeSound(v.Alias);
        }
        ForShots(source, s => ResumeSound(s.Alias));
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v)) Halt(v);
        ForShots(source, s => { StopSound(s.Alias); s.Owner = null; });
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => StartShot(source, clip, volumeScale);

    // No listener or panning yet: a clip at a point plays at its volume.
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume) => StartShot(null, clip, volume);

    /// <summary>
    /// A one-shot's volume is the source's times its own scale: 0.5 with a scale of 0.8 gives 0.4.
    /// </summary>
    public void SourceChanged(AudioSource source)
    {
        if (!ready) return;
        if (voices.TryGetValue(source, out var v) && v.Active) Apply(v);
        foreach (var c in clips.Values)
            foreach (var s in c.Shots)
                if (ReferenceEquals(s.Owner, source))
                {
                    SetSoundVolume(s.Alias, source.EffectiveVolume * s.Scale);
                    SetSoundPitch(s.Alias, source.Pitch);
                }
    }

    public void Update()
    {
        // Backwards, because Halt removes the voice from this list.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            var s = v.Source;
            if (s.IsDestroyed || (!s.IsPlaying && !s.IsPaused))
            {
                Halt(v); // the core says the clip is over
                continue;
            }
            // Streams loop through their Looping flag, but an alias has none and is started again
            // here. The IsPlaying test keeps a paused loop from restarting, as Raylib reports a
            // paused sound as not playing.
            if (v.IsStream) UpdateMusicStream(v.Stream);
            else if (s.IsPlaying && s.loop && !IsSoundPlaying(v.Alias)) PlaySound(v.Alias); // short loops restart
        }
    }

    public void StopAll()
    {
        for (int i = active.Count - 1; i >= 0; i--) Halt(active[i]);
        foreach (var c in clips.Values)
            foreach (var s in c.Shots) { StopSound(s.Alias); s.Owner = null; }
    }

    /// <summary>Stops everything, frees the samples and closes the device.</summary>
    public void Dispose()
    {
        if (!ready) return;
        StopAll();
        // Aliases share the samples of the sound they came from, so they are unloaded before it,
        // here and in the pools below.
        foreach (var v in voices.Values)
        {
            if (v.Clip is null) continue;
            if (v.IsStream) UnloadMusicStream(v.Stream); else UnloadSoundAlias(v.Alias);
        }
        voices.Clear();
        foreach (var c in clips.Values)
        {
            foreach (var s in c.Shots) UnloadSoundAlias(s.Alias);
            if (!c.Broken) UnloadSound(c.Sound);
        }
        clips.Clear();
        CloseAudioDevice();
        ready = false;
    }

    /// <summary>
    /// Gives the source's voice with this clip loaded, swapping out the previous one, or null if
    /// the clip can't be loaded.
    /// </summary>
    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (!voices.TryGetValue(source, out var v))
        {
            v = new Voice { Source = source };
            voices[source] = v;
        }
        if (ReferenceEquals(v.Clip, clip)) return v;
        Halt(v);
        if (v.Clip is not null)
        {
            if (v.IsStream) UnloadMusicStream(v.Stream); else UnloadSoundAlias(v.Alias);
            // Cleared before loading, so a failed load leaves an empty voice and Dispose won't
            // unload the old handle twice.
            v.Clip = null;
        }
        // A clip of exactly 10 seconds is streamed; one of 9.9 is decoded whole.
        if (clip.Length >= StreamFromSeconds)
        {
            if (unstreamable.Contains(clip)) return null;
            var music = LoadMusicStream(clip.FilePath!);
            if (!IsMusicValid(music))
            {
                unstreamable.Add(clip);
                log.Warning($"Sound '{clip.AssetPath ?? clip.Name}' could not be opened for streaming; it stays silent.");
                return null;
            }
            v.Stream = music;
            v.IsStream = true;
        }
        else
        {
            var sound = SoundOf(clip);
            if (sound is null) return null;
            v.Alias = LoadSoundAlias(sound.Value);
            v.IsStream = false;
        }
        v.Clip = clip;
        return v;
    }

    private Sound? SoundOf(AudioClip clip)
    {
        var c = ClipFor(clip);
        return c is null || c.Broken ? null : c.Sound;
    }

    /// <summary>
    /// Null means the clip has no file; a failed decode still returns an entry, so callers check
    /// Broken too.
    /// </summary>
    private ClipSound? ClipFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var c)) return c;
        if (clip.FilePath is null) return null;
        c = new ClipSound { Sound = LoadSound(clip.FilePath) };
        if (!IsSoundValid(c.Sound))
        {
            c.Broken = true;
            log.Warning($"Sound '{clip.AssetPath ?? clip.Name}' could not be decoded; it stays silent.");
        }
        clips[clip] = c;
        return c;
    }

    /// <summary>
    /// Takes an idle alias, else adds one up to the limit, else cuts off the first in the list.
    /// Clips long enough to stream make no sound here, since aliases need decoded samples.
    /// </summary>
    private void StartShot(AudioSource? owner, AudioClip clip, float scale)
    {
        if (!ready || clip.Length >= StreamFromSeconds) return;
        var c = ClipFor(clip);
        if (c is null || c.Broken) return;
        Shot? shot = null;
        foreach (var s in c.Shots)
            if (!IsSoundPlaying(s.Alias)) { shot = s; break; }
        if (shot is null && c.Shots.Count < OneShotsPerClip)
        {
            shot = new Shot { Alias = LoadSoundAlias(c.Sound) };
            c.Shots.Add(shot);
        }
        shot ??= c.Shots[0]; // all busy: the oldest one starts over
        shot.Owner = owner;
        shot.Scale = scale;
        SetSoundVolume(shot.Alias, (owner?.EffectiveVolume ?? 1f) * scale);
        SetSoundPitch(shot.Alias, owner?.Pitch ?? 1f);
        StopSound(shot.Alias);
        PlaySound(shot.Alias);
        // With A B C D all busy, a fifth shot takes A and leaves B C D A, so a sixth takes B.
        if (ReferenceEquals(shot, c.Shots[0]) && c.Shots.Count > 1)
        {
            c.Shots.RemoveAt(0); // keep the pool oldest-first
            c.Shots.Add(shot);
        }
    }

    /// <summary>
    /// The action may change a shot but must not add or remove any, as the lists are being
    /// enumerated.
    /// </summary>
    private void ForShots(AudioSource source, Action<Shot> act)
    {
        if (!ready) return;
        foreach (var c in clips.Values)
            foreach (var s in c.Shots)
                if (ReferenceEquals(s.Owner, source)) act(s);
    }

    private static void Apply(Voice v)
    {
        var s = v.Source;
        if (v.IsStream)
        {
            SetMusicVolume(v.Stream, s.EffectiveVolume);
            SetMusicPitch(v.Stream, s.Pitch);
        }
        else
        {
            SetSoundVolume(v.Alias, s.EffectiveVolume);
            SetSoundPitch(v.Alias, s.Pitch);
        }
    }

    /// <summary>
    /// Does nothing on an inactive voice, so it can be called freely. The clip stays loaded for the
    /// next play.
    /// </summary>
    private void Halt(Voice v)
    {
        if (!v.Active) return;
        v.Active = false;
        active.Remove(v);
        if (!ready || v.Clip is null) return;
        if (v.IsStream) StopMusicStream(v.Stream); else StopSound(v.Alias);
    }
}
