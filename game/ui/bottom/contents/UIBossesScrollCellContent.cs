/*
 * Fills a bosses-tab cell by turning its index into a world and a boss, then combining that boss's
 * static data with the player's saved kill record. SetNewContent must run first, since the updates
 * read bossData. Each update looks the record up again, so new kills show without rebinding the
 * cell.
 */
using LastSquad.Platform.UI;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A bosses-tab cell: boss i of the worlds in order (four a world) with its name, portrait,
/// kills toward its next reward stage and its description; a boss never killed shows as a
/// locked silhouette. Rewards are not claimed here.
/// </summary>
public sealed class UIBossesScrollCellContent : UIBaseBottomScrollCellContent
{
    public BossData bossData = null!;

    /// <summary>
    /// Records are matched by the boss's name in the default language, not the displayed one, so a
    /// language change does not lose them. Null means no data or no record for this boss.
    /// </summary>
    private KilledBosses? Killed =>
        DataLoader.playerData?.killedBosses?.FirstOrDefault(k => k.name == LanguageManager.GetDefaultStringByKey(bossData.bossNameKey));

    public override void SetNewContent(UIBottomScrollCell cell)
    {
        var worlds = BossInfo.Instance!.bossesByWorld;
        int perWorld = worlds[0].bosses.Count;
        // With four bosses a world, index 6 gives world 1, boss 2, both counted from zero. The
        // first world's count is used for all worlds, so they must be equally long.
        bossData = worlds[cell.cellIndex / perWorld].bosses[cell.cellIndex % perWorld];
        base.SetNewContent(cell);
        if (cell.ico_hero) cell.ico_hero!.Sprite = cell.World.Assets.Load<Sprite>(bossData.icon);
    }

    public override UIBottomScrollCell.TopTextType GetTopTextType() => UIBottomScrollCell.TopTextType.Progress;

    /// <summary>
    /// The portrait goes into ico_hero during SetNewContent, and the cell hides img_icon for this
    /// tab.
    /// </summary>
    public override void SetIcon() { }

    public override void ButtonBuyLogic() { }

    public override void UpdateContent()
    {
        base.UpdateContent();
        // Either source is enough: a saved record with kills, or the loader's own check by name
        // key.
        bool killed = Killed is { count: > 0 } || DataLoader.IsBossKilled(bossData.bossNameKey);
        ShowLocked(cell.ico_hero, !killed);
        if (cell.img_lock) cell.img_lock!.GameObject.SetActive(!killed);
    }

    public override void UpdateTopContent()
    {
        UpdateCellName(LanguageFont.Localize(bossData.bossNameKey));
        if (!cell.progressBarTopProgress || !cell.progressBarTopProgressParent) return;
        var stages = StaticConstants.bossStages;
        // Stays full when a record exists but its rewardedStage is past the last stage, as there
        // is no further goal to measure against.
        float fill = 1f;
        // With 4 kills toward a stage of 10 the bar fills to 0.4, and 12 kills clamp to 1. The
        // float cast prevents integer division, which would give 0 until the goal is met.
        if (Killed is { } k && k.rewardedStage < stages.Length) fill = Math.Clamp(k.count / (float)stages[k.rewardedStage], 0f, 1f);
        else if (Killed is null) fill = 0f;
        // The bar is resized rather than scaled: a 200-wide parent at 0.4 gives 80.
        cell.progressBarTopProgress!.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, cell.progressBarTopProgressParent!.Rect.Width * fill);
    }

    public override void UpdateShortInfoText()
    {
        if (cell.lbl_shortInfo) cell.lbl_shortInfo!.SetLocalized(LanguageFont.Localize(bossData.bossDescription));
    }

    public override void UpdateButtonBuyText() => cell.HideBuyButton();

    public override void UpdateExtendedInfoVariables()
    {
        if (Panel.extendedInfo is not { } info) return;
        info.SetContent(false, LanguageFont.Localize(bossData.bossNameKey), "", LanguageFont.Localize(LanguageKeysEnum.Kills) + ":",
            LanguageFont.Localize(bossData.bossDescription));
        // A boss without a record shows 0 kills.
        info.SetVariables((Killed?.count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        info.SetIcon(cell.World.Assets.Load<Sprite>(bossData.icon));
        info.DisableButtons();
    }
}
