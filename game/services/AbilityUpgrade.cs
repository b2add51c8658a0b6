/*
 * Ties an ability to its text label and buttons and describes its state in plain English.
 * UpdateText writes into the label what the static Describe builds from the player data and the
 * ability.
 */
using System.Globalization;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>One row of the developer panel's passive-ability list.</summary>
[Serializable]
public sealed class AbilityUpgrade
{
    public PassiveAbilityTypes abilityType;
    public Text? dataText;
    public Button? upgradeButton;
    public Button? buttonReset;

    /// <summary>Level, bonus and price of the row's ability, or what it costs to open.</summary>
    public void UpdateText()
    {
        if (dataText is null) return;
        dataText.Value = Describe(abilityType);
    }

    public static string Describe(PassiveAbilityTypes type)
    {
        var manager = DataLoader.Instance?.passiveAbilitiesManager;
        if (manager?.GetAbility(type) is not { } a || DataLoader.playerData is not { } data) return type + ": no data";
        int level = data.GetPassiveAbilityByType(type).abilityLevel;
        string bonus = a.GetCurrentBonus().ToString(CultureInfo.InvariantCulture);
        // Tested before the price is asked for, so a maxed ability shows "MAX" instead of a
        // number.
        if (a.IsMaxLevel()) return "Level: " + manager.maxAbilityLevel.ToString(CultureInfo.InvariantCulture) + " Bonus: " + bonus + " Price: MAX";
        string price = a.GetCurrentPrice().ToString(CultureInfo.InvariantCulture);
        // Level 0 means not opened, and the price is then the opening cost: a price of 50 reads
        // "CLOSED OPEN FOR: 50".
        return level > 0
            ? "Level: " + level.ToString(CultureInfo.InvariantCulture) + " Bonus: " + bonus + " Price: " + price
            : "CLOSED OPEN FOR: " + price;
    }
}
