using System.Globalization;
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// Timed input for a run of the program without a player (the --script flag): presses of a key,
/// clicks at a window point and screenshots, each at a moment of the world's unscaled time.
/// Written as entries separated by ';', each "SECONDS ACTION ARGS": "2.5 click 270 580",
/// "3 key Escape", "3.5 shot menu.png", "4 hold W 1.5". A click holds the button down for one
/// frame and lets go on the next; a key is down for one frame; a held key is down every frame for
/// its seconds (walking the squad).
/// </summary>
public sealed class InputScript
{
    public enum Kind { Key, Click, Shot, Hold }

    public sealed record Step(double At, Kind What, KeyCode Key = KeyCode.None, Vector2 Point = default, string Path = "", double Seconds = 0);

    private readonly List<Step> steps;
    private int next;
    private Vector2? releaseAt;
    private readonly List<(KeyCode Key, double Until)> held = new();

    private InputScript(List<Step> steps) => this.steps = steps;

    public IReadOnlyList<Step> Steps => steps;

    /// <summary>Parses a script; each malformed entry is named in <paramref name="errors"/>.</summary>
    public static InputScript Parse(string text, List<string> errors)
    {
        var steps = new List<Step>();
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || at < 0)
            {
                errors.Add($"--script: '{raw}' does not start with a time in seconds and an action");
                continue;
            }
            switch (parts[1])
            {
                case "key" when parts.Length == 3 && Enum.TryParse<KeyCode>(parts[2], out var key) && key != KeyCode.None:
                    steps.Add(new Step(at, Kind.Key, Key: key));
                    break;
                case "click" when parts.Length == 4
                    && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y):
                    steps.Add(new Step(at, Kind.Click, Point: new Vector2(x, y)));
                    break;
                case "hold" when parts.Length == 4 && Enum.TryParse<KeyCode>(parts[2], out var heldKey) && heldKey != KeyCode.None
                    && double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0:
                    steps.Add(new Step(at, Kind.Hold, Key: heldKey, Seconds: seconds));
                    break;
                case "shot" when parts.Length == 3:
                    steps.Add(new Step(at, Kind.Shot, Path: parts[2]));
                    break;
                default:
                    errors.Add($"--script: '{raw}' is not 'key NAME', 'hold NAME SECONDS', 'click X Y' or 'shot PATH'");
                    break;
            }
        }
        // Entries run in time order; those at the same moment in the order written.
        return new InputScript(steps.Select((s, i) => (s, i)).OrderBy(p => p.s.At).ThenBy(p => p.i).Select(p => p.s).ToList());
    }

    /// <summary>True once every step has run and no click or key is still held.</summary>
    public bool Done => next >= steps.Count && releaseAt is null && held.Count == 0;

    /// <summary>
    /// What this frame's input becomes at unscaled time <paramref name="now"/>: keys pressed, the
    /// pointer moved and held or let go; the screenshots due now are added to <paramref name="shots"/>.
    /// </summary>
    public void Apply(double now, List<KeyCode> keys, ref Vector2 pointer, ref bool pointerDown, List<string> shots)
    {
        held.RemoveAll(h => h.Until <= now);
        foreach (var (key, _) in held)
            if (!keys.Contains(key)) keys.Add(key);
        if (releaseAt is { } up)
        {
            pointer = up;
            pointerDown = false;
            releaseAt = null;
            return; // a click's release takes a frame of its own
        }
        while (next < steps.Count && steps[next].At <= now)
        {
            var s = steps[next++];
            switch (s.What)
            {
                case Kind.Key:
                    keys.Add(s.Key);
                    break;
                case Kind.Hold:
                    held.Add((s.Key, s.At + s.Seconds));
                    if (!keys.Contains(s.Key)) keys.Add(s.Key);
                    break;
                case Kind.Click:
                    pointer = s.Point;
                    pointerDown = true;
                    releaseAt = s.Point;
                    return;
                case Kind.Shot:
                    shots.Add(s.Path);
                    break;
            }
        }
    }
}
