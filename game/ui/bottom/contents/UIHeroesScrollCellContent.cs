/*
 * Fills a hero cell of the bottom scroll panel and the panel's extended info for that hero.
 * SetNewContent ties the cell to a catalogue entry and to the saved hero of the same type; the
 * update overrides read those fields, so it has to run before them. The saved open flag then picks
 * between a level bar with power and a locked view with a free mark or the boss to kill. Nothing
 * here writes to the save.
 */
using LastSquad.Platform.UI;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A heroes-tab cell: the hero of catalogue entry i with its name, portrait, level, progress
/// to the next perk and power; a closed hero shows as a locked silhouette with what opens it.
/// Buying and upgrading are not offered here.
/// </summary>
public sealed class UIHeroesScrollCellContent : UIBaseBottomScrollCellContent
{
    private const int LevelsPerPerk = 25;
    private const float DisplayedPowerFactor = 10f;
    private const float PopupHeight = 1500f;

    public SaveData.HeroData heroData = null!;
    public List<SurvivorData.SurvivorLevels> levelsInfo = new();
    public SurvivorData sData = null!;

    private bool Opened => heroData.isOpened;

    public override void SetNewContent(UIBottomScrollCell cell)
    {
        // The cell index picks the catalogue entry, and the hero type links it to the save by
        // search, so the saved list may be in another order. First throws when the save has no
        // hero of that type.
        var catalogue = SurvivorsInfo.Instance!.survivorsData[cell.cellIndex];
        heroData = DataLoader.playerData.heroData.First(h => h.heroType == catalogue.heroType);
        sData = SurvivorsInfo.Instance.survivorsData.First(s => s.heroType == heroData.heroType);
        levelsInfo = catalogue.levels;
        base.SetNewContent(cell);
        UpdateCellName(LanguageFont.Localize(catalogue.name));
        if (cell.ico_hero) cell.ico_hero!.Sprite = cell.World.Assets.Load<Sprite>(sData.icon);
        var plates = UIController.instance?.multiplyImages?.heroesPlashkaBottom;
        // World numbers start at 1 and plates at 0. With 3 plates, world 2 takes plate 1, while
        // world 5 is held to plate 2 and world 0 to plate 0.
        if (cell.img_bgPlashka && plates is { Length: > 0 })
            cell.img_bgPlashka!.Sprite = plates[Math.Clamp(sData.worldNumber - 1, 0, plates.Length - 1)];
    }

    public override UIBottomScrollCell.TopTextType GetTopTextType() =>
        Opened ? UIBottomScrollCell.TopTextType.LevelProgress : UIBottomScrollCell.TopTextType.FullSize;

    public override void SetIcon() { }

    public override void ButtonBuyLogic() { }

    public override void UpdateContent()
    {
        base.UpdateContent();
        UpdateCellName(LanguageFont.Localize(sData.name));
        ShowLocked(cell.ico_hero, !Opened);
        if (cell.img_lock) cell.img_lock!.GameObject.SetActive(!Opened);
    }

    public override void UpdateTopContent()
    {
        int level = heroData.currentLevel;
        if (cell.img_perk) cell.img_perk!.GameObject.SetActive(level >= LevelsPerPerk);
        if (cell.img_progressBar && cell.rect_progressBarParent)
        {
            // The bar shows the way to the next multiple of 25, not to the maximum: level 60
            // leaves 10, so 10 / 25 fills 40% of the parent's width, and level 50 empties it
            // again. The float cast keeps the division from rounding down to 0.
            float width = cell.rect_progressBarParent!.Rect.Width * (level % LevelsPerPerk / (float)LevelsPerPerk);
            cell.img_progressBar!.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        }
        if (cell.lbl_level) cell.lbl_level!.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void UpdateShortInfoText()
    {
        if (Opened)
        {
            cell.SetShortInfoActive(true);
            if (cell.lbl_shortInfo) cell.lbl_shortInfo!.Value = " " + AbbreviationUtility.AbbreviateNumber(DisplayedPower(heroData.currentLevel), 2);
            return;
        }
        cell.SetShortInfoActive(false);
        // Any way of opening other than Boss counts as free here, so a new HeroOpenType value
        // would show the free mark until it gets its own case.
        bool free = sData.heroOpenType != HeroOpenType.Boss;
        if (cell.obj_free is { } mark) mark.SetActive(free);
        if (cell.ico_killBoss)
        {
            cell.ico_killBoss!.GameObject.SetActive(!free);
            // The label is searched for among inactive children too, so it is found even if its
            // own object is switched off.
            if (!free && cell.ico_killBoss.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.NewKill) + "\n" + LanguageFont.Localize(sData.bossName));
        }
    }

    public override void UpdateButtonBuyText() => cell.HideBuyButton();

    public override void UpdateExtendedInfoVariables()
    {
        if (Panel.extendedInfo is not { } info) return;
        info.SetContent(true, LanguageFont.Localize(sData.fullname), LanguageFont.Localize(sData.shortDescriptionKey),
            LanguageFont.Localize(LanguageKeysEnum.Power_Hero) + ":", LanguageFont.Localize(sData.heroStory));
        info.SetPopupHeight(PopupHeight);
        info.SetVariables(Opened ? AbbreviationUtility.AbbreviateNumber(DisplayedPower(heroData.currentLevel), 2) : "0", heroData.currentLevel);
        info.SetIcon(cell.World.Assets.Load<Sprite>(sData.icon));
        // The method is passed, not its result, so the level is read from heroData whenever the
        // popup calls it.
        info.SetProgressBarAction(GetLevelProgress);
        info.DisableButtons();
    }

    /// <summary>
    /// Progress over the whole level range, unlike the cell's bar, which restarts every 25 levels.
    /// </summary>
    public float GetLevelProgress() => heroData.currentLevel / (float)StaticConstants.SurvivorMaxLevel;

    private float DisplayedPower(int level)
    {
        // Level 0 or below gives 0 without asking the power table. Otherwise a table power of 12
        // with a passive factor of 1.5 shows as 12 * 10 * 1.5 = 180; with no bonus helper the
        // factor is 1.
        if (level <= 0) return 0f;
        float power = SurvivorsInfo.Instance!.GetHeroPowerByLevel(heroData.heroType, level) * DisplayedPowerFactor;
        return power * (PassiveAbilitiesManager.bonusHelper?.GetHeroAddedPower() ?? 1f);
    }
}
