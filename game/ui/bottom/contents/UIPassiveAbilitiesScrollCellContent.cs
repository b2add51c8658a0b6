/*
 * Shows a saved passive ability in a scroll cell and in the panel's extended info. SetNewContent
 * takes the saved record by cell index and looks up its definition by ability type; the record
 * supplies the level, the definition the name and the bonus per level. The update overrides read
 * both fields, so they depend on that call having been made.
 */
using System.Globalization;

namespace LastSquad.Game;

/// <summary>A passive-abilities cell: ability i of the record with its icon, name, level and bonus. Upgrading is not offered here.</summary>
public sealed class UIPassiveAbilitiesScrollCellContent : UIBaseBottomScrollCellContent
{
    public SaveData.PassiveAbilityData savedAbility = null!;
    /// <summary>
    /// Null when the manager is absent or returns no ability for the type. The name then falls back
    /// to the type's own name, and the bonus texts and extended info are not filled.
    /// </summary>
    public AbilityData? abilityData;

    public override void SetNewContent(UIBottomScrollCell cell)
    {
        savedAbility = DataLoader.playerData.passiveAbilities[cell.cellIndex];
        abilityData = DataLoader.Instance?.passiveAbilitiesManager?.GetAbility(savedAbility.abilityType);
        base.SetNewContent(cell);
        SetIcon();
    }

    public override UIBottomScrollCell.TopTextType GetTopTextType() => UIBottomScrollCell.TopTextType.Level;

    public override void SetIcon()
    {
        // A missing controller or image set becomes an empty array, so the length check alone
        // decides whether the icon changes.
        var icons = UIController.instance?.multiplyImages?.GetPassiveAbilityIcons(savedAbility.abilityType) ?? [];
        if (cell.img_icon && icons.Length > 0) cell.img_icon!.Sprite = icons[0];
    }

    public override void ButtonBuyLogic() { }

    public override void UpdateTopContent()
    {
        UpdateCellName(abilityData?.GetLocalizedName() ?? savedAbility.abilityType.ToString());
        if (cell.lbl_level) cell.lbl_level!.Value = savedAbility.abilityLevel.ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateShortInfoText()
    {
        if (abilityData is null) return;
        int level = savedAbility.abilityLevel;
        if (cell.lbl_passiveCurrentPercentage) cell.lbl_passiveCurrentPercentage!.Value = Percent(abilityData.GetBonusBylevel(level));
        // Below the maximum the cell reads as current, separator, next. At the maximum the last
        // two are hidden and the bonus of level + 1 is not asked for, as there is no such level.
        bool more = level < abilityData.MaxLevel;
        if (cell.lbl_passiveMidPercentage) cell.lbl_passiveMidPercentage!.GameObject.SetActive(more);
        if (cell.lbl_passiveNextPercentage)
        {
            cell.lbl_passiveNextPercentage!.GameObject.SetActive(more);
            if (more) cell.lbl_passiveNextPercentage.Value = Percent(abilityData.GetBonusBylevel(level + 1));
        }
        cell.SetShortInfoActive(false);
    }

    public override void UpdateButtonBuyText() => cell.HideBuyButton();

    public override void UpdateExtendedInfoVariables()
    {
        if (Panel.extendedInfo is not { } info || abilityData is null) return;
        // The formatted bonus goes into the localized description, so the popup text quotes the
        // value of the current level.
        var bonus = Percent(abilityData.GetBonusBylevel(savedAbility.abilityLevel));
        info.SetContent(false, abilityData.GetLocalizedName(), abilityData.GetLocalizedDescription(bonus), "", "");
        info.SetVariables("", savedAbility.abilityLevel);
        var icons = UIController.instance?.multiplyImages?.GetPassiveAbilityIcons(savedAbility.abilityType) ?? [];
        if (icons.Length > 0) info.SetIcon(icons[0]);
        info.DisableButtons();
    }

    /// <summary>
    /// Turns a fraction into whole percent: 0.15 gives "15%". An exact half goes to the even
    /// number, so 0.125 gives "12%".
    /// </summary>
    private static string Percent(float fraction) => MathF.Round(fraction * 100f).ToString(CultureInfo.InvariantCulture) + "%";
}
