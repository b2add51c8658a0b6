/*
 * Runs two complete games at once, each on its own thread with its own gems, clock and asset
 * folder, and checks that neither sees the other's values through the static entry points. One
 * barrier lines up the starts and a second keeps both games alive until both have been read. Each
 * thread leaves either a Seen or an exception in its slot, and the test thread compares them after
 * joining both.
 */
using System.Text.Json.Nodes;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Startup;

/// <summary>Two games in one process: each world keeps its own record, catalogues, managers, pools and clock.</summary>
public sealed class TwoWorldsTests
{
    /// <summary>
    /// Everything is collected on the run's own thread while that run is alive, because the static
    /// members are read there. The numbers are copied out, so the later comparison needs no running
    /// game.
    /// </summary>
    private sealed record Seen(
        World World, SaveData Record, int Gems, int FirstWorldGems, WorldsInfo Worlds,
        GameManager Game, DataLoader Hub, ObjectPooler Pool, DateTime Date, int SavedGems);

    [Fact]
    public void Two_games_started_on_two_threads_side_by_side_see_only_their_own_state()
    {
        // The folder is made before the try block, so the finally block always has a path to
        // delete.
        var otherAssets = AssetsWithFirstWorldGems(777);
        try
        {
            using var storageA = new ProgramRun.Storage();
            using var storageB = new ProgramRun.Storage();
            // The two days lie years apart, so a clock shared between the games would show at
            // once.
            var dayA = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
            var dayB = new DateTime(2031, 9, 9, 8, 30, 0, DateTimeKind.Local);
            // Both start together, both are up before either looks, and neither ends before both looked.
            using var started = new Barrier(2);
            using var looked = new Barrier(2);

            Seen Run(ProgramRun.Storage storage, int gems, string? assets, DateTime day)
            {
                started.SignalAndWait();
                using var run = new ProgramRun(storage, seed: gems, record: r => r.gems = gems, assetsFolder: assets, now: day);
                run.WaitForMenu();
                // Saving first lets Saved() below read this game's gems back from its own storage,
                // which checks the file as well as the memory.
                run.Hub.SavePlayerData();
                var seen = new Seen(run.World, DataLoader.playerData, DataLoader.playerData.gems,
                    WorldsInfo.Instance!.worldsData[0].leagueGems, WorldsInfo.Instance, run.Game, DataLoader.Instance!,
                    ObjectPooler.Instance!, TimeManager.CurrentDateTime, run.Saved().gems);
                looked.SignalAndWait();
                Assert.Empty(run.Host.Logs.OfLevel(LogLevel.Error));
                return seen;
            }

            var seen = new Seen?[2];
            var failures = new Exception?[2];
            // An exception that escapes a plain thread would end the process, so each thread
            // stores its own. A failing thread also leaves the second barrier, as the other one
            // would otherwise wait there forever.
            var threads = new[]
            {
                new Thread(() => { try { seen[0] = Run(storageA, 111, null, dayA); } catch (Exception e) { failures[0] = e; looked.RemoveParticipant(); } }),
                new Thread(() => { try { seen[1] = Run(storageB, 222, otherAssets, dayB); } catch (Exception e) { failures[1] = e; looked.RemoveParticipant(); } }),
            };
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            // The failure is wrapped rather than thrown again, which keeps the stack trace of the
            // thread it came from.
            foreach (var e in failures) if (e is not null) throw new AggregateException(e);
            var (sa, sb) = (seen[0]!, seen[1]!);

            Assert.Equal((111, 111), (sa.Gems, sa.SavedGems));
            Assert.Equal((222, 222), (sb.Gems, sb.SavedGems));
            // Game A has no folder of its own and reads the regular assets, where the value is 20;
            // game B reads the edited copy.
            Assert.Equal(20, sa.FirstWorldGems);
            Assert.Equal(777, sb.FirstWorldGems);
            // Only the day is compared, because each clock moves on while its game starts.
            Assert.Equal(dayA.Date, sa.Date.Date);
            Assert.Equal(dayB.Date, sb.Date.Date);
            Assert.NotSame(sa.Record, sb.Record);
            Assert.NotSame(sa.Worlds, sb.Worlds);
            foreach (var (s, c) in new (Seen, Component)[] { (sa, sa.Game), (sa, sa.Hub), (sa, sa.Pool), (sb, sb.Game), (sb, sb.Hub), (sb, sb.Pool) })
                Assert.Same(s.World, c.World);
        }
        finally
        {
            // The recursive delete removes the linked folders as links and doesn't go into the
            // real assets behind them.
            Directory.Delete(otherAssets, recursive: true);
        }
    }

    /// <summary>The game's assets (linked, not copied) with the first world's league gems changed.</summary>
    private static string AssetsWithFirstWorldGems(int gems)
    {
        var real = DataPaths.DefaultAssetsFolder();
        var root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "ls-assets-" + Guid.NewGuid().ToString("N"))).FullName;
        // The catalogue folder must not be linked, because writing through a link would change the
        // real WorldsInfo.json. It gets copied files instead.
        foreach (var dir in Directory.GetDirectories(real))
            if (Path.GetFileName(dir) != "ScriptableObjects")
                Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(dir)), dir);
        var catalogues = Directory.CreateDirectory(Path.Combine(root, "ScriptableObjects")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(real, "ScriptableObjects")))
            File.Copy(file, Path.Combine(catalogues, Path.GetFileName(file)));
        var worlds = Path.Combine(catalogues, "WorldsInfo.json");
        var json = JsonNode.Parse(File.ReadAllText(worlds))!;
        // Index 0 is the entry that the test reads back through WorldsInfo.Instance.
        json["worldsData"]![0]!["leagueGems"] = gems;
        File.WriteAllText(worlds, json.ToJsonString());
        return root;
    }
}
