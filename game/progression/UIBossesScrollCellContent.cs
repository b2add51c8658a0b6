/*
 * Fills the bosses tab, one cell per boss, and lets the player claim gems for kill stages.
 * SetNewContent turns the cell's position into a boss and finds two kill records: the boss's own,
 * which drives progress and rewards, and its predecessor's, which decides the lock. The Update
 * methods draw from those records through BossStages. ButtonBuyLogic makes the claim for both the
 * cell's button and the details popup, then saves and redraws. The records must be set before any
 * of the other methods are used.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// A bosses-tab cell: one boss of the catalogue with its kills toward the next reward stage, the
/// gems it pays and a claim button. A boss whose predecessor was never killed shows locked.
/// </summary>
public sealed class UIBossesScrollCellContent : UIBaseBottomScrollCellContent
{
    /// <summary>
    /// Null both for the first cell and for a predecessor that was never killed, so IsLocked checks
    /// the position as well.
    /// </summary>
    public KilledBosses? previousBoss;
    public KilledBosses? killedBoss;
    public BossData waveBoss = null!;


    private bool PopupsShowing => Panel.PopUps is { } p && p.Exists && p.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Records are matched by the boss's default text, not the translated name shown on the cell.
    /// Changing that default text would cut existing records off from their boss. Missing player
    /// data or a missing list gives null, the same as never killed.
    /// </summary>
    private static KilledBosses? RecordOf(BossData boss)
    {
        var name = LanguageManager.GetDefaultStringByKey(boss.bossNameKey);
        return DataLoader.playerData?.killedBosses?.FirstOrDefault(k => k.name == name);
    }

    public override void SetNewContent(UIBottomScrollCell cell)
    {
        var catalogue = BossInfo.Instance!;
        var pairs = BossRoster.Pairs(catalogue);
        // The pairs flatten all worlds into one list, so a position gives a world index and a boss
        // index within that world.
        var (w, b) = pairs[cell.cellIndex];
        waveBoss = catalogue.bossesByWorld[w].bosses[b];
        killedBoss = RecordOf(waveBoss);
        if (cell.cellIndex > 0)
        {
            // Stepping back in the flat list rather than within the world gives the first boss of
            // a later world a predecessor too.
            var (pw, pb) = pairs[cell.cellIndex - 1];
            previousBoss = RecordOf(catalogue.bossesByWorld[pw].bosses[pb]);
        }
        // Both records are already in place here, because the overrides in this class read them.
        base.SetNewContent(cell);
        UpdateCellName(LanguageFont.Localize(waveBoss.bossNameKey));
        if (cell.img_buyIcon) cell.img_buyIcon!.RectTransform.SizeDelta = new System.Numerics.Vector2(90, 90);
        if (cell.lbl_unlock) cell.lbl_unlock!.Value = "Info";
        var plates = UIController.instance?.multiplyImages?.heroesPlashkaBottom;
        // Worlds beyond the last plate reuse it: with 3 plates, world index 4 takes plate 2.
        if (cell.img_bgPlashka && plates is { Length: > 0 }) cell.img_bgPlashka!.Sprite = plates[Math.Clamp(w, 0, plates.Length - 1)];
        if (cell.ico_hero) cell.ico_hero!.Sprite = LoadSprite(waveBoss.icon);
    }

    public override UIBottomScrollCell.TopTextType GetTopTextType() => UIBottomScrollCell.TopTextType.Progress;

    public override void SetIcon() => throw new NotImplementedException();

    public override void SetShortInfoIcon()
    {
        if (!cell.img_shortInfo) return;
        cell.img_shortInfo!.GameObject.SetActive(true);
        if (UIController.instance?.multiplyImages?.bottomPanelShortInfoIcons is { Length: > 4 } icons) cell.img_shortInfo.Sprite = icons[4];
    }

    public bool IsReadyToClaim() => BossStages.IsReadyToClaim(killedBoss);

    public bool IsMaxStage() => BossStages.IsMaxStage(killedBoss);

    public int GetGemsRewardAmount() => BossStages.Reward(killedBoss, waveBoss.gemsReward);

    /// <summary>Locked while the boss before it was never killed (the first boss never is).</summary>
    public bool IsLocked => cell.cellIndex > 0 && previousBoss is null;

    public override void UpdateTopContent()
    {
        if (cell.img_lock) cell.img_lock!.GameObject.SetActive(IsLocked);
        ShowLocked(cell.ico_hero, IsLocked);
    }

    public override void UpdateShortInfoText()
    {
        if (cell.lbl_shortInfo) cell.lbl_shortInfo!.Value = GetGemsRewardAmount().ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateButtonBuyText()
    {
        // Returns before a price is written, so a finished boss shows "Completed" without a gem
        // icon or amount.
        if (IsMaxStage())
        {
            cell.SetFullsizeBuyText("Completed");
            if (cell.img_buyIcon) cell.img_buyIcon!.GameObject.SetActive(false);
            return;
        }
        if (cell.lbl_buy) cell.lbl_buy!.Value = GetGemsRewardAmount().ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateContent()
    {
        base.UpdateContent();
        UpdateCellName(LanguageFont.Localize(waveBoss.bossNameKey));
        // Everything in the short-info row is hidden first and the centre label switched on
        // afterwards. The other way round, the label would be hidden too if it sits in that row.
        if (cell.lbl_shortInfo?.Transform.Parent is { } parent)
            foreach (var child in parent.Children) child.GameObject.SetActive(false);
        if (cell.lbl_shortInfoCenter)
        {
            cell.lbl_shortInfoCenter!.GameObject.SetActive(true);
            // CounterText gives null when there is no further goal to count toward, and that is
            // shown as "Completed".
            cell.lbl_shortInfoCenter.Value = BossStages.CounterText(killedBoss) ?? "Completed";
        }
        bool ready = IsReadyToClaim();
        var sprites = UIController.instance?.multiplyImages;
        if (cell.btn_buy)
        {
            // The cell's button takes presses only while a stage is due, and its sprite and the
            // gem icon follow the same value.
            cell.btn_buy!.Interactable = ready;
            if (cell.btn_buy.TargetGraphic is { } image && sprites?.bottomPanelGreenButton.GetSprite(ready) is { } sprite) image.Sprite = sprite;
        }
        if (cell.img_buyIcon && sprites?.pizza.GetSprite(ready) is { } gem) cell.img_buyIcon!.Sprite = gem;
        // The bar is a share of its parent's width: a parent 200 wide with a fill of 0.25 gives a
        // bar of 50.
        if (cell.progressBarTopProgress && cell.progressBarTopProgressParent)
            cell.progressBarTopProgress!.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal,
                cell.progressBarTopProgressParent!.Rect.Width * BossStages.Fill(killedBoss));
    }

    /// <summary>Claims the next stage: pays its gems, restarts the count and saves.</summary>
    public override void ButtonBuyLogic()
    {
        // The check is repeated here because the popup's button also calls this method, and the
        // popup changes only that button's sprite when no stage is due.
        if (!IsReadyToClaim() || DataLoader.Instance is not { } hub) return;
        // The amount is taken from Claim itself, so the gems added and the amount logged agree.
        // Saving is put off until the gems are in, so one save covers both.
        int paid = BossStages.Claim(killedBoss, waveBoss.gemsReward);
        hub.RefreshGems(paid, needToSave: false);
        if (!PopupsShowing) cell.buyFx?.Play();
        hub.SavePlayerData();
        AnalyticsManager.instance?.LogEvent("ClaimBossReward", [("BossName", waveBoss.bossNameKey.ToString()), ("Gems", paid.ToString(CultureInfo.InvariantCulture))]);
        // Redraws only after the claim, so that the counter and button show the stage that
        // follows.
        UpdateContent();
        Panel.CheckNewBoss(true);
    }

    public override void ButtonInfoLogic()
    {
        if (Panel.extendedInfo is not { } info || !info.Exists) return;
        Panel.PopUps?.OpenPopup();
        info.GameObject.SetActive(true);
        info.SetContent(false, LanguageFont.Localize(waveBoss.bossNameKey), "", "HP:", LanguageFont.Localize(waveBoss.bossDescription));
        // Reuses the sprite that SetNewContent loaded for the cell, so the popup loads nothing
        // itself.
        info.SetIcon(cell.ico_hero?.Sprite);
        info.SetRawImageMaterial(IsLocked);
        info.SetButtonBuyMoneyLogic(() => { }, () => { });
        // The price text is left empty because UpdateExtendedInfoVariables below fills it in, and
        // fills it again after each claim.
        info.SetBuyPizza(true, "", () =>
        {
            ButtonBuyLogic();
            UpdateExtendedInfoVariables();
        });
        UpdateExtendedInfoVariables();
    }

    /// <summary>The popup's health and claim button: hidden once completed, lit only when a stage is due.</summary>
    public override void UpdateExtendedInfoVariables()
    {
        if (Panel.extendedInfo is not { } info) return;
        info.SetVariables(AbbreviationUtility.AbbreviateNumber(waveBoss.health, 2), 0);
        info.lbl_shortDescription?.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.Kills) + ": " + (BossStages.CounterText(killedBoss) ?? "Completed"));
        if (info.lbl_buyPizza) info.lbl_buyPizza!.Value = GetGemsRewardAmount().ToString(CultureInfo.InvariantCulture);
        if (info.btn_buyPizza)
        {
            bool ready = IsReadyToClaim();
            if (info.btn_buyPizza!.TargetGraphic is { } image && UIController.instance?.multiplyImages?.bottomPanelGreenButton.GetSprite(ready) is { } sprite) image.Sprite = sprite;
        }
        // Comes last, after ButtonInfoLogic has set the buttons up, so a finished boss ends with
        // them disabled.
        if (IsMaxStage()) info.DisableButtons();
    }

    /// <summary>
    /// Gives null for an empty path or when the asset store cannot load sprites, and the hero
    /// picture is then set to null.
    /// </summary>
    private Sprite? LoadSprite(string path) =>
        string.IsNullOrEmpty(path) || !cell.World.Assets.CanLoad(typeof(Sprite)) ? null : cell.World.Assets.Load<Sprite>(path);
}
