using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace LastSquad.Benchmarks.Physics;

/// <summary>
/// One headless frame (1/60 s) of the battle load (the drawn BattleSandbox scene, sized up), with the physics step timed on its own by
/// hooks around it. Besides the BenchmarkDotNet table, the cleanup prints median and 99th
/// percentile of the frames and of the steps measured, and bytes allocated per frame.
/// Run: dotnet run -c Release --project bench -- --filter '*BattleLoad*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class BattleLoadBenchmarks
{
    private BattleScene scene = null!;
    private readonly List<double> frames = new(1 << 20);
    private readonly List<double> steps = new(1 << 20);
    private long allocated;
    private long measuredFrames;

    [Params(BattleScene.BattleUnits, 100, 1000, 5000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new BattleScene(Units);
        scene.Host.Step(600); // ten seconds: paths planned, lists grown, the crowd in motion
        frames.Clear();
        steps.Clear();
    }

    [Benchmark]
    public void Frame()
    {
        int stepsBefore = scene.StepTimer.Steps;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        scene.Host.Step();
        long t1 = Stopwatch.GetTimestamp();
        allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        measuredFrames++;
        if (frames.Count < frames.Capacity) frames.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        if (scene.StepTimer.Steps != stepsBefore && steps.Count < steps.Capacity)
            steps.Add(scene.StepTimer.LastTicks * 1000.0 / Stopwatch.Frequency);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var b = scene.Battle;
        Console.WriteLine($"// BATTLE units={Units} frame median={Percentile(frames, 0.5):F3} ms p99={Percentile(frames, 0.99):F3} ms; " +
            $"physics step median={Percentile(steps, 0.5):F3} ms p99={Percentile(steps, 0.99):F3} ms ({steps.Count} steps); " +
            $"allocated {(measuredFrames == 0 ? 0 : allocated / (double)measuredFrames):F1} B/frame; " +
            $"{b.HeroCount} heroes, {b.ZombiesStanding} zombies standing, {b.LiveBullets} bullets flying, {b.Shots} shots, {b.Kills} kills, {b.Sightings} sightings");
        scene.Dispose();
    }

    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, StatisticColumn.Max);
        }
    }
}
