using LastSquad.Game;
using Xunit;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Modes.Pvp;

public sealed class HeroChoiceTests
{
    // Open levels of the fixture's five heroes, in the catalogue's order.
    private static readonly int[] OpenLevels = [0, 3, 5, 8, 12];

    private static PVPSoldierSurvivor? Choose(PvpWorld w, int level, HeroType[] closed, int index = 1)
    {
        var pvp = PVPManager.Instance!;
        pvp.survivorsInfo.Clear();
        for (int i = 0; i < PvpWorld.WorldOneHeroes.Length; i++)
            pvp.survivorsInfo.Add(new PvpOpenInfo { prefab = w.HeroTemplate(PvpWorld.WorldOneHeroes[i]), openLevel = OpenLevels[i] });
        foreach (var h in DataLoader.playerData.heroData) h.isOpened = !closed.Contains(h.heroType);
        PVPManager.pvpPlayers[1].controller!.level = level;
        return pvp.GetSoldierByLevel(index);
    }

    [Theory]
    [InlineData(0, new HeroType[0], HeroType.AUTOMATIC)]
    [InlineData(4, new HeroType[0], HeroType.SHOTGUN)]       // the last opened before open level 5
    [InlineData(13, new HeroType[0], HeroType.MACHINEGUN)]   // the last one reaches two levels past its own
    [InlineData(4, new[] { HeroType.SHOTGUN }, HeroType.AUTOMATIC)] // stops at a closed hero: a pick among those met
    [InlineData(0, new[] { HeroType.AUTOMATIC }, HeroType.AUTOMATIC)] // none opened met: the first template
    public void A_squad_fields_the_last_opened_hero_before_its_level(int level, HeroType[] closed, HeroType expected)
    {
        using var w = new PvpWorld();
        w.Records(2);
        w.StartMatch(botPoints: 1);
        Assert.Equal(expected, Choose(w, level, closed)!.heroType);
    }

    [Fact]
    public void Past_every_open_level_a_squad_fields_a_random_opened_hero_and_an_unknown_index_the_first()
    {
        using var w = new PvpWorld();
        w.Records(2);
        w.StartMatch(botPoints: 1);
        var seen = new HashSet<HeroType>();
        for (int i = 0; i < 60; i++) seen.Add(Choose(w, 20, [HeroType.SNIPER])!.heroType);
        Assert.DoesNotContain(HeroType.SNIPER, seen);
        Assert.True(seen.Count >= 3);
        Assert.Equal(HeroType.AUTOMATIC, Choose(w, 20, [], index: 9)!.heroType);
    }
}
