/*
 * Shows the results of a won world match, with that world's picture. GameOverManager.SetWinMenu
 * shows it and calls SetContent, which runs the base reset, logs the event and puts the counters
 * at 0. The trigger and clip names are inherited, so the count-ups start from
 * OnPopupAnimationCompleted after the same clip as an ordinary game over. The x2 video and the way
 * back to the menu are the base's.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>The popup of a completed world.</summary>
public partial class UIWinGamePlayGO : UIBaseGO
{
    public const float PopupHeight = 1200f;

    public Text? scornersCountText;
    public Text? scoreText;
    public Image? ico_world;

    public override void SetContent(double newcoins, int newScorners, int exp, long score, int time)
    {
        base.SetContent(newcoins, newScorners, exp, score, time);
        AnalyticsManager.instance?.LogEvent("WorldCompletedGameOver", UIGamePlayGO.GameOverParameters(this, newcoins, newScorners, exp, score, time));
        UIGamePlayGO.PlayGameOverSound();
        if (scoreText is not null && Language is { } language)
            LanguageFont.SetLocalized(scoreText, language.GetLocalizedText(LanguageKeysEnum.Score) + ": " + score.ToString(CultureInfo.InvariantCulture));
        Gui?.gameOverManager?.SetPopupHeight(PopupHeight);
        if (coinsCountText is not null) coinsCountText.Value = "0";
        if (scornersCountText is not null) scornersCountText.Value = "0";
        SetWorldIcon();
    }

    // A world without an icon keeps the one the popup was made with.
    private void SetWorldIcon()
    {
        if (ico_world is null || WorldsInfo.Instance is not { } worlds || !World.Assets.CanLoad(typeof(Sprite))) return;
        // World numbers start at 1, so world 3 reads entry 2; with no game manager, world 1 is
        // assumed. A number of 0 gives -1 and is turned away by the range check below.
        int index = (GameManager.instance?.currentWorldNumber ?? 1) - 1;
        if (index < 0 || index >= worlds.worldsData.Count || string.IsNullOrEmpty(worlds.worldsData[index].worldIcon)) return;
        if (World.Assets.Load<Sprite>(worlds.worldsData[index].worldIcon) is { } icon) ico_world.Sprite = icon;
    }

    public override void SetPopupDifferentData()
    {
        base.SetPopupDifferentData();
        // Set after the base call, which writes the label's existing text back and would otherwise
        // run over this title.
        if (popUpName is not null) LanguageFont.SetLocalized(popUpName, "World Completed");
    }

    public override void OnPopupAnimationCompleted()
    {
        base.OnPopupAnimationCompleted();
        // Stored so that the x2 button can stop it; otherwise the remaining steps would overwrite
        // the amount AdsReward shows.
        if (coinsCountText is not null) coinsCountUp = StartRoutine(AnimateText(coinsCountText, 0, coins, true, false));
        if (scornersCountText is not null) StartRoutine(AnimateText(scornersCountText, 0, scorners, false, false));
    }
}
