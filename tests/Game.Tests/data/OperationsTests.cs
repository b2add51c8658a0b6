/*
 * Checks the hub's operations outside a match: spending, opening heroes, boosters, timed
 * multipliers, ability upgrades and idle income. A test starts a hub on a DataTestHost, changes
 * DataLoader.playerData directly to set the scene, calls one operation, then compares memory with
 * the file. The two can differ, because some operations save at once and others wait for the next
 * save; OnDisk and CountWrites make that visible. Time moves only when a test steps the host, so
 * income and multipliers can be checked by number.
 */
using LastSquad.Game;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game.Tests.Data;

public sealed class OperationsTests
{
    /// <summary>
    /// Loads a separate record from the save file, so a check on it shows what was written and not
    /// what memory holds. A failed load fails the test here, which is why the result is never null.
    /// </summary>
    private static SaveData OnDisk(DataTestHost t)
    {
        SaveData? d = null;
        Assert.True(SaveManager.Load(t.SavePath, ref d));
        return d!;
    }

    /// <summary>
    /// Counts file replacements since the last CountWrites, which resets it to 0.
    /// </summary>
    private int writes;

    /// <summary>From now on, counts the writes of the save file in <see cref="writes"/> (each one replaces it whole).</summary>
    private void CountWrites()
    {
        writes = 0;
        // BeforeReplace is static and the assignment drops any earlier handler, so the count goes
        // to the instance that called last.
        SaveManager.BeforeReplace = _ => writes++;
    }

    /// <summary>
    /// A negative amount spends. The balance may reach 0 but not go below: 500 - 500 succeeds,
    /// while 499 - 500 returns false and leaves 499 untouched.
    /// </summary>
    [Fact]
    public void Purchases_at_the_exact_balance_succeed_and_one_short_fail()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        DataLoader.playerData.money = 500;
        Assert.True(hub.RefreshMoney(-500, true));
        Assert.Equal(0, DataLoader.playerData.money);
        DataLoader.playerData.money = 499;
        Assert.False(hub.RefreshMoney(-500, true));
        Assert.Equal(499, DataLoader.playerData.money);

