/*
 * Builds the records that the save tests write and compares a loaded record with the expected one.
 * FullRecord lets the game's own Init fill a SaveData and then overwrites most of it with telling
 * values; CareerRecord enlarges that result. AssertEqual goes through the plain fields, the dates
 * and the six lists, leaving the handling of nulls and counts to AssertList. The tests rely on
 * exact figures set here, such as capacities, indexes and boss names, so changing one means
 * checking them too. A field added to SaveData goes unchecked until AssertEqual compares it.
 */
using LastSquad.Game;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Data;

internal static class SaveFixtures
{
    /// <summary>A record with every list filled, padded capacities, odd boss names and dates of all three kinds.</summary>
    public static SaveData FullRecord(int killedBosses = 12)
    {
        SaveData data;
        // Keeps whatever Init logs out of the caller's capture. Some tests call this method inside
        // one and count its lines.
        using (Log.Capture(out _))
        {
            data = new SaveData();
            data.Init();
        }
        data.money = 123456789.125;
        data.experience = 42.5;
        data.totalDamage = 98765.4f;
        data.totalDaysInRow = 7;
        data.moneyBoxPicked = 3;
        // Larger than the int maximum of 2,147,483,647, so a score cut to 32 bits would come back
        // wrong.
        data.bestScore = 9_876_543_210L;
        data.arenaRating = 1500;
        data.gamesPlayed = 77;
        data.gems = 31337;
        // In Central European time the clocks skip this half past two in the spring changeover, so
        // a detour through UTC would shift it there. The extra ticks reach below a microsecond.
        data.firstEnterDate = new DateTime(2024, 3, 31, 2, 30, 15, DateTimeKind.Local).AddTicks(1234567);
        data.sevenDayDate = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(89);
        for (int i = 0; i < data.heroData.Count; i++)
        {
            var h = data.heroData[i];
            // Values differ from hero to hero, so entries that swap places or share one record are
            // noticed: hero 0 gets level 1, hero 29 gets 262.
            h.currentLevel = 1 + i * 9;
            h.pickedUpCount = i * 3;
            h.diedCount = i * 5;
            h.isOpened = i % 2 == 0;
        }
        for (int i = 0; i < data.zombieData.Count; i++)
        {
            data.zombieData[i].killedByCapsule = i;
            data.zombieData[i].totalTimesKilled = 1000 * i + 1;
        }
        data.boosters[1].count = 0;
        // The migration test looks for this 99 under KillAll, so it depends on Init placing that
        // booster at index 2.
        data.boosters[2].count = 99;
        data.passiveAbilities[0].abilityLevel = 5;
        data.passiveAbilities[3].abilityLevel = 20;
        // Room for eight with five added leaves three unused slots, which the writer's test
        // inspects.
        data.achievementsCompleted = new List<SaveData.AchievementsCompleted>(8);
        for (int i = 0; i < 5; i++) data.achievementsCompleted.Add(new(1 + i % 7, i));
        // Five spare slots beyond the count, so the stored array ends in nulls.
        data.killedBosses = new List<KilledBosses>(killedBosses + 5);
        string[] odd = ["Злой Фил", "愤怒的菲尔", "فيل الغاضب", "Angry Phil"];
        for (int i = 0; i < killedBosses; i++)
        {
            // Index 1 has no name, 2 to 5 take the four odd names, and the others are numbered. A
            // record with three bosses thus holds "Boss number 0", a null and the first odd name.
            string? name = i == 1 ? null : i < 6 && i >= 2 ? odd[i - 2] : "Boss number " + i;
            data.killedBosses.Add(new KilledBosses { name = name, count = i, rewarded = i % 3 == 0, rewardedStage = i % 7 });
        }
        return data;
    }

