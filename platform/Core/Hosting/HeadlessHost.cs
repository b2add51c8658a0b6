using System.Numerics;
using System.Reflection;
using LastSquad.Platform.Audio;

namespace LastSquad.Platform;

public sealed class HeadlessOptions
{
    /// <summary>Seconds each frame lasts; 1/60 by default.</summary>
    public double FrameTime { get; init; } = 1.0 / 60.0;

    /// <summary>The data folder; a fresh temporary folder (removed on dispose) when left out.</summary>
    public string? DataFolder { get; init; }

    public string? AssetsFolder { get; init; }

    /// <summary>Preferences; in memory when left out.</summary>
    public IPreferences? Preferences { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Assemblies whose components scene and template files may name.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];

    /// <summary>Echo log lines to the console too.</summary>
    public bool LogToConsole { get; init; }
}

/// <summary>
/// The frame loop with no window and no sound (a silent <see cref="AudioSystem"/>). Time moves only when the caller steps it, by a
/// fixed frame time, so a scene or a whole match runs the same way every time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? tempFolder;
    private readonly List<KeyCode> keys = new();
    private Vector2 pointer;
    private bool pointerHeld;
    private float scroll;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        FrameTime = options.FrameTime;
        var data = options.DataFolder;
        if (data is null)
        {
            tempFolder = Path.Combine(Path.GetTempPath(), "last-squad-test-" + Guid.NewGuid().ToString("N"));
            data = tempFolder;
        }
        Directory.CreateDirectory(data);
        var logger = new Logger();
        Logs = new LogCapture();
        logger.AddSink(Logs);
        if (options.LogToConsole) logger.AddSink(new ConsoleLogSink());
        var registry = new ComponentRegistry();
        foreach (var a in options.ComponentAssemblies) registry.RegisterAssembly(a);
        World = new World(new WorldOptions
        {
            Paths = new DataPaths(data, options.AssetsFolder ?? DataPaths.DefaultAssetsFolder()),
            Preferences = options.Preferences ?? new MemoryPreferences(),
            Seed = options.Seed,
            Logger = logger,
            Registry = registry,
        });
        World.Input.SetScreenSize(1080, 1920);
        AudioSystem.Install(World); // silent; clips still load and sources keep their state
    }

    public World World { get; }

    /// <summary>Every log line of the world.</summary>
    public LogCapture Logs { get; }

    public double FrameTime { get; set; }

    /// <summary>Runs frames of <see cref="FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(FrameTime);
    }

    /// <summary>Runs whole frames until at least this much real time has passed.</summary>
    public void StepSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-9);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false if it still doesn't after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Steps until the condition holds and answers how many frames that took; throws, naming
    /// <paramref name="reason"/>, when it still doesn't after <paramref name="maxFrames"/>, so a
    /// wait that times out fails the test that made it.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string reason)
    {
        for (int frames = 0; frames <= maxFrames; frames++)
        {
            if (condition()) return frames;
            if (frames < maxFrames) Step();
        }
        throw new TimeoutException($"Gave up waiting for {reason} after {maxFrames} frames ({maxFrames * FrameTime:0.###} s).");
    }

    /// <summary>One frame that lasted <paramref name="realSeconds"/>.</summary>
    public void Frame(double realSeconds)
    {
        World.Input.BeginFrame(keys, pointer, pointerHeld, scroll);
        scroll = 0;
        World.RunFrame(realSeconds);
    }

    // Scripted input for the next frames.
    public void HoldKey(KeyCode key) { if (!keys.Contains(key)) keys.Add(key); }
    public void ReleaseKey(KeyCode key) => keys.Remove(key);

    /// <summary>Holds the key for one frame, then lets go.</summary>
    public void TapKey(KeyCode key)
    {
        HoldKey(key);
        Step();
        ReleaseKey(key);
    }

    public void SetPointer(Vector2 position, bool held)
    {
        pointer = position;
        pointerHeld = held;
    }

    public void Scroll(float delta) => scroll += delta;

    /// <summary>Runs the quit hooks as closing the window would.</summary>
    public void Quit() => World.Application.RunQuitHooks();

    public void Dispose()
    {
        World.Dispose();
        if (tempFolder is not null)
        {
            try { Directory.Delete(tempFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
