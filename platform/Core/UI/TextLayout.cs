using System.Text;

namespace LastSquad.Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// One placed character: left edge of its advance, and top of its face's line box (its face's
/// scale times the size tall, on the line's baseline), in the text's pivot space (y up).
/// </summary>
public readonly record struct LaidGlyph(int Codepoint, Font Font, float X, float Top, Color? Color);

/// <summary>What a text is laid out with; a layout is redone only when one of these changes.</summary>
public readonly record struct TextSettings(Font Font, float Size, Rect Rect, TextAnchor Alignment, bool Wrap, bool Truncate,
    float LineSpacing, bool BestFit, int MinSize, int MaxSize);

/// <summary>
/// Lays a text out in a rectangle: colour runs, Arabic joining, greedy word wrapping (CJK
/// characters may break anywhere), alignment, truncation of lines that don't fit, and best fit
/// (the largest whole size between the minimum and maximum at which the text fits without
/// breaking a word). Lines break in the text's own order and are then drawn in reading order
/// (<see cref="Bidi"/>); a right-to-left paragraph's lines take the mirrored alignment, so a
/// left-aligned Arabic line starts at the right edge. Buffers are kept between layouts, so
/// re-laying the same text allocates nothing new.
/// </summary>
public sealed class TextLayout
{
    private readonly StringBuilder visible = new();
    private readonly List<ColorRun> runs = new();
    private readonly List<int> codepoints = new();
    private readonly List<Color?> colors = new();
    private readonly List<float> advances = new();
    private readonly List<(int start, int end, int visibleEnd, float width)> lines = new();
    private readonly List<byte> levels = new();
    private readonly List<int> shownCodepoints = new();
    private readonly List<int> order = new();
    private readonly List<bool> rightToLeft = new();
    private Font? advancesFont;

    public List<LaidGlyph> Glyphs { get; } = new();

    /// <summary>The size the text was laid out at (the best-fit choice, or the set size).</summary>
    public float Size { get; private set; }
    public int LineCount => lines.Count;
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>The visible characters, markup removed.</summary>
    public string VisibleText => visible.ToString();

    /// <summary>Every line shown, none wider than the rectangle, no word broken to make it so.</summary>
    public bool Fits { get; private set; }

    /// <summary>Whether shown line k belongs to a right-to-left paragraph.</summary>
    public bool IsRightToLeft(int line) => rightToLeft[line];

    public void SetText(string text, bool richText)
    {
        codepoints.Clear();
        colors.Clear();
        if (richText) RichText.Parse(text, visible, runs);
        else
        {
            visible.Clear().Append(text);
            runs.Clear();
            runs.Add(new ColorRun(0, text.Length, null));
        }
        int run = 0;
        for (int i = 0; i < visible.Length; i++)
        {
            while (run < runs.Count - 1 && i >= runs[run].Start + runs[run].Length) run++;
            int cp = visible[i];
            if (char.IsHighSurrogate(visible[i]) && i + 1 < visible.Length && char.IsLowSurrogate(visible[i + 1]))
            {
                cp = char.ConvertToUtf32(visible[i], visible[i + 1]);
                i++;
            }
            if (cp == '\r') continue;
            codepoints.Add(cp);
            colors.Add(runs.Count > 0 ? runs[run].Color : null);
        }
        ArabicShaper.Shape(codepoints, colors);
        advancesFont = null;
    }

