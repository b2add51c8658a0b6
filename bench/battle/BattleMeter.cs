using System.Diagnostics;

namespace LastSquad.Benchmarks.Battle;

/// <summary>
/// Runs frames of a <see cref="RealBattle"/> and keeps what they cost: the time of each frame and
/// of each physics step (the whole step: every FixedUpdate, navigation and physics; and the
/// physics with navigation alone), and the bytes each frame allocated, marking frames in which a
/// zombie came in (a new zombie is a copy of its template, which allocates by its nature).
/// </summary>
public sealed class BattleMeter : IDisposable
{
    private const int Capacity = 1 << 20;

    private readonly List<double> frames = new(Capacity);
    private readonly List<double> steps = new(Capacity);
    private readonly List<double> physics = new(Capacity);
    private readonly long[] frameBytes = new long[Capacity];
    private readonly bool[] newZombies = new bool[Capacity];
    private long allocated;
    private long measured;
    private int pickupsBefore;

    public BattleMeter(int units, bool sturdyZombies = false)
    {
        Units = units;
        Battle = new RealBattle(units, sturdyZombies: sturdyZombies);
    }

    public int Units { get; }
    public RealBattle Battle { get; }

    /// <summary>Runs frames unmeasured (paths planned, pools and lists grown, the crowd in the fight), then starts counting afresh.</summary>
    public void WarmUp(int frameCount)
    {
        Battle.Host.Step(frameCount);
        Battle.Director.TakeNewZombies();
        frames.Clear();
        steps.Clear();
        physics.Clear();
        allocated = 0;
        measured = 0;
        pickupsBefore = Battle.Director.Pickups;
    }

    public void Frame()
    {
        int stepsBefore = Battle.Steps.Steps;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Battle.Host.Step();
        long t1 = Stopwatch.GetTimestamp();
        long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
        allocated += used;
        if (measured < Capacity)
        {
            int f = (int)measured;
            frameBytes[f] = used;
            newZombies[f] = false;
            // A zombie that started now was made in this frame or the one before.
            if (Battle.Director.TakeNewZombies() > 0)
            {
                newZombies[f] = true;
                if (f > 0) newZombies[f - 1] = true;
            }
        }
        measured++;
        if (frames.Count < frames.Capacity) frames.Add(Ms(t1 - t0));
        if (Battle.Steps.Steps != stepsBefore && steps.Count < steps.Capacity)
        {
            steps.Add(Ms(Battle.Steps.LastStepTicks));
            physics.Add(Ms(Battle.Steps.LastPhysicsTicks));
        }
    }

    public string Report()
    {
        int n = (int)Math.Min(measured, Capacity);
        long quietBytes = 0;
        int quiet = 0;
        for (int i = 0; i < n; i++)
        {
            if (newZombies[i]) continue;
            quietBytes += frameBytes[i];
            quiet++;
        }
        var d = Battle.Director;
        return $"// REALBATTLE units={Units} frame median={Percentile(frames, 0.5):F3} ms p99={Percentile(frames, 0.99):F3} ms; " +
            $"step median={Percentile(steps, 0.5):F3} ms p99={Percentile(steps, 0.99):F3} ms, of it physics median={Percentile(physics, 0.5):F3} ms p99={Percentile(physics, 0.99):F3} ms ({steps.Count} steps); " +
            $"allocated {(measured == 0 ? 0 : allocated / (double)measured):F1} B/frame, {(quiet == 0 ? 0 : quietBytes / (double)quiet):F1} B/frame in the {quiet} of {n} frames with no zombie coming in; " +
            $"{d.SquadCount} squads, {d.HeroCount} heroes, {d.ZombiesStanding} zombies standing, {d.ZombiesMade} zombies made, {d.Pickups - pickupsBefore} pickups collected; " +
            $"{Battle.Host.Logs.Entries.Count(e => e.Level != LastSquad.Platform.LogLevel.Info)} warnings and errors logged";
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    public void Dispose() => Battle.Dispose();
}
