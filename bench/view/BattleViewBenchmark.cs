using System.Diagnostics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;
using BenchmarkDotNet.Attributes;

namespace LastSquad.Benchmarks.View;

/// <summary>
/// A drawn world match in the real window, under Xvfb when there is no display: each run is the
/// program starting a match at once (--play) from a player's data folder and drawing 720 frames,
/// in world 1 and in the last world with its squad at a high level. Besides the BenchmarkDotNet
/// table, the cleanup prints the view's own frame-rate reports of the last run.
/// Run: dotnet run -c Release --project bench -- --filter '*BattleView*'
/// </summary>
[Config(typeof(Runs))]
public class BattleViewBenchmark
{
    private const int Frames = 720;
    private readonly List<string> reports = new();
    private string dataFolder = null!;

    private sealed class Runs : ManualConfig
    {
        public Runs() => AddJob(Job.Default
            .WithToolchain(InProcessNoEmitToolchain.Instance) // the work is in a child process
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1).WithWarmupCount(0).WithIterationCount(3).WithInvocationCount(1).WithUnrollFactor(1));
    }

    [Params(1, 6)]
    public int WorldNumber { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "ls-view-bench-" + Guid.NewGuid().ToString("N"));
        LastSquad.Desktop.Tests.Support.PlayerFolder.Write(dataFolder, WorldNumber, level: WorldNumber == 1 ? 20 : 250, bossesKilled: 2);
    }

    [Benchmark]
    public void DrawTheBattle()
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["LASTSQUAD_FPS"] = "1";
        var program = Path.Combine(AppContext.BaseDirectory, "LastSquad.dll");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("No display and no xvfb-run: install the xvfb package.");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        foreach (var a in new[] { program, "--play", "--frames", Frames.ToString(), "--data-dir", dataFolder, "--seed", "3" })
            psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the program failed ({p.ExitCode}): {errors.Result}");
        reports.Clear();
        reports.AddRange(output.Split('\n').Where(l => l.Contains("view: ")).Select(l => l.Trim()));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var line in reports) Console.WriteLine($"// VIEW world {WorldNumber} " + line);
        try { Directory.Delete(dataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
