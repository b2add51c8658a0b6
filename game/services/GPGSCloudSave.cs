using LastSquad.Platform;
using LastSquad.Platform.Services;

namespace LastSquad.Game;

/// <summary>
/// The player record as one saved game of the games service. After a sign-in the cloud copy is
/// loaded and adopted when it has more games played; otherwise, and after every later local
/// save, the device's record is written up. <see cref="syncWithCloud"/> is what the start-up
/// screen waits for: every way through a round trip sets it in the end.
/// </summary>
public static class GPGSCloudSave
{
    public const string SavedGameName = "PlayerData.dat";

    private sealed class CloudState
    {
        public bool mSaving;
        public bool syncWithCloud;
    }

    private static CloudState State => WorldState.CurrentOf<CloudState>();

    /// <summary>The round trip under way writes (true) or loads (false).</summary>
    public static bool mSaving { get => WorldState.Current<CloudState>()?.mSaving ?? false; set => State.mSaving = value; }

    /// <summary>True when no cloud round trip is pending; false until sign-in settles.</summary>
    public static bool syncWithCloud { get => WorldState.Current<CloudState>()?.syncWithCloud ?? false; set => State.syncWithCloud = value; }

    private static PlatformServices? Services => World.Current?.Services.Get<PlatformServices>();

    /// <summary>Starts a round trip: a load (after a sign-in) or a write of the device's record.</summary>
    public static void CloudSync(bool loadFromCloud)
    {
        Log.Info("CloudSync, loadFromCloud - " + (loadFromCloud ? "True" : "False"));
        if (Services is not { } services || !services.GameServices.IsSignedIn) return;
        Log.Info("Authenticated, start sync");
        mSaving = !loadFromCloud;
        // A write while another round trip is pending is dropped; the next local save carries the newer record.
        if (mSaving && !syncWithCloud) return;
        syncWithCloud = false;
        var world = World.Current!;
        bool saving = mSaving;
        services.SavedGames.Open(SavedGameName, (status, game) => InWorld(world, () => OnSavedGameOpened(services, saving, status, game)));
    }

    private static void OnSavedGameOpened(PlatformServices services, bool saving, ServiceStatus status, SavedGame? game)
    {
        Log.Info("SavedGameOpened");
        if (status != ServiceStatus.Success || game is null)
        {
            Log.Warning("Error opening game: " + status);
            syncWithCloud = true;
            return;
        }
        var world = World.Current!;
        if (saving)
        {
            if (DataLoader.playerData is not { } record)
            {
                syncWithCloud = true;
                return;
            }
            var bytes = GetBinary(record);
            Log.Info("Saving to " + game);
            services.SavedGames.Commit(game, SavedGameChange.None, bytes, (s, meta) => InWorld(world, () => OnSavedGameWritten(s, meta)));
        }
        else services.SavedGames.Read(game, (s, bytes) => InWorld(world, () => OnSavedGameDataRead(s, bytes)));
    }

    private static void OnSavedGameWritten(ServiceStatus status, SavedGame? game)
    {
        Log.Info("SavedGameWritten");
        if (status == ServiceStatus.Success) Log.Info("Game " + game?.Description + " written");
        else Log.Warning("Error saving game: " + status);
        syncWithCloud = true;
    }

    /// <summary>The conflict rule between the cloud and the device: more games played wins.</summary>
    private static void OnSavedGameDataRead(ServiceStatus status, byte[] data)
    {
        Log.Info("SavedGameLoaded");
        try
        {
            if (status != ServiceStatus.Success) Log.Warning("Error reading game: " + status);
            else if (data is null || data.Length == 0) Log.Info("data in cloud is empty");
            else if (GetCollection(data) is { } cloud) Adopt(cloud);
        }
        catch (Exception e)
        {
            Log.Error("The cloud copy could not be taken: " + e.Message);
        }
        finally
        {
            // Whatever happened, the start-up screen must not wait for this round trip again.
            syncWithCloud = true;
        }
    }

    private static void Adopt(SaveData cloud)
    {
        var device = DataLoader.playerData;
        if (device is not null && device.gamesPlayed >= cloud.gamesPlayed)
        {
            Log.Info("Count games in cloud is less then at device, try load local data to cloud");
            syncWithCloud = true;
            CloudSync(false);
            return;
        }
        cloud.CheckNewData();
        try
        {
            SaveManager.Save(cloud, StaticConstants.PlayerSaveDataPath);
        }
        catch (Exception e)
        {
            // The copy is still taken for this run; the next local save writes it.
            Log.Error("The cloud copy could not be written to the save file: " + e.Message);
        }
        DataLoader.dataUpdateManager?.UpdateAfterConnect();
        DataLoader.playerData = cloud;
        // Everything that points into the old record follows the new one.
        DataLoader.Instance?.passiveAbilitiesManager?.Initialize();
        // The bottom panel's cells hold entries of the record they were filled from.
        if (UIController.instance?.scrollControllers.bottomScrollController is { cellsCreated: true } bottom)
            bottom.SetNewContentType<UIHeroesScrollCellContent>(0);
        SetTutorialsComplete();
        if (DataLoader.gui is not null) DataHooks.Menus.UpdateMenuContent();
        Log.Info("SaveGameLoaded, success=" + ServiceStatus.Success);
    }

    /// <summary>The record's bytes, exactly as the save file holds them.</summary>
    public static byte[] GetBinary(SaveData data) => SaveManager.Serialize(data);

    /// <summary>A record from cloud bytes, or null. They are outside input: the save file's limits apply.</summary>
    public static SaveData? GetCollection(byte[] data)
    {
        if (data is null || data.Length == 0) return null;
        Log.Info("Try deserialize data");
        if (data.Length > SaveManager.MaxFileBytes)
        {
            Log.Error($"Deserialize is failed with error - the cloud copy is larger than the {SaveManager.MaxFileBytes} bytes a record can take");
            return null;
        }
        if (!SaveManager.TryDeserialize(data, out var record, out var error) || record is null)
        {
            Log.Error("Deserialize is failed with error - " + error);
            return null;
        }
        return record;
    }

    /// <summary>An adopted cloud record never replays the tutorials.</summary>
    public static void SetTutorialsComplete()
    {
        if (World.Current is not { } world) return;
        var prefs = world.Preferences;
        prefs.SetInt(StaticConstants.TutorialCompleted, 1);
        prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
        prefs.SetInt(StaticConstants.LeagueTutorialCompleted, 1);
        prefs.Save();
    }

    /// <summary>
    /// Which version the service should keep: no code hands this to the service (it resolves
    /// conflicts itself), kept for a service that asks. True keeps the original.
    /// </summary>
    public static bool ResolveConflict(byte[]? originalData, byte[]? unmergedData)
    {
        Log.Info("Resolving conflict");
        if (originalData is null || originalData.Length == 0) return false;
        if (unmergedData is null || unmergedData.Length == 0) return true;
        var unmerged = GetCollection(unmergedData);
        if (unmerged is null) return true;
        var original = GetCollection(originalData);
        if (original is null) return false;
        return original.gamesPlayed > unmerged.gamesPlayed;
    }

    // Service answers come from the scheduler's frame; run them with their world current.
    private static void InWorld(World world, Action answer)
    {
        using var _ = world.Enter();
        answer();
    }
}
