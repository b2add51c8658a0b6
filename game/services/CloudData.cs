/*
 * Builds the text keys under which parts of the player record are stored, and holds no state of
 * its own. A template and a value go through ReplaceStringValue to make one key, which the
 * single-entry getters pair with its kind. The GetAll methods run those getters over an
 * enumeration or the boss catalogue, and GetCompleteKeyArray joins the results. IOSCloudSave reads
 * and writes by the same getters, so both directions agree on a key only while templates,
 * enumeration numbers and array positions stay as they are.
 */
using System.Globalization;

namespace LastSquad.Game;

/// <summary>
/// The key layout of the key-value cloud mirror: one key per value, "(VALUE)" in a template
/// standing for a type number or a name. The same on every platform.
/// </summary>
public static class CloudData
{
    /// <summary>The kind of value a key holds.</summary>
    public enum ValueKind { Text = 0, Float = 1, Int = 2, Bool = 3 }

    /// <summary>
    /// Kind only describes the value. IOSCloudSave picks its typed store call itself, so a kind
    /// changed here needs the matching call changed there.
    /// </summary>
    public readonly record struct CloudKey(string Key, ValueKind Kind);

    /// <summary>
    /// The suffixes keep groups apart when their numbers coincide: for number 1, a hero level is
    /// "1level" and an ability level "1AbilityLevel". Changing a template leaves values already
    /// stored under the old key unread.
    /// </summary>
    public const string Value = "(VALUE)";
    public const string Hero_Level = "(VALUE)level";
    public const string Hero_PickedUP = "(VALUE)pickedUP";
    public const string Hero_Died = "(VALUE)died";
    public const string Hero_IsOpened = "(VALUE)isopened";
    public const string Booster_BoosetCount = "(VALUE)boostercount";
    public const string Ability_Level = "(VALUE)AbilityLevel";
    public const string Zombie_TotalKilled = "(VALUE)killedtotalZombies";
    public const string Zombie_KilledCapsule = "(VALUE)killedcapsuleZombies";
    /// <summary>
    /// The Simple keys have no placeholder and are used exactly as written.
    /// </summary>
    public const string Simple_Experience = "experience";
    public const string Simple_Money = "money";
    public const string Simple_GamesPlayed = "gamesplayed";
    public const string Simple_TotalDamage = "totalDamage";
    public const string Simple_BestScore = "bestscore";
    public const string Simple_ArenaRating = "arenaRating";
    public const string Simple_Gems = "gems";
    public const string Boss_Stage = "(VALUE)Stage";
    public const string Boss_AllReward = "allBossesRewarded(VALUE)";
    public const string FirstEnterDay = "FirstEnterDate";
    public const string Simple_SevenDayDate = "sevendaydate";

