/*
 * Checks two rules of single units in a running match: how healing is scaled and capped, and when
 * a bot starts to hunt the player. Both use a match of the player against one bot.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using Xunit;

namespace LastSquad.Game.Tests.Modes.Pvp;

public sealed class UnitRuleTests
{
    [Theory]
    [InlineData(0.40f, 0.41f)]
    [InlineData(0.995f, 1f)]
    public void A_heal_of_one_gives_one_percent_of_the_maximum_capped_at_full(float before, float after)
    {
        using var w = new PvpWorld();
        w.Records(2);
        w.StartMatch(botPoints: 1);
        var hero = (PVPSoldierSurvivor)PVPManager.pvpPlayers[0].survivors[0];
        hero.countHealth = hero.maxCountHealth * before;
        // Negative damage heals. From 0.995 of the maximum one percent more would be 1.005, which
        // is cut to 1.
        hero.TakeDamage(-1f, false);
        Assert.Equal(hero.maxCountHealth * after, hero.countHealth, 3);
    }

    [Fact]
    public void A_bot_seeks_no_fight_in_its_first_thirty_seconds_and_hunts_once_it_is_the_strongest()
    {
        using var w = new PvpWorld();
        var records = w.Records(2);
        w.StartMatch(botPoints: 1);
        var bot = (BotPVPGroupController)records[1].controller!;
        // The player's heroes are put 5 units from the bot's centre, so distance is no reason for
        // the bot to pass them over.
        foreach (var h in records[0].survivors) h.Transform.Position = bot.GetGroupCenter() + new Vector3(5, 0, 0);
        w.Host.StepSeconds(3);
        var target = bot.botTarget!;
        target.GetBestTarget();
        Assert.NotEqual(PVPTargetTypes.Player, target.targetType);
        records[1].IncreaseLoot(100f);
        // With the 3 seconds above this makes 31, just past the thirty-second limit. By now the
        // added loot has also made the bot the stronger squad.
        w.Host.StepSeconds(28);
        target.GetBestTarget();
        Assert.Equal(PVPTargetTypes.Player, target.targetType);
    }
}
