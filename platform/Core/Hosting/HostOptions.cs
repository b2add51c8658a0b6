using System.Globalization;

namespace LastSquad.Platform;

/// <summary>The program's command line: --data-dir DIR, --seed N, --frames N, --screenshot PATH, --fullscreen, --scene NAME, --window WxH, --play, --pvp, --script SCRIPT.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    public int? Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>A scene to open instead of the game's first one (test and sample scenes).</summary>
    public string? Scene { get; set; }
    /// <summary>Start a match as soon as the game can (screenshots and benchmarks of a match going on).</summary>
    public bool Play { get; set; }

    /// <summary>Start a PVP match against seven bots as soon as the menu takes clicks.</summary>
    public bool Pvp { get; set; }

    /// <summary>Timed key presses, clicks and screenshots for a run without a player (<see cref="InputScript"/>).</summary>
    public InputScript? Script { get; set; }

    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;

    /// <summary>Parses the flags; unknown or malformed ones are reported in <paramref name="errors"/>.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, out List<string> errors)
    {
        var o = new HostOptions();
        var problems = new List<string>();
        errors = problems;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                problems.Add($"{a} needs a value");
                return null;
            }
            switch (a)
            {
                case "--data-dir":
                    if (Next() is { } d) o.DataDir = d;
                    break;
                case "--seed":
                    if (Next() is { } s)
                    {
                        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) o.Seed = seed;
                        else errors.Add($"--seed: '{s}' is not a whole number");
                    }
                    break;
                case "--frames":
                    if (Next() is { } f)
                    {
                        if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) o.Frames = n;
                        else errors.Add($"--frames: '{f}' is not a positive whole number");
                    }
                    break;
                case "--screenshot":
                    if (Next() is { } p) o.ScreenshotPath = p;
                    break;
                case "--scene":
                    if (Next() is { } scene) o.Scene = scene;
                    break;
                case "--window":
                    if (Next() is { } size)
                    {
                        var parts = size.Split('x');
                        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w is > 0 and <= 16384 && h is > 0 and <= 16384)
                        {
                            o.WindowWidth = w;
                            o.WindowHeight = h;
                        }
                        else problems.Add($"--window: '{size}' is not WIDTHxHEIGHT");
                    }
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--play":
                    o.Play = true;
                    break;
                case "--pvp":
                    o.Pvp = true;
                    break;
                case "--script":
                    if (Next() is { } script) o.Script = InputScript.Parse(script, problems);
                    break;
                default:
                    errors.Add($"unknown option '{a}'");
                    break;
            }
        }
        return o;
    }

    public const string Usage = "usage: LastSquad [--data-dir DIR] [--seed N] [--frames N] [--screenshot PATH] [--fullscreen] [--scene NAME] [--window WxH] [--play] [--pvp] [--script \"SECONDS key NAME|hold NAME SECONDS|click X Y|shot PATH; ...\"]";
}
