/*
 * Pins the arithmetic behind the progression tabs: ability prices and bonuses, hero perks and
 * power, world income, and boss reward stages. Many cases pass hand-built records straight to
 * static helpers. Those that read the survivor table or the bonus helper start a DataTestHost hub
 * first, because that data comes from the running game. Boss claims change the record they are
 * given, so the order of calls in those cases matters.
 */
using LastSquad.Game.Tests.Data;

namespace LastSquad.Game.Tests.Progression;

public sealed class ModelTests
{
    /// <summary>
    /// The level is the saved one, counted from zero, and the two lists may differ in length.
    /// </summary>
    private static AbilityData Ability(int[] prices, float[] bonuses, int level) => new()
    {
        abilityType = PassiveAbilityTypes.Damage,
        price = prices.ToList(),
        bonus = bonuses.ToList(),
        savedAbility = new SaveData.PassiveAbilityData { abilityType = PassiveAbilityTypes.Damage, abilityLevel = level },
    };

    /// <summary>
    /// Saved level 2 traces as price[2] = 15, bonus[2] = 10% now, and bonus[3] = 20% next, hence an
    /// increment of 10. Saved level 4 is the last index of the price list, so its 25 is never
    /// offered: the price is null and IsMaxLevel holds.
    /// </summary>
    [Theory]
    // saved level, shown level, price (null at the top), bonus now %, increment %
    [InlineData(0, 1, 10, 0, 5)]
    [InlineData(1, 2, 12, 5, 5)]
    [InlineData(2, 3, 15, 10, 10)]
    // A bonus list shorter than the price list: levels past its end keep the last bonus.
    [InlineData(3, 4, 20, 20, 0)]
    [InlineData(4, 5, null, 20, 0)]
    public void Passive_price_bonus_and_top_level(int level, int shown, int? price, int now, int increment)
    {
        var a = Ability([10, 12, 15, 20, 25], [0f, 0.05f, 0.1f, 0.2f], level);
        Assert.Equal(shown, PassiveTable.ShownLevel(level));
        Assert.Equal(price, PassiveTable.Price(a, level));
        Assert.Equal((now, increment), PassiveTable.Bonus(a, level));
        Assert.Equal(price is null, a.IsMaxLevel());
    }

    [Theory]
    [InlineData(0.125f, 12)] // a half goes to the even neighbour
    [InlineData(0.135f, 14)]
    [InlineData(0.05f, 5)]
    public void Percentages_are_whole_with_halves_to_even(float fraction, int percent) => Assert.Equal(percent, PassiveTable.Percent(fraction));

    [Fact]
    public void The_passive_strip_reads_each_levels_bonus_as_a_percent()
    {
        var a = Ability([10, 12, 0], [0.05f, 0.1f], 0);
        Assert.Equal(["5%", "10%", "10%"], Enumerable.Range(0, 3).Select(i => PassiveTable.StripBonus(a, i)));
        // The sign depends on the ability type: Gold gets a plus, CriticalHit does not.
        Assert.Equal("12%", PassiveTable.DescriptionNumber(PassiveAbilityTypes.CriticalHit, 12));
        Assert.Equal("+12%", PassiveTable.DescriptionNumber(PassiveAbilityTypes.Gold, 12));
    }

    /// <summary>
    /// The badge is the index of the last perk reached, one less than the count, so -1 means none
    /// yet. The next level is a perk when level + 1 divides by 25, as at 24 and 49.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, false)]
    [InlineData(24, 0, -1, true)]
    [InlineData(25, 1, 0, false)]
    [InlineData(49, 1, 0, true)]
    [InlineData(300, 12, 11, false)]
    public void Perks_come_every_25_levels(int level, int reached, int badge, bool nextIsPerk)
    {
        Assert.Equal(reached, HeroProgress.PerksReached(level));
        Assert.Equal(badge, HeroProgress.BadgePerk(level, 12));
        Assert.Equal(nextIsPerk, HeroProgress.NextIsPerk(level));
        // Fewer sprites than perks: the badge keeps the last.
        Assert.Equal(Math.Min(badge, 0), HeroProgress.BadgePerk(level, 1));
    }

    [Fact]
    public void The_top_level_has_no_price_and_adds_no_power()
    {
        using var t = new DataTestHost();
        t.StartHub();
        var larry = SurvivorsInfo.Instance!.survivorsData[0];
        // Costs are indexed by the current level, so levels[299] prices the step from 299 to 300,
        // and 300 has no entry to read.
        Assert.Equal(larry.levels[299].cost, HeroProgress.UpgradeCost(larry.levels, 299));
        Assert.Null(HeroProgress.UpgradeCost(larry.levels, 300));
        Assert.Equal(0, HeroProgress.NextIncrement(SurvivorsInfo.Instance, larry.heroType, 300, null));
        // A closed hero shows no power unless forced (its details show level 1's).
        var max = SurvivorsInfo.Instance.survivorsData[1];
        Assert.Equal(0, HeroProgress.Displayed(SurvivorsInfo.Instance, max.heroType, 1, null));
        // The power shown is ten times the table's value, compared here to three decimals.
        Assert.Equal(max.levels[0].power * 10, HeroProgress.Displayed(SurvivorsInfo.Instance, max.heroType, 1, null, force: true), 3);
    }

