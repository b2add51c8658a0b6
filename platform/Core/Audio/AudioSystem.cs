using System.Numerics;

namespace LastSquad.Platform.Audio;

/// <summary>
/// The sound of one world: the clip loader, the output on <c>world.Services</c>, and the clock
/// of every playing source and one-shot. <see cref="Install"/> belongs in the host's start-up,
/// before any scene that names clips is loaded; <see cref="Of"/> installs a silent one on first use.
/// </summary>
public sealed class AudioSystem
{
    private struct OneShot
    {
        public AudioSource? Source;
        public AudioClip Clip;
        public float Remaining;
    }

    private readonly World world;
    private readonly List<AudioSource> tracked = new(16);
    private OneShot[] oneShots = new OneShot[16];
    private int oneShotCount;
    private IAudioOutput output;
    private GameObject? pump;

    private AudioSystem(World world, IAudioOutput output)
    {
        this.world = world;
        this.output = output;
    }

    /// <summary>Sets up a world's audio (idempotent; a given output replaces the current one).</summary>
    public static AudioSystem Install(World world, IAudioOutput? output = null)
    {
        if (world.Services.Get<AudioSystem>() is { } existing)
        {
            if (output is not null) existing.SetOutput(output);
            return existing;
        }
        var system = new AudioSystem(world, output ?? new SilentAudioOutput());
        world.Services.Set(system);
        world.Services.Set(system.output);
        world.Assets.RegisterLoader((store, path) => AudioClipReader.Load(store, path, world.Log));
        if (output is not null) system.EnsurePump();
        return system;
    }

    public static AudioSystem Of(World world) => world.Services.Get<AudioSystem>() ?? Install(world);

    public IAudioOutput Output => output;

    public void SetOutput(IAudioOutput next)
    {
        if (ReferenceEquals(next, output)) return;
        output.StopAll();
        output = next;
        world.Services.Set(next);
        EnsurePump();
    }

    /// <summary>Sources playing or paused.</summary>
    public int SourcesPlaying => tracked.Count;

    /// <summary>One-shots and clips at points still sounding.</summary>
    public int OneShotsPlaying => oneShotCount;

    /// <summary>A clip once at a place in the world, owned by no source.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || clip.IsEmpty) return;
        volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        StartOneShot(null, clip, volume);
        output.PlayClipAtPoint(clip, position, volume);
    }

    /// <summary>Silence: every source stops, every one-shot ends.</summary>
    public void StopAll()
    {
        for (int i = tracked.Count - 1; i >= 0; i--) tracked[i].Stop();
        for (int i = 0; i < oneShotCount; i++)
            if (oneShots[i].Source is { } s) s.oneShots = 0;
        oneShotCount = 0;
        output.StopAll();
    }

    internal void Track(AudioSource source)
    {
        if (source.tracked) return;
        source.tracked = true;
        tracked.Add(source);
        EnsurePump();
    }

    internal void Untrack(AudioSource source)
    {
        if (!source.tracked) return;
        source.tracked = false;
        int i = tracked.IndexOf(source);
        tracked[i] = tracked[^1];
        tracked.RemoveAt(tracked.Count - 1);
    }

    internal void StartOneShot(AudioSource? source, AudioClip clip, float volume)
    {
        if (oneShotCount == oneShots.Length) Array.Resize(ref oneShots, oneShots.Length * 2);
        oneShots[oneShotCount++] = new OneShot { Source = source, Clip = clip, Remaining = clip.Length };
        if (source is not null) source.oneShots++;
        EnsurePump();
    }

    internal void StopOneShots(AudioSource source)
    {
        for (int i = oneShotCount - 1; i >= 0; i--)
            if (ReferenceEquals(oneShots[i].Source, source)) RemoveOneShot(i);
        source.oneShots = 0;
    }

    private void RemoveOneShot(int i)
    {
        if (oneShots[i].Source is { } s && s.oneShots > 0) s.oneShots--;
        oneShots[i] = oneShots[--oneShotCount];
        oneShots[oneShotCount] = default;
    }

    /// <summary>Moves every clip on by real seconds and lets the output refill.</summary>
    internal void Tick(float seconds)
    {
        for (int i = tracked.Count - 1; i >= 0; i--)
        {
            var s = tracked[i];
            if (s.IsDestroyed || !s.Advance(seconds))
            {
                s.tracked = false;
                tracked[i] = tracked[^1];
                tracked.RemoveAt(tracked.Count - 1);
            }
        }
        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            ref var shot = ref oneShots[i];
            var s = shot.Source;
            if (s is not null && s.IsPaused) continue;
            shot.Remaining -= seconds * (s?.Pitch ?? 1f);
            if (shot.Remaining <= 0f || (s is not null && s.IsDestroyed)) RemoveOneShot(i);
        }
        output.Update();
    }

    private void EnsurePump()
    {
        if (pump is not null && !pump.IsDestroyed) return;
        pump = world.CreateObject("Audio");
        pump.AddComponent<AudioPump>().System = this;
        world.KeepAlive(pump);
    }

    internal void PumpGone(GameObject go)
    {
        if (ReferenceEquals(go, pump)) pump = null;
    }
}

/// <summary>Runs the world's audio clock each frame, early, so a clip started in a frame counts from the next.</summary>
[ExecutionOrder(-9000)]
public sealed class AudioPump : Component
{
    internal AudioSystem? System;

    public override void Update() => (System ?? AudioSystem.Of(World)).Tick(Time.UnscaledDeltaTime);

    public override void OnDestroy() => System?.PumpGone(GameObject);
}
