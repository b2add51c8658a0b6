/*
 * Checks how look files become looks: parsing, inheritance from a base, error reports and the box
 * that replaces a broken look. Open writes the given texts into a temporary asset folder, starts a
 * host on it and returns the library of that host's world. A test then asks the library for an id
 * and examines the look and the error log. Bad input never throws out of Get; it gives a fallback
 * look and one logged error. The last test needs no files, since primitive looks are built in
 * code.
 */
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Tests.Core;

namespace LastSquad.Platform.Tests.Rendering;

public class LookLibraryTests
{
    /// <summary>
    /// Covers the forms a file may use: a comment line, sizes as one number or three, colours by
    /// name, by hex value or through another name, and parts with and without a name. Both the
    /// plain and the derived test load it, so changing a part here shifts indexes and counts in
    /// both.
    /// </summary>
    private const string Soldier = """
        // A test figure.
        {
          "figure": true,
          "arms": "reach",
          "scale": 1.5,
          "healthBar": "#5ADC5A",
          "shadowRadius": 0.6,
          "joints": { "leftArm": [-0.3, 1.3, 0] },
          "colors": { "skin": "#EDBD94", "shirt": "team", "team": "#3380F2", "gun": "#29292E" },
          "parts": [
            { "name": "torso", "shape": "box", "joint": "body", "size": [0.5, 0.6, 0.3], "offset": [0, 0.3, 0], "color": "shirt" },
            { "name": "head", "shape": "sphere", "joint": "head", "size": 0.4, "color": "skin" },
            { "shape": "cylinder", "joint": "weapon", "size": [0.05, 0.6, 0.05], "offset": [0, 0, 0.5], "rotation": [90, 0, 0], "sides": 6, "color": "gun" },
            { "shape": "sphere", "joint": "weapon", "size": 0.1, "offset": [0, 0, 0.85], "color": "#FFD959", "glow": true, "detail": true },
            { "shape": "capsule", "size": [0.4, 1, 0.4], "opacity": 0.5, "color": "main" }
          ]
        }
        """;

    /// <summary>
    /// Files are written before the host starts, each id becoming a path under Looks. The caller
    /// owns the assets and the host; declaring the assets first makes the host go first on
    /// disposal, while its folder still exists.
    /// </summary>
    private static (TempAssets Assets, HeadlessHost Host, LookLibrary Library) Open(params (string Id, string Text)[] files)
    {
        var assets = new TempAssets();
        foreach (var (id, text) in files) assets.Write($"Looks/{id}.look.json", text);
        var host = assets.Host();
        return (assets, host, LookLibrary.Of(host.World));
    }

