/*
 * Shows the results of a lost world match or of a finished tutorial. GameOverManager shows the
 * popup and calls SetContent, where the base resets the shared state, sets the title through
 * SetPopupDifferentData and registers OnPopupAnimationCompleted for the clip named here. The
 * counters stand at 0 until that callback starts their count-ups. The tutorial flag is read anew
 * at each step, so it must not change between them.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>The world match's game-over popup, also the end of the gameplay tutorial.</summary>
public partial class UIGamePlayGO : UIBaseGO
{
    public const float PopupHeight = 940f;

    public Text? expCountText;
    public Text? scornersCountText;
    public Text? scoreText;

    public override string GetTriggerName() => IsTutorialNow ? "TutorialCompleted" : base.GetTriggerName();
    public override string GetClipName() => IsTutorialNow ? "TutorialComleted" : base.GetClipName();

    public override void SetContent(double newcoins, int newScorners, int exp, long score, int time)
    {
        // The base call comes first because it shows the x2 button, moves OK to the left and stops
        // running routines; the tutorial branch below then overrides that layout.
        base.SetContent(newcoins, newScorners, exp, score, time);
        if (IsTutorialNow)
        {
            // With x2 hidden, OK moves to the centre. The base callback enables x2 only while its
            // object is active, so it also stays unpressable in the tutorial.
            buttonX2?.GameObject.SetActive(false);
            if (buttonOk is not null) SetAnchoredX(buttonOk, 0f);
            AnalyticsManager.instance?.LogEvent("TutorialComleted", [("TimeInSeconds", TimeInSeconds(time))]);
        }
        else
        {
            AnalyticsManager.instance?.LogEvent("GameOver", GameOverParameters(this, newcoins, newScorners, exp, score, time));
            PlayGameOverSound();
        }
        if (scoreText is not null && Language is { } language)
            LanguageFont.SetLocalized(scoreText, language.GetLocalizedText(LanguageKeysEnum.Score) + ": " + AbbreviationUtility.AbbreviateNumber(score, 3));
        // The popups share one frame, so the height left by another popup has to be replaced.
        Gui?.gameOverManager?.SetPopupHeight(PopupHeight);
        if (coinsCountText is not null) coinsCountText.Value = "0";
        if (expCountText is not null) expCountText.Value = "0";
        if (scornersCountText is not null) scornersCountText.Value = "0";
    }

    public override void SetPopupDifferentData()
    {
        base.SetPopupDifferentData();
        // Without a language manager the title the base call has just set stays.
        if (popUpName is null || Language is not { } language) return;
        bool tutorial = IsTutorialNow;
        var title = language.GetLocalizedText(tutorial ? LanguageKeysEnum.Tutorial_Completed : LanguageKeysEnum.Game_over);
        LanguageFont.SetLocalized(popUpName, language.GetLocalizedText(title));
        // The size is also the best fit's ceiling, so a long translation still fits the ribbon.
        popUpName.FontSize = popUpName.MaxSize = tutorial ? 75 : 100;
    }

    public override void OnPopupAnimationCompleted()
    {
        base.OnPopupAnimationCompleted();
        // Only this routine is kept in a field, since AdsReward has to stop it before writing the
        // full amount. For 300 coins the 15 steps add 20 each and end on 300 after about 0.75 s.
        if (coinsCountText is not null) coinsCountUp = StartRoutine(AnimateText(coinsCountText, 0, coins, true, false));
        if (expCountText is not null) StartRoutine(AnimateText(expCountText, 0, exp, true, false));
        // Scorners are written out in full, while gold and experience are abbreviated.
        if (scornersCountText is not null) StartRoutine(AnimateText(scornersCountText, 0, scorners, false, false));
    }

    /// <summary>The parameters of the "GameOver" and "WorldCompletedGameOver" events.</summary>
    internal static (string, string)[] GameOverParameters(UIBaseGO popup, double coins, int newScorners, int exp, long score, int time) =>
    [
        ("TimeInSeconds", popup.TimeInSeconds(time)),
        ("Coins", ((long)coins).ToString(CultureInfo.InvariantCulture)),
        ("Experience", exp.ToString(CultureInfo.InvariantCulture)),
        ("NewScorners", newScorners.ToString(CultureInfo.InvariantCulture)),
        ("Score", score.ToString(CultureInfo.InvariantCulture)),
    ];

    internal static void PlayGameOverSound()
    {
        // The world-completed popup calls this too. Without a sound manager it just returns, so
        // the rest of SetContent still runs.
        if (SoundManager.Instance is not { } sound) return;
        sound.soundVolume = 0.15f;
        sound.PlaySound(sound.gameOverSound, 1f);
    }
}
