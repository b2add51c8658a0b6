using LastSquad.Desktop.Tests.Support;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Desktop.Tests;

/// <summary>
/// The program left from the menu without a frame limit, by the exit panel or by SIGTERM: the
/// quit writes the record and the preferences with what the run added. A screenshot with the
/// menu up marks a moment before the quit; both files must be newer.
/// </summary>
public class QuitTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    [Fact]
    public void Yes_on_the_exit_panel_writes_the_record_and_the_preferences()
    {
        using var run = new QuitRun();
        // Escape in the menu asks whether to quit; Yes is the panel's left button.
        var result = GameProcess.RunOnScreen(Limit, GameProcess.DefaultScreen,
            [.. run.Arguments, "--script", $"12 key Escape; 12.5 shot {run.Shot}; 13 click 175 558"]);
        run.AssertWritten(result);
    }

    [Fact]
    public void SIGTERM_writes_the_record_and_the_preferences()
    {
        using var run = new QuitRun();
        GameProcess.Result result;
        using (var game = GameProcess.Start(GameProcess.DefaultScreen, [.. run.Arguments, "--script", $"12 shot {run.Shot}"]))
        {
            Assert.True(game.WaitForOutput("Screenshot saved", Limit), "the game never took its screenshot");
            game.Terminate();
            result = game.WaitForExit(Limit);
        }
        run.AssertWritten(result);
    }

    /// <summary>A player past the tutorials in a fresh folder, and what a quit must leave there.</summary>
    private sealed class QuitRun : IDisposable
    {
        private readonly string dir = Path.Combine(Path.GetTempPath(), "ls-quit-" + Guid.NewGuid().ToString("N"));
        private string Data => Path.Combine(dir, "data");
        public string Shot => Path.Combine(dir, "menu.png");

        public QuitRun() => PlayerFolder.Write(Data, worldNumber: 1, level: 20, bossesKilled: 1);

        public string[] Arguments => ["--window", "540x960", "--data-dir", Data, "--seed", "3"];

        public void AssertWritten(GameProcess.Result result)
        {
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Output} {result.Errors}");
            Assert.True(File.Exists(Shot), "no screenshot was written");
            var before = File.GetLastWriteTimeUtc(Shot);
            var savePath = Path.Combine(Data, "PlayerData.dat");
            var prefsPath = Path.Combine(Data, "prefs.json");
            Assert.True(File.GetLastWriteTimeUtc(savePath) > before, "the record was not written at the quit");
            Assert.True(File.GetLastWriteTimeUtc(prefsPath) > before, "the preferences were not written at the quit");

            // The start-up save came before both: the first-enter date is set once the clock
            // runs, and the idle squad's gold in the menu is never saved on its own.
            SaveData? record = null;
            using (Log.Capture(out _)) Assert.True(SaveManager.Load(savePath, ref record), "the record does not load");
            Assert.NotEqual(DateTime.MinValue, record!.firstEnterDate);
            Assert.True(record.money > 0, "the gold the squad earned in the menu was not saved");
            Assert.True(new FilePreferences(prefsPath).HasKey(StaticConstants.LastOnlineTime), "the quit time was not kept for offline gold");
            GameLog.AssertNoErrors(Data);
        }

        public void Dispose()
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
