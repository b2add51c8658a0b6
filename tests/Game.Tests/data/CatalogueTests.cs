/*
 * Holds the game's tables of heroes, bosses, worlds, zombies, achievements and passive abilities
 * to the rules their readers depend on. Each test opens its own DataTestHost, which supplies a
 * world, a log capture and a match whose mode, wave and world number can be set. Catalogues are
 * then read through their Instance property or through CatalogueLoader. Cases that need a broken
 * table use a temporary assets folder or hand altered lines to ZombiesInfo.Refresh, so the
 * committed files stay untouched. Hero levels outside the table have a class of their own at the
 * end.
 */
using LastSquad.Game;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Data;

public sealed class CatalogueTests
{
    [Fact]
    public void The_hero_catalogue_loads_once_and_holds_30_heroes_in_display_order()
    {
        using var t = new DataTestHost();
        var info = SurvivorsInfo.Instance!;
        Assert.Same(info, SurvivorsInfo.Instance);
        Assert.Equal("ScriptableObjects/SurvivorsInfo", SurvivorsInfo.GetPath());
        // An ordered comparison: moving a hero in the catalogue or in SurvivorSequence alone fails
        // here, even if both still hold the same heroes.
        Assert.Equal(StaticConstants.SurvivorSequence, info.survivorsData.Select(s => s.heroType));
        // The 30 in the test's name is 6 worlds times 5 heroes; the total itself has no separate
        // check.
        for (int w = 1; w <= 6; w++) Assert.Equal(5, info.GetHeroesCountInWorld(w));
        Assert.Equal(5, info.GetMaxHeroesCountInWorlds());
        Assert.Single(info.survivorsData, s => s.heroOpenType == HeroOpenType.Free);
        Assert.Equal(6, info.survivorsData.Count(s => s.heroOpenType == HeroOpenType.Gems && s.gemsPrice > 0));
        foreach (var s in info.survivorsData)
        {
            Assert.Equal(300, s.levels.Count);
            Assert.Equal(0, s.levels[0].cost);
            // Index 0 is level 1, which is free, so the price and growth checks start at index 1.
            // Power must rise strictly at each step, while damage may stay level.
            for (int l = 1; l < 300; l++)
            {
                Assert.True(s.levels[l].cost > 0);
                Assert.True(s.levels[l].power > s.levels[l - 1].power);
                Assert.True(s.levels[l].damage >= s.levels[l - 1].damage);
            }
            // Every 25th level is a perk step: it costs more than the levels around it.
            for (int perk = 25; perk <= 275; perk += 25)
                Assert.True(s.levels[perk - 1].cost > s.levels[perk].cost, $"{s.heroType} level {perk}");
            // An enum variable can hold a number that has no named member, so a text key read from
            // data is checked to be a real one.
            Assert.True(Enum.IsDefined(s.name) && Enum.IsDefined(s.fullname) && Enum.IsDefined(s.heroStory) && Enum.IsDefined(s.shortDescriptionKey));
        }
    }

    [Fact]
    public void Boss_heroes_are_opened_by_bosses_in_order_and_every_world_has_an_opener()
    {
        using var t = new DataTestHost();
        var heroes = SurvivorsInfo.Instance!.survivorsData;
        var bosses = BossInfo.Instance!.GetSortedBossData();
        var byBoss = heroes.Where(h => h.heroOpenType == HeroOpenType.Boss).ToList();
        // Pairs by position: the i-th boss hero in catalogue order must name the i-th boss in
        // sorted order. More boss heroes than bosses would run past the list and throw.
        for (int i = 0; i < byBoss.Count; i++) Assert.Equal(bosses[i].bossNameKey, byBoss[i].bossName);
        for (int w = 2; w <= 6; w++)
        {
            // First takes the earliest hero of the world in catalogue order, so that order decides
            // who counts as the opener. It must belong to the last boss of the world before: for w
            // = 2 the index w - 2 is 0, the first world's list.
            var opener = heroes.First(h => h.worldNumber == w);
            Assert.Equal(BossInfo.Instance.bossesByWorld[w - 2].bosses[^1].bossNameKey, opener.bossName);
        }
    }

