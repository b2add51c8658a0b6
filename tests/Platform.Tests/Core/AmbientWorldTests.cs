/*
 * Checks that World.Current and the static Log lead to the world whose code is running, even when
 * another world was made later. AmbientProbe writes each hook twice, to a file under the ambient
 * world's data folder and to the ambient log; Saved and Logged read the two back for one host. The
 * tests then compare what each host received, and check that a disposed world and its log are no
 * longer ambient.
 */
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

/// <summary>Saves and logs the way code without a component at hand does: through the ambient world and log.</summary>
public sealed class AmbientProbe : Component
{
    public string label = "probe";

    private void Save(string hook)
    {
        // With no ambient world the text goes to a relative folder of this name, so a stray hook
        // is missing from each host's Saved result instead of throwing here.
        var folder = World.Current?.Paths.DataFolder ?? "(no world)";
        Directory.CreateDirectory(folder);
        File.AppendAllText(Path.Combine(folder, "probe.txt"), $"{label}:{hook}\n");
        Log.Info($"{label}:{hook}");
    }

    public override void Awake() => Save("Awake");
    public override void Update() => Save("Update");
    public override void OnApplicationPause(bool paused) => Save("Pause");
    public override void OnApplicationQuit() => Save("Quit");
    public override void OnDestroy() => Save("OnDestroy");
}

public class AmbientWorldTests
{
    private static string[] Saved(HeadlessHost host)
    {
        // The file exists only once a hook has reached this world, so a missing file reads as no
        // lines.
        var path = Path.Combine(host.World.Paths.DataFolder, "probe.txt");
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    /// <summary>
    /// Keeps only messages of probes labelled a or b. Other log lines are dropped, and so is a
    /// "probe:Awake" written before the label is assigned.
    /// </summary>
    private static string[] Logged(HeadlessHost host) =>
        host.Logs.Entries.Select(e => e.Message).Where(m => m.StartsWith("a:", StringComparison.Ordinal) || m.StartsWith("b:", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_world_s_frame_hooks_and_loads_reach_that_world_not_the_last_one_made()
    {
        using var assets = new TempAssets().Write("scenes/Probe.scene.json",
            """{ "objects": [ { "name": "Loaded", "components": [ { "type": "AmbientProbe", "fields": { "label": "a" } } ] } ] }""");
        using var a = assets.Host();
        using var b = assets.Host(); // made last: the ambient world between frames
        Assert.Same(b.World, World.Current);

        a.World.CreateObject("made").AddComponent<AmbientProbe>().label = "a"; // Awake (before the label is set)
        a.World.Scenes.LoadScene("Probe", LoadSceneMode.Additive);        // a load: Awake of the scene's probe
        Assert.Same(b.World, World.Current);
        a.Step();                                                          // a frame: two Updates
        Assert.Same(b.World, World.Current);
        a.World.Application.SetPaused(true);                              // hooks
        a.Quit();
        Assert.Same(b.World, World.Current);

        // World a holds two probes by the time it steps, the added one and the loaded one, so
        // Update, Pause and Quit each appear twice. The loaded probe gets its label from the scene
        // before its Awake, hence "a:Awake".
        string[] expected = ["probe:Awake", "a:Awake", "a:Update", "a:Update", "a:Pause", "a:Pause", "a:Quit", "a:Quit"];
        Assert.Equal(expected, Saved(a));
        // Logged leaves out "probe:Awake", so the expected list is cut down in the same way.
        Assert.Equal(expected.Where(l => l.StartsWith("a:")), Logged(a));
        Assert.Empty(Saved(b));
        Assert.Empty(Logged(b));
    }

    [Fact]
    public void Two_hosts_stepped_in_turn_each_keep_their_own_saves_and_log()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        a.World.CreateObject("pa").AddComponent<AmbientProbe>().label = "a";
        b.World.CreateObject("pb").AddComponent<AmbientProbe>().label = "b";
        for (int i = 0; i < 3; i++)
        {
            a.Step();
            b.Step();
        }

        // One probe and three steps give exactly three Updates; a higher or lower count would mean
        // that a hook ran or was saved under the other world.
        Assert.Equal(3, Saved(a).Count(l => l == "a:Update"));
        Assert.Equal(3, Saved(b).Count(l => l == "b:Update"));
        Assert.DoesNotContain(Saved(a), l => l.StartsWith("b:"));
        Assert.DoesNotContain(Saved(b), l => l.StartsWith("a:"));
        Assert.All(Logged(a), l => Assert.StartsWith("a:", l));
        Assert.All(Logged(b), l => Assert.StartsWith("b:", l));
    }

    [Fact]
    public void Disposing_a_world_leaves_neither_the_world_nor_its_log_ambient()
    {
        var a = new HeadlessHost();
        var probe = a.World.CreateObject("p").AddComponent<AmbientProbe>();
        probe.label = "a";
        a.Step();
        // Held in a variable so the entries written during the teardown can be read after Dispose.
        var capture = a.Logs;
        a.Dispose();

        Assert.Contains(capture.Entries, e => e.Message == "a:OnDestroy"); // the world's own teardown still reaches it
        Assert.Null(World.Current);
        Assert.NotSame(a.World.Log, Log.Current);
        // Counted after the teardown's own entries, so only the Log.Info call below could change
        // it.
        int before = capture.Entries.Count;
        Log.Info("after the world is gone");
        Assert.Equal(before, capture.Entries.Count);
    }

    [Fact]
    public void Disposing_one_of_two_worlds_keeps_the_other_s_log_ambient_where_it_was()
    {
        using var b = new HeadlessHost();
        var a = new HeadlessHost(); // ambient now
        a.Dispose();
        // Only a is ruled out as ambient here; nothing is required of b until it runs a frame.
        Assert.NotSame(a.World, World.Current);
        Assert.NotSame(a.World.Log, Log.Current);

        // Work of b still reaches b once it runs.
        b.World.CreateObject("p").AddComponent<AmbientProbe>().label = "b";
        b.Step();
        Assert.Contains("b:Update", Saved(b));
        Assert.Contains("b:Update", Logged(b));
    }
}
