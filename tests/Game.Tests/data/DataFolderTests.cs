/*
 * Checks that the save path depends on the world current on the calling thread: without one it
 * throws, and inside one it points into that world's data folder.
 */
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Data;

public class DataFolderTests
{
    [Fact]
    public void Without_a_running_world_the_save_path_is_refused_not_guessed()
    {
        // A fresh thread: no world of another test can be current on it.
        Exception? thrown = null;
        var t = new Thread(() =>
        {
            // An exception that escapes a thread ends the whole test process, so it is caught here
            // and examined after Join, when the variable is sure to be set.
            try { _ = StaticConstants.PlayerSaveDataPath; }
            catch (Exception e) { thrown = e; }
        });
        t.Start();
        t.Join();
        var ioe = Assert.IsType<InvalidOperationException>(thrown);
        Assert.Contains("No world is running", ioe.Message);
    }

    [Fact]
    public void Inside_a_world_the_save_lives_in_its_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("ls-datafolder-").FullName;
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataFolder = dir });
            using var _ = host.World.Enter();
            Assert.Equal(Path.Combine(dir, "PlayerData.dat"), Path.GetFullPath(StaticConstants.PlayerSaveDataPath));
        }
        finally { Directory.Delete(dir, true); }
    }
}
