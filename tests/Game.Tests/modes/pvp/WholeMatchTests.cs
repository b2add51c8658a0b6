using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using Xunit;

namespace LastSquad.Game.Tests.Modes.Pvp;

public sealed class WholeMatchTests
{
    /// <summary>Eight squads on an open field strewn with slices, played until the game over; each squad's heroes, loot and place at the end.</summary>
    private static (string Outcome, int GameOvers) Play(int seed)
    {
        using var w = new PvpWorld(seed);
        w.Records(8);
        w.StartMatch(minutes: 0.75f, setUp: p =>
        {
            for (int x = -36; x <= 36; x += 6)
                for (int z = -36; z <= 36; z += 6)
                    w.World.Instantiate(w.Template("Test/Loot"), new Vector3(x, 0.4f, z), Quaternion.Identity);
        });
        w.Host.StepSeconds(48);
        var outcome = string.Join(" | ", PVPManager.pvpPlayers.Select(r =>
            $"{r.survivors.Count} {r.groupLootCount.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} {r.place}"));
        return (outcome, w.Data.Menus.GameOverMenus);
    }

    [Fact]
    public void A_whole_match_plays_to_one_end_and_the_same_seed_gives_the_same_outcome()
    {
        var first = Play(7);
        var again = Play(7);
        Assert.Equal(1, first.GameOvers);
        Assert.Equal(first.Outcome, again.Outcome);
        // Bots went after the slices: some squad holds more than its starting loot.
        Assert.Contains(first.Outcome.Split(" | "), row => float.Parse(row.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) > PvpWorld.Levels[2]);
    }
}
