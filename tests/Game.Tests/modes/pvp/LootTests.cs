/*
 * Tests loot on the PVP map: pick-up and return of map slices, the limit on pending refreshes and
 * the breaking of loot boxes. Trigger contacts are made by calling OnTriggerEnter with a hero's or
 * a stone's collider, so no movement is needed, while host time drives the refreshes. MapLoot
 * supplies a slice whose first refresh is already over.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using Xunit;

namespace LastSquad.Game.Tests.Modes.Pvp;

public sealed class LootTests
{
    private static LootObject MapLoot(PvpWorld w, Vector3 at)
    {
        var loot = w.World.Instantiate(w.Template("Test/Loot"), at, Quaternion.Identity).GetComponent<LootObject>()!;
        w.Host.StepSeconds(1.1); // its first refresh
        return loot;
    }

    // The loot schedules nothing but its refresh, so the component's count of pending calls is that of refreshes.
    private static int PendingRefreshes(Component c) =>
        (int)typeof(Component).GetField("pendingInvokes", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(c)!;

    [Fact]
    public void A_map_slice_picked_up_comes_back_at_its_place_seven_seconds_later_and_dropped_loot_never()
    {
        using var w = new PvpWorld();
        var records = w.Records(2);
        w.StartMatch(botPoints: 1);
        var loot = MapLoot(w, new Vector3(0, 0.4f, 60));
        var hero = records[1].survivors[0];
        float before = records[1].groupLootCount;
        loot.OnTriggerEnter(hero.GetComponent<Collider>()!);
        Assert.False(loot.GameObject.ActiveSelf);
        // The hero belongs to a bot squad, which gets 1.5 per slice.
        Assert.Equal(before + 1.5f, records[1].groupLootCount, 3);
        // 6.9 s and then 0.2 s more put the two checks on either side of the seven-second return.
        w.Host.StepSeconds(6.9);
        Assert.False(loot.GameObject.ActiveSelf);
        w.Host.StepSeconds(0.2);
        Assert.True(loot.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 0.4f, 60), loot.Transform.Position);

        var dropped = (LootObject)w.Pool.GetLootObject()!;
        // This flag marks loot as dropped, not placed on the map. After a pick-up it stays
        // inactive, here for 10 s, well past the return time.
        dropped.isPooled = true;
        dropped.OnTriggerEnter(hero.GetComponent<Collider>()!);
        w.Host.StepSeconds(10);
        Assert.False(dropped.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_point_kept_closed_by_a_zombie_has_one_refresh_pending_however_often_the_squad_comes_near()
    {
        using var w = new PvpWorld();
        w.Records(2);
        w.StartMatch(botPoints: 1);
        var loot = MapLoot(w, new Vector3(0, 0.4f, 60));
        loot.lastWereZombie = true;
        // The zombie stands 1.5 to the side; the -0.4 cancels the slice's height and puts it on
        // the ground.
        w.Zombie(loot.Transform.Position + new Vector3(1.5f, -0.4f, 0));
        w.Host.Step(1);
        // The player's squad is near: the every-frame check and the retries meet.
        loot.distanceToPlayer = 10f;
        // Disabled before it is moved, so that the squad's centre stays on the slice for the whole
        // run.
        w.Centre.Enabled = false;
        w.Centre.Transform.Position = loot.Transform.Position;
        for (int i = 0; i < 5; i++)
        {
            w.Host.StepSeconds(1);
            // Checked after each second, because refreshes piling up could be gone again by the
            // end. The helper finds the private counter by its name, so renaming that field breaks
            // this test only at run time.
            Assert.True(PendingRefreshes(loot) <= 1);
        }
    }

    [Fact]
    public void A_box_breaks_on_its_third_hit_not_on_a_hero_and_scatters_fifteen_to_twenty_four_slices()
    {
        using var w = new PvpWorld();
        w.Records(2);
        PVPLootBox? box = null;
        // The box is added through the set-up callback, so it is on the match's list from the
        // start.
        var pvp = w.StartMatch(botPoints: 1, setUp: p =>
        {
            var go = w.World.CreateObject("Box");
            go.Layer = Layers.LootBox;
            go.Transform.Position = new Vector3(20, 0, 20);
            go.AddComponent<BoxCollider>();
            box = go.AddComponent<PVPLootBox>();
            box.hitsCount = 3;
            box.lootPrefab = w.Template("Test/Loot").GetComponent<LootObject>();
            p.lootBoxes.Add(box);
        });
        var hero = PVPManager.pvpPlayers[0].survivors[0].GetComponent<Collider>()!;
        var stone = w.World.CreateObject("Stone").AddComponent<SphereCollider>();
        int before = w.World.FindAll<LootObject>(includeInactive: true).Count;
        // A hero's touch does not count: after it and two stones the box is still listed, and only
        // the third stone removes it.
        box!.OnTriggerEnter(hero);
        box.OnTriggerEnter(stone);
        box.OnTriggerEnter(stone);
        Assert.Single(pvp.lootBoxes);
        box.OnTriggerEnter(stone);
        Assert.Empty(pvp.lootBoxes);
        // One more hit on the broken box must scatter nothing; a second scattering would add at
        // least 15 slices and push the total past 24.
        box.OnTriggerEnter(stone);
        w.Host.Step(1);
        // Inactive loot is included in both counts, so slices cannot be missed for being switched
        // off and the template cancels out.
        int scattered = w.World.FindAll<LootObject>(includeInactive: true).Count - before;
        Assert.InRange(scattered, 15, 24);
        Assert.False(box.Exists);
    }
}
