/*
 * Plays the start-up chain frame by frame and checks what the progress label shows while each
 * condition is missing. The constructor builds a temporary assets folder, and Play loads the
 * loading scene from it, steps a set number of frames and supplies the conditions one after
 * another, except the one named by Withheld. Play returns a Run with the texts seen and the state
 * at the end, which the tests judge. It also sets static state, such as the cloud flag and the
 * menu hooks, before the scene is loaded.
 */
using System.Numerics;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

/// <summary>
/// The start-up chain on scene files of its own: "Loading" (the overlay, then the data hub) and
/// "MainScene" (a camera), beside the game's own assets.
/// </summary>
public sealed class StartupLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case a folder
    /// of its own.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "last-squad-startup-" + Guid.NewGuid().ToString("N"));

    public StartupLoadingTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        // The asset folders are linked, not copied. The scenes folder is left out of the links
        // because the files written below would otherwise land in the game's own folder.
        foreach (var dir in Directory.GetDirectories(DataPaths.DefaultAssetsFolder()))
            if (Path.GetFileName(dir) != "scenes") Directory.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(dir)), dir);
        File.WriteAllText(Path.Combine(assets, "scenes", "Loading.scene.json"), """
            { "objects": [
                { "name": "LoadingScreen", "template": "Prefabs/UI/LoadingScreen" },
                { "name": "Hub", "components": [ { "type": "LanguageManager" }, { "type": "DataLoader" } ] } ] }
            """);
        File.WriteAllText(Path.Combine(assets, "scenes", "MainScene.scene.json"), """
            { "objects": [ { "name": "Main Camera", "tag": "MainCamera", "position": [0, 20, -10], "components": [ { "type": "Camera" } ] } ] }
            """);
    }

    public void Dispose()
    {
        // A recursive delete removes the links and not the folders they lead to. A failed clean-up
        // must not fail the test, so an IOException is dropped.
        try { Directory.Delete(assets, true); } catch (IOException) { }
    }

    /// <summary>
    /// Names the one condition Play keeps from being met; with Nothing the chain runs to its end.
    /// </summary>
    public enum Withheld { Nothing, CloudSync, CameraAtRest, DataInitialised, MenuRoot, BottomPanel }

    /// <summary>
    /// Shown holds the label's texts without consecutive repeats. Screen may already be destroyed,
    /// so test Exists before relying on it. LoadStartFrame is -1 if the load never began.
    /// </summary>
    private sealed record Run(List<string> Shown, LoadingScene? Screen, World World, bool LoadingUnloaded, int LoadStartFrame);

    private Run Play(DataTestHost t, Withheld withheld, int frames = 400)
    {
        UiSystem.Install(t.World, new FontLibrary(null));
        DataHooks.Menus = new GuiMenuHooks();
        // No sign-in in this scene: the cloud flag is the test's to give.
        GPGSCloudSave.syncWithCloud = withheld != Withheld.CloudSync;
        t.World.Scenes.LoadScene(LoadingScene.SceneName);
        var screen = t.World.FindFirst<LoadingScene>()!;
        var label = screen.lbl_progressPrcentage!;
        var shown = new List<string>();
        GameObject? menu = null;
        int loadStart = -1;
        for (int i = 0; i < frames; i++)
        {
            t.Host.Step();
            // The operation is polled after the step, so this is the first frame at whose end the
            // load was seen to exist.
            if (loadStart < 0 && screen.Exists && screen.operation is not null) loadStart = t.World.Time.FrameCount;
            var main = t.World.Scenes.GetSceneByName(LoadingScene.MainSceneName);
            if (main is { IsLoaded: true })
            {
                // A nudge of 0.1 after each step keeps the camera from ever being found at rest.
                if (withheld == Withheld.CameraAtRest && Camera.GetMain(t.World) is { } cam) cam.Transform.Position += new Vector3(0.1f, 0, 0);
                if (withheld != Withheld.DataInitialised && !DataLoader.initialized) DataLoader.SetGui(null);
                // The menu waits for the data, so withholding the data withholds the menu too. It
                // is made once, since menu stays set afterwards.
                if (withheld != Withheld.MenuRoot && menu is null && DataLoader.initialized)
                {
                    t.World.Scenes.SetActiveScene(main);
                    menu = t.World.Instantiate(t.World.Scenes.Templates.Load(MenuFixture.MenuTemplate)!);
                    // Hidden before its first frame, the list never reports ready.
                    if (withheld == Withheld.BottomPanel) menu.Transform.Find(MenuFixture.BottomPanelPath + "/List")!.GameObject.SetActive(false);
                }
            }
            // The label is read at the end of a frame, so of two values set within one frame just
            // the later is recorded.
            if (screen.Exists && (shown.Count == 0 || shown[^1] != label.Value)) shown.Add(label.Value);
        }
        return new Run(shown, screen, t.World, t.World.Scenes.GetSceneByName(LoadingScene.SceneName) is null, loadStart);
    }

    /// <summary>
    /// The word "staged" is a marker, not a label text: the value is drawn at random from 65 to 74,
    /// so the test checks a range. The camera and the data are both awaited at that value.
    /// </summary>
    public static TheoryData<Withheld, string> LastShown => new()
    {
        { Withheld.CloudSync, "0%" },
        { Withheld.CameraAtRest, "staged" },
        { Withheld.DataInitialised, "staged" },
        { Withheld.MenuRoot, "90%" },
        { Withheld.BottomPanel, "95%" },
        { Withheld.Nothing, "100%" },
    };

    [Theory]
    [MemberData(nameof(LastShown))]
    public void Each_wait_holds_the_bar_where_it_stands_until_its_condition_holds(Withheld withheld, string last)
    {
        using var t = new DataTestHost(assetsFolder: assets);
        var run = Play(t, withheld);
        var shown = run.Shown;

        Assert.Equal("0%", shown[0]);
        int Percent(string s) => int.Parse(s.TrimEnd('%'));
        // Never backwards, never 75 or more before 90.
        for (int i = 1; i < shown.Count; i++) Assert.True(Percent(shown[i]) >= Percent(shown[i - 1]), string.Join(" ", shown));
        // The bar has stopped on the random value with the loading screen still up; the checks
        // further down are for runs that got past it or never reached it.
        if (last == "staged")
        {
            Assert.InRange(Percent(shown[^1]), 65, 74);
            Assert.True(run.Screen!.Exists);
            return;
        }
        Assert.Equal(last, shown[^1]);
        // Without the sync the label never leaves its first text and the main scene's load is not
        // even requested.
        if (withheld == Withheld.CloudSync)
        {
            Assert.Single(shown);
            Assert.Null(run.Screen!.operation);
            return;
        }
        // The load shows 10 % while below 0.2, then half its progress (the loader stands at 0.3, then 0.9), then one staged value.
        var load = shown.Skip(1).TakeWhile(s => Percent(s) < 65).ToList();
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(load);
        Assert.All(load, s => Assert.Contains(s, new[] { "10%", "15%", "45%" }));
        var staged = shown.Where(s => Percent(s) is >= 65 and < 90).ToList();
        Assert.Single(staged);
        // In a pattern "and" binds tighter than "or", so this rules out two gaps: 46 to 64 and 75
        // to 89.
        Assert.DoesNotContain(shown, s => Percent(s) is > 45 and < 65 or > 74 and < 90);
        if (withheld == Withheld.Nothing)
        {
            // The bottom panel was ready by the time the menu root was seen: 95 and 100 came in one frame.
            Assert.DoesNotContain("95%", shown);
            Assert.True(run.LoadingUnloaded);
            Assert.False(run.Screen!.Exists);
            Assert.NotNull(t.World.Scenes.GetSceneByName(LoadingScene.MainSceneName));
            // The data loader was created in the loading scene and has to outlive its unloading.
            Assert.True(DataLoader.Instance!.Exists);
        }
        else Assert.False(run.LoadingUnloaded);
    }

    [Fact]
    public void With_the_sync_settled_the_main_scene_starts_loading_as_the_half_second_ends()
    {
        using var t = new DataTestHost(assetsFolder: assets);
        // Sixty frames are enough because just the start of the load matters; had it not started,
        // the -1 would fall outside the range.
        var run = Play(t, Withheld.Nothing, frames: 60);
        // 0.5 s of 1/60 s frames ends in frame 30 (counting from the first frame, 0).
        Assert.InRange(run.LoadStartFrame, 30, 31);
    }

    [Fact]
    public void The_staged_value_is_drawn_once_between_65_and_74()
    {
        var values = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var t = new DataTestHost(assetsFolder: assets);
            // The seed has to be in place before Play, since the draw happens during the run.
            t.World.Random = new RandomSource(seed);
            var run = Play(t, Withheld.DataInitialised, frames: 120);
            values.Add(int.Parse(run.Shown[^1].TrimEnd('%')));
        }
        Assert.All(values, v => Assert.InRange(v, 65, 74));
        // More than one value among twelve seeds shows that the number comes from the world's
        // random source and is not a constant.
        Assert.True(values.Count > 1);
    }
}
