using System.Numerics;
using BenchmarkDotNet.Attributes;
using LastSquad.Platform;

namespace LastSquad.Benchmarks.Core;

/// <summary>Moves its transform every frame: the loop's own cost per component.</summary>
public sealed class Drifter : Component
{
    public float phase;

    public override void Update()
    {
        float t = Time.Time + phase;
        Transform.LocalPosition = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
    }
}

/// <summary>
/// One headless frame with 2,000 objects carrying one moving component each. The allocated
/// column is the steady-state bytes per frame of the loop itself.
/// </summary>
[MemoryDiagnoser]
public class LoopBenchmark
{
    private HeadlessHost host = null!;

    [Params(2000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < Objects; i++)
            host.World.CreateObject("drifter " + i).AddComponent<Drifter>().phase = i * 0.01f;
        host.Step(120); // warm up: starts run, lists settle
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
