/*
 * Exercises the passive, booster, world and boss tabs of the bottom panel through a
 * ProgressionFixture. A tab has to be opened before Cell or Content is used, since both read what
 * the panel currently holds. Tests then set gems or records directly, press a cell or popup
 * button, and check the save data, the redrawn labels and the last event sent. Purchases that
 * can't be paid for show up as counters on the trade hooks, and a video's reward arrives only when
 * WatchVideo runs the waiting delegate.
 */
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game.Tests.Progression;

public sealed class OtherTabsTests
{
    /// <summary>
    /// Cell positions on the boosters tab. The Paratrooper cell is the one that sells
    /// BoosterType.NewSurvivor.
    /// </summary>
    private const int TimeWarp = 0, Gold = 1, Paratrooper = 2, KillAll = 3;

    [Fact]
    public void An_ability_upgrades_for_its_gem_price_and_stops_at_its_top_level()
    {
        using var p = new ProgressionFixture();
        p.F.Tabs.OpenPassiveAbilitiesContent();
        var cell = p.Cell(0);
        var content = p.Content<UIPassiveAbilitiesScrollCellContent>(0);
        var ability = content.ability;
        Assert.Equal(PassiveAbilityTypes.CriticalHit, ability.abilityType);
        // The label shows the saved level plus one, so an ability never upgraded reads 1.
        Assert.Equal("1", cell.lbl_level!.Value);
        int price = ability.price[0];
        // Exactly one upgrade's price, so the first tap empties the gems and the second press
        // cannot pay.
        p.Record.gems = price;

        p.F.Tap(cell.btn_buy!);

        Assert.Equal(1, ability.savedAbility.abilityLevel);
        Assert.Equal(0, p.Record.gems);
        Assert.Equal("2", cell.lbl_level.Value);
        Assert.Equal([("Ability", "CriticalHit"), ("level", "1")], p.LastEvent("UpgradeAbility"));

        // Too few gems: the shop, and nothing changes.
        cell.btn_buy!.Click();
        Assert.Equal(1, ability.savedAbility.abilityLevel);
        // This tab reaches the shop through OpenShopAtCoins, which has its own counter; boosters
        // raise ShopOpened instead.
        Assert.Equal(1, p.Hooks.ShopAtCoins);

        // The level is written behind the cell's back, so UpdateContent must redraw it. With no
        // next level, only the middle percentage stays visible.
        ability.savedAbility.abilityLevel = ability.MaxLevel;
        content.UpdateContent();
        Assert.False(cell.btn_buy.Interactable);
        Assert.True(cell.lbl_passiveMidPercentage!.GameObject.ActiveSelf);
        Assert.False(cell.lbl_passiveNextPercentage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_abilitys_details_list_every_level_and_its_buy_button_redraws_cell_and_popup()
    {
        using var p = new ProgressionFixture();
        p.F.Tabs.OpenPassiveAbilitiesContent();
        var content = p.Content<UIPassiveAbilitiesScrollCellContent>(1);
        var ability = content.ability;
        p.Cell(1).btn_info!.Click();

        var rows = p.Info.levelScrollPanel!.dataArray.Where(r => r.GameObject.ActiveSelf).ToArray();
        // Levels run from 0 to MaxLevel inclusive, hence one row more than MaxLevel.
        Assert.Equal(ability.MaxLevel + 1, rows.Length);
        Assert.Equal(PassiveTable.StripBonus(ability, 1), rows[1].lbl_upgrade!.Value);
        // The lit row's index equals the saved level, so after the purchase below row 1 lights and
        // row 0 goes dark.
        Assert.True(rows[0].active);
        Assert.Equal(ability.price[0].ToString(), p.Info.lbl_buyPizza!.Value);

        p.Record.gems = ability.price[0];
        p.Info.btn_buyPizza!.Click();
        Assert.Equal(1, ability.savedAbility.abilityLevel);
        Assert.Equal("2", p.Cell(1).lbl_level!.Value);
        Assert.Equal("2", p.Info.lbl_level!.Value);
        Assert.True(p.Info.levelScrollPanel.dataArray[1].active);
        Assert.False(p.Info.levelScrollPanel.dataArray[0].active);
    }

    /// <summary>
    /// The two ways of buying report different names for the same booster: NewSurvivor is sent as
    /// "NewSurvivor" for gems but "Survivor" for a video.
    /// </summary>
    [Theory]
    [InlineData(Paratrooper, BoosterType.NewSurvivor, "NewSurvivor", "Survivor")]
    [InlineData(KillAll, BoosterType.KillAll, "KillAll", "KillAll")]
    public void A_match_booster_sells_for_five_gems_or_a_video(int index, BoosterType type, string gemsName, string videoName)
    {
        using var p = new ProgressionFixture();
        p.F.Tabs.OpenBoostersContent();
        var cell = p.Cell(index);
        int owned = p.Hub.GetBoostersCount(type);
        p.Record.gems = StaticConstants.BoosterGemsPrice;

        cell.btn_buy!.Click();
        Assert.Equal(0, p.Record.gems);
        Assert.Equal(owned + 1, p.Hub.GetBoostersCount(type));
        Assert.Equal((owned + 1).ToString(), cell.lbl_amount!.Value);
        Assert.Equal([("BoosterType", gemsName)], p.LastEvent("BoosterPurchasedGems"));

        // The gems are now 0, so this press must leave the count alone and open the shop.
        cell.btn_buy!.Click();
        Assert.Equal(owned + 1, p.Hub.GetBoostersCount(type));
        Assert.Equal(1, p.Hooks.ShopOpened);

        // The click only registers the reward; the booster is added when WatchVideo runs it.
        cell.btn_video!.Click();
        p.WatchVideo();
        Assert.Equal(owned + 2, p.Hub.GetBoostersCount(type));
        Assert.Equal([("Type", videoName)], p.LastEvent("BuyBoosterVideo"));
    }

    [Fact]
    public void The_boost_popup_shows_the_count_and_refreshes_it_after_a_video()
    {
        using var p = new ProgressionFixture();
        p.F.Tabs.OpenBoostersContent();
        int owned = p.Hub.GetBoostersCount(BoosterType.NewSurvivor);
        p.Cell(Paratrooper).btn_info!.Click();
        Assert.Equal("x" + owned, p.Info.lbl_amount!.Value);
        Assert.True(p.Info.btn_buyVideo!.GameObject.ActiveSelf);

        // The popup stays open through the video, so its label must be redrawn in place rather
        // than on the next opening.
        p.Info.btn_buyVideo.Click();
        p.WatchVideo();
        Assert.Equal("x" + (owned + 1), p.Info.lbl_amount.Value);
    }

    [Fact]
    public void The_time_warp_takes_fifty_gems_for_an_hours_idle_gold()
    {
        using var p = new ProgressionFixture();
        p.F.Tabs.OpenBoostersContent();
        p.Record.gems = StaticConstants.OneHourWarpPrice;
        double before = p.Record.money;
        // Read before buying, as the amount the warp has to add to the money.
        float hour = p.Hub.GetTimeWarpGoldCount(3600);
        Assert.True(hour > 0);

        p.Cell(TimeWarp).btn_buy!.Click();

        Assert.Equal(0, p.Record.gems);
        Assert.Equal(1, p.Hooks.TimeWarps);
        Assert.Equal(before + hour, p.Record.money, 2);
        // No gems remain, so a second warp must not start: TimeWarps stays at 1 and the shop
        // opens.
        p.Cell(TimeWarp).btn_buy!.Click();
        Assert.Equal(1, p.Hooks.TimeWarps);
        Assert.Equal(1, p.Hooks.ShopOpened);
    }

    [Fact]
    public void The_gold_video_starts_a_doubled_gold_for_six_hours()
    {
        using var p = new ProgressionFixture();
        p.F.Tabs.OpenBoostersContent();
        p.F.Host.Step(2);
        Assert.True(p.Cell(Gold).btn_video!.GameObject.ActiveSelf);

        p.Cell(Gold).btn_video!.Click();
        p.WatchVideo();

        Assert.Equal(2, p.F.Prefs.GetInt(StaticConstants.MultiplierKey, 1));
        // Six hours are 21,600 seconds; the lower bound leaves ten seconds for time that passes
        // during the test.
        Assert.InRange(p.Hub.GetMultiplierTime().TotalSeconds, 21_590, 21_600);
        Assert.Equal([("CurrentMultiplier", p.Hub.moneyMultiplier.ToString())], p.LastEvent("IncreaseMultiplierTimeVideo"));
    }

    [Fact]
    public void A_closed_world_is_a_silhouette_with_no_way_in_and_an_open_one_travels()
    {
        using var p = new ProgressionFixture();
        // World 1 is current, world 2 is open and world 3 is closed. The hooks are swapped before
        // the tab opens so that its cells are filled from them. Cells count from zero, so cell 2
        // is world 3.
        var worlds = new TestWorlds(1, 2);
        UiHooks.Current = worlds;
        p.F.Tabs.OpenWorldsContent();

        var current = p.Cell(0);
        Assert.False(current.btn_buy!.GameObject.ActiveSelf);
        var second = p.Cell(1);
        Assert.True(second.btn_buy!.Interactable);
        Assert.Equal("<1", second.lbl_worldsPassiveIncome!.Value);
        var third = p.Cell(2);
        Assert.True(third.img_icon!.Silhouette);
        Assert.False(third.btn_buy!.Interactable);

        p.F.Tap(second.btn_buy);
        // Calling the logic directly bypasses the disabled button, so the content itself has to
        // refuse. The single travel recorded is index 1, world 2, from the tap above.
        third.currentContent!.ButtonBuyLogic();
        Assert.Equal([1], worlds.Travels);

        // The closed world's details name the boss that opens it and offer no button.
        third.btn_info!.Click();
        Assert.False(p.Info.btn_buyMoney!.GameObject.ActiveSelf);
        Assert.False(p.Info.btn_buyPizza!.GameObject.ActiveSelf);
        // World 3 is opened by the last boss of world 2, which sits at index 1.
        var boss = BossInfo.Instance!.bossesByWorld[1].bosses[^1].bossNameKey;
        Assert.Equal(LanguageManager.instance!.GetLocalizedText(boss), p.Info.lbl_bossname!.Value);
        p.F.PopUps.DisablePopups();

        // The open one's details travel; the current world's don't.
        second.btn_info!.Click();
        Assert.True(p.Info.btn_buyMoney!.GameObject.ActiveSelf);
        p.Info.btn_buyMoney.Click();
        Assert.Equal([1, 1], worlds.Travels);
        p.F.PopUps.DisablePopups();
        current.btn_info!.Click();
        Assert.False(p.Info.btn_buyMoney.GameObject.ActiveSelf);
        Assert.False(p.Info.img_ribbon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_boss_claim_pays_the_first_reward_once_and_the_event_names_what_was_paid()
    {
        using var p = new ProgressionFixture();
        var boss = BossInfo.Instance!.bossesByWorld[0].bosses[0];
        // Kill records are matched by the boss's default-language name, not by its key or the text
        // on screen.
        var record = new KilledBosses { name = LanguageManager.GetDefaultStringByKey(boss.bossNameKey), count = 1 };
        p.Record.killedBosses.Add(record);
        p.Record.gems = 0;
        p.F.Tabs.OpenBossesContent();
        var cell = p.Cell(0);
        Assert.Equal("1/1", cell.lbl_shortInfoCenter!.Value);
        Assert.True(cell.btn_buy!.Interactable);
        // The next boss shows once this one has a record; the one after stays hidden.
        Assert.False(p.Cell(1).ico_hero!.Silhouette);
        Assert.True(p.Cell(2).ico_hero!.Silhouette);

        p.F.Tap(cell.btn_buy);

        Assert.Equal(boss.gemsReward, p.Record.gems);
        Assert.Equal(1, record.rewardedStage);
        // The claim reset the count and moved the goal from 1 to 3, so the button is disabled
        // again.
        Assert.Equal("0/3", cell.lbl_shortInfoCenter.Value);
        Assert.False(cell.btn_buy.Interactable);
        Assert.Equal([("BossName", boss.bossNameKey.ToString()), ("Gems", boss.gemsReward.ToString())], p.LastEvent("ClaimBossReward"));
        // Goes past the disabled button to show that a repeated claim pays nothing.
        cell.currentContent!.ButtonBuyLogic();
        Assert.Equal(boss.gemsReward, p.Record.gems);
    }

    [Fact]
    public void A_completed_boss_reads_completed_and_its_details_offer_no_claim()
    {
        using var p = new ProgressionFixture();
        var boss = BossInfo.Instance!.bossesByWorld[0].bosses[0];
        // Stage 7 means every reward is claimed, so the 40 kills left on the record must not bring
        // the button back.
        p.Record.killedBosses.Add(new KilledBosses { name = LanguageManager.GetDefaultStringByKey(boss.bossNameKey), count = 40, rewardedStage = 7 });
        p.F.Tabs.OpenBossesContent();
        var cell = p.Cell(0);
        Assert.Equal("Completed", cell.lbl_fullsizeBuy!.Value);
        Assert.Equal("Completed", cell.lbl_shortInfoCenter!.Value);
        Assert.False(cell.btn_buy!.Interactable);
        Assert.False(p.Cell(1).ico_hero!.Silhouette);

        cell.btn_info!.Click();
        Assert.False(p.Info.btn_buyPizza!.GameObject.ActiveSelf);
    }
}
