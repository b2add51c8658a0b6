using System.Numerics;
using LastSquad.Desktop.Tests.Support;
using LastSquad.Platform;

namespace LastSquad.Desktop.Tests.Render3D;

/// <summary>
/// A shape whose colour is see-through draws with that alpha over what lies behind it, in the
/// real window: the sample scene stands a red box behind a faded wall, one in the open and one
/// behind a solid wall.
/// </summary>
public class SeeThroughViewTests
{
    private const int Width = 540, Height = 960;

    /// <summary>Where the sample scene's camera shows a world point, in window pixels from the top left.</summary>
    private static (int X, int Y) OnScreen(Vector3 at)
    {
        using var host = new HeadlessHost();
        host.World.Input.SetScreenSize(Width, Height);
        Assert.NotNull(host.World.Scenes.LoadScene("SeeThroughSample"));
        var p = Camera.GetMain(host.World)!.WorldToScreenPoint(at);
        return ((int)p.X, Height - (int)p.Y);
    }

    private static (float R, float G, float B) Mean(PngImage png, (int X, int Y) c)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = c.Y - 4; y <= c.Y + 4; y++)
            for (int x = c.X - 4; x <= c.X + 4; x++)
            {
                var p = png[x, y];
                (r, g, b, n) = (r + p.r, g + p.g, b + p.b, n + 1);
            }
        return (r / n, g / n, b / n);
    }

    [Fact]
    public void A_faded_wall_shows_the_box_behind_it_through_its_own_colour_and_a_solid_one_hides_it()
    {
        var shot = Path.Combine(Path.GetTempPath(), "see-through-sample.png");
        var data = Path.Combine(Path.GetTempPath(), "see-through-data-" + Guid.NewGuid().ToString("N"));
        File.Delete(shot);
        try
        {
            var r = GameProcess.Run(TimeSpan.FromMinutes(2),
                "--scene", "SeeThroughSample", "--window", $"{Width}x{Height}", "--frames", "20", "--screenshot", shot, "--data-dir", data);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Output} {r.Errors}");
            Assert.DoesNotContain("[Error]", r.Output);
            var png = PngImage.Load(shot);

            // The front of each red box: behind the faded wall, in the open, behind the solid wall.
            var throughFaded = Mean(png, OnScreen(new Vector3(-4.5f, 1.5f, 1.2f)));
            var open = Mean(png, OnScreen(new Vector3(0f, 1.5f, 1.2f)));
            var throughSolid = Mean(png, OnScreen(new Vector3(4.5f, 1.5f, 1.2f)));
            string seen = $"through the faded wall {throughFaded}, in the open {open}, through the solid wall {throughSolid}";

            // The box shows through the faded wall, a quarter of the wall's light grey mixed in.
            Assert.True(throughFaded.R > throughFaded.G + 80 && throughFaded.R > throughFaded.B + 80, seen);
            Assert.InRange(throughFaded.G - open.G, 25f, 80f);
            Assert.InRange(throughFaded.B - open.B, 25f, 80f);
            // The solid wall hides it.
            Assert.True(MathF.Abs(throughSolid.R - throughSolid.G) < 20 && throughSolid.R > 150, seen);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
