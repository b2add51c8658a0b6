using System.Collections;
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// A game-over popup: the match's results counting up once the menu has played its game-over
/// clip, OK back to the menu, and x2 for a rewarded video that pays the match gold once more.
/// </summary>
public abstract partial class UIBaseGO : Component
{
    private const int CountUpSteps = 15;
    private static readonly WaitForSecondsRealtime CountUpStep = new(0.05f);
    private static readonly WaitForSecondsRealtime BonusDelay = new(0.5f);

    public Text? popUpName;
    public Text? coinsCountText;
    public Text? timeText;
    public GameObject? multiplierImageObj;
    public Button? buttonOk;
    public Button? buttonX2;
    [NotSerialized] public double currentCoins;
    [NotSerialized] public int currentTime;
    [NotSerialized] public double coins;
    [NotSerialized] public int exp;
    [NotSerialized] public int scorners;

    /// <summary>The gold count-up; the only one the x2 button stops.</summary>
    [NotSerialized] protected Routine? coinsCountUp;
    [NotSerialized] private bool exited;
    // A video paid out for this popup's gold; any further reward for it pays nothing.
    [NotSerialized] private bool videoRewarded;
    // The video paid out but the bonus was not credited yet (its short wait still runs).
    [NotSerialized] private bool bonusOwed;

    protected static GUI? Gui => DataLoader.gui as GUI;
    protected static bool IsTutorialNow => GameManager.instance?.isTutorialNow ?? false;
    protected static LanguageManager? Language => LanguageManager.instance;

    public virtual string GetVideoEventName() => "GameOverReward";
    public virtual string GetTriggerName() => "GameOver";
    public virtual string GetClipName() => "GameOver";
    public virtual string GetAdName() => StaticConstants.GameOverX2;

    public void Show()
    {
        GameObject.SetActive(true);
        if (buttonOk is not null) SetButtonListener(buttonOk, ExitToMenu);
        if (buttonX2 is not null) SetButtonListener(buttonX2, AdsReward);
    }

    public void Hide() => GameObject.SetActive(false);

