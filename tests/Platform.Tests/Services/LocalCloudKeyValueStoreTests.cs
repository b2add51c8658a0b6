/*
 * Checks how the local key-value store keeps its values on disk. The fixture outlives the hosts
 * and gives them the same data folder and clock, so disposing one host and building another with a
 * new store acts as a restart of the game. Values are set in memory first and reach the file on
 * the next frame or on quitting.
 */
using LastSquad.Platform.Services;

namespace LastSquad.Platform.Tests.Services;

public class LocalCloudKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees files left by
    /// another.
    /// </summary>
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Values_are_written_on_the_next_frame_and_survive_a_restart_with_their_kinds()
    {
        using (var host = fixture.NewHost())
        {
            var store = new LocalCloudKeyValueStore(fixture.Context(host));
            store.SetString("FirstEnterDate", "03/05/2024 14:07:09");
            store.SetFloat("money", 1.5f);
            store.SetInt("3level", 12);
            store.SetBool("3isopened", true);
            Assert.False(File.Exists(store.FilePath));
            host.Step();
            Assert.True(File.Exists(store.FilePath));
        }

        using var again = fixture.NewHost();
        var back = new LocalCloudKeyValueStore(fixture.Context(again));
        Assert.Equal("03/05/2024 14:07:09", back.GetString("FirstEnterDate"));
        Assert.Equal(1.5f, back.GetFloat("money"));
        Assert.Equal(12, back.GetInt("3level"));
        Assert.True(back.GetBool("3isopened"));
        // The stored float 1.5 is not converted to 1; a read by the wrong kind gives 0.
        Assert.Equal(0, back.GetInt("money"));     // another kind reads as the default
        Assert.Equal(-1, back.GetInt("missing", -1));
    }

    [Fact]
    public void Changes_made_just_before_quitting_reach_the_file()
    {
        using (var host = fixture.NewHost())
        {
            var desktop = DesktopServices.Install(host.World, new DesktopServiceSettings { WallClock = fixture.Clock });
            desktop.CloudKeyValues.SetInt("gems", 40);
            // No frame is stepped after SetInt, so quitting itself has to write the pending value.
            host.Quit();
        }

        using var again = fixture.NewHost();
        Assert.Equal(40, new LocalCloudKeyValueStore(fixture.Context(again)).GetInt("gems"));
    }

    /// <summary>
    /// The first case is valid JSON whose value does not fit its declared type.
    /// </summary>
    [Theory]
    [InlineData("{\"gems\":{\"type\":\"int\",\"value\":\"many\"}}")]
    [InlineData("{\"gems\":{\"type\":\"int\",\"value\":1},\"gems\":{\"type\":\"int\",\"value\":2}}")] // a repeated name
    public void A_bad_file_reads_as_empty_with_a_warning(string content)
    {
        using var host = fixture.NewHost();
        // Spelled out by hand because the file must be in place before the store is created; it
        // has to match the store's own FilePath.
        var path = Path.Combine(fixture.DataFolder, "cloud", "keyvalues.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);

        var store = new LocalCloudKeyValueStore(fixture.Context(host));

        // In the repeated-name case neither 1 nor 2 is accepted: the whole file is rejected.
        Assert.False(store.HasKey("gems"));
        Assert.True(host.Logs.Contains("could not be read", LogLevel.Warning));
        Assert.True(File.Exists(path + ".bad"));
    }
}
