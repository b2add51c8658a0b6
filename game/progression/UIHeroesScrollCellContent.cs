/*
 * Fills one heroes-tab cell from a catalogue entry and the player's saved state of that hero, and
 * carries out its buy, video and info buttons. SetNewContent binds the cell to a hero and must
 * come first, as the other methods read the fields it sets. Whether the hero is opened splits
 * nearly all the logic: an opened hero spends coins or a video to gain a level, a closed one sends
 * the player to the details popup, where a gems hero can be bought. Both ways of gaining a level
 * meet in IncreaseHeroLevel, and both gem purchases in OpenForGems. The details popup copies its
 * buy text from the cell's own labels.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// A heroes-tab cell: the hero of catalogue entry i with its name, portrait, level, perk and
/// power. An opened hero upgrades for coins (one cell may offer a level for a video); a closed
/// one shows as a silhouette with what opens it, and a gems hero opens from its details popup.
/// </summary>
public sealed class UIHeroesScrollCellContent : UIBaseBottomScrollCellContent
{
    private const float PopupHeight = 1500f;
    private const string White = "FFFFFF", Increment = "F4FB5C", PopupIncrement = "A8FF00", Grey = "DCDCDC";

    /// <summary>
    /// Null until SetNewContent runs; Opened and Level read it without a check, so no drawing or
    /// button method may run before that.
    /// </summary>
    public SaveData.HeroData heroData = null!;
    public List<SurvivorData.SurvivorLevels> levelsInfo = new();
    public SurvivorData sData = null!;

    private bool Opened => heroData.isOpened;
    private int Level => heroData.currentLevel;
    private static SurvivorsInfo Catalogue => SurvivorsInfo.Instance!;
    private static BonusHelper? Bonus => PassiveAbilitiesManager.bonusHelper;
    private static GUI? Gui => DataLoader.gui as GUI;
    private bool PopupsShowing => Panel.PopUps is { } p && p.Exists && p.GameObject.ActiveInHierarchy;
    private bool InfoShowing => Panel.extendedInfo is { } info && info.Exists && info.GameObject.ActiveInHierarchy;

    public override void SetNewContent(UIBottomScrollCell cell)
    {
        var catalogue = Catalogue.survivorsData[cell.cellIndex];
        // The saved hero is matched by type, so its place in the save does not matter here; First
        // throws if the save has no entry of that type.
        heroData = DataLoader.playerData.heroData.First(h => h.heroType == catalogue.heroType);
        sData = Catalogue.survivorsData.First(s => s.heroType == heroData.heroType);
        levelsInfo = catalogue.levels;
        // The fields above are filled before the base class takes over, because the overrides in
        // this class read them.
        base.SetNewContent(cell);
        UpdateCellName(LanguageFont.Localize(catalogue.name));
        if (cell.ico_hero) cell.ico_hero!.Sprite = LoadSprite(sData.icon);
        var plates = UIController.instance?.multiplyImages?.heroesPlashkaBottom;
        // World numbers start at 1 and plates at 0: world 1 takes plate 0, and with four plates
        // world 6 is held at plate 3.
        if (cell.img_bgPlashka && plates is { Length: > 0 })
            cell.img_bgPlashka!.Sprite = plates[Math.Clamp(sData.worldNumber - 1, 0, plates.Length - 1)];
    }

    public override UIBottomScrollCell.TopTextType GetTopTextType() =>
        Opened ? UIBottomScrollCell.TopTextType.LevelProgress : UIBottomScrollCell.TopTextType.FullSize;

    /// <summary>
    /// Not supported for heroes; the portrait is set in SetNewContent instead.
    /// </summary>
    public override void SetIcon() => throw new NotImplementedException();

    public override void SetShortInfoIcon()
    {
        if (!cell.img_shortInfo) return;
        cell.img_shortInfo!.GameObject.SetActive(true);
        if (UIController.instance?.multiplyImages?.bottomPanelShortInfoIcons is { Length: > 0 } icons) cell.img_shortInfo.Sprite = icons[0];
    }

    public override void UpdateContent()
    {
        base.UpdateContent();
        UpdateCellName(LanguageFont.Localize(sData.name));
        if (cell.btn_buy) cell.btn_buy!.Interactable = Level < StaticConstants.SurvivorMaxLevel;
        // A heroVideoIndex of -1 matches no cell, which is how the offer is withdrawn after use.
        cell.ShowVideoButtonWitnShortInfo(cell.cellIndex == Panel.heroVideoIndex);
        ShowLocked(cell.ico_hero, !Opened);
        if (cell.img_lock) cell.img_lock!.GameObject.SetActive(!Opened);
        Gui?.UpdateMenuContent();
    }

    public override void UpdateTopContent()
    {
        if (cell.img_perk)
        {
            // The badge stays hidden until the first perk level is reached. A negative result from
            // BadgePerk leaves the previous sprite in place.
            cell.img_perk!.GameObject.SetActive(Level >= HeroProgress.LevelsPerPerk);
            var perks = UIController.instance?.multiplyImages?.perks;
            int perk = HeroProgress.BadgePerk(Level, perks?.Count ?? 0);
            if (perk >= 0 && perks![perk].active is { } sprite) cell.img_perk.Sprite = sprite;
        }
        if (cell.img_progressBar && cell.rect_progressBarParent)
        {
            // The bar is sized as a share of its parent's current width: a parent 200 wide at
            // progress 0.4 gives 80.
            float width = cell.rect_progressBarParent!.Rect.Width * HeroProgress.PerkProgress(Level);
            cell.img_progressBar!.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        }
        if (cell.lbl_level) cell.lbl_level!.Value = Level.ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateShortInfoText()
    {
        // Cells are redrawn in place, so each branch also switches off what the other may have
        // left showing.
        if (Opened)
        {
            if (cell.ico_killBoss) cell.ico_killBoss!.GameObject.SetActive(false);
            cell.obj_free?.SetActive(false);
            cell.SetShortInfoActive(true);
            var (oneLine, top, bottom) = ShortInfo();
            SetShortInfo(oneLine, top, bottom);
            return;
        }
        cell.SetShortInfoActive(false);
        // Any open type other than Boss gets the free mark, gems heroes included.
        bool free = sData.heroOpenType != HeroOpenType.Boss;
        if (cell.obj_free is { } mark) mark.SetActive(free);
        if (cell.ico_killBoss)
        {
            cell.ico_killBoss!.GameObject.SetActive(!free);
            // The mark is a plate with the icon beside its label: the icon goes on the plate's image child.
            if (UIController.instance?.multiplyImages?.bottomPanelKillBossIcons is { Length: > 0 } icons && KillBossIcon(cell.ico_killBoss) is { } icon)
                icon.Sprite = icons[0];
            if (!free && cell.ico_killBoss.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.NewKill) + "\n" + LanguageFont.Localize(sData.bossName));
        }
    }

    private static Image? KillBossIcon(Image plate)
    {
        // The search also returns the Image on the plate itself, so that one is skipped by
        // reference; otherwise the icon would replace the plate's own picture.
        foreach (var image in plate.GetComponentsInChildren<Image>(includeInactive: true))
            if (!ReferenceEquals(image, plate)) return image;
        return null;
    }

    /// <summary>
    /// The power line: at the top level the power alone; below it the power and what the next
    /// level adds, on one line up to 1000 and on two lines above.
    /// </summary>
    public (string? OneLine, string? Top, string? Bottom) ShortInfo()
    {
        float a = Power(Level);
        var now = " " + UIExtensions.AddHexColor(AbbreviationUtility.AbbreviateNumber(a, 2), White);
        // Returning here keeps Power from being asked for a level above the cap.
        if (Level >= StaticConstants.SurvivorMaxLevel) return (now, null, null);
        float b = Power(Level + 1) - a;
        var next = UIExtensions.AddHexColor("+" + AbbreviationUtility.AbbreviateNumber(b, 2), Increment);
        // Here b is the gain, not the next total, and either number can force two lines: 800 now
        // and 1900 next gives a gain of 1100, hence two lines. Exactly 1000 still fits on one.
        return b > 1000 || a > 1000 ? (null, now, next) : (now + next, null, null);
    }

    /// <summary>
    /// A null text hides its label and leaves the old value in it, so the one-line and two-line
    /// layouts replace each other.
    /// </summary>
    private void SetShortInfo(string? oneLine, string? top, string? bottom)
    {
        if (cell.lbl_shortInfo)
        {
            cell.lbl_shortInfo!.GameObject.SetActive(oneLine is not null);
            if (oneLine is not null) cell.lbl_shortInfo.Value = oneLine;
        }
        if (cell.lbl_shortInfoTop)
        {
            cell.lbl_shortInfoTop!.GameObject.SetActive(top is not null);
            if (top is not null) cell.lbl_shortInfoTop.Value = top;
        }
        if (cell.lbl_shortInfoBot)
        {
            cell.lbl_shortInfoBot!.GameObject.SetActive(bottom is not null);
            if (bottom is not null) cell.lbl_shortInfoBot.Value = bottom;
        }
    }

    public override void UpdateButtonBuyText()
    {
        var sprites = UIController.instance?.multiplyImages;
        // A closed hero that is not sold for gems has no price, hence no currency icon; the
        // maximum-level branch below hides it again for opened heroes.
        if (cell.img_buyIcon) cell.img_buyIcon!.GameObject.SetActive(Opened || sData.heroOpenType == HeroOpenType.Gems);
        if (Opened)
        {
            SetButtonSprite(true);
            // The maximum label appears either when the level table gives no further cost or when
            // the player's saved level cap is reached.
            if (HeroProgress.UpgradeCost(levelsInfo, Level) is not { } cost || Level >= DataLoader.playerData.survivorMaxLevel)
            {
                cell.SetFullsizeBuyText(UIExtensions.AddHexColor(LanguageFont.Localize(LanguageKeysEnum.Max_Maximum), Grey));
                cell.DisableBuyButton();
                if (cell.img_buyIcon) cell.img_buyIcon!.GameObject.SetActive(false);
                return;
            }
            if (cell.img_buyIcon && sprites is { bottomPanelBuyIcons.Length: > 0 }) cell.img_buyIcon!.Sprite = sprites.bottomPanelBuyIcons[0];
            if (cell.lbl_buy) cell.lbl_buy!.Value = AbbreviationUtility.AbbreviateNumber(cost, 3);
            return;
        }
        if (sData.heroOpenType == HeroOpenType.Gems)
        {
            // In a world not yet open the gem price stays visible and just the sprites change; the
            // purchase itself is refused in OpenForGems.
            bool worldOpen = UiHooks.Current.IsWorldOpen(sData.worldNumber);
            if (cell.lbl_fullsizeBuy) cell.lbl_fullsizeBuy!.GameObject.SetActive(false);
            if (cell.lbl_buy)
            {
                cell.lbl_buy!.GameObject.SetActive(true);
                cell.lbl_buy.SetLocalized(sData.gemsPrice.ToString(CultureInfo.InvariantCulture));
            }
            SetButtonSprite(worldOpen);
            if (cell.img_buyIcon && sprites?.pizza.GetSprite(worldOpen) is { } pizza) cell.img_buyIcon!.Sprite = pizza;
            return;
        }
        cell.SetFullsizeBuyText(LanguageFont.Localize(LanguageKeysEnum.Closed));
        SetButtonSprite(false);
    }

    /// <summary>
    /// Swaps the picture without touching whether the button can be pressed.
    /// </summary>
    private void SetButtonSprite(bool active)
    {
        if (cell.btn_buy?.TargetGraphic is { } image && UIController.instance?.multiplyImages?.bottomPanelGreenButton.GetSprite(active) is { } sprite)
            image.Sprite = sprite;
    }

    public override void ButtonBuyLogic()
    {
        if (Opened)
        {
            UpgradeForCoins();
            return;
        }
        // For a closed hero the first press opens the details popup; a press while it is showing
        // buys a gems hero and does nothing for other open types.
        if (!InfoShowing)
        {
            ButtonInfoLogic();
            return;
        }
        var entry = Catalogue.survivorsData[cell.cellIndex];
        if (entry.heroOpenType == HeroOpenType.Gems) OpenForGems(() =>
        {
            UpdateContent();
            Gui?.UpdateTotalPower();
        });
    }

    private void UpgradeForCoins()
    {
        if (HeroProgress.UpgradeCost(levelsInfo, Level) is not { } cost) return;
        var hub = DataLoader.Instance!;
        // Payment comes before the level gain, so a refused payment leaves the level alone. The
        // menu then receives this same button action and the shortfall: a cost of 500 with 320
        // coins passes 180.
        if (!hub.RefreshMoney(-cost, needToSave: false))
        {
            Panel.extendedInfo?.GameObject.SetActive(false);
            DataHooks.Menus.OpenNotEnoughMoney(ButtonBuyLogic, cost - DataLoader.playerData.money);
            return;
        }
        // The cell's effects are skipped while popups are showing. NextIsPerk must be asked before
        // the level rises, or it would judge the level after the one being bought.
        if (!PopupsShowing)
        {
            cell.buyFx?.Play();
            if (HeroProgress.NextIsPerk(Level)) cell.ps_perkFx?.Play();
        }
        IncreaseHeroLevel();
        LogLevel("HeroUpgrade");
    }

    /// <summary>
    /// Pays the gems and opens the hero; too few gems opens the shop and changes nothing. A hero
    /// already opened, or of a world not yet open (its buttons are greyed), is not sold.
    /// </summary>
    private void OpenForGems(Action opened)
    {
        // Tested before any gems are taken, so these cases cost nothing.
        if (Opened || !UiHooks.Current.IsWorldOpen(sData.worldNumber)) return;
        if (!DataLoader.Instance!.RefreshGems(-sData.gemsPrice, needToSave: false))
        {
            Panel.PopUps?.OpenPopup();
            DataHooks.Menus.OpenShop();
            return;
        }
        DataLoader.Instance.OpenHero(heroData.heroType);
        // Reached after both the payment and OpenHero, so a refused purchase runs none of the
        // caller's redraw.
        opened();
    }

    /// <summary>
    /// Takes no payment: callers settle the coins or the video first. At the cap it does nothing.
    /// </summary>
    public void IncreaseHeroLevel()
    {
        if (Level >= StaticConstants.SurvivorMaxLevel) return;
        heroData.currentLevel++;
        UpdateContent();
        Gui?.UpdateTotalPower();
        Gui?.UpgradeTutorialComplete();
        DataLoader.Instance?.UpdateIdleHero(heroData.heroType);
        // True on the step that reaches the cap: the video offer is withdrawn and the whole panel
        // redrawn, so no cell keeps showing it.
        if (Level >= StaticConstants.SurvivorMaxLevel)
        {
            Panel.heroVideoIndex = -1;
            Panel.UpdateAllContent();
        }
    }

    public override void ButtonVideoLogic()
    {
        AdsManager.Instance?.ShowRewarded(() =>
        {
            // The offer is cleared before the panel redraw, which would otherwise draw the video
            // button again.
            Panel.heroVideoIndex = -1;
            Panel.UpdateAllContent();
            IncreaseHeroLevel();
            LogLevel("RewardedHeroUpgrade");
            UpdateContent();
        }, StaticConstants.MenuUpgradeSurvivor);
    }

    /// <summary>
    /// Called after the level has risen, so the event carries the new level.
    /// </summary>
    private void LogLevel(string name)
    {
        var saved = DataLoader.playerData.heroData[cell.cellIndex];
        AnalyticsManager.instance?.LogEvent(name, [("HeroType", saved.heroType.ToString()), ("Level", saved.currentLevel.ToString(CultureInfo.InvariantCulture))]);
    }

    public override void ButtonInfoLogic()
    {
        // The details popup stays shut until the upgrade tutorial is recorded as complete. This
        // also holds back the buy button of a closed hero, which comes through here.
        if (!cell.World.Preferences.HasKey(StaticConstants.UpgradeTutorialCompleted)) return;
        base.ButtonInfoLogic();
        if (Panel.extendedInfo is not { } info) return;
        var entry = Catalogue.survivorsData[cell.cellIndex];
        info.SetContent(true, LanguageFont.Localize(entry.fullname), LanguageFont.Localize(entry.shortDescriptionKey),
            LanguageFont.Localize(LanguageKeysEnum.Power_Hero) + ":", LanguageFont.Localize(entry.heroStory));
        // Integer division gives one row per whole perk: at 25 levels a perk, a cap of 310 yields
        // 12 rows.
        info.SetLevelStrip(HeroProgress.LevelsPerPerk, DataLoader.playerData.survivorMaxLevel / HeroProgress.LevelsPerPerk, "X2");
        info.SetPopupHeight(PopupHeight);
        info.SetIcon(LoadSprite(sData.icon));
        // The method itself is handed over, not its result, so the popup can ask for progress
        // again after a level gain.
        info.SetProgressBarAction(GetLevelProgress);
        UpdateExtendedInfoVariables();
        if (!Opened)
        {
            // This callback refreshes the popup and moves the tab to the next cell, whereas the
            // one in ButtonBuyLogic redraws this cell and the total power.
            info.SetBuyPizza(true, Catalogue.GetPizzaPrice(heroData.heroType).ToString(CultureInfo.InvariantCulture), () => OpenForGems(() =>
            {
                UpdateExtendedInfoVariables();
                Panel.buttonsPanel?.OpenHeroContent();
                Panel.SetNewContentType<UIHeroesScrollCellContent>(cell.cellIndex + 1);
            }));
        }
        info.UpdatePerk(Level);
        // Together with the last test below, this leaves a closed hero's buttons enabled just when
        // it is sold for gems and its world is open.
        if (!UiHooks.Current.IsWorldOpen(sData.worldNumber) || Level == DataLoader.playerData.survivorMaxLevel) info.DisableButtons();
        if (sData.heroOpenType == HeroOpenType.Gems) info.SetFreeRibbon();
        if (!Opened && sData.heroOpenType != HeroOpenType.Gems) info.DisableButtons();
    }

    public override void UpdateExtendedInfoVariables()
    {
        if (Panel.extendedInfo is not { } info) return;
        info.SetRawImageMaterial(true);
        info.SetVariables(GetExtendedInfoDisplayedPower(), Level);
        // The popup repeats the cell's labels, so UpdateButtonBuyText must have run for the
        // current state. A visible full-size label means there is no price, so the money sprites
        // go too.
        if (cell.lbl_buy) info.UpdateBuyText(cell.lbl_buy!.Value);
        if (cell.lbl_fullsizeBuy && cell.lbl_fullsizeBuy!.GameObject.ActiveSelf)
        {
            info.SetFullSizeText(cell.lbl_fullsizeBuy.Value);
            info.SetBuyMoneySprites(false);
        }
        if (Opened)
        {
            // The closed look set above is undone for an opened hero, and the gem purchase is
            // replaced by an empty action.
            info.SetRawImageMaterial(false);
            info.SetBuyPizza(false, "", () => { });
            return;
        }
        if (sData.heroOpenType == HeroOpenType.Boss) info.SetUnlockRibbon(LanguageFont.Localize(sData.bossName));
    }

    /// <summary>The popup's power: now and what the next level adds, the power alone at the top, level 1's for a closed hero.</summary>
    public string GetExtendedInfoDisplayedPower()
    {
        if (!Opened)
            return UIExtensions.AddHexColor(AbbreviationUtility.AbbreviateNumber(HeroProgress.Displayed(Catalogue, heroData.heroType, 1, Bonus, force: true), 2), White);
        var now = UIExtensions.AddHexColor(AbbreviationUtility.AbbreviateNumber(Power(Level), 2), White);
        if (Level >= DataLoader.playerData.survivorMaxLevel) return now;
        // The second number is the difference between levels: 400 now and 460 next shows a gain of
        // 60.
        return now + "+" + UIExtensions.AddHexColor(AbbreviationUtility.AbbreviateNumber(Power(Level + 1) - Power(Level), 2), PopupIncrement);
    }

    /// <summary>
    /// Passes null where Power passes the bonus helper, so this figure is computed without the
    /// passive abilities' helper.
    /// </summary>
    public float GetDisplayedLevelPower(int level) => HeroProgress.Displayed(Catalogue, heroData.heroType, level, null);

    public float ForceGetDisplayedLEvelPower(int level) => HeroProgress.Displayed(Catalogue, heroData.heroType, level, null, force: true);

    public float GetLevelProgress() => HeroProgress.LevelProgress(Level);

    private float Power(int level) => HeroProgress.Displayed(Catalogue, heroData.heroType, level, Bonus);

    /// <summary>
    /// An empty path, or assets that cannot load sprites, gives null, which callers assign or pass
    /// on as the icon.
    /// </summary>
    private Sprite? LoadSprite(string path) =>
        string.IsNullOrEmpty(path) || !cell.World.Assets.CanLoad(typeof(Sprite)) ? null : cell.World.Assets.Load<Sprite>(path);
}
