/*
 * Draws one passive ability in the bottom panel and in the details popup, with the texts of both
 * built from the same PassiveTable figures. SetNewContent picks the ability by cell index, and the
 * update methods then read its level from the save through SavedLevel. A purchase from the cell or
 * the popup ends in ButtonBuyLogic, which asks the manager to upgrade and redraws only on success.
 * The popup is refilled separately by UpdateExtendedInfoVariables.
 */
using System.Globalization;

namespace LastSquad.Game;

/// <summary>
/// A passive-abilities cell: ability i of the menu order with its level, its bonus now and what
/// the next level adds, and a buy button with the gem price; its details popup shows every level.
/// </summary>
public sealed class UIPassiveAbilitiesScrollCellContent : UIBaseBottomScrollCellContent
{
    private const string White = "FFFFFF", Increment = "F4FB5C", Grey = "DCDCDC";

    public AbilityData ability = null!;

    /// <summary>
    /// Read from the save at each use, so a purchase shows up at the next redraw; an ability with
    /// no saved entry counts as level 0.
    /// </summary>
    private int SavedLevel => ability.savedAbility?.abilityLevel ?? 0;
    private static PassiveAbilitiesManager? Manager => DataLoader.Instance?.passiveAbilitiesManager;
    private bool PopupsShowing => Panel.PopUps is { } p && p.Exists && p.GameObject.ActiveInHierarchy;

    public override void SetNewContent(UIBottomScrollCell cell)
    {
        // Set before the base call, so that an override reached from there works on this cell's
        // ability and not on a previous one. The cell index must lie within the sequence.
        ability = Manager!.GetAbility(PassiveAbilitiesManager.sequence[cell.cellIndex])!;
        base.SetNewContent(cell);
        UpdateCellName(ability.GetLocalizedName());
        var icons = UIController.instance?.multiplyImages?.bottomPanelBuyIcons;
        if (cell.img_buyIcon)
        {
            // Entry 1 is used, so the array needs two sprites; with fewer the icon keeps its
            // sprite but is still resized.
            if (icons is { Length: > 1 }) cell.img_buyIcon!.Sprite = icons[1];
            cell.img_buyIcon!.RectTransform.SizeDelta = new System.Numerics.Vector2(90, 90);
        }
    }

    public override UIBottomScrollCell.TopTextType GetTopTextType() => UIBottomScrollCell.TopTextType.Level;

    public override void SetIcon() => throw new NotImplementedException();

