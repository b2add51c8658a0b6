/*
 * Checks what happens to references, lists and runtime state when an object is built from a
 * template or copied from a live one. The Zombie text serves both the copying test and the scene
 * test, which lays overrides on it. The tests read the results from the Linked component, whose
 * fields point at its own object's parts, at itself and at things outside, and from the Journal
 * that Recorder writes to.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

public class TemplateTests
{
    /// <summary>
    /// The references name ids that come later in the text: "mouth" and "tail" belong to children,
    /// and "self" is the id of the very component that holds the reference. They can therefore be
    /// resolved only once the whole tree is known.
    /// </summary>
    private const string Zombie = """
        {
          "name": "Zombie", "tag": "Zombie",
          "components": [ { "type": "Linked", "fields": {
              "muzzle": { "ref": "mouth" }, "buddy": { "ref": "self" },
              "points": [ { "ref": "mouth" }, { "ref": "tail" } ],
              "stats": { "health": 7, "levels": [3] } }, "id": "self" },
            { "type": "Recorder", "fields": { "label": "zombie" } } ],
          "children": [ { "name": "Mouth", "id": "mouth", "position": [0, 1, 0.5] }, { "name": "Tail", "id": "tail" } ]
        }
        """;

    [Fact]
    public void A_copy_of_a_template_points_at_its_own_parts_and_owns_its_lists()
    {
        using var assets = new TempAssets().Write("Units/Zombie.template.json", Zombie);
        using var host = assets.Host();
        var template = host.World.Scenes.Templates.Load("Units/Zombie")!;
        // Begun after the load, so the log holds what the two Instantiate calls cause.
        var log = Journal.Begin();

        var a = host.World.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Equal(["zombie:Awake", "zombie:OnEnable"], log); // awake before the call returns
        var b = host.World.Instantiate(template);

        var la = a.GetComponent<Linked>()!;
        var lb = b.GetComponent<Linked>()!;
        Assert.Equal("Zombie(Clone)", a.Name);
        Assert.Same(a.Transform.Find("Mouth"), la.muzzle);
        Assert.Same(la, la.buddy);
        Assert.Same(b.Transform.Find("Tail"), lb.points[1]);
        Assert.NotSame(la.points, lb.points);
        Assert.NotSame(la.stats, lb.stats);
        // Changes one copy's list. The other copy, and the template below, must still read [3],
        // which fails if the nested list is shared.
        la.stats.levels.Add(99);
        Assert.Equal([3], lb.stats.levels);
        // The copy stands at (5, 0, 0) unrotated and Mouth's local position is (0, 1, 0.5), which
        // gives (5, 1, 0.5).
        Assert.Equal(new Vector3(5, 1, 0.5f), la.muzzle!.Position);

        // The template itself never wakes and stays untouched.
        var tl = template.GetComponent<Linked>()!;
        Assert.Equal([3], tl.stats.levels);
        Assert.Same(template.Transform.Find("Mouth"), tl.muzzle);
        // Two copies, two wakes.
        Assert.Equal(2, log.Count(l => l == "zombie:Awake"));
    }

    [Fact]
    public void Copying_a_live_object_keeps_outside_references_and_resets_runtime_state()
    {
        using var host = new HeadlessHost();
        var target = host.World.CreateObject("Target");
        var unit = host.World.CreateObject("Unit");
        var child = host.World.CreateObject("Barrel", unit.Transform);
        var l = unit.AddComponent<Linked>();
        l.outside = target;
        l.muzzle = child.Transform;
        l.scratch = 5;
        l.runtimeOnlyByDefault = 3;
        l.Enabled = false;

        // Passing a component copies its whole object, children included, and returns the matching
        // component of the copy.
        var copy = host.World.Instantiate(l);
        // Target lies outside the copied tree, so the reference is kept; Barrel lies inside it, so
        // the reference moves to the copy's own Barrel.
        Assert.Same(target, copy.outside);
        Assert.Same(copy.Transform.Find("Barrel"), copy.muzzle);
        // scratch falls back to 0 while runtimeOnlyByDefault carries its 3 over, so not all fields
        // set on a live object are copied.
        Assert.Equal(0, copy.scratch);
        Assert.Equal(3, copy.runtimeOnlyByDefault);
        Assert.False(copy.Enabled);
    }

    [Fact]
    public void A_scene_object_can_start_from_a_template_and_override_its_fields()
    {
        using var assets = new TempAssets()
            .Write("Units/Zombie.template.json", Zombie)
            .Write("scenes/S.scene.json", """
                { "objects": [ { "name": "Big Zombie", "template": "Units/Zombie", "position": [1, 0, 0],
                                 "components": [ { "type": "Linked", "fields": { "stats": { "health": 100 } } } ] } ] }
                """);
        using var host = assets.Host();
        host.World.Scenes.LoadScene("S");
        var l = host.World.FindFirst<Linked>()!;
        Assert.Equal("Big Zombie", l.Name);
        Assert.Equal(100f, l.stats.health);
        Assert.Same(l.Transform.Find("Mouth"), l.muzzle);
        // The scene's Linked entry is merged into the template's component; adding it as a second
        // one would fail here.
        Assert.Single(l.GameObject.GetComponents<Linked>());
    }

    [Fact]
    public void A_missing_template_logs_an_error_and_reads_as_null()
    {
        using var assets = new TempAssets();
        using var host = assets.Host();
        // A missing file is reported through the log and a null result, so callers have to check
        // for null.
        Assert.Null(host.World.Scenes.Templates.Load("Units/Nothing"));
        Assert.True(host.Logs.Contains("Units/Nothing", LogLevel.Error));
    }
}
