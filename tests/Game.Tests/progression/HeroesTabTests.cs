/*
 * Checks the heroes tab: buying levels with coins, opening heroes with gems, the video offer, the
 * upgrade tutorial, the details popup and the power texts. ProgressionFixture supplies the record,
 * the cells and hooks that stand for the shop, the video and the coin trade. A test sets levels
 * and currency in the record, refreshes the panel where the cells must show it, presses a button
 * and then reads both the record and the cell.
 */
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Progression;

public sealed class HeroesTabTests
{
    /// <summary>
    /// Indices that serve for the cell, the hero in the record and the row in survivorsData alike,
    /// so the three orders have to agree.
    /// </summary>
    private const int Larry = 0, MachineGun = 4, WaterGun = 9;

    /// <summary>
    /// Levels count from 1 and the table from 0, so the entry at currentLevel is the next level: at
    /// level 24 it is the price of level 25. Read it after setting the level and before buying,
    /// because the result moves on with the hero.
    /// </summary>
    private static long Cost(ProgressionFixture p, int cell) => SurvivorsInfo.Instance!.survivorsData[cell].levels[p.Hero(cell).currentLevel].cost;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_coin_upgrade_takes_the_exact_cost_and_one_coin_short_asks_for_a_trade_then_repeats(int short_)
    {
        using var p = new ProgressionFixture();
        long cost = Cost(p, Larry);
        // One case has the exact price and must end at 0 coins. The other is a single coin short,
        // which must leave both level and coins as they were.
        p.Record.money = cost - short_;

        p.F.Tap(p.Cell(Larry).btn_buy!);

        if (short_ == 0)
        {
            Assert.Equal(2, p.Hero(Larry).currentLevel);
            Assert.Equal(0, p.Record.money);
            Assert.Equal([("HeroType", "AUTOMATIC"), ("Level", "2")], p.LastEvent("HeroUpgrade"));
            Assert.Empty(p.Hooks.NotEnoughMoney);
            return;
        }
        Assert.Equal(1, p.Hero(Larry).currentLevel);
        Assert.Equal(cost - 1, p.Record.money);
        // The hook receives the missing amount and a callback that runs the purchase again. The
        // callback still charges the price, so the coins have to be added before it is called.
        var (retry, missing) = Assert.Single(p.Hooks.NotEnoughMoney);
        Assert.Equal(1, missing);
        Assert.DoesNotContain(p.Events, e => e.Name == "HeroUpgrade");

        // The trade brings the coins, then the purchase runs again.
        p.Record.money += 1;
        retry();
        Assert.Equal(2, p.Hero(Larry).currentLevel);
        Assert.Equal(0, p.Record.money);
    }

    [Fact]
    public void The_level_reaching_a_perk_plays_its_effect_lights_the_badge_and_restarts_the_perk_bar()
    {
        using var p = new ProgressionFixture();
        var cell = p.Cell(Larry);
        p.Hero(Larry).currentLevel = 24;
        // The level was written straight into the record, so the cells need this refresh before
        // their badge can be checked.
        p.Panel.UpdateAllContent();
        Assert.False(cell.img_perk!.GameObject.ActiveSelf);
        p.Record.money = Cost(p, Larry);

        cell.btn_buy!.Click();

        Assert.Equal(25, p.Hero(Larry).currentLevel);
        Assert.True(cell.ps_perkFx!.IsPlaying);
        Assert.True(cell.buyFx!.IsPlaying);
        Assert.True(cell.img_perk.GameObject.ActiveSelf);
        // Level 25 completes one stretch between perks, so the bar for the next one starts at zero
        // width.
        Assert.Equal(0, cell.img_progressBar!.RectTransform.Rect.Width, 2);
        Assert.Equal("25", cell.lbl_level!.Value);
    }