    /// <summary>Dates are written so, whatever the device's culture.</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>An enumeration value goes in as its number, a text as it is.</summary>
    public static string ReplaceStringValue<T>(string template, T value) where T : struct, Enum =>
        template.Replace(Value, Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// With worldIndex 2, Boss_AllReward becomes "allBossesRewarded2".
    /// </summary>
    public static string ReplaceStringValue(string template, int value) =>
        template.Replace(Value, value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// The text goes in unchanged, spaces and case included, so a different spelling gives a
    /// different key.
    /// </summary>
    public static string ReplaceStringValue(string template, string value) =>
        template.Replace(Value, value, StringComparison.Ordinal);

    /// <summary>
    /// The format has no fraction of a second, so a date read back can be slightly earlier than the
    /// one saved.
    /// </summary>
    public static string FormatDate(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The order is a contract: IOSCloudSave takes level, picked up, died and opened by positions 0
    /// to 3. Type number 2 gives "2level", "2pickedUP", "2died" and "2isopened".
    /// </summary>
    public static CloudKey[] GetHeroKeys(SaveData.HeroData.HeroType type) =>
    [
        new(ReplaceStringValue(Hero_Level, type), ValueKind.Int),
        new(ReplaceStringValue(Hero_PickedUP, type), ValueKind.Int),
        new(ReplaceStringValue(Hero_Died, type), ValueKind.Int),
        new(ReplaceStringValue(Hero_IsOpened, type), ValueKind.Bool),
    ];

    public static CloudKey GetBoosterKey(SaveData.BoostersData.BoosterType type) => new(ReplaceStringValue(Booster_BoosetCount, type), ValueKind.Int);
    /// <summary>
    /// The key holds the enumeration's number, not its name: renaming a member is harmless, while
    /// renumbering it points at another entry's value.
    /// </summary>
    public static CloudKey GetAbilityKey(PassiveAbilityTypes type) => new(ReplaceStringValue(Ability_Level, type), ValueKind.Int);

    /// <summary>
    /// Position 0 is the total and position 1 the capsule kills; the mirror's code indexes them so.
    /// </summary>
    public static CloudKey[] GetZombieKeys(SaveData.ZombieData.ZombieType type) =>
    [
        new(ReplaceStringValue(Zombie_TotalKilled, type), ValueKind.Int),
        new(ReplaceStringValue(Zombie_KilledCapsule, type), ValueKind.Int),
    ];

    /// <summary>By the boss's default (English) name.</summary>
    public static CloudKey GetBossKey(string bossName) => new(ReplaceStringValue(Boss_Stage, bossName), ValueKind.Int);
    /// <summary>
    /// The index counts from 0, unlike the world numbers that start at 1.
    /// </summary>
    public static CloudKey GetBossRewardKey(int worldIndex) => new(ReplaceStringValue(Boss_AllReward, worldIndex), ValueKind.Int);

    /// <summary>
    /// Each hero type contributes four keys, flattened into one sequence in the order of the
    /// enumeration's values.
    /// </summary>
    public static IEnumerable<CloudKey> GetAllHeroesKeys() => Enum.GetValues<SaveData.HeroData.HeroType>().SelectMany(GetHeroKeys);
    public static IEnumerable<CloudKey> GetAllBoostersKeys() => Enum.GetValues<SaveData.BoostersData.BoosterType>().Select(GetBoosterKey);
    public static IEnumerable<CloudKey> GetAllAbilityKeys() => Enum.GetValues<PassiveAbilityTypes>().Select(GetAbilityKey);
    public static IEnumerable<CloudKey> GetAllZombiesKeys() => Enum.GetValues<SaveData.ZombieData.ZombieType>().SelectMany(GetZombieKeys);

    public static IEnumerable<CloudKey> GetAllSimpleKeys() =>
    [
        new(Simple_Experience, ValueKind.Float), new(Simple_Money, ValueKind.Float), new(Simple_GamesPlayed, ValueKind.Int),
        new(Simple_TotalDamage, ValueKind.Float), new(Simple_BestScore, ValueKind.Float), new(Simple_ArenaRating, ValueKind.Int),
        new(Simple_Gems, ValueKind.Int), new(Simple_SevenDayDate, ValueKind.Text),
    ];

    /// <summary>
    /// Without a boss catalogue the sequence is empty. Names are looked up while the sequence is
    /// enumerated, not when the method is called.
    /// </summary>
    public static IEnumerable<CloudKey> GetAllBossesKeys() =>
        (BossInfo.Instance?.GetSortedBossData() ?? []).Select(b => GetBossKey(LanguageManager.GetDefaultStringByKey(b.bossNameKey)));

    /// <summary>
    /// Three worlds give indexes 0, 1 and 2; no catalogue gives no keys.
    /// </summary>
    public static IEnumerable<CloudKey> GetAllBossesRewardsKeys() =>
        Enumerable.Range(0, BossInfo.Instance?.bossesByWorld.Count ?? 0).Select(GetBossRewardKey);

    /// <summary>Every key with its kind, in the mirror's order.</summary>
    public static List<CloudKey> GetCompleteKeyArray() =>
    [
        .. GetAllHeroesKeys(), .. GetAllBoostersKeys(), .. GetAllAbilityKeys(), .. GetAllZombiesKeys(),
        .. GetAllSimpleKeys(), .. GetAllBossesKeys(), .. GetAllBossesRewardsKeys(), new(FirstEnterDay, ValueKind.Text),
    ];
}
