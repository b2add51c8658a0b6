using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop;

/// <summary>What a drawing layer gets each frame.</summary>
public readonly record struct DesktopFrame(int Width, int Height, float Time);

/// <summary>A pass of the window's drawing (the 3D world, the UI ...), run in <see cref="Order"/>.</summary>
public interface IDesktopLayer
{
    int Order { get; }
    void Draw(World world, DesktopFrame frame);
}

/// <summary>
/// The desktop program's host: a portrait window drawn with Raylib at 60 frames per second.
/// Escape is the back key and never closes the window; losing focus or minimising pauses the
/// game; closing the window or SIGTERM runs the quit hooks before the process ends.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly HostOptions options;
    private readonly List<IDesktopLayer> layers = new();
    private readonly List<KeyCode> keysHeld = new();
    private volatile bool terminate;
    private FileLogSink? fileLog;

    private static readonly (KeyboardKey key, KeyCode code)[] KeyMap =
    [
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.W, KeyCode.W), (KeyboardKey.A, KeyCode.A), (KeyboardKey.S, KeyCode.S), (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down), (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.F4, KeyCode.F4),
    ];

    public DesktopHost(HostOptions options, IEnumerable<Assembly> componentAssemblies)
    {
        this.options = options;
        var dataFolder = options.DataDir ?? DataPaths.DefaultDataFolder();
        Directory.CreateDirectory(dataFolder);
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        try
        {
            fileLog = new FileLogSink(Path.Combine(dataFolder, "game.log"));
            logger.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Warning($"Log file could not be opened: {e.Message}");
        }
        var registry = new ComponentRegistry();
        foreach (var a in componentAssemblies) registry.RegisterAssembly(a);
        World = new World(new WorldOptions
        {
            Paths = new DataPaths(dataFolder, DataPaths.DefaultAssetsFolder()),
            Preferences = new FilePreferences(Path.Combine(dataFolder, "prefs.json")),
            Seed = options.Seed,
            Logger = logger,
            Registry = registry,
        });
    }

    public World World { get; }

    public void AddLayer(IDesktopLayer layer)
    {
        layers.Add(layer);
        layers.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Opens the window, runs <paramref name="boot"/> once, then frames until quit. Returns the exit code.</summary>
    public int Run(Action<World> boot)
    {
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; terminate = true; });
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; terminate = true; });

        SetTraceLogLevel(TraceLogLevel.Warning);
        // No MSAA: under software GL (Xvfb) 4x costs about a third of the frame rate, and the
        // flat low-poly shapes read well without it.
        var flags = ConfigFlags.ResizableWindow;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        SetConfigFlags(flags);
        InitWindow(options.WindowWidth, options.WindowHeight, "Last Squad");
        if (!IsWindowReady())
        {
            World.Log.Error("The window could not be opened.");
            return 1;
        }
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        SetTargetFPS(World.Time.TargetFrameRate);
        World.Services.Set(this);

        try
        {
            using var ambient = World.Enter();
            boot(World);
        }
        catch (Exception e)
        {
            World.Log.Error($"Start-up failed: {e}");
            CloseWindow();
            return 1;
        }

        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        bool wasFocused = true;
        int targetFps = World.Time.TargetFrameRate;
        string title = World.Application.Title;
        SetWindowTitle(title);
        while (true)
        {
            if (World.Application.Title != title) SetWindowTitle(title = World.Application.Title);
            if (WindowShouldClose() || terminate || World.Application.QuitRequested) break;
            if (World.Time.TargetFrameRate != targetFps) SetTargetFPS(targetFps = World.Time.TargetFrameRate);

            bool focused = IsWindowFocused() && !IsWindowMinimized();
            if (frame > 0 && focused != wasFocused) World.Application.SetPaused(!focused);
            wasFocused = focused;

            PollInput();
            double now = clock.Elapsed.TotalSeconds;
            double delta = frame == 0 ? 1.0 / 60.0 : now - last;
            last = now;
            bool lastFrame = options.Frames is { } n && frame + 1 >= n;
            World.RunFrame(delta, () => Draw(lastFrame));
            if (frame == 0) LogFirstFrame();
            frame++;
            if (lastFrame) break;
        }

        World.Application.RunQuitHooks();
        CloseWindow();
        return 0;
    }

    // How long the player looked at nothing: from the process's start to the first frame shown.
    private void LogFirstFrame()
    {
        using var self = Process.GetCurrentProcess();
        var seconds = (DateTime.Now - self.StartTime).TotalSeconds;
        World.Log.Info($"First frame on screen {seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s after launch.");
    }

    private void PollInput()
    {
        keysHeld.Clear();
        foreach (var (key, code) in KeyMap)
            if (IsKeyDown(key)) keysHeld.Add(code);
        var mouse = GetMousePosition();
        var pointer = new Vector2(mouse.X, mouse.Y);
        bool down = IsMouseButtonDown(MouseButton.Left);
        options.Script?.Apply(World.Time.UnscaledTimeAsDouble, keysHeld, ref pointer, ref down, shotsDue);
        World.Input.SetScreenSize(GetScreenWidth(), GetScreenHeight());
        World.Input.BeginFrame(keysHeld, pointer, down, GetMouseWheelMove());
    }

    // Screenshots the script asks for this frame.
    private readonly List<string> shotsDue = new();

    private void Draw(bool lastFrame)
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
        var frame = new DesktopFrame(GetScreenWidth(), GetScreenHeight(), World.Time.UnscaledTime);
        foreach (var layer in layers)
        {
            try { layer.Draw(World, frame); }
            catch (Exception e) { World.Log.Error($"Drawing layer {layer.GetType().Name} failed: {e}"); }
        }
        foreach (var shot in shotsDue) SaveScreenshot(shot);
        shotsDue.Clear();
        if (lastFrame && options.ScreenshotPath is { } path) SaveScreenshot(path);
        EndDrawing();
    }

    /// <summary>Writes the frame drawn so far as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive(); // the batch still holds the last draws until EndDrawing
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full)) World.Log.Error($"Screenshot could not be written to '{full}'.");
            else World.Log.Info($"Screenshot saved to '{full}'.");
        }
        finally { UnloadImage(image); }
    }

    public void Dispose()
    {
        World.Dispose();
        fileLog?.Dispose();
        fileLog = null;
    }
}
