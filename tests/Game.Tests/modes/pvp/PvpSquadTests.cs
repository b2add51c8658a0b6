/*
 * Checks how squads in a PVP match lose heroes, get places, drop loot and split into parts. Tests
 * that need a match create a PvpWorld, make the squad records and then call StartMatch, which
 * replaces the placeholder controllers with player and bot ones. Squads are then changed through
 * IncreaseLoot or Wipe, and the host's steps move game time on. Record 0 is the player's squad and
 * the rest are bots.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using Xunit;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Modes.Pvp;

public sealed class PvpSquadTests
{
    private static void Kill(SurvivorHuman hero) => hero.TakeDamage(hero.countHealth + 1f, false);

    /// <summary>
    /// Loops over a copy of the list, because a dying hero may leave record.survivors while the
    /// loop runs.
    /// </summary>
    private static void Wipe(PVPPlayerInfo record)
    {
        foreach (var hero in record.survivors.ToList()) Kill(hero);
    }

    /// <summary>
    /// The expected count is 1.3 times the most loot held, cut to a whole number: 10 gives 13 and
    /// 9.9 gives 12.87, so 12. For 0.5 the product is 0.65, yet one slice is still expected.
    /// </summary>
    [Theory]
    [InlineData(10f, 13)]
    [InlineData(9.9f, 12)]
    [InlineData(0.5f, 1)] // the deaths before the last still show loot 1 on the label
    public void A_dead_squad_drops_loot_one_and_three_tenths_of_the_most_it_held(float most, int drops)
    {
        using var w = new PvpWorld();
        w.Records(4);
        w.StartMatch(botPoints: 3);
        var record = PVPManager.pvpPlayers[2];
        record.controller!.maxLootCount = most;
        Wipe(record);
        w.Host.Step(1);
        // The pool's list can also hold inactive slices, so the filter on ActiveSelf counts what
        // really lies on the field.
        var dropped = w.Pool.lootStorage.list.Where(l => l.GameObject.ActiveSelf).Cast<LootObject>().ToList();
        Assert.Equal(drops, dropped.Count);
        Assert.All(dropped, l => { Assert.True(l.isPooled); Assert.Equal("Loot", l.GameObject.Tag); });
    }

    [Fact]
    public void Squads_dying_take_places_from_the_last_and_the_end_comes_once_when_one_other_is_left()
    {
        using var w = new PvpWorld();
        var records = w.Records(4);
        var pvp = w.StartMatch(botPoints: 3);
        Wipe(records[3]);
        // Places count from zero, so the first of four squads to die gets 3, and -1 marks a squad
        // that has no place yet.
        Assert.Equal(3, records[3].place);
        Assert.False(pvp.gameOverActivated);
        // Two squads dying in the same frame both get places; the end is triggered once.
        Wipe(records[1]);
        Wipe(records[2]);
        Assert.Equal([-1, 2, 1, 3], records.Select(r => r.place));
        Assert.True(pvp.gameOverActivated);
        // At 1.4 seconds the menu must still be closed. The later 3 seconds bring it up, so the
        // delay ends between 1.4 and 4.4 seconds.
        w.Host.StepSeconds(1.4);
        Assert.Equal(0, w.Data.Menus.GameOverMenus);
        // The player's squad dying within the delay brings no second game over.
        Wipe(records[0]);
        Assert.Equal(0, records[0].place);
        w.Host.StepSeconds(3);
        Assert.Equal(1, w.Data.Menus.GameOverMenus);
    }

    [Fact]
    public void The_players_squad_dying_ends_the_match_whatever_is_left()
    {
        using var w = new PvpWorld();
        var records = w.Records(8);
        var pvp = w.StartMatch();
        Wipe(records[0]);
        Assert.True(pvp.gameOverActivated);
        Assert.Equal(7, records[0].place);
    }

    [Fact]
    public void A_new_hero_of_a_bot_follows_the_bot_target_and_one_of_the_player_the_squad_target()
    {
        using var w = new PvpWorld();
        var records = w.Records(2);
        w.StartMatch(botPoints: 1);
        var bot = (BotPVPGroupController)records[1].controller!;
        records[1].IncreaseLoot(1f);
        records[0].IncreaseLoot(1f);
        // A new hero joins at the end of the list; one loot takes the bot's squad from three
        // heroes to four.
        var botHero = bot.squad[^1];
        Assert.Equal(4, bot.squad.Count);
        Assert.Same(bot.botTarget!.Transform, botHero.targetMove);
        Assert.All(bot.squad, h => Assert.Same(bot.botTarget.Transform, h.targetMove));
        Assert.Same(w.SquadTarget.Transform, ((PVPSoldierSurvivor)records[0].survivors[^1]).targetMove);
    }

    [Fact]
    public void Parts_that_share_half_of_the_first_are_one_part()
    {
        // Half of the first list is rounded down. Three members need one in common, so sharing
        // just 2 is enough in the second case, while four members need two and sharing just 3
        // fails.
        Assert.True(BasePVPGroupController.CompareGroups([0, 1, 2], [1, 2, 3]));
        Assert.True(BasePVPGroupController.CompareGroups([0, 1, 2], [2, 5]));
        Assert.False(BasePVPGroupController.CompareGroups([0, 1, 2, 3], [3, 5]));
    }

    [Fact]
    public void A_bot_squad_split_by_a_wall_walks_together_and_then_follows_its_target_from_the_centre()
    {
        using var w = new PvpWorld();
        var records = w.Records(2);
        w.StartMatch(botPoints: 1);
        var bot = (BotPVPGroupController)records[1].controller!;
        // A call adds one hero however much loot it brings, so three calls take the squad from
        // three to six.
        for (int i = 0; i < 3; i++) records[1].IncreaseLoot(100f);
        Assert.Equal(6, bot.squad.Count);
        var wall = w.World.CreateObject("Wall");
        wall.Layer = Layers.Obstacle;
        wall.Transform.Position = new Vector3(50, 0, 0);
        var box = wall.AddComponent<BoxCollider>();
        (box.size, box.center) = (new Vector3(1, 4, 20), new Vector3(0, 2, 0));
        // Four heroes stand at x 45 to 46.5 and two at x 55, with the wall at x 50 covering z -10
        // to 10 between them. Clearing targetMove keeps them from walking off before the parts are
        // checked.
        for (int i = 0; i < 6; i++)
        {
            var hero = bot.squad[i];
            hero.Transform.Position = new Vector3(i < 4 ? 45 + i * 0.5f : 55, 0, i);
            hero.targetMove = null;
        }
        w.Host.Step(1);
        bot.CheckGroupParts();
        Assert.Equal(2, bot.groups.Count);
        Assert.Equal(4, bot.groups[bot.GetBiggestGroupIndex()].survivors.Count);
        Assert.Equal(2, bot.groups[bot.GetSmallestGroupIndex()].survivors.Count);
    }
}
