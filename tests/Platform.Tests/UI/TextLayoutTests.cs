using System.Text;
using LastSquad.Platform.UI;

namespace LastSquad.Platform.Tests.UI;

public class TextLayoutTests
{
    // Stand-in metrics: letters 0.5 of the size, spaces 0.25, CJK 1; lines as tall as the size.
    private static readonly Font StandIn = new FontLibrary(null).Get("NotoSans-Bold");

    private static TextLayout Lay(string text, float w, float h, int size = 40, bool wrap = true, bool bestFit = false,
        int min = 10, int max = 60, TextAnchor align = TextAnchor.UpperLeft, bool rich = true)
    {
        var layout = new TextLayout();
        layout.SetText(text, rich);
        layout.Build(new TextSettings(StandIn, size, new Rect(0, 0, w, h), align, wrap, true, 1f, bestFit, min, max));
        return layout;
    }

    [Theory]
    [InlineData("<color=#FF0000>red</color> plain", "red plain", 2)]
    [InlineData("a<color=#00FF0080>b<color=#0000FF>c</color>d</color>e", "abcde", 5)]
    [InlineData("no tags", "no tags", 1)]
    [InlineData("<b>bold</b>", "<b>bold</b>", 1)]                 // other tags stay as text
    [InlineData("<color=#XYZ>x</color>", "<color=#XYZ>x</color>", 1)] // a bad colour stays as text
    [InlineData("x</color>", "x</color>", 1)]                     // a stray close stays as text
    public void ColourMarkupSplitsTheTextIntoRuns(string markup, string visible, int runCount)
    {
        var sb = new StringBuilder();
        var runs = new List<ColorRun>();
        RichText.Parse(markup, sb, runs);

        Assert.Equal(visible, sb.ToString());
        Assert.Equal(runCount, runs.Count);
        Assert.Equal(visible.Length, runs.Sum(r => r.Length));
    }

    [Fact]
    public void NestedColoursApplyInnermostFirstAndAlphaIsKept()
    {
        var sb = new StringBuilder();
        var runs = new List<ColorRun>();
        RichText.Parse("a<color=#00FF0080>b<color=#0000FF>c</color>d</color>e", sb, runs);

        Assert.Null(runs[0].Color);
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), runs[1].Color);
        Assert.Equal(new Color(0, 0, 1, 1), runs[2].Color);
        Assert.Equal(runs[1].Color, runs[3].Color);
        Assert.Null(runs[4].Color);
    }

    [Fact]
    public void GlyphsCarryTheirRunColour()
    {
        var layout = Lay("<color=#FF0000>ab</color>c", 1000, 100);

        Assert.Equal([Color.Red, Color.Red, (Color?)null], layout.Glyphs.Select(g => g.Color).ToArray());
    }

    [Theory]
    [InlineData("aaaa aaaa", 200f, 1)]  // 4 x 20 + 10 + 4 x 20 = 170 fits
    [InlineData("aaaa aaaa", 120f, 2)]  // breaks at the space
    [InlineData("aaaaaaaaaa", 120f, 2)] // one long word breaks where it must
    [InlineData("一二三四五", 100f, 3)]   // CJK breaks between any two characters: 40 each
    [InlineData("a\nb\nc", 500f, 3)]
    public void WrapsAtSpacesAndCjk(string text, float width, int lines)
    {
        Assert.Equal(lines, Lay(text, width, 1000).LineCount);
    }

    [Theory]
    // 10 letters in 200 units on one line: size s is 5 s wide, so s <= 40; height 100 allows up to 100.
    [InlineData("aaaaaaaaaa", 200f, 100f, 40)]
    // Two words of 5 letters in 200 x 100: one line needs 5.25 s <= 200 (s 38); two lines need 2 s <= 100 and 2.5 s <= 200 (s 50).
    [InlineData("aaaaa aaaaa", 200f, 100f, 50)]
    // Nothing fits: the minimum is used.
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 50f, 10f, 10)]
    // Short text in a big box: the maximum.
    [InlineData("ab", 1000f, 1000f, 60)]
    public void BestFitPicksTheLargestSizeThatFits(string text, float w, float h, int expected)
    {
        var layout = Lay(text, w, h, bestFit: true, min: 10, max: 60);

        Assert.Equal(expected, layout.Size);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 80f, 70f)]
    [InlineData(TextAnchor.LowerRight, 160f, 40f)]
    public void AlignmentPlacesTheLine(TextAnchor align, float x, float top)
    {
        // "ab" at size 40 is 40 wide and 40 tall in a 200 x 100 box whose origin is (0, 0).
        var first = Lay("ab", 200, 100, align: align).Glyphs[0];

        Assert.Equal(x, first.X, 3);
        Assert.Equal(top, first.Top, 3);
    }

    [Fact]
    public void LinesBelowTheBoxAreDropped()
    {
        var layout = Lay("a b c d", 20, 90, size: 40); // one letter per line, room for two

        Assert.Equal(2, layout.Glyphs.Count);
    }

    [Fact]
    public void RealFontMetricsComeFromTheFileWhenInstalled()
    {
        var fonts = new FontLibrary();
        var font = fonts.Get("DejaVuSans");
        if (font.FilePath is null) return; // no system fonts on this machine: covered by the stand-in

        Assert.True(font.Metrics.Advance('W') > font.Metrics.Advance('i'));
        Assert.InRange(font.Metrics.Ascent, 0.6f, 0.9f);
    }
}