    [Fact]
    public void Six_worlds_of_four_bosses_with_frozen_English_names()
    {
        using var t = new DataTestHost();
        var bosses = BossInfo.Instance!;
        Assert.Equal(6, bosses.bossesByWorld.Count);
        Assert.Equal(6, WorldsInfo.Instance!.worldsData.Count);
        Assert.Equal(6, bosses.wavesByKilledBoss.Count);
        // Shared by all worlds, so a name used twice fails even when the two bosses are in
        // different worlds; Add returns false on a repeat.
        var names = new HashSet<string>();
        foreach (var world in bosses.bossesByWorld)
        {
            Assert.Equal(4, world.bosses.Count);
            Assert.True(world.maxsZombiesWave > 0);
            foreach (var b in world.bosses)
            {
                // The name is held both in the boss data and in the default language's text, so a
                // rename has to change the two together.
                Assert.Equal(b.bossName, LanguageManager.GetDefaultStringByKey(b.bossNameKey));
                Assert.True(names.Add(b.bossName));
                Assert.True(b.pointsToGo > 0 && b.gemsReward > 0 && b.zombiesSpawnDelay > 0);
                // Power follows from health, compared to two decimals: a boss with health 530
                // needs power 10. Changing one without the other fails.
                Assert.Equal(b.health / 53f, b.power, 2);
            }
        }
        // One description for each boss: 6 worlds times 4.
        Assert.Equal(24, bosses.bossDescriptions.Count);
        Assert.True(bosses.IsLastBoss(LanguageKeysEnum.Mad_Customer));
        Assert.False(bosses.IsLastBoss(LanguageKeysEnum.Angry_Phil));
        Assert.Equal(30, bosses.bossesByWorld[0].bosses[0].pointsToGo);
        Assert.Equal(2, bosses.GetStartSurvivorsCount());
    }

    [Fact]
    public void World_queries_follow_the_current_world()
    {
        using var t = new DataTestHost();
        // World numbers start at 1 and list positions at 0, so world 3 must give worldsData[2].
        t.Match.World = 3;
        Assert.Same(WorldsInfo.Instance!.worldsData[2], WorldsInfo.Instance.GetCurrentWorld());
        Assert.Equal(60, WorldsInfo.Instance.GetCurrentWorldGems());
    }

    [Fact]
    public void Power_sums_count_only_open_heroes()
    {
        using var t = new DataTestHost();
        t.StartHub();
        var info = SurvivorsInfo.Instance!;
        // After StartHub the SHOTGUN is not open, so the plain query gives 0 where the Force
        // variant ignores that and reads the table. AUTOMATIC alone makes up the total, which is
        // why the sums below can be compared with its power.
        Assert.Equal(0f, info.GetHeroPowerByLevel(HeroType.SHOTGUN, 1));
        Assert.True(info.ForceGetHeroPowerByLevel(HeroType.SHOTGUN, 1) > 0);
        Assert.Equal(info.GetHeroPower(HeroType.AUTOMATIC), info.GetTotalPower());
        Assert.Equal(info.GetTotalPower(), info.GetWorldTotalPower(1));
        Assert.Equal(0f, info.GetPowerExceptCurrentWorld());
        // The only open hero belongs to world 1. With world 1 current, leaving out the current
        // world leaves 0; with world 2 current, nothing open is left out and the full total
        // returns.
        t.Match.World = 2;
        Assert.Equal(info.GetTotalPower(), info.GetPowerExceptCurrentWorld());
        // Summed in single precision: equal to a few parts in ten million.
        Assert.Equal(1.0, info.GetTotalMaxPower() / info.survivorsData.Sum(s => (double)s.levels[^1].power), 6);
        // The hub's method of the same name gives a tenth of the catalogue's figure, so the two
        // are not interchangeable.
        Assert.Equal(info.ForceGetHeroPowerByLevel(HeroType.AUTOMATIC, 1) / 10f, DataLoader.Instance!.GetHeroPowerByLevel(HeroType.AUTOMATIC, 1));
    }

