using LastSquad.Platform.UI;

namespace LastSquad.Platform.Tests.UI;

/// <summary>Arabic and mixed lines: joined letters, reading order by the bidirectional algorithm, the mirrored alignment.</summary>
public class RightToLeftLayoutTests
{
    // Stand-in metrics: every letter 0.5 of the size, spaces 0.25.
    private static readonly Font StandIn = new FontLibrary(null).Get("NotoSans-Bold");

    // "Play" (alef lam ain beh) joins into alef isolated, lam initial, ain medial, beh final;
    // read right to left, so drawn left to right it is beh ain lam alef.
    private const string Play = "\u0627\u0644\u0639\u0628";
    private const string PlayDrawn = "\uFE90\uFECC\uFEDF\uFE8D";
    // "Hello" (meem reh hah beh alef): meem initial, reh final, hah initial, beh medial, alef final.
    private const string Hello = "\u0645\u0631\u062D\u0628\u0627";
    private const string HelloDrawn = "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3";

    private static TextLayout Lay(string text, float width = 1000, float height = 1000, TextAnchor align = TextAnchor.UpperLeft)
    {
        var layout = new TextLayout();
        layout.SetText(text, richText: true);
        layout.Build(new TextSettings(StandIn, 40, new Rect(0, 0, width, height), align, true, true, 1f, false, 10, 60));
        return layout;
    }

    /// <summary>The drawn characters of each line, top line first, each left to right.</summary>
    private static string[] Drawn(TextLayout layout) =>
        layout.Glyphs.GroupBy(g => g.Top).OrderByDescending(l => l.Key)
            .Select(l => string.Concat(l.OrderBy(g => g.X).Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToArray();

    public static TheoryData<string, string> MixedLines => new()
    {
        // A number in an Arabic line keeps its digits in order, left of the word it follows.
        { Play + " 100", "100" + PlayDrawn },
        // A label and a Latin name (the credits): label at the right, then the colon, then the name.
        { Play + ": Last Squad", "LastSquad:" + PlayDrawn },
        // An Arabic word inside a Latin line: the line stays left to right around it.
        { "Press " + Play + " now", "Press" + PlayDrawn + "now" },
        // Brackets inside a right-to-left run are mirrored, so "(5)" still reads as (5).
        { "(5) " + Play, PlayDrawn + "(5)" },
        { "Kill 100 zombies", "Kill100zombies" },
    };

    [Theory]
    [MemberData(nameof(MixedLines))]
    public void A_mixed_line_is_drawn_in_reading_order(string written, string drawn)
    {
        Assert.Equal([drawn], Drawn(Lay(written)));
    }

    [Fact]
    public void A_wrapped_arabic_paragraph_starts_on_the_top_line_and_each_line_reads_right_to_left()
    {
        // Each word is 80 or 100 wide: one word per line in 120.
        var layout = Lay(Play + " " + Hello, width: 120);

        Assert.Equal([PlayDrawn, HelloDrawn], Drawn(layout));
        Assert.True(layout.IsRightToLeft(0) && layout.IsRightToLeft(1));
        // Both lines end at the right edge.
        Assert.Equal([40f, 20f], layout.Glyphs.GroupBy(g => g.Top).Select(l => l.Min(g => g.X)).ToArray());
    }

    [Theory]
    // "Play" is 80 wide in a 400 wide box: a right-to-left line takes the mirrored side.
    [InlineData(Play, TextAnchor.UpperLeft, 320f)]
    [InlineData(Play, TextAnchor.MiddleCenter, 160f)]
    [InlineData(Play, TextAnchor.LowerRight, 0f)]
    [InlineData("abcd", TextAnchor.UpperLeft, 0f)]
    [InlineData("abcd", TextAnchor.LowerRight, 320f)]
    // A line that starts with a number takes the direction of its first letter.
    [InlineData("12 " + Play, TextAnchor.MiddleLeft, 400f - 80 - 10 - 40)]
    public void A_right_to_left_line_is_aligned_from_the_other_side(string text, TextAnchor align, float left)
    {
        var layout = Lay(text, 400, 100, align);

        Assert.Equal(left, layout.Glyphs.Min(g => g.X), 3);
    }

    [Fact]
    public void Each_paragraph_takes_its_own_direction()
    {
        var layout = Lay("abcd\n" + Play, 400, 200);

        Assert.False(layout.IsRightToLeft(0));
        Assert.True(layout.IsRightToLeft(1));
        Assert.Equal(["abcd", PlayDrawn], Drawn(layout));
    }

    [Fact]
    public void Colour_runs_stay_on_their_letters_when_lam_and_alef_join_into_one()
    {
        // Lam alef becomes one glyph; the red beh after it stands alone.
        var layout = Lay("\u0644\u0627<color=#FF0000>\u0628</color>");

        var glyphs = layout.Glyphs.OrderBy(g => g.X).ToArray();
        Assert.Equal([0xFE8F, 0xFEFB], glyphs.Select(g => g.Codepoint));
        Assert.Equal([Color.Red, (Color?)null], glyphs.Select(g => g.Color));
    }
}
