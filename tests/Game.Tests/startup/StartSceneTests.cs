/*
 * Checks the start-up scene frame by frame, then the loading overlay during a change of world. The
 * first test loads the scene directly on a bare host, so it can look between the frame that draws
 * the screen and the frame that wakes the services. The others start the program through
 * ProgramRun, wait for the menu and move to the second world. World arguments count from 0 while
 * scene names and currentWorldNumber count from 1, so ChangeWorld(1) leads to "World2" and number
 * 2.
 */
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Startup;

/// <summary>The start-up scene as authored, and the mode-change overlay on a real change of world.</summary>
public sealed class StartSceneTests
{
    [Fact]
    public void The_start_up_scene_draws_its_screen_before_the_services_wake_and_keeps_them_for_the_run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ComponentAssemblies = [typeof(GameBoot).Assembly] });
        UiSystem.Install(host.World, new FontLibrary(null));
        host.World.Scenes.LoadScene(LoadingScene.SceneName);
        var scene = host.World.Scenes.GetSceneByName(LoadingScene.SceneName)!;
        var screen = host.World.FindFirst<LoadingScene>()!;

        // The first frame shows the screen at 0 % with no service awake: nothing is read
        // from disk before the player sees the window's first picture.
        host.Step();
        Assert.Equal("0%", screen.lbl_progressPrcentage!.Value);
        Assert.Null(DataLoader.Instance);
        Assert.Null(LanguageManager.instance);
        Assert.False(File.Exists(Path.Combine(host.World.Paths.DataFolder, "PlayerData.dat")));

        // The next frame wakes them; the hub asks the screen to start as it wakes, and the
        // screen, awake before it, hears.
        host.Step();
        Assert.NotNull(DataLoader.Instance);
        Assert.NotNull(screen.loading);
        Assert.IsType<GuiMenuHooks>(DataHooks.Menus);

        // The services outlive the scene; the screen and its camera do not.
        var kept = host.World.Scenes.KeepAliveScene;
        // The root's scene is compared, so a service may sit anywhere below a kept object. A
        // service that never woke is null here and fails the test.
        foreach (var service in new Component?[]
        {
            DataLoader.Instance, TimeManager.instance, LanguageManager.instance, ObjectPooler.Instance, AdsManager.Instance,
            host.World.FindFirst<DataUpdateManager>(),
        })
            Assert.Same(kept, service!.Transform.Root.GameObject.Scene);
        // Still owned by the loaded scene, so the screen and its camera go when that scene is
        // unloaded.
        Assert.Same(scene, screen.Transform.Root.GameObject.Scene);
        Assert.Same(scene, screen.camX!.Scene);
        Assert.Same(host.World.FindFirst<DataUpdateManager>(), DataLoader.dataUpdateManager);

        // The pool's effects for the zombies.
        var templates = host.World.Scenes.Templates;
        // Same instance, not an equal one: the pool must refer to the loaded template itself, not
        // to a copy placed in the world.
        Assert.Same(templates.Load("Prefabs/Fx/Zombies/ZombieBlood"), ObjectPooler.Instance!.zombieBloodFx!.GameObject);
        Assert.Same(templates.Load("Prefabs/Fx/Zombies/ZombieEnergy"), ObjectPooler.Instance.zombieEnergyPrefab!.GameObject);
        Assert.Empty(host.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_change_of_world_shows_the_overlay_over_a_hidden_menu_and_fades_it_once_the_world_is_in_place()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: r =>
        {
            // Enters one kill for each boss of the first world. This runs before GameBoot.Start,
            // so the start-up already finds them in the saved record.
            foreach (var boss in BossInfo.Instance!.bossesByWorld[0].bosses) r.killedBosses.Add(new KilledBosses { name = boss.bossName, count = 1 });
        });
        run.WaitForMenu();
        var gm = run.Game;
        var overlay = run.Gui.loadingScreen!;
        Assert.False(overlay.GameObject.ActiveSelf);

        Assert.Equal(0, gm.ChangeWorld(1));
        // The overlay is up as soon as the call returns; the hidden menu canvas is checked only
        // after a step.
        Assert.True(overlay.GameObject.ActiveSelf);
        run.Host.Step();
        Assert.False(overlay.mainCanvas!.Enabled);
        Assert.Equal(1f, overlay.cGroup!.Alpha);
        // The overlay's progress and the match flow must follow the same load operation, or the
        // overlay could fade before the world is in place.
        Assert.Same(gm.operation, UiHooks.Current.ModeChangeOperation);
        var seen = new List<string>();
        // The condition also records: it runs as the host steps and adds the progress text only
        // when it differs from the last one, so "10%", "10%", "40%" is kept as "10%", "40%".
        run.Host.StepUntil(() =>
        {
            if (overlay.lbl_progressPrcentage!.Value is { } p && (seen.Count == 0 || seen[^1] != p)) seen.Add(p);
            return !overlay.GameObject.ActiveSelf;
        }, 900, "the overlay to fade");

        Assert.True(run.World.Scenes.GetSceneByName("World2") is { IsLoaded: true });
        Assert.Null(run.World.Scenes.GetSceneByName("World1"));
        Assert.Equal(2, gm.currentWorldNumber);
        Assert.True(overlay.mainCanvas.Enabled);
        Assert.Equal(GameModes.Idle, gm.currentGameMode);
        Assert.NotEmpty(gm.survivors);
        Assert.Contains("10%", seen);
        // The percent sign is cut off before parsing, so a text that is not a whole number fails
        // the test as well.
        Assert.DoesNotContain(seen, p => int.Parse(p.TrimEnd('%')) > 100);
        // Idle: the overlay starts no arena and no PVP match.
        Assert.False(run.Gui.pauseReady);
        Assert.Equal("Menu", run.Gui.mainMenuAnim!.CurrentStateName);
        Assert.Empty(run.Host.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void Going_to_a_world_from_the_worlds_tab_comes_back_to_the_heroes_tab_with_the_popups_closed()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: r =>
        {
            foreach (var boss in BossInfo.Instance!.bossesByWorld[0].bosses) r.killedBosses.Add(new KilledBosses { name = boss.bossName, count = 1 });
        });
        run.WaitForMenu();
        var tabs = UIController.instance!.scrollControllers.bottomScrollController!.buttonsPanel!;
        // Leaves the heroes tab and opens a popup first, so that the journey has both to undo;
        // otherwise the last checks would pass without any work.
        tabs.OpenWorldsContent();
        run.Gui.popUpsPanel!.ShowOptions();
        run.Host.Step();

        run.Game.GoToWorld(1);
        // The key ends in the index counted from 0, "1" for the second world, while the
        // currentWorld preference below stores its number, 2.
        Assert.True(storage.Prefs.HasKey(StaticConstants.WorldChecked + "1"));
        // This would be true at once if the overlay were not yet active, so it relies on GoToWorld
        // showing the overlay before it returns.
        run.Host.StepUntil(() => !run.Gui.loadingScreen!.GameObject.ActiveSelf, 900, "the overlay to fade");
        Assert.Equal(2, run.Game.currentWorldNumber);
        Assert.Equal(UIBottomPanelButtons.Heroes, tabs.currentSelectedIndex);
        Assert.False(run.Gui.popUpsPanel.IsShown);
        Assert.Equal(2, storage.Prefs.GetInt(StaticConstants.currentWorld));
    }
}
