using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.Desktop;
using LastSquad.Platform.Services;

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
host.AddLayer(new PlainSceneLayer());
return host.Run(world =>
{
    DesktopServices.Install(world);
    GameBoot.Start(world);
});
