/*
 * Pins the order of the phases inside World.RunFrame by having probes write into one shared list
 * as each phase reaches them. PhaseProbe makes new work in each frame (a delayed call, posted
 * work, a new object, a doomed one), so phases that would otherwise have nothing to do leave a
 * mark too. The test compares the frame in which an asynchronous scene load completes, since only
 * that one also shows the loading phase.
 */
using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using static LastSquad.Platform.Tests.Physics.PhysicsKit;

namespace LastSquad.Platform.Tests.Core;

/// <summary>Touches every phase of the frame each frame and notes each in a shared journal.</summary>
public sealed class PhaseProbe : Component
{
    public List<string> journal = new();

    private void Note(string what) => journal.Add(what);

    public override void Start()
    {
        // Each routine loops on its own kind of wait, so each one marks the point of the frame
        // where that wait resumes.
        StartRoutine(EveryPhysicsStep());
        StartRoutine(EveryFrame());
        StartRoutine(EveryEndOfFrame());
    }

    public override void FixedUpdate() => Note("fixed update");
    public override void OnTriggerStay(Collider other) => Note("trigger");

    public override void Update()
    {
        Note("update");
        // A delay of zero does not call Delayed from here: it runs later in the same frame, after
        // the Update phase.
        Invoke(nameof(Delayed), 0f);
        var doomed = World.CreateObject("doomed").AddComponent<DestroyProbe>();
        doomed.journal = journal;
        // OnDestroy runs at the end of the frame, not inside this call, so "destroy" is the last
        // entry although the request is made in Update.
        World.Destroy(doomed.GameObject);
    }

    private void Delayed() => Note("delayed call");

    public override void LateUpdate()
    {
        Note("late update");
        // Both show at the start of the next frame.
        World.Post(() => Note("posted work"));
        World.CreateObject("newcomer").AddComponent<StartProbe>().journal = journal;
    }

    private IEnumerator EveryPhysicsStep()
    {
        var wait = new WaitForFixedUpdate();
        while (true)
        {
            yield return wait;
            Note("physics-step wait");
        }
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            Note("routine");
        }
    }

    private IEnumerator EveryEndOfFrame()
    {
        var wait = new WaitForEndOfFrame();
        while (true)
        {
            yield return wait;
            Note("end-of-frame wait");
        }
    }
}

public sealed class StartProbe : Component
{
    public List<string> journal = new();

    public override void Start()
    {
        journal.Add("start");
        World.Destroy(this); // one newcomer a frame
    }
}

public sealed class DestroyProbe : Component
{
    public List<string> journal = new();

    public override void OnDestroy() => journal.Add("destroy");
}

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        using var assets = new TempAssets().Write("scenes/Empty.scene.json", """{ "objects": [] }""");
        using var host = assets.Host();
        var w = host.World;
        var journal = new List<string>();
        // One physics step a frame: frames of exactly 0.02 s.
        var probe = Sphere(w, "Probe", Vector3.Zero, trigger: true).GameObject.AddComponent<PhaseProbe>();
        probe.journal = journal;
        // Lies 0.5 from the probe's centre, near enough to touch it, which brings an OnTriggerStay
        // with the physics step.
        Sphere(w, "Visitor", new Vector3(0.5f, 0, 0));
        // The event is raised from the phase that finishes a load, so its entry marks where that
        // phase falls.
        w.Scenes.SceneLoaded += (_, _) => journal.Add("scene loading");
        void Frame() => w.RunFrame(0.02, () => journal.Add("drawing"));

        Frame();
        Frame(); // settled: every probe is running
        var op = w.Scenes.LoadSceneAsync("Empty");
        int frames = 0;
        // Clearing before each frame leaves only the frame that completed the load in the journal.
        // The limit of 20 ends the loop if the load never does.
        do
        {
            journal.Clear();
            Frame();
        } while (!op.IsDone && ++frames < 20);

        Assert.True(op.IsDone, "the scene never loaded");
        Assert.Equal(
        [
            "posted work", "start",
            "fixed update", "trigger", "physics-step wait",
            "update", "delayed call", "routine", "scene loading", "late update",
            "drawing", "end-of-frame wait", "destroy",
        ], journal);
    }
}
