/*
 * Tests the helpers that the window tests rely on, without starting the program. The launcher gets
 * its display and search path as arguments, so a missing xvfb-run can be staged with an empty
 * folder. The log check reads a hand-written game.log, and the blank-picture check gets pictures
 * that Picture paints in memory.
 */
namespace LastSquad.Desktop.Tests.Support;

/// <summary>The window tests' own helpers: they must not let a test pass unseen.</summary>
public class SupportTests
{
    [Fact]
    public void With_no_display_and_no_xvfb_run_the_launcher_refuses()
    {
        var empty = Directory.CreateTempSubdirectory("ls-no-xvfb-");
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => GameProcess.Launcher(null, empty.FullName, GameProcess.DefaultScreen));
            Assert.Contains("xvfb", e.Message);
            // A display is enough: the launcher returns before it searches the path, so the same
            // empty folder does not matter.
            Assert.Equal("dotnet", GameProcess.Launcher(":7", empty.FullName, GameProcess.DefaultScreen).File);
        }
        finally { empty.Delete(); }
    }

    [Fact]
    public void The_log_check_finds_error_lines_and_only_those()
    {
        var folder = Directory.CreateTempSubdirectory("ls-log-");
        try
        {
            // Only the fourth line has [Error] right after its time stamp; the third quotes it
            // later on and the stack trace line has no time stamp, so neither counts.
            File.WriteAllLines(Path.Combine(folder.FullName, "game.log"),
            [
                "2026-05-01 12:00:00.000 [Info] Data Loaded",
                "2026-05-01 12:00:00.100 [Warning] No sound device could be opened; the game runs without sound.",
                "2026-05-01 12:00:00.200 [Info] A text that quotes [Error] is no error",
                "2026-05-01 12:00:01.000 [Error] Exception in Update of Squad/Hero: System.NullReferenceException",
                "   at LastSquad.Game.Hero.Update()",
            ]);
            var line = Assert.Single(GameLog.ErrorLines(folder.FullName));
            Assert.Contains("NullReferenceException", line);
            var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => GameLog.AssertNoErrors(folder.FullName));
            Assert.Contains("Squad/Hero", e.Message);

            // Without a log the check must fail, not report zero errors.
            File.Delete(Path.Combine(folder.FullName, "game.log"));
            Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => GameLog.ErrorLines(folder.FullName));
        }
        finally { folder.Delete(true); }
    }

    private static PngImage Picture(int width, int height, Func<int, int, (byte r, byte g, byte b)> colour)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = colour(x, y);
                int i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
            }
        return PngImage.FromPixels(width, height, rgba);
    }

    public static TheoryData<string> BlankPictures() => ["one colour", "two halves", "a dot on a field"];

    [Theory]
    [MemberData(nameof(BlankPictures))]
    public void A_blank_picture_fails_the_check(string kind)
    {
        // One colour and two halves fall short of the 100 colours needed; the halves cover exactly
        // 0.5 each, which the share limit alone would allow. The dot brings 144 colours of its
        // own, so only the share catches it: the field covers 3952 of 4096 pixels.
        var png = kind switch
        {
            "one colour" => Picture(64, 64, (_, _) => (24, 28, 36)),
            "two halves" => Picture(64, 64, (x, _) => x < 32 ? ((byte)0, (byte)0, (byte)0) : ((byte)255, (byte)255, (byte)255)),
            _ => Picture(64, 64, (x, y) => x < 12 && y < 12 ? ((byte)(x * 20), (byte)(y * 20), (byte)(x + y)) : ((byte)24, (byte)28, (byte)36)),
        };
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => PictureAssert.NotBlank(png));
    }

    /// <summary>
    /// Each pixel has its own pair of x * 4 and y * 4, giving 4096 colours of one pixel each.
    /// </summary>
    [Fact]
    public void A_varied_picture_passes_the_check() =>
        PictureAssert.NotBlank(Picture(64, 64, (x, y) => ((byte)(x * 4), (byte)(y * 4), (byte)((x + y) * 2))));
}
