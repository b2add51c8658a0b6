using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Data;

/// <summary>A headless world with the game's assets, the data layer's hooks recording and a fake device clock.</summary>
internal sealed class DataTestHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingServices Services;
    public readonly RecordingMenus Menus = new();
    public readonly TestMatch Match;
    public DateTime DeviceTime = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public DataTestHost(string? assetsFolder = null, string? dataFolder = null, int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = assetsFolder,
            DataFolder = dataFolder,
            ComponentAssemblies = [typeof(SoundManager).Assembly],
            Seed = seed,
        });
        Match = new TestMatch(Host.World);
        Services = new RecordingServices(Host.World, Host.Logs);
        DataHooks.Menus = Menus;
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

    public void Dispose() => Host.Dispose();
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

/// <summary>
/// The match as the data layer reads it: a match manager and a wave manager that only hold state
/// (switched off, so no flow runs), made on first use. Until then the world has no match, as an
/// idle game in world 1.
/// </summary>
internal sealed class TestMatch(World world)
{
    private GameManager? game;
    private WavesManager? waves;
    private readonly CountingPartners partners = new();

    public GameManager Game => game ?? Adopt(MakeGame());

    public GameModes Mode { get => Game.currentGameMode; set => Game.currentGameMode = value; }
    public int World { get => Game.currentWorldNumber; set => Game.currentWorldNumber = value; }
    public bool Tutorial { get => Game.isTutorialNow; set => Game.isTutorialNow = value; }
    public float Score { get => Game.Points; set => Game.Points = value; }
    public int Wave { get => Waves.currentWave; set => Waves.currentWave = value; }
    // The wave manager clears the flag when it wakes: make it first.
    public bool WavesActive { get => WavesManager.inGameWavesActive; set { _ = Waves; WavesManager.inGameWavesActive = value; } }
    /// <summary>The world was won (GameManager.WinGame).</summary>
    public int Wins => game is { IsMatchEnded: true } ? 1 : 0;
    /// <summary>Times the squad was reset (GameManager.Reset).</summary>
    public int SquadResets => partners.Resets;

    private WavesManager Waves => waves ??= MakeWaves();

    /// <summary>Makes <paramref name="gm"/> (on a hidden object, say) the world's match manager, counted here.</summary>
    public GameManager Adopt(GameManager gm)
    {
        game = gm;
        gm.partners = partners;
        partners.Game = gm;
        world.State.Set(gm);
        return gm;
    }

    private GameManager MakeGame()
    {
        var go = world.CreateObject("Match");
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        gm.Enabled = false;
        go.SetActive(true);
        // Idle in world 1 whatever the preferences say, and no match clock.
        gm.CancelInvoke();
        gm.isTutorialNow = false;
        gm.currentGameMode = GameModes.Idle;
        return gm;
    }

    private WavesManager MakeWaves()
    {
        var go = world.CreateObject("Waves");
        go.SetActive(false);
        var w = go.AddComponent<WavesManager>();
        w.chances = [12, 5, 2];
        w.Enabled = false;
        go.SetActive(true);
        world.State.Set(w);
        return w;
    }

    private sealed class CountingPartners : MatchPartners
    {
        public GameManager? Game;
        public int Resets;

        // A reset stops the rescue with the match open; a win stops it with the match ended.
        public override void RescueStopIt()
        {
            if (Game is { IsMatchEnded: false }) Resets++;
            base.RescueStopIt();
        }
    }
}
