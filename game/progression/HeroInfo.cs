/*
 * Presents one hero's story, power, upgrade price and buttons, taking live values from the
 * SurviviorContent cell that SetContent stores. SetContent also picks the catalogue entry and
 * applies the locked or opened look, and UpdateInfo fills in what depends on the level. OnEnable
 * runs UpdateInfo and places the buttons, so SetContent has to come before the popup is enabled
 * for it to show the right hero. Upgrade passes the press back to the cell, and PlayFx plays the
 * effects and refreshes the popup.
 */
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The hero detail popup of the hero upgrade panel: the hero's story, power now and what the next
/// level adds, its level and two upgrade buttons (coins, video). It reads the hero through the
/// panel cell that opened it; locked heroes show the level they need.
/// </summary>
public sealed class HeroInfo : Component
{
    private static readonly Color LockedDescription = new(0f, 82f / 255f, 121f / 255f, 1f);

    public Text? DescriptionText;
    public Text? shortDescriptionText;
    public RawImage? rawImage;
    public Text? currentPowerText;
    public Text? currentPowerTextInactive;
    public GameObject? activePowerPlashka;
    public GameObject? inactivePowerPlashka;
    public Text? costText;
    public Text? cost2Text;
    public Text? newPower;
    public GameObject? lockedStripe;
    public Text? lockedStripeText;
    public Button? buttonUpgrade;
    public Button? buttonUpgrade2;
    public Button? buttonVideoUpgrade;
    public Text? levelText;
    public Text? heroname;
    public Image? popupImage;
    public Image? imageVideoUpgradeButton;
    public Image? imageVideo;
    public ParticleEffect? upgradeButtonFx;
    public ParticleEffect? videoUpgradeButtonFx;
    public RectTransform? descriptionRect;
    public Image? imageUpgradeButton;
    public ParticleEffect? upgradeFx;
    [NotSerialized] public SurvivorData? survivor;
    [NotSerialized] public SurviviorContent? surviviorContent;
    [NotSerialized] public string opensInTranslate = "";
    [NotSerialized] public int survivorIndex;

    /// <summary>
    /// Looked up at each use; without a UI root it is null and the images keep the sprites they
    /// have.
    /// </summary>
    private static MultiplyImages? Sprites => UIController.instance?.multiplyImages;

    public void SetContent(int survivorIndex, UiTexture? texture, bool isLocked, SurviviorContent content)
    {
        if (rawImage) rawImage!.Texture = texture;
        surviviorContent = content;
        // The catalogue must be loaded and the index within it, or this throws after the texture
        // and cell have already been replaced.
        survivor = SurvivorsInfo.Instance!.survivorsData[survivorIndex];
        DescriptionText?.SetLocalized(LanguageFont.Localize(survivor.heroStory));
        shortDescriptionText?.SetLocalized(LanguageFont.Localize(survivor.shortDescriptionKey));
        opensInTranslate = LanguageFont.Localize(LanguageKeysEnum.Opens_in);
        heroname?.SetLocalized(LanguageFont.Localize(survivor.fullname));
        SetIsLocked(isLocked);
        this.survivorIndex = survivorIndex;
    }

    /// <summary>Lays the popup out for a locked hero (stripe, inactive plate, no upgrades) or an opened one.</summary>
    public void SetIsLocked(bool isLocked)
    {
        lockedStripeText?.SetCurrentFont();
        if (descriptionRect) descriptionRect!.SetSizeWithCurrentAnchors(Axis.Vertical, isLocked ? 262 : 340);
        if (DescriptionText) DescriptionText!.Color = isLocked ? LockedDescription : Color.White;
        lockedStripe?.SetActive(isLocked);
        inactivePowerPlashka?.SetActive(isLocked);
        buttonUpgrade2?.GameObject.SetActive(!isLocked);
        buttonVideoUpgrade?.GameObject.SetActive(!isLocked);
        activePowerPlashka?.SetActive(!isLocked);
        // This button is only disabled for a locked hero, whereas buttonUpgrade2 and the video
        // button are hidden.
        if (buttonUpgrade) buttonUpgrade!.Interactable = !isLocked;
        if (popupImage && Sprites?.popup.GetSprite(!isLocked) is { } sprite) popupImage!.Sprite = sprite;
    }

    /// <summary>
    /// Gives 0 when there is no cell or the cell has no hero record.
    /// </summary>
    public int GetCurrentHeroLevel() => surviviorContent?.heroData?.currentLevel ?? 0;