    [Fact]
    public void The_last_level_shows_max_disables_the_button_withdraws_the_video_and_shows_the_power_alone()
    {
        using var p = new ProgressionFixture();
        var cell = p.Cell(Larry);
        p.Hero(Larry).currentLevel = 299;
        // The offer is put on another cell than the one being upgraded, so its withdrawal to -1,
        // meaning no cell, is not due to that cell's own button.
        p.Panel.heroVideoIndex = 2;
        p.Panel.UpdateAllContent();
        // The 10 spare coins remain after the purchase, so a charge for the press at the top level
        // would show.
        p.Record.money = Cost(p, Larry) + 10;

        cell.btn_buy!.Click();

        Assert.Equal(300, p.Hero(Larry).currentLevel);
        Assert.Equal(-1, p.Panel.heroVideoIndex);
        Assert.False(cell.btn_buy.Interactable);
        Assert.True(cell.lbl_fullsizeBuy!.GameObject.ActiveSelf);
        Assert.Contains(LanguageManager.instance!.GetLocalizedText(LanguageKeysEnum.Max_Maximum), cell.lbl_fullsizeBuy.Value);
        Assert.DoesNotContain("+", cell.lbl_shortInfo!.Value);

        // Another press at the top changes nothing.
        double money = p.Record.money;
        // Calls the logic directly, because the button is no longer interactable and the level
        // limit has to hold without it.
        p.Content<UIHeroesScrollCellContent>(Larry).ButtonBuyLogic();
        Assert.Equal(300, p.Hero(Larry).currentLevel);
        Assert.Equal(money, p.Record.money);
    }

    [Fact]
    public void A_gems_hero_opens_from_its_details_for_its_price_and_too_few_gems_open_the_shop()
    {
        using var p = new ProgressionFixture();
        var cell = p.Cell(MachineGun);
        int price = SurvivorsInfo.Instance!.survivorsData[MachineGun].gemsPrice;
        // One gem short: the press must open the shop once, leave the hero closed and take
        // nothing.
        p.Record.gems = price - 1;

        // The first press only opens the details.
        cell.btn_buy!.Click();
        Assert.True(p.Info.GameObject.ActiveInHierarchy);
        Assert.True(p.Info.btn_buyPizza!.GameObject.ActiveSelf);
        Assert.Equal(price.ToString(), p.Info.lbl_buyPizza!.Value);
        Assert.True(p.Info.obj_free!.ActiveSelf);

        p.F.Tap(p.Info.btn_buyPizza);
        Assert.Equal(1, p.Hooks.ShopOpened);
        Assert.False(p.Hero(MachineGun).isOpened);
        Assert.Equal(price - 1, p.Record.gems);

        p.Record.gems = price;
        // Resets the counter, so the zero checked below speaks for the second purchase alone.
        p.Hooks.ShopOpened = 0;
        cell.btn_buy.Click();
        p.Info.btn_buyPizza.Click();
        Assert.True(p.Hero(MachineGun).isOpened);
        Assert.Equal(0, p.Record.gems);
        Assert.Equal(0, p.Hooks.ShopOpened);
        Assert.False(cell.ico_hero!.Silhouette);
        Assert.Equal(UIBottomPanelButtons.Heroes, p.F.Tabs.currentSelectedIndex);
    }

    [Fact]
    public void A_gems_hero_of_a_closed_world_has_inactive_buttons_and_no_buy_buttons_in_its_details()
    {
        using var p = new ProgressionFixture();
        var cell = p.Cell(WaterGun);
        var sprites = UIController.instance!.multiplyImages!;
        Assert.Same(sprites.bottomPanelGreenButton.inactive, cell.btn_buy!.TargetGraphic!.Sprite);

        cell.btn_info!.Click();

        Assert.True(p.Info.GameObject.ActiveInHierarchy);
        Assert.False(p.Info.btn_buyMoney!.GameObject.ActiveSelf);
        Assert.False(p.Info.btn_buyPizza!.GameObject.ActiveSelf);
        // With 10,000 gems in hand, a refusal is due to the closed world and not to the price.
        p.Record.gems = 10_000;
        cell.btn_buy.Click();
        Assert.False(p.Hero(WaterGun).isOpened);
    }

