/*
 * Runs the catalogue generator on a temporary copy of the CSV folder and compares each file it
 * leaves there with the committed one. A failure means that the tables and the generator have
 * drifted apart.
 */
using System.Diagnostics;

namespace LastSquad.Game.Tests.Data;

/// <summary>The committed tables and catalogues are what the generator makes from the curves.</summary>
public class GeneratorTests
{
    [Fact]
    public async Task Committed_catalogues_match_a_fresh_run_of_the_generator()
    {
        var repoAssets = FindAssets();
        var temp = Path.Combine(Path.GetTempPath(), "ls-gen-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Only the CSV folder is copied, so the ScriptableObjects folder compared below has to
            // come from the generator itself.
            CopyFolder(Path.Combine(repoAssets, "CSV"), Path.Combine(temp, "CSV"));
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CatalogueGen.dll"));
            psi.ArgumentList.Add(temp);
            using var p = Process.Start(psi)!;
            // Reading of the error stream starts before the output is drained; otherwise a full
            // pipe could leave the child process and this test waiting on each other.
            var err = p.StandardError.ReadToEndAsync();
            await p.StandardOutput.ReadToEndAsync();
            await p.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromMinutes(2)).Token);
            Assert.True(p.ExitCode == 0, await err);

            foreach (var folder in new[] { "CSV", "ScriptableObjects" })
                foreach (var made in Directory.GetFiles(Path.Combine(temp, folder)))
                {
                    var committed = Path.Combine(repoAssets, folder, Path.GetFileName(made));
                    Assert.True(File.Exists(committed), $"{folder}/{Path.GetFileName(made)} is generated but not committed");
                    // The text is compared exactly, so a difference in spacing or line endings
                    // counts too.
                    Assert.True(File.ReadAllText(committed) == File.ReadAllText(made),
                        $"{folder}/{Path.GetFileName(made)} differs from the generator's output: re-run tools/catalogue-gen");
                }
        }
        finally
        {
            // A failed clean-up must not hide the test's own result. This also covers a folder
            // that was never created, since DirectoryNotFoundException is an IOException.
            try { Directory.Delete(temp, true); } catch (IOException) { }
        }
    }

    private static string FindAssets()
    {
        // Climbs from the test's output folder and asks for tools beside assets, so a lone copy of
        // the assets on the way up is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "CSV")) && Directory.Exists(Path.Combine(dir.FullName, "tools")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("the repository's assets folder");
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
