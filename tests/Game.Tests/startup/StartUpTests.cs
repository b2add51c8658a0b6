using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Startup;

public sealed class StartUpTests
{
    private static bool Shown<T>(World world) where T : Component =>
        world.FindFirst<T>(includeInactive: true) is { } c && c.GameObject.ActiveInHierarchy;

    [Fact]
    public void The_default_start_keeps_its_services_across_scenes_and_opens_the_main_scene_in_the_records_world()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: r =>
        {
            foreach (var boss in BossInfo.Instance!.bossesByWorld[0].bosses) r.killedBosses.Add(new KilledBosses { name = boss.bossName, count = 1 });
            r.heroData.First(h => h.heroType == HeroType.PISTOL).isOpened = true; // a world-2 hero
        });
        storage.Prefs.SetInt(StaticConstants.currentWorld, 2);
        run.WaitForWorld();

        var scenes = run.World.Scenes;
        Assert.True(scenes.GetSceneByName("MainScene") is { IsLoaded: true });
        Assert.True(scenes.GetSceneByName("World2") is { IsLoaded: true });
        Assert.Null(scenes.GetSceneByName("World1"));
        Assert.Equal(GameModes.Idle, run.Game.currentGameMode);
        Assert.Equal(2, run.Game.currentWorldNumber);
        Assert.Contains(run.Game.survivors, s => s.heroType == HeroType.PISTOL);
        Assert.True(run.Game.protectDome!.GameObject.ActiveSelf);

        // What lives for the whole run sits outside every scene.
        var kept = scenes.KeepAliveScene;
        foreach (var service in new Component?[]
        {
            DataLoader.Instance, TimeManager.instance, LanguageManager.instance, SoundManager.Instance, ObjectPooler.Instance,
            run.World.FindFirst<DataUpdateManager>(),
        })
        {
            Assert.NotNull(service);
            Assert.Same(kept, service!.GameObject.Scene);
        }
        Assert.Same(run.World.FindFirst<DataUpdateManager>(), DataLoader.dataUpdateManager);
        Assert.NotNull(PassiveAbilitiesManager.bonusHelper);
        // No HUD yet: nothing marks the data initialised, and the battle widgets of a match stay hidden.
        Assert.False(DataLoader.initialized);
        Assert.False(Shown<JoystickF>(run.World));
        Assert.False(Shown<Tutorial>(run.World));
        Assert.Empty(run.Host.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_new_players_first_start_is_the_tutorial_match_with_its_layer_and_the_joystick_shown()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage);
        run.WaitForWorld();
        Assert.True(run.Game.isTutorialNow);
        Assert.Equal(GameModes.GamePlay, run.Game.currentGameMode);
        run.Host.Step();
        Assert.True(Shown<Tutorial>(run.World));
        Assert.True(Shown<JoystickF>(run.World));
        Assert.True(run.World.FindFirst<Tutorial>()!.tutorPrepared);
        Assert.True(File.Exists(run.SavePath), "the fresh record is saved at once");

        int clock = run.Game.inGameTime;
        run.Host.TapKey(KeyCode.Return); // the play key does nothing in a match
        Assert.False(WavesManager.inGameWavesActive);
        Assert.True(run.Game.inGameTime >= clock);
    }

    [Fact]
    public void The_play_key_in_idle_plays_and_escape_once_the_results_have_come_goes_back()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: _ => { });
        run.WaitForWorld();
        var gm = run.Game;
        Assert.False(gm.isTutorialNow);

        run.Host.TapKey(KeyCode.Escape); // nothing to leave yet
        Assert.Equal(GameModes.Idle, gm.currentGameMode);
        run.Host.TapKey(KeyCode.Space);
        Assert.Equal(GameModes.GamePlay, gm.currentGameMode);
        Assert.True(WavesManager.inGameWavesActive);
        Assert.True(Shown<JoystickF>(run.World));
        Assert.True(DataHooks.Menus.PauseReady);
        run.Host.StepSeconds(3);
        int clock = gm.inGameTime;
        run.Host.TapKey(KeyCode.Return); // not a second start
        run.Host.TapKey(KeyCode.Escape); // not a way out of a running match
        Assert.Equal(GameModes.GamePlay, gm.currentGameMode);
        Assert.True(gm.inGameTime >= clock);

        foreach (var hero in gm.survivors.ToArray()) hero.TakeDamage(1e9f, false);
        run.Host.Step();
        Assert.True(run.Menus.ResultsShown);
        Assert.False(DataHooks.Menus.PauseReady);
        Assert.False(Shown<JoystickF>(run.World));
        Assert.Equal(1, run.Record.gamesPlayed);

        run.Host.TapKey(KeyCode.Escape);
        run.Host.Step();
        Assert.Equal(GameModes.Idle, gm.currentGameMode);
        Assert.False(run.Menus.ResultsShown);
        Assert.NotEmpty(gm.survivors);
        Assert.True(gm.protectDome!.GameObject.ActiveSelf);
        Assert.Equal(0f, gm.Points);
    }

    [Fact]
    public void Until_the_hud_has_its_booster_tutorial_the_first_match_counts_it_done_so_its_waves_run()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: _ => { });
        storage.Prefs.DeleteKey(StaticConstants.AbilityTutorialCompleted);
        run.WaitForWorld();
        run.Host.TapKey(KeyCode.Return);
        Assert.True(WavesManager.inGameWavesActive);
        Assert.True(storage.Prefs.HasKey(StaticConstants.AbilityTutorialCompleted));
    }

    [Fact]
    public void The_play_flag_starts_a_match_as_soon_as_the_world_is_in_place()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: _ => { }, play: true);
        run.Host.StepUntil(() => GameManager.instance is { currentGameMode: GameModes.GamePlay }, 600, "the match");
        Assert.NotEmpty(run.Game.survivors);
        Assert.True(WavesManager.inGameWavesActive);
        run.Host.StepUntil(() => run.Game.zombies.Count > 0, 600, "the first zombies");
    }
}
