using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>Picks the game-over popup for the mode at the end of a match (GUI.gameOverManager).</summary>
public partial class GameOverManager : Component
{
    /// <summary>The frame of the game-over popups; each screen sets its height.</summary>
    public RectTransform? popUpRect;
    public UIPresentController? presentController;
    public UIGamePlayGO? gamePlayGameOver;
    public UIArenaGO? arenaGameOver;
    public UIPvpGO? pvpGameOver;
    public UIWinGamePlayGO? winGamePlay;
    /// <summary>A game-over popup is open; the back key then leaves the exit panel closed.</summary>
    [NotSerialized] public bool gameOverOpened;
    /// <summary>The last arena or PVP match was won.</summary>
    [NotSerialized] public bool arenaWin;

    /// <summary>
    /// Every match end but a won world match (and the tutorial's). The mode is checked first: in a
    /// mode without a popup nothing changes, so the back key and the menu stay as they were.
    /// </summary>
    public void SetGameOverMenu(double newcoins, int newScorners, int exp, long score, int time)
    {
        var mode = GameManager.instance?.currentGameMode ?? GameModes.Idle;
        UIBaseGO? chosen = mode switch
        {
            GameModes.PVP => pvpGameOver,
            GameModes.Arena => arenaGameOver,
            GameModes.GamePlay => gamePlayGameOver,
            _ => null,
        };
        if (mode is not (GameModes.PVP or GameModes.Arena or GameModes.GamePlay))
        {
            Log.Error("Game over wrong gamemode: " + mode);
            return;
        }
        if (chosen is null)
        {
            Log.Error("Game over popup for " + mode + " is not set");
            return;
        }

        OpenHeroesTab();
        gameOverOpened = true;
        SetShown(gamePlayGameOver, mode == GameModes.GamePlay);
        SetShown(arenaGameOver, mode == GameModes.Arena);
        SetShown(pvpGameOver, mode == GameModes.PVP);
        winGamePlay?.Hide();
        chosen.SetContent(newcoins, newScorners, exp, score, time);
    }

    /// <summary>A won world match.</summary>
    public void SetWinMenu(double newcoins, int newScorners, int exp, long score, int time)
    {
        if (winGamePlay is null)
        {
            Log.Error("World-completed popup is not set");
            return;
        }
        OpenHeroesTab();
        gameOverOpened = true;
        arenaGameOver?.Hide();
        gamePlayGameOver?.Hide();
        pvpGameOver?.Hide();
        winGamePlay.Show();
        winGamePlay.SetContent(newcoins, newScorners, exp, score, time);
    }

    /// <summary>The popup's height in the frame, width kept.</summary>
    public void SetPopupHeight(float height) => popUpRect?.SetSizeWithCurrentAnchors(Axis.Vertical, height);

    private static void OpenHeroesTab() =>
        UIController.instance?.scrollControllers.bottomScrollController?.buttonsPanel?.OpenHeroContent();

    private static void SetShown(UIBaseGO? popup, bool shown)
    {
        if (popup is null) return;
        if (shown) popup.Show();
        else popup.Hide();
    }
}
