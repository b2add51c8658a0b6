/*
 * Boots the whole game headless through ProgramRun and follows the ways a player can enter it:
 * through the loading screen to the menu, straight into the tutorial match, or into a world match
 * and back. Each test makes its own storage, may prepare the saved record and the preferences, and
 * then steps the host until the wanted state is reached. Passing a record callback, even an empty
 * one, gives a returning player who lands in the menu; leaving it out gives a new player who lands
 * in the tutorial. The storage is declared before the run, so the run is disposed first and its
 * storage outlives it.
 */
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Startup;

public sealed class StartUpTests
{
    /// <summary>
    /// The search includes inactive objects, so a hidden widget is found and then judged by its
    /// whole parent chain. A component that doesn't exist gives false as well, so a false result
    /// can't tell hidden from missing.
    /// </summary>
    private static bool Shown<T>(World world) where T : Component =>
        world.FindFirst<T>(includeInactive: true) is { } c && c.GameObject.ActiveInHierarchy;

    [Fact]
    public void The_default_start_goes_through_the_loading_screen_into_the_main_menu_in_the_records_world_keeping_its_services()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: r =>
        {
            // The record has to fit a start in world 2: each boss of the first world is killed
            // once, and a hero of world 2 is open for the survivors check below to find.
            foreach (var boss in BossInfo.Instance!.bossesByWorld[0].bosses) r.killedBosses.Add(new KilledBosses { name = boss.bossName, count = 1 });
            r.heroData.First(h => h.heroType == HeroType.PISTOL).isOpened = true; // a world-2 hero
        });
        // The current world is a preference, not part of the record. It is set before WaitForMenu
        // steps the game on, in time for the loading to choose World2.
        storage.Prefs.SetInt(StaticConstants.currentWorld, 2);
        var scenes = run.World.Scenes;
        // Constructing the run leaves the game at its loading screen, so this can be checked
        // before anything is stepped.
        Assert.True(scenes.GetSceneByName(LoadingScene.SceneName) is { IsLoaded: true });
        Assert.NotNull(run.World.FindFirst<LoadingScene>());
        run.WaitForMenu();

        Assert.True(scenes.GetSceneByName("MainScene") is { IsLoaded: true });
        Assert.True(scenes.GetSceneByName("World2") is { IsLoaded: true });
        // A scene that isn't loaded is looked up as null, which shows that only the record's world
        // came in and that the loading scene was unloaded rather than hidden.
        Assert.Null(scenes.GetSceneByName("World1"));
        Assert.Null(scenes.GetSceneByName(LoadingScene.SceneName));
        Assert.Null(run.World.FindFirst<LoadingScene>(includeInactive: true));
        Assert.Same(scenes.GetSceneByName("MainScene"), scenes.ActiveScene); // what the game makes lands there
        Assert.Equal(GameModes.Idle, run.Game.currentGameMode);
        Assert.Equal(2, run.Game.currentWorldNumber);
        Assert.Contains(run.Game.survivors, s => s.heroType == HeroType.PISTOL);
        Assert.True(run.Game.protectDome!.GameObject.ActiveSelf);

        // What lives for the whole run sits outside every scene; the sound manager is the main scene's.
        var kept = scenes.KeepAliveScene;
        // The array takes nulls so that a missing service fails at the NotNull check instead of
        // throwing when its scene is read.
        foreach (var service in new Component?[]
        {
            DataLoader.Instance, TimeManager.instance, LanguageManager.instance, ObjectPooler.Instance, AdsManager.Instance,
            run.World.FindFirst<DataUpdateManager>(),
        })
        {
            Assert.NotNull(service);
            Assert.Same(kept, service!.GameObject.Scene);
        }
        // The scene is read from the topmost object, so the check holds wherever the manager sits
        // in its tree.
        Assert.Same(scenes.GetSceneByName("MainScene"), SoundManager.Instance!.Transform.Root.GameObject.Scene);
        Assert.Same(run.World.FindFirst<DataUpdateManager>(), DataLoader.dataUpdateManager);
        Assert.NotNull(PassiveAbilitiesManager.bonusHelper);

        // The HUD has registered: the data counts as initialised, the menu shows, the match widgets don't.
        Assert.True(DataLoader.initialized);
        Assert.Same(run.Gui, DataLoader.gui);
        Assert.Equal("Menu", run.Gui.mainMenuAnim!.CurrentStateName);
        Assert.True(run.PlayButton.GameObject.ActiveInHierarchy);
        Assert.True(UIController.instance!.scrollControllers.bottomScrollController!.isReadyToShow);
        Assert.False(Shown<JoystickF>(run.World));
        Assert.False(Shown<Tutorial>(run.World));
        Assert.False(run.Gui.PlayUI!.ActiveSelf);
        // Only the beginning of the message is compared, since the text after it varies with the
        // start.
        Assert.Contains(run.Host.Logs.Entries, e => e.Message.StartsWith("Start-up: the menu takes clicks at ", StringComparison.Ordinal));
        Assert.Empty(run.Host.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_new_players_first_start_is_the_tutorial_match_with_its_layer_and_the_joystick_shown()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage);
        // A new player never gets a clickable play button here, so the test waits for the world
        // instead of the menu.
        run.WaitForWorld();
        Assert.True(run.Game.isTutorialNow);
        Assert.Equal(GameModes.GamePlay, run.Game.currentGameMode);
        // Being in GamePlay mode doesn't yet mean that the tutorial is prepared, so the host is
        // stepped until the tutorial says so itself.
        run.Host.StepUntil(() => run.World.FindFirst<Tutorial>() is { tutorPrepared: true }, 900, "the tutorial to start");
        Assert.True(Shown<Tutorial>(run.World));
        Assert.True(Shown<JoystickF>(run.World));
        Assert.True(run.Gui.PlayUI!.ActiveSelf);
        Assert.Equal("Tutorial", run.Gui.mainMenuAnim!.CurrentStateName);
        Assert.False(run.PlayButton.GameObject.ActiveInHierarchy);
        // The test never asks for a save, so the file can only come from the start-up itself.
        Assert.True(File.Exists(run.SavePath), "the fresh record is saved at once");
        Assert.False(WavesManager.inGameWavesActive);
    }

    [Fact]
    public void The_play_button_plays_a_world_match_and_the_game_over_popup_leads_back_to_the_menu()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: r => r.money = 500);
        run.WaitForMenu();
        var gm = run.Game;
        Assert.False(gm.isTutorialNow);
        Assert.Equal("500", run.Gui.moneyText!.Value);

        run.Play();
        Assert.Equal(GameModes.GamePlay, gm.currentGameMode);
        Assert.True(WavesManager.inGameWavesActive);
        Assert.True(Shown<JoystickF>(run.World));
        Assert.True(run.Gui.PlayUI!.ActiveSelf);
        Assert.False(run.PlayButton.GameObject.ActiveInHierarchy);
        Assert.True(DataHooks.Menus.PauseReady);
        run.Host.StepSeconds(3);

        // The loop runs over a copy, because a death may change the survivors list while it is
        // being walked. The damage is far beyond any ordinary health, so one blow each ends the
        // match.
        foreach (var hero in gm.survivors.ToArray()) hero.TakeDamage(1e9f, false);
        run.Host.Step();
        Assert.True(run.ResultsShown);
        Assert.False(DataHooks.Menus.PauseReady);
        Assert.False(Shown<JoystickF>(run.World));
        // The game is counted by the time the results show, before the player leaves them.
        Assert.Equal(1, run.Record.gamesPlayed);
        Assert.Same(run.Gui.gameOverManager!.gamePlayGameOver, run.ResultsPopup);

        // Leaving the results has to rebuild the idle state: a living squad again, the dome back
        // on and the points at zero.
        run.LeaveResults();
        Assert.Equal(GameModes.Idle, gm.currentGameMode);
        Assert.False(run.ResultsShown);
        Assert.NotEmpty(gm.survivors);
        Assert.True(gm.protectDome!.GameObject.ActiveSelf);
        Assert.Equal(0f, gm.Points);
        // The menu's animator needs some time to reach its state, so its name is checked only
        // after half a second.
        run.Host.StepSeconds(0.5);
        Assert.Equal("Menu", run.Gui.mainMenuAnim!.CurrentStateName);
        Assert.True(run.PlayButton.GameObject.ActiveInHierarchy);
        Assert.Empty(run.Host.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void The_first_match_after_the_tutorial_holds_its_waves_until_the_booster_tutorial_is_read()
    {
        using var storage = new ProgramRun.Storage();
        // The empty callback matters: it still gives the run a saved record, which keeps it out of
        // the first tutorial.
        using var run = new ProgramRun(storage, record: _ => { });
        // Without this key the next match counts as the first one after the tutorial. It is
        // removed before Play, which in the test above starts the waves at once.
        storage.Prefs.DeleteKey(StaticConstants.AbilityTutorialCompleted);
        run.WaitForMenu();
        run.Play();
        Assert.Equal(GameModes.GamePlay, run.Game.currentGameMode);
        Assert.False(WavesManager.inGameWavesActive);
        Assert.True(run.Gui.AbilityTutorialUI!.ActiveSelf);

        // One tap on the card must do three things: start the waves, close the layer and store the
        // key, so that the card isn't due again.
        run.Tap(run.Gui.AbilityTutorialUI.Transform.Find("Card/Ok")!);
        Assert.True(WavesManager.inGameWavesActive);
        Assert.False(run.Gui.AbilityTutorialUI.ActiveSelf);
        Assert.True(storage.Prefs.HasKey(StaticConstants.AbilityTutorialCompleted));
    }

    [Fact]
    public void The_play_flag_presses_play_as_soon_as_the_menu_takes_clicks()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: _ => { }, play: true);
        // The manager is read through a null-tolerant pattern, because it doesn't exist until the
        // world has loaded.
        run.Host.StepUntil(() => GameManager.instance is { currentGameMode: GameModes.GamePlay }, 900, "the match");
        Assert.Null(run.World.Scenes.GetSceneByName(LoadingScene.SceneName));
        Assert.Equal("Play", run.Gui.mainMenuAnim!.CurrentStateName);
        Assert.NotEmpty(run.Game.survivors);
        Assert.True(WavesManager.inGameWavesActive);
        // Active waves don't mean that a zombie is already there, so the first one is waited for
        // separately.
        run.Host.StepUntil(() => run.Game.zombies.Count > 0, 600, "the first zombies");
    }
}
