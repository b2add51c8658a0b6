/*
 * Shows one passive ability in a list cell and lets the player upgrade it or go to the shop.
 * SetContent binds the ability by index; UpdateContent then fills the texts, the price button and
 * the lock. UpdatePrice decides what a click does, by replacing the button's listener whenever the
 * price is refreshed. A successful upgrade runs UpdateContent again, so the button moves on to its
 * next state.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>A cell of the older passive-abilities list: the ability's bonus, the next level's, and an upgrade button or the way to the shop.</summary>
public sealed class UIPassiveAbilityCell : UIScrollCell
{
    public Text? lbl_abilityName;
    public Text? descriptionText;
    public Text? lbl_percentage;
    public Text? lbl_upgrade;
    public Text? buttonBuyText;
    public Text? priceText;
    public Button? buttonBuy;
    public GameObject? locked;
    public Image? imageIcon;
    public ParticleEffect? upgradePs;
    [NotSerialized] public AbilityData? ability;

    private static MultiplyImages? Sprites => UIController.instance?.multiplyImages;

    public override void SetContent(int index)
    {
        base.SetContent(index);
        var type = PassiveAbilitiesManager.sequence[index];
        // Stays null when the hub or its manager is missing; the update methods then leave the
        // texts and the button alone.
        ability = DataLoader.Instance?.passiveAbilitiesManager?.GetAbility(type);
        // The enum name fills the label until UpdateLocalization writes the translated
        // description.
        if (descriptionText) descriptionText!.Value = type.ToString();
    }

    public override void OnEnable() => UpdateLocalization();

    public void UpdateLocalization()
    {
        if (ability is null) return;
        lbl_abilityName?.SetLocalized(ability.GetLocalizedName());
        descriptionText?.SetLocalized(ability.GetLocalizedDescription(""));
        int level = ability.savedAbility?.abilityLevel ?? 0;
        // Bonuses are stored as fractions: 0.25 is shown as "25%".
        if (lbl_percentage) lbl_percentage!.Value = (ability.GetBonusBylevel(level) * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        if (lbl_upgrade)
        {
            lbl_upgrade!.GameObject.SetActive(!ability.IsMaxLevel());
            // This is the whole bonus at the next level, not the difference: going from 0.25 to
            // 0.5 reads "50%" after the word.
            lbl_upgrade.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.Upgrade) + " "
                + (ability.GetBonusBylevel(level + 1) * 100f).ToString(CultureInfo.InvariantCulture) + "%");
        }
        UpdatePrice();
    }

    /// <summary>The button: upgrade with enough gems, the shop with too few, nothing at the top level.</summary>
    public void UpdatePrice()
    {
        if (ability is null || !buttonBuy) return;
        // Sprites by state: 0 opened and affordable, 1 unopened and too dear, 2 unopened and
        // affordable, 3 opened and too dear, 4 top level. An index beyond the array gives null,
        // and SetButton then keeps the current image.
        var buttons = Sprites?.abilitiesUpgradeButtons ?? [];
        Sprite? Button(int i) => i < buttons.Length ? buttons[i] : null;
        if (ability.IsMaxLevel())
        {
            priceText?.GameObject.SetActive(false);
            SetButton(Button(4), LanguageKeysEnum.Max_Maximum);
            // At the top level a click must do nothing, so the listener left by an earlier refresh
            // is removed.
            buttonBuy!.onClick.RemoveAllListeners();
            return;
        }
        // Undoes the hiding done in the top-level branch.
        priceText?.GameObject.SetActive(true);
        int price = ability.GetCurrentPrice();
        if (priceText) priceText!.Value = price.ToString(CultureInfo.InvariantCulture);
        bool bought = ability.IsOpened();
        // Gems equal to the price are enough: at a price of 50, 50 gems lead to the upgrade and 49
        // to the shop.
        if (DataLoader.playerData.gems < price)
        {
            buttonBuy!.SetNewOnClickLogic(GoToShop);
            if (priceText) priceText!.Color = Color.Red;
            SetButton(Button(bought ? 3 : 1), bought ? LanguageKeysEnum.Buy_now : LanguageKeysEnum.Upgrade);
            return;
        }
        buttonBuy!.SetNewOnClickLogic(UpgradeAbility);
        if (priceText) priceText!.Color = Color.White;
        SetButton(Button(bought ? 0 : 2), LanguageKeysEnum.Upgrade);
    }

    private void SetButton(Sprite? sprite, LanguageKeysEnum text)
    {
        if (sprite is not null && buttonBuy!.TargetGraphic is { } image) image.Sprite = sprite;
        buttonBuyText?.SetLocalized(LanguageFont.Localize(text));
    }

    public void UpgradeAbility()
    {
        // A missing ability, a missing manager or a refused upgrade leaves the cell unchanged and
        // logs nothing.
        if (ability is null || DataLoader.Instance?.passiveAbilitiesManager is not { } manager || !manager.UpgradeAbility(ability.abilityType)) return;
        AnalyticsManager.instance?.LogEvent("UpgradeAbility", [("Ability", ability.abilityType.ToString()),
            ("level", ability.savedAbility.abilityLevel.ToString(CultureInfo.InvariantCulture))]);
        upgradePs?.Play();
        UpdateContent();
    }

    public void GoToShop()
    {
        DataHooks.Menus.OpenShop();
        UIController.instance?.scrollControllers.passiveAbilitiesController?.GameObject.SetActive(false);
        AnalyticsManager.instance?.LogEvent("GoToShopAbilities", [("Gems", DataLoader.playerData.gems.ToString(CultureInfo.InvariantCulture))]);
    }

    public void UpdateContent()
    {
        UpdateLocalization();
        // The lock shows only for a known ability that is not yet opened; with no ability it is
        // hidden.
        locked?.SetActive(ability is not null && !ability.IsOpened());
    }
}