    public void UpdateInfo()
    {
        // Without a cell or its hero record the popup keeps its former texts and button states.
        if (surviviorContent is not { } content || content.heroData is null) return;
        int level = content.heroData.currentLevel;
        // This cap comes from the save record; UpgradeCost applies its own limits, the constant
        // top level and the number of level rows.
        int max = DataLoader.playerData.survivorMaxLevel;
        // The passive bonuses multiply both the current power and the gain; without them the
        // factor is 1.
        float f = HeroProgress.AddedPower(PassiveAbilitiesManager.bonusHelper);
        var now = AbbreviationUtility.AbbreviateNumber(f * content.GetLevelPower(level), 2);
        if (currentPowerText) currentPowerText!.Value = now;
        if (currentPowerTextInactive) currentPowerTextInactive!.Value = now;
        bool below = level < max;
        if (below)
        {
            // The gain is the difference between two levels, scaled by the same factor: with f =
            // 1.5 and powers of 100 and 120 it is 1.5 x 20 = 30.
            if (newPower) newPower!.Value = "+" + AbbreviationUtility.AbbreviateNumber(f * (content.GetLevelPower(level + 1) - content.GetLevelPower(level)), 2);
            // A null price, at the top level or past the rows, gives an empty text rather than a
            // 0.
            var cost = HeroProgress.UpgradeCost(content.levelsInfo, level) is { } c ? AbbreviationUtility.AbbreviateNumber(c, 3) : "";
            if (costText) costText!.Value = cost;
            if (cost2Text) cost2Text!.Value = cost;
        }
        else newPower?.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.Max_Maximum));
        // A locked hero's buttons stay off: its upgrade would do nothing.
        bool opened = content.heroData.isOpened;
        if (buttonUpgrade) buttonUpgrade!.Interactable = below && opened;
        if (buttonUpgrade2) buttonUpgrade2!.Interactable = below && opened;
        // At the cap the price texts are not rewritten, so hiding their parents keeps the old
        // price out of sight.
        costText?.Transform.Parent?.GameObject.SetActive(below);
        cost2Text?.Transform.Parent?.GameObject.SetActive(below);
        // Needs a level left to gain and a video to watch. Whether the hero is opened is not
        // tested here, as the button is hidden for a locked one below.
        SetVideoButton(below && content.IsVideoAvailable());
        if (levelText) levelText!.Value = level.ToString(CultureInfo.InvariantCulture);
        buttonUpgrade2?.GameObject.SetActive(opened && below);
        buttonVideoUpgrade?.GameObject.SetActive(opened && below);
    }

    public void SetVideoButton(bool active)
    {
        if (buttonVideoUpgrade) buttonVideoUpgrade!.Interactable = active;
        var buttons = Sprites?.upgrageButtons;
        // Entries 1 and 2 are read, so at least three are required: 1 dresses the button and 2 the
        // video image. A null sprite leaves the image unchanged.
        if (buttons is { Count: > 2 })
        {
            if (imageVideo && buttons[2].GetSprite(active) is { } video) imageVideo!.Sprite = video;
            if (imageVideoUpgradeButton && buttons[1].GetSprite(active) is { } button) imageVideoUpgradeButton!.Sprite = button;
        }
    }

    public void PlayFx(bool rewarded)
    {
        upgradeFx?.Play();
        (rewarded ? videoUpgradeButtonFx : upgradeButtonFx)?.Play();
        SetVideoButton(!rewarded);
        // Runs last so the popup shows the level as it stands now; with a hero record it also sets
        // the video button again, from the video's availability.
        UpdateInfo();
    }

    /// <summary>The popup's upgrade buttons: the cell's upgrade, for coins or a video.</summary>
    public void Upgrade(bool rewarded) => surviviorContent?.Upgrade(rewarded);

    public void SetUpgradeButtonInteractable(bool interactable) { }

    public override void OnEnable()
    {
        UpdateInfo();
        // The cell's fakeVideoUpgrade object decides the layout: when it is on, the buttons sit at
        // -200 and 200, otherwise both at 0.
        bool side = surviviorContent?.fakeVideoUpgrade is { } fake && fake.ActiveSelf;
        Place(buttonUpgrade2, side ? -200 : 0);
        Place(buttonVideoUpgrade, side ? 200 : 0);
        // The localized text marks the level's spot with an x, which is swapped for the number.
        // The text is skipped until SetContent has chosen a hero.
        if (lockedStripeText && survivor is not null)
            lockedStripeText!.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.Reach_x_Level_to_Unlock)
                .Replace("x", survivor.requiredLevelToOpen.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (UIController.instance is { } root) StartRoutine(root.Scale(Transform));
    }

    /// <summary>
    /// Ends the scale routine started in OnEnable, so it cannot run on into the next opening.
    /// </summary>
    public override void OnDisable() => StopAllRoutines();

    private static void Place(Button? button, float x)
    {
        // Sets y to 0 as well, and does nothing for a missing button.
        if (button?.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(x, 0);
    }
}
