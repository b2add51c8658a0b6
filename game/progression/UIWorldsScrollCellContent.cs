using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// A worlds-tab cell: world i + 1 with its picture, the gold a second its heroes earn while the
/// squad is elsewhere and a Go button; a closed world is a silhouette whose details name the
/// boss that opens it.
/// </summary>
public sealed class UIWorldsScrollCellContent : UIBaseBottomScrollCellContent
{
    public WorldData worldData = null!;

    public int WorldNumber => cell.cellIndex + 1;
    private bool Open => UiHooks.Current.IsWorldOpen(WorldNumber);
    private bool Current => UiHooks.Current.CurrentWorldNumber == WorldNumber;

    public override void SetNewContent(UIBottomScrollCell cell)
    {
        worldData = WorldsInfo.Instance!.worldsData[cell.cellIndex];
        base.SetNewContent(cell);
        if (cell.img_buyIcon) cell.img_buyIcon!.GameObject.SetActive(false);
        UpdateCellName(LanguageFont.Localize(worldData.worldName));
        cell.SetShortInfoActive(false);
        if (cell.lbl_buy) cell.lbl_buy!.GameObject.SetActive(false);
        if (cell.lbl_fullsizeBuy) cell.lbl_fullsizeBuy!.GameObject.SetActive(true);
        if (cell.img_icon) cell.img_icon!.Sprite = LoadSprite(worldData.worldIcon);
        if (Current) cell.HideBuyButton();
        if (!Open) SetWorldClosed();
    }

    public void SetWorldClosed()
    {
        cell.HideBuyButton();
        if (cell.btn_buy) cell.btn_buy!.GameObject.SetActive(true);
        cell.DisableBuyButton();
        if (cell.img_lock) cell.img_lock!.GameObject.SetActive(true);
        cell.worldsPassiveIncomeParent?.SetActive(false);
        ShowLocked(cell.img_icon, true);
    }

    public override UIBottomScrollCell.TopTextType GetTopTextType() => UIBottomScrollCell.TopTextType.FullSize;

    public override void SetIcon() => throw new NotImplementedException();

    public override void SetShortInfoIcon()
    {
        if (!cell.img_shortInfo) return;
        cell.img_shortInfo!.GameObject.SetActive(true);
        if (UIController.instance?.multiplyImages?.bottomPanelShortInfoIcons is { Length: > 1 } icons) cell.img_shortInfo.Sprite = icons[1];
    }

    public override void UpdateTopContent() { }

    /// <summary>The world's income a second, "&lt;1" for an open world that earns less.</summary>
    public string IncomeText()
    {
        float power = SurvivorsInfo.Instance?.GetWorldTotalPower(WorldNumber) ?? 0f;
        return WorldIncome.Text(WorldIncome.PerSecond(power, PassiveAbilitiesManager.bonusHelper), Open);
    }

    public override void UpdateShortInfoText()
    {
        if (cell.lbl_worldsPassiveIncome) cell.lbl_worldsPassiveIncome!.Value = IncomeText();
    }

    public override void UpdateButtonBuyText()
    {
        if (cell.lbl_fullsizeBuy) cell.lbl_fullsizeBuy!.Value = UIExtensions.AddHexColor(LanguageFont.Localize(LanguageKeysEnum.Go), Open ? "FFFFFF" : "DCDCDC");
    }

    public override void ButtonBuyLogic()
    {
        if (Open) UiHooks.Current.GoToWorld(cell.cellIndex);
    }

    public override void ButtonInfoLogic()
    {
        if (Panel.extendedInfo is not { } info || !info.Exists) return;
        Panel.PopUps?.OpenPopup();
        info.GameObject.SetActive(true);
        info.SetContent(false, LanguageFont.Localize(worldData.worldName), "", LanguageFont.Localize(LanguageKeysEnum.Income) + ":",
            LanguageFont.Localize(worldData.worldDescription));
        info.SetIcon(cell.img_icon?.Sprite);
        info.SetRawImageMaterial(!Open);
        info.SetButtonBuyMoneyLogic(ButtonBuyLogic, () => { });
        UpdateExtendedInfoVariables();
    }

    /// <summary>The Go button for an open world other than the current one; the income of an open world; else the boss that opens it.</summary>
    public override void UpdateExtendedInfoVariables()
    {
        if (Panel.extendedInfo is not { } info) return;
        info.SetVariables(Open ? IncomeText() : "", 0);
        info.SetFullSizeText(LanguageFont.Localize(LanguageKeysEnum.Go));
        info.SetBuyPizza(false, "", () => { });
        if (!Open || Current) info.DisableButtons();
        if (!Open && OpeningBoss() is { } boss) info.SetUnlockRibbon(LanguageFont.Localize(boss));
    }

    /// <summary>The last boss of the previous world, whose defeat opens this one.</summary>
    public LanguageKeysEnum? OpeningBoss()
    {
        if (WorldNumber < 2 || BossInfo.Instance?.bossesByWorld is not { } worlds || WorldNumber - 2 >= worlds.Count) return null;
        var bosses = worlds[WorldNumber - 2].bosses;
        return bosses.Count > 0 ? bosses[^1].bossNameKey : null;
    }

    private Sprite? LoadSprite(string path) =>
        string.IsNullOrEmpty(path) || !cell.World.Assets.CanLoad(typeof(Sprite)) ? null : cell.World.Assets.Load<Sprite>(path);
}
