using System.Numerics;
using LastSquad.Desktop.Tests.Support;
using LastSquad.Platform;
using LastSquad.Platform.Desktop.Render3D;
using Raylib_cs;

namespace LastSquad.Desktop.Tests.Render3D;

using Camera = LastSquad.Platform.Camera;

public class PickingAgreesWithDrawingTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(6f, 0f, 10f)]
    [InlineData(-8f, 1.5f, 20f)]
    [InlineData(3f, 0f, -6f)]
    public void The_renderer_projects_a_world_point_where_the_camera_says_it_is(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        host.World.Input.SetScreenSize(540, 960);
        var go = host.World.CreateObject("Camera");
        go.Transform.Position = new Vector3(2, 27, -17);
        go.Transform.Rotation = MathX.Euler(50, 10, 0);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 52f;

        var world = new Vector3(x, y, z);
        var drawn = Raylib.GetWorldToScreenEx(Mirror.Point(world), Mirror.Camera(cam), 540, 960); // origin top left
        var said = cam.WorldToScreenPoint(world);                                                // origin bottom left
        Assert.Equal(said.X, drawn.X, 0.5f);
        Assert.Equal(960 - said.Y, drawn.Y, 0.5f);

        // And back: the renderer's ray through that pixel is the camera's.
        var ray = Raylib.GetScreenToWorldRayEx(drawn, Mirror.Camera(cam), 540, 960);
        var ours = cam.ScreenPointToRay(said);
        var theirs = Mirror.Point(ray.Direction);
        Assert.True(Vector3.Dot(Vector3.Normalize(theirs), ours.Direction) > 0.99999f, $"{theirs} vs {ours.Direction}");
    }
}

public class BattleViewTests
{
    [Fact]
    public void The_battle_sandbox_draws_heroes_shooting_a_crowd_among_obstacles()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ls-battle-" + Guid.NewGuid().ToString("N"));
        var shot = Environment.GetEnvironmentVariable("LASTSQUAD_SHOT") ?? Path.Combine(dir, "battle.png");
        try
        {
            var result = GameProcess.Run(TimeSpan.FromMinutes(3),
                "--scene", "BattleSandbox", "--frames", "240", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--seed", "3");
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
            Assert.DoesNotContain("[Error]", result.Output);
            var png = PngImage.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));

            // Grass fills the view; team shirts (blue, orange, green heroes) and zombie skin show up.
            int grass = 0, blue = 0, orange = 0, zombie = 0, bright = 0;
            for (int y = 0; y < png.Height; y += 2)
                for (int x = 0; x < png.Width; x += 2)
                {
                    var (r, g, b, _) = png[x, y];
                    if (g > r + 25 && g > b + 40 && g > 120) grass++;
                    if (b > 170 && b > r + 80 && b > g + 30) blue++;
                    if (r > 200 && g > 110 && g < 180 && b < 80) orange++;
                    if (g > 120 && g < 190 && r > 90 && r < 150 && b < 110 && g > r + 20) zombie++;
                    if (r > 240 && g > 230 && b > 200) bright++;
                }
            int samples = png.Width * png.Height / 4;
            Assert.True(grass > samples / 5, $"grass {grass} of {samples}");
            Assert.True(blue > 100, $"blue shirts {blue}");
            Assert.True(orange > 100, $"orange shirts {orange}");
            Assert.True(zombie > 500, $"zombie skin {zombie}");
            Assert.True(bright > 20, $"glowing shots {bright}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
