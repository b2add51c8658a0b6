/*
 * Checks how a match begins: the idle squad in a world, the tutorial match of a first start, the
 * change from idle to play through Go, and the fallback when no start point is open. Each test
 * builds its own FlowTestHost, brings the game manager up with StartInWorld or LoadMain, then
 * reads the manager's fields and the host's journal of calls. A hook on Partners.OnCall catches
 * state in the middle of a call, before later steps overwrite it, so it has to be set before the
 * call it watches.
 */
using System.Numerics;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Flow;

public sealed class MatchStartTests
{
    [Fact]
    public void The_idle_squad_stands_under_the_dome_at_the_open_start_point_with_idle_waves_due()
    {
        using var t = new FlowTestHost();
        t.OpenHero(HeroType.SHOTGUN);
        t.OpenHero(HeroType.PISTOL); // a world-2 hero: not in world 1's squad
        // Where the squad spawn put the camera target, before it follows the squad.
        Vector3? centreAtSpawn = null;
        // If StartIdle never comes, the value stays null and the comparison with the start point
        // below fails too.
        t.Partners.OnCall = e => { if (e == "Waves.StartIdle") centreAtSpawn = GameManager.instance!.cameraTarget!.Transform.Position; };
        var gm = t.StartInWorld();
        t.Host.Step();

        Assert.Equal(GameModes.Idle, gm.currentGameMode);
        Assert.True(t.SceneLoaded("World1"));
        // World 1 with no boss killed: only the points opening at 0 are candidates.
        Assert.Equal("Start Point 1", gm.startPoint!.Name);
        var at = gm.startPoint.Transform.Position;
        Assert.Equal(2, gm.survivors.Count);
        Assert.All(gm.survivors, s => Assert.InRange(Vector3.Distance(s.Transform.Position, at), 0f, 0.71f));
        // The counts add up to the two survivors; the opened PISTOL hero adds nothing to them.
        Assert.Equal([1, 1, 0, 0, 0], t.Hub.startSquad);
        Assert.All(gm.survivors, s => Assert.Same(TransformParentManager.Instance!.heroes, s.Transform.Parent));
        Assert.True(gm.protectDome!.GameObject.ActiveSelf);
        Assert.Equal(at, gm.protectDome.Position);
        Assert.Equal(at, centreAtSpawn);
        // Then it stands at the squad's mean.
        var mean = (gm.survivors[0].Transform.Position + gm.survivors[1].Transform.Position) / 2;
        Assert.True(Vector3.Distance(mean, gm.cameraTarget!.Transform.Position) < 1e-4f);
        Assert.True(gm.cameraTarget.Enabled);
        Assert.Contains("Waves.StartIdle", t.Journal);
    }

    [Fact]
    public void A_first_start_is_the_tutorial_match_one_hero_at_the_tutorial_point_without_dome_or_idle_waves()
    {
        using var t = new FlowTestHost(tutorialsDone: false);
        t.OpenHero(HeroType.SHOTGUN);
        var gm = t.LoadMain();
        Assert.True(gm.isTutorialNow);
        Assert.Equal(GameModes.GamePlay, gm.currentGameMode);
        // LoadMain returns before the squad exists, so the test waits for it; the five steps after
        // that give the match clock time to move.
        Assert.True(t.Host.RunUntil(() => gm.survivors.Count > 0, 600));
        t.Host.Step(5);

        var hero = Assert.Single(gm.survivors);
        // The opened hero is SHOTGUN, so this shows that the tutorial squad isn't drawn from the
        // open heroes.
        Assert.Equal(HeroType.AUTOMATIC, hero.heroType);
        Assert.Equal("Tutorial Start Point", gm.tutorialStartPoint!.Name);
        // At the origin, the distance check below couldn't tell a placed squad from one left at
        // zero.
        Assert.NotEqual(Vector3.Zero, gm.tutorialStartPoint.Position);
        Assert.InRange(Vector3.Distance(hero.Transform.Position, gm.tutorialStartPoint.Position), 0f, 0.71f);
        Assert.False(gm.protectDome!.GameObject.ActiveSelf);
        Assert.DoesNotContain("Waves.StartIdle", t.Journal);
        Assert.Equal(1, t.Hub.startSquad[0]);
        // The tutorial's clock runs from the start.
        Assert.True(gm.inGameTime > 0);
    }

    [Fact]
    public void Go_runs_its_steps_in_order()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        // Spawned before Go, so that it is an idle zombie when the match turns to play.
        var idle = t.SpawnZombie();
        t.Host.Step();
        Assert.True(idle.isIdle);
        t.Journal.Clear();
        var seen = new Dictionary<string, string>();
        // The journal gives only the order of calls; these strings add what was already true when
        // a call came. By Waves.StartGame the mode has changed, the dome is off and the idle
        // zombie is down to 1 health.
        t.Partners.OnCall = entry =>
        {
            if (entry == "Waves.StartGame")
                seen[entry] = $"{gm.currentGameMode} dome:{gm.protectDome!.GameObject.ActiveSelf} idle:{idle.countHealth}";
            if (entry == "Rescue.StartGame")
                seen[entry] = $"time:{gm.inGameTime} clock:{gm.IsInvoking(nameof(GameManager.IncreaseGameTime))}";
        };

        gm.Go();

        Assert.Equal(
        [
            "Waves.StartGame", "GUI.SetTopPanelAnimationState(False)", "event:GameStarted", "Rescue.StartGame", "Coins.StartGame", "Boxes.StartGame",
            "Data.ResetLocalInfo", "Streak.Reset",
        ], t.Journal);
        Assert.Equal("GamePlay dome:False idle:1", seen["Waves.StartGame"]);
        Assert.Equal("time:0 clock:True", seen["Rescue.StartGame"]);
        Assert.True(WavesManager.inGameWavesActive);
        // Ticks fall at 0, 1 and 2 seconds, which makes 3; the extra 0.05 keeps the last one clear
        // of frame rounding.
        t.Host.StepSeconds(2.05);
        Assert.Equal(3, gm.inGameTime); // first tick at once, then one a second
    }

    [Fact]
    public void Go_before_the_booster_tutorial_leaves_the_waves_stopped()
    {
        using var t = new FlowTestHost();
        // Without this key Go takes its other branch and calls Waves.StopIt first, where the test
        // above sees Waves.StartGame.
        t.Prefs.DeleteKey(StaticConstants.AbilityTutorialCompleted);
        var gm = t.StartInWorld();
        t.Journal.Clear();
        gm.Go();
        Assert.Equal("Waves.StopIt", t.Journal[0]);
        Assert.DoesNotContain("Waves.StartGame", t.Journal);
        Assert.False(WavesManager.inGameWavesActive);
    }

    [Fact]
    public void Without_an_open_start_point_the_squad_starts_at_the_origin_with_an_error()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        // No boss has been killed, so 50 closes each point. The points come from the loaded world,
        // so this has to follow StartInWorld, and Reset then places the squad anew.
        foreach (var p in gm.startPoints) p.openAfterBossNumber = 50;
        Vector3? centreAtSpawn = null;
        t.Partners.OnCall = e => { if (e == "Waves.StartIdle") centreAtSpawn = gm.cameraTarget!.Transform.Position; };
        gm.Reset();
        t.Host.Step(2);
        Assert.True(t.Logs.Contains("Compatible places for SpawnStartSquad Not Found!", LogLevel.Error));
        Assert.Equal(Vector3.Zero, centreAtSpawn);
        Assert.All(gm.survivors, s => Assert.InRange(Vector3.Distance(s.Transform.Position, Vector3.Zero), 0f, 0.71f));
    }
}
