/*
 * Checks the camera's conversions between world, viewport and screen points, its picking rays, its
 * visibility test and the choice of the main camera. MakeCamera places a tagged camera in a
 * headless world whose screen is 1080 by 1920, and the expected numbers follow from that size.
 * Most conversion tests go there and back and compare with the start, using AssertNear for world
 * points; a few compare with values worked out by hand.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Camera;

using Camera = LastSquad.Platform.Camera;

public class CameraTests
{
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 lookAt, float fov = 50f, string tag = Camera.MainCameraTag)
    {
        var go = host.World.CreateObject("Camera");
        go.Tag = tag;
        go.Transform.Position = position;
        // LookAt turns the camera from where it stands, so the position has to be set first.
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// All of these lie in front of the camera used below, so their depth is positive and the way
    /// back is well defined.
    /// </summary>
    public static TheoryData<Vector3> WorldPoints => new()
    {
        new Vector3(0, 0, 0), new Vector3(5, 0, 3), new Vector3(-7, 2, -4), new Vector3(3, 1.5f, 12), new Vector3(-20, 0, 30),
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void World_to_viewport_and_screen_round_trip(Vector3 world)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(2, 20, -14), Vector3.Zero);

        // The Z of a viewport or screen point carries the depth; without it the way back could
        // only give a ray and not one point.
        var v = cam.WorldToViewportPoint(world);
        AssertNear(world, cam.ViewportToWorldPoint(v));
        var s = cam.WorldToScreenPoint(world);
        AssertNear(world, cam.ScreenToWorldPoint(s));
        Assert.Equal(v.X * 1080, s.X, 2);
        Assert.Equal(v.Y * 1920, s.Y, 2);
    }

    /// <summary>
    /// The centre, two opposite corners and an uneven point, so a swapped or mirrored axis would
    /// show up.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0.9f)]
    public void A_ray_through_a_viewport_point_passes_through_the_points_that_project_there(float x, float y)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(0, 18, -12), new Vector3(0, 0, 2));

        var ray = cam.ViewportPointToRay(new Vector3(x, y, 0));
        // The ray starts on the near plane and not at the camera's position.
        Assert.Equal(cam.nearClipPlane, cam.WorldToCameraPoint(ray.Origin).Z, 3);
        foreach (float d in new[] { 1f, 10f, 40f })
        {
            var v = cam.WorldToViewportPoint(ray.GetPoint(d));
            Assert.Equal(x, v.X, 3);
            Assert.Equal(y, v.Y, 3);
        }
        // Picking the ground: the ray's ground point projects back onto the same screen point.
        var screen = cam.ViewportToScreenPoint(new Vector3(x, y, 0));
        // The camera stands 18 above the ground and looks steeply down, about 52 degrees, so even
        // rays at the top edge of its 50 degree view still meet the plane at height 0.
        Assert.True(cam.ScreenPointToRay(screen).TryIntersectHorizontalPlane(0f, out var ground));
        var back = cam.WorldToScreenPoint(ground);
        // Screen points are in pixels, so one decimal place is enough here.
        Assert.Equal(screen.X, back.X, 1);
        Assert.Equal(screen.Y, back.Y, 1);
    }

    [Fact]
    public void Axes_follow_the_world_convention_right_is_plus_x_and_up_is_the_top_of_the_screen()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(0, 0, -10), Vector3.Zero);

        var centre = cam.WorldToViewportPoint(Vector3.Zero);
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // Depth is measured along the view direction in world units: the camera is 10 away from
        // the origin.
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 0)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 1, 0)).Y > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -20)).Z < 0, "behind the camera has a negative depth");

        // A point on the top edge of a 50 degree view at distance 10.
        float top = 10f * MathF.Tan(25f * MathX.Deg2Rad);
        // Shows that fieldOfView is the full vertical angle: half of 50 degrees at distance 10
        // reaches a height of about 4.66, which must land on viewport Y = 1.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, top, 0)).Y, 4);
    }

    /// <summary>
    /// The box extends by half to each side of its centre. In the last row the centre at 4.5 is
    /// outside the 3.25 half width, but the near side at 4.5 - 1.5 = 3.0 is inside, so testing only
    /// the centre would get it wrong.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, true)]
    [InlineData(0, 0, -20, 1, false)]   // behind
    [InlineData(60, 0, 0, 1, false)]    // far to the side
    [InlineData(0, 0, 2000, 1, false)]  // past the far plane
    [InlineData(4.5f, 0, 0, 1.5f, true)] // centre off screen, box reaching in
    public void Is_visible_tests_boxes_against_the_view(float x, float y, float z, float half, bool expected)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(0, 0, -10), Vector3.Zero, fov: 60f);
        // At distance 10 the half width is 10 x tan(30) x 1080/1920 = 3.25.
        Assert.Equal(expected, cam.IsVisible(new Bounds(new Vector3(x, y, z), new Vector3(half))));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_camera_else_the_first_enabled()
    {
        using var host = new HeadlessHost();
        var other = MakeCamera(host, Vector3.Zero, Vector3.UnitZ, tag: "Untagged");
        // Made second on purpose: being chosen over the older camera shows that the tag counts
        // before the order.
        var main = MakeCamera(host, Vector3.Zero, Vector3.UnitZ);
        Assert.Same(main, Camera.GetMain(host.World));

        main.Enabled = false;
        Assert.Same(other, Camera.GetMain(host.World));
        // The tagged camera is still disabled, so once the other is gone no enabled one is left
        // and the result is null. The step lets the destruction take effect before the check.
        host.World.Destroy(other.GameObject);
        host.Step();
        Assert.Null(Camera.GetMain(host.World));
    }

    [Fact]
    public void The_headless_screen_is_portrait_1080_by_1920_and_a_pointer_flips_to_a_bottom_left_screen_point()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.UnitZ);
        Assert.Equal((1080, 1920), (cam.PixelWidth, cam.PixelHeight));
        // The pointer's Y counts from the top and the screen's from the bottom: 1920 - 100 = 1820,
        // while X is unchanged.
        Assert.Equal(new Vector2(100, 1820), cam.PointerToScreenPoint(new Vector2(100, 100)));
    }

    /// <summary>
    /// The tolerance grows with the distance from the origin, since float error does too: a point
    /// 36 units out may be off by 0.036, and below length 1 the limit stays at 0.001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
