using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>One row of a popup's level strip: a level, what it brings and, for a hero, its perk.</summary>
public sealed class UIExtendedInfoScrollCell : UIScrollCell
{
    public Image? plashka;
    public Text? lbl_level;
    public Text? lbl_levelText;
    public Text? lbl_upgrade;
    public Text? lbl_pgradeText;
    public Image? img_perk;
    public Color c_inactive = new(220 / 255f, 220 / 255f, 220 / 255f, 1f);
    public Color c_active = new(164 / 255f, 225 / 255f, 251 / 255f, 1f);

    /// <summary>Whether the row is lit; the strip's tests read it.</summary>
    [NotSerialized] public bool active;

    public void SetText(bool active)
    {
        this.active = active;
        var c = active ? c_active : c_inactive;
        foreach (var t in new[] { lbl_level, lbl_levelText, lbl_upgrade, lbl_pgradeText })
            if (t) t!.Color = c;
    }

    internal void SetLevel(string text)
    {
        if (lbl_level) lbl_level!.Value = text;
    }

    internal void SetUpgrade(string text)
    {
        if (lbl_upgrade) lbl_upgrade!.Value = text;
    }

    internal void ShowPerk(bool shown)
    {
        if (img_perk) img_perk!.GameObject.SetActive(shown);
    }
}
