using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The game's own view of the leaderboard: a hundred rows and the player's own rank below
/// them, loaded through the leaderboard manager and reloaded at most once a minute. The rows
/// shown stay while a new load runs; a load started signed out never answers, so the loader stays.
/// </summary>
public sealed class UILeaderboardPanel : UIBaseScrollPanel<UILeaderboardCell>
{
    public GameObject? loader;
    public RectTransform? localUserRect;
    public Text? lbl_localUserRank, lbl_localUserScore, lbl_localUserName;
    /// <summary>The achievements list beside it in the popup; while it shows, the loader keeps still.</summary>
    public GameObject? achievementsPanel;
    [NotSerialized] public bool scoresLoaded;
    [NotSerialized] public DateTime lastUpdateTime = DateTime.MinValue;

    public override int GetCellCount() => LeaderboardManager.CellCount;

    public override void OnEnable()
    {
        ShowLoadedState();
        SetLoader(false);
        var now = TimeManager.CurrentDateTime;
        if (scoresLoaded && now - lastUpdateTime <= TimeSpan.FromMinutes(1)) return;
        lastUpdateTime = now;
        LeaderboardManager.instance?.GetScores(UpdateAllContent);
    }

    /// <summary>Each loaded row in its cell; cells past the loaded rows keep what they showed.</summary>
    public override void UpdateAllContent()
    {
        if (LeaderboardManager.instance?.leaderboardInfo is not { names.Count: > 0 } info) return;
        scoresLoaded = true;
        int rows = Math.Min(Math.Min(info.names.Count, info.scores.Count), dataArray.Length);
        for (int i = 0; i < rows; i++) dataArray[i].UpdateContent(info.names[i], info.scores[i]);
        if (lbl_localUserRank) lbl_localUserRank!.Value = info.localPlayerRank.ToString(CultureInfo.InvariantCulture);
        if (lbl_localUserScore) lbl_localUserScore!.Value = string.Format(CultureInfo.CurrentCulture, "{0:N0}", info.localPlayerScore);
        if (lbl_localUserName) lbl_localUserName!.Value = info.localPlayerName;
        SetLoader(true);
    }

    public void Disable()
    {
        GameObject.SetActive(false);
        localUserRect?.GameObject.SetActive(false);
        loader?.SetActive(false);
    }

    /// <summary>The loader until rows came, then the rows and the player's own.</summary>
    public void SetLoader(bool force)
    {
        if (force) achievementsPanel?.SetActive(false);
        else if (achievementsPanel is { } a && a.ActiveInHierarchy) return;
        ShowLoadedState();
    }

    private void ShowLoadedState()
    {
        loader?.SetActive(!scoresLoaded);
        scrollRect?.GameObject.SetActive(scoresLoaded);
        localUserRect?.GameObject.SetActive(scoresLoaded);
    }
}

/// <summary>One row: places 1 to 3 show a cup, the others their number.</summary>
public sealed class UILeaderboardCell : UIScrollCell
{
    public Text? lbl_playerName, lbl_playerScore, lbl_playerPlace, lbl_topPlayersPlace;
    public Image? img_topCup;

    public override void SetContent(int index)
    {
        base.SetContent(index);
        bool top = index < 3;
        var cups = UIController.instance?.multiplyImages?.leaderboardCups;
        if (img_topCup)
        {
            if (top && cups is not null && index < cups.Length) img_topCup!.Sprite = cups[index];
            (img_topCup!.Transform.Parent?.GameObject ?? img_topCup.GameObject).SetActive(top);
        }
        string place = (index + 1).ToString(CultureInfo.InvariantCulture);
        if (lbl_playerPlace)
        {
            lbl_playerPlace!.Value = place;
            lbl_playerPlace.GameObject.SetActive(!top);
        }
        if (lbl_topPlayersPlace)
        {
            lbl_topPlayersPlace!.Value = place;
            lbl_topPlayersPlace.GameObject.SetActive(!top);
        }
    }

    public void UpdateContent(string name, long score)
    {
        if (lbl_playerName) lbl_playerName!.Value = name;
        if (lbl_playerScore) lbl_playerScore!.Value = string.Format(CultureInfo.CurrentCulture, "{0:N0}", score);
    }
}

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
