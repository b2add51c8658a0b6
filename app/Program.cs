/*
 * Starts the desktop game from its command line and returns the exit code: 0 for help, 2 for bad
 * options, otherwise whatever the host's run returns. Both layers are added before the run begins.
 * The callback then installs services, UI and sound ahead of the game or the scene named in the
 * options.
 */
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.Desktop;
using LastSquad.Platform.Desktop.Audio;
using LastSquad.Platform.Desktop.Render3D;
using LastSquad.Platform.Desktop.UI;
using LastSquad.Platform.Services;
using LastSquad.Platform.UI;

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}

var options = HostOptions.Parse(args, out var errors);
if (errors.Count > 0)
{
    foreach (var e in errors) Console.Error.WriteLine(e);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}

using var host = new DesktopHost(options, [typeof(GameBoot).Assembly]);
host.AddLayer(new Render3DLayer { ReportFrameRate = Environment.GetEnvironmentVariable("LASTSQUAD_FPS") == "1" });
// Its textures go with the window's context when the program ends.
host.AddLayer(new UiLayer());
return host.Run(world =>
{
    var services = DesktopServices.Install(world, ServiceSettingsFile.Load(world.Paths.DataFolder, world.Log));
    UiSystem.Install(world);
    ServiceWindow.Install(world, services);
    DesktopAudio.Install(world);
    if (options.Scene is null) GameBoot.Start(world, options.Play, options.Pvp);
    else
    {
        // GameBoot.Start is not called on this path, so the components are registered here, before
        // the scene loads.
        GameBoot.RegisterComponents(world);
        world.Scenes.LoadScene(options.Scene);
    }
});
