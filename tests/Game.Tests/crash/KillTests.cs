using System.Diagnostics;
using LastSquad.Fuzz;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using Xunit.Abstractions;

namespace LastSquad.Game.Tests.Crash;

/// <summary>
/// A child process saves the record and the preferences in a loop and is killed (SIGKILL) at
/// random moments; after every kill both files load, to a state that was written whole.
/// </summary>
public sealed class KillTests : IDisposable
{
    private const int Kills = 100;
    private readonly string folder = SaveFixtures.TempFolder();
    private readonly ITestOutputHelper output;

    public KillTests(ITestOutputHelper output) => this.output = output;

    // The store's hooks and the files it keeps from writes belong to the world of the run.
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Fixes the seed of the kill moments, to replay a failed run; unset, each run picks one.</summary>
    public const string SeedVariable = "LASTSQUAD_KILL_SEED";

    /// <summary>The seed the variable gives, else <paramref name="pick"/>'s; a variable that is not a whole number is an error.</summary>
    internal static int SeedFrom(string? variable, Func<int> pick)
    {
        if (string.IsNullOrWhiteSpace(variable)) return pick();
        if (int.TryParse(variable.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int seed)) return seed;
        throw new ArgumentException($"{SeedVariable} is '{variable}', not a whole number.");
    }

    [Theory]
    [InlineData("12345", 12345)]
    [InlineData(" -7 ", -7)]
    [InlineData(null, 99)]
    [InlineData("", 99)]
    public void The_seed_comes_from_the_variable_when_it_is_set(string? variable, int expected) =>
        Assert.Equal(expected, SeedFrom(variable, () => 99));

    [Fact]
    public void A_seed_variable_that_is_not_a_number_is_an_error() =>
        Assert.Throws<ArgumentException>(() => SeedFrom("tomorrow", () => 99));

    [Fact]
    public void After_each_kill_both_files_load_to_a_state_written_whole()
    {
        int seed = SeedFrom(Environment.GetEnvironmentVariable(SeedVariable), () => Environment.TickCount);
        output.WriteLine($"seed {seed} (replay with {SeedVariable}={seed})");
        var random = new Random(seed);
        int midSave = 0, midPrefs = 0, saves = 0, prefsWrites = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using var child = StartChild();
            // Its first writes still run through the JIT: give it up to a few dozen writes.
            Thread.Sleep(random.Next(0, 200));
            child.Kill();
            child.WaitForExit();

            if (File.Exists(Path.Combine(folder, KillLoop.SaveFile + ".tmp"))) midSave++;
            // The preferences' temporary file is named after the writer's process; each kill may leave its own.
            foreach (var temp in Directory.GetFiles(folder, "." + KillLoop.PrefsFile + ".*.tmp"))
            {
                midPrefs++;
                File.Delete(temp);
            }
            var marks = ReadMarks();
            string where = $"kill {kill} (seed {seed}, replay with {SeedVariable}={seed}; marks {marks})";

            // A write that never returned may or may not have landed (a run of such kills may
            // stack up several), but the files never go back behind one that did.
            SaveData? record = null;
            using (Log.Capture(out var log))
            {
                SaveManager.debug = false;
                try { Assert.True(SaveManager.Load(Path.Combine(folder, KillLoop.SaveFile), ref record) || marks.Saved == 0, where + ": " + string.Join("; ", log.Entries.Select(e => e.Message))); }
                finally { SaveManager.debug = true; }
            }
            int gems = record?.gems ?? 0;
            Assert.True(gems >= Math.Max(marks.Saved, saves) && gems <= marks.Save, where + ": the save holds " + gems);
            if (record is not null) SaveFixtures.AssertEqual(KillLoop.Record(gems), record);
            saves = gems;

            using (Log.Capture(out var log))
            {
                var prefs = new FilePreferences(Path.Combine(folder, KillLoop.PrefsFile));
                Assert.True(log.Entries.Count == 0, where + ": " + string.Join("; ", log.Entries.Select(e => e.Message)));
                int counter = prefs.GetInt(KillLoop.CounterKey);
                Assert.True(counter >= Math.Max(marks.PrefsSaved, prefsWrites) && counter <= marks.Prefs, where + ": the preferences hold " + counter);
                if (counter > 0) Assert.Equal(KillLoop.PrefsText(counter), prefs.GetString(KillLoop.CheckKey));
                prefsWrites = counter;
            }
        }
        Assert.False(File.Exists(Path.Combine(folder, KillLoop.PrefsFile + ".bad")));
        output.WriteLine($"{Kills} kills (seed {seed}): {saves} saves and {prefsWrites} preference writes, {midSave} kills left a half-done save file, {midPrefs} a half-done preferences file");
    }

    private Process StartChild()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "LastSquad.Fuzz.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("kill-loop");
        info.ArgumentList.Add(folder);
        var child = Process.Start(info)!;
        // Its start-up loads both files: anything it logs comes before "ready".
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null && line != "ready") output.WriteLine("child: " + line);
        Assert.True(line == "ready", "the child ended before it was ready");
        return child;
    }

    /// <summary>The last counters whose write had begun and had returned, from the marker file's whole lines.</summary>
    private Marks ReadMarks()
    {
        var path = Path.Combine(folder, KillLoop.MarkerFile);
        var marks = new Marks();
        if (!File.Exists(path)) return marks;
        var text = File.ReadAllText(path);
        foreach (var line in text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(' ');
            int n = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            switch (parts[0])
            {
                case "save": marks.Save = n; break;
                case "saved": marks.Saved = n; break;
                case "prefs": marks.Prefs = n; break;
                case "prefs-saved": marks.PrefsSaved = n; break;
            }
        }
        return marks;
    }

    private record struct Marks(int Save, int Saved, int Prefs, int PrefsSaved);
}
