/*
 * Tests the rules of a running PVP match: squad creation, loot and levels, hero deaths, the timer
 * and the comparison of squads. Each test first creates the records with PvpWorld.Records and then
 * calls StartMatch, which fills them with heroes and controllers; that order is needed because the
 * match works on the shared record list. Loot, level and hero count are tied together, so most
 * tests change one and check the others.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using Xunit;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Modes.Pvp;

public sealed class PvpMatchTests
{
    [Fact]
    public void The_match_creates_a_squad_of_three_per_spawn_point_and_starts_them_at_the_level_three_loot()
    {
        using var w = new PvpWorld();
        var records = w.Records(8);
        var pvp = w.StartMatch(botPoints: 5);
        // 1 player + 5 bots: rows 6 and 7 stay empty with place 0 and count as dead.
        Assert.Equal([3, 3, 3, 3, 3, 3, 0, 0], records.Select(r => r.survivors.Count));
        // A place of -1 means still in the match. With eight records the last zero-based place is
        // 7, although only six squads were created.
        Assert.Equal([-1, -1, -1, -1, -1, -1, 0, 0], records.Select(r => r.place));
        Assert.All(records.Take(6), r => Assert.Equal(PvpWorld.Levels[2], r.groupLootCount));
        Assert.Equal(7, pvp.lastPlace);
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(i, records[i].controller!.pvpPlayerIndex);
            // The link runs both ways: the controller knows its record's index, and each hero
            // points back to the same controller.
            Assert.All(records[i].survivors, s => Assert.Same(records[i].controller, ((PVPSoldierSurvivor)s).groupController));
        }
        Assert.IsType<PlayerPVPGroupController>(records[0].controller);
        Assert.IsType<BotPVPGroupController>(records[1].controller);
        // Spawn points are used up as the bots are placed.
        Assert.Empty(pvp.botSpawnPoints);
    }

    [Theory]
    // level, loot before, gain -> level after, loot after
    [InlineData(4, 5.9f, 1.5f, 5, 7.4f)]   // just below the threshold: one level, the surplus stays
    [InlineData(4, 5.9f, 10f, 5, 15.9f)]   // never two levels at once
    [InlineData(14, 90f, 5f, 14, 91f)]     // the top level: capped loot, no hero
    [InlineData(3, 2f, 0.1f, 3, 2.1f)]
    public void Loot_raises_at_most_one_level_per_gain_and_is_capped(int level, float loot, float gain, int levelAfter, float lootAfter)
    {
        using var w = new PvpWorld();
        w.Records(2);
        w.StartMatch(botPoints: 1);
        var record = PVPManager.pvpPlayers[1];
        var squad = record.controller!;
        // Level and loot are set by hand while the squad keeps its starting heroes, so the hero
        // count below is checked as a change, not as a total. In the top-level case 90 + 5 is cut
        // to 91 and no hero joins.
        squad.level = level;
        record.groupLootCount = loot;
        int heroes = record.survivors.Count;
        record.IncreaseLoot(gain);
        Assert.Equal(levelAfter, squad.level);
        Assert.Equal(lootAfter, record.groupLootCount, 3);
        Assert.Equal(heroes + (levelAfter - level), record.survivors.Count);
        // Heroes are held in two lists, the record's and the controller's, which must grow
        // together.
        Assert.Equal(record.survivors.Count, squad.squad.Count);
    }

    [Fact]
    public void A_pick_up_gives_the_player_one_and_a_bot_one_and_a_half_and_a_stranger_nothing()
    {
        using var w = new PvpWorld();
        var records = w.Records(2);
        var pvp = w.StartMatch(botPoints: 1);
        float p0 = records[0].groupLootCount, p1 = records[1].groupLootCount;
        Assert.True(pvp.AddLoot(records[0].survivors[0].GameObject));
        Assert.True(pvp.AddLoot(records[1].survivors[2].GameObject));
        Assert.False(pvp.AddLoot(w.World.CreateObject("Stranger")));
        // Adds 0.1 to the bot's squad: 1.5 for the slice plus 0.1 makes the 1.6 below, and the
        // player's loot is untouched.
        pvp.AddZombieLoot(1);
        Assert.Equal(p0 + 1f, records[0].groupLootCount, 3);
        Assert.Equal(p1 + 1.6f, records[1].groupLootCount, 3);
    }

    [Fact]
    public void A_hero_death_drops_a_level_and_its_step_of_loot_without_clamping()
    {
        using var w = new PvpWorld();
        var records = w.Records(2);
        w.StartMatch(botPoints: 1);
        var record = records[1];
        // Half a point below Levels[3]. Losing the step from Levels[2] to Levels[3] leaves
        // Levels[2] - 0.5, just under the threshold of the level itself, and the loot is not
        // lifted back to it.
        record.groupLootCount = PvpWorld.Levels[3] - 0.5f;
        var hero = (PVPSoldierSurvivor)record.survivors[0];
        // One point more than the hero's health, so a single blow kills.
        hero.TakeDamage(hero.countHealth + 1f, false);
        Assert.Equal(2, record.controller!.level);
        Assert.Equal(PvpWorld.Levels[3] - 0.5f - (PvpWorld.Levels[3] - PvpWorld.Levels[2]), record.groupLootCount, 3);
        Assert.Equal(2, record.survivors.Count);
        Assert.DoesNotContain(hero, record.controller.squad);
    }

    [Theory]
    [InlineData(180, "02:59")]
    [InlineData(61, "01:00")]
    [InlineData(1, "00:00")]
    public void The_timer_reads_minutes_and_seconds_one_second_under_the_length(int length, string first)
    {
        // TimerText gets the length less one: 180 becomes 179, which is 2 * 60 + 59.
        Assert.Equal(first, PVPManager.TimerText(length - 1));
    }

    [Fact]
    public void The_timer_runs_out_into_one_game_over_a_second_and_a_half_later()
    {
        using var w = new PvpWorld();
        w.Records(2);
        var pvp = w.StartMatch(botPoints: 1, minutes: 0.05f); // 3 s
        w.Host.StepSeconds(2.9);
        Assert.False(pvp.gameOverActivated);
        w.Host.StepSeconds(0.2);
        Assert.True(pvp.gameOverActivated);
        // The match is already over here; calling again must not schedule a second menu.
        pvp.PvpGameOver();
        // The end comes at 3 s and the menu at 4.5 s, so the checks at about 4.4 s and 4.7 s lie
        // on either side. The further 3 s would reveal a repeated menu.
        w.Host.StepSeconds(1.3);
        Assert.Equal(0, w.Data.Menus.GameOverMenus);
        w.Host.StepSeconds(0.3);
        Assert.Equal(1, w.Data.Menus.GameOverMenus);
        w.Host.StepSeconds(3);
        Assert.Equal(1, w.Data.Menus.GameOverMenus);
    }

    [Fact]
    public void A_zero_length_match_ends_on_its_first_frame()
    {
        using var w = new PvpWorld();
        w.Records(2);
        var pvp = w.StartMatch(botPoints: 1, minutes: 0f);
        // No step is made here: the flag is already set when StartMatch returns.
        Assert.True(pvp.gameOverActivated);
    }

    [Fact]
    public void Squad_sizes_give_the_strongest_with_ties_to_the_lowest_index_and_the_weak_with_two_fewer()
    {
        using var w = new PvpWorld();
        var records = w.Records(4);
        var pvp = w.StartMatch(botPoints: 3);
        // All squads have three heroes at this point, so the tie goes to index 0.
        Assert.Equal(0, pvp.GetStrongestGroupIndex());
        // A gain raises one level at most, so two calls are needed to give this squad two more
        // heroes, five in all.
        records[2].IncreaseLoot(100f);
        records[2].IncreaseLoot(100f);
        Assert.Equal(2, pvp.GetStrongestGroupIndex());
        // Measured from squad 2 with five heroes, those with three or fewer are weak, which is
        // everyone else. Squad 1 has three and nobody has one or fewer, so its call returns false
        // with an empty list, not null.
        Assert.True(pvp.GetWeakGroups(2, out var weak));
        Assert.Equal([records[0], records[1], records[3]], weak);
        Assert.False(pvp.GetWeakGroups(1, out var none));
        Assert.Empty(none);
    }
}
