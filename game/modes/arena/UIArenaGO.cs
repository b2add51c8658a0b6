/*
 * Presents the result of a finished arena and hands out its gems, once for a win and again for a
 * video. SetContent resets the gem counter, logs the result and stores the first-game flag, while
 * SetPopupDifferentData fills the labels and pays a win. The coin count waits for
 * OnPopupAnimationCompleted. For a video, PayVideoBonus passes on the gems and ShowVideoBonus only
 * animates the label, with target and current as the ends of the count that GemCounter runs.
 */
using System.Collections;
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The arena's game-over popup: a won arena pays the current world's gems, a video pays them
/// (again), and the first finished arena lets later ones pick their map at random.
/// </summary>
public class UIArenaGO : UIBaseGO
{
    public const float PopupHeight = 1170f;
    private static readonly WaitForSecondsRealtime CounterStart = new(0.3f);
    private static readonly WaitForSecondsRealtime CounterStep = new(0.05f);

    public Text? bonusText;
    public Text? percentageText;
    public Text? gemsText;
    public Text? lbl_video;
    [NotSerialized] public int target;
    [NotSerialized] public int current;
    [NotSerialized] public Routine? ratingCor;

    /// <summary>
    /// A missing GUI or game-over manager counts as a loss, so no prize is paid in that case.
    /// </summary>
    private static bool Won => Gui?.gameOverManager?.arenaWin ?? false;

    /// <summary>The current world's gem prize.</summary>
    private static int WorldGems => WorldsInfo.Instance?.GetCurrentWorldGems() ?? 0;

    public override string GetVideoEventName() => "LeagueAddGems";
    public override string GetAdName() => StaticConstants.LeagueCarRating;
    public string GetResultEventName() => Won ? "ArenaWin" : "ArenaLose";

    public override void SetContent(double newcoins, int newScorners, int exp, long score, int time)
    {
        target = current = 0;
        base.SetContent(newcoins, newScorners, exp, score, time);
        Gui?.gameOverManager?.SetPopupHeight(PopupHeight);
        // The Gems value is the world's prize on a loss too, so it does not tell what was paid.
        AnalyticsManager.instance?.LogEvent(GetResultEventName(),
            [("Gems", WorldGems.ToString(CultureInfo.InvariantCulture)), ("TimeInSeconds", TimeInSeconds(time))]);
        if (coinsCountText is not null) coinsCountText.Value = "0";
        World.Preferences.SetInt(StaticConstants.ArenaFirstGameCompleted, 1);
    }

    public override void SetPopupDifferentData()
    {
        base.SetPopupDifferentData();
        if (bonusText is not null) LanguageFont.SetLocalized(bonusText, bonusText.Value);
        int gems = WorldGems;
        string w = gems.ToString(CultureInfo.InvariantCulture);
        if (lbl_video is not null) lbl_video.Value = "+" + w;
        bool won = Won;
        if (won)
        {
            if (gemsText is not null) gemsText.Value = w;
            // This is a payment inside a method that otherwise fills labels: each call on a won
            // arena passes the prize on again.
            DataLoader.Instance?.RefreshGems(gems, false);
        }
        else if (gemsText is not null) gemsText.Value = "0";
        if (popUpName is not null && Language is { } language)
            LanguageFont.SetLocalized(popUpName, language.GetLocalizedText(won ? LanguageKeysEnum.Mission_completed : LanguageKeysEnum.Mission_failed));
    }

    public override void OnPopupAnimationCompleted()
    {
        base.OnPopupAnimationCompleted();
        if (coinsCountText is not null) coinsCountUp = StartRoutine(AnimateText(coinsCountText, 0, coins, true, false));
    }

    /// <summary>
    /// Stopping the running count first keeps two routines from writing the same label. The new
    /// count starts where the last one was to end: with a prize of 12, a first video counts 0 to 12
    /// and a second 12 to 24.
    /// </summary>
    protected override void ShowVideoBonus()
    {
        StopRoutine(ratingCor);
        current = target;
        target += WorldGems;
        ratingCor = StartRoutine(GemCounter());
    }

    protected override void PayVideoBonus() => DataLoader.Instance?.RefreshGems(WorldGems, false);

    /// <summary>
    /// Reaches target in five steps, each rounded up: from 0 to 12 the label shows 3, 5, 8, 10, 12.
    /// With a prize of 0 the ends are equal and the label is left alone.
    /// </summary>
    private IEnumerator GemCounter()
    {
        yield return CounterStart;
        if (target == current) yield break;
        for (int i = 1; i <= 5; i++)
        {
            yield return CounterStep;
            if (gemsText is not null)
                gemsText.Value = (current + (int)Math.Ceiling((target - current) / 5.0 * i)).ToString(CultureInfo.InvariantCulture);
        }
        ratingCor = null;
    }
}
