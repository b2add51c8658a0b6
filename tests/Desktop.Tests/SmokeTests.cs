/*
 * Starts the real program as a child process for 300 frames with a fixed seed, then judges the run
 * by what it leaves behind: exit code, screenshot and log.
 */
using LastSquad.Desktop.Tests.Support;

namespace LastSquad.Desktop.Tests;

public class SmokeTests
{
    [Fact]
    public void The_desktop_program_runs_a_few_hundred_frames_saves_a_screenshot_and_exits_cleanly()
    {
        // A new folder per run, so no old screenshot can satisfy the checks.
        var dir = Path.Combine(Path.GetTempPath(), "ls-smoke-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "shot.png");
        try
        {
            var result = GameProcess.Run(TimeSpan.FromMinutes(3),
                "--frames", "300", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--seed", "1");
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
            Assert.True(File.Exists(shot), "no screenshot was written");
            var png = PngImage.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            Assert.True(png.DistinctColours() >= 3, "the screenshot is blank");
            GameLog.AssertNoErrors(Path.Combine(dir, "data"));
        }
        finally
        {
            // An IOException escaping from here would hide a failed assertion.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