    /// <summary>A record as big as a long career makes it: every list filled and 300 killed bosses.</summary>
    public static SaveData CareerRecord()
    {
        var data = FullRecord(300);
        data.achievementsCompleted = new List<SaveData.AchievementsCompleted>();
        // Seven types with eight ids each make 56 entries.
        for (int type = 1; type <= 7; type++)
            for (int id = 1; id <= 8; id++) data.achievementsCompleted.Add(new(type, id));
        return data;
    }

    public static void AssertEqual(SaveData expected, SaveData actual)
    {
        Assert.Equal(expected.survivorMaxLevel, actual.survivorMaxLevel);
        Assert.Equal(expected.money, actual.money);
        Assert.Equal(expected.experience, actual.experience);
        Assert.Equal(expected.totalDamage, actual.totalDamage);
        Assert.Equal(expected.totalDaysInRow, actual.totalDaysInRow);
        Assert.Equal(expected.moneyBoxPicked, actual.moneyBoxPicked);
        Assert.Equal(expected.bestScore, actual.bestScore);
        Assert.Equal(expected.arenaRating, actual.arenaRating);
        Assert.Equal(expected.gamesPlayed, actual.gamesPlayed);
        Assert.Equal(expected.gems, actual.gems);
        AssertSameDate(expected.firstEnterDate, actual.firstEnterDate);
        AssertSameDate(expected.sevenDayDate, actual.sevenDayDate);
        AssertList(expected.heroData, actual.heroData, (e, a) =>
        {
            Assert.Equal(e.heroType, a.heroType);
            Assert.Equal(e.currentLevel, a.currentLevel);
            Assert.Equal(e.pickedUpCount, a.pickedUpCount);
            Assert.Equal(e.diedCount, a.diedCount);
            Assert.Equal(e.isOpened, a.isOpened);
        });
        AssertList(expected.zombieData, actual.zombieData, (e, a) =>
        {
            Assert.Equal(e.zombieType, a.zombieType);
            Assert.Equal(e.killedByCapsule, a.killedByCapsule);
            Assert.Equal(e.totalTimesKilled, a.totalTimesKilled);
        });
        AssertList(expected.achievementsCompleted, actual.achievementsCompleted, (e, a) => Assert.Equal(e, a));
        AssertList(expected.boosters, actual.boosters, (e, a) =>
        {
            Assert.Equal(e.type, a.type);
            Assert.Equal(e.count, a.count);
        });
        AssertList(expected.killedBosses, actual.killedBosses, (e, a) =>
        {
            Assert.Equal(e.name, a.name);
            Assert.Equal(e.count, a.count);
            Assert.Equal(e.rewarded, a.rewarded);
            Assert.Equal(e.rewardedStage, a.rewardedStage);
        });
        AssertList(expected.passiveAbilities, actual.passiveAbilities, (e, a) =>
        {
            Assert.Equal(e.abilityType, a.abilityType);
            Assert.Equal(e.abilityLevel, a.abilityLevel);
        });
    }

    /// <summary>
    /// DateTime's own equality looks at the ticks and ignores the kind, so the kind needs a check
    /// of its own.
    /// </summary>
    public static void AssertSameDate(DateTime expected, DateTime actual)
    {
        Assert.Equal(expected.Ticks, actual.Ticks);
        Assert.Equal(expected.Kind, actual.Kind);
    }

    /// <summary>
    /// A null list and an empty one count as different. The counts are compared before the loop, so
    /// the index stays valid in both lists, and a null element must be null at the same index.
    /// Capacities are not compared.
    /// </summary>
    private static void AssertList<T>(List<T>? expected, List<T>? actual, Action<T, T> check)
    {
        if (expected is null) { Assert.Null(actual); return; }
        Assert.NotNull(actual);
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            if (expected[i] is null) Assert.Null(actual[i]);
            else check(expected[i], actual[i]);
        }
    }

    /// <summary>
    /// The random name keeps tests that run at the same time apart. Deleting the folder is up to
    /// the caller.
    /// </summary>
    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "last-squad-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static HeroType[] AllHeroes => Enum.GetValues<HeroType>();
}
