/*
 * Fills a boosters-tab cell from its index alone: the index becomes a CellBoosters value, and that
 * value selects the icon, the name, the description and the owned count. The cell calls
 * SetNewContent once per bind, then UpdateContent, which runs the text and button updates. The
 * details popup is filled from the same keys, with its buttons disabled.
 */
using System.Globalization;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game;

/// <summary>A boosters-tab cell: booster i's icon, name, description and, for the match boosters, how many the player owns. Buying is not offered here.</summary>
public sealed class UIBoostersScrollCellContent : UIBaseBottomScrollCellContent
{
    /// <summary>The boosters tab's cells in order.</summary>
    public enum CellBoosters { TimeWarp = 0, Gold = 1, Survivor = 2, KillAll = 3 }

    /// <summary>
    /// Set on bind, before anything reads it; the icon and the text keys all derive from it.
    /// </summary>
    public CellBoosters booster;

    public override void SetNewContent(UIBottomScrollCell cell)
    {
        // The enum values double as cell positions, so index 2 gives Survivor. The panel sizes
        // this tab by the number of enum values, so adding one adds a cell.
        booster = (CellBoosters)cell.cellIndex;
        base.SetNewContent(cell);
        // Needs the base call first, which stores the cell that SetIcon draws into.
        SetIcon();
    }

    public override UIBottomScrollCell.TopTextType GetTopTextType() => UIBottomScrollCell.TopTextType.FullSize;

    public override void SetIcon()
    {
        // The sprite array must follow the enum's order. With no sprites, or too few, the cell
        // keeps its current icon.
        var icons = UIController.instance?.multiplyImages?.activeBoosters ?? [];
        if (cell.img_icon && (int)booster < icons.Length) cell.img_icon!.Sprite = icons[(int)booster];
    }

    public override void ButtonBuyLogic() { }

    public override void UpdateTopContent() => UpdateCellName(LanguageFont.Localize(NameKey));

    public override void UpdateShortInfoText()
    {
        if (cell.lbl_shortInfo) cell.lbl_shortInfo!.SetLocalized(LanguageFont.Localize(DescriptionKey));
        var owned = OwnedType;
        var amountParent = cell.lbl_amount?.Transform.Parent?.GameObject;
        // TimeWarp and Gold have no saved count, so this hides the holder that the cell showed for
        // the whole tab during binding.
        amountParent?.SetActive(owned is not null);
        // An owned count of 3 reads "x3"; without loaded data the label keeps its old text.
        if (owned is { } type && cell.lbl_amount && DataLoader.Instance is { } hub)
            cell.lbl_amount!.Value = "x" + hub.GetBoostersCount(type).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs on each update, which also keeps the panel at the height for cells without a buy
    /// button.
    /// </summary>
    public override void UpdateButtonBuyText() => cell.HideBuyButton();

    public override void UpdateExtendedInfoVariables()
    {
        if (Panel.extendedInfo is not { } info) return;
        info.SetContent(false, LanguageFont.Localize(NameKey), "", "", LanguageFont.Localize(DescriptionKey));
        info.SetVariables("", 0);
        var icons = UIController.instance?.multiplyImages?.activeBoosters ?? [];
        // Same index and bounds check as the cell's own icon, so the popup and the cell agree.
        if ((int)booster < icons.Length) info.SetIcon(icons[(int)booster]);
        info.DisableButtons();
    }

    /// <summary>
    /// The last arm serves KillAll, and would also catch a newly added value until it gets its own
    /// arm.
    /// </summary>
    private LanguageKeysEnum NameKey => booster switch
    {
        CellBoosters.TimeWarp => LanguageKeysEnum.one_hour_time_warp,
        CellBoosters.Gold => LanguageKeysEnum.Gold_bonus,
        CellBoosters.Survivor => LanguageKeysEnum.paratrooper,
        _ => LanguageKeysEnum.kill_all,
    };

    private LanguageKeysEnum DescriptionKey => booster switch
    {
        CellBoosters.TimeWarp => LanguageKeysEnum.get_one_hour_worth_of_idle_profit_instantly,
        CellBoosters.Gold => LanguageKeysEnum.Increase_multiplier_time,
        CellBoosters.Survivor => LanguageKeysEnum.You_just_received_an_additional_survivor,
        _ => LanguageKeysEnum.A_huge_explosion_that_destroys_all_the_zombies_Only_Zombie_bosses_can_survive_it,
    };

    /// <summary>The saved booster this cell counts, for the two used in matches.</summary>
    private BoosterType? OwnedType => booster switch
    {
        CellBoosters.Survivor => BoosterType.NewSurvivor,
        CellBoosters.KillAll => BoosterType.KillAll,
        _ => null,
    };
}
