/*
 * Checks how player data is named and stored in the key-value cloud. The first two tests cover
 * CloudData, which builds the keys and their complete ordered list; the others use IOSCloudSave to
 * write to the fake store and read back. Tests that need game data start the hub first, because
 * the expected counts come from BossInfo and the values from DataLoader.playerData.
 */
using System.Globalization;
using LastSquad.Game.Tests.Data;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Services;

public sealed class KeyValueCloudTests
{
    [Fact]
    public void Templates_take_numbers_for_types_and_names_for_bosses()
    {
        // The number takes the place of the template's variable part, so 3 gives "3level". Enum
        // values enter a key as their integer, bosses by name.
        Assert.Equal("3level", CloudData.ReplaceStringValue(CloudData.Hero_Level, 3));
        Assert.Equal(((int)HeroType.SHOTGUN).ToString(CultureInfo.InvariantCulture) + "isopened", CloudData.GetHeroKeys(HeroType.SHOTGUN)[3].Key);
        Assert.Equal("Angry PhilStage", CloudData.GetBossKey("Angry Phil").Key);
        Assert.Equal("allBossesRewarded2", CloudData.GetBossRewardKey(2).Key);
        Assert.Equal("2AbilityLevel", CloudData.GetAbilityKey(PassiveAbilityTypes.Damage).Key);
    }

    [Fact]
    public void The_complete_key_list_is_in_the_mirrors_order_with_one_key_each()
    {
        using var t = new DataTestHost();
        t.StartHub();
        var keys = CloudData.GetCompleteKeyArray();
        int heroes = Enum.GetValues<HeroType>().Length, boosters = Enum.GetValues<SaveData.BoostersData.BoosterType>().Length;
        int abilities = Enum.GetValues<PassiveAbilityTypes>().Length, zombies = Enum.GetValues<SaveData.ZombieData.ZombieType>().Length;
        var bosses = BossInfo.Instance!;
        int bossCount = bosses.GetSortedBossData().Count, worlds = bosses.bossesByWorld.Count;

        // Each hero has four keys (level, pickedUP, died, isopened), each zombie type two, each
        // booster and ability one. Then come eight single values, one key per boss, one per world,
        // and the first-enter date.
        Assert.Equal(4 * heroes + boosters + abilities + 2 * zombies + 8 + bossCount + worlds + 1, keys.Count);
        Assert.Equal(keys.Count, keys.Select(k => k.Key).Distinct().Count());
        Assert.Equal(["0level", "0pickedUP", "0died", "0isopened"], keys.Take(4).Select(k => k.Key));
        // Index of the first single value, "experience". The boss keys start eight places later.
        int simple = 4 * heroes + boosters + abilities + 2 * zombies;
        Assert.Equal(["experience", "money", "gamesplayed", "totalDamage", "bestscore", "arenaRating", "gems", "sevendaydate"], keys.Skip(simple).Take(8).Select(k => k.Key));
        Assert.Equal(CloudData.ValueKind.Float, keys[simple].Kind);
        Assert.Equal(CloudData.ValueKind.Text, keys[simple + 7].Kind);
        Assert.EndsWith("Stage", keys[simple + 8].Key, StringComparison.Ordinal);
        Assert.Equal(new CloudData.CloudKey("FirstEnterDate", CloudData.ValueKind.Text), keys[^1]);
    }

    [Fact]
    public void The_first_date_is_stored_month_first_with_seconds_and_reads_back()
    {
        using var t = new DataTestHost();
        t.StartHub();
        var mirror = t.Add<IOSCloudSave>();
        // Day and month are both below 13, so a swapped order would still parse and show up as 3
        // May instead of 5 March.
        DataLoader.playerData.firstEnterDate = new DateTime(2024, 3, 5, 14, 7, 9);
        mirror.SaveFirstDate();
        Assert.Equal("03/05/2024 14:07:09", t.Services.Fakes.CloudKeyValues.GetString("FirstEnterDate"));

        // The date in memory is wiped so that the value read back can come from the store alone.
        DataLoader.playerData.firstEnterDate = DateTime.MinValue;
        mirror.LoadFirstDate();
        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 9), DataLoader.playerData.firstEnterDate);
    }

    [Fact]
    public void Heroes_round_trip_through_the_store_opened_ones_only_and_low_levels_read_as_1()
    {
        using var t = new DataTestHost();
        t.StartHub();
        var mirror = t.Add<IOSCloudSave>();
        var heroes = DataLoader.playerData.heroData;
        heroes[0].isOpened = true;
        // An opened hero at level 0 must come back as level 1, while 17 is kept as it is.
        heroes[0].currentLevel = 0;
        heroes[1].isOpened = true;
        heroes[1].currentLevel = 17;
        heroes[1].pickedUpCount = 4;
        mirror.SaveHeroData(heroes);

        var back = mirror.LoadHeroData();
        // Locked heroes are left out of the loaded list. Heroes 0 and 1 are both opened, so they
        // are also the first two entries of back.
        Assert.Equal(heroes.Where(h => h.isOpened).Select(h => h.heroType), back.Select(h => h.heroType));
        Assert.Equal(1, back[0].currentLevel);
        Assert.Equal((17, 4), (back[1].currentLevel, back[1].pickedUpCount));
        // Two calls in a row give different answers, so the order of these two lines matters.
        Assert.False(mirror.TryToLoad());
        Assert.True(mirror.TryToLoad());
    }
}
