/*
 * Checks that heroes and bullets tell their own squad from strangers, and that a zombie kill pays
 * the squad that fired. LinedUp starts a match, freezes the heroes and sets them in a row, so
 * distances are known and nobody else fires. The tests then call FindTargetShoot directly or
 * launch a pooled bullet with SetInfo, giving the index of the firing squad. The caller owns the
 * world LinedUp returns and must dispose it.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using Xunit;

namespace LastSquad.Game.Tests.Modes.Pvp;

public sealed class TeamRuleTests
{
    /// <summary>Two bot squads lined up along x: squad 1's heroes at x = 0, 2 and 4, squad 2's at 6, 7 and 8, all still.</summary>
    private static (PvpWorld World, List<PVPPlayerInfo> Records) LinedUp()
    {
        var w = new PvpWorld();
        var records = w.Records(3);
        w.StartMatch(botPoints: 2);
        // Without a target and with the component disabled the heroes neither walk nor shoot, so a
        // change in health comes from the test's own bullet.
        foreach (var r in records)
            foreach (var hero in r.survivors)
            {
                hero.targetMove = null;
                ((PVPSoldierSurvivor)hero).Enabled = false;
            }
        // The player's squad goes to z = -40, well away from the line of fire along z = 0.
        Place(records[0], 0f, -40f);
        Place(records[1], 0f, 0f);
        Place(records[2], 6f, 0f);
        w.Host.Step(2);
        return (w, records);
    }

    /// <summary>
    /// Spacing is 2 for a squad starting at the origin and 1 otherwise, which gives x = 0, 2, 4 for
    /// squad 1 and 6, 7, 8 for squad 2. Velocity is cleared so that heroes do not drift off after
    /// being moved.
    /// </summary>
    private static void Place(PVPPlayerInfo record, float x, float z)
    {
        for (int i = 0; i < record.survivors.Count; i++)
        {
            var hero = record.survivors[i];
            hero.Transform.Position = new Vector3(x + i * (z == 0f && x == 0f ? 2f : 1f), 0f, z);
            if (hero.rigid is { } body) body.Velocity = Vector3.Zero;
        }
    }

    [Fact]
    public void A_hero_never_targets_its_own_squad_and_takes_a_stranger_behind_a_mate()
    {
        var (w, records) = LinedUp();
        using var _ = w;
        // The shooter stands at x = 0 with mates at 2 and 4 in front. The nearest stranger, at 6,
        // is within the template's aim distance of 10.
        var shooter = (PVPSoldierSurvivor)records[1].survivors[0];
        shooter.FindTargetShoot();
        Assert.NotNull(shooter.targetZombie);
        Assert.Contains(records[2].survivors, s => ReferenceEquals(s.Transform, shooter.targetZombie));
    }

    [Fact]
    public void A_bullet_flies_over_its_own_squad_and_stops_in_the_first_stranger()
    {
        var (w, records) = LinedUp();
        using var _ = w;
        var shooter = (PVPSoldierSurvivor)records[1].survivors[0];
        var shot = (PVPBaseBullet)w.Pool.GetBullet(shooter.bulletStorageIndex)!;
        // ToList takes the health values now; a lazy query would read them after the shot and
        // compare them with themselves.
        var mates = records[1].survivors.Select(s => s.countHealth).ToList();
        float enemy = records[2].survivors[0].countHealth;
        shot.SetInfo(10f, 1, new Vector3(-1f, 1f, 0f), Quaternion.Identity); // right axis along +x
        // At speed 20 the bullet could cover 12 units, from x = -1 to 11, far enough to reach the
        // whole second squad. The unhurt hero at x = 7 therefore shows that it stopped at x = 6.
        w.Host.StepSeconds(0.6);
        Assert.Equal(mates, records[1].survivors.Select(s => s.countHealth));
        Assert.Equal(enemy - 10f, records[2].survivors[0].countHealth, 3);
        Assert.Equal(records[2].survivors[1].maxCountHealth, records[2].survivors[1].countHealth);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_zombie_killed_to_exactly_zero_credits_a_tenth_of_loot_to_the_firing_squad()
    {
        var (w, records) = LinedUp();
        using var _ = w;
        // The lane at z = 20 is clear of the lined-up squads. The zombie's 10 health equals the
        // damage of one hit, so it ends at exactly zero and not below.
        var zombie = w.Zombie(new Vector3(3f, 0f, 20f), health: 10f);
        w.Host.Step(1);
        float before = records[2].groupLootCount;
        var shot = (PVPBaseBullet)w.Pool.GetBullet(((PVPSoldierSurvivor)records[2].survivors[0]).bulletStorageIndex)!;
        shot.SetInfo(10f, 2, new Vector3(0f, 1f, 20f), Quaternion.Identity);
        w.Host.StepSeconds(0.5);
        Assert.Equal(0f, zombie.countHealth);
        Assert.Equal(before + 0.1f, records[2].groupLootCount, 3);
    }
}
