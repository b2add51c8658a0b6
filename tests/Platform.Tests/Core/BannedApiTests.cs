/*
 * Asks MSBuild how it evaluates the core and game projects, then checks that each references the
 * banned-API analyzer and hands it a single BannedSymbols.txt with the required entries. RepoRoot
 * finds the source tree, Evaluate runs the dotnet command and parses its JSON, and the theory
 * reads the list file named in that result. The test needs the dotnet command and a source tree
 * above the test binaries.
 */
using System.Diagnostics;
using System.Text.Json;

namespace LastSquad.Platform.Tests.Core;

/// <summary>
/// The engine core and the game build with the banned-API analyzer over the one list, so no
/// code of theirs reads the wall clock, an unseeded random generator or a stopwatch except
/// the wrappers that allow it by name.
/// </summary>
public class BannedApiTests
{
    private static string RepoRoot()
    {
        // Climbs from the folder of the test binaries; Parent is null at the root of the drive,
        // which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LastSquad.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("LastSquad.slnx not found above the test folder");
    }

    /// <summary>The project's analyzer packages and additional files, as MSBuild evaluates them.</summary>
    private static (string[] Packages, string[] Files) Evaluate(string project)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each argument is added on its own, so a path with spaces needs no quoting. The -getItem
        // switches make msbuild print the evaluated items as JSON.
        foreach (var a in new[] { "msbuild", Path.Combine(RepoRoot(), project), "-getItem:PackageReference", "-getItem:AdditionalFiles", "-p:Configuration=Release" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; a full pipe would otherwise block msbuild
        // until the wait times out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)), "msbuild did not finish");
        Assert.True(p.ExitCode == 0, $"msbuild failed: {output.Result} {errors.Result}");
        using var doc = JsonDocument.Parse(output.Result);
        var items = doc.RootElement.GetProperty("Items");
        // A kind of item missing from the output gives an empty array, so the caller's assertion
        // fails instead of a property lookup.
        string[] Names(string kind, string property) => items.TryGetProperty(kind, out var list)
            ? list.EnumerateArray().Select(i => i.GetProperty(property).GetString()!).ToArray()
            : [];
        return (Names("PackageReference", "Identity"), Names("AdditionalFiles", "FullPath"));
    }

    [Theory]
    [InlineData("platform/Core/LastSquad.Platform.csproj")]
    [InlineData("game/LastSquad.Game.csproj")]
    public void The_project_bans_the_wall_clock_unseeded_random_and_stopwatch(string project)
    {
        var (packages, files) = Evaluate(project);

        Assert.Contains("Microsoft.CodeAnalysis.BannedApiAnalyzers", packages);
        var list = Assert.Single(files, f => Path.GetFileName(f) == "BannedSymbols.txt");
        // Only the part before the first semicolon counts: "T:System.Diagnostics.Stopwatch;some
        // advice" becomes "T:System.Diagnostics.Stopwatch".
        var banned = File.ReadAllLines(list).Select(l => l.Split(';')[0].Trim()).ToHashSet();
        string[] required =
        [
            "P:System.DateTime.Now", "P:System.DateTime.UtcNow", "P:System.DateTime.Today",
            "P:System.DateTimeOffset.Now", "P:System.DateTimeOffset.UtcNow",
            "P:System.Environment.TickCount", "P:System.Environment.TickCount64",
            "M:System.Random.#ctor", "M:System.Random.#ctor(System.Int32)", "P:System.Random.Shared",
            "T:System.Diagnostics.Stopwatch",
        ];
        // The list may ban more than this; a failure shows the required entries it lacks.
        Assert.Empty(required.Except(banned));
    }
}
