/*
 * Checks how a save record is brought up to date after heroes, boosters or abilities have been
 * added to the game or removed from it. A test takes a complete record, damages it the way an
 * older save would differ, runs CheckNewData and looks at the lists and the log. CheckNewData
 * returns true when it changed something, adds missing members with default values, drops unknown
 * ones and leaves the progress of surviving entries alone. The exception is the passive levels,
 * which are remapped when ARCHER is missing.
 */
using LastSquad.Game;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game.Tests.Data;

public sealed class MigrationTests
{
    /// <summary>
    /// Init writes to the log, so it runs under a capture of its own; the capture a test opens
    /// later then holds only the lines of CheckNewData. The fixed date keeps the record independent
    /// of the day of the run.
    /// </summary>
    private static SaveData Fresh()
    {
        using (Log.Capture(out _))
        {
            var d = new SaveData();
            d.Init();
            d.firstEnterDate = new DateTime(2025, 1, 1);
            return d;
        }
    }

    [Fact]
    public void A_fresh_record_has_the_Parts_defaults()
    {
        // The capture has to surround Init because the last check reads the line that Init logs at
        // its end.
        using (Log.Capture(out var log))
        {
            var d = new SaveData();
            d.Init();
            Assert.Equal(StaticConstants.SurvivorSequence, d.heroData.Select(h => h.heroType));
            Assert.All(d.heroData, h => { Assert.Equal(1, h.currentLevel); Assert.False(h.isOpened); });
            Assert.Equal(7, d.zombieData.Count);
            Assert.Equal(3, d.boosters.Count);
            Assert.All(d.boosters, b => Assert.Equal(3, b.count));
            Assert.Equal(4, d.passiveAbilities.Count);
            Assert.All(d.passiveAbilities, a => Assert.Equal(0, a.abilityLevel));
            Assert.Equal(30, d.gems);
            Assert.Equal(-1, d.totalDaysInRow);
            Assert.Equal(300, d.survivorMaxLevel);
            Assert.Empty(d.killedBosses);
            Assert.Empty(d.achievementsCompleted);
            Assert.Equal("Data initialized", log.Entries[^1].Message);
        }
    }

    /// <summary>
    /// A missing ARCHER marks a record as old, and only then are passive levels translated:
    /// CriticalHit 1 becomes 2, Gold 4 becomes 8, AttackSpeed 5 becomes 20 and Damage 7 stays 7.
    /// </summary>
    [Fact]
    public void A_record_from_before_ARCHER_gains_the_new_heroes_and_remaps_passive_levels()
    {
        var d = Fresh();
        var later = new[] { HeroType.ARCHER, HeroType.UZIGIRL, HeroType.BOND };
        d.heroData.RemoveAll(h => later.Contains(h.heroType));
        // Scrambles the remaining heroes, so the check against SurvivorSequence proves that the
        // list is put in order and not merely appended to.
        d.heroData.Reverse();
        d.GetPassiveAbilityByType(PassiveAbilityTypes.CriticalHit).abilityLevel = 1;
        d.GetPassiveAbilityByType(PassiveAbilityTypes.Gold).abilityLevel = 4;
        d.GetPassiveAbilityByType(PassiveAbilityTypes.AttackSpeed).abilityLevel = 5;
        d.GetPassiveAbilityByType(PassiveAbilityTypes.Damage).abilityLevel = 7;
        using (Log.Capture(out var log))
        {
            Assert.True(d.CheckNewData());
            Assert.Equal(StaticConstants.SurvivorSequence, d.heroData.Select(h => h.heroType));
            Assert.All(later, t => Assert.False(d.IsHeroOpened(t)));
            Assert.Equal(3, log.Entries.Count(e => e.Message.StartsWith("New Data:", StringComparison.Ordinal)));
            Assert.Contains(log.Entries, e => e.Message == "New Data:ARCHER" && e.Level == LogLevel.Info);
        }
        Assert.Equal(2, d.GetPassiveAbilityByType(PassiveAbilityTypes.CriticalHit).abilityLevel);
        Assert.Equal(8, d.GetPassiveAbilityByType(PassiveAbilityTypes.Gold).abilityLevel);
        Assert.Equal(20, d.GetPassiveAbilityByType(PassiveAbilityTypes.AttackSpeed).abilityLevel);
        Assert.Equal(7, d.GetPassiveAbilityByType(PassiveAbilityTypes.Damage).abilityLevel);
    }

