/*
 * Checks the 3D drawing from two sides. One test compares raylib's projection of a mirrored camera
 * with the engine camera's own arithmetic, point to pixel and back to a ray. The other plays a
 * match in a separate process and counts colours in its screenshot.
 */
using System.Numerics;
using LastSquad.Desktop.Tests.Support;
using LastSquad.Platform;
using LastSquad.Platform.Desktop.Render3D;
using Raylib_cs;

namespace LastSquad.Desktop.Tests.Render3D;

using Camera = LastSquad.Platform.Camera;

/// <summary>
/// If the two projections drifted apart, a click would pick something other than what is drawn
/// under it.
/// </summary>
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
        // The origins lie at opposite edges, so a point said to be at 700 from the bottom must be
        // drawn at 260 from the top, within half a pixel.
        Assert.Equal(960 - said.Y, drawn.Y, 0.5f);

        // And back: the renderer's ray through that pixel is the camera's.
        var ray = Raylib.GetScreenToWorldRayEx(drawn, Mirror.Camera(cam), 540, 960);
        var ours = cam.ScreenPointToRay(said);
        var theirs = Mirror.Point(ray.Direction);
        // A dot product above 0.99999 means the rays differ by less than about 0.26 degrees. Only
        // theirs is normalised here, so ours.Direction has to be of unit length already.
        Assert.True(Vector3.Dot(Vector3.Normalize(theirs), ours.Direction) > 0.99999f, $"{theirs} vs {ours.Direction}");
    }
}

public class BattleViewTests
{
    [Fact]
    public void A_world_match_draws_the_squad_shooting_the_zombies_that_come_for_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ls-battle-" + Guid.NewGuid().ToString("N"));
        // With LASTSQUAD_SHOT set, the picture goes to that path and the temporary folder is kept.
        var shot = Environment.GetEnvironmentVariable("LASTSQUAD_SHOT") ?? Path.Combine(dir, "battle.png");
        // About seven seconds: the first groups have come within reach of the squad.
        const string frames = "420";
        try
        {
            var data = Path.Combine(dir, "data");
            PlayerFolder.Write(data, worldNumber: 1, level: 20, bossesKilled: 2);
            var result = GameProcess.Run(TimeSpan.FromMinutes(3),
                "--play", "--frames", frames, "--screenshot", shot, "--data-dir", data, "--seed", "3");
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
            Assert.DoesNotContain("[Error]", result.Output + result.Errors); // the log writes its errors to stderr
            var png = PngImage.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));

            // World 1's grass fills the view; the squad's shirts (the starting hero's blue, the
            // machine gunner's red) and the shots' yellow show up above the booster buttons.
            int grass = 0, blue = 0, red = 0, shots = 0, samples = 0;
            // Every second pixel of the top 780 rows gives 390 x 270 = 105300 samples, so grass
            // must pass 35100.
            for (int y = 0; y < 780; y += 2)
                for (int x = 0; x < png.Width; x += 2)
                {
                    var (r, g, b, _) = png[x, y];
                    samples++;
                    // The four colour tests exclude one another, so a pixel counts once at most:
                    // (90, 150, 60) is grass, (250, 220, 100) a shot.
                    if (g > r + 25 && g > b + 40 && g > 120) grass++;
                    if (b > 170 && b > r + 80 && b > g + 30) blue++;
                    if (r > 150 && g < 70 && b < 70) red++;
                    if (r > 230 && g > 190 && b < 160) shots++;
                }
            string counts = $"grass {grass} of {samples}, blue {blue}, red {red}, shots {shots}";
            Assert.True(grass > samples / 3, counts);
            Assert.True(blue > 12, counts);
            Assert.True(red > 10, counts);
            Assert.True(shots > 5, counts);
        }
        finally
        {
            // A folder that cannot be deleted must not hide the result of the test, so the
            // IOException is swallowed.
            if (Environment.GetEnvironmentVariable("LASTSQUAD_SHOT") is null)
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
