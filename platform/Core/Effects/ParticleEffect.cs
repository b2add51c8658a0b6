using System.Numerics;

namespace LastSquad.Platform;

/// <summary>The look and motion of a particle effect's particles.</summary>
public enum ParticleKind { Sparks, Flash, Explosion, Smoke, Blood, Glow, Heal, Debris }

/// <summary>
/// A particle effect: plays for <see cref="duration"/> seconds (or cycles while it loops),
/// emitting <see cref="count"/> particles per cycle that live <see cref="lifetime"/> seconds.
/// <see cref="IsPlaying"/> stays true until the last particle has died. Particles are not
/// simulated one by one: their positions follow from the time since play, so headless the
/// effect only keeps its clock and renderers sample it with <see cref="Sample"/>.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    public ParticleKind kind = ParticleKind.Sparks;
    public float duration = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool useUnscaledTime;

    /// <summary>True: each cycle's particles start together; false: spread over the cycle.</summary>
    public bool burst = true;
    public int count = 12;
    public float lifetime = 0.5f;
    public float speed = 4f;
    public float size = 0.25f;
    public float gravity;
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);

    private bool playing;
    private bool emitting;
    private float time;
    private float emissionEnd;
    private int seed;

    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;

    /// <summary>Seconds since the last Play.</summary>
    public float PlayTime => time;

    /// <summary>The longest the effect shows after one Play when it does not loop: its duration plus a particle's lifetime.</summary>
    public float TotalDuration => duration + lifetime;

    public override void OnEnable()
    {
        Drawables.Of(World).Particles.Add(this);
        if (playOnAwake) Play();
    }

    public override void OnDisable()
    {
        Drawables.Of(World).Particles.Remove(this);
        playing = emitting = false;
    }

    /// <summary>Starts the effect from its beginning, unless it is emitting already.</summary>
    public void Play()
    {
        if (playing && emitting) return;
        playing = emitting = true;
        time = 0f;
        emissionEnd = float.PositiveInfinity;
        seed = unchecked(seed * 1103515245 + 12345 + (int)Serial);
    }

    /// <summary>Stops emitting; particles already out fade away unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        if (emitting)
        {
            emitting = false;
            emissionEnd = time;
        }
        if (clear) playing = false;
    }

    public void Clear() => Stop(clear: true);

    /// <summary>
    /// Leaves the parent (keeping its place in the world) so the effect outlives the object it
    /// was on; a non-looping effect then destroys itself when its particles are gone.
    /// </summary>
    public void Detach(bool destroyWhenDone = true)
    {
        Transform.SetParent(null);
        if (destroyWhenDone && !loop)
        {
            float end = emitting ? duration : emissionEnd;
            Destroy(GameObject, MathF.Max(0f, (playing ? end - time : 0f) + lifetime));
        }
    }

    public override void Update()
    {
        if (!playing) return;
        time += useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (emitting && !loop && time >= duration)
        {
            emitting = false;
            emissionEnd = duration;
        }
        if (!emitting && time >= emissionEnd + lifetime) playing = false;
    }
}
