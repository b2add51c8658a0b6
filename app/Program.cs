using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.Desktop;
using LastSquad.Platform.Desktop.UI;
using LastSquad.Platform.UI;

// --scene NAME opens a scene instead of the game's first one; --window WxH sets the window size.
var rest = new List<string>();
string? sceneName = null;
(int w, int h)? window = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--scene" && i + 1 < args.Length) sceneName = args[++i];
    else if (args[i] == "--window" && i + 1 < args.Length && args[++i].Split('x') is [var ws, var hs]
        && int.TryParse(ws, out var ww) && int.TryParse(hs, out var hh)) window = (ww, hh);
    else rest.Add(args[i]);
}

var options = HostOptions.Parse(rest, out var errors);
if (errors.Count > 0)
{
    foreach (var e in errors) Console.Error.WriteLine(e);
    Console.Error.WriteLine(HostOptions.Usage + " [--scene NAME] [--window WxH]");
    return 2;
}
if (window is { } size) { options.WindowWidth = size.w; options.WindowHeight = size.h; }

using var host = new DesktopHost(options, [typeof(GameBoot).Assembly]);
host.AddLayer(new PlainSceneLayer());
// Its textures go with the window's context when the program ends.
host.AddLayer(new UiLayer());
return host.Run(world =>
{
    UiSystem.Install(world);
    if (sceneName is null) GameBoot.Start(world);
    else
    {
        GameBoot.RegisterComponents(world);
        world.Scenes.LoadScene(sceneName);
    }
});
