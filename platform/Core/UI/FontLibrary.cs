namespace LastSquad.Platform.UI;

/// <summary>
/// The fonts of one world, found by name among the system fonts the game installs (Noto, with
/// DejaVu next). A name whose files are all missing gets deterministic stand-in metrics, so text
/// still lays out; the desktop host then draws it with its built-in font. Latin, Arabic and CJK
/// faces of one weight fall back to each other for characters they lack, and every face is sized
/// against the default one, so one font size looks one size in every script.
/// </summary>
public sealed class FontLibrary
{
    public const string DefaultFontsFolder = "/usr/share/fonts";
    public const string DefaultFont = "NotoSans-Bold";

    private static readonly Dictionary<string, string[]> Known = new(StringComparer.Ordinal)
    {
        ["NotoSans-Regular"] = ["truetype/noto/NotoSans-Regular.ttf", "truetype/dejavu/DejaVuSans.ttf"],
        ["NotoSans-Bold"] = ["truetype/noto/NotoSans-Bold.ttf", "truetype/dejavu/DejaVuSans-Bold.ttf"],
        ["NotoSansArabic-Regular"] = ["truetype/noto/NotoSansArabic-Regular.ttf", "truetype/dejavu/DejaVuSans.ttf"],
        ["NotoSansArabic-Bold"] = ["truetype/noto/NotoSansArabic-Bold.ttf", "truetype/dejavu/DejaVuSans-Bold.ttf"],
        ["NotoSansCJK-Regular"] = ["opentype/noto/NotoSansCJK-Regular.ttc"],
        ["NotoSansCJK-Bold"] = ["opentype/noto/NotoSansCJK-Bold.ttc"],
        ["DejaVuSans"] = ["truetype/dejavu/DejaVuSans.ttf"],
        ["DejaVuSans-Bold"] = ["truetype/dejavu/DejaVuSans-Bold.ttf"],
    };

    private static readonly string[][] FallbackGroups =
    [
        ["NotoSans-Regular", "NotoSansArabic-Regular", "NotoSansCJK-Regular"],
        ["NotoSans-Bold", "NotoSansArabic-Bold", "NotoSansCJK-Bold"],
    ];

    private readonly string? fontsFolder;
    private readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);

    /// <param name="fontsFolder">Where the system fonts live; null for stand-in metrics only (tests).</param>
    public FontLibrary(string? fontsFolder = DefaultFontsFolder)
    {
        this.fontsFolder = fontsFolder;
    }

    public static IEnumerable<string> KnownNames => Known.Keys;

    public Font Default => Get(DefaultFont);

    /// <summary>The font of this name (a file name of the table above, or an asset path ending in one).</summary>
    public Font Get(string name)
    {
        name = name[(name.LastIndexOf('/') + 1)..];
        if (fonts.TryGetValue(name, out var hit)) return hit;
        var font = Make(name);
        fonts[name] = font;
        if (name != DefaultFont) font.MatchTo(Default);
        foreach (var group in FallbackGroups)
        {
            if (Array.IndexOf(group, name) < 0) continue;
            foreach (var other in group)
                if (other != name) font.AddFallback(Get(other));
        }
        return font;
    }

    private Font Make(string name)
    {
        if (fontsFolder is not null && Known.TryGetValue(name, out var candidates))
        {
            foreach (var relative in candidates)
            {
                var file = Path.Combine(fontsFolder, relative);
                if (File.Exists(file)) return new Font(name, file, 0, new OpenTypeMetrics(file));
            }
            Log.Warning($"Font '{name}' is not installed (looked in {fontsFolder}); using stand-in metrics.");
        }
        else if (fontsFolder is not null) Log.Warning($"Unknown font '{name}'; using stand-in metrics.");
        return new Font(name, null, 0, new StandInMetrics());
    }
}
