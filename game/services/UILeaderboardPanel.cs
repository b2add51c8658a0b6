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
