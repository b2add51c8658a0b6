/*
 * Fills a leaderboard row in two independent steps: SetContent sets what follows from the row's
 * position, and UpdateContent writes the name and score when the panel has loaded them.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>One row: places 1 to 3 show a cup, the others their number.</summary>
public sealed class UILeaderboardCell : UIScrollCell
{
    public Text? lbl_playerName, lbl_playerScore, lbl_playerPlace, lbl_topPlayersPlace;
    public Image? img_topCup;

    public override void SetContent(int index)
    {
        base.SetContent(index);
        // The index counts from 0: index 2 is place 3 and gets a cup, index 3 shows "4".
        bool top = index < 3;
        var cups = UIController.instance?.multiplyImages?.leaderboardCups;
        if (img_topCup)
        {
            // With no sprite for this index the image keeps its old one; the next line still shows
            // it.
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
        // Digits group by the current culture: 1234567 reads 1,234,567 in US English.
        if (lbl_playerScore) lbl_playerScore!.Value = string.Format(CultureInfo.CurrentCulture, "{0:N0}", score);
    }
}
