/*
 * Turns the economy curves and a few hand-kept tables into the game's catalogue files, in one pass
 * driven by Main. The generated CSV tables are written first and then read back, so each catalogue
 * holds the numbers exactly as rounded and printed there. Tables are plain rows of cells addressed
 * by position, so a column order chosen in a Write method must match the indexes used in the Build
 * method that reads it. Bosses are built before survivors, which take boss names from them, and
 * the boss templates are patched last from the finished boss catalogue.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using LastSquad.Game;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Tools.CatalogueGen;

/// <summary>
/// Writes the long tables of assets/CSV from the curves of <see cref="Economy"/>, then builds the
/// catalogue assets of assets/ScriptableObjects from all the tables with the game's own table
/// reader and authoring steps. Usage: dotnet run --project tools/catalogue-gen [-- ASSETS_FOLDER]
/// </summary>
internal static class Program
{
    /// <summary>
    /// Numbers need a decimal point whatever the machine's locale: a decimal comma would split one
    /// CSV cell into two.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    private static int Main(string[] args)
    {
        // A folder given as first argument wins, relative to the current directory if it is not
        // absolute. Without one the folder is searched for.
        var assets = Path.GetFullPath(args.Length > 0 ? args[0] : FindAssets());
        var csv = Path.Combine(assets, "CSV");
        var output = Path.Combine(assets, "ScriptableObjects");
        Directory.CreateDirectory(output);

        // The hand-kept tables are read before any table is written, so a missing one stops the
        // run with the generated tables untouched.
        var heroes = ReadTable(Path.Combine(csv, "Heroes.csv"));
        var bosses = ReadTable(Path.Combine(csv, "Bosses.csv"));
        var worlds = ReadTable(Path.Combine(csv, "Worlds.csv"));
        var achievements = ReadTable(Path.Combine(csv, "Achievements.csv"));

        WriteHeroLevels(csv, heroes);
        WriteBossNumbers(csv);
        WriteWorldNumbers(csv);
        WriteZombies(csv);
        WriteAbilities(csv);

        // From here on the tables just written are the source, which is why the Write calls above
        // must come first.
        var bossInfo = BuildBosses(bosses, ReadTable(Path.Combine(csv, "BossNumbers.csv")), ReadTable(Path.Combine(csv, "WorldNumbers.csv")));
        var survivors = BuildSurvivors(heroes, ReadTable(Path.Combine(csv, "HeroLevels.csv")), bossInfo);
        var worldsInfo = BuildWorlds(worlds, ReadTable(Path.Combine(csv, "WorldNumbers.csv")));
        var zombies = BuildZombies(File.ReadAllText(Path.Combine(csv, "Zombies.csv")));
        var abilities = BuildAbilities(File.ReadAllText(Path.Combine(csv, "AbilityPrice.csv")), File.ReadAllText(Path.Combine(csv, "AbilityBonus.csv")));
        var achievementsInfo = BuildAchievements(achievements);

        // All catalogues are built before the first is written, so a bad cell or an unknown enum
        // name leaves the previous JSON files in place.
        Write(output, "SurvivorsInfo", survivors);
        Write(output, "BossInfo", bossInfo);
        Write(output, "WorldsInfo", worldsInfo);
        Write(output, "ZombiesInfo", zombies);
        Write(output, "PassiveAbilitiesManager", abilities);
        Write(output, "AchievementsInfo", achievementsInfo);
        WriteBossTemplates(assets, bossInfo);
        Console.WriteLine($"Catalogues written to {output}");
        return 0;
    }

    /// <summary>
    /// A boss unit fights with its template's health, bite and power (its points and gold), so each boss template takes the
    /// catalogue's numbers; the rest of the template is left as it is.
    /// </summary>
    private static void WriteBossTemplates(string assets, BossInfo bossInfo)
    {
        // Patches the template as text and not through a JSON reader, which keeps its layout and
        // all other fields as they are.
        foreach (var boss in bossInfo.bossesByWorld.SelectMany(w => w.bosses))
        {
            var path = Path.Combine(assets, boss.prefabBoss + ".template.json");
            // A boss without a template is skipped silently; the catalogue still lists it.
            if (!File.Exists(path)) continue;
            var text = File.ReadAllText(path);
            // The pattern needs one space after the colon and an unsigned plain number. A key
            // written otherwise, or absent, is left alone without an error, and all matches in the
            // file are replaced.
            text = Regex.Replace(text, "\"countHealth\": [0-9.]+", "\"countHealth\": " + boss.health.ToString(CultureInfo.InvariantCulture));
            text = Regex.Replace(text, "\"damage\": [0-9.]+", "\"damage\": " + boss.damage.ToString(CultureInfo.InvariantCulture));
            text = Regex.Replace(text, "\"power\": [0-9.]+", "\"power\": " + boss.power.ToString(CultureInfo.InvariantCulture));
            File.WriteAllText(path, text);
        }
    }

    private static string FindAssets()
    {
        // Climbs from the current directory to the root, where Parent is null and the loop ends.
        // Started in tools/catalogue-gen, it finds the assets folder two levels up. The CSV folder
        // must be there too, so another folder named assets does not match.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "CSV"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("No assets/CSV folder above the current directory; pass the assets folder.");
    }

    /// <summary>The table's lines split at commas, leaving out comment lines (#) and blank ones.</summary>
    private static List<string[]> ReadTable(string path) =>
        CsvLoader.SplitLines(File.ReadAllText(path).Replace("\r", ""))
            .Where(l => l.Trim().Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(','))
            .ToList();

    /// <summary>
    /// Stops the run on a cell that does not parse, naming the cell and the wanted type, so that no
    /// default value slips into a catalogue.
    /// </summary>
    private static T Parse<T>(string cell)
    {
        if (!CsvLoader.CustomTryParse(cell, out T value)) throw new FormatException($"'{cell}' is not a {typeof(T).Name}");
        return value;
    }

    /// <summary>
    /// The header goes out as a # line, which ReadTable drops, so the first row written is row 0
    /// when read back. An existing file is replaced.
    /// </summary>
    private static void WriteTable(string path, string header, IEnumerable<string> rows)
    {
        var sb = new StringBuilder();
        sb.Append("# ").Append(header).Append('\n');
        foreach (var r in rows) sb.Append(r).Append('\n');
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>
    /// The float overload is needed: widened to double, 0.1f would print as 0.10000000149011612
    /// instead of 0.1.
    /// </summary>
    private static string F(double v) => v.ToString(C);
    private static string F(float v) => v.ToString(C);

    /// <summary>
    /// Takes type, world and slot from the first three cells of a hero's row and writes one line
    /// per level from 1 to MaxLevel. For world 1, slot 0 and a role factor of 1, level 1 gives
    /// damage 40, cost 0, power 14 and hp 100; level 2 costs 250.
    /// </summary>
    private static void WriteHeroLevels(string csv, List<string[]> heroes) =>
        WriteTable(Path.Combine(csv, "HeroLevels.csv"), "generated by tools/catalogue-gen: heroType,level,damage,cost,power,hp",
            heroes.SelectMany(h =>
            {
                var type = Enum.Parse<HeroType>(h[0]);
                int w = Parse<int>(h[1]), s = Parse<int>(h[2]);
                return Enumerable.Range(1, Economy.MaxLevel).Select(l =>
                    $"{h[0]},{l},{F(Economy.Damage(w, s, type, l))},{Economy.Cost(w, s, l)},{F(Economy.Power(w, s, l))},{F(Economy.Hp(w, s, l))}");
            }));

    /// <summary>
    /// Worlds count from 1 and bosses from 0. World 1, boss 0 gives the row 1,0,30,5,3,2,238,10:
    /// the health is 30 * 0.15 * 53 = 238.5, and Math.Round takes a half to the even neighbour.
    /// </summary>
    private static void WriteBossNumbers(string csv) =>
        WriteTable(Path.Combine(csv, "BossNumbers.csv"), "generated by tools/catalogue-gen: world,index,pointsToGo,gemsReward,zombiesSpawnDelay,survivorsCountOnStart,health,damage",
            Enumerable.Range(1, Economy.Worlds).SelectMany(w => Enumerable.Range(0, Economy.BossesPerWorld).Select(b =>
                $"{w},{b},{Economy.PointsToGo(w, b)},{Economy.BossGems(w, b)},{F(Economy.SpawnDelay(w, b))},{Economy.SurvivorsOnStart(b)},{Economy.BossHealth(w, b)},{Economy.BossDamage(w, b)}")));

    /// <summary>
    /// Cells 2 to 5 hold the start wave after 0 to 3 killed bosses, the slice BuildBosses cuts out;
    /// cells 6 to 8 are read by BuildWorlds. World 1 begins 1,40,0,4,10,16, where 40 * 0.12 = 4.8
    /// is cut to 4. Rows must stay in world order, because BuildBosses finds them by position.
    /// </summary>
    private static void WriteWorldNumbers(string csv) =>
        WriteTable(Path.Combine(csv, "WorldNumbers.csv"), "generated by tools/catalogue-gen: world,maxsZombiesWave,startWave0,startWave1,startWave2,startWave3,leagueGems,pvpPower,carPower",
            Enumerable.Range(1, Economy.Worlds).Select(w =>
                $"{w},{Economy.MaxWave[w - 1]},{string.Join(",", Enumerable.Range(0, 4).Select(k => Economy.StartWave(w, k)))},{Economy.LeagueGems(w)},{F(Economy.PvpPower(w))},{F(Economy.CarPower(w))}"));

    /// <summary>The zombie units: (name, type, power, damage, first wave, weight, size group, ready in idle).</summary>
    private static readonly (string Name, ZombieType Type, int Power, int Damage, int FirstWave, int Weight, int Size, bool Idle)[] ZombieUnits =
    [
        ("Zombies/Normal_A", ZombieType.NORMAL, 1, 5, 0, 10, 1, true),
        ("Zombies/Normal_B", ZombieType.NORMAL, 1, 5, 0, 10, 1, true),
        ("Zombies/Normal_C", ZombieType.NORMAL, 1, 5, 0, 10, 1, true),
        ("Zombies/Normal_D", ZombieType.NORMAL, 1, 5, 0, 10, 1, true),
        ("Zombies/Cop", ZombieType.COP, 2, 8, 3, 6, 1, true),
        ("Zombies/Flag", ZombieType.FLAG, 3, 10, 6, 4, 1, true),
        ("Zombies/Barbell", ZombieType.BARBELL, 12, 25, 10, 6, 2, true),
        ("Zombies/Clown", ZombieType.CLOWN, 20, 35, 18, 5, 2, true),
        ("Zombies/Normal_Fat", ZombieType.NORMAL, 30, 45, 28, 4, 2, true),
        ("Zombies/Cop_Riot", ZombieType.COP, 45, 60, 40, 3, 2, false),
        ("Zombies/Normal_Giant", ZombieType.NORMAL, 150, 120, 120, 4, 3, false),
        ("Zombies/Barbell_Giant", ZombieType.BARBELL, 300, 200, 250, 3, 3, false),
        ("Zombies/Clown_Giant", ZombieType.CLOWN, 600, 320, 500, 2, 3, false),
        ("Zombies/Flag_Giant", ZombieType.FLAG, 1200, 500, 1000, 1, 3, false),
    ];

    /// <summary>
    /// A row carries no unit name, so the order of ZombieUnits is the only link between a line and
    /// its unit. The idle flag is not written either; BuildZombies takes it straight from the
    /// array.
    /// </summary>
    private static void WriteZombies(string csv) =>
        // No comment line: ZombiesInfo.Refresh reads line k as unit k, as the Part's table does.
        File.WriteAllText(Path.Combine(csv, "Zombies.csv"), string.Join("\n", ZombieUnits.Select(z =>
            $"{(long)z.Power * 53},{z.Damage},{(int)z.Type},{z.FirstWave},{z.Weight},{z.Size}")) + "\n");

    /// <summary>
    /// Writes two tables of equal shape: a row per ability and a column per level from 0 to
    /// MaxAbilityLevel.
    /// </summary>
    private static void WriteAbilities(string csv)
    {
        var prices = new StringBuilder();
        var bonuses = new StringBuilder();
        for (int row = 0; row < 4; row++)
        {
            var p = new List<string>();
            var b = new List<string>();
            for (int k = 0; k <= Economy.MaxAbilityLevel; k++)
            {
                // Abilities with a lower top level are filled up with 0 to keep the rows equally
                // long: the first one, with 20 levels, has values in columns 0 to 20 and zeros in
                // 21 to 30.
                bool used = k <= Economy.AbilityLevels[row];
                p.Add(used ? Economy.AbilityPrice(k).ToString(C) : "0");
                // Column k holds the bonus of k + 1 steps, so the first ability runs from 0.01 to
                // 0.21. Rounding to four places removes binary noise such as 0.05 * 3 =
                // 0.15000000000000002.
                b.Add(used ? F(Math.Round(Economy.BonusPerLevel[row] * (k + 1), 4)) : "0");
            }
            prices.Append(string.Join(",", p)).Append('\n');
            bonuses.Append(string.Join(",", b)).Append('\n');
        }
        File.WriteAllText(Path.Combine(csv, "AbilityPrice.csv"), prices.ToString());
        File.WriteAllText(Path.Combine(csv, "AbilityBonus.csv"), bonuses.ToString());
    }

    private static BossInfo BuildBosses(List<string[]> bosses, List<string[]> numbers, List<string[]> worldNumbers)
    {
        var info = new BossInfo();
        for (int w = 1; w <= Economy.Worlds; w++)
        {
            // Row w - 1 is world w, which holds because WriteWorldNumbers writes worlds from 1
            // upwards without gaps.
            var world = new BossesByWorld { maxsZombiesWave = Parse<int>(worldNumbers[w - 1][1]) };
            // Sorting by the index cell makes the boss order independent of the row order in
            // Bosses.csv. A row whose world is outside 1 to Worlds is never picked up.
            foreach (var b in bosses.Where(b => Parse<int>(b[0]) == w).OrderBy(b => Parse<int>(b[1])))
            {
                // Compares the cells as text, so world and index must be written the way the
                // generator prints them: "01" would not match "1", and First would throw.
                var n = numbers.First(r => r[0] == b[0] && r[1] == b[1]);
                // The same cell is also the prefab and icon file name, so one spelling has to fit
                // the enum and both assets.
                var key = Enum.Parse<LanguageKeysEnum>(b[2]);
                // Parsed once because it feeds two fields: the health itself and the power derived
                // from it.
                long health = Parse<long>(n[6]);
                world.bosses.Add(new BossData
                {
                    prefabBoss = "Bosses/" + b[2],
                    bossNameKey = key,
                    health = health,
                    power = health / StaticConstants.ZombiePowerConst,
                    damage = Parse<int>(n[7]),
                    icon = "Sprites/Bosses/" + b[2],
                    pointsToGo = Parse<long>(n[2]),
                    gemsReward = Parse<int>(n[3]),
                    zombiesSpawnDelay = Parse<float>(n[4]),
                    survivorsCountOnStart = Parse<int>(n[5]),
                    bossDescription = Enum.Parse<LanguageKeysEnum>(b[4]),
                    bossName = b[3],
                });
                info.bossPrefabs.Add("Bosses/" + b[2]);
            }
            info.bossesByWorld.Add(world);
            // The range 2..6 excludes its end and so takes the four start waves in cells 2 to 5,
            // indexed by the number of bosses killed.
            info.wavesByKilledBoss.Add(new BossInfo.WaveByBoss { waveNumbers = worldNumbers[w - 1][2..6].Select(Parse<int>).ToList() });
        }
        return info;
    }

    private static SurvivorsInfo BuildSurvivors(List<string[]> heroes, List<string[]> levels, BossInfo bosses)
    {
        var info = new SurvivorsInfo();
        // Sorted by level number and not as text, where 10 would come before 2. Index 0 of each
        // list is therefore level 1, which the bot power below depends on.
        var byHero = levels.GroupBy(r => r[0]).ToDictionary(g => g.Key, g => g.OrderBy(r => Parse<int>(r[1])).ToList());
        // Indexed by a hero's place within its world, counted in the row order of Heroes.csv and
        // not by the slot cell. The third hero of a world gets 7, and a sixth or later one would
        // stay at 13.
        int[] PvpOpenLevels = [0, 4, 7, 10, 13];
        var bossOrder = bosses.GetSortedBossData();
        // Advances only on heroes opened by a boss, so the order of those rows in Heroes.csv
        // decides who gets which boss. More such heroes than bosses would run past the end of the
        // list.
        int nextBoss = 0;
        // A PVP squad fields a world's heroes in their order as it grows: the n-th joins from these squad levels.
        var inWorld = new Dictionary<int, int>();
        foreach (var h in heroes)
        {
            var type = Enum.Parse<HeroType>(h[0]);
            int w = Parse<int>(h[1]);
            var openType = Enum.Parse<HeroOpenType>(h[7]);
            // The name in cell 0 is the enum value and also the file name of the icon and both
            // prefabs. The level needed to open follows from the world alone: world 3 opens at 1 +
            // 20 * 2 = 41.
            var data = new SurvivorData
            {
                worldNumber = w,
                name = Enum.Parse<LanguageKeysEnum>(h[3]),
                fullname = Enum.Parse<LanguageKeysEnum>(h[4]),
                heroType = type,
                icon = "Sprites/Heroes/" + h[0],
                requiredLevelToOpen = 1 + 20 * (w - 1),
                heroStory = Enum.Parse<LanguageKeysEnum>(h[5]),
                shortDescriptionKey = Enum.Parse<LanguageKeysEnum>(h[6]),
                survivorPrefab = "Survivors/" + h[0],
                pvp_survivorPrefab = "PVP/Survivors/" + h[0],
                pvp_openAtLevel = PvpOpenLevels[Math.Min(inWorld[w] = inWorld.GetValueOrDefault(w) + 1, PvpOpenLevels.Length) - 1],
                heroOpenType = openType,
                gemsPrice = Parse<int>(h[8]),
                spawnWeight = 5,
            };
            // As DataLoader.SetSurvivorBosses does: Boss-type heroes take the bosses in order.
            if (openType == HeroOpenType.Boss) data.bossName = bossOrder[nextBoss++].bossNameKey;
            // The lookup finds each hero because HeroLevels.csv was generated from the same rows.
            // Cells 2 to 5 are damage, cost, power and hp, in the order WriteHeroLevels prints
            // them.
            foreach (var r in byHero[h[0]])
                data.levels.Add(new SurvivorData.SurvivorLevels { damage = Parse<float>(r[2]), cost = Parse<long>(r[3]), power = Parse<float>(r[4]), hp = Parse<float>(r[5]) });
            info.survivorsData.Add(data);
            info.optimizedSurvivorPrefabs.Add(data.survivorPrefab);
            info.pvp_optimizedSurvivorPrefabs.Add(data.pvp_survivorPrefab);
        }
        // Bots of arena k field the heroes of worlds 1 to k + 1, at levels that grow with k.
        info.botsData.arenaRating = [0, 100, 250, 500, 1000];
        // Level 0 marks a hero the arena's bots do not field. A hero of world 3 gets 0, 0, 25, 35,
        // 45, while one of world 6 gets only zeros, since the last arena reaches world 5.
        foreach (var d in info.survivorsData)
            info.botsData.botData.Add(new PVPBotsData.BotData
            {
                heroType = d.heroType,
                levels = Enumerable.Range(0, 5).Select(k => d.worldNumber <= k + 1 ? 5 + 10 * k : 0).ToList(),
            });
        // Adds up the heroes an arena fields at the level given above. Levels start at 1 and the
        // list at 0, so level 5 + 10 * k is index 4 + 10 * k: arena 2 uses level 25 at index 24.
        info.botsData.displayedPower = Enumerable.Range(0, 5).Select(k => (float)Math.Round(info.survivorsData
            .Where(d => d.worldNumber <= k + 1).Sum(d => d.levels[4 + 10 * k].power))).ToList();
        return info;
    }

    private static WorldsInfo BuildWorlds(List<string[]> worlds, List<string[]> numbers)
    {
        var info = new WorldsInfo();
        // Worlds keep the row order of Worlds.csv, and their numbers are looked up by the world
        // cell as text. A world beyond Economy.Worlds has no number row and makes First throw.
        foreach (var w in worlds)
        {
            var n = numbers.First(r => r[0] == w[0]);
            info.worldsData.Add(new WorldData
            {
                worldName = Enum.Parse<LanguageKeysEnum>(w[1]),
                worldDescription = Enum.Parse<LanguageKeysEnum>(w[2]),
                leagueGems = Parse<int>(n[6]),
                worldIcon = "Sprites/Worlds/World" + w[0],
                pvpPower = Parse<float>(n[7]),
                carPower = Parse<float>(n[8]),
            });
        }
        return info;
    }

    private static ZombiesInfo BuildZombies(string table)
    {
        var info = new ZombiesInfo { zombiesInfoCsv = "CSV/Zombies" };
        // Names are added in the order WriteZombies wrote the lines, and before Refresh, which
        // pairs the two by position.
        foreach (var z in ZombieUnits) info.optimizedZombiePrefabs.Add(new ZombieUnit { name = z.Name });
        // Variants per size group: small 3 (the first holds the four plain walkers), middle 4, big 4.
        foreach (int count in new[] { 3, 4, 4 })
            info.zombieData.Add(new ZombieData { zombies = Enumerable.Range(0, count).Select(_ => new ZombieVariants()).ToList() });
        info.Refresh(table);
        // Runs after Refresh, when the variants hold their unit names. One unit that is not ready
        // makes the whole variant not ready; a variant without units would count as ready.
        foreach (var group in info.zombieData)
            foreach (var v in group.zombies)
                v.readyInIdle = v.variants.All(n => ZombieUnits.First(u => u.Name == n).Idle);
        return info;
    }

    /// <summary>
    /// The manager only serves to parse the two texts with the game's own code. What gets written
    /// is the smaller tables object, holding just the top level and the ability data.
    /// </summary>
    private static PassiveAbilityTables BuildAbilities(string prices, string bonuses)
    {
        var manager = new PassiveAbilitiesManager { maxAbilityLevel = Economy.MaxAbilityLevel };
        manager.EditorInit(prices, bonuses);
        return new PassiveAbilityTables { maxAbilityLevel = manager.maxAbilityLevel, abilityDatas = manager.abilityDatas };
    }

    private static AchievementsInfo BuildAchievements(List<string[]> rows)
    {
        var info = new AchievementsInfo();
        // Cell 0 is used twice: parsed as the type number and as text in the icon name, so type 1
        // needs an icon called Type1.
        foreach (var r in rows)
            info.achievementsData.Add(new AchievementsData
            {
                type = Parse<int>(r[0]),
                ID = Parse<int>(r[1]),
                title = Enum.Parse<LanguageKeysEnum>(r[2]),
                description = Enum.Parse<LanguageKeysEnum>(r[3]),
                count = Parse<int>(r[4]),
                reward = Parse<int>(r[5]),
                icon = $"Sprites/Achievements/Type{r[0]}",
            });
        return info;
    }

    /// <summary>
    /// Replaces the file with the catalogue in the game's own JSON form, ending in a newline.
    /// </summary>
    private static void Write<T>(string folder, string name, T value) =>
        File.WriteAllText(Path.Combine(folder, name + ".json"), CatalogueLoader.ToJson(value) + "\n");
}
