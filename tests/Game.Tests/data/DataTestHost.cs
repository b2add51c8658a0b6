using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Data;

/// <summary>A headless world with the game's assets, and every static of the data layer reset before and after.</summary>
internal sealed class DataTestHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingServices Services = new();
    public readonly RecordingMenus Menus = new();
    public readonly TestMatch Match = new();
    public DateTime DeviceTime = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public DataTestHost(string? assetsFolder = null, string? dataFolder = null)
    {
        ResetStatics();
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = assetsFolder,
            DataFolder = dataFolder,
            ComponentAssemblies = [typeof(SoundManager).Assembly],
        });
        DataHooks.Services = Services;
        DataHooks.Menus = Menus;
        DataHooks.Match = Match;
        TimeManager.DeviceClock = () => DeviceTime;
    }

    public World World => Host.World;
    public LogCapture Logs => Host.Logs;
    public IPreferences Prefs => World.Preferences;
    public string SavePath => StaticConstants.PlayerSaveDataPath;

    public T Add<T>(string name = "") where T : Component, new()
    {
        var go = World.CreateObject(name.Length > 0 ? name : typeof(T).Name);
        return go.AddComponent<T>();
    }

    /// <summary>The sound manager as its template builds it: sources, clips and playlist from data.</summary>
    public SoundManager AddSoundManager()
    {
        var template = World.Scenes.Templates.Load(SoundManagerTemplate) ?? throw new InvalidOperationException("No sound manager template.");
        return World.Instantiate(template).GetComponent<SoundManager>()!;
    }

    public const string SoundManagerTemplate = "Prefabs/SoundManager";

    /// <summary>The clock, the language manager and the hub, as the start-up scene has them.</summary>
    public DataLoader StartHub(bool withClock = true, bool withLanguage = true, bool withUpdateManager = true)
    {
        if (withClock) Add<TimeManager>();
        if (withLanguage) Add<LanguageManager>();
        if (withUpdateManager) Add<DataUpdateManager>();
        var hub = Add<DataLoader>();
        Host.Step();
        return hub;
    }

    public static void ResetStatics()
    {
        DataHooks.Reset();
        TimeManager.ResetClock();
        TimeManager.DeviceClock = () => DateTime.Now;
        DataLoader.playerData = null!;
        DataLoader.initialized = false;
        DataLoader.gui = null;
        DataLoader.dataUpdateManager = null;
        DataLoader.Instance = null;
        LanguageManager.instance = null;
        TimeManager.instance = null;
        SoundManager.Instance = null;
        ObjectPooler.Instance = null;
        PassiveAbilitiesManager.bonusHelper = null;
        SaveManager.BeforeReplace = null;
        SaveManager.BeforeRead = null;
        SaveManager.ForgetKept();
        SaveManager.debug = true;
        LanguageManager.ForgetCachedEnglish();
        SurvivorsInfo.SetInstance(null);
        BossInfo.SetInstance(null);
        WorldsInfo.SetInstance(null);
        ZombiesInfo.SetInstance(null);
        AchievementsInfo.SetInstance(null);
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}

internal sealed class RecordingServices : ServiceHooks
{
    public int CloudPushes;
    public readonly List<(string Name, (string Key, string Value)[] Parameters)> Events = new();
    public readonly List<long> Scores = new();
    public override void PushToCloud() => CloudPushes++;
    public override void LogEvent(string name, params (string Key, string Value)[] parameters) => Events.Add((name, parameters));
    public override void PostScoreOnLeaderBoard(long score) => Scores.Add(score);
}

internal sealed class RecordingMenus : MenuHooks
{
    public bool Gui;
    public int TutorialResets, ShopOpened, MoneyUpdates, WinMenus, GameOverMenus;
    public double LastInGameMoney;
    public long LastScore;
    public bool? VideoOfferOpened, MultiplierOpened, RedCircle;
    public override bool GuiPresent => Gui;
    public override void StartTutorialAfterReset() => TutorialResets++;
    public override void OpenShopAtCoins() => ShopOpened++;
    public override void UpdateMoney() => MoneyUpdates++;
    public override void UpdateInGameMoney(double money) => LastInGameMoney = money;
    public override void SetWinMenu(double money, int newScorners, int experience, long score, int time) { WinMenus++; LastScore = score; }
    public override void SetGameOverMenu(double money, int newScorners, int experience, long score, int time) { GameOverMenus++; LastScore = score; }
    public override void SetVideoOfferOpened(bool opened) => VideoOfferOpened = opened;
    public override void SetMultiplierOpened(bool opened) => MultiplierOpened = opened;
    public override void SetRedCircle(bool shown) => RedCircle = shown;
}

internal sealed class TestMatch : MatchHooks
{
    public GameModes Mode = GameModes.Idle;
    public int World = 1;
    public bool Tutorial;
    public float Score;
    public int Wave = -1;
    public bool WavesActive;
    public int Wins, SquadResets;
    public override GameModes CurrentGameMode => Mode;
    public override int CurrentWorldNumber => World;
    public override bool IsTutorialNow => Tutorial;
    public override float Points => Score;
    public override bool InGameWavesActive => WavesActive;
    public override int CurrentWave => Wave;
    public override void WinGame() => Wins++;
    public override void ResetSquad() => SquadResets++;
}
