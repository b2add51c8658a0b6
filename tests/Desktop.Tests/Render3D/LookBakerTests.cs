using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Desktop.Render3D;

namespace LastSquad.Desktop.Tests.Render3D;

/// <summary>Baking a look into its meshes, without a window: no GL is touched.</summary>
public class LookBakerTests
{
    private static Look Read(string json)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ls-look-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Looks"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "Looks", "Test.look.json"), json);
            var log = new Logger();
            var capture = new LogCapture();
            log.AddSink(capture);
            var look = new LookLibrary(new AssetStore(dir), log).Get("Test");
            Assert.Empty(capture.Entries);
            return look;
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Faces_buried_in_a_part_that_moves_with_them_are_left_out()
    {
        // The inner box sits inside the body on the same joint, and inside a leg that swings away from it.
        var look = Read("""
            {
              "figure": true,
              "parts": [
                { "shape": "box", "joint": "body", "size": 1, "offset": [0, 0.5, 0] },
                { "shape": "box", "joint": "head", "size": 0.2, "offset": [0, -0.6, 0] },
                { "shape": "box", "joint": "leftLeg", "size": 1, "offset": [0.14, -0.1, 0] },
                { "shape": "box", "joint": "rightLeg", "size": 0.2, "offset": [-0.14, -0.1, 0] }
              ]
            }
            """);
        var baked = LookBaker.Bake(look, LookPrimitives.Level.Full);
        // The head box is buried in the body (they move as one); the right leg's box is inside the
        // left leg only at rest, so it stays.
        Assert.Equal(3 * 12, baked.Solid.Triangles);
    }

    [Fact]
    public void Parts_are_mirrored_into_renderer_space_facing_out_with_their_colour_slots()
    {
        var look = Read("""
            {
              "colors": { "team": "#FF0000" },
              "parts": [
                { "shape": "box", "size": 0.5, "offset": [1, 0, 0], "color": "team" },
                { "shape": "sphere", "size": 0.5, "offset": [-1, 0, 0], "color": "#00FF00" },
                { "shape": "cylinder", "size": 0.5, "offset": [0, 0, 2], "color": "main" }
              ]
            }
            """);
        var pass = LookBaker.Bake(look, LookPrimitives.Level.Full).Solid;
        var centres = new Dictionary<byte, Vector3> { [LookBaker.SlotCode(LookColorSlot.Team)] = new(-1, 0, 0), [LookBaker.SlotCode(LookColorSlot.Fixed)] = new(1, 0, 0), [LookBaker.SlotCode(LookColorSlot.Main)] = new(0, 0, 2) };
        for (int i = 0; i < pass.Indices.Length; i += 3)
        {
            var (a, b, c) = (pass.Vertices[pass.Indices[i]], pass.Vertices[pass.Indices[i + 1]], pass.Vertices[pass.Indices[i + 2]]);
            var centre = centres[a.Color.A];
            // Counter-clockwise seen from outside: the winding's normal points away from the part's centre.
            var winding = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            Assert.True(Vector3.Dot(winding, (a.Position + b.Position + c.Position) / 3 - centre) > 0);
            Assert.True(Vector3.Dot(a.Normal, a.Position - centre) > 0);
        }
        // The team box keeps its default colour in the vertex, the shader swaps in the renderer's.
        Assert.Contains(pass.Vertices, v => v.Color is { R: 255, G: 0, B: 0, A: 128 });
        Assert.Contains(pass.Vertices, v => v.Color is { R: 0, G: 255, B: 0, A: 255 });
    }

    [Fact]
    public void Glowing_and_see_through_parts_go_to_their_own_meshes_and_details_drop_out_when_coarse()
    {
        var look = Read("""
            {
              "parts": [
                { "shape": "box", "size": 1 },
                { "shape": "sphere", "size": 0.3, "offset": [0, 1, 0], "glow": true },
                { "shape": "sphere", "size": 2, "opacity": 0.3 },
                { "shape": "box", "size": 0.1, "offset": [0, 0.6, 0], "detail": true }
              ]
            }
            """);
        var full = LookBaker.Bake(look, LookPrimitives.Level.Full);
        var coarse = LookBaker.Bake(look, LookPrimitives.Level.Coarse);
        Assert.Equal(24, full.Solid.Triangles);
        Assert.True(full.Glow.Triangles > 0 && full.Clear.Triangles > 0);
        Assert.All(full.Clear.Vertices, v => Assert.Equal(0.3f, v.Opacity));
        Assert.Equal(12, coarse.Solid.Triangles);
        Assert.True(coarse.Clear.Triangles < full.Clear.Triangles);
    }
}
