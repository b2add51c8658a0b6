using System.Globalization;
using System.Text;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Fuzz;

/// <summary>
/// The child of the kill test: saves a changing record and the preferences in a loop until it
/// is killed, appending "save N" or "prefs N" to a marker file before each write starts and
/// "saved N" or "prefs-saved N" once it has returned.
/// Each run continues from the counters it loads, so a run also checks the last one's files.
/// </summary>
public static class KillLoop
{
    public const string SaveFile = "PlayerData.dat";
    public const string PrefsFile = "prefs.json";
    public const string MarkerFile = "done.txt";
    public const string CounterKey = "counter";
    public const string CheckKey = "check";

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        // The store's settings live in a world, as in the game.
        using var host = new HeadlessHost();
        SaveManager.debug = false;
        var savePath = Path.Combine(folder, SaveFile);
        SaveData? loaded = null;
        int save = SaveManager.Load(savePath, ref loaded) ? loaded!.gems : 0;
        var prefs = new FilePreferences(Path.Combine(folder, PrefsFile));
        int pref = prefs.GetInt(CounterKey);

        using var marker = new FileStream(Path.Combine(folder, MarkerFile), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            Mark(marker, "save", ++save);
            SaveManager.Save(Record(save), savePath);
            Mark(marker, "saved", save);
            Mark(marker, "prefs", ++pref);
            prefs.SetInt(CounterKey, pref);
            prefs.SetString(CheckKey, PrefsText(pref));
            prefs.Save();
            Mark(marker, "prefs-saved", pref);
        }
    }

    private static void Mark(FileStream marker, string what, int n)
    {
        marker.Write(Encoding.ASCII.GetBytes(what + " " + n.ToString(CultureInfo.InvariantCulture) + "\n"));
        marker.Flush();
    }

    /// <summary>The record of save number <paramref name="n"/>; its size changes with n.</summary>
    public static SaveData Record(int n)
    {
        var data = new SaveData();
        using (Log.Capture(out _)) data.Init();
        data.gems = n;
        data.money = n * 1.5;
        data.bestScore = n * 7L;
        data.gamesPlayed = n % 1000;
        foreach (var hero in data.heroData) hero.currentLevel = 1 + (n + (int)hero.heroType) % 100;
        for (int i = 0; i < n % 40; i++)
            data.killedBosses.Add(new KilledBosses { name = "Boss " + n + "/" + i, count = n, rewarded = i % 2 == 0, rewardedStage = i });
        return data;
    }

    /// <summary>The string stored beside preference counter n; its length changes with n.</summary>
    public static string PrefsText(int n) => "n=" + n + new string('x', n % 97);
}
