using System.Collections;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// The data hub: loads or creates the player record at start, owns it, saves it, and publishes
/// the static references every subsystem reads (views of its world's state). One instance for the
/// whole run.
/// </summary>
[ExecutionOrder(-100)]
public partial class DataLoader : Component
{
    public static DataLoader? Instance => Singleton.Get<DataLoader>();
    public static SaveData playerData { get => WorldState.Current<Hub>()?.playerData!; set => WorldState.CurrentOf<Hub>().playerData = value; }
    /// <summary>The HUD and main menu once registered (GUI).</summary>
    public static Component? gui { get => WorldState.Current<Hub>()?.gui; set => WorldState.CurrentOf<Hub>().gui = value; }
    public static DataUpdateManager? dataUpdateManager { get => WorldState.Current<Hub>()?.dataUpdateManager; set => WorldState.CurrentOf<Hub>().dataUpdateManager = value; }
    /// <summary>False until the HUD registers; saves before that go only to the file.</summary>
    public static bool initialized { get => WorldState.Current<Hub>()?.initialized ?? false; set => WorldState.CurrentOf<Hub>().initialized = value; }

    private sealed class Hub
    {
        public SaveData playerData = null!;
        public Component? gui;
        public DataUpdateManager? dataUpdateManager;
        public bool initialized;
    }

    // Data slots of the scene that no operation reads.
    public string experienceData = "";
    public string pvpBotsData = "";
    public double[] levelExperience = [];

    [NotSerialized] public PVPBotsData? botsData;
    public PassiveAbilitiesManager? passiveAbilitiesManager;
    public float[] moneyBoxGold = [];
    [NotSerialized] public int[] startSquad = [];
    [NotSerialized] public int moneyMultiplier = 1;
    [NotSerialized] public List<KilledZombies> killedZombies = new();
    public int[] killedZombieCapsule = new int[Enum.GetValues<SaveData.ZombieData.ZombieType>().Length];
    [NotSerialized] public List<PickedSurvivors> pickedSurvivors = new();
    [NotSerialized] public bool secretPicked;
    [NotSerialized] public double inGameMoneyCounter;
    [NotSerialized] public HidingObject[]? hidingObjects;
    [NotSerialized] public int currentDayInRow = -1;
    [NotSerialized] public Routine? moneyFromOtherWorldsCor;

    public override void Awake()
    {
        if (!Singleton.KeepFirst(this)) return;
        Time.TargetFrameRate = 60;
        if (!passiveAbilitiesManager) passiveAbilitiesManager = GetComponent<PassiveAbilitiesManager>() ?? GameObject.AddComponent<PassiveAbilitiesManager>();
        Initialize();
    }

    public override void OnDestroy() => Singleton.Release(this);

    public void Initialize()
    {
        InitializePlayerData();
        playerData.heroData.First(h => h.heroType == HeroType.AUTOMATIC).isOpened = true;
        SavePlayerData();
        botsData = SurvivorsInfo.Instance?.botsData;
        dataUpdateManager = FindFirst<DataUpdateManager>(includeInactive: true);
        hidingObjects = null;
        DataHooks.Menus.StartLoadingScreen();
    }

    public void InitializePlayerData()
    {
        initialized = false;
        var path = StaticConstants.PlayerSaveDataPath;
        var held = playerData;
        bool loaded = SaveManager.Load(path, ref held, out var load);
        playerData = held;
        if (loaded)
        {
            playerData.CheckNewData();
        }
        else if (load.State == SaveFileState.Unreadable)
        {
            // The player's progress may be whole in that file: keep it and the preferences, and
            // play on the record held (or a fresh one) that the store will not write this run.
            if (playerData is null)
            {
                playerData = new SaveData();
                playerData.Init();
            }
            else playerData.CheckNewData();
        }
        else if (playerData is null || !playerData.CheckNewData())
        {
            World.Preferences.DeleteAll();
            World.Preferences.Save();
            if (File.Exists(path))
            {
                // A malformed save is kept for a look later, never deleted.
                var aside = SaveManager.SetAside(path);
                Log.Error(aside is null
                    ? "The save file " + path + " is not a player record (" + load.Reason + ") and could not be moved aside."
                    : "The save file is not a player record (" + load.Reason + "); it was moved to " + aside + " and a fresh record replaces it.");
            }
            SaveManager.RemoveData(path);
            playerData = new SaveData();
            playerData.Init();
            if (DataHooks.Menus.GuiPresent) DataHooks.Menus.StartTutorialAfterReset();
        }
        passiveAbilitiesManager?.Initialize();
    }

    /// <summary>
    /// Writes the record, then pushes it to the cloud once the data is initialized. A failed
    /// write is logged and skips the cloud push; the record in memory keeps every change and the
    /// next save tries again. True when the file was written.
    /// </summary>
    public bool SavePlayerData()
    {
        if (playerData is null) return false;
        try
        {
            SaveManager.Save(playerData, StaticConstants.PlayerSaveDataPath);
        }
        catch (SaveRefusedException)
        {
            return false; // the store logged why
        }
        catch (Exception e)
        {
            Log.Error("Saving the player record failed: " + e.Message);
            return false;
        }
        if (initialized)
        {
            IOSCloudSave.instance?.SaveAll();
            GPGSCloudSave.CloudSync(false);
        }
        return true;
    }

    /// <summary>The HUD registered: from now on saves also go to the cloud.</summary>
    public static void SetGui(Component? _gui)
    {
        gui = _gui;
        initialized = true;
    }

    /// <summary>Sets the record's first-enter date once the clock has one (a routine on the hub).</summary>
    public static void SetFirstEnterDate(SaveData saveData)
    {
        if (Instance is { } hub && hub.Exists && hub.GameObject.ActiveInHierarchy) hub.StartRoutine(hub.FirstEnterDateRoutine(saveData));
    }

    private IEnumerator FirstEnterDateRoutine(SaveData saveData)
    {
        while (!TimeManager.instance) yield return null;
        while (!TimeManager.gotDateTime) yield return null;
        if (saveData.firstEnterDate == DateTime.MinValue)
        {
            saveData.firstEnterDate = TimeManager.CurrentDateTime;
            IOSCloudSave.instance?.SaveFirstDate();
            Log.Info("First enter date: " + saveData.firstEnterDate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
