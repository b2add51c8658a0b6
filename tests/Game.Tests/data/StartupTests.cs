/*
 * Covers how DataLoader starts from a save file that is absent, good, corrupt or unreadable, and
 * when later saves reach the disk and the cloud. A test prepares the data folder and preferences,
 * calls StartHub, then compares the static player record, the files and the log. An absent or
 * corrupt file leads to a fresh record and emptied preferences, while a file that merely could not
 * be read is kept, along with the preferences, and not written over. Saves go to the cloud only
 * once SetGui has been called.
 */
using LastSquad.Game;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Data;

public sealed class StartupTests
{
    [Fact]
    public void First_start_empties_the_preferences_and_writes_a_fresh_record()
    {
        using var t = new DataTestHost();
        // A leftover preference without a save file: the start has to remove it, so that the
        // tutorial is not taken as done for a new record.
        t.Prefs.SetInt("GameplayTutorialComplete", 1);
        t.Menus.Gui = true;
        var hub = t.StartHub();
        Assert.Same(hub, DataLoader.Instance);
        Assert.False(t.Prefs.HasKey("GameplayTutorialComplete"));
        Assert.True(File.Exists(t.SavePath));
        // StartHub alone leaves this false. The fresh record is already on disk at this point, yet
        // no cloud push has been counted.
        Assert.False(DataLoader.initialized);
        Assert.Equal(0, t.Services.CloudPushes);
        Assert.Equal(1, t.Menus.TutorialResets);
        Assert.Equal(60, t.World.Time.TargetFrameRate);

        SaveData? onDisk = null;
        // Reading the file back separately from DataLoader.playerData shows what was really
        // written, not just what is in memory.
        Assert.True(SaveManager.Load(t.SavePath, ref onDisk));
        // 30 gems is what a fresh record starts with; other tests here use the same number to
        // recognise one.
        Assert.Equal(30, onDisk!.gems);
        Assert.True(onDisk.IsHeroOpened(HeroType.AUTOMATIC));
        Assert.True(t.Logs.Contains("Data Removed"));
        Assert.True(t.Logs.Contains("Data initialized"));
        Assert.DoesNotContain(t.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_first_enter_date_is_set_once_the_clock_runs()
    {
        using var t = new DataTestHost();
        t.StartHub();
        // The date can only be set after the clock has its first reading, which takes frames. The
        // clock then runs on from the device time, so the date may lie slightly after it but less
        // than a second.
        t.Host.Step(3);
        Assert.InRange((DataLoader.playerData.firstEnterDate - t.DeviceTime).TotalSeconds, 0, 1);
        Assert.True(t.Logs.Contains("First enter date: "));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_replaced_by_a_fresh_record()
    {
        var data = SaveFixtures.TempFolder();
        try
        {
            // Ten bytes that are no valid record; the length is checked again on the file moved
            // aside, to show that its content was kept whole.
            File.WriteAllBytes(Path.Combine(data, "PlayerData.dat"), [0, 1, 2, 3, 4, 5, 6, 7, 8, 9]);
            // Declared inside the try, the host is disposed before the finally block deletes the
            // folder it works in.
            using var t = new DataTestHost(dataFolder: data);
            t.Prefs.SetInt("MusicMuted", 1);
            t.StartHub();
            Assert.False(t.Prefs.HasKey("MusicMuted"));
            var aside = Directory.GetFiles(data, "PlayerData.dat.bad-*");
            Assert.Single(aside);
            Assert.Equal(10, new FileInfo(aside[0]).Length);
            Assert.Contains(t.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("moved to", StringComparison.Ordinal));
            Assert.Equal(30, DataLoader.playerData.gems);
            SaveData? onDisk = null;
            Assert.True(SaveManager.Load(t.SavePath, ref onDisk));
        }
        finally { Directory.Delete(data, true); }
    }

    /// <summary>A full record saved in <paramref name="data"/>: its path and bytes.</summary>
    private static (string Path, byte[] Bytes) SaveFullRecord(string data)
    {
        var path = Path.Combine(data, "PlayerData.dat");
        // The capture keeps the log entries of this preparatory save out of the way. The bytes are
        // read back so that a test can later prove the file unchanged.
        using (Log.Capture(out _)) SaveManager.Save(SaveFixtures.FullRecord(), path);
        return (path, File.ReadAllBytes(path));
    }

    /// <summary>A world on <paramref name="data"/> for a player past the tutorial, with the HUD present.</summary>
    private static DataTestHost PastTheTutorial(string data)
    {
        // The caller owns the returned host and must dispose it.
        var t = new DataTestHost(dataFolder: data);
        t.Prefs.SetInt("GameplayTutorialComplete", 1);
        t.Menus.Gui = true;
        return t;
    }

    [Fact]
    public void A_save_held_by_another_program_keeps_the_file_and_the_preferences_for_the_run()
    {
        var data = SaveFixtures.TempFolder();
        try
        {
            var (path, bytes) = SaveFullRecord(data);
            using var t = PastTheTutorial(data);
            // The exclusive handle is held only while the hub starts. The file is free again
            // afterwards, so the refused saves below come from what the start remembered and not
            // from the lock.
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) t.StartHub();

            Assert.True(t.Prefs.HasKey("GameplayTutorialComplete"));
            Assert.Equal(0, t.Menus.TutorialResets);
            Assert.Contains(t.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path, StringComparison.Ordinal) && e.Message.Contains("could not be read", StringComparison.Ordinal));
            Assert.False(t.Logs.Contains("Data Removed"));
            // The game goes on with a record of its own that is never written there.
            Assert.Equal(30, DataLoader.playerData.gems);
            // Registering the HUD opens the way to the cloud, so the zero pushes below are due to
            // the refused write and not to a missing HUD.
            DataLoader.SetGui(null);
            // The change to the record in memory succeeds and returns true even though its save is
            // refused; only SavePlayerData reports the refusal.
            Assert.True(DataLoader.Instance!.RefreshMoney(100, needToSave: true));
            Assert.False(DataLoader.Instance.SavePlayerData());
            Assert.Equal(0, t.Services.CloudPushes);
            Assert.Contains(t.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("is not written over during this run", StringComparison.Ordinal));
            Assert.Equal(bytes, File.ReadAllBytes(path));
            // The save is the only match, so there is neither a copy moved aside nor a temporary
            // file left over.
            Assert.Equal([path], Directory.GetFiles(data, "PlayerData*"));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void A_save_the_decoder_fails_on_for_want_of_its_library_keeps_the_file_and_the_preferences()
    {
        var data = SaveFixtures.TempFolder();
        try
        {
            var (path, bytes) = SaveFullRecord(data);
            using var t = PastTheTutorial(data);
            // The hook runs before decoding, so throwing here acts like a missing assembly while
            // the file itself is good. It is static and must be set back to null in the finally,
            // or later loads in other tests would fail too.
            NrbfSaveReader.BeforeDecode = () => throw new FileNotFoundException("Could not load file or assembly 'System.Formats.Nrbf, Version=10.0.0.0'.");
            try { t.StartHub(); }
            finally { NrbfSaveReader.BeforeDecode = null; }

            Assert.True(t.Prefs.HasKey("GameplayTutorialComplete"));
            Assert.Equal(0, t.Menus.TutorialResets);
            var errors = t.Logs.OfLevel(LogLevel.Error).Select(e => e.Message).ToList();
            Assert.Contains(errors, m => m.Contains(path, StringComparison.Ordinal) && m.Contains("System.Formats.Nrbf", StringComparison.Ordinal));
            // The failure must be blamed on the library and not on the file: treated as a bad
            // record, a good save would be moved aside and replaced.
            Assert.DoesNotContain(errors, m => m.Contains("not a player record", StringComparison.Ordinal));
            Assert.False(t.Logs.Contains("Data Removed"));
            Assert.False(DataLoader.Instance!.SavePlayerData());
            Assert.Equal(bytes, File.ReadAllBytes(path));
            Assert.Equal([path], Directory.GetFiles(data, "PlayerData*"));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void A_loaded_record_is_brought_up_to_date_and_saved_with_AUTOMATIC_open()
    {
        var data = SaveFixtures.TempFolder();
        try
        {
            var record = SaveFixtures.FullRecord();
            // Makes the record out of date in two ways, with AUTOMATIC closed and the BOND entry
            // gone. Loading has to repair both and write the result back.
            record.heroData.First(h => h.heroType == HeroType.AUTOMATIC).isOpened = false;
            record.heroData.RemoveAll(h => h.heroType == HeroType.BOND);
            using (Log.Capture(out _)) SaveManager.Save(record, Path.Combine(data, "PlayerData.dat"));
            using var t = new DataTestHost(dataFolder: data);
            t.Prefs.SetInt("GameplayTutorialComplete", 1);
            t.StartHub();
            Assert.True(t.Prefs.HasKey("GameplayTutorialComplete"));
            Assert.Equal(record.money, DataLoader.playerData.money);
            SaveData? onDisk = null;
            Assert.True(SaveManager.Load(t.SavePath, ref onDisk));
            Assert.True(onDisk!.IsHeroOpened(HeroType.AUTOMATIC));
            // The saved list holds 30 heroes although BOND's entry was removed before the start.
            Assert.Equal(30, onDisk.heroData.Count);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void A_second_hub_destroys_itself_and_keeps_the_first_record()
    {
        using var t = new DataTestHost();
        var first = t.StartHub();
        var record = DataLoader.playerData;
        var second = t.Add<DataLoader>("Second");
        // The step gives the second hub its start, where it finds an instance already present, and
        // lets its destruction take effect before Exists is read.
        t.Host.Step();
        Assert.Same(first, DataLoader.Instance);
        Assert.Same(record, DataLoader.playerData);
        Assert.False(second.Exists);
    }

    [Fact]
    public void Saves_reach_the_cloud_only_after_the_HUD_registers()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        // The same call is made before and after SetGui; only the second one adds a push.
        hub.SavePlayerData();
        Assert.Equal(0, t.Services.CloudPushes);
        DataLoader.SetGui(null);
        Assert.True(DataLoader.initialized);
        hub.SavePlayerData();
        Assert.Equal(1, t.Services.CloudPushes);
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_record_and_skips_the_cloud()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        DataLoader.SetGui(null);
        hub.RefreshMoney(100, needToSave: true);
        Assert.Equal(1, t.Services.CloudPushes);

        // A folder where the temporary file goes makes the write fail.
        Directory.CreateDirectory(t.SavePath + ".tmp");
        // A fresh record has 30 gems, so spending 1000 is refused and returns false.
        Assert.False(hub.RefreshGems(-1000, true));
        // In memory the money goes from 100 to 150, while the file still holds 100: the write
        // fails at the temporary file, before the old save is touched. The push count stays at 1
        // because a failed write is not sent on.
        Assert.True(hub.RefreshMoney(50, needToSave: true));
        Assert.Equal(150, DataLoader.playerData.money);
        Assert.Equal(1, t.Services.CloudPushes);
        Assert.Contains(t.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Saving the player record failed", StringComparison.Ordinal));
        SaveData? onDisk = null;
        Assert.True(SaveManager.Load(t.SavePath, ref onDisk));
        Assert.Equal(100, onDisk!.money);

        Directory.Delete(t.SavePath + ".tmp");
        // With the blocking folder gone, the next save writes the 150 kept in memory and makes the
        // second push.
        Assert.True(hub.SavePlayerData());
        Assert.True(SaveManager.Load(t.SavePath, ref onDisk));
        Assert.Equal(150, onDisk!.money);
        Assert.Equal(2, t.Services.CloudPushes);
    }
}
