namespace LastSquad.Game;

/// <summary>
/// Base of the five kinds of bottom-panel content: one object per cell per tab choice, which
/// binds the cell's widgets to its tab's data. Overrides of <see cref="SetNewContent"/> call the
/// base first, then fill the cell's static parts (icon, name, buttons).
/// </summary>
public abstract class UIBaseBottomScrollCellContent
{
    public UIBottomScrollCell cell = null!;

    public UIBottomScrollPanel Panel => UIController.instance!.scrollControllers.bottomScrollController!;

    public virtual void SetNewContent(UIBottomScrollCell cell)
    {
        this.cell = cell;
        SetShortInfoIcon();
    }

    /// <summary>The top layout: boosters and worlds full size, abilities level, bosses progress, heroes level and progress once opened.</summary>
    public abstract UIBottomScrollCell.TopTextType GetTopTextType();

    public abstract void SetIcon();

    /// <summary>The buy button's action, also the money action of the details popup.</summary>
    public abstract void ButtonBuyLogic();

    /// <summary>Name, level and progress.</summary>
    public abstract void UpdateTopContent();

    public abstract void UpdateShortInfoText();

    /// <summary>The buy button's label, icon and state.</summary>
    public abstract void UpdateButtonBuyText();

    /// <summary>Fills the details popup from this content's data.</summary>
    public abstract void UpdateExtendedInfoVariables();

    /// <summary>Opens the details popup over the popups panel, its money button wired to this content.</summary>
    public virtual void ButtonInfoLogic()
    {
        var panel = Panel;
        if (panel.extendedInfo is not { } info || !info.Exists) return;
        if (panel.PopUps is { } popups) popups.OpenPopup();
        info.GameObject.SetActive(true);
        info.SetButtonBuyMoneyLogic(ButtonBuyLogic, UpdateExtendedInfoVariables);
        UpdateExtendedInfoVariables();
    }

    public virtual void SetShortInfoIcon()
    {
        if (cell.img_shortInfo) cell.img_shortInfo!.GameObject.SetActive(false);
    }

    public virtual void UpdateCellName(string text) => cell.SetTopName(GetTopTextType(), text);

    public virtual void UpdateContent()
    {
        UpdateTopContent();
        UpdateButtonBuyText();
        UpdateShortInfoText();
    }

    public virtual void ButtonVideoLogic() { }

    /// <summary>A locked item's icon shows as a dark silhouette; an open one as itself.</summary>
    protected static void ShowLocked(LastSquad.Platform.UI.Image? icon, bool locked)
    {
        if (!icon) return;
        icon!.Silhouette = locked;
        icon.Color = locked ? LockedTint : LastSquad.Platform.Color.White;
    }

    private static readonly LastSquad.Platform.Color LockedTint = new(0.12f, 0.17f, 0.33f, 0.9f);
}
