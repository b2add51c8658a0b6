/*
 * Checks rays, line casts and sphere overlaps against one fixed row of colliders. The constructor
 * builds that row anew for every test case and steps the host once, so each test starts from the
 * same scene. Expected distances follow from the positions there: the surface facing the ray is
 * the centre less the half size. Tests differ in the mask, the trigger setting, the reach and what
 * changed since the last step.
 */
using System.Numerics;
using LastSquad.Platform;
using static LastSquad.Platform.Tests.Physics.PhysicsKit;

namespace LastSquad.Platform.Tests.Physics;

public class QueryTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private World W => host.World;

    public QueryTests()
    {
        // Along +X from the origin: a sphere at 3, a trigger box at 6 (loot layer), a capsule at 9 on the
        // zombie layer, a wall at 12 on the obstacle layer; one sphere off the line.
        Sphere(W, "Near", new Vector3(3, 0, 0), 0.5f);
        // The only trigger in the row, and the only object on its layer, so both the mask and the
        // trigger setting can hide it.
        Box(W, "Trigger", new Vector3(6, 0, 0), Vector3.One, Layers.LootDrop, trigger: true);
        Capsule(W, "Zombie", new Vector3(9, 0, 0), 0.5f, 2f, Layers.Zombie);
        Box(W, "Wall", new Vector3(12, 0, 0), new Vector3(1, 4, 4), Layers.Obstacle);
        Sphere(W, "Aside", new Vector3(6, 0, 5), 0.5f);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(Layers.AllLayers, TriggerQuery.Collide, 100f, "Near", 2.5f)]
    [InlineData(~1, TriggerQuery.Collide, 100f, "Trigger", 5.5f)]
    [InlineData(~1, TriggerQuery.Ignore, 100f, "Zombie", 8.5f)]
    [InlineData(1 << Layers.Obstacle, TriggerQuery.Collide, 100f, "Wall", 11.5f)]
    [InlineData(Layers.AllLayers, TriggerQuery.Collide, 2f, null, 0f)]
    public void Raycast_finds_the_nearest_accepted_collider(int mask, TriggerQuery triggers, float maxDistance, string? expected, float distance)
    {
        // The mask ~1 drops layer 0, where Near lies, so the ray goes on to the trigger's face at
        // 6 - 0.5 = 5.5. Ignoring triggers as well leaves the zombie at 9 - 0.5 = 8.5. A reach of
        // 2 ends before Near's surface at 2.5, so nothing is hit.
        bool hit = W.Physics().Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out var h, maxDistance, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), h.Point);
        Assert.Equal(-Vector3.UnitX, h.Normal);
    }

    [Fact]
    public void RaycastAll_is_sorted_by_distance_whatever_the_creation_order()
    {
        // Cast from the far side so creation order and distance order disagree.
        var hits = W.Physics().RaycastAll(new Vector3(20, 0, 0), -Vector3.UnitX, 100f);
        // From x = 20 the faces lie at 7.5, 10.5, 13.5 and 16.5, the reverse of the order in which
        // the objects were made.
        Assert.Equal(["Wall", "Zombie", "Trigger", "Near"], hits.Select(h => h.GameObject.Name));
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));

        var list = new List<RaycastHit>();
        // The wall at 7.5 is masked out and the trigger at 13.5 is both ignored and out of reach,
        // which leaves the zombie at 10.5.
        W.Physics().RaycastAll(new Vector3(20, 0, 0), -Vector3.UnitX, list, 12f, ~(1 << Layers.Obstacle), TriggerQuery.Ignore);
        Assert.Equal(["Zombie"], list.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_hits_it_at_distance_zero()
    {
        Assert.True(W.Physics().Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var h, 10f));
        Assert.Equal("Near", h.GameObject.Name);
        Assert.Equal(0f, h.Distance);
    }

    [Fact]
    public void Diagonal_and_rising_rays_cross_the_grid_cells_in_order()
    {
        // The aiming ray of the heroes rises one unit per unit of ground distance.
        var origin = new Vector3(0, -6, 5);
        // The direction is not of unit length. The ray climbs from y = -6 and passes through (6,
        // 0, 5), the centre of Aside.
        Assert.True(W.Physics().Raycast(origin, new Vector3(6, 6, 0), out var h, 20f));
        Assert.Equal("Aside", h.GameObject.Name);
        // This line runs down Z and ends inside the trigger box at z = 0, so Aside at z = 5 must
        // come first. The same line at y = 3 passes over both, whose tops are at 0.5.
        Assert.True(W.Physics().Linecast(new Vector3(6, 0, 10), new Vector3(6, 0, 0), out h));
        Assert.Equal("Aside", h.GameObject.Name);
        Assert.False(W.Physics().Linecast(new Vector3(6, 3, 10), new Vector3(6, 3, 0)));
    }

    [Theory]
    [InlineData(6f, 0f, 0f, 1f, Layers.AllLayers, TriggerQuery.Collide, "Trigger")]
    [InlineData(6f, 0f, 0f, 1f, Layers.AllLayers, TriggerQuery.Ignore, "")]
    [InlineData(6f, 0f, 2.5f, 2.1f, Layers.AllLayers, TriggerQuery.Ignore, "Aside")]
    [InlineData(7.5f, 0f, 0f, 1.2f, Layers.AllLayers, TriggerQuery.Collide, "Trigger,Zombie")]
    [InlineData(7.5f, 0f, 0f, 1.2f, 1 << Layers.Zombie, TriggerQuery.Collide, "Zombie")]
    [InlineData(9f, 0.9f, 1.4f, 1f, Layers.AllLayers, TriggerQuery.Collide, "Zombie")]
    [InlineData(9f, 0.9f, 1.55f, 1f, Layers.AllLayers, TriggerQuery.Collide, "")]
    public void OverlapSphere_and_CheckSphere_agree(float x, float y, float z, float r, int mask, TriggerQuery triggers, string expected)
    {
        // The last two cases test the rounded top of the capsule, whose core ends at y = 0.5. From
        // y = 0.9 that is 0.4 up, so z = 1.4 gives a distance of about 1.46, within the summed
        // radii of 1.5, while z = 1.55 gives about 1.60 and misses.
        var centre = new Vector3(x, y, z);
        var found = new List<Collider>();
        W.Physics().OverlapSphere(centre, r, found, mask, triggers);
        // Names are sorted first, so the order in which the query returns colliders is left open.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.Name).Order()));
        Assert.Equal(expected != "", W.Physics().CheckSphere(centre, r, mask, triggers));
    }

    [Fact]
    public void Queries_see_colliders_made_and_hidden_since_the_last_step()
    {
        var late = Sphere(W, "Late", new Vector3(1, 0, 0), 0.25f);
        // There is no step between creating the sphere and casting, so the query itself has to
        // notice the newcomer; the same goes for hiding it below.
        Assert.True(W.Physics().Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f));
        Assert.Equal("Late", h.GameObject.Name);
        late.GameObject.SetActive(false);
        Assert.True(W.Physics().Raycast(Vector3.Zero, Vector3.UnitX, out h, 100f));
        Assert.Equal("Near", h.GameObject.Name);
        late.GameObject.SetActive(true);
        late.Enabled = false;
        // The object is active again but its collider is disabled. The query sphere would reach
        // Late as well as Near, and Single throws if both come back.
        Assert.Equal("Near", W.Physics().OverlapSphere(new Vector3(2, 0, 0), 1.2f).Single().Name);
    }

    [Fact]
    public void A_radius_changed_at_run_time_counts_from_the_next_step()
    {
        // This relies on the search returning Near, the first sphere made. With radius 2 its
        // surface moves from 2.5 to 3 - 2 = 1.
        var near = W.FindFirst<SphereCollider>()!;
        near.radius = 2f;
        host.Step();
        Assert.True(W.Physics().Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f));
        Assert.Equal(1f, h.Distance, 3);
    }
}
