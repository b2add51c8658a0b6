/*
 * Checks how a load sorts its outcome into missing, malformed, unreadable or loaded, and how an
 * unreadable file is then kept from being replaced, removed or moved. A test usually writes a file
 * under its own temp folder, brings about a failure with an exclusive handle or one of the store's
 * static hooks, and reads the state, the log lines and the bytes on disk afterwards. The keep is
 * tied to a path and lasts until a load manages to read the file, so the order of failed load,
 * refused write and later load matters. Every test has its own HeadlessHost, whose disposal ends
 * the hooks and keeps it left behind.
 */
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Data;

/// <summary>What a load tells apart, and how the store guards a file it could not read.</summary>
public sealed class SaveFileStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with an
    /// empty folder. The checks that count the files in it depend on that.
    /// </summary>
    private readonly string folder = SaveFixtures.TempFolder();
    private string SavePath => Path.Combine(folder, "PlayerData.dat");

    // The store's hooks and the files it keeps from writes belong to the world of the run.
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Some tests end with a hook still set and rely on the host going away here. A folder that
    /// cannot be deleted because of an IOException does not fail the test.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Holds the file the way another program can: no one else may open it.</summary>
    private FileStream Hold() => new(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// Swallows the log lines of the save, so that a capture opened later by the test holds just
    /// those of the load. It goes through SaveManager and therefore has to run before the path
    /// becomes kept.
    /// </summary>
    private void WriteRecord(SaveData record)
    {
        using (Log.Capture(out _)) SaveManager.Save(record, SavePath);
    }

    [Fact]
    public void Missing_malformed_and_unreadable_are_told_apart_with_the_path_and_reason()
    {
        SaveData? held = null;
        using (Log.Capture(out var log))
        {
            Assert.False(SaveManager.Load(SavePath, ref held, out var missing));
            Assert.Equal(SaveFileState.Missing, missing.State);
            Assert.Equal(SavePath, missing.Path);
            Assert.Empty(log.Entries);
        }

        // Three bytes are too few even for the 17-byte stream header, so the fault lies in the
        // content. That is logged as Info and leaves the file replaceable, unlike the Error and
        // the keep that follow a failed read.
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        using (Log.Capture(out var log))
        {
            Assert.False(SaveManager.Load(SavePath, ref held, out var malformed));
            Assert.Equal(SaveFileState.Malformed, malformed.State);
            Assert.False(string.IsNullOrWhiteSpace(malformed.Reason));
            Assert.Equal(LogLevel.Info, Assert.Single(log.Entries).Level);
            Assert.False(SaveManager.IsKept(SavePath));
        }

        // This save goes through because the malformed file was not kept. With a valid record
        // underneath, the next failure can come from nothing but the lock.
        WriteRecord(SaveFixtures.FullRecord());
        using (Hold())
        using (Log.Capture(out var log))
        {
            Assert.False(SaveManager.Load(SavePath, ref held, out var unreadable));
            Assert.Equal(SaveFileState.Unreadable, unreadable.State);
            Assert.Equal(SavePath, unreadable.Path);
            Assert.False(string.IsNullOrWhiteSpace(unreadable.Reason));
            Assert.Null(held);
            var line = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(SavePath, line.Message);
            Assert.Contains(unreadable.Reason, line.Message);
        }
    }

    /// <summary>Failures of the decoding that say nothing about the bytes.</summary>
    public static TheoryData<string> DecoderTrouble => new()
    {
        "decoder library missing", "decoder library unloadable", "decoder library damaged", "type missing", "type initializer failed",
        "out of memory", "disk error", "access denied", "a fault of ours",
    };

    /// <summary>
    /// Turns a case name into the exception to throw; a name in DecoderTrouble without an arm here
    /// fails the test instead of passing unnoticed. The FileNotFoundException concerns the
    /// decoder's assembly, not the save, so a load that took it for a missing file would be wrong.
    /// </summary>
    private static Exception Trouble(string kind) => kind switch
    {
        "decoder library missing" => new FileNotFoundException("Could not load file or assembly 'System.Formats.Nrbf, Version=10.0.0.0'.", "System.Formats.Nrbf"),
        "decoder library unloadable" => new FileLoadException("Could not load file or assembly 'System.Formats.Nrbf'."),
        "decoder library damaged" => new BadImageFormatException("Bad IL format.", "System.Formats.Nrbf.dll"),
        "type missing" => new TypeLoadException("Could not load type 'System.Formats.Nrbf.NrbfDecoder'."),
        "type initializer failed" => new TypeInitializationException("LastSquad.Game.NrbfSaveReader", new FileNotFoundException("System.Formats.Nrbf")),
        "out of memory" => new OutOfMemoryException(),
        "disk error" => new IOException("Input/output error"),
        "access denied" => new UnauthorizedAccessException("Access to the path is denied."),
        "a fault of ours" => new NullReferenceException(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(DecoderTrouble))]
    public void A_decoding_that_fails_for_another_reason_than_the_bytes_keeps_the_file(string kind)
    {
        WriteRecord(SaveFixtures.FullRecord());
        var bytes = File.ReadAllBytes(SavePath);
        // One instance serves both the hook and the checks, so its message can be looked for in
        // the reason and in the log line.
        var thrown = Trouble(kind);
        NrbfSaveReader.BeforeDecode = () => throw thrown;
        SaveData? held = null;
        using (Log.Capture(out var log))
        {
            Assert.False(SaveManager.Load(SavePath, ref held, out var result));
            Assert.Equal(SaveFileState.Unreadable, result.State);
            Assert.Contains(thrown.Message, result.Reason);
            Assert.Null(held);
            var line = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(SavePath, line.Message);
            Assert.Contains(thrown.Message, line.Message);
        }
        Assert.True(SaveManager.IsKept(SavePath));
        using (Log.Capture(out _))
        {
            // One killed boss instead of the fixture's 12 gives different bytes, so a write that
            // slipped through would show in the comparison with the file below.
            Assert.Throws<SaveRefusedException>(() => SaveManager.Save(SaveFixtures.FullRecord(killedBosses: 1), SavePath));
            // SetAside answers a refusal with null, where Save throws.
            Assert.Null(SaveManager.SetAside(SavePath));
        }
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));

        // Once the decoder works again the file is the player's record.
        NrbfSaveReader.BeforeDecode = null;
        using (Log.Capture(out _)) Assert.True(SaveManager.Load(SavePath, ref held));
        Assert.False(SaveManager.IsKept(SavePath));
    }

    [Fact]
    public void A_read_failure_is_tried_again_and_a_later_attempt_loads()
    {
        var record = SaveFixtures.FullRecord();
        WriteRecord(record);
        int attempts = 0;
        SaveManager.BeforeRead = _ =>
        {
            // Calls one and two throw and the third goes through, which gives the three attempts
            // asserted below. The waits between attempts must therefore number at least two.
            if (++attempts <= 2) throw new IOException("device busy");
        };
        SaveData? loaded = null;
        using (Log.Capture(out var log))
        {
            Assert.True(SaveManager.Load(SavePath, ref loaded, out var result));
            Assert.Equal(SaveFileState.Loaded, result.State);
            // The failed attempts leave no line of their own: a load that succeeds in the end logs
            // the same as one that succeeds at once.
            Assert.Equal(["Data Loaded"], log.Entries.Select(e => e.Message));
        }
        Assert.Equal(3, attempts);
        SaveFixtures.AssertEqual(record, loaded!);
        Assert.False(SaveManager.IsKept(SavePath));
    }

    [Fact]
    public void Running_out_of_memory_while_reading_keeps_the_file_without_retrying()
    {
        WriteRecord(SaveFixtures.FullRecord());
        var bytes = File.ReadAllBytes(SavePath);
        int attempts = 0;
        SaveManager.BeforeRead = _ =>
        {
            // Counted before the throw, so the failing attempt is included and a total of 1 proves
            // there was no second one.
            attempts++;
            throw new OutOfMemoryException("no room for the file");
        };
        SaveData? held = null;
        using (Log.Capture(out var log))
        {
            Assert.False(SaveManager.Load(SavePath, ref held, out var result));
            Assert.Equal(SaveFileState.Unreadable, result.State);
            Assert.Contains("no room for the file", Assert.Single(log.Entries).Message);
        }
        Assert.Equal(1, attempts);
        Assert.True(SaveManager.IsKept(SavePath));
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_file_that_stays_unreadable_is_never_written_removed_or_moved_until_it_loads()
    {
        var record = SaveFixtures.FullRecord();
        WriteRecord(record);
        var bytes = File.ReadAllBytes(SavePath);
        int attempts = 0;
        // This hook just counts; it is the exclusive handle below that makes each attempt fail.
        SaveManager.BeforeRead = _ => attempts++;
        SaveData? held = null;
        using (Hold())
        using (Log.Capture(out _))
            Assert.False(SaveManager.Load(SavePath, ref held));
        // One first attempt plus one after each wait: two waits, for example, would make three
        // attempts.
        Assert.Equal(1 + SaveManager.ReadRetryWaitsMs.Length, attempts);
        Assert.True(SaveManager.IsKept(SavePath));

        // Released now, but this run never read it: nothing may replace it.
        using (Log.Capture(out var log))
        {
            var e = Assert.Throws<SaveRefusedException>(() => SaveManager.Save(SaveFixtures.FullRecord(killedBosses: 1), SavePath));
            Assert.Contains(SavePath, e.Message);
            // The guard goes by path and not by format, so a JSON save to the same file is refused
            // as well.
            Assert.Throws<SaveRefusedException>(() => SaveManager.SaveJson(new { gems = 1 }, SavePath));
            // Has to return without throwing; that the file survived is shown by the byte
            // comparison below.
            SaveManager.RemoveData(SavePath);
            Assert.Null(SaveManager.SetAside(SavePath));
            // One error line for each refusal, whoever the caller.
            Assert.Equal(3, log.Entries.Count);
            Assert.All(log.Entries, l => Assert.Equal(LogLevel.Error, l.Level));
            // The text logged for the first refusal is the very message the caller gets in the
            // exception.
            Assert.Equal(e.Message, log.Entries[0].Message);
        }
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        // A single file means that the refused calls left neither a temporary file nor a moved
        // copy behind.
        Assert.Single(Directory.GetFiles(folder));

        // Once a load reads it, it is the player's record again and saves go through.
        using (Log.Capture(out _))
        {
            Assert.True(SaveManager.Load(SavePath, ref held));
            SaveFixtures.AssertEqual(record, held!);
            SaveManager.Save(SaveFixtures.FullRecord(killedBosses: 1), SavePath);
        }
        Assert.False(SaveManager.IsKept(SavePath));
        Assert.NotEqual(bytes, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_kept_file_read_later_as_malformed_is_no_longer_kept()
    {
        // The content is broken from the start, but the first load cannot open the file and so
        // cannot know that.
        File.WriteAllBytes(SavePath, [9, 9, 9]);
        SaveData? held = null;
        using (Log.Capture(out _))
        {
            // The handle is released at the end of this statement, so the second load below can
            // read the bytes.
            using (Hold()) Assert.False(SaveManager.Load(SavePath, ref held));
            Assert.True(SaveManager.IsKept(SavePath));
            Assert.False(SaveManager.Load(SavePath, ref held, out var result));
            Assert.Equal(SaveFileState.Malformed, result.State);
        }
        // Being able to read the file is what ends the keep, even when its content turns out to be
        // worthless. SetAside may then move it, which its non-null answer shows.
        Assert.False(SaveManager.IsKept(SavePath));
        Assert.NotNull(SaveManager.SetAside(SavePath));
    }

    [Fact]
    public void A_json_save_that_fails_before_the_replace_leaves_the_previous_file()
    {
        var path = Path.Combine(folder, "settings.json");
        using (Log.Capture(out _))
        {
            SaveManager.SaveJson(new JsonFixture { level = 1 }, path);
            // The hook runs once the new content is prepared and before it takes the place of the
            // old file, so throwing here stands for a crash between the two steps.
            SaveManager.BeforeReplace = _ => throw new IOException("simulated crash");
            Assert.Throws<IOException>(() => SaveManager.SaveJson(new JsonFixture { level = 2 }, path));
            SaveManager.BeforeReplace = null;
            Assert.True(SaveManager.LoadJson<JsonFixture>(path, out var back));
            Assert.Equal(1, back!.level);
        }
        // The failed save has also cleared away its temporary file; settings.json is all that
        // remains.
        Assert.Single(Directory.GetFiles(folder));
    }

    public sealed class JsonFixture
    {
        /// <summary>
        /// A public field rather than a property, so the round trip also needs the JSON store to
        /// carry fields; otherwise level would come back as 0.
        /// </summary>
        public int level;
    }
}
