/*
 * Turns a catalogue row and the save record into a measured value, a fraction of the goal and a
 * claim state, and puts cells in display order. State combines the others: IsClaimed first, then
 * Value fed through Progress. Nothing here changes the record or keeps results, so each answer
 * reflects the record at the time of the call. Sort takes progress and state pairs prepared by its
 * caller and returns their indexes.
 */
using LastSquad.Platform;
using ClaimType = LastSquad.Game.AchievementContent.ClaimType;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>What each kind of achievement measures in the record, whether it is due, and the list's order.</summary>
public static class AchievementValues
{
    /// <summary>
    /// Kind 1 rows identify their hero only by the description key, so a row with a new key needs
    /// an entry here or it counts 0.
    /// </summary>
    private static readonly Dictionary<LanguageKeysEnum, HeroType> OpenKeys = new()
    {
        [LanguageKeysEnum.Open_Lonely_Max] = HeroType.SHOTGUN,
        [LanguageKeysEnum.Open_Carrie_the_Nurse] = HeroType.MEDIC,
        [LanguageKeysEnum.Open_Michael_Pro] = HeroType.SNIPER,
        [LanguageKeysEnum.Open_Harry_Torgue] = HeroType.MINER,
        [LanguageKeysEnum.Open_Alice_Muse] = HeroType.COOK,
        [LanguageKeysEnum.Open_Peter_Power] = HeroType.RPG,
    };

    /// <summary>
    /// The same lookup for kind 3 rows, whose value is the hero's level; AUTOMATIC appears here but
    /// not among the open keys.
    /// </summary>
    private static readonly Dictionary<LanguageKeysEnum, HeroType> LevelKeys = new()
    {
        [LanguageKeysEnum.Upgrade_Larry_Bro_to_level_100] = HeroType.AUTOMATIC,
        [LanguageKeysEnum.Upgrade_Lonely_Max_to_level_100] = HeroType.SHOTGUN,
        [LanguageKeysEnum.Upgrade_Carrie_the_Nurse_to_level_100] = HeroType.MEDIC,
        [LanguageKeysEnum.Upgrade_Michael_Pro_to_level_100] = HeroType.SNIPER,
        [LanguageKeysEnum.Upgrade_Harry_Torgue_to_level_100] = HeroType.MINER,
        [LanguageKeysEnum.Upgrade_Alice_Muse_to_level_100] = HeroType.COOK,
        [LanguageKeysEnum.Upgrade_Peter_Powers_to_level_100] = HeroType.RPG,
    };

    /// <summary>The value an achievement measures; an unknown hero key logs and counts 0, as does an unknown kind.</summary>
    public static double Value(AchievementsData row, SaveData record)
    {
        switch (row.type)
        {
            case 1:
                // A yes-or-no value: 1 once the hero is opened, which meets a goal of 1.
                return Hero(row, OpenKeys, record) is { isOpened: true } ? 1 : 0;
            case 2:
                // Added up as double, so large counts cannot overflow an integer sum.
                return record.heroData.Sum(h => (double)h.pickedUpCount);
            case 3:
                return Hero(row, LevelKeys, record)?.currentLevel ?? 0;
            case 4:
                return record.heroData.Sum(h => (double)h.diedCount);
            case 5:
                // IDs count from 1 in the order of zombieData, so ID 1 reads entry 0; an ID
                // outside the list counts 0.
                int index = row.ID - 1;
                return index >= 0 && index < record.zombieData.Count ? record.zombieData[index].totalTimesKilled : 0;
            case 6:
                return record.zombieData.Sum(z => (double)z.killedByCapsule);
            case 7:
                return record.totalDamage;
            default:
                return 0;
        }
    }

    private static SaveData.HeroData? Hero(AchievementsData row, Dictionary<LanguageKeysEnum, HeroType> keys, SaveData record)
    {
        // An unmapped key is logged, while a mapped hero absent from the record gives null
        // silently; Value counts both as 0.
        if (!keys.TryGetValue(row.description, out var type))
        {
            Log.Error("Can't find key: " + row.description);
            return null;
        }
        return record.heroData.FirstOrDefault(h => h.heroType == type);
    }

    /// <summary>
    /// Kind and ID together identify a claim, so renumbering catalogue rows would detach claims
    /// already saved. A missing list means nothing is claimed.
    /// </summary>
    public static bool IsClaimed(AchievementsData row, SaveData record) =>
        record.achievementsCompleted?.Any(a => a.typeID == row.type && a.localID == row.ID) ?? false;

    /// <summary>Value over goal; a goal of 0 or less counts as reached.</summary>
    public static float Progress(double value, int goal) => goal <= 0 ? 1f : (float)(value / goal);

    public static ClaimType State(AchievementsData row, SaveData record)
    {
        // Settled before Value runs, so a claimed row stays claimed whatever its progress.
        if (IsClaimed(row, record)) return ClaimType.CLAIMED;
        return Progress(Value(row, record), row.count) >= 1f ? ClaimType.READY : ClaimType.NOTREADY;
    }

    /// <summary>"value/goal", both abbreviated to one decimal.</summary>
    public static string CounterText(double value, int goal) =>
        AbbreviationUtility.AbbreviateNumber(value, 1) + "/" + AbbreviationUtility.AbbreviateNumber(goal, 1);

    /// <summary>
    /// The list's order: due ones first, then the rest, each by progress from highest to lowest
    /// (equal progress keeps the catalogue order), claimed ones last from lowest progress up.
    /// </summary>
    public static List<int> Sort(IReadOnlyList<(float Progress, ClaimType State)> cells)
    {
        var byProgress = Enumerable.Range(0, cells.Count).OrderByDescending(i => cells[i].Progress).ToList();
        var result = new List<int>(cells.Count);
        int ready = 0;
        // Walks from lowest to highest progress, so front inserts leave the highest first and ties
        // back in catalogue order. For 0.5 not ready, 1.0 ready, 1.0 claimed and 2.0 ready (cells
        // 0 to 3) the result grows as 0, then 0 2, then 1 0 2, then 3 1 0 2.
        for (int k = byProgress.Count - 1; k >= 0; k--)
        {
            int i = byProgress[k];
            switch (cells[i].State)
            {
                case ClaimType.READY:
                    result.Insert(0, i);
                    ready++;
                    break;
                case ClaimType.NOTREADY:
                    // The first ready entries are the due ones, so this lands right behind them
                    // and ahead of the claimed ones.
                    result.Insert(ready, i);
                    break;
                default:
                    result.Add(i);
                    break;
            }
        }
        return result;
    }
}
