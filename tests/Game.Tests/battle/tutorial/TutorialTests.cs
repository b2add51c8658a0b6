/*
 * Plays the battle tutorial from the walking hint through the survivor drop, the zombies and the
 * two panels to the reward. Match assembles the world and switches the tutorial layer on last;
 * tests then move Target, let time pass and click Ok. Progress shows in tutorialStage, which goes
 * from -1 at the start to 4 at the end, and tests of later stages first play through the earlier
 * ones. An open panel sets TimeScale to 0, so its timing is measured in real seconds.
 */
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Battle;

public sealed class TutorialTests
{
    /// <summary>An operation that is already done: the world scene has loaded.</summary>
    private sealed class Loaded : AsyncOperation
    {
        public Loaded() => Finish();
    }

    private sealed class Match : IDisposable
    {
        public readonly RescueWorld W = new();
        public readonly Tutorial Tutorial;
        public readonly CameraTarget Target;
        public readonly SurvivorSpawn SurvivorPoint;
        public readonly NewSurvivorPointer Pointer;

        public Match(int zombies = 2)
        {
            // The tutorial is wired up before layer.SetActive(true) starts it: without a finished
            // operation it would not get prepared, and the pointer and the zombie list are filled
            // in ahead of that call.
            W.Game.isTutorialNow = true;
            W.Game.operation = new Loaded();
            Target = W.AddCameraTarget(Vector3.Zero);
            W.World.Instantiate(W.Template("Prefabs/Battle/SpawnManager"));
            SurvivorPoint = W.AddPoint<SurvivorSpawn>(new Vector3(6, 0, 6), worldNumber: 0);
            Pointer = W.Add<NewSurvivorPointer>();
            var layer = W.World.Instantiate(W.Template("Prefabs/Battle/Tutorial"));
            Tutorial = layer.GetComponent<Tutorial>()!;
            Tutorial.survivorPointer = Pointer;
            var zombie = W.Template("Test/Zombie").GetComponent<ZombieHuman>()!;
            for (int i = 0; i < zombies; i++) Tutorial.zombies.Add(zombie);
            layer.SetActive(true);
            W.Step();
        }

        public Button Ok => Tutorial.buttonOK!;

        /// <summary>The squad walks this far along x, a little each frame.</summary>
        public void Walk(float distance)
        {
            // Small steps count as walking, whereas one large jump doesn't end the first hint. The
            // sum of 0.1f steps can drift, so the distance is approximate.
            for (float done = 0; done < distance; done += 0.1f)
            {
                Target.Transform.Position += new Vector3(0.1f, 0, 0);
                W.Step();
            }
        }

        /// <summary>Real seconds go by while the game may be paused.</summary>
        public void Real(double seconds) => W.Seconds(seconds);

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void A_player_who_never_moves_keeps_the_first_hint_and_gets_neither_survivor_nor_zombies()
    {
        using var m = new Match();
        Assert.True(m.Tutorial.tutorPrepared);
        Assert.True(m.W.Logs.Contains("DON'T CHANGE DEFAULT POSITION OF CameraTarget ON MAIN SCENE", LogLevel.Warning));
        Assert.Equal(64f, BasePointer.bottomOffset);
        Assert.Equal(64f, BasePointer.topOffset);
        Assert.Equal(-1, m.Tutorial.tutorialStage);

        // After this single jump away from the start position the stage is 0, but the jump doesn't
        // count as walking: 30 s later the hint is still up and nothing has been spawned.
        m.Target.Transform.Position = new Vector3(2, 0, 2);
        m.W.Seconds(30);
        Assert.Equal(0, m.Tutorial.tutorialStage);
        Assert.True(m.Tutorial.firstMoveUI!.ActiveSelf);
        Assert.Null(m.SurvivorPoint.newSurvivor);
        Assert.Empty(m.W.Game.zombies);
        Assert.Equal(1f, m.W.World.Time.TimeScale);
    }

    [Fact]
    public void The_tutorial_waits_for_the_world_scene_the_menu_root_and_the_bottom_panel()
    {
        using var w = new RescueWorld();
        w.Hud.bottomPanelReady = false;
        w.AddCameraTarget(Vector3.Zero);
        var layer = w.World.Instantiate(w.Template("Prefabs/Battle/Tutorial"));
        var tutorial = layer.GetComponent<Tutorial>()!;
        layer.SetActive(true);
        // A few frames give it the chance to start too early. The conditions are then met one at a
        // time, so a finished scene load alone, with the bottom panel not ready, is seen to leave
        // it unprepared.
        w.Step(5);
        Assert.False(tutorial.tutorPrepared);
        w.Game.operation = new Loaded();
        w.Step(5);
        Assert.False(tutorial.tutorPrepared);
        w.Hud.bottomPanelReady = true;
        w.Step(2);
        Assert.True(tutorial.tutorPrepared);
        Assert.True(tutorial.firstMoveUI!.ActiveSelf);
    }

