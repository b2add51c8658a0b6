using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace LastSquad.Benchmarks.Battle;

/// <summary>
/// One headless frame (1/60 s) of a fight of the real heroes and zombies (<see cref="RealBattle"/>).
/// Besides the BenchmarkDotNet table, the cleanup prints median and 99th percentile of the frames
/// and of the physics steps measured, and bytes allocated per frame (see <see cref="BattleMeter"/>).
/// Run: dotnet run -c Release --project bench -- --filter '*RealBattle*' --job short
/// Without BenchmarkDotNet, for profiling: dotnet run -c Release --project bench -- --battle UNITS [FRAMES]
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class RealBattleBenchmarks
{
    private BattleMeter meter = null!;

    [Params(RealBattle.PvpUnits, 100, 1000, 5000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        meter = new BattleMeter(Units);
        meter.WarmUp(600); // ten seconds
    }

    [Benchmark]
    public void Frame() => meter.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(meter.Report());
        meter.Dispose();
    }

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, StatisticColumn.Max);
        }
    }
}
