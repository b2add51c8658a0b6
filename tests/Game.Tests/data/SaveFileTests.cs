/*
 * Checks the binary save format from both ends: what SaveManager puts on disk and reads back,
 * which bytes NrbfSaveWriter produces, and which streams NrbfSaveReader takes or rejects. Bytes
 * builds a stream in memory, with layout options where a test wants a variant, and LoadFile puts
 * such a stream on disk and loads it through SaveManager. Broken streams are made from good ones
 * by cutting them or by overwriting bytes with Patch. SaveFixtures supplies the records and the
 * field-by-field comparison. SaveManager's debug switch and hooks are static, so a test that
 * changes them has to put them back or leave that to the host's disposal.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Data;

public sealed class SaveFileTests : IDisposable
{
    private readonly string folder = SaveFixtures.TempFolder();
    private string SavePath => Path.Combine(folder, "PlayerData.dat");
    // The store's hooks and the files it keeps from writes belong to the world of the run.
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Calls the writer directly, without SaveManager or a file. With no options the result has to
    /// match what SaveManager.Save puts on disk, which one of the tests below asserts byte for
    /// byte.
    /// </summary>
    private static byte[] Bytes(SaveData data, NrbfWriterOptions? options = null)
    {
        using var ms = new MemoryStream();
        NrbfSaveWriter.Write(ms, data, options);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes the bytes to disk without SaveManager, so no save rule or log line gets in the way.
    /// It asserts nothing itself but hands back the outcome with the captured log, so a caller can
    /// show the log as the reason for a failure.
    /// </summary>
    private (bool ok, SaveData? data, LogCapture log) LoadFile(byte[] bytes)
    {
        File.WriteAllBytes(SavePath, bytes);
        SaveData? data = null;
        bool ok;
        LogCapture log;
        using (Log.Capture(out log))
        {
            // The switch is static and would outlive this call, so the finally block sets it back
            // to true even if the load throws.
            SaveManager.debug = false;
            try { ok = SaveManager.Load(SavePath, ref data); }
            finally { SaveManager.debug = true; }
        }
        return (ok, data, log);
    }

    [Fact]
    public void A_full_record_comes_back_field_by_field()
    {
        var record = SaveFixtures.FullRecord();
        using (Log.Capture(out var log))
        {
            SaveManager.Save(record, SavePath);
            SaveData? loaded = null;
            Assert.True(SaveManager.Load(SavePath, ref loaded));
            SaveFixtures.AssertEqual(record, loaded!);
            // Exactly one line for each operation, in this order; the lines from building the
            // fixture are captured inside FullRecord.
            Assert.Equal(["Data Saved", "Data Loaded"], log.Entries.Select(e => e.Message));
        }
    }

    [Fact]
    public void Dates_keep_their_ticks_and_kind_exactly()
    {
        var record = SaveFixtures.FullRecord();
        foreach (var kind in new[] { DateTimeKind.Unspecified, DateTimeKind.Utc, DateTimeKind.Local })
        {
            // A tick is 100 ns and 10,000 make a millisecond. The last four digits, 6789, would be
            // lost by a format that rounds to milliseconds.
            record.firstEnterDate = new DateTime(638_000_000_123_456_789L, kind);
            // The far ends of the range: the smallest date, with 0 ticks, for Unspecified and Utc,
            // and the largest in the Local round. DateTime.MaxValue has the kind Unspecified, so
            // in that round the two dates of the record differ in kind.
            record.sevenDayDate = kind == DateTimeKind.Local ? DateTime.MaxValue : new DateTime(1, 1, 1, 0, 0, 0, kind);
            var (ok, loaded, _) = LoadFile(Bytes(record));
            Assert.True(ok);
            SaveFixtures.AssertSameDate(record.firstEnterDate, loaded!.firstEnterDate);
            SaveFixtures.AssertSameDate(record.sevenDayDate, loaded.sevenDayDate);
        }
    }

    [Fact]
    public void A_shorter_save_after_a_longer_one_loads_the_shorter_list()
    {
        var longer = SaveFixtures.FullRecord(killedBosses: 200);
        var shorter = SaveFixtures.FullRecord(killedBosses: 3);
        using (Log.Capture(out _))
        {
            SaveManager.Save(longer, SavePath);
            long longLength = new FileInfo(SavePath).Length;
            SaveManager.Save(shorter, SavePath);
            // The load alone would not notice remains of the longer file, because the reader
            // accepts trailing bytes. The length shows that the old tail is gone.
            Assert.True(new FileInfo(SavePath).Length < longLength);
            SaveData? loaded = null;
            Assert.True(SaveManager.Load(SavePath, ref loaded));
            Assert.Equal(3, loaded!.killedBosses.Count);
            SaveFixtures.AssertEqual(shorter, loaded);
        }
    }

    [Fact]
    public void The_file_holds_exactly_the_writers_bytes()
    {
        var record = SaveFixtures.FullRecord();
        using (Log.Capture(out _)) SaveManager.Save(record, SavePath);
        Assert.Equal(Bytes(record), File.ReadAllBytes(SavePath));
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    public static TheoryData<string> ConformingVariants => new()
    {
        "default", "inline objects", "full metadata every time", "one null record per slot",
        "positive ids for value types", "strings not shared", "trailing bytes", "everything inline and unshared",
        "shared strings referenced backwards",
    };

    [Theory]
    [MemberData(nameof(ConformingVariants))]
    public void The_reader_accepts_every_conforming_layout(string variant)
    {
        var record = SaveFixtures.FullRecord(killedBosses: 40);
        // The fixture's boss names all differ, so none would be stored as a reference to an
        // earlier one. Giving them the same text makes every later name point back to the first;
        // the null name stays null.
        if (variant == "shared strings referenced backwards")
            foreach (var b in record.killedBosses) b.name = b.name is null ? null : "Same name";
        // "default", "trailing bytes" and "shared strings referenced backwards" have no arm and
        // use the default layout, since the last two change the bytes or the record instead. A
        // misspelled variant would also end up there without an error.
        var options = variant switch
        {
            "inline objects" => new NrbfWriterOptions { InlineObjects = true },
            "full metadata every time" => new NrbfWriterOptions { ReuseClassMetadata = false },
            "one null record per slot" => new NrbfWriterOptions { SingleNulls = true },
            "positive ids for value types" => new NrbfWriterOptions { PositiveValueIds = true },
            "strings not shared" => new NrbfWriterOptions { ShareStrings = false },
            "everything inline and unshared" => new NrbfWriterOptions { InlineObjects = true, ShareStrings = false, ReuseClassMetadata = false, SingleNulls = true, PositiveValueIds = true },
            _ => NrbfWriterOptions.Default,
        };
        var bytes = Bytes(record, options);
        // The reader has to stop at the end record and ignore whatever follows it.
        if (variant == "trailing bytes") bytes = [.. bytes, .. Encoding.ASCII.GetBytes("cloud padding"), 0, 0, 11, 0xFF];
        var (ok, loaded, log) = LoadFile(bytes);
        Assert.True(ok, string.Join("; ", log.Entries.Select(e => e.Message)));
        SaveFixtures.AssertEqual(record, loaded!);
    }

    [Fact]
    public void A_record_with_null_lists_loads_and_the_migration_fills_them()
    {
        var record = SaveFixtures.FullRecord();
        record.killedBosses = null!;
        record.achievementsCompleted = null!;
        var (ok, loaded, _) = LoadFile(Bytes(record));
        Assert.True(ok);
        // The load reports a null list as null and repairs nothing; making it an empty list is the
        // work of CheckNewData, which has to answer true here.
        Assert.Null(loaded!.killedBosses);
        using (Log.Capture(out _)) Assert.True(loaded.CheckNewData());
        Assert.Empty(loaded.killedBosses!);
    }

    [Fact]
    public void A_record_with_a_null_in_each_list_round_trips_and_the_migration_drops_the_nulls()
    {
        var record = SaveFixtures.FullRecord();
        // The nulls go to the start, the middle and the end of lists, so that a reader that loses
        // its place at a null shows up. achievementsCompleted gets none: its elements are values,
        // whose unused slots are written as zeroed records.
        record.heroData.Insert(3, null!);
        record.zombieData.Add(null!);
        record.boosters.Insert(0, null!);
        record.killedBosses.Insert(2, null!);
        record.passiveAbilities.Insert(1, null!);
        using (Log.Capture(out _)) SaveManager.Save(record, SavePath);
        SaveData? loaded = null;
        using (Log.Capture(out var log))
            Assert.True(SaveManager.Load(SavePath, ref loaded), string.Join("; ", log.Entries.Select(e => e.Message)));
        // Comes before the migration, because the load itself has to bring each null back at its
        // old index.
        SaveFixtures.AssertEqual(record, loaded!);

        using (Log.Capture(out _)) Assert.True(loaded!.CheckNewData());
        // Heroes and zombies must come out in a fixed order. Boosters and passive abilities are
        // sorted on both sides, so for them just the set of types is checked, with no duplicates.
        Assert.Equal(StaticConstants.SurvivorSequence, loaded.heroData.Select(h => h.heroType));
        Assert.Equal(Enum.GetValues<SaveData.ZombieData.ZombieType>(), loaded.zombieData.Select(z => z.zombieType));
        Assert.Equal(Enum.GetValues<SaveData.BoostersData.BoosterType>().Order(), loaded.boosters.Select(b => b.type).Order());
        Assert.Equal(Enum.GetValues<PassiveAbilityTypes>().Order(), loaded.passiveAbilities.Select(a => a.abilityType).Order());
        // A null entry is dropped, but a boss whose name is null is a real entry and stays. The
        // fixture has one at index 1.
        Assert.Equal(record.killedBosses.Where(b => b is not null).Select(b => b.name), loaded.killedBosses.Select(b => b.name));
        // Shows that the migration keeps the player's values instead of rebuilding the entries
        // with defaults. The null-conditional access is needed because the original record still
        // has its null at index 3.
        Assert.Equal(record.heroData.First(h => h?.heroType == SaveData.HeroData.HeroType.SNIPER).currentLevel,
            loaded.heroData.First(h => h.heroType == SaveData.HeroData.HeroType.SNIPER).currentLevel);
        // FullRecord gives 99 to the booster at index 2, and the null inserted in front moved it
        // to 3. Hence the search by type.
        Assert.Equal(99, loaded.boosters.First(b => b.type == SaveData.BoostersData.BoosterType.KillAll).count);
    }

    /// <summary>Broken streams, each with the error the decoder or our mapping raises for it.</summary>
    public static TheoryData<string, Type> Rejected => new()
    {
        { "empty", typeof(EndOfStreamException) },
        { "truncated early", typeof(EndOfStreamException) },
        { "truncated in the middle", typeof(EndOfStreamException) },
        { "truncated before the end record", typeof(EndOfStreamException) },
        { "random bytes", typeof(SerializationException) },
        { "wrong root", typeof(InvalidDataException) },
        { "null root", typeof(SerializationException) },
        { "bad UTF-8", typeof(DecoderFallbackException) },
        { "wrong member type", typeof(InvalidOperationException) },
        { "header only", typeof(EndOfStreamException) },
        { "list size past its items", typeof(InvalidDataException) },
        { "missing member", typeof(KeyNotFoundException) },
        { "remoting call record", typeof(NotSupportedException) },
        { "negative string length", typeof(IOException) },
        { "overlong string length", typeof(SerializationException) },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void The_reader_rejects_broken_streams_with_one_log_line(string variant, Type cause)
    {
        var record = SaveFixtures.FullRecord();
        // Eight ASCII letters that occur nowhere else in the record, so a patch hits this name
        // alone and its length prefix is the single byte 8.
        record.killedBosses[0].name = "BADNAME!";
        var good = Bytes(record);
        // The 17 header bytes, followed by a null where the root object belongs and by the end
        // record.
        byte[] nullRoot = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, NrbfCodes.ObjectNull, NrbfCodes.MessageEnd];
        byte[] name = [8, .. Encoding.UTF8.GetBytes("BADNAME!")];
        // Patches keep the stream's length, so everything outside the damaged spot stays in place.
        // For the bad UTF-8 the N becomes 0xFF, a byte that valid UTF-8 cannot contain. String
        // lengths carry seven bits per byte: FF FF FF FF 0F gives 28 + 4 set bits, which is -1 as
        // an int, while a fifth byte of FF asks for yet another byte and exceeds 32 bits.
        byte[] bytes = variant switch
        {
            "empty" => [],
            "truncated early" => good[..9],
            "truncated in the middle" => good[..(good.Length / 2)],
            "truncated before the end record" => good[..^1],
            "random bytes" => RandomBytes(4096),
            "wrong root" => Bytes(record, new NrbfWriterOptions { RootClassName = "GameSettings" }),
            "null root" => nullRoot,
            "bad UTF-8" => Patch(good, Encoding.UTF8.GetBytes("BADNAME!"), Encoding.UTF8.GetBytes("BAD\xFF").Take(3).Append((byte)0xFF).Concat(Encoding.UTF8.GetBytes("AME!")).ToArray()),
            "wrong member type" => Patch(good, [8, 6, 6, 11, 8, 8, 9, 8, 8, 8, 13, 13], [8, 6, 6, 11, 8, 8, 9, 8, 8, 11, 13, 13]),
            "header only" => good[..17],
            "list size past its items" => ListSizePastItems(record),
            "missing member" => Patch(good, Encoding.UTF8.GetBytes("currentLevel"), Encoding.UTF8.GetBytes("currentLevex")),
            "remoting call record" => [.. nullRoot[..^2], 21, NrbfCodes.MessageEnd],
            "negative string length" => Patch(good, name, [0xFF, 0xFF, 0xFF, 0xFF, 0x0F]),
            "overlong string length" => Patch(good, name, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF]),
            _ => throw new ArgumentOutOfRangeException(nameof(variant)),
        };
        // Each kind of format error is one the reader owns up to as such; anything else would
        // keep a broken file from ever being replaced.
        var e = Assert.Throws<InvalidDataException>(() => NrbfSaveReader.Read(new MemoryStream(bytes, writable: false)));
        // Decoder errors arrive wrapped, while the mapping's own InvalidDataException has no inner
        // exception and is compared itself. IsType wants the exact type: an EndOfStreamException
        // would not pass for the IOException of the negative length. That IOException counts as
        // malformed, although one from the disk counts as unreadable.
        Assert.IsType(cause, e.InnerException ?? e);

        // A recognisable record already held by the caller. A failed load must leave the ref
        // argument pointing to this same instance.
        var before = new SaveData { gems = -5 };
        File.WriteAllBytes(SavePath, bytes);
        var held = before;
        bool ok;
        using (Log.Capture(out var log))
        {
            SaveManager.debug = false;
            SaveLoadResult result;
            try { ok = SaveManager.Load(SavePath, ref held, out result); }
            finally { SaveManager.debug = true; }
            Assert.False(ok);
            Assert.Equal(SaveFileState.Malformed, result.State);
            Assert.Same(before, held);
            var line = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Info, line.Level);
            Assert.False(string.IsNullOrWhiteSpace(line.Message));
        }
    }

    /// <summary>
    /// Builds a stream whose boosters list claims 99 items while its array holds three. It replaces
    /// the list in the caller's record, so the caller has to take its good bytes beforehand.
    /// </summary>
    private static byte[] ListSizePastItems(SaveData record)
    {
        // _size is written right after the _items reference: patch the boosters list's 3 to 99.
        record.boosters = new List<SaveData.BoostersData>(record.boosters);
        // Without spare slots the array length equals the count of 3. Setting the capacity throws
        // if the fixture ever has more than three boosters, which points to the numbers to be
        // adapted here.
        record.boosters.Capacity = 3;
        var bytes = Bytes(record, new NrbfWriterOptions { ReuseClassMetadata = false });
        var marker = Encoding.UTF8.GetBytes(SaveNames.ListOf(SaveNames.BoostersData));
        // The type name first appears in the root's description of its members and then in the
        // list's own class record. The search starts over one byte past the first hit to reach the
        // second.
        int at = IndexOf(bytes, marker, IndexOf(bytes, marker, 0) + 1);
        // Looks for two little-endian ints of 3 in a row, the _size and the _version that follows
        // it, because a lone 3 could match too early.
        int size = IndexOf(bytes, [3, 0, 0, 0, 3, 0, 0, 0], at);
        // Changing the low byte is enough: 03 00 00 00 becomes 63 00 00 00 in hex, which is 99.
        bytes[size] = 99;
        return bytes;
    }

    [Fact]
    public void A_missing_file_fails_without_a_log_line()
    {
        SaveData? held = null;
        using (Log.Capture(out var log))
        {
            Assert.False(SaveManager.Load(SavePath, ref held));
            Assert.Empty(log.Entries);
        }
    }

    [Fact]
    public void Removing_a_missing_file_only_logs()
    {
        using (Log.Capture(out var log))
        {
            SaveManager.RemoveData(SavePath);
            Assert.Equal("Data Removed", Assert.Single(log.Entries).Message);
        }
    }

    [Fact]
    public void A_crash_during_a_save_leaves_the_previous_file_loadable()
    {
        var first = SaveFixtures.FullRecord(killedBosses: 5);
        var second = SaveFixtures.FullRecord(killedBosses: 50);
        using (Log.Capture(out var log))
        {
            SaveManager.Save(first, SavePath);
            // The hook receives the path of the temporary file after it has been written and
            // before it replaces the save.
            SaveManager.BeforeReplace = temp =>
            {
                // The process dies with the new stream half on disk.
                var bytes = File.ReadAllBytes(temp);
                File.WriteAllBytes(temp, bytes[..(bytes.Length / 2)]);
                throw new IOException("simulated crash");
            };
            // The exception from the hook has to reach the caller, so a failed save cannot pass
            // for a successful one.
            Assert.Throws<IOException>(() => SaveManager.Save(second, SavePath));
            SaveManager.BeforeReplace = null;
            SaveData? loaded = null;
            Assert.True(SaveManager.Load(SavePath, ref loaded));
            SaveFixtures.AssertEqual(first, loaded!);
            // The half-written temporary file is gone as well, leaving just the save.
            Assert.Single(Directory.GetFiles(folder));
        }
    }

    /// <summary>
    /// Decodes the stream with the platform's NrbfDecoder instead of the game's reader. A mistake
    /// that writer and reader share would cancel out in a round trip but shows here.
    /// </summary>
    [Fact]
    public void The_writers_stream_decodes_record_by_record()
    {
        var record = SaveFixtures.FullRecord();
        var bytes = Bytes(record);

        // Header: root id 1, header id -1, version 1.0; then the library with id 2; the end record last.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2, 0, 0, 0 }, bytes[..22]);
        // Byte 22 is the length of the library name and its text starts at 23. This reading holds
        // for names shorter than 128 bytes, since longer ones need a second length byte.
        Assert.Equal(SaveNames.Library, Encoding.UTF8.GetString(bytes, 23, bytes[22]));
        Assert.Equal(NrbfCodes.MessageEnd, bytes[^1]);

        using var ms = new MemoryStream(bytes);
        var root = (ClassRecord)NrbfDecoder.Decode(ms, out var records);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("SaveData", root.TypeName.FullName);
        Assert.Equal(SaveNames.Library, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(
            ["survivorMaxLevel", "money", "experience", "totalDamage", "totalDaysInRow", "moneyBoxPicked", "bestScore", "arenaRating",
             "gamesPlayed", "gems", "firstEnterDate", "sevenDayDate", "heroData", "zombieData", "achievementsCompleted", "boosters",
             "killedBosses", "passiveAbilities"],
            root.MemberNames);
        Assert.Equal(record.money, root.GetDouble("money"));
        Assert.Equal(record.bestScore, root.GetInt64("bestScore"));

        var heroes = root.GetClassRecord("heroData")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, heroes.RecordType);
        // The qualified name ends with the assembly of the list type itself. Splitting at "]], "
        // cuts that off, and the brackets lost in the split are put back.
        Assert.Equal(SaveNames.ListOf(SaveNames.HeroData), heroes.TypeName.AssemblyQualifiedName.Split("]], ")[0] + "]]");
        Assert.Equal(["_items", "_size", "_version"], heroes.MemberNames);
        Assert.Equal(30, heroes.GetInt32("_size"));
        var items = (SZArrayRecord<SerializationRecord>)heroes.GetArrayRecord("_items")!;
        Assert.Equal(SerializationRecordType.BinaryArray, items.RecordType);
        // The list is stored with its whole backing array, so the array has the length of the
        // capacity and _size tells how many slots count.
        Assert.Equal(record.heroData.Capacity, items.Length);
        var heroRecords = items.GetArray();
        var firstHero = (ClassRecord)heroRecords[0]!;
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, firstHero.RecordType);
        Assert.Equal("SaveData+HeroData", firstHero.TypeName.FullName);
        Assert.Equal(["heroType", "currentLevel", "pickedUpCount", "diedCount", "isOpened"], firstHero.MemberNames);
        // The first hero carries the full class description; the other 29 refer to it by id and
        // hold values alone.
        for (int i = 1; i < 30; i++) Assert.Equal(SerializationRecordType.ClassWithId, heroRecords[i]!.RecordType);
        var heroType = firstHero.GetClassRecord("heroType")!;
        Assert.Equal("SaveData+HeroData+HeroType", heroType.TypeName.FullName);
        Assert.Equal(["value__"], heroType.MemberNames);
        // An enum is stored as a class of its own with the single member value__, so the number
        // lies one record deeper than the hero.
        Assert.Equal((int)record.heroData[5].heroType, ((ClassRecord)heroRecords[5]!).GetClassRecord("heroType")!.GetInt32("value__"));

        var achievements = root.GetClassRecord("achievementsCompleted")!;
        var slots = ((SZArrayRecord<SerializationRecord>)achievements.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(8, slots.Length);
        Assert.Equal(5, achievements.GetInt32("_size"));
        // Five entries in a capacity of 8 leave slots 5 to 7. The elements are values, so those
        // slots hold zeroed records and not nulls.
        Assert.All(slots[5..], s => Assert.Equal(0, ((ClassRecord)s!).GetInt32("typeID")));
        Assert.Equal("SaveData+AchievementsCompleted", ((ClassRecord)slots[0]!).TypeName.FullName);

        var bosses = root.GetClassRecord("killedBosses")!;
        var bossSlots = ((SZArrayRecord<SerializationRecord>)bosses.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(record.killedBosses.Capacity, bossSlots.Length);
        // Bosses are objects, so here the unused slots are nulls: 12 bosses in a capacity of 17
        // leave five.
        Assert.All(bossSlots[record.killedBosses.Count..], Assert.Null);
        var secondBoss = (ClassRecord)bossSlots[1]!;
        Assert.Null(secondBoss.GetString("name"));
        Assert.Equal("Злой Фил", ((ClassRecord)bossSlots[2]!).GetString("name"));
        Assert.Equal(["name", "count", "rewarded", "rewardedStage"], ((ClassRecord)bossSlots[0]!).MemberNames);

        var abilities = root.GetClassRecord("passiveAbilities")!;
        var firstAbility = (ClassRecord)((SZArrayRecord<SerializationRecord>)abilities.GetArrayRecord("_items")!).GetArray()[0]!;
        // A top-level enum, so its name has no "SaveData+" in front, unlike the nested HeroType
        // above.
        Assert.Equal("PassiveAbilityTypes", firstAbility.GetClassRecord("abilityType")!.TypeName.FullName);

        // Strings stored as records of their own have an id, which is what lets a later use refer
        // back to them.
        Assert.Contains(records.Values, r => r.RecordType == SerializationRecordType.BinaryObjectString);
    }

    /// <summary>
    /// The fixed seed yields the same bytes in each run. The exception type expected for this case
    /// depends on them, so another seed may need another type.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Overwrites the first match in a copy and leaves the length unchanged. A replacement shorter
    /// than the pattern, such as five bytes for the nine of the prefixed name, leaves the rest of
    /// the old bytes standing. A pattern that is not found fails the test, which would otherwise go
    /// on with an intact stream.
    /// </summary>
    private static byte[] Patch(byte[] source, byte[] find, byte[] replace)
    {
        int at = IndexOf(source, find, 0);
        Assert.True(at >= 0, "pattern not found");
        var result = (byte[])source.Clone();
        Array.Copy(replace, 0, result, at, replace.Length);
        return result;
    }

    /// <summary>
    /// Gives the first position at or after start, or -1 if there is none, also when the pattern is
    /// longer than the source.
    /// </summary>
    private static int IndexOf(byte[] source, byte[] find, int start)
    {
        for (int i = start; i <= source.Length - find.Length; i++)
            if (source.AsSpan(i, find.Length).SequenceEqual(find)) return i;
        return -1;
    }
}