    [Fact]
    public void A_closed_boss_hero_says_which_boss_opens_it_and_cannot_be_bought()
    {
        using var p = new ProgressionFixture();
        var cell = p.Cell(1);
        // bossName is a language key, so the test compares the translated text and holds in
        // whichever language is loaded.
        var boss = LanguageManager.instance!.GetLocalizedText(SurvivorsInfo.Instance!.survivorsData[1].bossName);
        Assert.Contains(boss, cell.ico_killBoss!.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        // The plate keeps its own look; the skull beside the label takes the icon.
        Assert.Equal("glass", cell.ico_killBoss.Sprite!.Name);
        Assert.Contains(LanguageManager.instance.GetLocalizedText(LanguageKeysEnum.Closed), cell.lbl_fullsizeBuy!.Value);

        cell.btn_info!.Click();
        Assert.True(p.Info.img_ribbon!.GameObject.ActiveSelf);
        Assert.Equal(boss, p.Info.lbl_bossname!.Value);
        Assert.False(p.Info.btn_buyMoney!.GameObject.ActiveSelf);
        Assert.False(p.Info.btn_buyPizza!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_video_cell_raises_one_level_for_nothing_and_then_no_cell_offers_a_video()
    {
        using var p = new ProgressionFixture();
        p.Panel.heroVideoIndex = Larry;
        p.Panel.UpdateAllContent();
        Assert.True(p.Cell(Larry).btn_video!.GameObject.ActiveSelf);
        p.Record.money = 0;

        p.F.Tap(p.Cell(Larry).btn_video!);
        // Tapping just starts the video. The level comes when WatchVideo reports it as seen, so at
        // this point it must still be 1.
        Assert.Equal(1, p.Hero(Larry).currentLevel);
        p.WatchVideo();

        Assert.Equal(2, p.Hero(Larry).currentLevel);
        // Money was set to 0 beforehand, so the upgrade could not have been paid for with coins.
        Assert.Equal(0, p.Record.money);
        Assert.Equal(-1, p.Panel.heroVideoIndex);
        Assert.DoesNotContain(p.F.ShownCells, c => c.btn_video!.GameObject.ActiveSelf);
        Assert.Equal([("HeroType", "AUTOMATIC"), ("Level", "2")], p.LastEvent("RewardedHeroUpgrade"));
    }

    [Fact]
    public void The_first_upgrade_ends_the_upgrade_tutorial_and_the_list_scrolls_again()
    {
        using var p = new ProgressionFixture(upgradeTutorialDone: false);
        var gui = p.F.Find<GUI>();
        // Start is called by hand to bring up the tutorial, which locks the scroll list until the
        // first upgrade.
        gui.Start();
        var scroll = p.Panel.scrollRect!;
        Assert.False(scroll.Enabled);
        Assert.True(gui.UpgradeTutorialUI!.ActiveSelf);

        // Until then the details stay shut.
        p.Cell(Larry).btn_info!.Click();
        Assert.False(p.Info.GameObject.ActiveInHierarchy);

        p.Record.money = Cost(p, Larry);
        p.F.Tap(p.Cell(Larry).btn_buy!);

        Assert.True(scroll.Enabled);
        Assert.False(gui.UpgradeTutorialUI.ActiveSelf);
        // The stored key is what records the tutorial as finished.
        Assert.True(p.F.Prefs.HasKey(StaticConstants.UpgradeTutorialCompleted));
    }

    [Fact]
    public void The_details_of_an_opened_hero_show_its_power_with_the_increment_and_its_perk_strip()
    {
        using var p = new ProgressionFixture();
        p.Hero(Larry).currentLevel = 50;
        p.Panel.UpdateAllContent();

        p.Cell(Larry).btn_info!.Click();

        var strip = p.Info.levelScrollPanel!;
        Assert.True(strip.GameObject.ActiveInHierarchy);
        // Inactive rows are left out. Twelve remain, for levels 25, 50 and so on up to 300, and at
        // level 50 the first two are reached and the third is not.
        var rows = strip.dataArray.Where(r => r.GameObject.ActiveSelf).ToArray();
        Assert.Equal(12, rows.Length);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => (25 * i).ToString()), rows.Select(r => r.lbl_level!.Value));
        Assert.All(rows, r => Assert.Equal("X2", r.lbl_upgrade!.Value));
        Assert.Equal([true, true, false], rows.Take(3).Select(r => r.active));
        Assert.Contains("+", p.Info.lbl_amount!.Value);
        Assert.Contains("A8FF00", p.Info.lbl_amount.Value);

        // Buying from the popup raises the hero and refreshes both.
        p.Record.money = Cost(p, Larry);
        p.Info.btn_buyMoney!.Click();
        Assert.Equal(51, p.Hero(Larry).currentLevel);
        Assert.Equal("51", p.Info.lbl_level!.Value);
        Assert.Equal("51", p.Cell(Larry).lbl_level!.Value);
    }
}

/// <summary>
/// Checks the exact power strings, colour tags included, in the list cell and in the details. White
/// marks the power; the next level's gain is yellow in the cell and green in the details. A change
/// of spacing or colour in the game's text breaks these tests.
/// </summary>
public sealed class PowerTextTests
{
    private const string W = "<color=#FFFFFF>", Y = "<color=#F4FB5C>", G = "<color=#A8FF00>", E = "</color>";

