using System.Numerics;
using LastSquad.Game.Tests.Battle.Flow;
using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Startup;

/// <summary>
/// The program's default start on a headless host: the UI installed as the desktop program does,
/// a fixed device clock, then the game's own start-up (the scene "Loading", the main scene, the
/// record's world). The data folder and the preferences are the caller's, so a second run on
/// them is the player's next start. The player's part goes through the menus as a player's
/// presses would: the play button, the game-over popup's OK.
/// </summary>
internal sealed class ProgramRun : IDisposable
{
    public static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public readonly HeadlessHost Host;

    /// <param name="record">
    /// Shapes a record saved before the start, for a player past the three tutorials; without it
    /// the start finds what an earlier run left (nothing: a new player).
    /// </param>
    /// <param name="play">The --play flag.</param>
    /// <param name="assetsFolder">Another assets folder than the game's.</param>
    /// <param name="now">The device's time, <see cref="Now"/> by default.</param>
    public ProgramRun(Storage storage, int seed = 1, Action<SaveData>? record = null, bool play = false,
        string? assetsFolder = null, DateTime? now = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            DataFolder = storage.Folder,
            AssetsFolder = assetsFolder,
            Preferences = storage.Prefs,
            ComponentAssemblies = [typeof(GameBoot).Assembly],
        });
        UiSystem.Install(Host.World, new FontLibrary(null));
        Desktop = DesktopServices.Install(Host.World);
        var deviceTime = now ?? Now;
        TimeManager.DeviceClock = () => deviceTime;
        if (record is not null)
        {
            using (Host.World.Enter())
            {
                var r = new SaveData();
                r.Init();
                record(r);
                SaveManager.Save(r, SavePath);
            }
            storage.Prefs.SetInt(StaticConstants.TutorialCompleted, 0);
            storage.Prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
            storage.Prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        }
        GameBoot.Start(Host.World, play);
    }

    /// <summary>The desktop's local services, as the program installs them.</summary>
    public readonly DesktopServices Desktop;

    public World World => Host.World;
    public GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No GameManager.");
    public GUI Gui => DataLoader.gui as GUI ?? throw new InvalidOperationException("No HUD has registered.");
    public SaveData Record => DataLoader.playerData;
    public DataLoader Hub => DataLoader.Instance!;
    public string SavePath => Path.Combine(Host.World.Paths.DataFolder, "PlayerData.dat");

    /// <summary>The record as the save file holds it now.</summary>
    public SaveData Saved()
    {
        SaveData saved = null!;
        Assert.True(SaveManager.Load(SavePath, ref saved), "the save file could not be read");
        return saved;
    }

    /// <summary>Steps until the start-up screen has loaded the main scene and its match flow woke.</summary>
    public void WaitForMainScene() =>
        Host.StepUntil(() => GameManager.instance is not null, 900, "the main scene");

    /// <summary>Steps until the world scene has loaded and the squad stands in it.</summary>
    public void WaitForWorld() =>
        Host.StepUntil(() => GameManager.instance is { } gm && gm.operation is { IsDone: true } && gm.survivors.Count > 0, 900, "the world scene and the squad");

    /// <summary>Steps until the start-up screen has gone and the menu takes clicks, with the squad in its world.</summary>
    public void WaitForMenu()
    {
        WaitForWorld();
        Host.StepUntil(() => World.Scenes.GetSceneByName(LoadingScene.SceneName) is null, 900, "the start-up screen to go");
        Host.StepUntil(() => PlayButton.IsInteractable(), 120, "the play button to take clicks");
        CloseAnnouncements();
    }

    /// <summary>
    /// The heroes a record opens are announced one popup at a time shortly after the menu shows:
    /// closes each with its OK, as a player does, until none is left.
    /// </summary>
    public void CloseAnnouncements()
    {
        var popups = Gui.popUpsPanel!;
        Host.StepSeconds(1);
        for (int i = 0; i < 60 && (popups.IsShown || Gui.heroesInQueue.Count > 0); i++)
        {
            if (popups.openHeroPanel is { } hero && hero.GameObject.ActiveInHierarchy)
                Tap(hero.Transform.Find("Inner/Ok")!);
            Host.StepSeconds(0.25);
        }
        Assert.False(popups.IsShown, "a popup stays open over the menu");
    }

    public Button PlayButton => Gui.mainMenuAnim!.Transform.Find("MenuLayer/Play")!.GameObject.GetComponent<Button>()!;

    /// <summary>A game-over popup is up (a match's results have come).</summary>
    public bool ResultsShown => Gui.gameOverManager!.gameOverOpened;

    /// <summary>The popup of the match's results that is shown.</summary>
    public UIBaseGO ResultsPopup =>
        new UIBaseGO?[] { Gui.gameOverManager!.gamePlayGameOver, Gui.gameOverManager.winGamePlay }.Single(p => p is not null && p.GameObject.ActiveSelf)!;

    /// <summary>Presses the play button as a player does.</summary>
    public void Play() => Tap(PlayButton);

    /// <summary>Once the results have come and their popup takes clicks, presses its OK.</summary>
    public void LeaveResults()
    {
        Host.StepUntil(() => ResultsShown && ResultsPopup.buttonOk!.IsInteractable(), 300, "the results to take clicks");
        var ok = ResultsPopup.buttonOk!;
        // Pressed where a player sees it: whatever lies over it takes the press instead.
        UiSystem.Of(World).FitCanvases();
        var corners = ((RectTransform)ok.Transform).GetWorldCorners();
        var c = (corners[0] + corners[2]) / 2;
        var hit = UiSystem.Of(World).Raycast(new Vector2(c.X, World.Input.ScreenHeight - c.Y));
        Assert.True(hit is not null && hit.Transform.IsChildOf(ok.Transform), $"the OK button is covered by {hit?.GameObject.Path}");
        Tap(ok);
        Host.Step();
    }

    /// <summary>A press and release in the middle of a button, through the pointer routing.</summary>
    public void Tap(Component target) => Tap(target.Transform);

    public void Tap(Transform target)
    {
        UiSystem.Of(World).FitCanvases();
        var corners = ((RectTransform)target).GetWorldCorners();
        var c = (corners[0] + corners[2]) / 2;
        var at = new Vector2(c.X, World.Input.ScreenHeight - c.Y);
        Host.SetPointer(at, true);
        Host.Step();
        Host.SetPointer(at, false);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>A data folder and preferences that outlive one run.</summary>
    public sealed class Storage : IDisposable
    {
        public readonly string Folder = Path.Combine(Path.GetTempPath(), "ls-run-" + Guid.NewGuid().ToString("N"));
        public readonly MemoryPreferences Prefs = new();

        public void Dispose()
        {
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        }
    }
}
