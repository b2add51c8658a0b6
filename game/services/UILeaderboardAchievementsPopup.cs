using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The two-tab popup: the game's leaderboard and the achievements list. It opens on the
/// achievements when new ones wait to be claimed, else on the leaderboard.
/// </summary>
public sealed class UILeaderboardAchievementsPopup : Component
{
    public Button? btn_leaderboard, btn_achievements;
    public RectTransform? img_selectedButton;
    public Text? lbl_selected;
    public UILeaderboardPanel? leaderboardPanel;
    public UIAchievementsPanel? achievementsPanel;

    public override void OnEnable()
    {
        if (UIController.instance is { } root && root.Exists) StartRoutine(root.Scale(Transform));
        if ((achievementsPanel?.newAchievementsCount ?? 0) <= 0) OpenLeaderboard();
        else OpenAchievements();
    }

    public void OpenLeaderboard()
    {
        leaderboardPanel?.GameObject.SetActive(true);
        achievementsPanel?.GameObject.SetActive(false);
        Highlight(btn_leaderboard, LanguageKeysEnum.Leaderboardnew);
        btn_leaderboard?.GameObject.SetActive(false);
        btn_achievements?.GameObject.SetActive(true);
    }

    public void OpenAchievements()
    {
        leaderboardPanel?.Disable();
        achievementsPanel?.GameObject.SetActive(true);
        achievementsPanel?.Sort();
        Highlight(btn_achievements, LanguageKeysEnum.Achievements);
        btn_leaderboard?.GameObject.SetActive(true);
        btn_achievements?.GameObject.SetActive(false);
    }

    /// <summary>The highlight takes the tab button's anchors, pivot and width, 12 below its top.</summary>
    private void Highlight(Button? button, LanguageKeysEnum caption)
    {
        if (img_selectedButton is { } h && button?.Transform is RectTransform b)
        {
            h.AnchorMin = b.AnchorMin;
            h.AnchorMax = b.AnchorMax;
            h.Pivot = b.Pivot;
            h.SizeDelta = h.SizeDelta with { X = b.SizeDelta.X };
            h.AnchoredPosition = new(b.AnchoredPosition.X, -12);
        }
        if (lbl_selected) lbl_selected!.SetLocalized(LanguageFont.Localize(caption));
    }
}
