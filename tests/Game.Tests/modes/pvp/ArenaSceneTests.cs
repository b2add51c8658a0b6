/*
 * Loads the real PVP scene on top of a world with eight records, without the fixture's heroes, and
 * inspects what its data produces. After two steps the squads, loot, boxes and colours must be in
 * place with no error logged; a 40 s run then shows that play goes on.
 */
using LastSquad.Game;
using LastSquad.Platform;
using Xunit;

namespace LastSquad.Game.Tests.Modes.Pvp;

/// <summary>The PVP map as data: it loads with the game's templates and plays a match with eight squads.</summary>
public sealed class ArenaSceneTests
{
    [Fact]
    public void The_pvp_map_fields_eight_squads_of_its_own_heroes_with_loot_and_boxes_and_counts_down()
    {
        using var w = new PvpWorld(fixtureHeroes: false);
        w.Records(8);
        w.Data.Logs.Clear();
        Assert.NotNull(w.World.Scenes.LoadScene(GameManager.PvpSceneName, LoadSceneMode.Additive));
        w.Host.Step(2);
        var pvp = PVPManager.Instance!;
        Assert.True(pvp.levels.Length > 11);
        // Compares each threshold with its successor, so equal neighbours fail as well.
        Assert.True(pvp.levels.Zip(pvp.levels.Skip(1)).All(p => p.First < p.Second));
        var records = PVPManager.pvpPlayers;
        Assert.All(records, r => Assert.Equal(3, r.survivors.Count));
        Assert.All(records.SelectMany(r => r.survivors), h => Assert.IsAssignableFrom<PVPSoldierSurvivor>(h));
        Assert.Equal(8, records.Select(r => r.survivors[0].Transform.Position.X).Distinct().Count());
        Assert.True(w.World.FindAll<LootObject>().Count > 50);
        Assert.Equal(6, pvp.lootBoxes.Count);
        // Each squad wears its own colour.
        var shirts = records.Select(r => r.survivors[0].Transform.Find(BasePVPGroupController.SquadRing)!.GameObject.GetComponent<ShapeRenderer>()!.color).ToList();
        Assert.Equal(records.Select(r => r.color), shirts);
        Assert.DoesNotContain(w.Data.Logs.Entries, e => e.Level == LogLevel.Error);
        w.Host.StepSeconds(40);
        // Squads start a match with levels[2] loot, so exceeding it takes a gain made during the
        // run.
        Assert.Contains(records, r => r.groupLootCount > pvp.levels[2]);
    }
}
