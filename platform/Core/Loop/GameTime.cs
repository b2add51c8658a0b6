namespace LastSquad.Platform;

/// <summary>
/// The world's clock. Game time scales with <see cref="TimeScale"/>; unscaled time follows the
/// host's frames; real time is the host clock. Nothing here reads the system clock: the host
/// says how much time passed.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this counts as this long, so one stall can't spiral.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Physics steps in one frame at most.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float timeScale = 1f;
    private float frameDelta;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds of this frame; the physics step inside FixedUpdate.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start; the physics time inside FixedUpdate.</summary>
    public float Time => InFixedStep ? (float)FixedTimeAsDouble : (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }
    public double FixedTimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the world started, as the host clock reports them.</summary>
    public float RealtimeSinceStartup => (float)RealtimeAsDouble;
    public double RealtimeAsDouble { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public int TargetFrameRate { get; set; } = 60;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(double realDelta, double realNow)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        RealtimeAsDouble = realNow;
        float unscaled = (float)Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTimeAsDouble += unscaled;
        frameDelta = unscaled * timeScale;
        TimeAsDouble += frameDelta;
        FixedAccumulator += frameDelta;
    }

    internal void AdvanceFixed() => FixedTimeAsDouble += FixedDeltaTime;

    internal void EndFrame() => FrameCount++;
}
