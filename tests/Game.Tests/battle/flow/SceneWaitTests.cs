/*
 * Checks WaitForScene, which waits for the load held in gm.operation and then runs a callback.
 * Each test sets that field before it starts the routine; replacing the load there while the
 * routine waits moves the end of the wait to the newer one.
 */
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Flow;

public sealed class SceneWaitTests
{
    [Fact]
    public void The_callback_runs_half_a_second_after_the_load_then_the_overlay_weather_and_income_follow()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        t.Host.Step();
        t.Journal.Clear();

        double doneAt = -1, calledAt = -1;
        gm.operation = t.World.Scenes.LoadSceneAsync("World2");
        gm.operation.Completed += _ => doneAt = t.World.Time.TimeAsDouble;
        gm.StartRoutine(gm.WaitForScene(() =>
        {
            calledAt = t.World.Time.TimeAsDouble;
            t.Journal.Add("callback");
            Assert.Contains(gm.startPoints, p => p.GameObject.Scene!.Name == "World2"); // start points refreshed first
        }));
        Assert.True(t.Host.RunUntil(() => calledAt >= 0, 300));
        t.Host.Step();

        // The upper limit is about 0.542 seconds; a routine resumes only on a frame, so it can't
        // hit 0.5 exactly.
        Assert.InRange(calledAt - doneAt, 0.5, 0.5 + 2.5 / 60);
        Assert.Equal(["callback", "GUI.EndModeLoading", "Weather.EnableRandomWeather", "Data.StartGetMoneyFromOtherWorlds"], t.Journal);
        // Both worlds are loaded now: the points of both count.
        Assert.Equal(8, gm.startPoints.Count(p => !p.isTutorial));
    }

    [Fact]
    public void A_wait_still_pending_when_a_newer_load_starts_finishes_on_the_newer_one()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        bool called = false;
        gm.operation = t.World.Scenes.LoadSceneAsync("World2");
        gm.StartRoutine(gm.WaitForScene(() => called = true));
        // Lets the routine begin waiting on World2 before its load is replaced.
        t.Host.Step();
        var newer = t.World.Scenes.LoadSceneAsync("World3");
        gm.operation = newer;
        Assert.True(t.Host.RunUntil(() => called, 300));
        // Had the routine kept to World2, the callback could have come while this load was still
        // running.
        Assert.True(newer.IsDone);
        Assert.True(t.SceneLoaded("World3"));
    }
}
