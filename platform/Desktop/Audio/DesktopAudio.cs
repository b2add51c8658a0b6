using LastSquad.Platform.Audio;

namespace LastSquad.Platform.Desktop.Audio;

/// <summary>Puts the window's sound on a world; call it at start-up, once the window is open.</summary>
public static class DesktopAudio
{
    public static RaylibAudioOutput Install(World world)
    {
        if (world.Services.Get<IAudioOutput>() is RaylibAudioOutput existing) return existing; // one device per process
        var output = new RaylibAudioOutput(world.Log);
        AudioSystem.Install(world, output);
        // Silence and free the device before the window goes.
        world.Application.Quitting += () =>
        {
            AudioSystem.Of(world).StopAll();
            output.Dispose();
        };
        return output;
    }
}
