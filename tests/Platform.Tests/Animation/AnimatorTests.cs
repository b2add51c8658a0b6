/*
 * Checks the animator's state machine through its public surface: each test builds its own
 * headless host, gets a four-state machine from MakeZombieAnimator, then sets parameters or calls
 * Play. The host is stepped before a transition is expected, and the test then reads back the
 * state name, pose, state time or trigger flag. Refused calls are checked through the host's log,
 * which the animator writes to instead of throwing.
 */
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A zombie-like machine: Idle/Run by a flag, Attack by a trigger back to Idle at its end, Death by trigger from any state.</summary>
    private static Animator MakeZombieAnimator(HeadlessHost host, AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var a = host.World.CreateObject("Zombie").AddComponent<Animator>();
        a.updateMode = mode;
        // Variant is an Int with a fractional default on purpose: 2.7 must be read back as 2,
        // which tells cutting off apart from rounding. Speed is the only Float and serves for the
        // wrong-type check.
        a.parameters =
        [
            new() { name = "Run", type = AnimatorParameterType.Bool },
            new() { name = "Attack", type = AnimatorParameterType.Trigger },
            new() { name = "Death", type = AnimatorParameterType.Trigger },
            new() { name = "Speed", type = AnimatorParameterType.Float, defaultValue = 1f },
            new() { name = "Variant", type = AnimatorParameterType.Int, defaultValue = 2.7f },
        ];
        // The lengths are in seconds and the tests count on them: Attack ends after 0.5 s, half of
        // Death is 0.6 s, and Idle lasts 2 s, so a one-second run stays within its first pass.
        a.states =
        [
            new() { name = "Idle", clip = "zombie_idle", length = 2f, pose = AnimationPose.Idle },
            new() { name = "Run", clip = "zombie_run", length = 0.8f, pose = AnimationPose.Run },
            new() { name = "Attack", clip = "zombie_bite", length = 0.5f, loop = false, pose = AnimationPose.Attack },
            new() { name = "Death", clip = "zombie_fall", length = 1.2f, loop = false, pose = AnimationPose.Death },
        ];
        // Death has no outgoing transition, so a machine that gets there stays until Play is
        // called. Attack leaves by time alone: it has no condition, and exitTime 1 means one full
        // clip length, here 0.5 s.
        a.transitions =
        [
            new() { from = "Any", to = "Death", conditions = [new() { parameter = "Death", mode = AnimatorConditionMode.If }] },
            new() { from = "Idle", to = "Run", conditions = [new() { parameter = "Run", mode = AnimatorConditionMode.If }] },
            new() { from = "Run", to = "Idle", conditions = [new() { parameter = "Run", mode = AnimatorConditionMode.IfNot }] },
            new() { from = "Idle", to = "Attack", conditions = [new() { parameter = "Attack", mode = AnimatorConditionMode.If }] },
            new() { from = "Run", to = "Attack", conditions = [new() { parameter = "Attack", mode = AnimatorConditionMode.If }] },
            new() { from = "Attack", to = "Idle", hasExitTime = true, exitTime = 1f },
        ];
        // Play finds a state by name, so it comes after the states are filled in.
        a.Play("Idle");
        return a;
    }

    /// <summary>
    /// Follows one trigger through its life: set, still readable before the step, then cleared by
    /// the transition it fires.
    /// </summary>
    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        using var host = new HeadlessHost();
        var a = MakeZombieAnimator(host);
        a.SetTrigger("Attack");
        Assert.True(a.GetTrigger("Attack"));
        host.Step();
        Assert.Equal("Attack", a.CurrentStateName);
        Assert.False(a.GetTrigger("Attack"));

        // The attack clip ends (0.5 s) and goes back to idle, and does not attack again by itself.
        host.StepSeconds(0.6);
        Assert.Equal("Idle", a.CurrentStateName);
        // Idle has a transition on Attack, so a trigger left set would start the bite again during
        // this extra second.
        host.StepSeconds(1);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_nothing_consumes_waits_until_a_transition_takes_it_or_it_is_reset()
    {
        using var host = new HeadlessHost();
        var a = MakeZombieAnimator(host);
        // Play jumps straight to the state, with no transition and no Death trigger needed.
        a.Play("Death");
        a.SetTrigger("Attack"); // Death has no way out: the trigger stays set
        host.Step(5);
        Assert.True(a.GetTrigger("Attack"));
        // The reset must come before the return to Idle. With the trigger still set, the Idle to
        // Attack transition would fire within the next steps and the final check would see Attack.
        a.ResetTrigger("Attack");
        a.Play("Idle");
        host.Step(5);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Bools_drive_state_both_ways_and_any_state_transitions_win()
    {
        using var host = new HeadlessHost();
        var a = MakeZombieAnimator(host);
        a.SetBool("Run", true);
        host.Step();
        Assert.Equal(("Run", AnimationPose.Run), (a.CurrentStateName, a.CurrentPose));
        a.SetBool("Run", false);
        host.Step();
        Assert.Equal("Idle", a.CurrentStateName);

        // Run and Death are set before the same step, so from Idle both the Run transition and the
        // any-state one could fire; Death has to win.
        a.SetBool("Run", true);
        a.SetTrigger("Death");
        host.Step();
        Assert.Equal("Death", a.CurrentStateName);
        host.Step(3);
        Assert.Equal("Death", a.CurrentStateName); // any-state transitions never re-enter their own target
    }

    [Fact]
    public void Play_by_name_sets_the_state_time_from_the_clip_length_and_unknown_names_are_logged()
    {
        using var host = new HeadlessHost();
        var a = MakeZombieAnimator(host);
        // The second argument is a fraction of the clip, not seconds: 0.5 of Death's 1.2 s gives a
        // state time of 0.6 s.
        a.Play("Death", 0.5f);
        Assert.Equal(0.6f, a.StateTime, 4);
        Assert.Equal(1.2f, a.CurrentClipLength);
        Assert.Equal(0.5f, a.NormalizedTime, 4);

        a.Play("Dance");
        // Set twice to show that an unknown name is reported once: Assert.Single below fails if
        // the second call logs another line.
        a.SetTrigger("Jump");
        a.SetTrigger("Jump");
        Assert.Equal("Death", a.CurrentStateName);
        Assert.Single(host.Logs.Entries, l => l.Message.Contains("'Dance'"));
        Assert.Single(host.Logs.Entries, l => l.Message.Contains("'Jump'"));
    }

    [Fact]
    public void Parameters_keep_their_types_and_defaults()
    {
        using var host = new HeadlessHost();
        var a = MakeZombieAnimator(host);
        Assert.Equal(1f, a.GetFloat("Speed"));
        Assert.Equal(2, a.GetInteger("Variant"));
        // Setting replaces the default, and each setter is paired with the getter of its own type.
        a.SetInteger("Variant", 3);
        a.SetFloat("Speed", 2.5f);
        Assert.Equal((3, 2.5f), (a.GetInteger("Variant"), a.GetFloat("Speed")));

        a.SetBool("Speed", true); // wrong type: refused, logged
        Assert.Equal(2.5f, a.GetFloat("Speed"));
        Assert.Contains(host.Logs.Entries, l => l.Message.Contains("'Speed' is a Float"));
    }

    /// <summary>
    /// With the time scale at 0 for one real second, Normal stays at 0 s while UnscaledTime reaches
    /// 1 s. No parameter is set, so Idle stays current and its time is not restarted by a
    /// transition.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f)]
    public void State_time_follows_game_or_unscaled_time(AnimatorUpdateMode mode, float expectedAfterOneSecondPaused)
    {
        using var host = new HeadlessHost();
        var a = MakeZombieAnimator(host, mode);
        host.World.Time.TimeScale = 0f;
        host.StepSeconds(1);
        Assert.Equal(expectedAfterOneSecondPaused, a.StateTime, 2);
    }
}
