using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using LastSquad.Desktop.Tests.Support;
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Benchmarks.Battle;

/// <summary>
/// One headless frame of a real world match, every manager running, started the way the
/// program starts one: world 1 with its five heroes at level 20, and the heaviest match the
/// catalogues allow (world 6, its heroes at the top level, three of its bosses killed, so its
/// waves start near their limit). The cleanup prints frame and step medians and p99 and bytes
/// allocated per frame.
/// Run: dotnet run -c Release --project bench -- --filter '*WorldMatch*' --job short
/// </summary>
[MemoryDiagnoser]
public class WorldMatchBenchmarks
{
    private WorldMatch match = null!;

    [Params(1, 6)]
    public int World { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        match = World == 1 ? new WorldMatch(1, level: 20, bossesKilled: 0) : new WorldMatch(6, level: 300, bossesKilled: 3);
        match.WarmUp(600);
    }

    [Benchmark]
    public void Frame() => match.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(match.Report());
        match.Dispose();
    }
}

/// <summary>A world match in a headless host, from a player folder as the desktop tests make it.</summary>
public sealed class WorldMatch : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ls-worldmatch-" + Guid.NewGuid().ToString("N"));
    private readonly StepTimer steps = new();
    private readonly List<double> frames = new(1 << 20);
    private readonly List<double> stepTimes = new(1 << 20);
    private long allocated, measured;

    public WorldMatch(int world, int level, int bossesKilled)
    {
        WorldNumber = world;
        PlayerFolder.Write(folder, world, level, bossesKilled);
        Host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = folder,
            Preferences = new FilePreferences(Path.Combine(folder, "prefs.json")),
            ComponentAssemblies = [typeof(GameBoot).Assembly],
        });
        var w = Host.World;
        UiSystem.Install(w, new FontLibrary(null));
        w.AddFixedStepHook(steps.PhysicsBegin);
        w.Navigation();
        w.AddFixedStepHook(steps.End);
        var marker = w.CreateObject("StepStart");
        marker.AddComponent<StepStartMarker>().timer = steps;
        w.KeepAlive(marker); // the main scene replaces the first one
        using (w.Enter()) GameBoot.Start(w, play: true);
        try { Host.StepUntil(() => GameManager.instance is { currentGameMode: GameModes.GamePlay }, 3600, "the match never started"); }
        catch (TimeoutException)
        {
            foreach (var e in Host.Logs.Entries.Where(e => e.Level != LogLevel.Info).Take(20)) Console.Error.WriteLine(e);
            throw;
        }
    }

    public int WorldNumber { get; }
    public HeadlessHost Host { get; }

    public void WarmUp(int frameCount)
    {
        Host.Step(frameCount);
        frames.Clear();
        stepTimes.Clear();
        allocated = measured = 0;
    }

    public void Frame()
    {
        int before = steps.Steps;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Host.Step();
        long t1 = Stopwatch.GetTimestamp();
        allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        measured++;
        if (frames.Count < frames.Capacity) frames.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        if (steps.Steps != before && stepTimes.Count < stepTimes.Capacity) stepTimes.Add(steps.LastStepTicks * 1000.0 / Stopwatch.Frequency);
    }

    public string Report()
    {
        var gm = GameManager.instance;
        return $"// WORLDMATCH world={WorldNumber} frame median={Percentile(frames, 0.5):F3} ms p99={Percentile(frames, 0.99):F3} ms; " +
            $"step median={Percentile(stepTimes, 0.5):F3} ms p99={Percentile(stepTimes, 0.99):F3} ms ({stepTimes.Count} steps); " +
            $"allocated {(measured == 0 ? 0 : allocated / (double)measured):F1} B/frame; " +
            $"{gm?.survivors.Count ?? 0} heroes, {gm?.zombies.Count ?? 0} zombies, mode {gm?.currentGameMode}";
    }

    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
