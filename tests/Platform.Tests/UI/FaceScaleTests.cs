using LastSquad.Platform.UI;

namespace LastSquad.Platform.Tests.UI;

/// <summary>Faces of several scripts in one text: letters as tall as the Latin face's, on one baseline.</summary>
public class FaceScaleTests
{
    private sealed class Metrics(float ascent, float letterHeight, float advance, Func<int, bool> has, float reachBelow = -0.1f) : IFontMetrics
    {
        public float Ascent => ascent;
        public float LineGap => 0;
        public float LetterHeight => letterHeight;
        public bool HasGlyph(int codepoint) => has(codepoint);
        public float Advance(int codepoint) => advance;
        public (float Bottom, float Top) Ink(int codepoint) => (reachBelow, letterHeight);
        public (float Bottom, float Top) LetterReach => (reachBelow, letterHeight);
    }

    // A Latin face, and an Arabic one whose tall line box makes its letters 0.35 of the size
    // where the Latin ones are 0.5: it draws 0.5 / 0.35 times larger. Its letters reach 0.3 of
    // its size below the baseline, 0.43 at its scale, where the Latin line box ends at 0.2.
    private const float ArabicScale = 0.5f / 0.35f;

    private static (Font latin, Font arabic) Faces()
    {
        var latin = new Font("Latin", null, 0, new Metrics(0.8f, 0.5f, 0.5f, c => c < 0x0600));
        var arabic = new Font("Arabic", null, 0, new Metrics(0.65f, 0.35f, 0.4f, c => c >= 0x0600, reachBelow: -0.3f));
        arabic.MatchTo(latin);
        latin.AddFallback(arabic);
        arabic.AddFallback(latin);
        return (latin, arabic);
    }

    private static TextLayout Lay(Font font, string text, float height = 100)
    {
        var layout = new TextLayout();
        layout.SetText(text, richText: false);
        layout.Build(new TextSettings(font, 40, new Rect(0, 0, 1000, height), TextAnchor.UpperLeft, true, true, 1f, false, 10, 60));
        return layout;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Letters_of_both_faces_stand_equally_tall_on_one_baseline(bool latinText)
    {
        var (latin, arabic) = Faces();
        // "a", then beh on its own (isolated form U+FE8F).
        var layout = Lay(latinText ? latin : arabic, "a \u0628");

        var a = layout.Glyphs.Single(g => g.Codepoint == 'a');
        var beh = layout.Glyphs.Single(g => g.Codepoint == 0xFE8F);
        Assert.Same(arabic, beh.Font);
        float Baseline(LaidGlyph g) => g.Top - g.Font.Metrics.Ascent * g.Font.Scale * 40;
        float LetterTop(LaidGlyph g) => Baseline(g) + g.Font.Metrics.LetterHeight * g.Font.Scale * 40;
        Assert.Equal(Baseline(a), Baseline(beh), 3);
        Assert.Equal(LetterTop(a), LetterTop(beh), 3);
        // The baseline is the Latin face's, whichever face the text is set in.
        Assert.Equal(100 - 0.8f * 40, Baseline(a), 3);
    }

    [Fact]
    public void The_larger_face_takes_more_room_on_the_line()
    {
        var (latin, _) = Faces();
        // Two Latin letters of 20, one beh of 0.4 x 40 x 0.5 / 0.35.
        var layout = Lay(latin, "ab\u0628");

        Assert.Equal(40 + 0.4f * 40 * ArabicScale, layout.Width, 3);
    }

    [Fact]
    public void Lines_of_a_face_whose_letters_reach_below_the_line_box_are_taller_by_the_difference()
    {
        var (latin, arabic) = Faces();
        float arabicBox = 0.8f + 0.3f * ArabicScale;

        Assert.Equal(arabicBox, arabic.LineHeight, 4);
        Assert.Equal(1f, latin.LineHeight);
        var lines = Lay(arabic, "a\na", height: 200);
        Assert.Equal(2 * 40 * arabicBox, lines.Height, 3);
        // Room for one such line only: the second is dropped, where Latin would show both.
        Assert.Single(Lay(arabic, "a\na", height: 80).Glyphs);
        Assert.Equal(2, Lay(latin, "a\na", height: 80).Glyphs.Count);
    }

    [Fact]
    public void A_face_whose_height_is_unknown_draws_at_the_font_size()
    {
        var fonts = new FontLibrary(null);

        Assert.Equal(1f, fonts.Get("NotoSansArabic-Bold").Scale);
        Assert.Equal(fonts.Default.Metrics.Ascent, fonts.Get("NotoSansArabic-Bold").Baseline);
    }

    public static TheoryData<string, string, float> InstalledFaces => new()
    {
        // The outline tops read from the files: H of Noto Sans (714 of a 1362 line box), alef of
        // Noto Sans Arabic (732 and 714 of 2112), and the cap height the CJK collection declares (733 of 1448).
        { "NotoSans-Bold", "H", 714f / 1362 },
        { "NotoSansArabic-Bold", "\u0627", 732f / 2112 },
        { "NotoSansArabic-Regular", "\u0627", 714f / 2112 },
        { "NotoSansCJK-Bold", "H", 733f / 1448 },
    };

    [Theory]
    [MemberData(nameof(InstalledFaces))]
    public void Installed_faces_draw_their_letters_as_tall_as_the_latin_capitals(string face, string letter, float height)
    {
        var fonts = new FontLibrary();
        var font = fonts.Get(face);
        Assert.True(font.FilePath is not null, $"{face} is not installed: the Noto fonts of tools/system-packages.txt are needed.");
        Assert.True(font.Metrics.HasGlyph(char.ConvertToUtf32(letter, 0)));

        Assert.Equal(height, font.Metrics.LetterHeight, 3);
        Assert.Equal(fonts.Default.Metrics.LetterHeight, font.Metrics.LetterHeight * font.Scale, 4);
    }
}