    public void Build(in TextSettings s)
    {
        Glyphs.Clear();
        PrepareAdvances(s.Font);
        float size = s.Size;
        if (s.BestFit && s.MaxSize >= s.MinSize)
        {
            int lo = Math.Max(1, s.MinSize), hi = s.MaxSize, best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                if (FitsAt(s, mid)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        Size = size;
        BreakLines(size, s.Rect.Width, s.Wrap, out bool brokeWord);

        float lineHeight = LineHeight(s, size);
        int shown = lines.Count;
        if (s.Truncate)
            while (shown > 0 && (shown - 1) * lineHeight + BoxHeight(s, size) > s.Rect.Height + 0.5f) shown--;
        float total = shown == 0 ? 0 : (shown - 1) * lineHeight + BoxHeight(s, size);
        float maxWidth = 0;
        int column = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float offY = row == 0 ? 0 : row == 1 ? (s.Rect.Height - total) * 0.5f : s.Rect.Height - total;
        rightToLeft.Clear();
        int paraStart = -1, paraEnd = -1, paraLevel = 0;
        for (int k = 0; k < shown; k++)
        {
            var (start, _, visibleEnd, width) = lines[k];
            if (!(start >= paraStart && (start < paraEnd || start == paraStart)))
            {
                paraStart = start;
                while (paraStart > 0 && codepoints[paraStart - 1] != '\n') paraStart--;
                paraEnd = start;
                while (paraEnd < codepoints.Count && codepoints[paraEnd] != '\n') paraEnd++;
                paraLevel = Bidi.Resolve(codepoints, paraStart, paraEnd, levels, shownCodepoints);
            }
            bool rtl = (paraLevel & 1) == 1;
            rightToLeft.Add(rtl);
            int side = rtl ? 2 - column : column;
            maxWidth = MathF.Max(maxWidth, width);
            float x = s.Rect.XMin + (side == 0 ? 0 : side == 1 ? (s.Rect.Width - width) * 0.5f : s.Rect.Width - width);
            float baseline = s.Rect.YMax - offY - k * lineHeight - s.Font.Baseline * size;
            Bidi.OrderLine(levels, start - paraStart, visibleEnd - paraStart, order);
            foreach (int at in order)
            {
                int i = paraStart + at;
                int cp = shownCodepoints[at];
                if (cp != ' ' && cp != '\t')
                {
                    var face = s.Font.For(cp);
                    Glyphs.Add(new LaidGlyph(cp, face, x, baseline + face.Metrics.Ascent * face.Scale * size, colors[i]));
                }
                x += advances[i] * size;
            }
        }
        Width = maxWidth;
        Height = total;
        Fits = !brokeWord && shown == lines.Count && total <= s.Rect.Height + 0.5f;
        foreach (var l in lines)
            if (l.width > s.Rect.Width + 0.01f) Fits = false;
    }

    /// <summary>
    /// The box the drawn outlines cover, in the same space as the glyphs; empty when nothing is
    /// drawn. Reads each outline's bounds from the font, so it is for checks, not for every frame.
    /// </summary>
    public Rect MeasureInk()
    {
        if (Glyphs.Count == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in Glyphs)
        {
            var m = g.Font.Metrics;
            float px = Size * g.Font.Scale;
            float baseline = g.Top - m.Ascent * px;
            var (bottom, top) = m.Ink(g.Codepoint);
            x0 = MathF.Min(x0, g.X);
            x1 = MathF.Max(x1, g.X + m.Advance(g.Codepoint) * px);
            y0 = MathF.Min(y0, baseline + bottom * px);
            y1 = MathF.Max(y1, baseline + top * px);
        }
        return Rect.FromMinMax(new(x0, y0), new(x1, y1));
    }

    // A line box is the font size tall, or more for a face whose letters reach further (Arabic).
    private static float BoxHeight(in TextSettings s, float size) => size * s.Font.LineHeight;

    private static float LineHeight(in TextSettings s, float size) => BoxHeight(s, size) * (1 + s.Font.Metrics.LineGap) * s.LineSpacing;

    private bool FitsAt(in TextSettings s, int size)
    {
        BreakLines(size, s.Rect.Width, s.Wrap, out bool brokeWord);
        if (brokeWord) return false;
        float height = lines.Count == 0 ? 0 : (lines.Count - 1) * LineHeight(s, size) + BoxHeight(s, size);
        if (height > s.Rect.Height + 0.01f) return false;
        foreach (var l in lines)
            if (l.width > s.Rect.Width + 0.01f) return false;
        return true;
    }

    private void PrepareAdvances(Font font)
    {
        if (ReferenceEquals(font, advancesFont) && advances.Count == codepoints.Count) return;
        advances.Clear();
        foreach (var cp in codepoints)
        {
            var face = font.For(cp == '\t' ? ' ' : cp);
            advances.Add(cp == '\n' ? 0 : face.Metrics.Advance(cp == '\t' ? ' ' : cp) * face.Scale * (cp == '\t' ? 4 : 1));
        }
        advancesFont = font;
    }

    private void BreakLines(float size, float width, bool wrap, out bool brokeWord)
    {
        lines.Clear();
        brokeWord = false;
        int n = codepoints.Count;
        int lineStart = 0, lastBreak = -1;
        float x = 0;
        for (int i = 0; i < n; i++)
        {
            int cp = codepoints[i];
            if (cp == '\n')
            {
                AddLine(lineStart, i, size);
                lineStart = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            float adv = advances[i] * size;
            if (StandInMetrics.IsWide(cp) && i > lineStart) lastBreak = i;
            if (wrap && cp != ' ' && i > lineStart && x + adv > width + 0.01f)
            {
                int at = lastBreak > lineStart ? lastBreak : i;
                if (at == i && lastBreak <= lineStart) brokeWord = true;
                AddLine(lineStart, at, size);
                lineStart = at;
                while (lineStart < i && codepoints[lineStart] == ' ') lineStart++;
                x = 0;
                for (int j = lineStart; j < i; j++) x += advances[j] * size;
                lastBreak = -1;
            }
            x += adv;
            if (cp == ' ' || StandInMetrics.IsWide(cp)) lastBreak = i + 1;
        }
        if (n > 0) AddLine(lineStart, n, size);
    }

    private void AddLine(int start, int end, float size)
    {
        int visibleEnd = end;
        while (visibleEnd > start && (codepoints[visibleEnd - 1] == ' ' || codepoints[visibleEnd - 1] == '\n')) visibleEnd--;
        float w = 0;
        for (int i = start; i < visibleEnd; i++) w += advances[i] * size;
        lines.Add((start, end, visibleEnd, w));
    }
}
