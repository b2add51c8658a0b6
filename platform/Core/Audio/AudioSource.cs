namespace LastSquad.Platform.Audio;

/// <summary>
/// Plays a clip from its object: once or looping, with a volume of 0 to 1, mute and pitch, and
/// one-shots on top that don't disturb the main clip. Playback runs in real time (unscaled),
/// as sound does, faster or slower by the pitch; <see cref="IsPlaying"/> turns false when a
/// non-looping clip has run out. Hiding the object or disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;

    /// <summary>Play the clip whenever the source becomes enabled.</summary>
    public bool playOnAwake;

    [SerializeField] private float volume = 1f;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private bool mute;

    private bool playing;
    private bool paused;
    private float time;

    // Book-keeping of the world's audio system.
    internal bool tracked;
    internal int oneShots;

    public const float MinPitch = 0.05f, MaxPitch = 4f;

    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            Changed();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (value == mute) return;
            mute = value;
            Changed();
        }
    }

    /// <summary>Speed of playback, which raises or lowers the sound too.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var p = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (p == pitch) return;
            pitch = p;
            Changed();
        }
    }

    /// <summary>What is heard: the volume, or 0 while muted.</summary>
    public float EffectiveVolume => mute ? 0f : Math.Clamp(volume, 0f, 1f);

    public bool IsPlaying => playing;
    public bool IsPaused => paused;

    /// <summary>The clip Play started (the clip field may have changed since).</summary>
    public AudioClip? PlayingClip { get; private set; }

    /// <summary>Seconds into the playing clip.</summary>
    public float PlaybackTime => time;

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotsPlaying => oneShots;

    private AudioSystem System => AudioSystem.Of(World);

    public override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    public override void OnDisable()
    {
        if (playing || paused || oneShots > 0) Stop();
    }

    /// <summary>Starts the clip from its beginning; nothing without a clip or with an empty one.</summary>
    public void Play()
    {
        if (clip is null || clip.IsEmpty || !IsActiveAndEnabled)
        {
            if (playing || paused) Stop();
            return;
        }
        PlayingClip = clip;
        time = 0f;
        playing = true;
        paused = false;
        var system = System;
        system.Track(this);
        system.Output.Play(this);
    }

    /// <summary>Stops the clip and this source's one-shots.</summary>
    public void Stop()
    {
        bool wasOn = playing || paused || oneShots > 0;
        playing = paused = false;
        time = 0f;
        if (!wasOn || GameObject.World is null) return;
        var system = System;
        system.Untrack(this);
        system.StopOneShots(this);
        system.Output.Stop(this);
    }

    /// <summary>Holds the clip (and its one-shots) where it is; <see cref="UnPause"/> goes on.</summary>
    public void Pause()
    {
        if (!playing) return;
        playing = false;
        paused = true;
        System.Output.Pause(this);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        playing = true;
        var system = System;
        system.Track(this);
        system.Output.Resume(this);
    }

    /// <summary>The clip once, over whatever the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || oneShot.IsEmpty || !IsActiveAndEnabled) return;
        volumeScale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        var system = System;
        system.StartOneShot(this, oneShot, volumeScale);
        system.Output.PlayOneShot(this, oneShot, volumeScale);
    }

    /// <summary>Moves the clip on by real seconds; false once the source has nothing left to track.</summary>
    internal bool Advance(float seconds)
    {
        if (!playing) return paused;
        var length = PlayingClip?.Length ?? 0f;
        time += seconds * pitch;
        if (time < length) return true;
        if (loop && length > 0f)
        {
            time %= length;
            return true;
        }
        playing = false;
        time = 0f;
        return false;
    }

    private void Changed()
    {
        if ((playing || paused || oneShots > 0) && GameObject?.World is { } w) AudioSystem.Of(w).Output.SourceChanged(this);
    }
}
