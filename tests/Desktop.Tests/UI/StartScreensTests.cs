using LastSquad.Desktop.Tests.Support;

namespace LastSquad.Desktop.Tests.UI;

/// <summary>
/// The program's own start in the real window (under Xvfb when there is no display), at both
/// portrait sizes: the loading screen, then the main menu over the record's world, then, with
/// --play, the match HUD. Screenshots land in the system temp folder as start-NAME-WxH.png for a look.
/// </summary>
public class StartScreensTests
{
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1080, 1920 } };

    private static (PngImage Png, string Log) Shoot(string name, int width, int height, int frames, params string[] more)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"start-{name}-{width}x{height}.png");
        var data = Path.Combine(Path.GetTempPath(), "start-data-" + Guid.NewGuid().ToString("N"));
        File.Delete(shot);
        try
        {
            PlayerFolder.Write(data, worldNumber: 1, level: 20, bossesKilled: 1);
            var result = GameProcess.RunOnScreen(TimeSpan.FromMinutes(3), "1200x2000x24",
                ["--window", $"{width}x{height}", "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", data, "--seed", "3", .. more]);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Output} {result.Errors}");
            Assert.DoesNotContain("[Error]", result.Output + result.Errors); // the log writes its errors to stderr
            Assert.True(File.Exists(shot), "no screenshot was written");
            var png = PngImage.Load(shot);
            Assert.Equal((width, height), (png.Width, png.Height));
            PictureAssert.NotBlank(png, minColours: 50, maxDominantShare: 0.9);
            return (png, result.Output);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The share of pixels of a part of the picture (fractions of its size) that match.</summary>
    private static double Share(PngImage png, double x0, double y0, double x1, double y1, Func<byte, byte, byte, bool> match)
    {
        int hits = 0, all = 0;
        for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y += 2)
            for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x += 2)
            {
                var (r, g, b, _) = png[x, y];
                all++;
                if (match(r, g, b)) hits++;
            }
        return all == 0 ? 0 : (double)hits / all;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_loading_screen_shows_first(int width, int height)
    {
        var (png, log) = Shoot("loading", width, height, frames: 15);
        Assert.DoesNotContain("Start-up: the menu takes clicks", log);
        // The night-blue backdrop, the yellow title under the emblem.
        double navy = png.Share((r, g, b) => b > r + 25 && b > g + 10 && r < 80);
        double title = Share(png, 0.2, 0.5, 0.8, 0.57, (r, g, b) => r > 220 && g > 180 && b < 110);
        Assert.True(navy > 0.6, $"backdrop {navy:P1}");
        Assert.True(title > 0.05, $"title {title:P1}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_start_up_ends_in_the_main_menu_over_the_world(int width, int height)
    {
        var (png, log) = Shoot("menu", width, height, frames: 400);
        Assert.Contains("Start-up: the menu takes clicks at ", log);
        // The big green play button above the bottom panel, the grass of world 1 round it.
        double play = Share(png, 0.3, 0.58, 0.7, 0.63, (r, g, b) => g > r + 60 && g > b + 60);
        double grass = Share(png, 0, 0.4, 1, 0.55, (r, g, b) => g > r + 25 && g > b + 40 && g > 120);
        Assert.True(play > 0.6, $"play button {play:P1}");
        Assert.True(grass > 0.15, $"grass {grass:P1}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_match_shows_the_hud_over_the_battle(int width, int height)
    {
        var (png, log) = Shoot("match", width, height, frames: 480, "--play");
        Assert.Contains("Start-up: the menu takes clicks at ", log);
        // The blue pause button at the top right; no play button any more.
        double pause = Share(png, 0.87, 0.02, 0.97, 0.07, (r, g, b) => b > 200 && r < 140);
        double play = Share(png, 0.3, 0.58, 0.7, 0.63, (r, g, b) => g > r + 60 && g > b + 60 && r < 120);
        Assert.True(pause > 0.5, $"pause button {pause:P1}");
        Assert.True(play < 0.2, $"a play button still shows {play:P1}");
    }
}
