using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

public partial class SaveData
{
    /// <summary>Fills a new record with the fresh-record values and brings it up to date.</summary>
    public void Init()
    {
        InitializeSimpleData();
        boosters = InitializeDataByEnum<BoostersData, BoostersData.BoosterType>();
        heroData = InitializeDataByEnum<HeroData, HeroType>();
        zombieData = InitializeDataByEnum<ZombieData, ZombieData.ZombieType>();
        passiveAbilities = InitializeDataByEnum<PassiveAbilityData, PassiveAbilityTypes>();
        achievementsCompleted = new List<AchievementsCompleted>();
        killedBosses = new List<KilledBosses>();
        CheckNewData();
        Log.Info("Data initialized");
    }

    private void InitializeSimpleData()
    {
        survivorMaxLevel = StaticConstants.SurvivorMaxLevel;
        money = 0;
        experience = 0;
        totalDamage = 0;
        totalDaysInRow = -1;
        moneyBoxPicked = 0;
        bestScore = 0;
        arenaRating = 0;
        gamesPlayed = 0;
        gems = 30;
        firstEnterDate = DateTime.MinValue;
        sevenDayDate = DateTime.MinValue;
    }

    /// <summary>One fresh entry per member of <typeparamref name="U"/>, in value order.</summary>
    public static List<T> InitializeDataByEnum<T, U>() where T : IDataInitializer<T, U>, new() where U : struct, Enum
    {
        var list = new List<T>();
        foreach (var value in EnumValues<U>.Sorted) list.Add(new T().Initialize(value));
        return list;
    }

    /// <summary>
    /// Drops entries whose key is no longer a member and appends the missing members, whatever
    /// the list's count. True when the list was replaced, changed, or had the wrong count.
    /// </summary>
    public static bool CheckEnumData<T, U>(ref List<T> list) where T : IDataInitializer<T, U>, new() where U : struct, Enum
    {
        if (list is null)
        {
            list = InitializeDataByEnum<T, U>();
            return true;
        }

        var members = EnumValues<U>.Sorted;
        bool changed = list.Count != members.Length;

        for (int i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (entry is null || !Enum.IsDefined(entry.GetInitializedType()))
            {
                list.RemoveAt(i);
                Log.Info(EnumValues<U>.SaveName + " Data Removed");
                changed = true;
            }
        }

        foreach (var member in members)
        {
            bool present = false;
            foreach (var entry in list)
            {
                if (entry.HasType(member)) { present = true; break; }
            }
            if (present) continue;
            list.Add(new T().Initialize(member));
            Log.Info("New Data:" + member);
            changed = true;
        }
        return changed;
    }

    /// <summary>Brings a loaded or fresh record up to date; true when anything changed. Never saves.</summary>
    public bool CheckNewData()
    {
        bool changed = false;

        var oldHeroes = CopyOf(heroData);
        var addedHeroes = new List<HeroData>();
        if (CheckEnumData<HeroData, HeroType>(ref heroData))
        {
            foreach (var hero in heroData)
            {
                if (!oldHeroes.Any(o => o is not null && o.heroType == hero.heroType)) addedHeroes.Add(hero);
            }
            SortHeroData();
            changed = true;
        }

        changed |= CheckEnumData<ZombieData, ZombieData.ZombieType>(ref zombieData);
        changed |= CheckEnumData<BoostersData, BoostersData.BoosterType>(ref boosters);
        changed |= CheckEnumData<PassiveAbilityData, PassiveAbilityTypes>(ref passiveAbilities);

        if (survivorMaxLevel != StaticConstants.SurvivorMaxLevel)
        {
            survivorMaxLevel = StaticConstants.SurvivorMaxLevel;
            changed = true;
        }

        if (killedBosses is null)
        {
            killedBosses = new List<KilledBosses>();
            changed = true;
        }
        else if (killedBosses.RemoveAll(b => b is null) > 0)
        {
            // A null names no boss; every lookup by name assumes a record.
            Log.Info(SaveNames.KilledBosses + " Data Removed");
            changed = true;
        }

        if (achievementsCompleted is null)
        {
            achievementsCompleted = new List<AchievementsCompleted>();
            changed = true;
        }

        if (firstEnterDate == DateTime.MinValue)
        {
            DataLoader.SetFirstEnterDate(this);
            changed = true;
        }

        UpgradePassiveAbilities(addedHeroes);
        SortHeroData();
        return changed;
    }

    private static List<HeroData> CopyOf(List<HeroData>? list) => list is null ? new List<HeroData>() : new List<HeroData>(list);

    /// <summary>For each hero type of the display order, the first entry of that type.</summary>
    public void SortHeroData()
    {
        var sorted = new List<HeroData>(StaticConstants.SurvivorSequence.Count);
        foreach (var type in StaticConstants.SurvivorSequence)
        {
            var entry = heroData.FirstOrDefault(h => h.heroType == type);
            if (entry is not null) sorted.Add(entry);
        }
        heroData = sorted;
    }

    // Old level 1..5 -> table value; the new level is the value minus 1.
    private static readonly int[] CriticalHitTable = [3, 5, 7, 9, 11];
    private static readonly int[] GoldTable = [3, 4, 6, 9, 11];
    private static readonly int[] SpeedAndDamageTable = [4, 7, 11, 16, 21];

    /// <summary>Remaps passive levels of a record from before ARCHER existed.</summary>
    private void UpgradePassiveAbilities(List<HeroData> addedHeroes)
    {
        if (!addedHeroes.Any(h => h.heroType == HeroType.ARCHER)) return;
        foreach (var ability in passiveAbilities)
        {
            if (ability.abilityLevel < 1 || ability.abilityLevel > 5) continue;
            var table = ability.abilityType switch
            {
                PassiveAbilityTypes.CriticalHit => CriticalHitTable,
                PassiveAbilityTypes.Gold => GoldTable,
                _ => SpeedAndDamageTable,
            };
            ability.abilityLevel = table[ability.abilityLevel - 1] - 1;
        }
    }

    /// <summary>Members of an enumeration in value order, and its name as the save file writes it.</summary>
    internal static class EnumValues<U> where U : struct, Enum
    {
        public static readonly U[] Sorted = Enum.GetValues<U>().OrderBy(v => Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        public static readonly string SaveName = SaveNames.Of(typeof(U));
    }
}
