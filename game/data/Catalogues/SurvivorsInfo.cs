/*
 * Joins two sources by heroType: the fixed catalogue in survivorsData, which holds stats per
 * level, and the player's record, which holds each hero's level and opened flag. Calls without a
 * level read it from the record and pass it to their ByLevel partner, which ends in Row. The world
 * queries filter the catalogue, and the power totals feed those lists to GetPowerSum.
 * DataLoader.playerData must therefore be loaded before a call that asks for a saved level or an
 * opened hero.
 */
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>The hero catalogue: one entry per hero type, in the order the menus use.</summary>
public sealed class SurvivorsInfo : SingletonScriptableObject<SurvivorsInfo>
{
    /// <summary>Template paths of the world-match units; not read by the game.</summary>
    public List<string> optimizedSurvivorPrefabs = new();
    public List<string> pvp_optimizedSurvivorPrefabs = new();
    public PVPBotsData botsData = new();
    public List<SurvivorData> survivorsData = new();

    private static SaveData Record => DataLoader.playerData;

    /// <summary>
    /// Throws InvalidOperationException when the type has no entry, and the first entry wins when
    /// there are two. The stat, prefab and price lookups pass through here, so a new hero type
    /// needs its entry before they are called with it.
    /// </summary>
    public SurvivorData GetSurvivorData(HeroType type) => survivorsData.First(s => s.heroType == type);
    public string GetSurvivorPrefab(HeroType type) => GetSurvivorData(type).survivorPrefab;
    public int GetHeroLevel(HeroType type) => Record.heroData.First(h => h.heroType == type).currentLevel;
    public bool IsHeroOpened(HeroType type) => Record.heroData.First(h => h.heroType == type).isOpened;

    public float GetHeroDamageByLevel(HeroType type, int level) => Row(type, level).damage;
    public float GetHeroHPByLevel(HeroType type, int level) => Row(type, level).hp;
    public float GetHeroDamage(HeroType type) => GetHeroDamageByLevel(type, GetHeroLevel(type));
    public float GetHeroHP(HeroType type) => GetHeroHPByLevel(type, GetHeroLevel(type));

    /// <summary>
    /// A hero not yet opened counts as 0 here, whatever level is passed. ForceGetHeroPowerByLevel
    /// reads the same row without that check, for showing what a closed hero would be worth.
    /// </summary>
    public float GetHeroPowerByLevel(HeroType type, int level) =>
        IsHeroOpened(type) ? Row(type, level).power : 0f;
    public float GetHeroPower(HeroType type) => GetHeroPowerByLevel(type, GetHeroLevel(type));
    public float ForceGetHeroPowerByLevel(HeroType type, int level) => Row(type, level).power;

    /// <summary>
    /// Row runs on each stat lookup, so this set keeps one bad level from filling the log: Add
    /// returns false from the second time on.
    /// </summary>
    private readonly HashSet<HeroType> reportedLevels = new();

    // A level outside the table (an edited or damaged record) reads as the nearest row, said once per hero.
    private SurvivorData.SurvivorLevels Row(HeroType type, int level)
    {
        var levels = GetSurvivorData(type).levels;
        // With 50 rows, level 7 gives index 6, level 0 gives index 0 and level 60 gives index 49;
        // the last two differ from level - 1 and are reported. An empty table throws here, because
        // Clamp refuses a maximum below its minimum.
        int index = Math.Clamp(level, 1, levels.Count) - 1;
        if (index != level - 1 && reportedLevels.Add(type))
            Log.Warning($"Hero {type} has level {level}, outside its table of {levels.Count}; level {index + 1} is used.");
        return levels[index];
    }

    public int GetPizzaPrice(HeroType type) => GetSurvivorData(type).gemsPrice;

    public List<SurvivorData> GetSurvivorsByWorldNumber(int worldNumber) => survivorsData.Where(s => s.worldNumber == worldNumber).ToList();
    public List<SurvivorData> GetOpenedSurvivorsByWorld(int worldNumber) => GetSurvivorsByWorldNumber(worldNumber).Where(s => IsHeroOpened(s.heroType)).ToList();
    public List<SurvivorData> GetAllOpenedSurvivors() => survivorsData.Where(s => IsHeroOpened(s.heroType)).ToList();
    public int GetHeroesCountInWorld(int worldNumber) => survivorsData.Count(s => s.worldNumber == worldNumber);

