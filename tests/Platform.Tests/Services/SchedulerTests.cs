/*
 * Checks when the world's service scheduler runs its callbacks. Soon must answer on a later frame
 * and After must wait in real time, whatever the time scale. Callbacks run only while the headless
 * host steps, so the tests queue work, step by chosen amounts and compare the recorded order.
 */
using LastSquad.Platform.Services;

namespace LastSquad.Platform.Tests.Services;

public class SchedulerTests
{
    private sealed class Asker : Component
    {
        public WorldServiceScheduler? scheduler;
        public readonly List<string> trace = new();

        public override void Update()
        {
            // Asks once, from inside frame 2, so the trace shows whether the answer came in the
            // same frame.
            if (Time.FrameCount != 2) return;
            trace.Add($"asked@{Time.FrameCount}");
            scheduler!.Soon(() => trace.Add($"answered@{Time.FrameCount}"));
        }
    }

    [Fact]
    public void An_answer_asked_for_during_a_frame_comes_on_a_later_frame_never_inside_the_call()
    {
        using var host = new HeadlessHost();
        var scheduler = new WorldServiceScheduler(host.World);
        var asker = host.World.CreateObject("asker").AddComponent<Asker>();
        asker.scheduler = scheduler;

        host.Step(5);

        Assert.Equal(["asked@2", "answered@3"], asker.trace);
    }

    [Fact]
    public void Delays_count_real_time_so_answers_arrive_while_the_game_stands_still()
    {
        using var host = new HeadlessHost();
        var scheduler = new WorldServiceScheduler(host.World);
        var order = new List<string>();
        // With scaled time stopped, a delay that counted game time would never run out.
        host.World.Time.TimeScale = 0;

        scheduler.After(1.0, () => order.Add("late"));
        scheduler.After(0.5, () => order.Add("early"));
        scheduler.Soon(() => order.Add("soon"));
        bool ran = false;
        scheduler.Soon(() => ran = true);
        Assert.False(ran);

        host.Step();
        Assert.Equal(["soon"], order);
        // The first Step and these 0.45 seconds stay under 0.5. The next 0.1 passes 0.5, and the
        // last 0.5 passes 1.0, so the callbacks come by delay and not in the order they were
        // queued.
        host.StepSeconds(0.45);
        Assert.Equal(["soon"], order);
        host.StepSeconds(0.1);
        Assert.Equal(["soon", "early"], order);
        host.StepSeconds(0.5);
        Assert.Equal(["soon", "early", "late"], order);
        Assert.Equal(0, scheduler.PendingCount);
    }

    [Fact]
    public void A_throwing_answer_is_logged_and_the_others_still_run_even_if_the_pump_was_destroyed()
    {
        using var host = new HeadlessHost();
        var scheduler = new WorldServiceScheduler(host.World);
        scheduler.Soon(() => { });
        // Destroying the object that drives the callbacks must not silence the scheduler: requests
        // made afterwards still have to be answered.
        host.World.Destroy(host.World.Find("[platform services]"));
        host.Step();

        var order = new List<string>();
        scheduler.Soon(() => throw new InvalidOperationException("broken callback"));
        scheduler.Soon(() => order.Add("next"));
        host.Step();

        Assert.Equal(["next"], order);
        // The exception ends up in the host's log as an error and does not escape from Step.
        Assert.True(host.Logs.Contains("broken callback", LogLevel.Error));
    }
}
