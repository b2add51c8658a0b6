using LastSquad.Desktop.Tests.Support;

namespace LastSquad.Desktop.Tests.UI;

/// <summary>
/// Opens the UI sample scene in the real window (under Xvfb when there is no display) and saves
/// a screenshot at both portrait sizes. With no display and no xvfb-run the test fails.
/// Screenshots land in the system temp folder as ui-sample-WxH.png for a look.
/// </summary>
public class UiSampleScreenshotTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void SampleScreenDrawsAtBothSizes(int width, int height)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ui-sample-{width}x{height}.png");
        var data = Path.Combine(Path.GetTempPath(), "ui-sample-data-" + Guid.NewGuid().ToString("N"));
        File.Delete(shot);
        try
        {
            var result = GameProcess.RunOnScreen(TimeSpan.FromMinutes(2), "1200x2000x24",
                "--scene", "UiSample", "--window", $"{width}x{height}", "--frames", "20", "--screenshot", shot, "--data-dir", data);

            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Output} {result.Errors}");
            Assert.DoesNotContain("[Error]", result.Output);
            Assert.True(File.Exists(shot), "no screenshot was written");
            var png = PngImage.Load(shot);
            Assert.Equal((width, height), (png.Width, png.Height));
            PictureAssert.NotBlank(png);
            // The sample's green buy buttons and orange title and tab, at any scale.
            double green = png.Share((r, g, b) => g > r + 60 && g > b + 60);
            double orange = png.Share((r, g, b) => r > 200 && g is > 90 and < 190 && b < 90);
            Assert.True(green > 0.02, $"green buy buttons cover {green:P1}");
            Assert.True(orange > 0.02, $"orange title and tab cover {orange:P1}");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
