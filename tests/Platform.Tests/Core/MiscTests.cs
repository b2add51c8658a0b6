/*
 * Drives the platform core through HeadlessHost, whose frames advance when a test steps them. Two
 * small managers register themselves in Awake and release in OnDestroy, so the singleton tests can
 * compare the keep-first and take-newest rules. The other classes check per-world state, pause and
 * quit, keyboard input, command line flags, seeded random numbers, StepUntil and Post. Creating a
 * host also makes its world the current one, which the static lookups depend on, so hosts are
 * disposed at the end of their scope.
 */
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

public sealed class KeepFirstManager : Component
{
    public static KeepFirstManager? Instance => Singleton.Get<KeepFirstManager>();
    public override void Awake() => Singleton.KeepFirst(this);
    public override void OnDestroy() => Singleton.Release(this);
}

public sealed class NewestManager : Component
{
    public static NewestManager? Instance => Singleton.Get<NewestManager>();
    public override void Awake() => Singleton.TakeNewest(this);
    public override void OnDestroy() => Singleton.Release(this);
}

/// <summary>
/// Writes all its messages into one list, so a single comparison checks both their order and how
/// often they came.
/// </summary>
public sealed class PauseListener : Component
{
    public readonly List<string> seen = new();
    public override void OnApplicationPause(bool paused) => seen.Add(paused ? "pause" : "resume");
    public override void OnApplicationQuit() => seen.Add("quit");
}

public class SingletonTests
{
    [Fact]
    public void Keep_first_destroys_a_later_copy_and_survives_scene_changes()
    {
        using var host = new HeadlessHost();
        var first = host.World.CreateObject("m1").AddComponent<KeepFirstManager>();
        var second = host.World.CreateObject("m2").AddComponent<KeepFirstManager>();
        // The later copy goes away through a destroy, which takes effect at the end of a frame, so
        // one step is needed before looking.
        host.Step();
        Assert.Same(first, KeepFirstManager.Instance);
        // Uses == because Assert.Null would test the reference itself, which this variable still
        // holds after the component is destroyed.
        Assert.True(second == null);
        Assert.Equal(SceneManager.KeepAliveSceneName, first.GameObject.Scene!.Name);

        host.World.Destroy(first.GameObject);
        host.Step();
        Assert.True(KeepFirstManager.Instance == null);
    }

    [Fact]
    public void Take_newest_replaces_the_instance()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a").AddComponent<NewestManager>();
        var b = host.World.CreateObject("b").AddComponent<NewestManager>();
        // No step is needed: AddComponent runs Awake, so TakeNewest has already put b in the slot.
        Assert.Same(b, NewestManager.Instance);
        // a's OnDestroy calls Release with a component that no longer holds the slot. That must
        // not empty it, or b would be lost.
        host.World.Destroy(a.GameObject);
        host.Step();
        Assert.Same(b, NewestManager.Instance);
    }

    [Fact]
    public void Each_world_has_its_own_instance_and_a_new_world_starts_with_none()
    {
        using var one = new HeadlessHost();
        var first = one.World.CreateObject("m").AddComponent<KeepFirstManager>();
        // The second host's world becomes current, so Instance now looks there and finds nothing
        // although the first manager still exists.
        using var two = new HeadlessHost();
        Assert.True(KeepFirstManager.Instance == null);
        var second = two.World.CreateObject("m").AddComponent<KeepFirstManager>();
        Assert.Same(second, KeepFirstManager.Instance);
        Assert.True(first != null);
        // Enter makes the first world current until the using ends; after that the lookup answers
        // for the second world again.
        using (one.World.Enter()) Assert.Same(first, KeepFirstManager.Instance);
        Assert.Same(second, KeepFirstManager.Instance);
    }

    [Fact]
    public void State_slots_are_per_world_and_empty_without_one()
    {
        using (var host = new HeadlessHost())
        {
            // The slot is filled on first use, and Of on the same world hands back the same
            // object, so the 3 is seen through both.
            WorldState.CurrentOf<Counter>().value = 3;
            Assert.Equal(3, host.World.State.Of<Counter>().value);
            // Releasing an instance that is not the one in the slot must leave the slot alone.
            host.World.State.Release(new Counter());
            Assert.Equal(3, WorldState.Current<Counter>()!.value);
        }
        // With the host disposed there is no current world: reading gives null, while writing
        // throws because there is nowhere to store the value.
        Assert.Null(WorldState.Current<Counter>());
        Assert.Throws<InvalidOperationException>(() => WorldState.SetCurrent(new Counter()));
    }

    private sealed class Counter { public int value; }
}

public class ApplicationTests
{
    [Fact]
    public void Pause_is_sent_on_changes_only_and_quit_runs_its_hooks_once_then_saves_preferences()
    {
        var prefs = new SavingPrefs();
        using var host = new HeadlessHost(new HeadlessOptions { Preferences = prefs });
        var l = host.World.CreateObject("l").AddComponent<PauseListener>();
        host.World.Application.SetPaused(true);
        // Repeats the state already set, so no second "pause" may appear in the list.
        host.World.Application.SetPaused(true);
        host.World.Application.SetPaused(false);
        host.Quit();
        // The second Quit must neither send "quit" again nor save again, hence one entry and one
        // save below.
        host.Quit();
        Assert.Equal(["pause", "resume", "quit"], l.seen);
        Assert.Equal(1, prefs.saves);
    }

