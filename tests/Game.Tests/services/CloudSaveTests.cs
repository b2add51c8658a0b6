/*
 * Tests how the device's save record and the cloud's copy are reconciled by GPGSCloudSave. The
 * nested Cloud helper starts the hub, signs in and fills the fake saved games; Load then asks for
 * a sync and steps the host until the answers have come. Results are read from
 * DataLoader.playerData, the file on disk and the fake's call list. The record and the sync flag
 * are static, so each test sets them up again. The last class repeats a sync under the open menu.
 */
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.Services.Testing;

namespace LastSquad.Game.Tests.Services;

public sealed class CloudSaveTests
{
    private sealed class Cloud : IDisposable
    {
        public readonly DataTestHost T = new();
        public readonly DataLoader Hub;

        /// <summary>
        /// StartHub has to come first because it provides playerData, into which the device's games
        /// are written.
        /// </summary>
        public Cloud(int deviceGames)
        {
            Hub = T.StartHub();
            T.Services.Fakes.GameServices.IsSignedIn = true;
            DataLoader.playerData.gamesPlayed = deviceGames;
            // The flag starts as true, so a test that finds it true after a sync knows that it was
            // left settled.
            GPGSCloudSave.syncWithCloud = true;
        }

        public FakeSavedGames Saved => T.Services.Fakes.SavedGames;

        /// <summary>
        /// The shape callback runs after the games are set and before the record is turned into
        /// bytes, so its changes reach the cloud copy. Changing the returned record later does not.
        /// </summary>
        public SaveData PutInCloud(int games, Action<SaveData>? shape = null)
        {
            var record = new SaveData();
            record.Init();
            record.gamesPlayed = games;
            shape?.Invoke(record);
            Saved.Games[GPGSCloudSave.SavedGameName] = SaveManager.Serialize(record);
            return record;
        }