    [Fact]
    public void Zombies_come_in_three_size_groups_gated_by_wave_power_and_idle()
    {
        using var t = new DataTestHost();
        var zombies = ZombiesInfo.Instance!;
        Assert.Equal(3, zombies.zombieData.Count);
        Assert.Equal(4, zombies.zombieData[0].zombies[0].variants.Count);
        var types = zombies.optimizedZombiePrefabs.Select(z => z.zombieType).Distinct().ToList();
        foreach (var type in new[] { SaveData.ZombieData.ZombieType.NORMAL, SaveData.ZombieData.ZombieType.COP, SaveData.ZombieData.ZombieType.FLAG, SaveData.ZombieData.ZombieType.BARBELL, SaveData.ZombieData.ZombieType.CLOWN })
            Assert.Contains(type, types);

        // Idle: never a variant that is not ready in idle.
        for (int i = 0; i < 200; i++)
        {
            // GetZombie removes variants from the object it is called on, so each draw works on a
            // fresh Copy and the shared catalogue keeps its full list. A draw may give null, which
            // is skipped; any other pick must be found in the original group, or First throws.
            var pick = zombies.zombieData[1].Copy().GetZombie(1000f);
            if (pick is null) continue;
            var variant = zombies.zombieData[1].zombies.First(v => v.units.Contains(pick));
            Assert.True(variant.readyInIdle);
        }

        // A budget below every unit empties the copy and gives none.
        var copy = zombies.zombieData[2].Copy();
        // The budget of 1 is under the power of each unit in the group. The copy ends up empty
        // while the catalogue's own list, checked last, keeps its variants.
        Assert.Null(copy.GetZombie(1f));
        Assert.Empty(copy.zombies);
        Assert.NotEmpty(zombies.zombieData[2].zombies);

        // In a match with waves running, only variants from their first wave on.
        t.Match.Mode = GameModes.GamePlay;
        // The idle rule tested above gives way to the wave rule only with both the GamePlay mode
        // and active waves set. In wave 1 a budget of 100 must then give a NORMAL zombie on each
        // draw, and a null would fail too.
        t.Match.WavesActive = true;
        t.Match.Wave = 1;
        for (int i = 0; i < 100; i++)
            Assert.Equal(SaveData.ZombieData.ZombieType.NORMAL, zombies.zombieData[0].Copy().GetZombie(100f)!.zombieType);
    }

    [Fact]
    public void Weighted_variant_index_skips_zero_weights()
    {
        using var t = new DataTestHost();
        // The weights add up to 4, so 2000 draws should fall near 500, 0 and 1500. The checks are
        // loose on purpose: they ask only that index 1 is never drawn and that index 2 beats index
        // 0.
        var data = new ZombieData { zombies = [new ZombieVariants { weight = 1 }, new ZombieVariants { weight = 0 }, new ZombieVariants { weight = 3 }] };
        var counts = new int[3];
        for (int i = 0; i < 2000; i++) counts[data.GetBalanceNum()]++;
        Assert.Equal(0, counts[1]);
        Assert.True(counts[0] > 0 && counts[2] > counts[0]);
        // With the weights left at their default there is nothing to draw by, and the answer is
        // index 0, not an exception.
        Assert.Equal(0, new ZombieData { zombies = [new ZombieVariants(), new ZombieVariants()] }.GetBalanceNum());
    }

    [Fact]
    public void Achievements_of_every_kind_that_can_progress()
    {
        using var t = new DataTestHost();
        var rows = AchievementsInfo.Instance!.achievementsData;
        // Capsule kills (kind 6) are never counted by a match, so no achievement asks for them.
        Assert.Equal([1, 2, 3, 4, 5, 7], rows.Select(r => r.type).Distinct().Order());
        // IDs of kind 5 count from 1: ID - 1 must be a valid position among the zombie types, so
        // an ID of 0 or one past the number of types fails.
        Assert.All(rows.Where(r => r.type == 5), r => Assert.InRange(r.ID - 1, 0, Enum.GetValues<SaveData.ZombieData.ZombieType>().Length - 1));
        Assert.All(rows, r => Assert.True(r.count > 0 && r.reward > 0));
        // The pair of type and ID identifies an achievement; the same ID may appear again under
        // another type.
        Assert.Equal(rows.Count, rows.Select(r => (r.type, r.ID)).Distinct().Count());
    }

