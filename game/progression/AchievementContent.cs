/*
 * Shows one catalogue achievement in a scroll list and pays its gems when the button is pressed.
 * Row looks the entry up by cellIndex at each use, and refreshing or claiming does nothing without
 * an entry. GetCorrectContentValues takes the value and claim state from AchievementValues and
 * picks which views to show. ClaimReward and MarkComleted add to the save record's
 * achievementsCompleted list, from which the claimed state is read.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// One achievement of the list: its name, goal, progress as value/goal and a claim button once
/// the goal is reached. The claim state is read anew from the record at every refresh.
/// </summary>
public sealed class AchievementContent : UIScrollCell
{
    public enum ClaimType { NOTREADY = 0, READY = 1, CLAIMED = 2 }

    public Image? icon;
    public Image? plashka;
    public Text? descriptionText;
    public Text? nameText;
    public Text? currentValueText;
    public Button? button;
    public GameObject? progress;
    public GameObject? completed;
    public Text? rewardText;
    public ParticleEffect? claimParticle;
    /// <summary>
    /// A fraction of the goal, not capped at 1: 150 towards a goal of 100 gives 1.5.
    /// </summary>
    [NotSerialized] public float percentageComplete;
    /// <summary>
    /// A snapshot set by GetCorrectContentValues; ShowClaimed switches the views without touching
    /// it.
    /// </summary>
    [NotSerialized] public ClaimType claimType;

    private AchievementsData? Row =>
        AchievementsInfo.Instance is { } info && cellIndex >= 0 && cellIndex < info.achievementsData.Count ? info.achievementsData[cellIndex] : null;

    public override void Awake()
    {
        button?.SetNewOnClickLogic(ClaimReward);
    }

    public override void SetContent(int index)
    {
        base.SetContent(index);
        SetLocalizedText();
        // The former sprite stays when the entry names no icon or sprites cannot be loaded.
        if (icon && Row is { icon.Length: > 0 } row && World.Assets.CanLoad(typeof(Sprite))) icon!.Sprite = World.Assets.Load<Sprite>(row.icon);
        GetCorrectContentValues();
        SetLocalizedText();
    }

    public void SetLocalizedText()
    {
        if (Row is not { } row) return;
        descriptionText?.SetLocalized(LanguageFont.Localize(row.description));
        nameText?.SetLocalized(LanguageFont.Localize(row.title));
    }

    public void UpdateContent() => GetCorrectContentValues();

    public void UpdateLocalizaton() => SetLocalizedText();

    public float GetProgressPercentage() => percentageComplete;

    public void GetCorrectContentValues()
    {
        if (Row is not { } row || DataLoader.playerData is not { } record) return;
        double value = AchievementValues.Value(row, record);
        if (rewardText) rewardText!.Value = row.reward.ToString("N0", CultureInfo.InvariantCulture);
        percentageComplete = AchievementValues.Progress(value, row.count);
        if (currentValueText) currentValueText!.Value = AchievementValues.CounterText(value, row.count);
        // Tested before progress, because a claimed achievement can still be at or over its goal
        // and would otherwise show the button again.
        if (AchievementValues.IsClaimed(row, record))
        {
            ShowClaimed();
            claimType = ClaimType.CLAIMED;
        }
        else if (percentageComplete >= 1f)
        {
            claimType = ClaimType.READY;
            progress?.SetActive(false);
            button?.GameObject.SetActive(true);
            // Each refresh that finds the cell ready adds one; nothing in this class lowers the
            // count.
            if (UIController.instance?.scrollControllers.achievementsController is { } panel) panel.newAchievementsCount++;
        }
        else
        {
            claimType = ClaimType.NOTREADY;
            progress?.SetActive(true);
            completed?.SetActive(false);
            rewardText?.GameObject.SetActive(true);
            button?.GameObject.SetActive(false);
        }
        if (plashka && UIController.instance?.multiplyImages?.achievementsPlashka is { } plates)
            plashka!.Sprite = plates.GetSprite(claimType == ClaimType.READY);
    }

    /// <summary>Pays the reward once: a second press finds the achievement claimed.</summary>
    public void ClaimReward()
    {
        // All three must exist before anything changes, so no claim is recorded without a hub to
        // pay it.
        if (Row is not { } row || DataLoader.playerData is not { } record || DataLoader.Instance is not { } hub) return;
        // Worked out afresh from the record, since claimType may be out of date by the time of the
        // press.
        if (AchievementValues.State(row, record) != ClaimType.READY) return;
        // Recorded before RefreshGems is asked to save, so the claim is already in the record by
        // then.
        record.achievementsCompleted.Add(new SaveData.AchievementsCompleted(row.type, row.ID));
        hub.RefreshGems(row.reward, needToSave: true);
        claimParticle?.Play();
        ShowClaimed();
        DataHooks.Menus.UpdateMenuContent();
        if (SoundManager.Instance is { } sound) sound.PlaySound(sound.claimSound);
        AnalyticsManager.instance?.LogEvent("AchievementClaim", [("ID", cellIndex.ToString(CultureInfo.InvariantCulture))]);
    }

    /// <summary>Marks the achievement claimed without paying (the cloud's record already had it).</summary>
    public void MarkComleted()
    {
        if (Row is not { } row || DataLoader.playerData is not { } record) return;
        if (!AchievementValues.IsClaimed(row, record)) record.achievementsCompleted.Add(new SaveData.AchievementsCompleted(row.type, row.ID));
        ShowClaimed();
        // Finds the claim in the record, so claimType becomes CLAIMED and the counter and plate
        // follow.
        GetCorrectContentValues();
    }

    private void ShowClaimed()
    {
        button?.GameObject.SetActive(false);
        progress?.SetActive(false);
        completed?.SetActive(true);
        rewardText?.GameObject.SetActive(false);
    }
}
