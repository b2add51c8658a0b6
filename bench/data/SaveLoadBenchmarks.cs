using BenchmarkDotNet.Attributes;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Benchmarks.Data;

/// <summary>
/// Saving and loading a long career's record ("PlayerData.dat"): every list filled and 300
/// killed bosses. Run: dotnet run -c Release --project bench -- --filter '*SaveLoad*' --job short
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private string folder = "";
    private string path = "";
    private SaveData record = null!;
    private byte[] bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        SaveManager.debug = false;
        folder = Path.Combine(Path.GetTempPath(), "last-squad-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, "PlayerData.dat");
        record = CareerRecord();
        SaveManager.Save(record, path);
        bytes = File.ReadAllBytes(path);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>The whole save: stream written, temporary file flushed to disk, renamed over the save.</summary>
    [Benchmark]
    public void Save() => SaveManager.Save(record, path);

    /// <summary>The whole load: file read, stream decoded, records mapped onto a new SaveData.</summary>
    [Benchmark]
    public SaveData? Load()
    {
        SaveData? loaded = null;
        SaveManager.Load(path, ref loaded);
        return loaded;
    }

    /// <summary>The stream alone, in memory (no disk).</summary>
    [Benchmark]
    public byte[] Serialize() => SaveManager.Serialize(record);

    /// <summary>Decoding and mapping alone, from memory (no disk).</summary>
    [Benchmark]
    public SaveData? Deserialize()
    {
        SaveManager.TryDeserialize(bytes, out var loaded);
        return loaded;
    }

    public static SaveData CareerRecord()
    {
        var data = new SaveData();
        using (Log.Capture(out _)) data.Init();
        data.money = 987_654_321.5;
        data.gems = 4321;
        data.gamesPlayed = 1500;
        data.bestScore = 12_345_678;
        data.firstEnterDate = new DateTime(2024, 6, 1, 10, 0, 0, DateTimeKind.Local);
        data.sevenDayDate = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var h in data.heroData)
        {
            h.isOpened = true;
            h.currentLevel = 150;
            h.pickedUpCount = 300;
            h.diedCount = 900;
        }
        foreach (var z in data.zombieData) z.totalTimesKilled = 100_000;
        foreach (var a in data.passiveAbilities) a.abilityLevel = 20;
        for (int type = 1; type <= 7; type++)
            for (int id = 1; id <= 8; id++) data.achievementsCompleted.Add(new SaveData.AchievementsCompleted(type, id));
        for (int i = 0; i < 300; i++)
            data.killedBosses.Add(new KilledBosses { name = "Boss number " + i, count = i % 100, rewarded = i % 2 == 0, rewardedStage = i % 7 });
        return data;
    }
}
