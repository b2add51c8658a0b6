namespace LastSquad.Platform.UI;

/// <summary>
/// A typeface the texts use: its metrics, the file the desktop host rasterises from (null for the
/// stand-in), and the fonts asked in turn for characters it lacks.
/// </summary>
public sealed class Font
{
    private readonly List<Font> fallbacks = new();

    public Font(string name, string? filePath, int faceIndex, IFontMetrics metrics)
    {
        Name = name;
        FilePath = filePath;
        FaceIndex = faceIndex;
        Metrics = metrics;
    }

    public string Name { get; }
    public string? FilePath { get; }
    public int FaceIndex { get; }
    public IFontMetrics Metrics { get; }
    public IReadOnlyList<Font> Fallbacks => fallbacks;

    /// <summary>The host's glyph atlases for this font, owned by the host.</summary>
    public object? NativeHandle { get; set; }

    public void AddFallback(Font font)
    {
        if (!ReferenceEquals(font, this) && !fallbacks.Contains(font)) fallbacks.Add(font);
    }

    /// <summary>This font when it has the character, else the first fallback that has it, else this font.</summary>
    public Font For(int codepoint)
    {
        if (Metrics.HasGlyph(codepoint)) return this;
        foreach (var f in fallbacks)
            if (f.Metrics.HasGlyph(codepoint)) return f;
        return this;
    }

    public override string ToString() => FilePath is null ? $"{Name} (stand-in)" : $"{Name} ({Path.GetFileName(FilePath)})";
}
