/*
 * Checks the enter, stay and exit callbacks of trigger zones, including when objects are
 * destroyed, hidden or throw while callbacks are running. A test places overlapping colliders,
 * advances with Steps, and compares the ContactLog lines. Counting physics steps matters, because
 * a touching pair adds one line per step: Enter on the first, Stay on those that follow. No test
 * here adds a rigid body, so contacts come from positions alone.
 */
using System.Numerics;
using LastSquad.Platform;
using static LastSquad.Platform.Tests.Physics.PhysicsKit;

namespace LastSquad.Platform.Tests.Physics;

public class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private World W => host.World;

    public void Dispose() => host.Dispose();

    /// <summary>Physics steps: at 1/60 s frames and 0.02 s steps, 6 frames are 5 steps.</summary>
    private void Steps(int n)
    {
        // Runs frames until the fixed time has gone n steps further. The small margin keeps
        // rounding in the summed time from costing an extra frame and, with it, perhaps an extra
        // step.
        double until = W.Time.FixedTimeAsDouble + n * 0.02 - 1e-6;
        while (W.Time.FixedTimeAsDouble < until) host.Step();
    }

    [Fact]
    public void Enter_stay_exit_follow_teleports_without_rigid_bodies()
    {
        var zone = Box(W, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var walker = Sphere(W, "Walker", new Vector3(10, 0, 0));
        var walkerLog = walker.GameObject.AddComponent<ContactLog>();
        Steps(2);
        Assert.Empty(zoneLog.Lines);

        // The zone reaches from -1 to 1, so this jump lands inside without crossing the space
        // between.
        walker.Transform.Position = new Vector3(0.5f, 0, 0);
        Steps(1);
        Assert.Equal(["Enter:Walker"], zoneLog.Lines);
        Assert.Equal(["Enter:Zone"], walkerLog.Lines);
        Steps(3);
        Assert.Equal(3, zoneLog.Count("Stay:Walker"));

        walker.Transform.Position = new Vector3(-10, 0, 0);
        Steps(2);
        Assert.Equal(1, zoneLog.Count("Exit:Walker"));
        Assert.Equal(1, walkerLog.Count("Exit:Zone"));
        Assert.Equal(1, zoneLog.Count("Enter:Walker"));
        // Two steps were run after the jump out, so Exit being last shows that the step after it
        // adds nothing.
        Assert.Equal("Exit:Walker", zoneLog.Lines[^1]);
    }

    [Fact]
    public void Destroying_an_object_inside_a_trigger_sends_one_exit_to_the_survivor()
    {
        var zone = Sphere(W, "Zone", Vector3.Zero, 3f, trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        var a = Sphere(W, "A", new Vector3(1, 0, 0));
        var b = Sphere(W, "B", new Vector3(-1, 0, 0));
        Steps(1);
        Assert.Equal(["Enter:A", "Enter:B"], log.Lines);

        W.Destroy(a.GameObject);
        Steps(3);
        // A is gone before the next step, yet the zone still has to be told that it left. B gets
        // its three Stay lines from the same three steps, undisturbed.
        Assert.Equal(1, log.Count("Exit:A"));
        Assert.Equal(0, log.Count("Exit:B"));
        Assert.Equal(3, log.Count("Stay:B"));
        Assert.DoesNotContain("Stay:A", log.Lines.SkipWhile(l => l != "Exit:A"));
    }

    [Fact]
    public void Destroying_and_hiding_inside_the_callbacks_is_safe()
    {
        // A pickup zone that eats whatever enters it, and a second zone that hides itself.
        var eater = Sphere(W, "Eater", Vector3.Zero, 2f, trigger: true);
        var log = eater.GameObject.AddComponent<ContactLog>();
        // The filter matters because the hider overlaps the eater too; without it the eater would
        // destroy the hider as well.
        log.OnEnter = other => { if (other.Name.StartsWith("Food")) W.Destroy(other.GameObject); };
        var hider = Sphere(W, "Hider", Vector3.Zero, 2f, trigger: true);
        hider.GameObject.AddComponent<ContactLog>().OnEnter = _ => hider.GameObject.SetActive(false);
        // The five centres lie from z = 0 to 1.2, all inside the zone of radius 2, so several
        // entries fall due in one step while earlier callbacks are already destroying objects.
        for (int i = 0; i < 5; i++) Sphere(W, "Food" + i, new Vector3(0, 0, i * 0.3f), 0.2f);
        Steps(3);
        Assert.Equal(5, log.Lines.Count(l => l.StartsWith("Enter:Food")));
        Assert.DoesNotContain(W.AllObjects(), o => o.Name.StartsWith("Food"));
        Assert.False(host.Logs.Contains("Exception"));
        Assert.False(hider.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Layers_the_matrix_ignores_report_nothing()
    {
        // Set on this test's own world, before the objects exist, so no contact is made under the
        // old rule. The hero on another layer shows that the zone itself still reports.
        W.Physics().Matrix.SetIgnore(Layers.Zombie, Layers.LootBox);
        var zone = Sphere(W, "Zone", Vector3.Zero, 2f, Layers.LootBox, trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        Sphere(W, "Zombie", Vector3.Zero, 0.5f, Layers.Zombie);
        Sphere(W, "Hero", Vector3.Zero, 0.5f, Layers.Survivor);
        Steps(2);
        Assert.Equal(["Enter:Hero", "Stay:Hero"], log.Lines);
    }

    [Fact]
    public void Two_triggers_report_their_pair_once_per_step()
    {
        var a = Sphere(W, "A", Vector3.Zero, 1f, trigger: true);
        var b = Sphere(W, "B", new Vector3(1, 0, 0), 1f, trigger: true);
        var la = a.GameObject.AddComponent<ContactLog>();
        var lb = b.GameObject.AddComponent<ContactLog>();
        Steps(2);
        // Each log holds one line per step. A pair reported once from each side would give every
        // log two.
        Assert.Equal(["Enter:B", "Stay:B"], la.Lines);
        Assert.Equal(["Enter:A", "Stay:A"], lb.Lines);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_run()
    {
        var zone = Sphere(W, "Zone", Vector3.Zero, 2f, trigger: true);
        // Two logs sit on the same object and the first one throws, so the second gets its line
        // only if the error is caught for each receiver.
        zone.GameObject.AddComponent<ContactLog>().OnEnter = _ => throw new InvalidOperationException("boom");
        var second = zone.GameObject.AddComponent<ContactLog>();
        Sphere(W, "Walker", Vector3.Zero);
        Steps(1);
        Assert.Equal(["Enter:Walker"], second.Lines);
        Assert.True(host.Logs.Contains("boom", LogLevel.Error));
    }
}