    [Fact]
    public void Walking_drops_the_survivor_then_brings_the_zombies_while_the_kill_panel_waits_in_real_time()
    {
        using var m = new Match();
        m.Target.Transform.Position = new Vector3(1, 0, 0);
        m.W.Step();
        m.Walk(0.5f);
        Assert.False(m.Tutorial.firstMoveUI!.ActiveSelf);
        Assert.NotNull(m.SurvivorPoint.newSurvivor);
        Assert.Equal(1, m.W.Game.newSurvivorsLeft);

        m.Walk(6.4f);
        Assert.Equal(0, m.Tutorial.tutorialStage);
        // The condition itself moves the target by 0.1 each time it is checked, so the squad keeps
        // walking until stage 1 begins. Stopping right there gives an exact start for the panel's
        // delay.
        Assert.True(m.W.Host.RunUntil(() =>
        {
            if (m.Tutorial.tutorialStage == 1) return true;
            m.Target.Transform.Position += new Vector3(0.1f, 0, 0);
            return false;
        }, 20));
        double stageStart = m.W.World.Time.RealtimeAsDouble;
        m.W.Seconds(0.5);
        Assert.Equal(2, m.W.Game.zombies.Count);
        Assert.Equal(1f, m.W.World.Time.TimeScale);
        Assert.False(m.Tutorial.KillZombiesUI!.ActiveSelf);

        Assert.True(m.W.Host.RunUntil(() => m.Tutorial.KillZombiesUI.ActiveSelf, 200));
        // The panel opens 1.5 s after the stage starts, with 2.0 / 60 allowed for the two frames
        // by which the polling may be late.
        Assert.InRange(m.W.World.Time.RealtimeAsDouble - stageStart, 1.5, 1.5 + 2.0 / 60);
        Assert.Equal(0f, m.W.World.Time.TimeScale);
        Assert.True(m.Ok.GameObject.ActiveSelf);
        Assert.False(m.Ok.Interactable);
        Assert.Same(m.W.Hud.GreenInactive, m.Ok.TargetGraphic!.Sprite);

        // The OK button is locked for about three seconds, which run on while the game is frozen:
        // a click at 2.9 s does nothing, and at 3.1 s the button is live.
        m.Real(2.9);
        m.Ok.Click();
        Assert.Equal(0f, m.W.World.Time.TimeScale);
        Assert.True(m.Tutorial.KillZombiesUI.ActiveSelf);
        m.Real(0.2);
        Assert.True(m.Ok.Interactable);
        Assert.Same(m.W.Hud.GreenActive, m.Ok.TargetGraphic.Sprite);
        m.Ok.Click();
        Assert.Equal(1f, m.W.World.Time.TimeScale);
        Assert.False(m.Tutorial.KillZombiesUI.ActiveSelf);
        Assert.False(m.Ok.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_kill_stage_ends_only_when_every_live_zombie_is_dead_and_the_rescue_stage_when_the_survivor_is_woken()
    {
        using var m = new Match();
        m.Target.Transform.Position = new Vector3(1, 0, 0);
        m.W.Step();
        m.Walk(7.5f);
        // A zombie the tutorial did not create. The stage has to wait for it as well, so after the
        // other two die it is still 1.
        var stranger = m.W.AddZombie(new Vector3(-20, 0, 0));
        // Long enough for the 1.5 s before the panel and the 3 s lock, 4.5 s in all, or the click
        // would be ignored.
        m.Real(5);
        m.Ok.Click();
        Assert.Equal(3, m.W.Game.zombies.Count);

        foreach (var z in m.W.World.FindAll<TestZombie>().Where(z => z != stranger)) z.TakeDamage(1000f, false);
        m.W.Step(3);
        Assert.Equal(1, m.Tutorial.tutorialStage);
        stranger.TakeDamage(1000f, false);
        m.W.Step();
        Assert.Equal(2, m.Tutorial.tutorialStage);

        m.Real(1.6);
        Assert.True(m.Tutorial.FindSurvUI!.ActiveSelf);
        Assert.Equal(Tutorial.AlwaysShownDistance, m.Pointer.showDistance);
        m.Real(3);
        m.Ok.Click();
        Assert.False(m.Tutorial.FindSurvUI.ActiveSelf);

        double money = DataLoader.playerData.money;
        var survivor = m.SurvivorPoint.newSurvivor!;
        m.W.AddHero(survivor.Transform.Position);
        Assert.True(m.W.Host.RunUntil(() => !m.Tutorial.Exists, 10));
        Assert.Equal(4, m.Tutorial.tutorialStage);
        Assert.Contains(survivor.createdSurvivor!, m.W.Game.survivors);
        Assert.Equal(20f, m.Pointer.showDistance);
        Assert.Equal(money + 500d, DataLoader.playerData.money);
        SaveData saved = null!;
        Assert.True(SaveManager.Load(StaticConstants.PlayerSaveDataPath, ref saved));
        Assert.Equal(money + 500d, saved.money);
    }

    [Fact]
    public void The_end_of_the_tutorial_ends_the_match_through_GameOver_after_the_coins_are_saved()
    {
        // With no zombies there is nothing to kill, so the two five-second waits and clicks lead
        // straight through both panels to the waiting survivor.
        using var m = new Match(zombies: 0);
        m.Target.Transform.Position = new Vector3(1, 0, 0);
        m.W.Step();
        m.Walk(7.5f);
        m.Real(5);
        m.Ok.Click();
        m.Real(5);
        m.Ok.Click();
        double money = DataLoader.playerData.money;
        double? savedAtGameOver = null;
        // Loads the save at the very moment the game ends. If the coins were saved later, this
        // would still see the old amount, or leave savedAtGameOver null, and the check below would
        // fail.
        m.W.Hud.onGameOver = () =>
        {
            SaveData saved = null!;
            if (SaveManager.Load(StaticConstants.PlayerSaveDataPath, ref saved)) savedAtGameOver = saved.money;
        };
        m.W.AddHero(m.SurvivorPoint.newSurvivor!.Transform.Position);
        Assert.True(m.W.Host.RunUntil(() => !m.Tutorial.Exists, 10));
        Assert.Equal(1, m.W.Hud.gameOvers);
        Assert.Equal(money + 500d, savedAtGameOver);
        Assert.True(m.W.World.Preferences.HasKey(StaticConstants.TutorialCompleted));
        Assert.False(m.W.Game.isTutorialNow);
    }
}
