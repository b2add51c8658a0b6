using LastSquad.Desktop.Tests.Support;

namespace LastSquad.Desktop.Tests.UI;

/// <summary>
/// A booster used in a real match: its cooldown mask darkens the round button and not the
/// corners of the button's square around it. Screenshots land in the system temp folder as
/// booster-before.png and booster-cooling.png for a look.
/// </summary>
public class BoosterMaskWindowTests
{
    // The kill-all button in a 540 x 960 window: 100 px square at 12.5 px from the bottom-left corner.
    private const int Left = 13, Top = 848, Size = 100;

    /// <summary>Mean brightness of a small square of the picture.</summary>
    private static double Brightness(PngImage png, int x0, int y0, int size = 8)
    {
        double sum = 0;
        for (int y = y0; y < y0 + size; y++)
            for (int x = x0; x < x0 + size; x++)
            {
                var (r, g, b, _) = png[x, y];
                sum += (r + g + b) / 3.0;
            }
        return sum / (size * size);
    }

    [Fact]
    public void The_cooldown_mask_darkens_the_round_button_and_leaves_its_corners_alone()
    {
        var before = Path.Combine(Path.GetTempPath(), "booster-before.png");
        var cooling = Path.Combine(Path.GetTempPath(), "booster-cooling.png");
        var data = Path.Combine(Path.GetTempPath(), "booster-data-" + Guid.NewGuid().ToString("N"));
        File.Delete(before);
        File.Delete(cooling);
        try
        {
            PlayerFolder.Write(data, worldNumber: 1, level: 20, bossesKilled: 1);
            var result = GameProcess.Run(TimeSpan.FromMinutes(3),
                "--window", "540x960", "--frames", "480", "--data-dir", data, "--seed", "3", "--play",
                "--script", $"5 shot {before}; 5.2 click {Left + Size / 2} {Top + Size / 2}; 6.5 shot {cooling}");
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Output} {result.Errors}");
            Assert.Contains("Used booster KillAll", result.Output);
            var a = PngImage.Load(before);
            var b = PngImage.Load(cooling);

            // The corners of the square round the plate: as they were.
            foreach (var (x, y) in new[] { (Left, Top), (Left + Size - 8, Top + Size - 8), (Left, Top + Size - 8) })
            {
                double ratio = Brightness(b, x, y) / Brightness(a, x, y);
                Assert.True(ratio > 0.85, $"corner at {x},{y} darkened to {ratio:P0}");
            }
            // The plate's left half, still under the mask 1.3 s into the 10 s cooldown: darker.
            double plate = Brightness(b, Left + 20, Top + 46) / Brightness(a, Left + 20, Top + 46);
            Assert.True(plate < 0.7, $"the plate under the mask kept {plate:P0} of its brightness");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