    /// <summary>
    /// BOND is missing but ARCHER is present, so the hero is added while level 3 stays 3. Remapping
    /// here would raise levels that are already on the new scale.
    /// </summary>
    [Fact]
    public void A_record_that_had_ARCHER_keeps_its_levels_when_other_heroes_are_added()
    {
        var d = Fresh();
        d.heroData.RemoveAll(h => h.heroType == HeroType.BOND);
        d.passiveAbilities[0].abilityLevel = 3;
        using (Log.Capture(out _)) Assert.True(d.CheckNewData());
        Assert.Equal(3, d.passiveAbilities[0].abilityLevel);
        Assert.Equal(30, d.heroData.Count);
    }

    [Fact]
    public void An_entry_past_the_enumeration_is_dropped_with_the_type_name()
    {
        var d = Fresh();
        d.boosters.Add(new SaveData.BoostersData { type = (BoosterType)7, count = 1 });
        using (Log.Capture(out var log))
        {
            Assert.True(d.CheckNewData());
            // The logged name is that of the nested enum type, with '+' between the levels and no
            // namespace.
            Assert.Contains(log.Entries, e => e.Message == "SaveData+BoostersData+BoosterType Data Removed" && e.Level == LogLevel.Info);
        }
        Assert.Equal(3, d.boosters.Count);
        Assert.DoesNotContain(d.boosters, b => (int)b.type == 7);
    }

    /// <summary>
    /// One member is swapped for an unknown one, so the booster list still has 3 entries and a
    /// comparison of counts alone would see nothing wrong. Each bad list has to log both a removal
    /// and an addition.
    /// </summary>
    [Fact]
    public void A_list_with_the_right_count_but_an_unknown_value_and_a_missing_member_is_repaired()
    {
        var d = Fresh();
        d.boosters.RemoveAll(b => b.type == BoosterType.IncSpeed);
        d.boosters.Add(new SaveData.BoostersData { type = (BoosterType)9, count = 5 });
        // Overwrites the CriticalHit entry in place, which loses that ability and plants an
        // unknown value in one step.
        d.passiveAbilities[1].abilityType = (PassiveAbilityTypes)12;
        using (Log.Capture(out var log))
        {
            Assert.True(d.CheckNewData());
            Assert.Contains(log.Entries, e => e.Message == "SaveData+BoostersData+BoosterType Data Removed");
            Assert.Contains(log.Entries, e => e.Message == "New Data:IncSpeed");
            Assert.Contains(log.Entries, e => e.Message == "PassiveAbilityTypes Data Removed");
            Assert.Contains(log.Entries, e => e.Message == "New Data:CriticalHit");
        }
        Assert.Equal(Enum.GetValues<BoosterType>().Order(), d.boosters.Select(b => b.type).Order());
        // The restored booster has the default count of 3, not the 5 of the entry that was
        // dropped.
        Assert.Equal(3, d.boosters.First(b => b.type == BoosterType.IncSpeed).count);
        Assert.Equal(Enum.GetValues<PassiveAbilityTypes>().Order(), d.passiveAbilities.Select(a => a.abilityType).Order());
    }

    [Fact]
    public void An_up_to_date_record_reports_no_change()
    {
        var d = Fresh();
        // A copy of the list, so that reordered or replaced entries would show in the last check.
        var order = d.heroData.ToList();
        using (Log.Capture(out var log))
        {
            Assert.False(d.CheckNewData());
            Assert.Empty(log.Entries);
        }
        Assert.Equal(order, d.heroData);
    }

    /// <summary>
    /// Null lists have to be replaced before their entries are compared: zombieData comes back with
    /// its 7 entries, and the level cap returns from 250 to 300.
    /// </summary>
    [Fact]
    public void A_wrong_max_level_and_null_lists_are_set_right()
    {
        var d = Fresh();
        d.survivorMaxLevel = 250;
        d.killedBosses = null!;
        d.zombieData = null!;
        using (Log.Capture(out _)) Assert.True(d.CheckNewData());
        Assert.Equal(300, d.survivorMaxLevel);
        Assert.NotNull(d.killedBosses);
        Assert.Equal(7, d.zombieData.Count);
    }

    [Fact]
    public void Migration_never_changes_money_or_counts()
    {
        var d = SaveFixtures.FullRecord();
        // Removing a hero gives CheckNewData real work to do. The levels are noted afterwards, so
        // only heroes that were present before the call are compared.
        d.heroData.RemoveAt(3);
        var money = d.money;
        var levels = d.heroData.ToDictionary(h => h.heroType, h => h.currentLevel);
        using (Log.Capture(out _)) d.CheckNewData();
        Assert.Equal(money, d.money);
        foreach (var (type, level) in levels) Assert.Equal(level, d.heroData.First(h => h.heroType == type).currentLevel);
    }
}
