/*
 * Checks the life of objects and components as a world steps through frames: when each hook runs
 * and in what order, how game time drives physics steps and delays, when destruction takes effect,
 * and what the finds return. Each test makes its own HeadlessHost, attaches fixture components,
 * steps some frames and reads the journal or the counters. Tests that read the journal call
 * Journal.Begin before they add a Recorder, as Awake already runs inside AddComponent. Unless the
 * options say otherwise, a step is a frame of 1/60 s.
 */
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Awake_and_OnEnable_run_inside_the_add_call_and_Start_before_the_first_Update()
    {
        using var host = new HeadlessHost();
        var log = Journal.Begin();
        var go = host.World.CreateObject("unit");
        go.AddComponent<Recorder>();
        Assert.Equal(["r:Awake", "r:OnEnable"], log);

        host.Step();
        // The first 1/60 s frame is shorter than a physics step: no FixedUpdate yet.
        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate"], log);
        Assert.Equal(1, log.Count(l => l == "r:Start"));
        host.Step(3);
        Assert.Equal(1, log.Count(l => l == "r:Start"));
        // Two frames make 2/60 = 0.033 s, past the first physics step at 0.02 s. Its FixedUpdate
        // follows the five entries of the first frame and comes before the second frame's Update.
        Assert.Equal("r:FixedUpdate", log[5]);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_shown_and_a_disabled_component_starts_only_when_enabled()
    {
        using var host = new HeadlessHost();
        var log = Journal.Begin();
        var go = host.World.CreateObject("unit");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        host.Step();
        // The object was hidden before the component was added, so not even Awake has run.
        Assert.Empty(log);

        // Disabling first separates the two conditions: Awake needs only an active object, while
        // OnEnable and Start also need an enabled component.
        r.Enabled = false;
        go.SetActive(true);
        Assert.Equal(["r:Awake"], log);
        host.Step(2);
        Assert.Equal(["r:Awake"], log);

        r.Enabled = true;
        Assert.Equal(["r:Awake", "r:OnEnable"], log);
        host.Step();
        Assert.Contains("r:Start", log);
    }

    [Fact]
    public void Hiding_a_parent_disables_the_children_and_showing_it_enables_them_again()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent.Transform);
        var hiddenChild = host.World.CreateObject("hidden", parent.Transform);
        hiddenChild.SetActive(false);
        var log = Journal.Begin();
        child.AddComponent<Recorder>().label = "c";
        hiddenChild.AddComponent<Recorder>().label = "h";
        // Drops the set-up entries of the visible child, which were written under the default
        // label, before AddComponent returned.
        log.Clear();

        parent.SetActive(false);
        Assert.Equal(["c:OnDisable"], log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // The hidden child adds no entry for either change: its own flag keeps it inactive
        // whatever the parent does.
        Assert.Equal(["c:OnDisable", "c:OnEnable"], log);
        Assert.False(hiddenChild.ActiveInHierarchy);
    }

    [Fact]
    public void At_time_scale_zero_Update_runs_with_delta_zero_and_FixedUpdate_does_not()
    {
        using var host = new HeadlessHost();
        var c = host.World.CreateObject("c").AddComponent<Counter>();
        host.Step(3);
        // Three frames of 1/60 s make 0.05 s, which holds two whole physics steps of 0.02 s.
        Assert.True(c.fixedUpdates >= 2);
        Assert.True(c.lastDelta > 0);

        host.World.Time.TimeScale = 0f;
        int fixedBefore = c.fixedUpdates, updatesBefore = c.updates;
        float timeBefore = host.World.Time.Time;
        host.Step(10);
        Assert.Equal(updatesBefore + 10, c.updates);
        Assert.Equal(fixedBefore, c.fixedUpdates);
        Assert.Equal(0f, c.lastDelta);
        Assert.Equal(timeBefore, host.World.Time.Time);
        // Unscaled time goes on during a pause, so code that must run while the game stands still
        // can use it.
        Assert.True(host.World.Time.UnscaledDeltaTime > 0);
    }

    [Theory]
    [InlineData(1.0 / 60, 1f, 50)]   // one second of frames: 50 physics steps
    [InlineData(0.02, 1f, 50)]
    [InlineData(1.0 / 60, 2f, 100)]
    [InlineData(1.0 / 30, 0.5f, 25)]
    public void Physics_steps_follow_game_time(double frameTime, float timeScale, int expectedSteps)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime });
        var c = host.World.CreateObject("c").AddComponent<Counter>();
        host.World.Time.TimeScale = timeScale;
        // Steps one second of frames, so the expected count is 50 times the time scale: 30 frames
        // of 1/30 s at scale 0.5 make 0.5 s of game time, or 25 steps.
        host.Step((int)Math.Round(1.0 / frameTime));
        // One step fewer is accepted, because rounding in the summed frame times can leave the
        // last step just short of due.
        Assert.InRange(c.fixedUpdates, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void A_slow_frame_runs_a_capped_number_of_physics_steps()
    {
        using var host = new HeadlessHost();
        var c = host.World.CreateObject("c").AddComponent<Counter>();
        // At 0.02 s a step, 5 s would call for 250 physics steps in one frame; the cap bounds that
        // work.
        host.Frame(5.0);
        Assert.InRange(c.fixedUpdates, 1, GameTime.MaxFixedStepsPerFrame);
        host.Step();
        // The counter still includes the slow frame. A bound only 2 higher shows that the steps
        // cut off by the cap are not made up in the next frame.
        Assert.InRange(c.fixedUpdates, 1, GameTime.MaxFixedStepsPerFrame + 2);
    }

    [Fact]
    public void Frame_order_follows_execution_order_then_creation_order()
    {
        using var host = new HeadlessHost();
        var log = Journal.Begin();
        var w = host.World;
        // Neither the order of creation nor the order of the object names gives the expected
        // result, so only sorting by execution order can pass.
        w.CreateObject("b").AddComponent<Recorder>().label = "plain1";
        w.CreateObject("c").AddComponent<LateRecorder>().label = "late";
        w.CreateObject("a").AddComponent<EarlyRecorder>().label = "early";
        w.CreateObject("d").AddComponent<Recorder>().label = "plain2";
        host.Step();
        // Leaves the second frame alone in the journal, without the Awake and Start entries of the
        // first.
        log.Clear();
        host.Step();
        var updates = log.Where(l => l.EndsWith(":Update")).ToList();
        Assert.Equal(["early:Update", "plain1:Update", "plain2:Update", "late:Update"], updates);
        // Every Update comes before any LateUpdate.
        Assert.True(log.FindLastIndex(l => l.EndsWith(":Update")) < log.FindIndex(l => l.EndsWith(":LateUpdate")));
    }

    [Fact]
    public void Start_follows_execution_order_then_creation_order_like_the_other_phases()
    {
        using var host = new HeadlessHost();
        var log = Journal.Begin();
        var w = host.World;
        // Orders 0, +10, -10, 0, -10 made in one frame.
        w.CreateObject("a").AddComponent<Recorder>().label = "plain1";
        w.CreateObject("b").AddComponent<LateRecorder>().label = "late";
        w.CreateObject("c").AddComponent<EarlyRecorder>().label = "early1";
        w.CreateObject("d").AddComponent<Recorder>().label = "plain2";
        w.CreateObject("e").AddComponent<EarlyRecorder>().label = "early2";
        host.Step();

        // Components of equal order keep the order they were made in: early1 before early2, and
        // plain1 before plain2. The same list has to hold for Start and for Update.
        string[] expected = ["early1", "early2", "plain1", "plain2", "late"];
        Assert.Equal(expected, log.Where(l => l.EndsWith(":Start")).Select(l => l.Split(':')[0]));
        Assert.Equal(expected, log.Where(l => l.EndsWith(":Update")).Select(l => l.Split(':')[0]));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_then_the_object_reads_as_absent()
    {
        using var host = new HeadlessHost();
        var log = Journal.Begin();
        var go = host.World.CreateObject("zombie");
        var child = host.World.CreateObject("head", go.Transform);
        var r = go.AddComponent<Recorder>();
        child.AddComponent<Recorder>().label = "head";
        GameObject? reference = go;
        host.Step();
        log.Clear();

        host.World.Destroy(go);
        // Destroy has only marked the object so far; until the frame ends it still exists, differs
        // from null and is found.
        Assert.True(reference != null);
        Assert.True(go.Exists);
        Assert.Equal(go, host.World.FindFirst<Recorder>()?.GameObject);

        host.Step();
        // The variable still holds the object; the comparison gives true because the object has
        // been destroyed. The component r, which went with it, compares the same way.
        Assert.True(reference == null);
        Assert.True(r == null);
        Assert.False(child.Exists);
        Assert.Null(host.World.FindFirst<Recorder>());
        Assert.Equal(1, log.Count(l => l == "r:OnDestroy"));
        // The child goes with its parent, and its OnDestroy runs once, not once for each of the
        // two.
        Assert.Equal(1, log.Count(l => l == "head:OnDestroy"));
        Assert.True(log.IndexOf("r:OnDisable") < log.IndexOf("r:OnDestroy"));
        host.World.Destroy(go); // destroying twice is harmless
        host.Step();
        Assert.Equal(1, log.Count(l => l == "r:OnDestroy"));
    }

    [Fact]
    public void Destroy_with_a_delay_counts_game_time()
    {
        using var host = new HeadlessHost();
        var go = host.World.CreateObject("fx");
        host.World.Destroy(go, 1f);
        // 30 frames make 0.5 s of game time, and the 120 at time scale zero add nothing. The last
        // 31 bring the total to 61/60 s, one frame past the delay of 1 s, which leaves room for
        // rounding.
        host.Step(30);
        Assert.True(go.Exists);
        host.World.Time.TimeScale = 0;
        host.Step(120);
        Assert.True(go.Exists);
        host.World.Time.TimeScale = 1;
        host.Step(31);
        Assert.False(go.Exists);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_and_its_other_components()
    {
        using var host = new HeadlessHost();
        var go = host.World.CreateObject("unit");
        var a = go.AddComponent<Counter>();
        var b = go.AddComponent<Recorder>();
        host.World.Destroy(a);
        host.Step();
        Assert.True(a == null);
        Assert.True(go.Exists);
        Assert.Null(go.GetComponent<Counter>());
        // The other component is the same instance as before, not a new one made in its place.
        Assert.Same(b, go.GetComponent<Recorder>());
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_with_its_path_and_the_others_go_on()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("Squad");
        // Made before Good, so its Update throws first and would keep Good from updating if the
        // exception ended the phase.
        host.World.CreateObject("Bad", parent.Transform).AddComponent<Thrower>();
        var good = host.World.CreateObject("Good").AddComponent<Counter>();
        host.Step(3);
        Assert.Equal(3, good.updates);
        var errors = host.Logs.OfLevel(LogLevel.Error).ToList();
        // One error for each of the three frames: a component that throws is still called in the
        // next frame.
        Assert.Equal(3, errors.Count);
        Assert.Contains("Squad/Bad", errors[0].Message);
        Assert.Contains("boom", errors[0].Message);
    }

    [Fact]
    public void Find_by_type_sees_active_objects_unless_asked_for_inactive_ones()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a");
        a.AddComponent<Counter>();
        var b = host.World.CreateObject("b");
        b.AddComponent<Counter>();
        b.SetActive(false);
        Assert.Single(host.World.FindAll<Counter>());
        Assert.Equal(2, host.World.FindAll<Counter>(includeInactive: true).Count);
        Assert.Same(a, host.World.FindFirst<Counter>()!.GameObject);
        // A search by base type matches derived components too, and the object made first comes
        // first.
        Assert.Same(a, host.World.FindFirst<Component>()!.GameObject);
    }

    [Fact]
    public void A_few_dead_among_many_are_skipped_by_every_find_and_every_phase()
    {
        // Too few to make the world compact its lists at once: they stay behind, marked dead.
        using var host = new HeadlessHost();
        var all = new List<Counter>();
        for (int i = 0; i < 100; i++)
        {
            var go = host.World.CreateObject("unit" + i);
            // Only the first object has this tag, so once it is destroyed the search by tag must
            // find nothing.
            go.Tag = i == 0 ? "First" : "Untagged";
            all.Add(go.AddComponent<Counter>());
        }
        host.Step();
        // Takes the first, a middle and the last one, so skipping is tested at both ends of the
        // list as well as inside it.
        var dead = new[] { all[0], all[50], all[99] };
        foreach (var c in dead) host.World.Destroy(c.GameObject);
        host.Step(3);

        Assert.Equal(97, host.World.FindAll<Counter>().Count);
        // The dead first entry is passed over, and the next one made takes its place as the first
        // result.
        Assert.Same(all[1], host.World.FindFirst<Counter>());
        Assert.Null(host.World.Find("unit50"));
        Assert.Null(host.World.FindWithTag("First"));
        Assert.Equal(97, host.World.AllObjects().Count());
        Assert.All(dead, c => Assert.Equal(2, c.updates)); // the frame of the destroy was their last
        // One frame before the destroy and three after it make four Updates; the destroyed ones
        // stopped at 1 + 1 = 2.
        Assert.Equal(4, all[1].updates);
    }
}
