/*
 * Checks the bookkeeping of a match, from single kills to the saved player record. The hub gathers
 * kills, gold and rescued heroes in its own fields; ResetLocalInfo prepares them for a match, and
 * SaveEndMatchInfo carries them into DataLoader.playerData and opens the win or game-over menu.
 * Boss kills differ, since they reach the player record as soon as they are reported. Mode, score
 * and the tutorial flag are set on t.Match beforehand because they decide what the end of the
 * match records.
 */
using LastSquad.Game;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game.Tests.Data;

public sealed class MatchAccountingTests
{
    /// <summary>
    /// Groups are keyed by power, not by type: COP and FLAG at 2 share one entry that keeps the id
    /// of COP, and NORMAL at 1 opens a second. Gold is power times 5.3, so the counter reaches 10.6
    /// + 10.6 + 5.3 = 26.5.
    /// </summary>
    [Fact]
    public void Kills_of_equal_power_form_one_group_under_the_first_type()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        hub.ResetLocalInfo();
        double gold = hub.SaveDeadZombie(ZombieType.COP, 2f);
        hub.SaveDeadZombie(ZombieType.FLAG, 2f);
        hub.SaveDeadZombie(ZombieType.NORMAL, 1f);
        Assert.Equal(2, hub.killedZombies.Count);
        Assert.Equal((int)ZombieType.COP, hub.killedZombies[0].id);
        Assert.Equal(2, hub.killedZombies[0].count);
        // The product is worked out in float and only then widened, so that it carries the same
        // rounding as a float calculation.
        Assert.Equal((double)(2f * 5.3f), gold, 5);
        Assert.Equal(hub.inGameMoneyCounter, t.Menus.LastInGameMoney);
        Assert.Equal((2f * 5.3f * 2) + 5.3f, hub.inGameMoneyCounter, 4);
    }

    /// <summary>
    /// The multiplier adds to the ability bonus instead of scaling it, and a multiplier of 1 adds
    /// nothing. For level 0 and multiplier 2 the bonus is 0 + 2 - 1 = 1, so a kill of power 4 gives
    /// 4 x 5.3 x 2 = 42.4 and the boss of power 3 gives 3 x 10 x 2 x 5.3 x 2 = 636.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(0, 2)]
    [InlineData(5, 2)]
    public void The_gold_of_a_kill_includes_the_gold_ability_and_the_running_multiplier(int goldLevel, int multiplier)
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        var abilities = hub.passiveAbilitiesManager!;
        // The level is written to the player record first, and Initialize then runs so the
        // abilities work from it.
        DataLoader.playerData.GetPassiveAbilityByType(PassiveAbilityTypes.Gold).abilityLevel = goldLevel;
        abilities.Initialize();
        hub.moneyMultiplier = multiplier;
        hub.ResetLocalInfo();
        float bonus = abilities.GetAbility(PassiveAbilityTypes.Gold)!.bonus[goldLevel] + multiplier - 1;
        // Keeps the cases meaningful: with a bonus of 0 the checks below would pass even if the
        // bonus were never applied.
        Assert.True(bonus > 0f);

        double gold = hub.SaveDeadZombie(ZombieType.NORMAL, 4f);
        Assert.Equal((double)(4f * 5.3f * (1f + bonus)), gold, 5);
        double boss = hub.SaveKilledBoss(3f, LanguageKeysEnum.Angry_Phil);
        Assert.Equal((double)(3f * 10f * 2f * 5.3f * (1f + bonus)), boss, 3);
        Assert.Equal(gold + boss, hub.inGameMoneyCounter, 3);
    }

    [Fact]
    public void A_won_world_match_adds_the_gold_once_and_other_modes_none()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        t.Match.Mode = GameModes.GamePlay;
        hub.ResetLocalInfo();
        hub.SaveDeadZombie(ZombieType.NORMAL, 10f);
        // Read after the kill, so the difference measured is what SaveEndMatchInfo itself adds.
        double before = DataLoader.playerData.money;
        hub.SaveEndMatchInfo(true);
        Assert.Equal(before + hub.inGameMoneyCounter, DataLoader.playerData.money, 6);
        Assert.Equal(1, t.Menus.WinMenus);
        Assert.Equal(1, DataLoader.playerData.gamesPlayed);
        Assert.Equal(1, DataLoader.playerData.GetZombieByType(ZombieType.NORMAL).totalTimesKilled);
        // One kill of power 10 counts as 530 damage.
        Assert.Equal(10f * 53f, DataLoader.playerData.totalDamage);

        foreach (var mode in new[] { GameModes.PVP, GameModes.Arena })
        {
            t.Match.Mode = mode;
            hub.ResetLocalInfo();
            hub.SaveDeadZombie(ZombieType.NORMAL, 10f);
            before = DataLoader.playerData.money;
            hub.SaveEndMatchInfo(true);
            Assert.Equal(before, DataLoader.playerData.money);
        }
        // Both matches were reported as won, yet PVP and Arena open the game-over menu, one time
        // each.
        Assert.Equal(2, t.Menus.GameOverMenus);
    }

    /// <summary>
    /// AUTOMATIC is open from the start, so it dies once for itself and once for each of its 3
    /// rescues: 4 in total. SHOTGUN isn't open yet, so its single rescue is its only death.
    /// </summary>
    [Fact]
    public void Rescued_heroes_count_as_picked_and_died_and_opened_heroes_of_the_world_die_once()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        t.Match.Mode = GameModes.GamePlay;
        hub.ResetLocalInfo();
        Assert.Equal(5, hub.pickedSurvivors.Count);
        for (int i = 0; i < 3; i++) hub.AddPickedUpCount(HeroType.AUTOMATIC);
        hub.AddPickedUpCount(HeroType.SHOTGUN);
        hub.SaveEndMatchInfo(false);
        var automatic = DataLoader.playerData.heroData.First(h => h.heroType == HeroType.AUTOMATIC);
        var shotgun = DataLoader.playerData.heroData.First(h => h.heroType == HeroType.SHOTGUN);
        Assert.Equal(3, automatic.pickedUpCount);
        Assert.Equal(4, automatic.diedCount);
        Assert.Equal(1, shotgun.pickedUpCount);
        Assert.Equal(1, shotgun.diedCount);
        Assert.Equal(1, t.Menus.GameOverMenus);
    }

    /// <summary>
    /// 1234.9 is cut to 1234, not rounded to 1235. The score of 100 is posted but leaves the best
    /// alone, and the 5000 of the tutorial is neither posted nor kept. That match still counts as
    /// played, which gives 2 posts but 3 games.
    /// </summary>
    [Fact]
    public void Scores_are_truncated_kept_as_best_and_posted_but_not_in_the_tutorial()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        t.Services.SignIn();
        t.Match.Mode = GameModes.GamePlay;
        t.Match.Score = 1234.9f;
        hub.ResetLocalInfo();
        hub.SaveEndMatchInfo(true);
        Assert.Equal(1234, DataLoader.playerData.bestScore);
        Assert.Equal([1234L], t.Services.Scores);
        Assert.Equal(1234, t.Menus.LastScore);

        t.Match.Score = 100f;
        hub.SaveEndMatchInfo(false);
        Assert.Equal(1234, DataLoader.playerData.bestScore);

        t.Match.Tutorial = true;
        t.Match.Score = 5000f;
        hub.SaveEndMatchInfo(false);
        Assert.Equal(1234, DataLoader.playerData.bestScore);
        Assert.Equal(2, t.Services.Scores.Count);
        Assert.Equal(3, DataLoader.playerData.gamesPlayed);
    }

    [Fact]
    public void Boss_kills_count_by_type_keep_stages_and_the_last_boss_wins()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        t.Match.Mode = GameModes.GamePlay;
        hub.ResetLocalInfo();
        // The BOSS entry is found by type even when the list is out of order.
        DataLoader.playerData.zombieData.Reverse();

        double gold = hub.SaveKilledBoss(10f, LanguageKeysEnum.Angry_Phil);
        Assert.Equal(10f * 10f * 2f * 5.3f, gold, 3);
        Assert.Equal(1, DataLoader.playerData.GetZombieByType(ZombieType.BOSS).totalTimesKilled);
        var record = Assert.Single(DataLoader.playerData.killedBosses);
        Assert.Equal("Angry Phil", record.name);
        // The record is the live object in the player's list, so the second kill must raise its
        // count without resetting the reward fields set here.
        record.rewardedStage = 2;
        record.rewarded = true;
        hub.SaveKilledBoss(10f, LanguageKeysEnum.Angry_Phil);
        Assert.Equal(2, record.count);
        Assert.Equal(2, record.rewardedStage);
        Assert.True(record.rewarded);
        // Angry Phil brings no win even when killed twice; Mad Customer, the last boss of its
        // world, brings one.
        Assert.Equal(0, t.Match.Wins);
        var e = t.Services.Events.Last();
        Assert.Equal("KilledBoss", e.Name);
        Assert.Equal(("Name", "Angry Phil"), e.Parameters[0]);

        hub.SaveKilledBoss(5f, LanguageKeysEnum.Mad_Customer);
        Assert.Equal(1, t.Match.Wins);
        Assert.Equal(1, DataLoader.playerData.killedBosses.Last().GetWorldNumber());

        hub.SaveEndMatchInfo(true);
        // Still the 3 kills reported above: the end of the match must not add the boss kills a
        // second time.
        Assert.Equal(3, DataLoader.playerData.GetZombieByType(ZombieType.BOSS).totalTimesKilled);
        SaveData? disk = null;
        Assert.True(SaveManager.Load(t.SavePath, ref disk));
        Assert.Equal(2, disk!.killedBosses.Count);
    }

    [Fact]
    public void An_unknown_boss_name_has_no_world()
    {
        using var t = new DataTestHost();
        t.StartHub();
        Assert.Equal(-1, new KilledBosses { name = "Nobody" }.GetWorldNumber());
        // Platform resolves through the enclosing LastSquad namespace, so no using line for it is
        // needed here.
        Assert.True(t.Logs.Contains("Unrecognized boss name: Nobody", Platform.LogLevel.Error));
    }

    [Fact]
    public void Capsule_kills_are_counted_by_type()
    {
        using var t = new DataTestHost();
        var hub = t.StartHub();
        hub.SaveDeadByCapsule(ZombieType.CLOWN);
        // The array is indexed by the number of the zombie type, so its length of 7 has to match
        // the 7 zombie entries of a fresh record.
        Assert.Equal(1, hub.killedZombieCapsule[(int)ZombieType.CLOWN]);
        Assert.Equal(7, hub.killedZombieCapsule.Length);
    }
}