    public static void SetButtonListener(Button button, Action callback)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(callback);
    }

    public virtual void SetContent(double newcoins, int newScorners, int exp, long score, int time)
    {
        coins = newcoins;
        this.exp = exp;
        scorners = newScorners;
        StopAllRoutines();
        coinsCountUp = null;
        exited = false;
        videoRewarded = false;
        bonusOwed = false;
        currentCoins = newcoins;
        currentTime = time;
        CheckShortGame();
        multiplierImageObj?.SetActive(false);
        if (buttonX2 is not null)
        {
            buttonX2.GameObject.SetActive(true);
            // Pressable once the clip has played and the count-up runs, so the doubled gold is never overwritten.
            buttonX2.Interactable = false;
        }
        if (buttonOk is not null)
        {
            buttonOk.Interactable = true;
            SetAnchoredX(buttonOk, -200f);
        }
        SetPopupDifferentData();
        if (timeText is not null) timeText.Value = FormatTime(time);
        Gui?.OnAnimationCompleted(GetTriggerName(), GetClipName(), OnPopupAnimationCompleted);
    }

    /// <summary>Minutes and seconds, "02:05" for 125 s.</summary>
    public static string FormatTime(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    protected static void SetAnchoredX(Button button, float x)
    {
        if (button.Transform is RectTransform rt) rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
    }

    public virtual void SetPopupDifferentData()
    {
        if (popUpName is not null) LanguageFont.SetLocalized(popUpName, popUpName.Value);
    }

    public virtual void OnPopupAnimationCompleted()
    {
        WeatherManager.Instance?.EnableRandomWeather();
        if (buttonX2 is not null && buttonX2.GameObject.ActiveSelf && !exited) buttonX2.Interactable = true;
    }

    /// <summary>A short match skips the next interstitial.</summary>
    public void CheckShortGame()
    {
        if (currentTime < 20) AdsManager.Instance?.DecreaseInterstitialCounter();
    }

    /// <summary>The analytics bucket of a match time: 37 s is "30-40".</summary>
    public string TimeInSeconds(int timeInSeconds)
    {
        int a = (int)Math.Floor(timeInSeconds / 10.0) * 10;
        string bucket = a.ToString(CultureInfo.InvariantCulture) + "-" + (a + 10).ToString(CultureInfo.InvariantCulture);
        Log.Info("PlayTime: " + bucket);
        return bucket;
    }

    /// <summary>The x2 button: the gold stops counting and shows the match gold; a video may double it.</summary>
    public void AdsReward()
    {
        StopRoutine(coinsCountUp);
        coinsCountUp = null;
        if (buttonX2 is not null) buttonX2.Interactable = false;
        if (coinsCountText is not null) coinsCountText.Value = GoldText.Of(currentCoins);
        AdsManager.Instance?.ShowRewarded(GetX2, GetAdName());
    }

    /// <summary>The video was watched to its end: the gold is doubled once, however many rewards arrive.</summary>
    public void GetX2()
    {
        if (videoRewarded) return;
        videoRewarded = true;
        if (exited) PayBonus(); // the popup is gone, the watched video still pays
        else StartRoutine(ActivateVideoBonus());
    }

    public virtual IEnumerator ActivateVideoBonus()
    {
        bonusOwed = true;
        yield return BonusDelay;
        if (!bonusOwed) yield break; // leaving the screen paid it already
        buttonX2?.GameObject.SetActive(false);
        if (buttonOk is not null) SetAnchoredX(buttonOk, 0f);
        PayBonus();
        multiplierImageObj?.SetActive(true);
        UIController.instance?.scrollControllers.bottomScrollController?.SetRandomHeroVideo();
        AdsManager.Instance?.DecreaseInterstitialCounter();
        ShowVideoBonus();
        AnalyticsManager.instance?.LogEvent(GetVideoEventName(), []);
    }

    /// <summary>The paid bonus counts up on screen.</summary>
    protected virtual void ShowVideoBonus()
    {
        if (coinsCountText is not null)
            coinsCountUp = StartRoutine(AnimateText(coinsCountText, currentCoins, 2 * currentCoins, true, true));
    }

    private void PayBonus()
    {
        bonusOwed = false;
        PayVideoBonus();
    }

    /// <summary>What the video pays: the match gold once more (the arena pays gems instead).</summary>
    protected virtual void PayVideoBonus() => DataLoader.Instance?.RefreshMoney(currentCoins, true);

    /// <summary>The OK button: back to the menu, once.</summary>
    public virtual void ExitToMenu()
    {
        if (exited) return;
        exited = true;
        if (buttonOk is not null) buttonOk.Interactable = false;
        if (buttonX2 is not null) buttonX2.Interactable = false;
        // A bonus whose short wait is cut off by leaving is still paid.
        if (bonusOwed) PayBonus();
        if (Gui is { } gui)
        {
            gui.MainMenu();
            gui.ChangeAnimationState("MainMenu");
            gui.OnAnimationCompleted("MainMenu", "Menu", gui.AfterMenuShown);
            gui.TryToShowInterstirial();
        }
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The count-up of a result, 15 steps of 0.05 s in real time. Every step rounds down like the
    /// match counter, so the count ends on the amount the counter showed and the wallet gets.
    /// </summary>
    public IEnumerator AnimateText(Text text, double current, double target, bool needAbbreviate, bool hideMultiplierImage)
    {
        text.Value = Plain(current);
        for (int i = 1; i <= CountUpSteps; i++)
        {
            yield return CountUpStep;
            text.Value = Format(current + (target - current) * i / CountUpSteps, needAbbreviate);
        }
        text.Value = Format(target, needAbbreviate);
        if (hideMultiplierImage) multiplierImageObj?.SetActive(false);
    }

    private static string Format(double value, bool abbreviate) => abbreviate ? GoldText.Of(value) : Plain(value);

    protected static string Plain(double value) => Math.Floor(value).ToString("0", CultureInfo.InvariantCulture);
}
