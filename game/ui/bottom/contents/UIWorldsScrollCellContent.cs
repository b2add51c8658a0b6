/*
 * Presents a world in a scroll cell and in the panel's extended info. SetNewContent picks the
 * WorldData by cell index, and the texts and picture come from it. Whether the world is open is
 * not kept here but asked of UiHooks on each UpdateContent, so a refresh is enough to show a newly
 * opened world.
 */
using LastSquad.Platform.UI;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A worlds-tab cell: world i's name, picture and description, locked while the world is closed. Travel is not offered here.</summary>
public sealed class UIWorldsScrollCellContent : UIBaseBottomScrollCellContent
{
    public WorldData worldData = null!;

    /// <summary>
    /// The list counts from 0 and world numbers from 1: cell 0 is world 1. Use this for IsWorldOpen
    /// and the plain cell index for worldsData.
    /// </summary>
    private int WorldNumber => cell.cellIndex + 1;

    public override void SetNewContent(UIBottomScrollCell cell)
    {
        worldData = WorldsInfo.Instance!.worldsData[cell.cellIndex];
        base.SetNewContent(cell);
        // Runs after worldData is set, because the picture's path is read from it.
        SetIcon();
        if (cell.worldsPassiveIncomeParent is { } income) income.SetActive(false);
    }

    public override UIBottomScrollCell.TopTextType GetTopTextType() => UIBottomScrollCell.TopTextType.FullSize;

    public override void SetIcon()
    {
        if (cell.img_icon) cell.img_icon!.Sprite = cell.World.Assets.Load<Sprite>(worldData.worldIcon);
    }

    public override void ButtonBuyLogic() { }

    public override void UpdateContent()
    {
        base.UpdateContent();
        bool open = UiHooks.Current.IsWorldOpen(WorldNumber);
        ShowLocked(cell.img_icon, !open);
        if (cell.img_lock) cell.img_lock!.GameObject.SetActive(!open);
    }

    public override void UpdateTopContent() => UpdateCellName(LanguageFont.Localize(worldData.worldName));

    public override void UpdateShortInfoText()
    {
        if (cell.lbl_shortInfo) cell.lbl_shortInfo!.SetLocalized(LanguageFont.Localize(worldData.worldDescription));
    }

    public override void UpdateButtonBuyText() => cell.HideBuyButton();

    public override void UpdateExtendedInfoVariables()
    {
        if (Panel.extendedInfo is not { } info) return;
        info.SetContent(false, LanguageFont.Localize(worldData.worldName), "", "", LanguageFont.Localize(worldData.worldDescription));
        // A world has no power or level to show, so the variables are an empty text and 0.
        info.SetVariables("", 0);
        info.SetIcon(cell.World.Assets.Load<Sprite>(worldData.worldIcon));
        info.DisableButtons();
    }
}