    /// <summary>
    /// With no bonus helper, 1000 * 0.004 * 5.3 = 21.2, which prints as 21. Zero income reads
    /// "&lt;1" in an open world and "0" in a closed one.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "<1")]
    [InlineData(0f, false, "0")]
    [InlineData(1000f, true, "21")]
    public void World_income_a_second_and_its_less_than_one(float power, bool open, string text) =>
        Assert.Equal(text, WorldIncome.Text(WorldIncome.PerSecond(power, null), open));

    [Fact]
    public void World_income_multiplies_every_bonus_in_turn()
    {
        using var t = new DataTestHost();
        t.StartHub();
        var record = DataLoader.playerData;
        record.GetPassiveAbilityByType(PassiveAbilityTypes.Gold).abilityLevel = 1;
        record.GetPassiveAbilityByType(PassiveAbilityTypes.Damage).abilityLevel = 1;
        var bonus = PassiveAbilitiesManager.bonusHelper!;
        float expected = 1000f * 0.004f * 5.3f * (1 + bonus.GoldBonus) * (1 + bonus.DamageBonus);
        // Guards the comparison below: a zero bonus would make its factor 1, and a helper that
        // skipped it would still pass.
        Assert.True(bonus.GoldBonus > 0 && bonus.DamageBonus > 0);
        Assert.Equal(expected, WorldIncome.PerSecond(1000f, bonus), 4);
    }

    [Fact]
    public void A_boss_pays_its_reward_then_one_gem_a_stage_through_the_seventh_claim()
    {
        var record = new KilledBosses { name = "Angry Phil", count = 1 };
        var paid = new List<int>();
        var goals = new List<int?>();
        // Each pass meets the current goal and claims it, which zeroes the count and moves to the
        // next stage. The first pass reads "1/1" from the starting kill; the second reads "0/3".
        foreach (int stage in StaticConstants.bossStages)
        {
            Assert.Equal($"{Math.Min(record.count, stage)}/{stage}", BossStages.CounterText(record));
            record.count = stage + 2; // kills past the goal don't carry over
            Assert.True(BossStages.IsReadyToClaim(record));
            paid.Add(BossStages.Claim(record, gemsReward: 20));
            Assert.Equal(0, record.count);
            goals.Add(BossStages.Goal(record));
        }
        Assert.Equal([20, 1, 1, 1, 1, 1, 1], paid);
        Assert.Equal([3, 5, 10, 25, 50, 100, null], goals);
        Assert.True(BossStages.IsMaxStage(record));
        // With every stage claimed there is no goal, so even 500 kills earn nothing and
        // rewardedStage stays at 7.
        record.count = 500;
        Assert.False(BossStages.IsReadyToClaim(record));
        Assert.Equal(0, BossStages.Claim(record, 20));
        Assert.Equal(7, record.rewardedStage);
        Assert.Null(BossStages.CounterText(record));
        Assert.Equal(0, BossStages.Fill(record));
    }

    /// <summary>
    /// A null record counts as zero kills toward the first goal of 1, and still quotes the full
    /// first reward. Four kills over that goal give a fill of 4.
    /// </summary>
    [Fact]
    public void A_boss_never_killed_waits_for_its_first_kill()
    {
        Assert.False(BossStages.IsReadyToClaim(null));
        Assert.Equal("0/1", BossStages.CounterText(null));
        Assert.Equal(0, BossStages.Fill(null));
        Assert.Equal(20, BossStages.Reward(null, 20));
        // The bar is not clamped past the goal.
        Assert.Equal(4f, BossStages.Fill(new KilledBosses { count = 4 }));
    }

    [Fact]
    public void The_bosses_tab_takes_each_worlds_own_count_of_bosses()
    {
        using var t = new DataTestHost();
        var info = new BossInfo();
        info.bossesByWorld.Add(new BossesByWorld { bosses = [new(), new(), new()] });
        info.bossesByWorld.Add(new BossesByWorld { bosses = [new(), new(), new(), new(), new()] });
        Assert.Equal(8, BossRoster.Count(info));
        Assert.Equal([(0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2), (1, 3), (1, 4)], BossRoster.Pairs(info));
        // Pairs count worlds from zero, but LastCellOfWorld takes a world number from one: world 1
        // ends at cell 3 - 1 = 2, world 2 at 3 + 5 - 1 = 7.
        Assert.Equal(2, BossRoster.LastCellOfWorld(info, 1));
        Assert.Equal(7, BossRoster.LastCellOfWorld(info, 2));
    }
}
