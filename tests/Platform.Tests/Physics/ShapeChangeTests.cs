/*
 * Measures one collider with a ray, changes one thing about it, steps, and measures again. The
 * collider sits on a child object, so a change can come from its own fields, its own pose or its
 * parent's. The None case changes nothing and must read the same twice. Distances are taken by
 * Hit, from the origin along +X to the collider's near surface, with the parent starting at x =
 * 10.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Physics;

/// <summary>
/// The physics keeps a collider's shape between steps while nothing about it changes; any change
/// since the last step (a field of the shape, its own pose, an ancestor's) must still count.
/// </summary>
public class ShapeChangeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private World W => host.World;

    public void Dispose() => host.Dispose();

    public enum Change { None, Radius, Centre, ParentMoved, ParentScaled, ParentTurned, OwnPosition, CapsuleHeight, CapsuleDirection, BoxSize, BoxParentTurned, ParentMovedTwice }

    // A ray from the origin along +X meets the collider's surface at this distance, before and after the change.
    [Theory]
    [InlineData(Change.None, 9.5f, 9.5f)]
    [InlineData(Change.Radius, 9.5f, 9f)]
    [InlineData(Change.Centre, 9.5f, 8.5f)]
    [InlineData(Change.ParentMoved, 9.5f, 19.5f)]
    [InlineData(Change.ParentMovedTwice, 9.5f, 14.5f)]
    [InlineData(Change.ParentScaled, 9.5f, 9f)]
    [InlineData(Change.ParentTurned, 10.5f, 8.5f)]
    [InlineData(Change.OwnPosition, 9.5f, 11.5f)]
    [InlineData(Change.CapsuleHeight, 9f, 8f)]
    [InlineData(Change.CapsuleDirection, 9.5f, 9f)]
    [InlineData(Change.BoxSize, 9.5f, 8.5f)]
    [InlineData(Change.BoxParentTurned, 9.5f, 9.2929f)]
    public void A_change_after_a_step_counts_at_the_next_step(Change change, float before, float after)
    {
        var parent = W.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = W.CreateObject("Child", parent.Transform);
        // A turn moves only what is off the parent's centre. With this offset the child goes from
        // x = 11 to x = 9 in a half turn, so the distance falls from 10.5 to 8.5.
        if (change == Change.ParentTurned) child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Collider collider = change switch
        {
            Change.CapsuleHeight => child.AddComponent<CapsuleCollider>(),
            Change.CapsuleDirection => child.AddComponent<CapsuleCollider>(),
            Change.BoxSize or Change.BoxParentTurned => child.AddComponent<BoxCollider>(),
            _ => child.AddComponent<SphereCollider>(),
        };
        if (collider is CapsuleCollider capsule)
        {
            capsule.radius = 0.5f;
            capsule.height = 2f;
            // Direction 0 lays the capsule along X and 1 stands it along Y. Lying, it reaches half
            // its full height towards the ray: 10 - 1 = 9, then 10 - 2 = 8 at height 4. Standing,
            // only its radius counts: 9.5.
            capsule.direction = change == Change.CapsuleHeight ? 0 : 1;
        }
        // One frame of 1/60 s is shorter than a 0.02 s step, so two are run to have a physics step
        // behind the first measurement.
        host.Step(2);
        Assert.Equal(before, Hit(), 3);

        switch (change)
        {
            case Change.Radius: ((SphereCollider)collider).radius = 1f; break;
            case Change.Centre: collider.center = new Vector3(-1, 0, 0); break;
            case Change.ParentMoved: parent.Transform.Position = new Vector3(20, 0, 0); break;
            // Moves the parent twice with a read in between. The read asks for the pose at 30, and
            // whatever was worked out for it must not hide the later move to 15, where the surface
            // is at 14.5.
            case Change.ParentMovedTwice:
                parent.Transform.Position = new Vector3(30, 0, 0);
                _ = parent.Transform.Position;
                parent.Transform.Position = new Vector3(15, 0, 0);
                break;
            case Change.ParentScaled: parent.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case Change.ParentTurned: parent.Transform.Rotation = MathX.Euler(0, 180, 0); break;
            case Change.OwnPosition: child.Transform.LocalPosition = new Vector3(2, 0, 0); break;
            case Change.CapsuleHeight: ((CapsuleCollider)collider).height = 4f; break;
            case Change.CapsuleDirection: ((CapsuleCollider)collider).direction = 0; break;
            case Change.BoxSize: ((BoxCollider)collider).size = new Vector3(3, 1, 1); break;
            // Turned by 45 degrees, the unit box points an edge at the ray. Half its diagonal is
            // about 0.7071, so the distance is 10 - 0.7071 = 9.2929.
            case Change.BoxParentTurned: parent.Transform.Rotation = MathX.Euler(0, 45, 0); break;
        }
        host.Step();
        Assert.Equal(after, Hit(), 3);
    }

    /// <summary>
    /// Fails the test when the ray misses, so a collider that has dropped out of the world can't
    /// pass as a distance.
    /// </summary>
    private float Hit()
    {
        Assert.True(W.Physics().Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f));
        return hit.Distance;
    }
}
