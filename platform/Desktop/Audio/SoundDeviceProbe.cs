namespace LastSquad.Platform.Desktop.Audio;

/// <summary>
/// Whether opening the sound device is worth trying. On Linux with no sound card and no sound
/// server (a CI box, Xvfb in a container) the sound library would fill the console with errors
/// before failing, so we don't ask it.
/// </summary>
public static class SoundDeviceProbe
{
    public static bool LooksAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime is { Length: > 0 } && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