        DataLoader.playerData.gems = 30;
        Assert.True(hub.RefreshGems(-30, false));
        Assert.Equal(0, DataLoader.playerData.gems);
        DataLoader.playerData.gems = 29;
        Assert.False(hub.RefreshGems(-30, false));
        Assert.Equal(29, DataLoader.playerData.gems);
    }

    /// <summary>
    /// AUTOMATIC is already open, so the call returns false with no squad reset and no write.
    /// SHOTGUN is closed and must cause exactly one of each.
    /// </summary>
    [Fact]
    public void Opening_an_open_hero_does_nothing()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        t.Match.Mode = GameModes.Idle; // a match manager whose squad a new hero joins
        CountWrites();
        Assert.False(hub.OpenHero(HeroType.AUTOMATIC));
        Assert.Equal(0, t.Match.SquadResets);
        Assert.Equal(0, writes);
        Assert.True(hub.OpenHero(HeroType.SHOTGUN));
        Assert.Equal(1, t.Match.SquadResets);
        Assert.Equal(1, writes);
        Assert.True(OnDisk(t).IsHeroOpened(HeroType.SHOTGUN));
    }

    [Fact]
    public void Heroes_open_by_themselves_or_by_a_killed_boss()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        Assert.Empty(hub.GetNewOpenedHeroes());
        // Bosses are recorded by their English name, and IsBossKilled finds the record from the
        // key through that same name, so the text must match exactly.
        DataLoader.playerData.killedBosses.Add(new KilledBosses { name = "Angry Phil" });
        Assert.True(DataLoader.IsBossKilled(LanguageKeysEnum.Angry_Phil));
        var opened = hub.GetNewOpenedHeroes();
        Assert.Equal(HeroType.SHOTGUN, Assert.Single(opened).heroType);
        Assert.True(DataLoader.playerData.IsHeroOpened(HeroType.SHOTGUN));
    }

    /// <summary>
    /// Using a booster takes 3 down to 2 in memory while the file still says 3; quitting writes the
    /// 2. Buying saves at once, so 2 + 5 = 7 is on disk right after the call.
    /// </summary>
    [Fact]
    public void Boosters_used_change_memory_only_until_the_next_save()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        Assert.True(hub.UseBoosters(BoosterType.KillAll));
        Assert.Equal(2, hub.GetBoostersCount(BoosterType.KillAll));
        Assert.Equal(3, OnDisk(t).boosters.First(b => b.type == BoosterType.KillAll).count);
        var e = Assert.Single(t.Services.Events);
        Assert.Equal("Used_Ability", e.Name);
        // The remaining count is the one after use, and the values are sent as text.
        Assert.Equal([("Type", "KillAll"), ("Count_Remaining", "2")], e.Parameters);
        Assert.True(t.Logs.Contains("Used booster KillAll"));
        t.Host.Quit();
        Assert.Equal(2, OnDisk(t).boosters.First(b => b.type == BoosterType.KillAll).count);
        hub.BuyBoosters(BoosterType.KillAll, 5);
        Assert.Equal(7, OnDisk(t).boosters.First(b => b.type == BoosterType.KillAll).count);
    }

    /// <summary>
    /// Time is added but the multiplier isn't: two grants of 2 stay at 2 and do not become 4. Two
    /// equal grants leave just under 12 hours, so each is worth 6; the range leaves room for the
    /// time used by the steps.
    /// </summary>
    [Fact]
    public void Multiplier_grants_add_up_and_keep_the_higher_multiplier()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        DataLoader.SetGui(null);
        hub.SetNewMultiplier(2, StaticConstants.MultiplierDurationInSeconds);
        t.Host.Step();
        Assert.Equal(2, t.Prefs.GetInt("CurrentMultiplier"));
        Assert.Equal(2, hub.moneyMultiplier);
        hub.SetNewMultiplier(2, StaticConstants.MultiplierDurationInSeconds);
        t.Host.Step();
        Assert.Equal(2, t.Prefs.GetInt("CurrentMultiplier"));
        var left = hub.GetMultiplierTime();
        Assert.InRange(left.TotalHours, 11.99, 12.0);
    }

    /// <summary>
    /// The end of a multiplier is stored as a date, so without one the grant is ignored completely:
    /// no prefs, no log line, no write.
    /// </summary>
    [Fact]
    public void A_multiplier_before_the_clock_has_a_date_does_nothing()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub(withClock: false);
        var written = File.ReadAllBytes(t.SavePath);
        CountWrites();
        t.Logs.Clear();
        // Changed in memory only, so that an unwanted save would also show as different bytes in
        // the file.
        DataLoader.playerData.gems = 5;
        hub.SetNewMultiplier(2, 100);
        Assert.False(t.Prefs.HasKey("DailyMultiplierTime"));
        Assert.False(t.Prefs.HasKey("CurrentMultiplier"));
        Assert.False(t.Logs.Contains("Data Saved"));
        Assert.Equal(0, writes);
        Assert.Equal(written, File.ReadAllBytes(t.SavePath));
        Assert.Equal(TimeSpan.Zero, hub.GetMultiplierTime());
    }

    [Fact]
    public void The_multiplier_time_before_the_clock_has_a_date_is_zero_and_says_nothing()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub(withClock: false);
        // A multiplier granted in an earlier run, read before this run's clock has a date.
        Prefs.SetTicks(t.Prefs, "DailyMultiplierTime", t.DeviceTime.ToUniversalTime().AddHours(2));
        // Clears the lines logged by the start, so that the empty log below speaks for
        // GetMultiplierTime alone.
        t.Logs.Clear();
        Assert.Equal(TimeSpan.Zero, hub.GetMultiplierTime());
        Assert.Empty(t.Logs.Entries);
    }

    [Fact]
    public void An_ability_upgrade_raises_the_level_and_saves_once()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        var abilities = hub.passiveAbilitiesManager!;
        var crit = abilities.GetAbility(PassiveAbilityTypes.CriticalHit)!;
        // Read before the upgrade because GetCurrentPrice follows the level; afterwards it gives
        // the price of the next one. Holding exactly this many gems must end at 0.
        int price = crit.GetCurrentPrice();
        DataLoader.playerData.gems = price;
        t.Logs.Clear();
        Assert.True(abilities.UpgradeAbility(PassiveAbilityTypes.CriticalHit));
        // One save has to carry both the payment and the new level; with two, a stop in between
        // could keep one without the other.
        Assert.Single(t.Logs.Entries, e => e.Message == "Data Saved");
        var disk = OnDisk(t);
        Assert.Equal(0, disk.gems);
        Assert.Equal(1, disk.GetPassiveAbilityByType(PassiveAbilityTypes.CriticalHit).abilityLevel);

        // One gem short: the shop opens and nothing changes.
        DataLoader.playerData.gems = crit.GetCurrentPrice() - 1;
        Assert.False(abilities.UpgradeAbility(PassiveAbilityTypes.CriticalHit));
        Assert.Equal(1, t.Menus.ShopOpened);
        Assert.Equal(1, crit.savedAbility.abilityLevel);
    }

    [Fact]
    public void An_ability_upgrade_whose_save_fails_never_leaves_the_gems_taken_without_the_level()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        var abilities = hub.passiveAbilitiesManager!;
        DataLoader.playerData.gems = 1000;
        hub.SavePlayerData();
        // A folder with the name of the temporary file keeps that file from being created, so the
        // save fails and the old file stays whole. The upgrade still returns true and lives on in
        // memory.
        Directory.CreateDirectory(t.SavePath + ".tmp");
        Assert.True(abilities.UpgradeAbility(PassiveAbilityTypes.Gold));
        var disk = OnDisk(t);
        Assert.Equal(1000, disk.gems);
        Assert.Equal(0, disk.GetPassiveAbilityByType(PassiveAbilityTypes.Gold).abilityLevel);
        Directory.Delete(t.SavePath + ".tmp");
        // With the obstacle gone, an ordinary save writes the pending state: the gems less
        // price[0], the cost of going from level 0 to 1, together with level 1.
        hub.SavePlayerData();
        disk = OnDisk(t);
        Assert.Equal(1000 - abilities.GetAbility(PassiveAbilityTypes.Gold)!.price[0], disk.gems);
        Assert.Equal(1, disk.GetPassiveAbilityByType(PassiveAbilityTypes.Gold).abilityLevel);
    }

    [Fact]
    public void Ability_tables_and_bonuses()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        var abilities = hub.passiveAbilitiesManager!;
        var bonus = PassiveAbilitiesManager.bonusHelper!;
        Assert.Equal(0f, bonus.AttackSpeedBonus);
        Assert.Equal(0f, bonus.GetCriticalHitChance());
        Assert.Equal(1f, bonus.CriticalHitBonus);
        Assert.True(abilities.GetAbilityMaxLevel(PassiveAbilityTypes.AttackSpeed) >= 20);
        Assert.True(abilities.GetAbilityMaxLevel(PassiveAbilityTypes.Damage) >= 20);
        hub.moneyMultiplier = 2;
        // At Gold level 0 the ability adds 0, so the result is the multiplier's share alone: 2 - 1
        // = 1.
        Assert.Equal(1f, bonus.GoldBonus);
        hub.moneyMultiplier = 1;

        // Each row is one ability and each column one level. The bonus row gains a leading 0 for
        // level 0, so bonus[level] can be read directly, while price[level] is the cost of leaving
        // that level. maxAbilityLevel caps MaxLevel at 2 although the row has three prices.
        var manager = new PassiveAbilitiesManager { maxAbilityLevel = 2 };
        manager.EditorInit("10,20,40\n1,1,1\n1,1,1\n1,1,1", "0.1,0.2,0.3\n0,0,0\n0,0,0\n0,0,0");
        var crit = manager.abilityDatas[0];
        Assert.Equal([10, 20, 40], crit.price);
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f], crit.bonus);
        Assert.Equal(2, crit.MaxLevel);

        // A saved level past the table comes down at the next Initialize.
        DataLoader.playerData.GetPassiveAbilityByType(PassiveAbilityTypes.Damage).abilityLevel = 99;
        abilities.Initialize();
        Assert.Equal(abilities.GetAbilityMaxLevel(PassiveAbilityTypes.Damage), DataLoader.playerData.GetPassiveAbilityByType(PassiveAbilityTypes.Damage).abilityLevel);
        // The level now sits at the maximum, where an upgrade is refused.
        Assert.False(abilities.UpgradeAbility(PassiveAbilityTypes.Damage));
    }

    /// <summary>
    /// With a total power of 14, one hour of time warp gives 14 x 0.5 x 5.3 x 3600 x 0.028 =
    /// 3739.68. The idle kill of power 2 gives 5.3 x 2 x 0.028 x 10 = 2.968.
    /// </summary>
    [Fact]
    public void Gold_formulas_follow_the_Parts_order()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        float power = SurvivorsInfo.Instance!.GetTotalPower();
        Assert.Equal(14f, power);
        Assert.Equal(14.0 * 0.5 * 5.3 * 3600 * 0.028, hub.GetTimeWarpGoldCount(3600), 1);
        DataLoader.playerData.money = 0;
        hub.RefreshIdleZombieGold(2f, false);
        Assert.Equal(5.3 * 2 * 0.028 * 10, DataLoader.playerData.money, 4);
    }

    [Fact]
    public void Income_from_other_worlds_comes_once_a_second_and_not_from_the_current_world()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        var catalogue = SurvivorsInfo.Instance!;
        // A strong hero in world 1 and a weaker one in world 2: the totals of all worlds and of
        // the other worlds differ in every world.
        Assert.Equal(1, catalogue.GetSurvivorData(HeroType.AUTOMATIC).worldNumber);
        Assert.Equal(2, catalogue.GetSurvivorData(HeroType.PISTOL).worldNumber);
        var heroes = DataLoader.playerData.heroData;
        heroes.First(h => h.heroType == HeroType.AUTOMATIC).currentLevel = 300;
        var pistol = heroes.First(h => h.heroType == HeroType.PISTOL);
        pistol.isOpened = true;
        pistol.currentLevel = 100;
        Assert.Equal(66915.59f, catalogue.GetHeroPower(HeroType.AUTOMATIC));
        Assert.Equal(1465.77f, catalogue.GetHeroPower(HeroType.PISTOL));
        const int fromWorld1 = 1418; // floor(66915.59 x 0.004 x 5.3)
        const int fromWorld2 = 31;   // floor(1465.77 x 0.004 x 5.3); both worlds would give 1449

        DataLoader.playerData.money = 0;
        hub.StartGetMoneyFromOtherWorlds();
        // The extra 0.05 s moves the checks off the whole second, so a small timing error can't
        // add or lose a payment. Three payments of 31 give 93.
        t.Host.StepSeconds(3.05);
        Assert.Equal(3 * fromWorld2, DataLoader.playerData.money);
        // The current world is looked up again while the income runs: after the move to world 2,
        // world 1 pays 1418 for 2 seconds, and the total becomes 93 + 2836 = 2929.
        t.Match.World = 2;
        t.Host.StepSeconds(2.0);
        Assert.Equal(3 * fromWorld2 + 2 * fromWorld1, DataLoader.playerData.money);

        // A product below 1 adds nothing: floor(33.6 x 0.004 x 5.3) is 0.
        t.Match.World = 1;
        pistol.currentLevel = 1;
        t.Host.StepSeconds(1.0);
        Assert.Equal(3 * fromWorld2 + 2 * fromWorld1, DataLoader.playerData.money);
    }
}