    /// <summary>
    /// Counts the Save calls, which shows that quitting saves exactly once.
    /// </summary>
    private sealed class SavingPrefs : MemoryPreferences
    {
        public int saves;
        public override void Save() => saves++;
    }

    [Fact]
    public void Keyboard_feeds_the_axes_and_escape_is_the_back_key()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.HoldKey(KeyCode.D);
        host.HoldKey(KeyCode.Up);
        host.Step();
        Assert.Equal(1f, input.GetAxis(InputState.Horizontal));
        Assert.Equal(1f, input.GetAxis(InputState.Vertical));
        // The set value is added to what the held key gives: 1 + (-0.5) = 0.5.
        input.SetAxis(InputState.Horizontal, -0.5f);
        Assert.Equal(0.5f, input.GetAxis(InputState.Horizontal));
        host.ReleaseKey(KeyCode.D);
        // The press is visible right after the tap, before any step, and lasts until the next step
        // has run.
        host.TapKey(KeyCode.Escape);
        Assert.True(input.BackPressed);
        host.Step();
        Assert.False(input.BackPressed);
    }
}

public class HostOptionTests
{
    [Fact]
    public void All_flags_parse()
    {
        var o = HostOptions.Parse(["--data-dir", "/tmp/x", "--seed", "42", "--frames", "300", "--screenshot", "a.png", "--fullscreen", "--scene", "MainScene", "--window", "1080x1920", "--play"], out var errors);
        Assert.Empty(errors);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(42, o.Seed);
        Assert.Equal(300, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.True(o.Fullscreen);
        Assert.Equal("MainScene", o.Scene);
        Assert.Equal((1080, 1920), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Play);
        Assert.False(HostOptions.Parse([], out _).Play);
    }

    /// <summary>
    /// Each row must yield exactly one error: a value that is not a number, a zero count, a missing
    /// value, an unknown flag, a malformed size and a size with zero width.
    /// </summary>
    [Theory]
    [InlineData("--seed", "x")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--bogus")]
    [InlineData("--window", "big")]
    [InlineData("--window", "0x10")]
    public void Bad_flags_are_reported(params string[] args)
    {
        HostOptions.Parse(args, out var errors);
        Assert.Single(errors);
    }
}

public class RandomTests
{
    [Fact]
    public void Ranges_keep_their_bounds_and_a_seed_replays()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (int i = 0; i < 2000; i++)
        {
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            // The upper bound of the integer range is exclusive, so Range(0, 3) gives 0, 1 or 2.
            Assert.InRange(n, 0, 2);
            float f = a.Range(1f, 2f);
            // The result is dropped on purpose: b must make the same draws in the same order as a,
            // or the integers would stop matching on the next pass.
            b.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
        }
        // An empty range (5 to 5) and a reversed one (5 to 1) both answer the lower argument
        // instead of throwing.
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(5, a.Range(5, 1));
    }
}

public class PostTests
{
    [Fact]
    public void StepUntil_answers_the_frames_it_took_and_fails_naming_its_reason_when_the_condition_never_holds()
    {
        using var host = new HeadlessHost();
        int frame0 = host.World.Time.FrameCount;

        // A condition that already holds costs no frame, so the answer is 0 and the frame count
        // does not move.
        Assert.Equal(0, host.StepUntil(() => true, 10, "nothing"));
        Assert.Equal(5, host.StepUntil(() => host.World.Time.FrameCount - frame0 >= 5, 10, "five frames"));
        Assert.Equal(5, host.World.Time.FrameCount - frame0);

        var e = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, 30, "the gate to open"));
        Assert.Contains("the gate to open", e.Message);
        Assert.Contains("30 frames", e.Message);
        // The failed wait still ran its whole limit: 5 frames from before plus 30 gives 35.
        Assert.Equal(35, host.World.Time.FrameCount - frame0);
    }

    [Fact]
    public void Posted_work_runs_next_frame_and_work_it_posts_waits_one_more()
    {
        using var host = new HeadlessHost();
        var frames = new List<int>();
        // Notes the frame it runs in and posts itself again until it has run three times. If work
        // posted from inside a run were picked up in the same frame, the list would repeat a frame
        // number.
        void Again()
        {
            frames.Add(host.World.Time.FrameCount);
            if (frames.Count < 3) host.World.Post(Again);
        }
        host.World.Post(Again);
        // Post only queues the work; nothing runs inside the call itself.
        Assert.Empty(frames);
        host.Step(5);
        // The first step is frame 0, and each repost waits one frame more. The last two of the
        // five steps find nothing queued.
        Assert.Equal([0, 1, 2], frames);
    }
}
