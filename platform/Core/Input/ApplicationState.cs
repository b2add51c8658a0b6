namespace LastSquad.Platform;

/// <summary>
/// The application around the world: pause when focus is lost, quit with its hooks, the
/// system language. Quitting runs every OnApplicationQuit and the <see cref="Quitting"/> event
/// once, then saves the preferences.
/// </summary>
public sealed class ApplicationState
{
    private readonly World world;
    private bool quitHooksRun;

    internal ApplicationState(World world) => this.world = world;

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Language of the system as an English name ("English", "Russian" ...).</summary>
    public string SystemLanguage { get; set; } = DetectSystemLanguage();

    public string Platform { get; set; } = "Desktop";

    public string Version { get; set; } = "1.0";

    /// <summary>The window's title; the desktop host follows changes.</summary>
    public string Title { get; set; } = "Last Squad";

    public event Action<bool>? Paused;
    public event Action? Quitting;

    /// <summary>Sends pause(true) or pause(false) to every component that listens, on changes only.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        using var ambient = world.Enter();
        world.BroadcastPause(paused);
        try { Paused?.Invoke(paused); }
        catch (Exception e) { world.ReportException(null, "pause listener", e); }
    }

    /// <summary>Asks the host to close after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs the quit hooks once; hosts call it before the process exits.</summary>
    public void RunQuitHooks()
    {
        if (quitHooksRun) return;
        quitHooksRun = true;
        using var ambient = world.Enter();
        world.BroadcastQuit();
        try { Quitting?.Invoke(); }
        catch (Exception e) { world.ReportException(null, "quit listener", e); }
        try { world.Preferences.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Preferences could not be saved: {e.Message}");
        }
    }

    private static string DetectSystemLanguage()
    {
        var lang = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } a ? a
            : Environment.GetEnvironmentVariable("LANG") ?? "";
        var code = lang.Split('.', '_', '-')[0].ToLowerInvariant();
        return code switch
        {
            "ru" => "Russian", "es" => "Spanish", "de" => "German", "fr" => "French", "it" => "Italian",
            "pt" => "Portuguese", "zh" => "ChineseSimplified", "ja" => "Japanese", "ko" => "Korean",
            "ar" => "Arabic", "tr" => "Turkish", "pl" => "Polish", "uk" => "Ukrainian", "nl" => "Dutch",
            _ => "English",
        };
    }
}
