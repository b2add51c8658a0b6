/*
 * Checks the transform hierarchy and the rotation helpers of MathX by working small cases through
 * them. The hierarchy tests build objects in a headless world and read poses back without stepping
 * it, so changes have to show at once. Between them the cases fix the conventions: +Z is forward,
 * a positive turn about Y takes +Z to +X, and a parent's scale and rotation act on a child's local
 * position.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Rotations and scales leave rounding errors, so points are compared by distance rather than
    /// for equality.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    [Fact]
    public void World_values_follow_the_parent_chain_both_ways()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = host.World.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about Y to (2, 0, 0),
        // then moved by the parent's 10 to reach (12, 0, 0).
        Assert.True(Near(new Vector3(12, 0, 0), child.Position));
        Assert.True(Near(Vector3.UnitX, child.Forward));
        child.Position = new Vector3(10, 4, 0);
        // The way back: (10, 4, 0) less the parent's position is (0, 4, 0), the turn about Y
        // leaves it alone, and halving for the scale gives (0, 2, 0).
        Assert.True(Near(new Vector3(0, 2, 0), child.LocalPosition));
        Assert.True(Near(new Vector3(10, 4, 0), parent.TransformPoint(child.LocalPosition)));
        Assert.True(Near(child.LocalPosition, parent.InverseTransformPoint(child.Position)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        var b = host.World.CreateObject("b").Transform;
        b.Position = new Vector3(1, 1, 1);
        // By default the world position stays, so b's local position becomes (1, 1, 1) - (5, 0, 0)
        // = (-4, 1, 1). Unparenting with worldPositionStays false keeps those local numbers, and
        // they become the world position.
        b.SetParent(a);
        Assert.True(Near(new Vector3(1, 1, 1), b.Position));
        b.SetParent(null, worldPositionStays: false);
        Assert.True(Near(new Vector3(-4, 1, 1), b.Position));
        // A transform can't be its own parent, as the chain would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        // Compares the rotations and not the angles, because different angles can describe one
        // rotation: 350 degrees and -10 are the same turn.
        Assert.True(MathX.QuaternionAngle(q, back) < 0.01f);
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0, 1));
        Assert.True(Near(dir, MathX.LookRotation(dir).Rotate(Vector3.UnitZ)));
        Assert.True(Near(Vector3.UnitX, MathX.Euler(0, 90, 0).Rotate(Vector3.UnitZ)));
    }

    [Fact]
    public void Sibling_order_and_find_by_path()
    {
        using var host = new HeadlessHost();
        var root = host.World.CreateObject("root").Transform;
        var a = host.World.CreateObject("a", root).Transform;
        var b = host.World.CreateObject("b", root).Transform;
        host.World.CreateObject("deep", b);
        // Moving b to the front pushes a from index 0 to 1.
        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Equal("deep", root.Find("b/deep")!.Name);
        // Find follows the path step by step: "deep" exists under b, but that doesn't make it
        // reachable through a.
        Assert.Null(root.Find("a/deep"));
    }
}
