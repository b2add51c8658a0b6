/*
 * Holds the player's progress as plain public fields and as lists of small entries, most of them
 * keyed by an enum value. SaveManager writes a whole record to the stream and a load puts a newly
 * read object in its place, so entries fetched from the earlier record no longer belong to the
 * live one. The entry classes share Initialize, GetInitializedType and HasType, so generic code
 * can create and match them by key. The lookup methods scan the lists and count on an entry being
 * there for the key asked.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The player record. Exactly one is live, held by <see cref="DataLoader.playerData"/>. Field
/// order is the save format's member order: add fields only at the end and keep the names.
/// </summary>
[Serializable]
public partial class SaveData
{
    public int survivorMaxLevel;
    public double money;
    public double experience;
    public float totalDamage;
    public int totalDaysInRow;
    public int moneyBoxPicked;
    public long bestScore;
    public int arenaRating;
    public int gamesPlayed;
    public int gems;
    /// <summary>
    /// Both dates read as DateTime.MinValue until something assigns them.
    /// </summary>
    public DateTime firstEnterDate;
    public DateTime sevenDayDate;
    /// <summary>
    /// The null! only quiets the compiler: a new SaveData has null lists. They must be filled
    /// before the lookups below run, as First throws ArgumentNullException on a null list.
    /// </summary>
    public List<HeroData> heroData = null!;
    public List<ZombieData> zombieData = null!;
    public List<AchievementsCompleted> achievementsCompleted = null!;
    public List<BoostersData> boosters = null!;
    public List<KilledBosses> killedBosses = null!;
    public List<PassiveAbilityData> passiveAbilities = null!;

    [Serializable]
    public class HeroData : IDataInitializer<HeroData, HeroData.HeroType>
    {
        public HeroType heroType;
        public int currentLevel;
        public int pickedUpCount;
        public int diedCount;
        public bool isOpened;

        /// <summary>
        /// Values follow position, from AUTOMATIC = 0 through FLAREGUN = 10 to BOND = 29. The
        /// stream stores an enum as its number, so a name inserted or moved would turn saved heroes
        /// into others; append new ones after BOND.
        /// </summary>
        public enum HeroType
        {
            AUTOMATIC, SHOTGUN, MEDIC, SNIPER, COOK, MINER, RPG, SMG, PISTOL, MACHINEGUN,
            FLAREGUN, BIGSHOTGUN, FLAMETHROWER, WATERGUN, SMALLSHOTGUN, REVOLVER, AK, SILENTPISTOL, CROSSBOW, BUSINESSMAN,
            ARCHER, UZIGIRL, DYNAMITE, DOUBLEPISTOL, BIGRPG, SPEAR, REDHEAD, GRANNY, BANDIT, BOND,
        }

        /// <summary>
        /// Leaves isOpened alone: false on a new object, but unchanged on one that is initialized
        /// again. Returning this lets creation and set-up be one expression.
        /// </summary>
        public HeroData Initialize(HeroType type)
        {
            heroType = type;
            currentLevel = 1;
            pickedUpCount = 0;
            diedCount = 0;
            return this;
        }

        public HeroType GetInitializedType() => heroType;
        public bool HasType(HeroType type) => heroType == type;
    }

    [Serializable]
    public class ZombieData : IDataInitializer<ZombieData, ZombieData.ZombieType>
    {
        public ZombieType zombieType;
        public int killedByCapsule;
        public int totalTimesKilled;

        public enum ZombieType { NORMAL, COP, FLAG, BARBELL, CLOWN, BOSS, DAILYBOSS }

        public ZombieData Initialize(ZombieType type)
        {
            zombieType = type;
            killedByCapsule = 0;
            totalTimesKilled = 0;
            return this;
        }

        public ZombieType GetInitializedType() => zombieType;
        public bool HasType(ZombieType type) => zombieType == type;
    }

    [Serializable]
    public class BoostersData : IDataInitializer<BoostersData, BoostersData.BoosterType>
    {
        public BoosterType type;
        public int count;

        public enum BoosterType { NewSurvivor, IncSpeed, KillAll }

        public BoostersData Initialize(BoosterType boosterType)
        {
            type = boosterType;
            // A player starts with three of each booster initialized here, not with none.
            count = 3;
            return this;
        }

        public BoosterType GetInitializedType() => type;
        public bool HasType(BoosterType boosterType) => type == boosterType;
    }

    [Serializable]
    public class PassiveAbilityData : IDataInitializer<PassiveAbilityData, PassiveAbilityTypes>
    {
        public PassiveAbilityTypes abilityType;
        public int abilityLevel;

        public PassiveAbilityData Initialize(PassiveAbilityTypes type)
        {
            abilityType = type;
            // Level 0 means not bought, unlike heroes, which start at level 1.
            abilityLevel = 0;
            return this;
        }

        public PassiveAbilityTypes GetInitializedType() => abilityType;
        public bool HasType(PassiveAbilityTypes type) => abilityType == type;

        /// <summary>Back to not bought (developer panel).</summary>
        public void Reset() => abilityLevel = 0;
    }

    [Serializable]
    public struct AchievementsCompleted
    {
        public int typeID;
        public int localID;

        public AchievementsCompleted(int typeID, int localID)
        {
            this.typeID = typeID;
            this.localID = localID;
        }
    }

    /// <summary>
    /// Throws InvalidOperationException when the list has no entry for the type, so a hero added to
    /// the enum also needs an entry in older records.
    /// </summary>
    public bool IsHeroOpened(HeroData.HeroType type) => heroData.First(h => h.heroType == type).isOpened;

    /// <summary>
    /// Returns the list's own object, not a copy, so raising a counter on it changes the record. A
    /// missing type throws, and with duplicates the first entry wins.
    /// </summary>
    public ZombieData GetZombieByType(ZombieData.ZombieType type) => zombieData.First(z => z.zombieType == type);

    public PassiveAbilityData GetPassiveAbilityByType(PassiveAbilityTypes type) => passiveAbilities.First(a => a.abilityType == type);
}

/// <summary>The four enum-keyed entry classes of the record.</summary>
public interface IDataInitializer<T, U> where U : struct, Enum
{
    T Initialize(U type);
    U GetInitializedType();
    bool HasType(U type);
}

/// <summary>
/// Also stored by number, so the order is fixed. It sits outside SaveData, and the save format
/// names it without the "SaveData+" prefix.
/// </summary>
public enum PassiveAbilityTypes { AttackSpeed, CriticalHit, Damage, Gold }

public enum HeroOpenType { Boss, Gems, Free }

/// <summary>One boss killed at least once, matched by its English name.</summary>
[Serializable]
public partial class KilledBosses
{
    public string? name;
    public int count;
    public bool rewarded;
    public int rewardedStage;
}