    [Fact]
    public void A_missing_catalogue_gives_none_and_is_tried_again()
    {
        var assets = SaveFixtures.TempFolder();
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it reads from.
            using var t = new DataTestHost(assetsFolder: assets);
            Assert.Null(WorldsInfo.Instance);
            Assert.True(t.Logs.Contains("Catalogue asset 'ScriptableObjects/WorldsInfo' was not found.", LogLevel.Error));
            Directory.CreateDirectory(Path.Combine(assets, "ScriptableObjects"));
            File.WriteAllText(Path.Combine(assets, "ScriptableObjects", "WorldsInfo.json"), "{\"worldsData\":[{\"worldName\":\"Rain_City\",\"leagueGems\":3,\"bogus\":1}]}");
            // One unknown field rejects the whole catalogue instead of being ignored, and the
            // error names both the field and the file so that a typing mistake can be found.
            Assert.Null(WorldsInfo.Instance);
            Assert.Contains(t.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bogus", StringComparison.Ordinal) && e.Message.Contains("WorldsInfo.json", StringComparison.Ordinal));
            File.WriteAllText(Path.Combine(assets, "ScriptableObjects", "WorldsInfo.json"), "{\"worldsData\":[{\"worldName\":\"Rain_City\",\"leagueGems\":3}]}");
            // The same host succeeds once the file is good, which shows that neither earlier
            // failure was remembered as the answer.
            Assert.Equal(3, WorldsInfo.Instance!.worldsData[0].leagueGems);
        }
        finally { Directory.Delete(assets, true); }
    }

    [Fact]
    public void The_ability_tables_hold_the_levels_the_migration_needs()
    {
        using var t = new DataTestHost();
        var tables = CatalogueLoader.Load<PassiveAbilityTables>(PassiveAbilitiesManager.TablesAsset)!;
        Assert.Equal(4, tables.abilityDatas.Count);
        Assert.Equal(PassiveAbilitiesManager.sequence, tables.abilityDatas.Select(a => a.abilityType));
        foreach (var a in tables.abilityDatas)
        {
            // A table with n prices has n + 1 bonuses, the first of them 0. Adding a price without
            // its bonus, or the reverse, breaks the pairing.
            Assert.Equal(a.price.Count + 1, a.bonus.Count);
            Assert.Equal(0f, a.bonus[0]);
            // A minimum, not an exact length: tables may grow, but shortening attack speed or
            // damage below 21 prices, or the others below 11, fails.
            int needed = a.abilityType is PassiveAbilityTypes.AttackSpeed or PassiveAbilityTypes.Damage ? 21 : 11;
            Assert.True(a.price.Count >= needed, a.abilityType.ToString());
        }
    }

    [Fact]
    public void A_short_line_in_the_zombie_table_is_skipped_with_an_error_and_the_rest_still_load()
    {
        using var t = new DataTestHost();
        var zombies = ZombiesInfo.Instance!;
        var lines = File.ReadAllLines(Path.Combine(t.Host.World.Paths.AssetsFolder, "CSV", "Zombies.csv"))
            .Where(l => l.Trim().Length > 0).ToArray();
        var first = zombies.optimizedZombiePrefabs[0];
        // Copied as a number because Refresh writes into the existing units; reading it from the
        // object afterwards would compare the value with itself.
        long firstHealth = first.countHealth;
        lines[0] = "12,3";
        // Only the health cell changes, so the second line stays valid and must reach the second
        // unit even though the line before it was refused.
        lines[1] = string.Join(',', lines[1].Split(',').Select((c, i) => i == 0 ? "777" : c));
        zombies.Refresh(string.Join('\n', lines));
        Assert.Equal(firstHealth, first.countHealth);
        Assert.Equal(777, zombies.optimizedZombiePrefabs[1].countHealth);
        Assert.True(t.Host.Logs.Contains("Zombie table line 1", LogLevel.Error));
    }

