/*
 * Ranks the squads in PVPManager.pvpPlayers, where index 0 is the player, and shows the result as
 * a full table or as a single row. SetContent leads to SetPvpContent, which leaves the player's
 * row in playerCell and its gems in playerPrize. ActivateVideoBonus reads both later, so the
 * content has to be set before the video reward runs.
 */
using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The PVP game-over popup: a living player is ranked by squad size at the end, a dead one by the
/// order of deaths. First place wins the world's league gems, second 2, third 1; the player's
/// prize is credited as the rows are filled, and a video pays the world's gems once more.
/// </summary>
public sealed class UIPvpGO : UIBaseGO
{
    public const float FullHeight = 1620f;
    public const float SingleRowHeight = 565f;

    /// <summary>
    /// Counts real time, because OnPopupAnimationCompleted sets the time scale to 0 and a scaled
    /// wait would then never end.
    /// </summary>
    private static readonly WaitForSecondsRealtime VideoDelay = new(0.5f);

    public GameObject? bigBg;
    public GameObject? smallBg;
    public List<UIPvpGoCell> cells = new();
    public UIPvpGoCell? smallCell;
    public Text? lbl_video;
    [NotSerialized] public int playerCell = -1;
    /// <summary>
    /// Indexed by zero-based place; entry 0 is not read, since PrizeAt answers first place with the
    /// world's gems.
    /// </summary>
    public int[] prize = [-1, 2, 1, 0, 0, 0, 0, 0, 0, 0];
    [NotSerialized] public int playerPrize;

    public override string GetVideoEventName() => "PVPVideoReward";

    public override string GetAdName() => StaticConstants.LeagueArenaRating;

    public override void SetContent(double newcoins, int newScorners, int exp, long score, int time)
    {
        base.SetContent(newcoins, newScorners, exp, score, time);
        SetPvpContent();
    }

    private static int WorldGems => WorldsInfo.Instance?.GetCurrentWorldGems() ?? 0;

    /// <summary>
    /// Places outside the array and negative entries pay 0: with the default array place 1 gives 2,
    /// place 3 gives 0 and place 12 gives 0.
    /// </summary>
    private int PrizeAt(int place) => place == 0 ? WorldGems : place >= 0 && place < prize.Length ? Math.Max(0, prize[place]) : 0;

    public void SetPvpContent()
    {
        var players = PVPManager.pvpPlayers;
        if (players.Count == 0)
        {
            Log.Error("PVP game over without squads: nothing to rank.");
            return;
        }
        var me = players[0];
        // Most heroes first; equal sizes in reverse index order.
        var ranking = players.OrderBy(p => p.survivors.Count).ToList();
        // The sort is stable, so reversing it leaves the player, at index 0, behind every bot of
        // its size: sizes 2, 3, 2 rank as squads 1, 2, 0.
        ranking.Reverse();
        // This index stays fixed while the loop below swaps each tied entry with it. Bots A and B
        // ahead of the player go from A, B, player to player, B, A and then to player, A, B.
        int i = ranking.IndexOf(me);
        if (lbl_video is { } video && video) video.Value = "+" + WorldGems.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var gameOver = Gui?.gameOverManager;
        if (me.IsAlive())
        {
            gameOver?.SetPopupHeight(FullHeight);
            bigBg?.SetActive(true);
            smallBg?.SetActive(false);
            // Decided before ties are reordered; a bot tied with a living player is alive too, so
            // the answer would be the same afterwards.
            bool last = ranking[0] == me && (ranking.Count < 2 || !ranking[1].IsAlive());
            SetTitle(last ? LanguageKeysEnum.You_are_the_last_survivor : LanguageKeysEnum.Time_out);
            // The player goes ahead of the bots of its size, which keep their order behind it.
            for (int k = 0; k < ranking.Count && !ReferenceEquals(ranking[k], me); k++)
                if (ranking[k].survivors.Count == me.survivors.Count)
                {
                    (ranking[k], ranking[i]) = (ranking[i], ranking[k]);
                }
            for (int k = 0; k < ranking.Count; k++)
            {
                bool mine = ReferenceEquals(ranking[k], me);
                int gems = PrizeAt(k);
                // Recorded before the check for a missing row, so the prize is known even when the
                // table is too short.
                if (mine)
                {
                    playerCell = k;
                    playerPrize = gems;
                }
                if (k >= cells.Count) continue;
                cells[k].Select(mine);
                cells[k].SetData(ranking[k].survivors.Count, ranking[k].name, k + 1, gems, mine);
            }
            // With no row for the player's place, the prize is credited here instead.
            if (playerCell >= cells.Count)
            {
                Log.Error($"PVP game over: no row for place {playerCell + 1}; the prize is credited without one.");
                DataLoader.Instance?.RefreshGems(playerPrize, false);
            }
        }
        else
        {
            SetTitle(LanguageKeysEnum.You_died);
            gameOver?.SetPopupHeight(SingleRowHeight);
            bigBg?.SetActive(false);
            smallBg?.SetActive(true);
            // No table row is in use, which makes ActivateVideoBonus update smallCell.
            playerCell = -1;
            // The place is zero-based, as PrizeAt expects; the row shows it plus one.
            int q = me.place;
            playerPrize = PrizeAt(q);
            if (smallCell is { } row && row)
            {
                row.Select(true);
                row.SetData(0, me.name, q + 1, playerPrize, true);
            }
            else DataLoader.Instance?.RefreshGems(playerPrize, false);
        }
    }

    private void SetTitle(LanguageKeysEnum key)
    {
        if (popUpName is { } title && title && Language is { } language) title.SetLocalized(language.GetLocalizedText(key));
    }

    public override IEnumerator ActivateVideoBonus()
    {
        yield return VideoDelay;
        buttonX2?.GameObject.SetActive(false);
        if (buttonOk is not null) SetAnchoredX(buttonOk, 0f);
        // Only the bonus is credited, as the prize was paid with the content, while the row shows
        // the sum: a prize of 2 and world gems of 5 add 5 and show 7.
        DataLoader.Instance?.RefreshGems(WorldGems, false);
        UIController.instance?.scrollControllers.bottomScrollController?.SetRandomHeroVideo();
        var row = playerCell >= 0 && playerCell < cells.Count ? cells[playerCell] : smallCell;
        row?.RefreshPrize(playerPrize + WorldGems);
        AdsManager.Instance?.DecreaseInterstitialCounter();
        AnalyticsManager.instance?.LogEvent(GetVideoEventName(), []);
    }

    public override void OnPopupAnimationCompleted()
    {
        base.OnPopupAnimationCompleted();
        Time.TimeScale = 0f;
    }
}
