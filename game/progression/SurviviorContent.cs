/*
 * Draws one hero's card in the upgrade panel and carries out its upgrades. UpdateContent must run
 * first: it looks up the saved hero and its level table, which the other methods read, then
 * redraws the texts, lock state, button and perk. Upgrade checks the hero and takes coins or shows
 * a rewarded video, and both routes end in IncreaseLevel, which raises the level, redraws and
 * saves. The card shares its state with the HeroInfo popup, which is refreshed only while it is
 * open on this same card. SetVideoButton alone decides whether a video offer stands.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// A cell of the hero upgrade panel: the hero's picture, level, perk and power, an upgrade for
/// coins, a video upgrade when offered, and the way into the hero detail popup.
/// </summary>
public sealed class SurviviorContent : UIScrollCell
{
    private const string White = "ffffff";
    private static readonly WaitForSeconds OneSecond = new(1f);

    public HeroInfo? heroInfo;
    public Image? heroIcon;
    public Text? heroNameText;
    public Text? costText;
    public Text? levelText;
    public Button? upgradeButton;
    public RawImage? rawImage;
    public ParticleEffect? upgradeFX;
    public Animator? upgradeButtonAnimator;
    public Image? imageLevel;
    public Image? imagePerkFillBar;
    public Image? imagePerk;
    public Image? imageUpgradeButton;
    public Text? newLevelPowerText;
    public GameObject? newLevelPower;
    public GameObject? fakeVideoUpgrade;
    public Image? imageInfoShining;
    public RectTransform? powerPlashKa;
    public RectTransform? buttonInfoRect;
    public Text? levelRequiredText;
    public GameObject? levelRequired;
    public GameObject? lockObj;
    public GameObject? lockedName;
    public Text? lockedNameText;
    public GameObject? currentlevel;
    public Button? infoButton;
    [NotSerialized] public List<SurvivorData.SurvivorLevels> levelsInfo = new();
    /// <summary>
    /// Refers to the hero's record inside the player's save rather than a copy, so raising
    /// currentLevel here changes what SavePlayerData writes. It is null until UpdateContent has
    /// run, and Level fails before that.
    /// </summary>
    [NotSerialized] public SaveData.HeroData heroData = null!;
    public Vector2 startSize;
    public float speed = 200f;
    public float scale = 1.2f;
    public ParticleEffect? unlockFX;
    [NotSerialized] public bool canMakeVideoUpgrade;

    private SurvivorData Survivor => SurvivorsInfo.Instance!.survivorsData[cellIndex];
    private int Max => DataLoader.playerData.survivorMaxLevel;
    private int Level => heroData.currentLevel;
    /// <summary>
    /// One popup serves several cards, so being open is not enough: it must also point back at this
    /// card, or another hero's details would be overwritten.
    /// </summary>
    private bool DetailShowingThis => heroInfo is { } info && info.Exists && info.GameObject.ActiveInHierarchy && info.surviviorContent == this;

    /// <summary>
    /// Levels count from 1 while the table counts from 0, so level 1 reads entry 0. The clamp makes
    /// level 0 read the first entry and a level past the table read the last, which lets
    /// UpdateContent ask for Level + 1 freely.
    /// </summary>
    public float GetLevelPower(int level) =>
        HeroProgress.DisplayedPowerFactor * Survivor.levels[Math.Clamp(level - 1, 0, Survivor.levels.Count - 1)].power;

    /// <summary>
    /// With no price for the level the answer is false. With a price of 100, 100 coins give false
    /// and 101 give true.
    /// </summary>
    public bool IsEnoughMoney() => HeroProgress.UpgradeCost(levelsInfo, Level) is { } cost && DataLoader.playerData.money > cost;

    public bool IsVideoAvailable() => canMakeVideoUpgrade;

    public void UpdateContent()
    {
        // The record is found by hero type, not by position, and First throws when the save holds
        // no hero of that type.
        heroData = DataLoader.playerData.heroData.First(h => h.heroType == Survivor.heroType);
        levelsInfo = Survivor.levels;
        SetLocalizedText();
        DisableCharacter(heroData.isOpened);
        if (Level >= Max) SetVideoButton(false);
        if (Level >= Max) costText?.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.Max_Maximum));
        else
        {
            UpdateInactiveButton();
            if (costText && HeroProgress.UpgradeCost(levelsInfo, Level) is { } cost) costText!.Value = AbbreviationUtility.AbbreviateNumber(cost, 3);
        }
        SetPerk(Level);
        // The same factor scales both the current power and the gain, so the two numbers stay
        // comparable. With a factor of 2 and level powers of 50 and 60, the amounts are 100 and a
        // gain of 20. A locked or top-level hero shows the first amount only.
        float f = HeroProgress.AddedPower(PassiveAbilitiesManager.bonusHelper);
        var now = "<color=#" + White + ">" + AbbreviationUtility.AbbreviateNumber(f * GetLevelPower(Level), 2) + "</color>";
        if (newLevelPowerText)
            newLevelPowerText!.Value = heroData.isOpened && Level < Max
                ? now + "+" + AbbreviationUtility.AbbreviateNumber(f * (GetLevelPower(Level + 1) - GetLevelPower(Level)), 2)
                : now;
        if (levelText) levelText!.Value = Level.ToString(CultureInfo.InvariantCulture);
    }

    public void SetLocalizedText()
    {
        var name = LanguageFont.Localize(Survivor.name);
        heroNameText?.SetLocalized(name);
        lockedNameText?.SetLocalized(name);
        levelRequiredText?.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.Level) + " " + Survivor.requiredLevelToOpen.ToString(CultureInfo.InvariantCulture));
    }

    public void DisableCharacter(bool isOpened)
    {
        lockObj?.SetActive(!isOpened);
        levelRequired?.SetActive(!isOpened);
        lockedName?.SetActive(!isOpened);
        upgradeButton?.GameObject.SetActive(isOpened);
        currentlevel?.SetActive(isOpened);
        newLevelPower?.SetActive(isOpened);
    }

    /// <summary>The upgrade button lights only with strictly more coins than the price.</summary>
    public void UpdateInactiveButton()
    {
        var buttons = UIController.instance?.multiplyImages?.upgrageButtons;
        // All three conditions must hold for the lit look; the sprite, the animator and the
        // popup's button follow this one value.
        bool possible = Level < Max && IsEnoughMoney() && heroData.isOpened;
        if (costText) costText!.Color = possible ? Color.White : costText.Color;
        upgradeButtonAnimator?.SetBool("Active", possible);
        if (imageUpgradeButton && buttons is { Count: > 0 } && buttons[0].GetSprite(possible) is { } sprite) imageUpgradeButton!.Sprite = sprite;
        // Below the top level the button stays clickable even when the coins are short; only its
        // look changes. Upgrade therefore has to do its own checks on a press.
        if (upgradeButton) upgradeButton!.Interactable = possible || Level < Max;
        if (!possible && Level >= Max && upgradeButton) upgradeButton!.Interactable = false;
        // Entry 0 holds this card's button sprites and entry 3 the popup's, so the popup needs a
        // list of at least four.
        if (DetailShowingThis && heroInfo!.imageUpgradeButton && buttons is { Count: > 3 } && buttons[3].GetSprite(possible) is { } popup)
            heroInfo.imageUpgradeButton!.Sprite = popup;
    }

    public void SetPerk(int currentLevel)
    {
        // The perk badge appears from level 25.
        if (imagePerk) imagePerk!.GameObject.SetActive(currentLevel > 24);
        if (imagePerkFillBar) imagePerkFillBar!.FillAmount = HeroProgress.PerkProgress(currentLevel);
        var perks = UIController.instance?.multiplyImages?.perks;
        // At most the first six perks are considered, and none when the sprites are missing. The
        // lookup below relies on the returned index staying under the count passed here, with a
        // negative index meaning no badge.
        int perk = HeroProgress.BadgePerk(currentLevel, Math.Min(6, perks?.Count ?? 0));
        if (perk >= 0 && imagePerk && perks![perk].active is { } sprite)
        {
            imagePerk!.Sprite = sprite;
            imagePerk.SetNativeSize();
        }
    }

    public void Upgrade(bool rewarded)
    {
        if (!heroData.isOpened || Level >= Max) return;
        // The video route returns at once; the level rises only when the reward callback runs, so
        // closing the video without a reward changes nothing here.
        if (rewarded)
        {
            AdsManager.Instance?.ShowRewarded(() =>
            {
                StartRoutine(DelayedVideoUpgrade());
                LogLevel("RewardedHeroUpgrade");
            }, StaticConstants.MenuUpgradeSurvivor);
            return;
        }
        // The price is read before the level changes, since it depends on the level. RefreshMoney
        // returning false stops the upgrade. Saving is put off because IncreaseLevel saves the
        // coins and the new level together.
        if (HeroProgress.UpgradeCost(levelsInfo, Level) is not { } cost || !DataLoader.Instance!.RefreshMoney(-cost, needToSave: false)) return;
        IncreaseLevel(false);
        // Logged after the increase, so the event carries the new level.
        LogLevel("HeroUpgrade");
    }

    private void LogLevel(string name)
    {
        var saved = DataLoader.playerData.heroData[cellIndex];
        AnalyticsManager.instance?.LogEvent(name, [("HeroType", saved.heroType.ToString()), ("Level", saved.currentLevel.ToString(CultureInfo.InvariantCulture))]);
    }

    /// <summary>
    /// Checks neither price nor top level; callers must have done so. The level is raised before
    /// UpdateContent so that the texts show the new one, and the save comes after both.
    /// </summary>
    public void IncreaseLevel(bool rewarded)
    {
        // The level badge bounces only while the detail popup is closed, whichever hero the popup
        // shows.
        if (!(heroInfo is { } info && info.Exists && info.GameObject.ActiveInHierarchy) && imageLevel) StartRoutine(LevelScaler());
        if (SoundManager.Instance is { } sound) sound.PlaySound(sound.upgradeSound);
        heroData.currentLevel++;
        UpdateContent();
        DataLoader.Instance?.UpdateIdleHero(heroData.heroType);
        (DataLoader.gui as GUI)?.UpdateMenuContent();
        DataLoader.Instance?.SavePlayerData();
        (DataLoader.gui as GUI)?.UpgradeTutorialComplete();
        if (DetailShowingThis)
        {
            heroInfo!.PlayFx(rewarded);
            heroInfo.UpdateInfo();
        }
    }

    /// <summary>
    /// Grows the badge to startSize times scale, plays the effect at the peak, then shrinks it
    /// back. At the default speed of 200 and scale of 1.2, a badge 100 wide takes about a tenth of
    /// a second each way. A speed of zero or less would keep the first loop from ending.
    /// </summary>
    private IEnumerator LevelScaler()
    {
        var rt = imageLevel!.RectTransform;
        var target = startSize * scale;
        while (rt.Rect.Width < target.X)
        {
            rt.SizeDelta += new Vector2(speed, speed) * Time.DeltaTime;
            yield return null;
        }
        upgradeFX?.Play();
        while (rt.Rect.Width > startSize.X)
        {
            rt.SizeDelta -= new Vector2(speed, speed) * Time.DeltaTime;
            yield return null;
        }
        // Frame steps overshoot slightly, so the exact size is put back; otherwise the badge would
        // drift with each upgrade.
        rt.SizeDelta = startSize;
    }

    private IEnumerator DelayedVideoUpgrade()
    {
        IncreaseLevel(true);
        yield return OneSecond;
        SetVideoButton(false);
        // IncreaseLevel refreshed the popup while the offer still stood, so it is refreshed again
        // now that the offer is gone.
        if (DetailShowingThis) heroInfo!.UpdateInfo();
    }

    /// <summary>Offers the video upgrade to an opened hero below the top level; true when offered.</summary>
    public bool SetVideoButton(bool active)
    {
        // The pattern also rejects a null heroData, and Level is read only after it passes, so
        // this may be called before UpdateContent.
        bool granted = active && heroData is { isOpened: true } && Level < Max;
        fakeVideoUpgrade?.SetActive(granted);
        // The layout changes only when an offer begins; repeating a standing offer leaves the
        // sizes alone.
        if (granted && !canMakeVideoUpgrade)
        {
            canMakeVideoUpgrade = true;
            powerPlashKa?.SetSizeWithCurrentAnchors(Axis.Vertical, 250);
            buttonInfoRect?.SetSizeWithCurrentAnchors(Axis.Vertical, 267);
        }
        else if (!granted)
        {
            canMakeVideoUpgrade = false;
            powerPlashKa?.SetSizeWithCurrentAnchors(Axis.Vertical, 165);
            buttonInfoRect?.SetSizeWithCurrentAnchors(Axis.Vertical, 338);
        }
        return granted;
    }

    public void OpenHeroInfo(bool isLocked)
    {
        if (!World.Preferences.HasKey(StaticConstants.UpgradeTutorialCompleted) || heroInfo is not { } info) return;
        info.SetContent(cellIndex, rawImage?.Texture, isLocked, this);
        (DataLoader.gui as GUI)?.popUpsPanel?.OpenPopup();
        info.GameObject.SetActive(true);
        // Runs after the popup is active, because the popup's button sprite is set only while
        // DetailShowingThis is true.
        UpdateInactiveButton();
    }
}
