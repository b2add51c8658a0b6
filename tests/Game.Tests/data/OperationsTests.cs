using LastSquad.Game;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game.Tests.Data;

public sealed class OperationsTests
{
    private static SaveData OnDisk(DataTestHost t)
    {
        SaveData? d = null;
        Assert.True(SaveManager.Load(t.SavePath, ref d));
        return d!;
    }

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

    [Fact]
    public void Opening_an_open_hero_does_nothing()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        var before = File.GetLastWriteTimeUtc(t.SavePath);
        Assert.False(hub.OpenHero(HeroType.AUTOMATIC));
        Assert.Equal(0, t.Match.SquadResets);
        Assert.True(hub.OpenHero(HeroType.SHOTGUN));
        Assert.Equal(1, t.Match.SquadResets);
        Assert.True(OnDisk(t).IsHeroOpened(HeroType.SHOTGUN));
    }

    [Fact]
    public void Heroes_open_by_themselves_or_by_a_killed_boss()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        Assert.Empty(hub.GetNewOpenedHeroes());
        DataLoader.playerData.killedBosses.Add(new KilledBosses { name = "Angry Phil" });
        Assert.True(DataLoader.IsBossKilled(LanguageKeysEnum.Angry_Phil));
        var opened = hub.GetNewOpenedHeroes();
        Assert.Equal(HeroType.SHOTGUN, Assert.Single(opened).heroType);
        Assert.True(DataLoader.playerData.IsHeroOpened(HeroType.SHOTGUN));
    }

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
        Assert.Equal([("Type", "KillAll"), ("Count_Remaining", "2")], e.Parameters);
        Assert.True(t.Logs.Contains("Used booster KillAll"));
        t.Host.Quit();
        Assert.Equal(2, OnDisk(t).boosters.First(b => b.type == BoosterType.KillAll).count);
        hub.BuyBoosters(BoosterType.KillAll, 5);
        Assert.Equal(7, OnDisk(t).boosters.First(b => b.type == BoosterType.KillAll).count);
    }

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

    [Fact]
    public void A_multiplier_before_the_clock_has_a_date_does_nothing()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub(withClock: false);
        var written = File.GetLastWriteTimeUtc(t.SavePath);
        t.Logs.Clear();
        hub.SetNewMultiplier(2, 100);
        Assert.False(t.Prefs.HasKey("DailyMultiplierTime"));
        Assert.False(t.Logs.Contains("Data Saved"));
        Assert.Equal(TimeSpan.Zero, hub.GetMultiplierTime());
    }

    [Fact]
    public void An_ability_upgrade_raises_the_level_and_saves_once()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        var abilities = hub.passiveAbilitiesManager!;
        var crit = abilities.GetAbility(PassiveAbilityTypes.CriticalHit)!;
        int price = crit.GetCurrentPrice();
        DataLoader.playerData.gems = price;
        t.Logs.Clear();
        Assert.True(abilities.UpgradeAbility(PassiveAbilityTypes.CriticalHit));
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
        Directory.CreateDirectory(t.SavePath + ".tmp");
        Assert.True(abilities.UpgradeAbility(PassiveAbilityTypes.Gold));
        var disk = OnDisk(t);
        Assert.Equal(1000, disk.gems);
        Assert.Equal(0, disk.GetPassiveAbilityByType(PassiveAbilityTypes.Gold).abilityLevel);
        Directory.Delete(t.SavePath + ".tmp");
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
        Assert.Equal(1f, bonus.GoldBonus);
        hub.moneyMultiplier = 1;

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
        Assert.False(abilities.UpgradeAbility(PassiveAbilityTypes.Damage));
    }

    [Fact]
    public void Gold_formulas_follow_the_Parts_order()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        float power = SurvivorsInfo.Instance!.GetTotalPower();
        Assert.Equal(10f, power);
        Assert.Equal(10.0 * 0.5 * 5.3 * 3600 * 0.028, hub.GetTimeWarpGoldCount(3600), 1);
        DataLoader.playerData.money = 0;
        hub.RefreshIdleZombieGold(2f, false);
        Assert.Equal(5.3 * 2 * 0.028 * 10, DataLoader.playerData.money, 4);
    }

    [Fact]
    public void Income_from_other_worlds_comes_once_a_second_and_not_from_the_current_world()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        DataLoader.playerData.money = 0;
        hub.StartGetMoneyFromOtherWorlds();
        t.Host.StepSeconds(3.05);
        Assert.Equal(0, DataLoader.playerData.money);
        t.Match.World = 2;
        t.Host.StepSeconds(2.0);
        double perSecond = Math.Floor(10f * 0.004f * 5.3f);
        Assert.Equal(2 * perSecond, DataLoader.playerData.money);
        Assert.Equal(0, perSecond); // a product below 1 adds nothing

        DataLoader.playerData.heroData.First(h => h.heroType == HeroType.AUTOMATIC).currentLevel = 300;
        double big = Math.Floor(SurvivorsInfo.Instance!.GetPowerExceptCurrentWorld() * 0.004f * 5.3f);
        t.Host.StepSeconds(1.0);
        Assert.Equal(big, DataLoader.playerData.money);
    }
}
