/*
 * Checks the timing and lifetime of routines and of calls scheduled by name with Invoke. Routine
 * tests start iterators on a RoutineHost, step the headless host and read the trace list the
 * iterators fill; invoke tests count calls on a Counter in the same way. Both kinds of waiting
 * follow game time, but they end differently: hiding an object stops its routines, while its
 * delayed calls go on until they are cancelled or the component is destroyed.
 */
using System.Collections;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Hands the host back along with the component because the caller owns it and must dispose it;
    /// each test does so with a using on the next line.
    /// </summary>
    private static (HeadlessHost host, RoutineHost r) Make()
    {
        var host = new HeadlessHost();
        var r = host.World.CreateObject("r").AddComponent<RoutineHost>();
        return (host, r);
    }

    [Fact]
    public void Starting_runs_synchronously_up_to_the_first_wait()
    {
        var (host, r) = Make();
        using var _ = host;
        var handle = r.StartRoutine(r.Steps());
        // The first entry is there before any step, so StartRoutine itself ran the iterator up to
        // its first yield.
        Assert.Equal(["a"], r.trace);
        Assert.True(handle.IsRunning);
        host.Step();
        Assert.Equal(["a", "b"], r.trace);
        // The wait after "b" must still hold after 0.9 seconds and be over after 1.1, which
        // brackets it without relying on an exact frame.
        host.StepSeconds(0.9);
        Assert.Equal(["a", "b"], r.trace);
        host.StepSeconds(0.2);
        Assert.Equal(["a", "b", "c"], r.trace);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(r.GameWait(0.5f));
        r.StartRoutine(r.RealWait(0.5f));
        host.World.Time.TimeScale = 0f;
        // A full second passes, twice the length of either wait, but at scale zero no game time is
        // counted.
        host.StepSeconds(1.0);
        Assert.Equal(["real"], r.trace);
        host.World.Time.TimeScale = 1f;
        // The game wait has made no progress so far and needs its whole 0.5 seconds from here; 0.6
        // covers that.
        host.StepSeconds(0.6);
        Assert.Equal(["real", "game"], r.trace);
    }

    [Fact]
    public void Hiding_the_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(r.Forever());
        r.Enabled = false;
        host.Step(2);
        // One entry from the start and one from each of the two steps, so the disabled component's
        // routine kept running.
        Assert.Equal(3, r.trace.Count);

        r.GameObject.SetActive(false);
        host.Step(2);
        // Showing the object again does not restart the routine: the count stays at 3 through two
        // more steps.
        r.GameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, r.trace.Count);
    }

    public static TheoryData<string> AncestorGoesAway => ["parent hidden", "grandparent hidden", "parent destroyed"];

    [Theory]
    [MemberData(nameof(AncestorGoesAway))]
    public void Hiding_or_destroying_an_ancestor_stops_the_routines_below_it(string how)
    {
        using var host = new HeadlessHost();
        var grandparent = host.World.CreateObject("grandparent");
        var parent = host.World.CreateObject("parent");
        parent.Transform.SetParent(grandparent.Transform);
        var child = host.World.CreateObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<RoutineHost>();
        var handle = r.StartRoutine(r.Forever());
        host.Step();
        Assert.Equal(2, r.trace.Count);

        // Both parent cases act on the direct parent; only the grandparent case tests that the
        // stop passes through more than one level.
        var gone = how == "grandparent hidden" ? grandparent : parent;
        if (how == "parent destroyed") host.World.Destroy(parent);
        else gone.SetActive(false);
        // The trace holds 2 entries here. In the destroyed case the first of these three steps
        // still adds one, and the other two add none.
        host.Step(3);
        // Hiding takes effect at once; a destroy at the end of the frame, after that frame's step.
        Assert.Equal(how == "parent destroyed" ? 3 : 2, r.trace.Count);
        Assert.True(handle.IsDone);

        // Shown again, the object does not pick its routines back up.
        if (how != "parent destroyed")
        {
            gone.SetActive(true);
            Assert.True(child.ActiveInHierarchy);
            host.Step(2);
            Assert.Equal(2, r.trace.Count);
        }
    }

    [Fact]
    public void Starting_on_an_inactive_object_warns_and_does_nothing()
    {
        var (host, r) = Make();
        using var _ = host;
        r.GameObject.SetActive(false);
        var handle = r.StartRoutine(r.Forever());
        // The caller gets a handle that is already done, so it can be checked like any other.
        Assert.True(handle.IsDone);
        Assert.Empty(r.trace);
        Assert.True(host.Logs.Contains("inactive", LogLevel.Warning));
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_all_at_once()
    {
        var (host, r) = Make();
        using var _ = host;
        var byHandle = r.StartRoutine(r.Forever());
        // Starts a second copy by method name. Each copy adds one entry at its start and one in
        // the step, which makes 4.
        r.StartRoutine("Forever");
        host.Step();
        Assert.Equal(4, r.trace.Count);
        // Stops only the copy this handle belongs to, so the next step adds one entry and not two.
        r.StopRoutine(byHandle);
        host.Step();
        Assert.Equal(5, r.trace.Count);
        r.StopRoutine("Forever");
        host.Step();
        Assert.Equal(5, r.trace.Count);

        r.StartRoutine(r.Forever());
        r.StartRoutine(r.Forever());
        // Both new routines added their first entry when they started (5 + 2 = 7); stopped before
        // the step, they add no more.
        r.StopAllRoutines();
        host.Step();
        Assert.Equal(7, r.trace.Count);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_conditions()
    {
        var (host, r) = Make();
        using var _ = host;
        bool gate = false;
        IEnumerator Outer()
        {
            // Yielding the handle of another routine holds this one until that routine has
            // finished.
            yield return r.StartRoutine(r.GameWait(0.2f));
            r.trace.Add("after child");
            yield return new WaitUntil(() => gate);
            r.trace.Add("after gate");
            yield return WaitForFixedUpdate.Instance;
            r.trace.Add(host.World.Time.InFixedStep ? "in fixed" : "not fixed");
            yield return WaitForEndOfFrame.Instance;
            r.trace.Add("end of frame");
        }
        r.StartRoutine(Outer());
        // Long enough for the child's 0.2 seconds; after that the closed gate holds the routine.
        host.StepSeconds(0.3);
        Assert.Equal(["game", "after child"], r.trace);
        gate = true;
        // Three frames leave room for the gate, the fixed step and the end of the frame to follow
        // one another.
        host.Step(3);
        Assert.Equal(["game", "after child", "after gate", "in fixed", "end of frame"], r.trace);
    }

    [Fact]
    public void One_wait_instance_can_be_shared_by_many_routines()
    {
        var (host, r) = Make();
        using var _ = host;
        // The instance may hold only the length of the wait, while the end time belongs to each
        // routine. The first waits from 0 to 0.5 and the second from 0.3 to 0.8, so at 0.6 only
        // the first is through and at 0.9 both are. An end time kept in the shared object would
        // mix the two up.
        var shared = new WaitForSeconds(0.5f);
        IEnumerator Use(string tag)
        {
            yield return shared;
            r.trace.Add(tag);
        }
        r.StartRoutine(Use("first"));
        host.StepSeconds(0.3);
        r.StartRoutine(Use("second"));
        host.StepSeconds(0.3);
        Assert.Equal(["first"], r.trace);
        host.StepSeconds(0.3);
        Assert.Equal(["first", "second"], r.trace);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var (host, r) = Make();
        using var _ = host;
        IEnumerator Broken()
        {
            // Waits a frame first, so the exception comes up while the host steps and not inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var bad = r.StartRoutine(Broken());
        r.StartRoutine(r.Forever());
        host.Step(3);
        Assert.True(bad.IsDone);
        // One entry at the start and one for each of three steps: the other routine did not miss a
        // frame.
        Assert.Equal(4, r.trace.Count);
        Assert.True(host.Logs.Contains("routine broke", LogLevel.Error));
    }
}

public class InvokeTests
{
    [Fact]
    public void Invoke_runs_after_the_delay_in_game_time_and_never_inside_the_scheduling_call()
    {
        using var host = new HeadlessHost();
        var c = host.World.CreateObject("c").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Tick), 0f);
        // Even a zero delay waits for the next step, so a caller can finish its own work before
        // the method runs.
        Assert.Equal(0, c.calls);
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));
        host.Step();
        Assert.Equal(1, c.calls);
        Assert.False(c.IsInvoking());

        c.Invoke(nameof(Counter.Tick), 1f);
        host.World.Time.TimeScale = 0;
        // Two seconds pass, but with the time scale at zero none of them count towards the
        // one-second delay.
        host.StepSeconds(2);
        Assert.Equal(1, c.calls);
        host.World.Time.TimeScale = 1;
        host.StepSeconds(1.05);
        Assert.Equal(2, c.calls);
    }

    [Fact]
    public void A_zero_period_repeating_call_runs_once_per_frame_without_reentering()
    {
        using var host = new HeadlessHost();
        var c = host.World.CreateObject("c").AddComponent<Counter>();
        // With a period of zero the call is due again as soon as it has run. It must wait for the
        // next frame, or the first step would never end.
        c.InvokeRepeating(nameof(Counter.Tick), 0f, 0f);
        host.Step(5);
        Assert.Equal(5, c.calls);
    }

    [Fact]
    public void Repeating_calls_keep_their_period_and_cancel_by_name()
    {
        // A fixed frame of 0.1 seconds makes the number of steps convert directly to time.
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var c = host.World.CreateObject("c").AddComponent<Counter>();
        c.InvokeRepeating(nameof(Counter.Tick), 0.5f, 1f);
        host.Step(26); // t = 2.6: calls at 0.5, 1.5, 2.5
        Assert.Equal(3, c.calls);
        c.CancelInvoke(nameof(Counter.Tick));
        // Two more seconds, to t = 4.6, would have brought the calls at 3.5 and 4.5 had the cancel
        // missed.
        host.Step(20);
        Assert.Equal(3, c.calls);
    }

    [Fact]
    public void Delayed_calls_survive_hiding_and_die_with_the_component()
    {
        using var host = new HeadlessHost();
        var c = host.World.CreateObject("c").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Tick), 0.1f);
        // Unlike a routine, the pending call still comes due while its object is hidden.
        c.GameObject.SetActive(false);
        host.StepSeconds(0.2);
        Assert.Equal(1, c.calls);

        c.GameObject.SetActive(true);
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        // Destroys only the component and leaves its object in place; that alone must end the
        // repeating call.
        host.World.Destroy(c);
        host.StepSeconds(0.5);
        Assert.Equal(1, c.calls);
    }

    [Fact]
    public void A_finished_call_leaves_nothing_that_a_cancel_or_a_later_call_of_another_component_could_hit()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a").AddComponent<Counter>();
        var b = host.World.CreateObject("b").AddComponent<Counter>();
        a.Invoke(nameof(Counter.Tick), 0f);
        a.InvokeRepeating(nameof(Counter.Tick), 0f, 10f);
        // Both of a's calls are due in this step, which accounts for the 2 calls checked at the
        // end.
        host.Step();
        a.CancelInvoke(); // the repeating one goes; both entries are free now
        host.Step();
        Assert.False(a.IsInvoking());

        // b's calls take the freed entries: a's cancel and destroy must not reach them.
        b.Invoke(nameof(Counter.Tick), 0.1f);
        b.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        a.CancelInvoke(nameof(Counter.Tick));
        Assert.False(a.IsInvoking(nameof(Counter.Tick)));
        Assert.True(b.IsInvoking(nameof(Counter.Tick)));
        host.World.Destroy(a);
        host.StepSeconds(0.35);
        Assert.Equal(2, a.calls);
        // Within 0.35 seconds b gets its single call at 0.1 and repeating ones at 0.1, 0.2 and
        // 0.3, so at least 4.
        Assert.True(b.calls >= 4, $"b ran {b.calls} times");
        Assert.True(b.IsInvoking());
    }

    [Fact]
    public void Scheduling_a_method_the_component_called_before_makes_no_garbage()
    {
        using var host = new HeadlessHost();
        var c = host.World.CreateObject("c").AddComponent<Counter>();
        // Warm-up: whatever is allocated once, on the first uses, is done here and stays out of
        // the measurement.
        for (int i = 0; i < 20; i++)
        {
            c.Invoke(nameof(Counter.Tick), 0f);
            host.Step();
        }
        long bytes = 0;
        for (int i = 0; i < 20; i++)
        {
            // Measures the Invoke call alone, as the step comes after the second reading. The
            // counter covers only this thread, so work on other threads cannot disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            c.Invoke(nameof(Counter.Tick), 0f);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            host.Step();
        }
        // 20 warm-up calls and 20 measured ones all ran, so the zero below does not come from
        // calls that were dropped.
        Assert.Equal(40, c.calls);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_unknown_method_name_logs_an_error_instead_of_throwing()
    {
        using var host = new HeadlessHost();
        var c = host.World.CreateObject("c").AddComponent<Counter>();
        c.Invoke("NoSuchMethod", 0f);
        host.Step();
        Assert.True(host.Logs.Contains("NoSuchMethod", LogLevel.Error));
    }
}
