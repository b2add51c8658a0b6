/*
 * Tests InputScript, which turns text such as "1 key Escape; 2 shot x.png" into timed input laid
 * over a frame's keys, pointer, button and screenshots. Run applies the script at a given time to
 * a fresh Frame, so each result shows what that one call added. The script keeps its progress
 * between calls, so the tests pass rising times and each result depends on the calls before it.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

public class InputScriptTests
{
    private sealed class Frame
    {
        public readonly List<KeyCode> Keys = new();
        /// <summary>
        /// Stands for the real mouse position; finding it unchanged shows that the script left the
        /// pointer alone.
        /// </summary>
        public Vector2 Pointer = new(-1, -1);
        public bool Down;
        public readonly List<string> Shots = new();
    }

    private static Frame Run(InputScript script, double now)
    {
        var f = new Frame();
        // The pointer and button go in by reference, so the script can keep the incoming values or
        // replace them; keys and shots are added to the lists.
        script.Apply(now, f.Keys, ref f.Pointer, ref f.Down, f.Shots);
        return f;
    }

    [Fact]
    public void Steps_run_in_time_order_a_click_holding_for_one_frame_and_letting_go_on_the_next()
    {
        var errors = new List<string>();
        // The entries are out of time order and unevenly spaced, and two share the time 1. Sorting
        // has to keep those two as written, the click before the key.
        var script = InputScript.Parse("3 shot b.png; 1 click 270 580 ; 1 key Escape; 2.5 shot a.png", errors);
        Assert.Empty(errors);
        Assert.Equal([1.0, 1.0, 2.5, 3.0], script.Steps.Select(s => s.At));

        var early = Run(script, 0.5);
        Assert.Empty(early.Keys);
        Assert.False(early.Down);
        Assert.Equal(new Vector2(-1, -1), early.Pointer); // the real mouse stays where it is

        var press = Run(script, 1.02);
        Assert.True(press.Down);
        Assert.Equal(new Vector2(270, 580), press.Pointer);
        Assert.Empty(press.Keys); // the key written after the click waits for the frame after the release

        var release = Run(script, 1.04);
        Assert.False(release.Down);
        Assert.Equal(new Vector2(270, 580), release.Pointer);

        Assert.Equal([KeyCode.Escape], Run(script, 1.06).Keys);
        Assert.Empty(Run(script, 1.08).Keys); // down for one frame only
        // The shots due at 2.5 and 3 are both overdue at 4, so this one call returns them
        // together, in time order.
        var late = Run(script, 4);
        Assert.Equal(["a.png", "b.png"], late.Shots);
        Assert.True(script.Done);
    }

    [Fact]
    public void A_held_key_is_down_every_frame_for_its_seconds_beside_other_input()
    {
        var errors = new List<string>();
        var script = InputScript.Parse("1 hold W 0.5; 1.2 key Escape", errors);
        Assert.Empty(errors);
        Assert.Empty(Run(script, 0.9).Keys);
        Assert.Equal([KeyCode.W], Run(script, 1.0).Keys);
        Assert.Equal([KeyCode.W], Run(script, 1.1).Keys);
        Assert.Equal([KeyCode.W, KeyCode.Escape], Run(script, 1.2).Keys);
        Assert.False(script.Done);
        // The hold covers 1 up to but not including 1 + 0.5 = 1.5, so the key is already up at
        // 1.5.
        Assert.Empty(Run(script, 1.5).Keys); // let go once its time is up
        Assert.True(script.Done);
    }

    /// <summary>
    /// The cases are a time that is no number or is negative, an unknown key, too few arguments, an
    /// unknown action, a hold of no length, and a time with no action.
    /// </summary>
    [Theory]
    [InlineData("soon key Escape")]
    [InlineData("-1 key Escape")]
    [InlineData("1 key Banana")]
    [InlineData("1 click 20")]
    [InlineData("1 jump")]
    [InlineData("1 hold W")]
    [InlineData("1 hold W 0")]
    [InlineData("2")]
    public void A_malformed_entry_is_named_and_the_others_kept(string bad)
    {
        var errors = new List<string>();
        var script = InputScript.Parse("0.5 key Space; " + bad, errors);
        // The message has to quote the faulty entry, so the user can find it among several; the
        // Space entry before it still becomes a step.
        Assert.Contains(errors, e => e.Contains(bad.Trim(), StringComparison.Ordinal));
        Assert.Single(script.Steps);
    }

    [Fact]
    public void The_program_takes_its_script_from_the_command_line()
    {
        var o = HostOptions.Parse(["--script", "1 key Escape; 2 shot x.png"], out var errors);
        Assert.Empty(errors);
        Assert.Equal(2, o.Script!.Steps.Count);
        // A script error reaches the caller through the same list as other option errors.
        HostOptions.Parse(["--script", "later"], out errors);
        Assert.Single(errors);
    }
}