    [Fact]
    public void A_good_file_gives_its_parts_joints_colour_slots_and_unit_data()
    {
        var (assets, host, library) = Open(("Heroes/Soldier", Soldier));
        using var _ = assets;
        using var __ = host;

        var look = library.Get("Heroes/Soldier");
        Assert.False(look.IsFallback);
        Assert.True(look.Figure);
        Assert.Equal(LookArms.Reach, look.Arms);
        // Scale is kept as a separate value and not worked into the sizes: the height checked
        // further down is 1.67 + 0.2 = 1.87, not 1.5 times that.
        Assert.Equal(1.5f, look.Scale);
        Assert.Equal(0.6f, look.ShadowRadius);
        Assert.Equal(new Vector3(-0.3f, 1.3f, 0), look.Pivots[(int)LookJoint.LeftArm]);
        // The file moves only the left arm, so the right one keeps its default pivot.
        Assert.Equal(Look.DefaultPivots[(int)LookJoint.RightArm], look.Pivots[(int)LookJoint.RightArm]);
        Color.TryParseHex("#5ADC5A", out var green);
        Assert.Equal(green, look.HealthBar);

        Assert.Equal(5, look.Parts.Count);
        var torso = look.Parts[0];
        // A name that leads to "team" is the renderer's team slot, with the look's team colour as default.
        Assert.Equal((LookShape.Box, LookJoint.Body, LookColorSlot.Team), (torso.Shape, torso.Joint, torso.Slot));
        Color.TryParseHex("#3380F2", out var blue);
        Assert.Equal(blue, torso.Color);
        Assert.Equal(blue, look.TeamColor);
        // The name \"gun\" leads to a hex value and to no slot of the renderer, so the colour
        // counts as fixed.
        var gun = look.Parts[2];
        Assert.Equal((LookShape.Cylinder, 6, LookColorSlot.Fixed), (gun.Shape, gun.Sides, gun.Slot));
        Assert.Equal(new Vector3(90, 0, 0), gun.Rotation);
        Assert.True(look.Parts[3].Glow && look.Parts[3].Detail);
        Assert.Equal((LookColorSlot.Main, 0.5f), (look.Parts[4].Slot, look.Parts[4].Opacity));
        // The height comes from the parts when the file leaves it out: the head's top.
        Assert.Equal(1.67f + 0.2f, look.Height, 0.01f);

        // Loaded once and kept.
        Assert.Same(look, library.Get("Heroes/Soldier"));
        Assert.Empty(host.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_derived_look_recolours_replaces_removes_and_adds_parts_of_its_base()
    {
        // Parts are matched to the base by name, so only named ones can be replaced or removed.
        const string Derived = """
            {
              "base": "Base/Soldier",
              "scale": 2,
              "remove": ["head"],
              "colors": { "gun": "#FF0000" },
              "parts": [
                { "name": "torso", "shape": "box", "joint": "body", "size": 0.8, "color": "skin" },
                { "name": "hat", "shape": "cone", "joint": "head", "size": 0.4, "color": "gun" }
              ]
            }
            """;
        var (assets, host, library) = Open(("Base/Soldier", Soldier), ("Bosses/Big", Derived));
        using var _ = assets;
        using var __ = host;

        var look = library.Get("Bosses/Big");
        Assert.False(look.IsFallback);
        // The derived value replaces the base's 1.5; the two are not multiplied.
        Assert.Equal(2f, look.Scale);
        Assert.True(look.Figure); // kept from the base
        // Torso is replaced in its old place, head is removed, the three unnamed parts stay in
        // order, and hat goes to the end: 1 + 3 + 1 = 5.
        Assert.Equal(["torso", "", "", "", "hat"], look.Parts.Select(p => p.Name));
        Assert.Equal(new Vector3(0.8f), look.Parts[0].Size);
        // The base's gun takes the derived colour of the same name.
        Assert.Equal(Color.Red, look.Parts[1].Color);
        Assert.Equal(Color.Red, look.Parts[4].Color);
        // Bases are left out of the ids that are drawn by themselves.
        Assert.Equal(["Bosses/Big"], library.ListIds());
    }

    /// <summary>
    /// Pairs a broken text with a piece of the message it must cause. Indexes in field paths count
    /// from zero. Some cases turn on context: sides is refused on a box though the soldier's
    /// cylinder has it, remove must name a part that exists, and a field given twice counts as
    /// invalid JSON. The colour loop is matched only up to \"colors.\", so either name may be
    /// reported. The last case works because the test stores every text as Props/Broken, which
    /// makes that base its own.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "figure": true, "wings": 2 }""", "unknown field 'wings'" },
        { """{ "parts": [ { "shape": "box", "size": [1, 1] } ] }""", "field 'parts[0].size'" },
        { """{ "parts": [ { "shape": "box" }, { "shape": "pyramid" } ] }""", "field 'parts[1].shape'" },
        { """{ "parts": [ { "shape": "box", "joint": "tail" } ] }""", "field 'parts[0].joint'" },
        { """{ "parts": [ { "shape": "box", "color": "shrit" } ] }""", "field 'parts[0].color'" },
        { """{ "parts": [ { "shape": "box", "size": [1, 0, 1] } ] }""", "field 'parts[0].size'" },
        { """{ "parts": [ { "shape": "box", "opacity": 2 } ] }""", "field 'parts[0].opacity'" },
        { """{ "parts": [ { "shape": "box", "sides": 8 } ] }""", "field 'parts[0].sides'" },
        { """{ "parts": [ { "shape": "box", "glow": "yes" } ] }""", "field 'parts[0].glow'" },
        { """{ "parts": [ { "shape": "box", "gloww": true } ] }""", "unknown field 'gloww'" },
        { """{ "scale": -1 }""", "field 'scale'" },
        { """{ "arms": "wave" }""", "field 'arms'" },
        { """{ "healthBar": "green" }""", "field 'healthBar'" },
        { """{ "joints": { "tail": [0, 1, 0] } }""", "field 'joints.tail'" },
        { """{ "colors": { "a": "b", "b": "a" }, "parts": [ { "shape": "box", "color": "a" } ] }""", "field 'colors." },
        { """{ "remove": ["hat"] }""", "field 'remove'" },
        { """{ "figure": true, "figure": false }""", "not valid JSON" },
        { """{ "parts": [ """, "not valid JSON" },
        { """[ 1, 2 ]""", "top level" },
        { """{ "base": "Props/Nowhere" }""", "Looks/Props/Nowhere.look.json: no such file" },
        { """{ "base": "Props/Broken" }""", "Looks/Props/Broken.look.json: its bases lead back to itself" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_logged_naming_the_file_and_field_and_a_box_stands_in(string text, string expected)
    {
        var (assets, host, library) = Open(("Props/Broken", text));
        using var _ = assets;
        using var __ = host;

        var look = library.Get("Props/Broken");
        Assert.True(look.IsFallback);
        Assert.Equal(LookShape.Box, Assert.Single(look.Parts).Shape);
        // Assert.Single also demands exactly one error, so a broken file may not set off a chain
        // of messages.
        var error = Assert.Single(host.Logs.OfLevel(LogLevel.Error)).Message;
        Assert.Contains("Looks/Props/Broken.look.json", error);
        Assert.Contains(expected, error);
        // Logged once: the stand-in is kept.
        Assert.Same(look, library.Get("Props/Broken"));
        Assert.Single(host.Logs.OfLevel(LogLevel.Error));
    }

    [Theory]
    [InlineData("Props/Missing")]
    [InlineData("../scenes/Arena")]
    [InlineData("")]
    public void A_missing_look_is_logged_and_drawn_as_a_box(string id)
    {
        var (assets, host, library) = Open();
        using var _ = assets;
        using var __ = host;

        // One of the ids climbs out of the Looks folder; it must end like any missing file, with a
        // box and one error.
        var look = library.Get(id);
        Assert.True(look.IsFallback);
        Assert.Single(look.Parts);
        Assert.Single(host.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_broken_base_names_the_base_file()
    {
        var (assets, host, library) = Open(("Base/Figure", """{ "parts": [ { "shape": "box", "offset": "up" } ] }"""), ("Heroes/A", """{ "base": "Base/Figure" }"""));
        using var _ = assets;
        using var __ = host;

        Assert.True(library.Get("Heroes/A").IsFallback);
        // The message has to name both the look that was asked for and the base file holding the
        // bad field, since the file of Heroes/A is itself well formed.
        var error = Assert.Single(host.Logs.OfLevel(LogLevel.Error)).Message;
        Assert.Contains("'Heroes/A'", error);
        Assert.Contains("Looks/Base/Figure.look.json: field 'parts[0].offset'", error);
    }

    [Fact]
    public void Plain_shapes_have_looks_of_one_part_in_the_renderer_colour()
    {
        // An offset of half a unit lifts a shape one unit high so that it spans y 0 to 1. Ground
        // is left out of the loop because its look has no parts.
        foreach (var kind in new[] { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Cylinder, ShapeKind.Cone, ShapeKind.Capsule })
        {
            var part = Assert.Single(Look.Primitive(kind).Parts);
            Assert.Equal(LookColorSlot.Main, part.Slot);
            // Standing on the origin, one unit big, so the renderer's size scales it.
            Assert.Equal(new Vector3(0, 0.5f, 0), part.Offset);
        }
        Assert.Empty(Look.Primitive(ShapeKind.Ground).Parts);
    }
}
