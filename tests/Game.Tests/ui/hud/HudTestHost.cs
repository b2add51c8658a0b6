using System.Numerics;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.UI;

/// <summary>
/// The main menu template (HUD, menu root, popups, loading overlay) in a headless world with the
/// data hub and the match flow's managers, as the main scene has them. Statics are reset before and after.
/// </summary>
internal sealed class HudTestHost : IDisposable
{
    public const string MenuTemplate = "Prefabs/UI/MainMenu";

    public readonly DataTestHost Data;
    public readonly GUI Gui;
    public readonly GameManager Game;
    public readonly WavesManager Waves;
    public readonly PopUpsPanel Popups;
    public readonly GameObject ExitPanel;
    public readonly UIController Root;
    public readonly AdsManager Ads;
    /// <summary>The main menu template's copy: the HUD, the menu root, the popups and the loading overlay.</summary>
    public readonly GameObject Menu;

    /// <param name="tutorialsDone">The booster and upgrade tutorials are behind the player (their preferences exist).</param>
    public HudTestHost(bool tutorialsDone = true, bool tutorialMatch = false)
    {
        Data = new DataTestHost();
        UiSystem.Install(World, new FontLibrary(fontsFolder: null));
        Data.StartHub();
        if (tutorialsDone)
        {
            Prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
            Prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        }

        // The match flow as the main scene has it, minus its world: the managers wake as in the
        // scene (the tutorial match when its preference is absent) but the GameManager stays
        // switched off, so no world scene loads and no squad spawns under the HUD.
        if (!tutorialMatch) Prefs.SetInt(StaticConstants.TutorialCompleted, 0);
        var match = World.CreateObject("Match");
        match.SetActive(false);
        Game = match.AddComponent<GameManager>();
        Game.Enabled = false;
        Waves = match.AddComponent<WavesManager>();
        Waves.chances = [12, 5, 2];
        match.SetActive(true);

        Ads = World.CreateObject("Ads").AddComponent<AdsManager>();
        Menu = World.Instantiate(World.Scenes.Templates.Load(MenuTemplate) ?? throw new InvalidOperationException("No main menu template."));
        Gui = Menu.GetComponentInChildren<GUI>(includeInactive: true)!;
        Root = Menu.GetComponentInChildren<UIController>(includeInactive: true)!;
        Popups = Menu.GetComponentInChildren<PopUpsPanel>(includeInactive: true)!;
        ExitPanel = Popups.exitPanel!;
        Host.Step();
    }

    public HeadlessHost Host => Data.Host;
    public World World => Data.World;
    public LogCapture Logs => Data.Logs;
    public IPreferences Prefs => World.Preferences;
    public RecordingServices Services => Data.Services;
    public GameOverManager GameOver => Gui.gameOverManager!;
    public UIGamePlayGO WorldPopup => GameOver.gamePlayGameOver!;
    public UIWinGamePlayGO WinPopup => GameOver.winGamePlay!;
    public static SaveData Record => DataLoader.playerData;
    public Animator MenuAnimator => Gui.mainMenuAnim!;

    public Sprite Sprite(string path) => World.Assets.Load<Sprite>(path) ?? throw new InvalidOperationException("No sprite " + path);

    public int EventCount(string name) => Services.Events.Count(e => e.Name == name);

    /// <summary>The play button as a player presses it: the menu leaves and a world match starts.</summary>
    public void Play()
    {
        Gui.ChangeAnimationState("Play");
        Gui.Go();
        Host.Step();
    }

    /// <summary>A lost world match as GameManager.GameOver ends it: the results to the hub, then the HUD.</summary>
    public void LoseMatch(double gold, int seconds)
    {
        Game.inGameTime = seconds;
        DataLoader.Instance!.inGameMoneyCounter = gold;
        DataLoader.Instance.SaveEndMatchInfo(false);
        DataHooks.Menus.GameOver(false);
    }

    /// <summary>The back key pressed once (and let go, so the next press counts).</summary>
    public void Back()
    {
        Host.TapKey(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>A tap in the middle of a rectangle, through the pointer routing.</summary>
    public void Tap(RectTransform rt)
    {
        var p = ScreenCenter(rt);
        Host.SetPointer(p, true);
        Host.Step();
        Host.SetPointer(p, false);
        Host.Step();
    }

    public Vector2 ScreenCenter(RectTransform rt)
    {
        var r = ScreenRect(rt);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The rectangle on the window, pixels from the top left.</summary>
    public Rect ScreenRect(RectTransform rt)
    {
        UiSystem.Of(World).FitCanvases();
        var c = rt.GetWorldCorners();
        int h = World.Input.ScreenHeight;
        float x0 = c.Min(v => v.X), x1 = c.Max(v => v.X), y0 = c.Min(v => h - v.Y), y1 = c.Max(v => h - v.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public static RectTransform RectOf(Component c) => (RectTransform)c.Transform;

    /// <summary>Heroes that open now: their bosses are recorded as killed.</summary>
    public static void KillBossesOf(params HeroType[] heroes)
    {
        var catalogue = SurvivorsInfo.Instance!;
        foreach (var h in heroes)
            Record.killedBosses.Add(new KilledBosses { name = LanguageManager.GetDefaultStringByKey(catalogue.GetSurvivorData(h).bossName), count = 1 });
    }


    public void Dispose()
    {
        Data.Dispose();
    }
}