    /// <summary>
    /// The cases are an empty line, a blank one, rows of two and of five cells, and a six-cell row
    /// with a word where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \r")]
    [InlineData("1060,35")]
    [InlineData("1060,35,4,18,5")]
    [InlineData("1060,35,four,18,5,2")]
    public void A_line_the_zombie_table_cannot_use_is_named_and_the_later_lines_keep_their_units(string bad)
    {
        using var t = new DataTestHost();
        var zombies = ZombiesInfo.Instance!;
        var lines = File.ReadAllLines(Path.Combine(t.Host.World.Paths.AssetsFolder, "CSV", "Zombies.csv"));
        // Lines and units are matched by position, so the table needs exactly one line for each
        // prefab.
        Assert.Equal(zombies.optimizedZombiePrefabs.Count, lines.Length);
        // Health 53 x (100 + k) marks line k; line 7 (a middle zombie) can't be used.
        for (int k = 0; k < lines.Length; k++)
            lines[k] = string.Join(',', lines[k].Split(',').Select((c, i) => i == 0 ? (53 * (100 + k)).ToString(System.Globalization.CultureInfo.InvariantCulture) : c));
        lines[7] = bad;
        var untouched = zombies.optimizedZombiePrefabs[7];
        long before = untouched.countHealth;

        // The added line break leaves an empty piece after the last row; the check for stray
        // errors below shows that it is not reported as a bad line.
        zombies.Refresh(string.Join('\n', lines) + "\n");

        for (int k = 0; k < lines.Length; k++)
            if (k != 7) Assert.Equal(53 * (100 + k), zombies.optimizedZombiePrefabs[k].countHealth);
        Assert.Equal(before, untouched.countHealth);
        Assert.True(t.Host.Logs.Contains("Zombie table line 8 ", LogLevel.Error));
        Assert.DoesNotContain(t.Host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Zombie table line", StringComparison.Ordinal) && !e.Message.StartsWith("Zombie table line 8 ", StringComparison.Ordinal));
        // The middle group's variants: lines 6, 8 and 9 in order, with their own first wave and weight.
        var middle = zombies.zombieData[1].zombies;
        Assert.Equal([zombies.optimizedZombiePrefabs[6].name], middle[0].variants);
        Assert.Equal([zombies.optimizedZombiePrefabs[8].name], middle[1].variants);
        Assert.Equal((28, 4), (middle[1].minWave, middle[1].weight));
        Assert.Equal((40, 3), (middle[2].minWave, middle[2].weight));
        Assert.Empty(middle[3].variants);
    }
}

/// <summary>
/// Valid levels run from 1 to 300. Anything lower reads as level 1 and anything higher as level
/// 300, so a bad level still gives usable numbers.
/// </summary>
public class HeroLevelBoundsTests
{
    // Each case its own hero: the catalogue lives for the run and says each hero's fault once.
    [Theory]
    [InlineData(SaveData.HeroData.HeroType.SHOTGUN, 0, 1)]
    [InlineData(SaveData.HeroData.HeroType.MEDIC, -5, 1)]
    [InlineData(SaveData.HeroData.HeroType.SNIPER, 301, 300)]
    [InlineData(SaveData.HeroData.HeroType.MACHINEGUN, 100000, 300)]
    public void A_level_outside_the_table_reads_as_the_nearest_row_with_a_warning(SaveData.HeroData.HeroType type, int level, int used)
    {
        using var host = new DataTestHost();
        var info = SurvivorsInfo.Instance!;
        Assert.Equal(info.GetHeroDamageByLevel(type, used), info.GetHeroDamageByLevel(type, level));
        Assert.Equal(info.ForceGetHeroPowerByLevel(type, used), info.ForceGetHeroPowerByLevel(type, level));
        // Damage and power have each been asked for with the bad level by now, yet a single
        // warning is expected.
        Assert.Single(host.Logs.OfLevel(LogLevel.Warning), e => e.Message.Contains($"{type} has level {level}"));
    }
}
