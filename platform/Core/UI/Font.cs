namespace LastSquad.Platform.UI;

/// <summary>
/// A typeface the texts use: its metrics, the file the desktop host rasterises from (null for the
/// stand-in), and the fonts asked in turn for characters it lacks. A face matched to a reference
/// face draws scaled so its letters stand as tall as the reference's at the same font size, on
/// the reference's baseline: faces whose line boxes leave room for tall marks (Arabic) would
/// otherwise look a third smaller than Latin text beside them.
/// </summary>
public sealed class Font
{
    private readonly List<Font> fallbacks = new();
    private Font? reference;
    private float scale = -1;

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

    /// <summary>How much larger than the font size this face draws (1 for the reference face, or when a height is unknown).</summary>
    public float Scale
    {
        get
        {
            if (scale >= 0) return scale;
            float mine = Metrics.LetterHeight, theirs = reference?.Metrics.LetterHeight ?? 0;
            scale = mine > 0 && theirs > 0 ? theirs / mine : 1f;
            return scale;
        }
    }

    /// <summary>The baseline, down from the top of this face's line box, in font sizes.</summary>
    public float Baseline => reference is { } r ? MathF.Max(r.Metrics.Ascent, Metrics.LetterReach.Top * Scale) : Metrics.Ascent;

    /// <summary>
    /// The height of this face's line box, in font sizes: the reference's line box (1), grown
    /// where this face's letters reach further, as Arabic ones do below the line.
    /// </summary>
    public float LineHeight => reference is { } r ? Baseline - MathF.Min(r.Metrics.Ascent - 1, Metrics.LetterReach.Bottom * Scale) : 1f;

    /// <summary>Sizes this face against <paramref name="face"/>: same letter height, same baseline. Read lazily, so no file opens here.</summary>
    public void MatchTo(Font face)
    {
        if (ReferenceEquals(face, this)) return;
        reference = face;
        scale = -1;
    }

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
