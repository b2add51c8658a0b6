/*
 * Paints one ranking row from values its caller passes in, and can hand the prize to DataLoader as
 * gems. SetData fills the texts and calls RefreshPrize for the gem text, while Select only colours
 * the plates, so the two can run in either order. A widget left unassigned is skipped.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>One row of the PVP ranking: place, name, squad size (a skull for a dead squad) and gems.</summary>
public sealed class UIPvpGoCell : Component
{
    public Color colorActive = new(62 / 255f, 149 / 255f, 238 / 255f);
    public Color colorInactive = new(119 / 255f, 202 / 255f, 236 / 255f);
    public Color colorActivePl = Color.White;
    public Color colorInactivePl = new(97 / 255f, 181 / 255f, 217 / 255f);
    public Image? plashka;
    public Image? pl_name;
    public Image? pl_place1;
    public Image? pl_place2;
    public Text? lbl_place;
    public Text? lbl_rating;
    public Text? lbl_name;
    public Image? ico_skull;
    public Text? lbl_level;

    public void Select(bool active)
    {
        if (pl_name is { } n && n) n.Color = colorActive;
        if (pl_place1 is { } p1 && p1) p1.Color = active ? colorActive : colorInactive;
        if (pl_place2 is { } p2 && p2) p2.Color = active ? colorActive : colorInactive;
        if (plashka is { } plate && plate) plate.Color = active ? colorActivePl : colorInactivePl;
    }

    /// <summary>Fills the row; the player's row also credits the prize (saved with the next save).</summary>
    public void SetData(int level, string name, int place, int prize, bool refreshGems)
    {
        if (lbl_place is { } p && p) p.Value = place.ToString(CultureInfo.InvariantCulture);
        if (lbl_level is { } l && l)
        {
            l.Value = level.ToString(CultureInfo.InvariantCulture);
            // Number and skull exclude each other: level 3 shows the text, while level 0 or less
            // hides it and turns the skull on.
            l.GameObject.SetActive(level > 0);
        }
        ico_skull?.GameObject.SetActive(level <= 0);
        if (lbl_name is { } n && n) n.Value = name;
        RefreshPrize(prize);
        // Each call with refreshGems set credits the prize again, so set it once per payout;
        // RefreshPrize changes only the text.
        if (refreshGems) DataLoader.Instance?.RefreshGems(prize, false);
    }

    public void RefreshPrize(int newPrize)
    {
        if (lbl_rating is { } r && r) r.Value = "+" + newPrize.ToString(CultureInfo.InvariantCulture);
    }
}
