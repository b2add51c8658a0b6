/*
 * Feeds the stored fuzz inputs to the readers and passes when none of them throws. Inputs lists
 * the files per target as paths relative to the fuzz folder, and the test joins them to that
 * folder again and calls the target's entry in FuzzTargets.All.
 */
using LastSquad.Fuzz;
using LastSquad.Game.Tests.Data;

namespace LastSquad.Game.Tests.Fuzz;

/// <summary>Every seed input and every input that ever broke a reader must read without throwing.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>The targets' worlds live for the process: leave none current after each input.</summary>
    public void Dispose()
    {
        new LastSquad.Platform.HeadlessHost().Dispose();   // becomes current, then leaves none
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent contains tools/fuzz with a corpus
    /// folder in it, and throws once the root has been passed.
    /// </summary>
    internal static string FuzzFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tools", "fuzz");
            if (Directory.Exists(Path.Combine(candidate, "corpus"))) return candidate;
        }
        throw new DirectoryNotFoundException("tools/fuzz not found above the test folder");
    }

    public static TheoryData<string, string> Inputs()
    {
        var data = new TheoryData<string, string>();
        var root = FuzzFolder();
        foreach (var target in FuzzTargets.All.Keys)
            foreach (var kind in new[] { "corpus", "regressions" })
            {
                var dir = Path.Combine(root, kind, target);
                // A target without a folder of this kind simply adds no cases.
                if (!Directory.Exists(dir)) continue;
                // Ordinal sorting gives the cases the same order whatever the file system or
                // culture.
                foreach (var file in Directory.GetFiles(dir).Order(StringComparer.Ordinal))
                    if (!file.EndsWith(".md", StringComparison.Ordinal))
                        data.Add(target, Path.GetRelativePath(root, file));
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Input_reads_without_throwing(string target, string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(FuzzFolder(), file));
        FuzzTargets.All[target](bytes);
    }
}