    public int GetMaxHeroesCountInWorlds()
    {
        // Worlds are numbered from 1, so the loop includes the count itself. Without a loaded
        // world catalogue the result is 0, and heroes whose worldNumber lies outside the list are
        // not considered.
        int worlds = WorldsInfo.Instance?.worldsData.Count ?? 0;
        int max = 0;
        for (int n = 1; n <= worlds; n++) max = Math.Max(max, GetHeroesCountInWorld(n));
        return max;
    }

    public float GetPowerSum(List<SurvivorData> survivors)
    {
        float sum = 0f;
        // Closed heroes add 0, so a list that mixes opened and closed heroes gives the same sum as
        // its opened ones alone.
        foreach (var s in survivors) sum += GetHeroPowerByLevel(s.heroType, GetHeroLevel(s.heroType));
        return sum;
    }

    public float GetTotalPower() => GetPowerSum(GetAllOpenedSurvivors());
    public float GetWorldTotalPower(int worldNumber) => GetPowerSum(GetOpenedSurvivorsByWorld(worldNumber));

    public float GetPowerExceptCurrentWorld()
    {
        int current = BattleState.WorldNumber;
        return GetPowerSum(GetAllOpenedSurvivors().Where(s => s.worldNumber != current).ToList());
    }

    public float GetTotalMaxPower()
    {
        float sum = 0f;
        // Takes the last row of each hero, opened or not, so the player's record has no effect on
        // this total. Heroes without rows are skipped because levels[^1] would throw on them.
        foreach (var s in survivorsData)
            if (s.levels.Count > 0) sum += s.levels[^1].power;
        return sum;
    }
}

/// <summary>One hero of the catalogue.</summary>
[Serializable]
public sealed class SurvivorData : IWeight
{
    public int worldNumber;
    public LanguageKeysEnum name;
    public LanguageKeysEnum fullname;
    public SaveData.HeroData.HeroType heroType;
    /// <summary>Sprite asset path.</summary>
    public string icon = "";
    public int requiredLevelToOpen = 1;
    public int daysToOpen;
    public LanguageKeysEnum heroStory;
    public LanguageKeysEnum shortDescriptionKey;
    /// <summary>Row index = level - 1.</summary>
    public List<SurvivorLevels> levels = new();
    /// <summary>Template path of the world-match unit.</summary>
    public string survivorPrefab = "";
    /// <summary>Template path of the PVP unit.</summary>
    public string pvp_survivorPrefab = "";
    public int pvp_openAtLevel;
    public HeroOpenType heroOpenType;
    public LanguageKeysEnum bossName;
    public int gemsPrice;
    public int spawnWeight = 5;

    public int GetWeight() => spawnWeight;

    [Serializable]
    public sealed class SurvivorLevels
    {
        public float damage;
        /// <summary>Coins to go from the level below to this row's level.</summary>
        public long cost;
        public float power;
        public float hp;
    }
}

/// <summary>Tables of the computer-steered PVP squads, carried by the hero catalogue.</summary>
[Serializable]
public sealed class PVPBotsData
{
    public List<int> arenaRating = new();
    public List<float> displayedPower = new();
    public List<BotData> botData = new();

    /// <summary>
    /// arenaIndex is a zero-based position in the bot's own levels list, so that list needs an
    /// entry for each arena asked about.
    /// </summary>
    public int GetBotLevel(SaveData.HeroData.HeroType heroType, int arenaIndex) =>
        botData.First(b => b.heroType == heroType).levels[arenaIndex];

    [Serializable]
    public sealed class BotData
    {
        public SaveData.HeroData.HeroType heroType;
        public List<int> levels = new();

        /// <summary>
        /// A level of 0 in the table marks a hero the bot does not have in that arena.
        /// </summary>
        public bool IsOpened(int arenaIndex) => levels[arenaIndex] != 0;
    }
}
