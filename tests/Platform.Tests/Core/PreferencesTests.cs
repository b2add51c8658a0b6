/*
 * Checks how FilePreferences keeps typed values in a JSON file and how AtomicFile replaces a file.
 * A test changes one store, saves it, then opens a second store on the same path, so what it reads
 * comes from disk and not from memory. xUnit creates a new class instance for each test case,
 * which gives every case its own folder, and Dispose removes it afterwards.
 */
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

public class PreferencesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ls-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the calls below spell out the full
    /// name.
    /// </summary>
    private string File => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a case that never created the folder
        // does not fail here.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var p = new FilePreferences(File);
        p.SetInt("CurrentWorld", 3);
        p.SetFloat("Volume", 0.25f);
        p.SetString("LastDate", "638000000000000000");
        p.SetString("Name", "Вася 🧟");
        p.Save();

        var again = new FilePreferences(File);
        Assert.Equal(3, again.GetInt("CurrentWorld"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.Equal("638000000000000000", again.GetString("LastDate"));
        Assert.Equal("Вася 🧟", again.GetString("Name"));
        Assert.Equal(0, again.GetInt("Volume"));         // another type reads as the default
        // A key that is not there answers the default passed in.
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.True(again.HasKey("Volume"));
    }

    [Fact]
    public void Delete_and_delete_all_reach_the_file_on_save()
    {
        var p = new FilePreferences(File);
        p.SetInt("a", 1);
        p.SetInt("b", 2);
        p.Save();
        // A delete changes only the store in memory until Save writes it, so each check saves
        // first and then reads through a new store.
        p.DeleteKey("a");
        p.Save();
        Assert.False(new FilePreferences(File).HasKey("a"));
        p.DeleteAll();
        p.Save();
        Assert.False(new FilePreferences(File).HasKey("b"));
    }

    [Fact]
    public void Saving_writes_the_file_only_when_a_value_changed()
    {
        var p = new FilePreferences(File);
        p.Save();
        Assert.False(System.IO.File.Exists(File)); // nothing to keep yet

        p.SetInt("gold", 100);
        p.SetString("name", "Larry");
        p.Save();
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Moves the write time to a known past moment, so any rewrite shows up however quickly it
        // follows and however coarse the file system's clock is.
        System.IO.File.SetLastWriteTimeUtc(File, stamp);

        // The same values again, and a fresh store that only read the file, write nothing.
        p.SetInt("gold", 100);
        p.SetString("name", "Larry");
        // Deleting a key that does not exist is no change and must not cause a write.
        p.DeleteKey("missing");
        p.Save();
        new FilePreferences(File).Save();
        Assert.Equal(stamp, System.IO.File.GetLastWriteTimeUtc(File));

        p.SetFloat("gold", 100f); // another type is another value
        p.Save();
        Assert.NotEqual(stamp, System.IO.File.GetLastWriteTimeUtc(File));
        Assert.Equal(100f, new FilePreferences(File).GetFloat("gold"));
    }

    [Fact]
    public void A_crash_during_a_write_leaves_the_old_file_readable()
    {
        var p = new FilePreferences(File);
        p.SetInt("gold", 100);
        p.Save();

        // A writer that died after writing part of its temporary file.
        System.IO.File.WriteAllText(Path.Combine(dir, ".prefs.json.99999.tmp"), "{ \"gold\": { \"type\": \"in");
        // Leftover temporary files are not read, so the half-written one has no effect on the
        // value.
        Assert.Equal(100, new FilePreferences(File).GetInt("gold"));

        // A write that fails before the rename keeps the old file too.
        var blocked = new FilePreferences(File);
        blocked.SetInt("gold", 5);
        // A folder with the name of the temporary file this process would write makes the write
        // fail. The name must follow the store's own pattern, process id included, or the save
        // would succeed.
        Directory.CreateDirectory(Path.Combine(dir, $".prefs.json.{Environment.ProcessId}.tmp"));
        // Save passes the failure on to its caller. ThrowsAny accepts any exception type, since
        // only the failure matters here.
        Assert.ThrowsAny<Exception>(blocked.Save);
        Assert.Equal(100, new FilePreferences(File).GetInt("gold"));
    }

    /// <summary>
    /// The rows cover an empty file, text that is not JSON, JSON of the wrong shape, a value that
    /// does not fit its type, and duplicate names, both inside an entry and between entries. Any of
    /// these makes the store drop the whole file rather than keep part of it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"gold\": 5 }")]
    [InlineData("{ \"gold\": { \"type\": \"int\", \"value\": \"lots\" } }")]
    [InlineData("{ \"gold\": { \"type\": \"int\", \"value\": 1, \"value\": 2 } }")]
    [InlineData("{ \"gold\": { \"type\": \"int\", \"value\": 1 }, \"gold\": { \"type\": \"int\", \"value\": 2 } }")]
    public void A_damaged_file_is_set_aside_and_the_store_starts_clean(string content)
    {
        // The file is written directly here, without a store's Save, so the folder has to be made
        // first.
        Directory.CreateDirectory(dir);
        System.IO.File.WriteAllText(File, content);
        using var _ = Log.Capture(out var capture);
        var p = new FilePreferences(File);
        Assert.False(p.HasKey("gold"));
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning);
        // A save with nothing changed still replaces the damaged file, so the next start reads it clean.
        p.Save();
        Assert.Empty(new FilePreferences(File).Keys);
        // Still a single warning: the store opened on the rewritten file found nothing wrong. A
        // second one would mean the damaged content was still there.
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning);
        p.SetInt("gold", 1);
        p.Save();
        Assert.Equal(1, new FilePreferences(File).GetInt("gold"));
    }
}

public class AtomicFileTests
{
    [Fact]
    public void The_temporary_file_is_gone_after_a_write_and_the_content_is_whole()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ls-atomic-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "x.dat");
        // The folder does not exist yet, so the first write has to create it.
        AtomicFile.Write(path, new byte[] { 1, 2, 3 });
        // Shorter than the first content on purpose: writing over the old bytes in place would
        // leave 4, 5, 3.
        AtomicFile.Write(path, new byte[] { 4, 5 });
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(dir));
        Directory.Delete(dir, true);
    }
}
