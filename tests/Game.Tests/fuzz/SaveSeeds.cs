using System.Text;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Fuzz;

/// <summary>
/// The save fuzzer's seed files: valid records of different shapes and stream layouts. Run the
/// tests with LS_WRITE_FUZZ_SEEDS=1 to write them into tools/fuzz/corpus/save/.
/// </summary>
internal static class SaveSeeds
{
    public static IEnumerable<(string Name, SaveData Record, byte[] Bytes)> All()
    {
        var fresh = Fresh();
        yield return ("fresh.dat", fresh, Bytes(fresh));

        var full = SaveFixtures.FullRecord(killedBosses: 6);
        yield return ("full.dat", full, Bytes(full));
        yield return ("repeated-classes.dat", full, Bytes(full, new NrbfWriterOptions { ReuseClassMetadata = false }));
        yield return ("single-nulls.dat", full, Bytes(full, new NrbfWriterOptions { SingleNulls = true }));
        yield return ("inline.dat", full, Bytes(full, new NrbfWriterOptions { InlineObjects = true, PositiveValueIds = true, ShareStrings = false }));
        yield return ("trailing-bytes.dat", full, [.. Bytes(full), .. Encoding.ASCII.GetBytes("cloud padding"), 0, 0, 11, 0xFF]);

        // Capacities far above the counts: long null runs in the item arrays.
        var padded = SaveFixtures.FullRecord(killedBosses: 2);
        padded.killedBosses.Capacity = 300;
        padded.achievementsCompleted.Capacity = 64;
        yield return ("padded-lists.dat", padded, Bytes(padded));

        var nullLists = SaveFixtures.FullRecord(killedBosses: 1);
        nullLists.killedBosses = null!;
        nullLists.achievementsCompleted = null!;
        yield return ("null-lists.dat", nullLists, Bytes(nullLists));

        // A null entry within each list of objects (the writer writes them; the migration drops them).
        var nullEntries = SaveFixtures.FullRecord(killedBosses: 3);
        nullEntries.heroData.Insert(4, null!);
        nullEntries.zombieData.Insert(0, null!);
        nullEntries.boosters.Add(null!);
        nullEntries.killedBosses.Insert(1, null!);
        nullEntries.passiveAbilities.Insert(2, null!);
        yield return ("null-entries.dat", nullEntries, Bytes(nullEntries));
        yield return ("null-entries-single.dat", nullEntries, Bytes(nullEntries, new NrbfWriterOptions { SingleNulls = true }));
    }

    private static SaveData Fresh()
    {
        using (Log.Capture(out _))
        {
            var data = new SaveData();
            data.Init();
            return data;
        }
    }

    private static byte[] Bytes(SaveData data, NrbfWriterOptions? options = null)
    {
        using var ms = new MemoryStream();
        NrbfSaveWriter.Write(ms, data, options);
        return ms.ToArray();
    }
}
