using BenchmarkDotNet.Running;
using LastSquad.Benchmarks.Battle;

// Pick benchmarks with --filter, e.g. --filter '*Loop*'; --job short for a quick figure.
// --battle UNITS [FRAMES] [--allocations] [--sturdy] runs the real battle on its own (no
// BenchmarkDotNet), for profiling; --allocations also names the types the measured frames
// allocate most; --sturdy makes the zombies unkillable (no kills, no new zombies); --hash prints a
// fingerprint of the world at the end (same seed, same game: same fingerprint).
if (args.Length >= 2 && args[0] == "--battle")
{
    var culture = System.Globalization.CultureInfo.InvariantCulture;
    int units = int.Parse(args[1], culture);
    int count = args.Length >= 3 && !args[2].StartsWith("--", StringComparison.Ordinal) ? int.Parse(args[2], culture) : 1800;
    using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
    using var meter = new BattleMeter(units, args.Contains("--sturdy"));
    meter.WarmUp(600);
    if (sampler is not null) sampler.Recording = true;
    for (int i = 0; i < count; i++) meter.Frame();
    if (sampler is not null)
    {
        sampler.Recording = false;
        Console.WriteLine(sampler.Report());
    }
    Console.WriteLine(meter.Report());
    if (args.Contains("--hash")) Console.WriteLine($"// HASH {WorldHash.Of(meter.Battle.Host.World):X16} after frame {meter.Battle.Host.World.Time.FrameCount}");
    return;
}
// --world 1|6 [FRAMES]: a real world match on its own, as WorldMatchBenchmarks sets it up.
if (args.Length >= 2 && args[0] == "--world")
{
    var culture = System.Globalization.CultureInfo.InvariantCulture;
    int world = int.Parse(args[1], culture);
    int count = args.Length >= 3 ? int.Parse(args[2], culture) : 1800;
    using var match = world == 1 ? new WorldMatch(1, level: 20, bossesKilled: 0) : new WorldMatch(world, level: 300, bossesKilled: 3);
    match.WarmUp(600);
    for (int i = 0; i < count; i++) match.Frame();
    Console.WriteLine(match.Report());
    return;
}
// --pace [MATCHES]: a headless player's first matches from a new record, spending between them.
if (args.Length >= 1 && args[0] == "--pace")
{
    int matches = args.Length >= 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 12;
    using var pace = new PaceRun();
    Console.WriteLine(PaceRun.Header);
    for (int i = 1; i <= matches; i++) Console.WriteLine(PaceRun.Row(pace.PlayOne(i)));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