    /// <summary>
    /// The Damage ability adds 5 percent a level, so level 3 turns 140 into 140 × 1.15 = 161. The
    /// nulls show which form is used: either the single line is set, or the top and bottom lines
    /// are.
    /// </summary>
    [Theory]
    // hero level, Damage ability level (5 % a level); the cell's one line, its two lines, the details' power
    [InlineData(1, 0, " " + W + "140" + E + Y + "+9" + E, null, null, W + "140" + E + "+" + G + "9" + E)]
    [InlineData(1, 3, " " + W + "161" + E + Y + "+11" + E, null, null, W + "161" + E + "+" + G + "11" + E)]
    // Above 1000 the power and its increment take two lines.
    [InlineData(120, 0, null, " " + W + "8.4K" + E, Y + "+129" + E, W + "8.4K" + E + "+" + G + "129" + E)]
    // At the top level, the power alone.
    [InlineData(300, 0, " " + W + "669.15K" + E, null, null, W + "669.15K" + E)]
    public void The_power_text_shows_the_power_with_the_bonuses_and_what_the_next_level_adds(int level, int damage, string? one, string? top, string? bottom, string details)
    {
        using var p = new ProgressionFixture();
        p.Hero(0).currentLevel = level;
        p.Record.GetPassiveAbilityByType(PassiveAbilityTypes.Damage).abilityLevel = damage;
        var content = p.Content<UIHeroesScrollCellContent>(0);
        // ShortInfo returns the single line, the top line and the bottom line. The label objects
        // in the cell change later, with UpdateContent.
        Assert.Equal((one, top, bottom), content.ShortInfo());
        Assert.Equal(details, content.GetExtendedInfoDisplayedPower());

        content.UpdateContent();
        var cell = p.Cell(0);
        Assert.Equal(one is not null, cell.lbl_shortInfo!.GameObject.ActiveSelf);
        Assert.Equal(top is not null, cell.lbl_shortInfoTop!.GameObject.ActiveSelf);
        // Reads whichever label is in use: the single line when there is one, otherwise the top of
        // the two.
        Assert.Equal(one ?? top, one is not null ? cell.lbl_shortInfo.Value : cell.lbl_shortInfoTop.Value);
    }

    [Fact]
    public void A_closed_heros_details_show_its_first_levels_power()
    {
        using var p = new ProgressionFixture();
        var content = p.Content<UIHeroesScrollCellContent>(1);
        // The displayed power is ten times the table's value, shortened to two decimals. A closed
        // hero has no next level to buy, so no gain follows it.
        float power = SurvivorsInfo.Instance!.survivorsData[1].levels[0].power * 10;
        Assert.Equal(W + AbbreviationUtility.AbbreviateNumber(power, 2) + E, content.GetExtendedInfoDisplayedPower());
    }
}
