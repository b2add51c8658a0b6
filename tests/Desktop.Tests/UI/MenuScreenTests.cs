using System.Buffers.Binary;
using LastSquad.Desktop.Tests.Support;

namespace LastSquad.Desktop.Tests.UI;

/// <summary>
/// Opens menu screens in the real window and saves a screenshot of each (in the system temp
/// folder as menu-NAME.png, for a look): they draw with every language's font and log no error.
/// </summary>
public class MenuScreenTests
{
    [Theory]
    [InlineData("UiPreviewHeroes")]
    [InlineData("UiPreviewLanguage")]
    [InlineData("UiPreviewInfoArabic")]
    [InlineData("UiPreviewBossesChinese")]
    public void A_menu_screen_draws_in_the_window(string scene)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"menu-{scene}.png");
        var data = Path.Combine(Path.GetTempPath(), "menu-data-" + Guid.NewGuid().ToString("N"));
        File.Delete(shot);
        try
        {
            var r = GameProcess.Run(TimeSpan.FromMinutes(2),
                "--scene", scene, "--window", "540x960", "--frames", "40", "--screenshot", shot, "--data-dir", data);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Output} {r.Errors}");
            Assert.DoesNotContain("[Error]", r.Output + r.Errors); // the log writes its errors to stderr
            // Raylib says so when a font file (a collection) can't be read.
            Assert.DoesNotContain("Failed to process TTF", r.Output + r.Errors);
            var header = File.ReadAllBytes(shot).AsSpan(0, 24);
            Assert.Equal(540, BinaryPrimitives.ReadInt32BigEndian(header[16..]));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
