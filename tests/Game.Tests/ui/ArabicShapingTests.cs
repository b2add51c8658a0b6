using LastSquad.Game.Tests.Data;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public sealed class ArabicShapingTests
{
    // Words in logical order and the presentation forms they must join into.
    public static TheoryData<string, string> Words => new()
    {
        // alef isolated (it never joins forward), lam initial, ain medial, beh final
        { "\u0627\u0644\u0639\u0628", "\uFE8D\uFEDF\uFECC\uFE90" },
        // meem initial, reh final; reh breaks the word: hah initial, beh medial, alef final
        { "\u0645\u0631\u062D\u0628\u0627", "\uFEE3\uFEAE\uFEA3\uFE92\uFE8E" },
        // lam and alef make one glyph: isolated alone, final after seen; meem stands alone after alef
        { "\u0644\u0627", "\uFEFB" },
        { "\u0633\u0644\u0627\u0645", "\uFEB3\uFEFC\uFEE1" },
        // hamza never joins; a vowel mark doesn't break the join (meem initial, beh final)
        { "\u0645\u0627\u0621", "\uFEE3\uFE8E\uFE80" },
        { "\u0645\u064E\u0628", "\uFEE3\u064E\uFE90" },
        // two words: the space ends each; digits and Latin pass through
        { "\u0643\u0644 10 XP", "\uFEDB\uFEDE 10 XP" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Letters_join_into_their_contextual_forms(string logical, string shaped)
    {
        Assert.Equal(shaped, ArabicShaper.Shape(logical));
    }

    [Fact]
    public void Arabic_lookups_come_back_as_written_and_the_layout_joins_and_orders_them()
    {
        using var t = new DataTestHost();
        t.World.Application.SystemLanguage = "Arabic";
        var m = t.Add<LanguageManager>();
        // "Play" in the Arabic file: alef lam ain beh, in the order it is written.
        Assert.Equal("\u0627\u0644\u0639\u0628", m.GetLocalizedText(LanguageKeysEnum.Play));
        Assert.Equal("\u0627\u0644\u0639\u0628", m.GetLocalizedText("Play"));

        var layout = new TextLayout();
        layout.SetText(m.GetLocalizedText(LanguageKeysEnum.Play), richText: true);
        layout.Build(new TextSettings(new FontLibrary(null).Default, 40, new Rect(0, 0, 400, 50), TextAnchor.UpperLeft, true, true, 1f, false, 10, 60));
        // Joined, and drawn from the right: beh final leftmost, alef isolated rightmost.
        Assert.Equal("\uFE90\uFECC\uFEDF\uFE8D", string.Concat(layout.Glyphs.OrderBy(g => g.X).Select(g => (char)g.Codepoint)));
    }

    [Fact]
    public void Every_Arabic_line_shapes_without_leaving_a_joinable_letter_in_its_plain_form()
    {
        using var t = new DataTestHost();
        var lines = t.World.Assets.LoadText("Languages/Arabic")!.Split('\n');
        foreach (var line in lines)
        {
            var shaped = ArabicShaper.Shape(line);
            Assert.DoesNotContain(shaped, c => c >= '\u0621' && c <= '\u064A' && c != '\u0640');
        }
    }
}
