/*
 * Loads scene files that each test writes to a temporary folder and checks the objects,
 * references, events and errors that come out. TempAssets holds the files and builds a host that
 * reads them and looks up component types in this test assembly. Loading and unloading are spread
 * over frames, so tests keep the operation they get back and step the host until it is done. A
 * load that fails still finishes: it sets Error and logs it instead of throwing.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Hero refers by id to an object listed before it ("sp") and to its own child, which comes
    /// later in the text ("gun"), so references in both directions must resolve. The last object is
    /// inactive and must load without being woken.
    /// </summary>
    private const string Arena = """
        {
          "objects": [
            { "name": "Spawner", "id": "sp", "components": [ { "type": "Recorder", "fields": { "label": "spawner" } } ] },
            { "name": "Hero", "tag": "Survivor", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0],
              "components": [ { "type": "Linked", "fields": { "outside": { "ref": "sp" }, "muzzle": { "ref": "gun" },
                                                              "stats": { "health": 42, "levels": [1, 2] } } } ],
              "children": [ { "name": "Gun", "id": "gun", "position": [0, 0, 1] } ] },
            { "name": "Sleeping", "active": false, "components": [ { "type": "Recorder", "fields": { "label": "sleeping" } } ] }
          ]
        }
        """;

    [Fact]
    public void A_scene_loads_over_several_frames_then_wakes_and_raises_the_loaded_event()
    {
        using var assets = new TempAssets().Write("scenes/Arena1.scene.json", Arena);
        using var host = assets.Host();
        // Recording has to start before the load, or the Awake entries would be missed.
        var log = Journal.Begin();
        var loaded = new List<string>();
        host.World.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);

        var op = host.World.Scenes.LoadSceneAsync("Arena1");
        var progress = new List<float>();
        // The cap of 20 keeps a load that never finishes from hanging the test; the IsDone check
        // after the loop then fails.
        while (!op.IsDone && progress.Count < 20)
        {
            progress.Add(op.Progress);
            host.Step();
        }
        Assert.True(op.IsDone);
        Assert.True(progress.Count >= 3, "loading should take several frames");
        // Comparing the list with its sorted copy shows that progress never goes down.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(["Arena1"], loaded);
        Assert.Contains("spawner:Awake", log);
        Assert.DoesNotContain("sleeping:Awake", log);

        var hero = host.World.FindFirst<Linked>()!;
        Assert.Equal("Survivor", hero.Tag);
        Assert.Equal(3, hero.GameObject.Layer);
        Assert.Equal(new Vector3(1, 2, 3), hero.Transform.Position);
        Assert.Equal("Spawner", hero.outside!.Name);
        Assert.Same(hero.Transform.Find("Gun"), hero.muzzle);
        Assert.Equal(42f, hero.stats.health);
        Assert.Equal([1, 2], hero.stats.levels);
        // Rotated 90 degrees about Y: the gun's local +Z offset points along world +X.
        Assert.True(Vector3.Distance(new Vector3(2, 2, 3), hero.muzzle!.Position) < 1e-4f);
    }

    [Fact]
    public void Activation_waits_while_the_load_is_held_at_nine_tenths()
    {
        using var assets = new TempAssets().Write("scenes/Arena1.scene.json", Arena);
        using var host = assets.Host();
        var op = host.World.Scenes.LoadSceneAsync("Arena1");
        op.AllowSceneActivation = false;
        // More frames than this load needs, so it is the switch that holds it and not unfinished
        // work.
        host.Step(10);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        // Until activation the loaded objects cannot be found from the world.
        Assert.Null(host.World.FindFirst<Linked>());
        op.AllowSceneActivation = true;
        // One step is enough once activation is allowed, because the rest of the load is already
        // done.
        host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(host.World.FindFirst<Linked>());
    }

    [Fact]
    public void Unloading_removes_the_scene_objects_but_keeps_kept_alive_ones_and_other_scenes()
    {
        using var assets = new TempAssets()
            .Write("scenes/Main.scene.json", """{ "objects": [ { "name": "Manager", "components": [ { "type": "Counter" } ] } ] }""")
            .Write("scenes/World1.scene.json", Arena);
        using var host = assets.Host();
        var scenes = host.World.Scenes;
        scenes.LoadScene("Main");
        var keeper = host.World.CreateObject("Keeper");
        // Without this the keeper would belong to Main, the active scene, and would go with it in
        // the single-mode load below.
        host.World.KeepAlive(keeper);
        var load = scenes.LoadSceneAsync("World1");
        host.StepUntil(() => load.IsDone, 20, "World1 to load");
        Assert.NotNull(scenes.GetSceneByName("World1"));
        // Loading a further scene does not change which one is active.
        Assert.Equal("Main", scenes.ActiveScene.Name);

        var unloaded = new List<string>();
        scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        var un = scenes.UnloadSceneAsync("World1");
        host.StepUntil(() => un.IsDone, 10, "World1 to unload");
        Assert.Equal(["World1"], unloaded);
        // Inactive objects are searched too, so one that was only hidden and not removed would be
        // caught.
        Assert.Null(host.World.FindFirst<Linked>(includeInactive: true));
        Assert.Null(scenes.GetSceneByName("World1"));
        Assert.NotNull(host.World.FindFirst<Counter>());
        Assert.True(keeper.Exists);

        // Single mode drops the other loaded scenes, so Main's Counter goes while the kept-alive
        // object stays.
        scenes.LoadScene("World1", LoadSceneMode.Single);
        host.Step();
        Assert.Null(host.World.FindFirst<Counter>());
        Assert.True(keeper.Exists);
    }

    [Fact]
    public void Objects_made_without_a_parent_belong_to_the_active_scene()
    {
        using var assets = new TempAssets().Write("scenes/Main.scene.json", """{ "objects": [] }""");
        using var host = assets.Host();
        host.World.Scenes.LoadScene("Main");
        var go = host.World.CreateObject("loose");
        Assert.Equal("Main", go.Scene!.Name);
        // The child has a parent and shares its scene.
        var child = host.World.CreateObject("child", go.Transform);
        Assert.Equal("Main", child.Scene!.Name);
    }

    /// <summary>
    /// Each row breaks one thing: a component type, a field name, a field's value type, a reference
    /// id, a layer number, the JSON itself and the required top-level list. The second argument is
    /// the part of the message that must point to it.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchThing" } ] } ] }""", "unknown component type 'NoSuchThing'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Counter", "fields": { "nope": 1 } } ] } ] }""", "no data field 'nope'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Recorder", "fields": { "label": 5 } } ] } ] }""", "field 'label'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Linked", "fields": { "buddy": { "ref": "ghost" } } } ] } ] }""", "no object or component has id 'ghost'")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": 40 } ] }""", "layer")]
    [InlineData("""{ "objects": [ { "name": "A" } """, "not valid JSON")]
    [InlineData("""{ "things": [] }""", "\"objects\"")]
    public void A_bad_scene_file_fails_the_load_naming_the_file_and_field(string json, string expected)
    {
        using var assets = new TempAssets().Write("scenes/Bad.scene.json", json);
        using var host = assets.Host();
        var op = host.World.Scenes.LoadSceneAsync("Bad");
        host.StepUntil(() => op.IsDone, 10, "the bad load to finish");
        Assert.NotNull(op.Error);
        // Exactly one error per bad file, so a single mistake does not set off a chain of
        // messages.
        var error = Assert.Single(host.Logs.OfLevel(LogLevel.Error));
        Assert.Contains("Bad", error.Message);
        Assert.Contains(expected, error.Message);
        // A failed load must not leave a scene registered under its name.
        Assert.Null(host.World.Scenes.GetSceneByName("Bad"));
    }

    [Fact]
    public void A_missing_scene_is_an_error_not_a_crash()
    {
        using var assets = new TempAssets();
        using var host = assets.Host();
        // The name leads out of the assets folder; it ends as a finished operation with an error,
        // reported as not found.
        var op = host.World.Scenes.LoadSceneAsync("../../etc/passwd");
        host.StepUntil(() => op.IsDone, 10, "the missing load to finish");
        Assert.NotNull(op.Error);
        Assert.True(host.Logs.Contains("was not found", LogLevel.Error));
    }
}
