/*
 * Loads each seed file from the save corpus and compares it with the record that SaveSeeds.All
 * builds for it, so a change in the reader or in the record shows up here.
 */
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Fuzz;

public class SaveSeedTests
{
    /// <summary>Each committed seed still loads to the record it was made from (writes them first when asked).</summary>
    [Fact]
    public void Every_save_seed_loads_to_its_record()
    {
        var folder = Path.Combine(ReplayTests.FuzzFolder(), "corpus", "save");
        bool write = Environment.GetEnvironmentVariable("LS_WRITE_FUZZ_SEEDS") == "1";
        foreach (var (name, record, bytes) in SaveSeeds.All())
        {
            var path = Path.Combine(folder, name);
            // Writing comes before the load, so a run that renews the seeds checks them too.
            if (write) File.WriteAllBytes(path, bytes);
            Assert.True(File.Exists(path), name + " is missing; run the tests with LS_WRITE_FUZZ_SEEDS=1");
            SaveData? loaded = null;
            // The captured log entries go into the failure message, since Load itself only returns
            // false.
            using (Log.Capture(out var log))
                Assert.True(SaveManager.Load(path, ref loaded), name + ": " + string.Join("; ", log.Entries.Select(e => e.Message)));
            SaveFixtures.AssertEqual(record, loaded!);
        }
    }
}