    public override void UpdateTopContent()
    {
        if (cell.lbl_level) cell.lbl_level!.Value = PassiveTable.ShownLevel(SavedLevel).ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateButtonBuyText()
    {
        // No price means no further level to buy: the cell shows the maximum label, disables the
        // button and leaves before lbl_buy is touched.
        if (PassiveTable.Price(ability, SavedLevel) is not { } price)
        {
            cell.SetFullsizeBuyText(UIExtensions.AddHexColor(LanguageFont.Localize(LanguageKeysEnum.Max_Maximum), Grey));
            cell.DisableBuyButton();
            return;
        }
        if (cell.lbl_buy) cell.lbl_buy!.Value = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bonus now and the next level's increment; at the top level the bonus alone.</summary>
    public override void UpdateShortInfoText()
    {
        // The ordinary short info gives way to the percentage labels below.
        cell.SetShortInfoActive(false);
        var (now, increment) = PassiveTable.Bonus(ability, SavedLevel);
        bool top = ability.IsMaxLevel();
        if (cell.lbl_passiveMidPercentage)
        {
            // The middle label and the current/next pair exclude each other. With a bonus of 10
            // and an increment of 5, a cell below the top shows "+10%" and "+5%"; at the top only
            // the middle "+10%" is visible.
            cell.lbl_passiveMidPercentage!.GameObject.SetActive(top);
            cell.lbl_passiveMidPercentage.Value = UIExtensions.AddHexColor("+" + now.ToString(CultureInfo.InvariantCulture) + "%", White);
        }
        if (cell.lbl_passiveCurrentPercentage)
        {
            cell.lbl_passiveCurrentPercentage!.GameObject.SetActive(!top);
            cell.lbl_passiveCurrentPercentage.Value = UIExtensions.AddHexColor("+" + now.ToString(CultureInfo.InvariantCulture) + "%", White);
        }
        if (cell.lbl_passiveNextPercentage)
        {
            cell.lbl_passiveNextPercentage!.GameObject.SetActive(!top);
            cell.lbl_passiveNextPercentage.Value = UIExtensions.AddHexColor("+" + increment.ToString(CultureInfo.InvariantCulture) + "%", Increment);
        }
    }

    public override void UpdateContent()
    {
        base.UpdateContent();
        // A missing icon set becomes an empty list, and the cell then keeps the picture it has.
        var icons = UIController.instance?.multiplyImages?.GetPassiveAbilityIcons(ability.abilityType) ?? [];
        if (cell.img_icon && icons.Length > 0) cell.img_icon!.Sprite = icons[0];
    }

    public override void ButtonBuyLogic()
    {
        // A refused upgrade ends here, with no effect, redraw or analytics event.
        if (Manager is not { } manager || !manager.UpgradeAbility(ability.abilityType)) return;
        // The cell's effect is held back while the popups are showing.
        if (!PopupsShowing) cell.buyFx?.Play();
        UpdateContent();
        (DataLoader.gui as GUI)?.UpdateMenuContent();
        // SavedLevel is read after the upgrade, so the event carries the level as saved by then.
        AnalyticsManager.instance?.LogEvent("UpgradeAbility", [("Ability", ability.abilityType.ToString()), ("level", SavedLevel.ToString(CultureInfo.InvariantCulture))]);
    }

    /// <summary>The details popup: the description with the bonus, the level strip, and the popup's own buy button.</summary>
    public override void ButtonInfoLogic()
    {
        if (Panel.extendedInfo is not { } info || !info.Exists) return;
        Panel.PopUps?.OpenPopup();
        info.GameObject.SetActive(true);
        // The popup gets this cell's purchase logic together with the method that refills the
        // popup.
        info.SetButtonBuyMoneyLogic(ButtonBuyLogic, UpdateExtendedInfoVariables);
        UpdateExtendedInfoVariables();
    }

    public override void UpdateExtendedInfoVariables()
    {
        if (Panel.extendedInfo is not { } info) return;
        var (now, increment) = PassiveTable.Bonus(ability, SavedLevel);
        bool top = ability.IsMaxLevel();
        var chance = now.ToString(CultureInfo.InvariantCulture) + "%";
        // Below the top level the increment is appended to the bonus: 10 and 5 give "10%" followed
        // by a coloured "+5%".
        if (!top) chance += UIExtensions.AddHexColor("+" + increment.ToString(CultureInfo.InvariantCulture) + "%", Increment);
        info.SetContent(false, ability.GetLocalizedName(), "",
            "", ability.GetLocalizedDescription(PassiveTable.DescriptionNumber(ability.abilityType, now)));
        var icons = UIController.instance?.multiplyImages?.GetPassiveAbilityIcons(ability.abilityType) ?? [];
        info.SetIcon(icons.Length > 0 ? icons[0] : null);
        info.SetVariables(chance, PassiveTable.ShownLevel(SavedLevel));
        info.SetLevelStrip(ability, SavedLevel);
        // ButtonBuyLogic redraws the cell and the menu but not the popup, hence the second call.
        // At the top level the price is null and becomes an empty text.
        info.SetBuyPizza(true, PassiveTable.Price(ability, SavedLevel)?.ToString(CultureInfo.InvariantCulture) ?? "", () =>
        {
            ButtonBuyLogic();
            UpdateExtendedInfoVariables();
        });
        // Comes after the buy button has been set up, so the top level ends with the buttons
        // disabled.
        if (top) info.DisableButtons();
    }
}
