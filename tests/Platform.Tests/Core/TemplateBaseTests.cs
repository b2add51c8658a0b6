/*
 * Checks how a template file is laid over the base template it names, and how layer masks are read
 * from lists of layer names. A test writes small JSON files through TempAssets, starts a
 * HeadlessHost on them, loads a template by its path without the extension, and then looks at the
 * built object or at the log. The base tests go through Host, which adds the shared Unit file; the
 * mask tests use files of their own and the Sighted component. Bad input is expected to give null
 * and a single error line rather than an exception.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

/// <summary>Template files that start from a base template, and layer masks written as layer names.</summary>
public class TemplateBaseTests
{
    /// <summary>
    /// The shared base. Its values are picked so that a merge shows: Tail's Counter has two fields
    /// so that one can be changed and the other kept, Recorder has an id so that it can be matched
    /// by id, and "muzzle" refers to a child by id so that the reference has to be resolved again
    /// in a derived template.
    /// </summary>
    private const string Unit = """
        {
          "name": "Unit", "tag": "Zombie", "layer": "Zombie",
          "components": [
            { "type": "Linked", "fields": { "muzzle": { "ref": "mouth" }, "stats": { "health": 7 }, "runtimeOnlyByDefault": 2 } },
            { "type": "Recorder", "id": "brain", "fields": { "label": "unit" } } ],
          "children": [
            { "name": "Mouth", "id": "mouth", "position": [0, 1, 0.5] },
            { "name": "Tail", "position": [0, 0, -1], "components": [ { "type": "Counter", "fields": { "updates": 4, "calls": 5 } } ] } ]
        }
        """;

    /// <summary>
    /// Adds the base beside the files the test has already written, then starts the host. The
    /// caller still owns both: declaring assets before host makes the host go first on disposal,
    /// while its folder is still there.
    /// </summary>
    private static HeadlessHost Host(TempAssets assets) => assets.Write("Units/Unit.template.json", Unit).Host();

    [Fact]
    public void A_template_changes_what_it_names_and_keeps_the_rest_of_its_base()
    {
        // The entries match the base in different ways: Linked by its type, Recorder by the id
        // "brain", and Tail by its name. Horn matches nothing in the base and so is a new child.
        using var assets = new TempAssets().Write("Units/Runner.template.json", """
            {
              "base": "Units/Unit", "name": "Runner", "position": [3, 0, 0],
              "components": [
                { "type": "Linked", "fields": { "runtimeOnlyByDefault": 9 } },
                { "id": "brain", "type": "LateRecorder" } ],
              "children": [
                { "name": "Tail", "components": [ { "type": "Counter", "fields": { "calls": 6 } } ] },
                { "name": "Horn", "position": [0, 2, 0] } ]
            }
            """);
        using var host = Host(assets);
        var runner = host.World.Scenes.Templates.Load("Units/Runner")!;

        // The name comes from Runner, the tag and layer from the base, with the layer written as a
        // name and read back as its number.
        Assert.Equal(("Runner", "Zombie", Layers.Zombie), (runner.Name, runner.Tag, runner.Layer));
        Assert.Equal(new Vector3(3, 0, 0), runner.Transform.LocalPosition);
        var linked = runner.GetComponent<Linked>()!;
        Assert.Equal(9, linked.runtimeOnlyByDefault);
        // Linked's fields merge one by one: the derived file gives just runtimeOnlyByDefault, so
        // the nested health of 7 has to come through from the base.
        Assert.Equal(7f, linked.stats.health);
        // The base's reference lands on the derived template's own child.
        Assert.Same(runner.Transform.Find("Mouth"), linked.muzzle);
        // The entry with the base's id took another type and kept the base's fields.
        var brain = Assert.Single(runner.GetComponents<Recorder>());
        Assert.IsType<LateRecorder>(brain);
        Assert.Equal("unit", brain.label);
        // Base children keep their order and a new one goes after them. Tail is named again in the
        // derived file but isn't added a second time.
        Assert.Equal(["Mouth", "Tail", "Horn"], runner.Transform.Children.Select(c => c.Name));
        var tail = runner.Transform.Find("Tail")!;
        Assert.Equal(new Vector3(0, 0, -1), tail.LocalPosition);
        var counter = tail.GameObject.GetComponent<Counter>()!;
        // updates is 4 from the base and calls is 6 from the derived file, where the base had 5,
        // so the merge reaches fields of components on children too.
        Assert.Equal((4, 6), (counter.updates, counter.calls));

        // The base itself is untouched by what is laid over it.
        var unit = host.World.Scenes.Templates.Load("Units/Unit")!;
        // Loaded after Runner on purpose: had the merge written into the base's data, the name,
        // the 9, the LateRecorder or the third child would show up here.
        Assert.Equal(("Unit", 2), (unit.Name, unit.GetComponent<Linked>()!.runtimeOnlyByDefault));
        Assert.IsNotType<LateRecorder>(unit.GetComponent<Recorder>());
        Assert.Equal(2, unit.Transform.ChildCount);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Bases_chain_and_each_level_changes_what_it_names()
    {
        // Three levels, Unit, Big and BigBoss, each changing something different, so a value that
        // is lost can be traced to its level. Big gives no name, and its single number for scale
        // stands for all three axes.
        using var assets = new TempAssets()
            .Write("Units/Big.template.json", """{ "base": "Units/Unit", "scale": 2, "components": [ { "type": "Linked", "fields": { "stats": { "health": 50 } } } ] }""")
            .Write("Units/BigBoss.template.json", """{ "base": "Units/Big", "name": "Boss", "children": [ { "name": "Mouth", "position": [0, 3, 1] } ] }""");
        using var host = Host(assets);
        var boss = host.World.Scenes.Templates.Load("Units/BigBoss")!;

        Assert.Equal("Boss", boss.Name);
        Assert.Equal(new Vector3(2, 2, 2), boss.Transform.LocalScale);
        // Health 50 comes from the middle level, the Mouth's position from the top one and the
        // label from the bottom one.
        Assert.Equal(50f, boss.GetComponent<Linked>()!.stats.health);
        Assert.Equal(new Vector3(0, 3, 1), boss.Transform.Find("Mouth")!.LocalPosition);
        Assert.Equal("unit", boss.GetComponent<Recorder>()!.label);
        Assert.Equal(Vector3.One * 2, host.World.Scenes.Templates.Load("Units/Big")!.Transform.LocalScale);
    }

    /// <summary>
    /// Each row holds a label for the test's name, the text of Units/Bad and a part of the expected
    /// error. The file named in the error is the one whose field is at fault, which needn't be the
    /// one loaded: with Bad based on Loop and Loop based on Bad, the circle closes at Loop's 'base'
    /// field, so Loop is named.
    /// </summary>
    public static TheoryData<string, string, string> BadBases() => new()
    {
        { "a base that isn't there", """{ "base": "Units/Nothing" }""", "Units/Bad.template.json: field 'base': template 'Units/Nothing' was not found" },
        { "itself", """{ "base": "Units/Bad" }""", "Units/Bad.template.json: field 'base': its bases lead back to 'Units/Bad'" },
        { "a base whose base is it", """{ "base": "Units/Loop" }""", "Units/Loop.template.json: field 'base': its bases lead back to 'Units/Bad'" },
        { "not a path", """{ "base": 3 }""", "Units/Bad.template.json: field 'base': expected the path of a template" },
        { "a base below the top", """{ "base": "Units/Unit", "children": [ { "name": "Arm", "base": "Units/Unit" } ] }""", "object 'Unit/Arm': \"base\" stands only at the top" },
        { "a base naming a property twice", """{ "base": "Units/Twice" }""", "Units/Twice.template.json: a property is named twice in one object" },
        { "a child the base has twice", """{ "base": "Units/Twins", "children": [ { "name": "Twin" } ] }""", "Units/Bad.template.json: object 'Pair', field 'children': the base has more than one child named 'Twin'" },
    };

    [Theory]
    [MemberData(nameof(BadBases))]
    public void A_bad_base_logs_an_error_naming_the_file_and_field_and_the_template_reads_as_missing(string _, string file, string error)
    {
        // The helper files are written for all rows, though a row refers to one of them at most.
        // Loop and Twice are faulty themselves, so the single error expected below also depends on
        // files that no one asked for staying unread.
        using var assets = new TempAssets()
            .Write("Units/Bad.template.json", file)
            .Write("Units/Loop.template.json", """{ "base": "Units/Bad" }""")
            .Write("Units/Twice.template.json", """{ "name": "A", "name": "B" }""")
            .Write("Units/Twins.template.json", """{ "name": "Pair", "children": [ { "name": "Twin" }, { "name": "Twin" } ] }""");
        using var host = Host(assets);

        Assert.Null(host.World.Scenes.Templates.Load("Units/Bad"));
        var line = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error);
        // The actual message is passed as the failure text, so a failing row shows what was logged
        // instead.
        Assert.True(line.Message.Contains(error, StringComparison.Ordinal), line.Message);
        // A good template beside it still loads.
        Assert.NotNull(host.World.Scenes.Templates.Load("Units/Unit"));
    }

    [Fact]
    public void A_mask_is_written_as_layer_names_or_a_number()
    {
        // 4368 is 16 + 256 + 4096, three bits, one for each of the three names. The number goes
        // into the plain field, so both ways of writing the mask can be compared on one component.
        using var assets = new TempAssets()
            .Write("Eye.template.json", """{ "components": [ { "type": "Sighted", "fields": { "sight": ["Water", "Zombie", "Obstacle"], "plain": 4368 } } ] }""")
            .Write("Blind.template.json", """{ "components": [ { "type": "Sighted", "fields": { "sight": [] } } ] }""");
        using var host = assets.Host();
        var eye = host.World.Scenes.Templates.Load("Eye")!.GetComponent<Sighted>()!;
        Assert.Equal(4368, eye.sight);
        Assert.Equal(eye.sight, eye.plain);
        // An empty list is a valid mask with no bits set, not an error.
        Assert.Equal(0, host.World.Scenes.Templates.Load("Blind")!.GetComponent<Sighted>()!.sight);
    }

    /// <summary>
    /// The index in the message counts from zero, so "Zombi", the second entry, is [1]. A number
    /// inside the list is refused even though it could be a layer's number, and a list of names is
    /// refused for plain, which lacks the LayerMask attribute. The file gives no name, so the first
    /// row expects 'GameObject'.
    /// </summary>
    [Theory]
    [InlineData("""{ "sight": ["Zombie", "Zombi"] }""", "Eye.template.json: object 'GameObject', component Sighted, field 'sight'[1]: \"Zombi\" is not a layer name")]
    [InlineData("""{ "sight": [8] }""", "field 'sight'[0]: 8 is not a layer name")]
    [InlineData("""{ "plain": ["Zombie"] }""", "field 'plain': [\"Zombie\"] is not a valid Int32")]
    public void A_wrong_layer_name_is_an_error_naming_the_file_and_field(string fields, string error)
    {
        // With two dollar signs the doubled braces are the hole for the row's fields, and single
        // braces stay as JSON.
        using var assets = new TempAssets().Write("Eye.template.json", $$"""{ "components": [ { "type": "Sighted", "fields": {{fields}} } ] }""");
        using var host = assets.Host();
        Assert.Null(host.World.Scenes.Templates.Load("Eye"));
        var line = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.True(line.Message.Contains(error, StringComparison.Ordinal), line.Message);
    }
}

/// <summary>
/// Two int fields that differ just in the attribute, so the tests can tell that it is the
/// attribute, not the type, that lets a field take layer names.
/// </summary>
public sealed class Sighted : Component
{
    [LayerMask] public int sight;
    public int plain;
}
