using LastSquad.Platform;

namespace LastSquad.Game;

public enum HudPreviewScreen { Menu, Match, Boss, Pause, Countdown, GameOver, WorldCompleted, TutorialEnd }

/// <summary>
/// Puts the HUD into one of its screens with sample numbers, for the preview scenes that show
/// the HUD template on its own (no battle runs in them). It wakes after the data hub, whose
/// fresh record clears the preferences, and before the language manager reads its choice.
/// </summary>
public sealed class HudPreview : Component
{
    public HudPreviewScreen screen;
    /// <summary>A language name ("German"); empty keeps the player's choice.</summary>
    public string language = "";
    /// <summary>The main menu's HUD; found in the scene when not set.</summary>
    public GUI? gui;
    public GameManager? game;
    public WavesManager? waves;

    public override void Awake()
    {
        var prefs = World.Preferences;
        if (Enum.TryParse<SystemLanguage>(language, out var id)) prefs.SetInt(StaticConstants.lastSelectedLanguage, (int)id);
        prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
        prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        prefs.SetInt(StaticConstants.TutorialCompleted, 0);
        // The scene's sample managers are the match's, whatever else woke before them.
        World.State.Set(game);
        World.State.Set(waves);
        if (game is not null) game.isTutorialNow = screen == HudPreviewScreen.TutorialEnd;
    }

    private bool shown;

    // The first frame's Starts run in creation order; by the first Update every one has run.
    public override void Update()
    {
        if (shown) return;
        shown = true;
        Show();
    }

    private void Show()
    {
        gui ??= FindFirst<GUI>(includeInactive: true);
        if (gui is null || game is null || waves is null || DataLoader.playerData is not { } record) return;
        record.money = 12450;
        record.gems = 320;
        record.bestScore = 48210;
        gui.UpdateMenuContent();
        if (screen == HudPreviewScreen.Menu) return;

        gui.ChangeAnimationState("Play");
        gui.Go();
        game.currentGameMode = GameModes.GamePlay;
        game.Points = 3120;
        game.newSurvivorsLeft = 3;
        game.inGameTime = 95;
        waves.bossesSpawned = 1;
        DataLoader.Instance?.UpdateInGameMoneyCounter(1234);
        gui.SetTopPanelAnimationState(false);
        if (gui.fillProgressToBoss is { } fill)
            fill.RectTransform.SetSizeWithCurrentAnchors(Platform.UI.Axis.Horizontal, gui.maxWidthProgressToBoss * 0.62f);

        switch (screen)
        {
            case HudPreviewScreen.Boss:
                waves.bossInDaHause = true;
                gui.SetTopPanelAnimationState(true);
                gui.RefreshBossHealth(1000, 620, LanguageKeysEnum.Larry_Bro);
                break;
            case HudPreviewScreen.Pause:
                gui.OnApplicationPause(true);
                break;
            case HudPreviewScreen.Countdown:
                gui.OnApplicationPause(true);
                gui.Resume();
                break;
            case HudPreviewScreen.GameOver:
                gui.gameOverManager?.SetGameOverMenu(1234, 3, 57, 4521, 95);
                gui.GameOver(false);
                break;
            case HudPreviewScreen.WorldCompleted:
                gui.gameOverManager?.SetWinMenu(25870, 4, 0, 48210, 412);
                gui.GameOver(true);
                break;
            case HudPreviewScreen.TutorialEnd:
                gui.GameOver(false);
                break;
        }
    }
}
