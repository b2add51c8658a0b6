/*
 * Supplies components that tests attach to objects to observe the engine: hook order, update
 * counts, routine progress and references between objects. Recorder and its subclasses write to
 * the journal that Journal.Begin installs for the calling test's async flow, so Begin has to come
 * before the hooks a test wants to see; without a journal the notes are dropped. Counter and
 * RoutineHost keep what they saw in their own fields.
 */
using System.Collections;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

/// <summary>Writes each hook it receives into a shared journal as "name:Hook".</summary>
public class Recorder : Component
{
    /// <summary>
    /// AsyncLocal gives each test flow its own list, so tests running in parallel don't write into
    /// each other's journal.
    /// </summary>
    public static readonly AsyncLocal<List<string>?> Sink = new();
    public string label = "r";

    protected void Note(string what) => Sink.Value?.Add($"{label}:{what}");

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void Update() => Note("Update");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
}

/// <summary>
/// A lower number runs earlier: this one comes before a plain Recorder, which counts as 0, and
/// LateRecorder comes after it.
/// </summary>
[ExecutionOrder(-10)]
public sealed class EarlyRecorder : Recorder;

[ExecutionOrder(10)]
public sealed class LateRecorder : Recorder;

/// <summary>
/// Fails in each Update, so a test can see that the error is logged and the other components go on.
/// </summary>
public sealed class Thrower : Component
{
    public override void Update() => throw new InvalidOperationException("boom");
}

public sealed class Counter : Component
{
    public int updates, fixedUpdates, calls;
    /// <summary>
    /// Starts at -1, so a delta of 0 read after an Update can be told from no Update at all.
    /// </summary>
    public float lastDelta = -1;

    public override void Update() { updates++; lastDelta = Time.DeltaTime; }
    public override void FixedUpdate() => fixedUpdates++;
    public void Tick() => calls++;
}

public sealed class RoutineHost : Component
{
    public readonly List<string> trace = new();

    public IEnumerator Steps()
    {
        trace.Add("a");
        yield return null;
        trace.Add("b");
        yield return new WaitForSeconds(1f);
        trace.Add("c");
    }

    public IEnumerator GameWait(float s)
    {
        yield return new WaitForSeconds(s);
        trace.Add("game");
    }

    public IEnumerator RealWait(float s)
    {
        yield return new WaitForSecondsRealtime(s);
        trace.Add("real");
    }

    /// <summary>
    /// Has no end of its own: trace gains one "tick" each time the routine is resumed.
    /// </summary>
    public IEnumerator Forever()
    {
        while (true)
        {
            trace.Add("tick");
            yield return null;
        }
    }
}

/// <summary>A unit whose data fields point inside and outside its own tree.</summary>
public sealed class Linked : Component
{
    public Transform? muzzle;
    public Linked? buddy;
    public GameObject? outside;
    public List<Transform> points = new();
    public Stats stats = new();
    public int runtimeOnlyByDefault;
    [NotSerialized] public int scratch;
}

[Serializable]
public sealed class Stats
{
    public float health = 10f;
    public List<int> levels = new();
}

public static class Journal
{
    /// <summary>Starts a fresh journal for this test's async flow.</summary>
    public static List<string> Begin()
    {
        var list = new List<string>();
        Recorder.Sink.Value = list;
        return list;
    }
}
