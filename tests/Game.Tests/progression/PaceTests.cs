/*
 * Checks that a new game's single survivor is enough for at least one StandInZombie to be present
 * after 1.5 seconds.
 */
using LastSquad.Game.Tests.Battle.Flow;

namespace LastSquad.Game.Tests.Progression;

public sealed class PaceTests
{
    [Fact]
    public void A_new_players_lone_hero_already_draws_an_idle_zombie_behind_the_menu()
    {
        using var t = new FlowTestHost();
        t.StartInWorld();
        Assert.Single(t.World.FindAll<SurvivorHuman>());
        t.Host.StepSeconds(1.5);
        Assert.NotEmpty(t.World.FindAll<StandInZombie>());
    }
}
