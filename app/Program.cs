using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.Desktop;
using LastSquad.Platform.Desktop.Render3D;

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
// A test or benchmark scene instead of the game's first one, e.g. LASTSQUAD_SCENE=BattleSandbox.
var scene = Environment.GetEnvironmentVariable("LASTSQUAD_SCENE");
return host.Run(string.IsNullOrEmpty(scene) ? GameBoot.Start : world =>
{
    GameBoot.RegisterComponents(world);
    world.Scenes.LoadScene(scene);
});
