/*
 * Drives one hand-assembled UIPassiveAbilityCell through its buy button with no gems, with exactly
 * enough, and then at the top level. Gems and the saved level are written straight to the save
 * data, so UpdateContent is called after each such write, before the labels are read or the button
 * is pressed.
 */
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Progression;

/// <summary>The older passive-abilities list, which nothing creates: one cell built by hand.</summary>
public sealed class OldPassiveListTests
{
    [Fact]
    public void A_cell_sends_to_the_shop_without_gems_upgrades_with_them_and_shows_max_at_the_top()
    {
        using var p = new ProgressionFixture();
        var go = p.F.World.CreateObject("Cell");
        go.AddComponent<Image>();
        var cell = go.AddComponent<UIPassiveAbilityCell>();
        cell.buttonBuy = go.AddComponent<Button>();
        cell.priceText = p.F.World.CreateObject("Price").AddComponent<Text>();
        cell.lbl_percentage = p.F.World.CreateObject("Percent").AddComponent<Text>();
        cell.buttonBuyText = p.F.World.CreateObject("Label").AddComponent<Text>();
        // The widgets are attached first, since SetContent and UpdateContent work on them. Index 1
        // selects Gold in this list.
        cell.SetContent(1);
        var ability = cell.ability!;
        Assert.Equal(PassiveAbilityTypes.Gold, ability.abilityType);
        p.Record.gems = 0;
        cell.UpdateContent();
        Assert.Equal(ability.price[0].ToString(), cell.priceText.Value);

        cell.buttonBuy.Click();
        Assert.Equal(1, p.Hooks.ShopOpened);
        Assert.Equal(0, ability.savedAbility.abilityLevel);
        Assert.Equal([("Gems", "0")], p.LastEvent("GoToShopAbilities"));

        p.Record.gems = ability.price[0];
        cell.UpdateContent();
        cell.buttonBuy.Click();
        Assert.Equal(1, ability.savedAbility.abilityLevel);
        // The label is the new level's bonus times 100, formatted with the invariant culture so
        // the expected text doesn't vary with the machine's locale.
        Assert.Equal((ability.bonus[1] * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", cell.lbl_percentage.Value);
        Assert.Equal([("Ability", "Gold"), ("level", "1")], p.LastEvent("UpgradeAbility"));

        ability.savedAbility.abilityLevel = ability.MaxLevel;
        cell.UpdateContent();
        Assert.False(cell.priceText.GameObject.ActiveSelf);
        Assert.Equal(LanguageManager.instance!.GetLocalizedText(LanguageKeysEnum.Max_Maximum), cell.buttonBuyText.Value);
    }
}