        public void Load()
        {
            GPGSCloudSave.CloudSync(true);
            // The service answers on later frames; eight steps leave room for the open, the read
            // and a possible commit.
            T.Host.Step(8);
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The device's and the cloud's games played: the cloud copy is taken only when it has more;
    /// otherwise the device's record is written up. An empty cloud writes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true, 0)]
    [InlineData(5, 5, false, 1)]
    [InlineData(7, 5, false, 1)]
    [InlineData(3, null, false, 0)]
    public void The_cloud_copy_wins_only_with_more_games_played(int device, int? cloud, bool adopted, int commits)
    {
        using var c = new Cloud(device);
        // The 777 gems mark the cloud's record, so that the check below can tell a full takeover
        // from a copied games count.
        if (cloud is { } n) c.PutInCloud(n, r => r.gems = 777);
        c.Load();

        Assert.Equal(adopted ? cloud : device, DataLoader.playerData.gamesPlayed);
        // An adopted copy is not written back up, hence 0. On a tie, such as 5 and 5, the device's
        // record stays and is committed once.
        Assert.Equal(commits, c.Saved.Calls.Count("Commit"));
        Assert.True(GPGSCloudSave.syncWithCloud);
        if (adopted)
        {
            Assert.Equal(777, DataLoader.playerData.gems);
            SaveData? onDisk = null;
            // The adopted record must also be on disk, or the next start would bring the old one
            // back.
            Assert.True(SaveManager.Load(c.T.SavePath, ref onDisk));
            Assert.Equal(cloud, onDisk!.gamesPlayed);
            // The tutorial marks live in the preferences and not in the record, so taking a cloud
            // copy has to set them separately.
            foreach (var key in new[] { StaticConstants.TutorialCompleted, StaticConstants.UpgradeTutorialCompleted,
                         StaticConstants.AbilityTutorialCompleted, StaticConstants.LeagueTutorialCompleted })
                Assert.Equal(1, c.T.Prefs.GetInt(key));
        }
        if (cloud is null) Assert.Contains(c.T.Logs.Entries, e => e.Message == "data in cloud is empty");
    }

    [Fact]
    public void After_a_cloud_copy_is_taken_a_paid_ability_upgrade_lands_in_the_new_record()
    {
        using var c = new Cloud(1);
        c.PutInCloud(9, r => r.gems = 10_000);
        c.Load();

        var manager = c.Hub.passiveAbilitiesManager!;
        var type = PassiveAbilityTypes.Damage;
        // Read after the load, because the sync has put another record in place.
        int before = DataLoader.playerData.GetPassiveAbilityByType(type).abilityLevel;
        Assert.True(manager.UpgradeAbility(type));
        Assert.Equal(before + 1, DataLoader.playerData.GetPassiveAbilityByType(type).abilityLevel);
        // The manager must point at the new record's own entry. If it kept the old one, the gems
        // would be spent here and the level raised in a record that is no longer saved.
        Assert.Same(DataLoader.playerData.GetPassiveAbilityByType(type), manager.GetAbility(type)!.savedAbility);
    }

    [Theory]
    [InlineData("open")]
    [InlineData("read")]
    [InlineData("commit")]
    [InlineData("garbage")]
    [InlineData("local write")]
    public void Every_failure_still_settles_the_flag_and_the_device_record_stays(string failure)
    {
        // A commit happens only when the device is not behind, so that case needs 9 games against
        // the cloud's 5. The others start at 1, where the cloud copy would win if nothing failed.
        using var c = new Cloud(failure == "commit" ? 9 : 1);
        c.PutInCloud(5);
        switch (failure)
        {
            case "open": c.Saved.OpenStatus = ServiceStatus.InternalError; break;
            case "read": c.Saved.ReadStatus = ServiceStatus.Timeout; break;
            case "commit": c.Saved.CommitStatus = ServiceStatus.InternalError; break;
            case "garbage": c.Saved.Games[GPGSCloudSave.SavedGameName] = [0, 1, 2, 3, 0xFF, 0x10]; break;
            // A folder where the temporary file goes makes the local write fail.
            case "local write": Directory.CreateDirectory(c.T.SavePath + ".tmp"); break;
        }
        c.Load();

        Assert.True(GPGSCloudSave.syncWithCloud);
        // A failed local write comes after the cloud copy was taken into memory, so the games are
        // 5 there. The other failures leave the device's own count.
        int expected = failure switch { "commit" => 9, "local write" => 5, _ => 1 };
        Assert.Equal(expected, DataLoader.playerData.gamesPlayed);
        Assert.Contains(c.T.Logs.Entries, e => e.Level != LogLevel.Info || e.Message.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_local_save_during_the_load_is_not_written_and_signed_out_only_the_first_line_is_written()
    {
        using var c = new Cloud(1);
        DataLoader.SetGui(null);
        GPGSCloudSave.CloudSync(true);
        // Saving now must not start a second cloud operation, which could write the device's
        // record over the copy being read. One Open in total shows that it did not.
        c.Hub.SavePlayerData();   // the load is pending
        c.T.Host.Step(8);
        Assert.Equal(1, c.Saved.Calls.Count("Open"));

        c.T.Services.Fakes.GameServices.IsSignedIn = false;
        int before = c.T.Logs.Entries.Count;
        GPGSCloudSave.CloudSync(false);
        // The request is logged before the sign-in is checked, and nothing else follows it.
        Assert.Equal(["CloudSync, loadFromCloud - False"], c.T.Logs.Entries.Skip(before).Select(e => e.Message));
    }

    [Fact]
    public void Cloud_bytes_are_read_with_the_save_files_limits()
    {
        using var t = new DataTestHost();
        Assert.Null(GPGSCloudSave.GetCollection([]));
        // One byte over the limit, to test the boundary itself.
        Assert.Null(GPGSCloudSave.GetCollection(new byte[SaveManager.MaxFileBytes + 1]));
        Assert.Null(GPGSCloudSave.GetCollection([0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF]));
        // All three inputs give null, but only two of them are reported as errors.
        Assert.Equal(2, t.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Deserialize is failed with error - ", StringComparison.Ordinal)));

        var record = new SaveData();
        record.Init();
        record.gamesPlayed = 12;
        // A record written with GetBinary comes back through GetCollection with its games intact.
        Assert.Equal(12, GPGSCloudSave.GetCollection(GPGSCloudSave.GetBinary(record))!.gamesPlayed);
    }

    [Theory]
    [InlineData(null, 3, false)]
    [InlineData(3, null, true)]
    [InlineData(3, -1, true)]
    [InlineData(-1, 3, false)]
    [InlineData(5, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(2, 3, false)]
    public void A_conflict_keeps_the_readable_copy_with_more_games_and_a_tie_keeps_the_unmerged(int? original, int? unmerged, bool keepOriginal)
    {
        using var t = new DataTestHost();
        // Null stands for a missing copy, a negative number for bytes that are no record, and
        // anything else for a real record with that many games.
        static byte[]? Bytes(int? games)
        {
            if (games is null) return null;
            if (games < 0) return [1, 2, 3];
            var r = new SaveData();
            r.Init();
            r.gamesPlayed = games.Value;
            return SaveManager.Serialize(r);
        }
        // True keeps the original. It needs strictly more games, as in 5 against 3, or an unmerged
        // copy that is missing or unreadable; 3 against 3 gives false.
        Assert.Equal(keepOriginal, GPGSCloudSave.ResolveConflict(Bytes(original), Bytes(unmerged)));
    }
}

public sealed class CloudSaveMenuTests
{
    [Fact]
    public void A_cloud_copy_taken_under_the_menu_refills_the_bottom_panel_from_the_new_record()
    {
        using var hud = new LastSquad.Game.Tests.UI.HudTestHost();
        var bottom = UIController.instance!.scrollControllers.bottomScrollController!;
        // The cells are made over several frames, so the test waits for them, up to 300 frames,
        // before using the panel.
        hud.Host.StepUntil(() => bottom.cellsCreated, 300, "the bottom panel's cells");
        // Opened before the sync, so that the cells already hold ability entries of the old record
        // when it is replaced.
        bottom.buttonsPanel!.OpenPassiveAbilitiesContent();
        hud.Host.Step();

        var cloud = new SaveData();
        cloud.Init();
        // More games than the device has, so that the cloud copy is the one taken.
        cloud.gamesPlayed = 50;
        hud.Services.Fakes.SavedGames.Games[GPGSCloudSave.SavedGameName] = SaveManager.Serialize(cloud);
        hud.Services.Fakes.GameServices.IsSignedIn = true;
        GPGSCloudSave.CloudSync(true);
        hud.Host.Step(8);

        Assert.Equal(50, DataLoader.playerData.gamesPlayed);
        // No cell keeps an entry of the record that was replaced.
        Assert.DoesNotContain(bottom.dataArray, c => c.currentContent is UIPassiveAbilitiesScrollCellContent a && a.ability.savedAbility is { } saved && !DataLoader.playerData.passiveAbilities.Contains(saved));
    }
}
