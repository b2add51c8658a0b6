/*
 * Loads every template into a headless world, writes each as text with TemplateText and compares
 * the texts with the recorded ones. The snapshot is a run of sections, each a header line with the
 * asset path followed by the template's text. When writing is asked for, the file is replaced
 * first and then compared, so the same path through Read is used either way. Differences are
 * gathered over all templates and reported in one failure.
 */
using System.Text;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Templates;

/// <summary>
/// Every template recorded in templates.snapshot.txt still builds exactly what it built when the
/// snapshot was taken, so rewriting the files (shared bases, masks by layer name) can't change a
/// single field. After a deliberate change to a template, write the snapshot again with
/// LASTSQUAD_WRITE_TEMPLATE_SNAPSHOT=1 and review its diff.
/// </summary>
public sealed class TemplateSnapshotTests
{
    private const string SnapshotFile = "templates.snapshot.txt";
    /// <summary>
    /// Marks the start of a section. TemplateText begins its lines with "object" or with spaces, so
    /// they aren't taken for headers.
    /// </summary>
    private const string Header = "== ";

    [Fact]
    public void Every_recorded_template_builds_the_objects_of_its_snapshot()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ComponentAssemblies = [typeof(GameManager).Assembly] });
        // The sprite, font and sound loaders, as the game's start-up installs them.
        LastSquad.Platform.UI.UiSystem.Install(host.World);
        LastSquad.Platform.Audio.AudioSystem.Install(host.World);
        var loaded = LoadAll(host.World);
        // Checked before any text is written, so a template that logged an error while loading
        // can't get into a new snapshot.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
        // The dictionary is turned round, from path to object into object to path, so that
        // references to other templates can be named. That is why all templates are loaded before
        // the first one is written.
        var text = new TemplateText(loaded.ToDictionary(p => p.Value, p => p.Key));
        var actual = loaded.ToDictionary(p => p.Key, p => text.Write(p.Value), StringComparer.Ordinal);

        var file = SnapshotPath();
        if (Environment.GetEnvironmentVariable("LASTSQUAD_WRITE_TEMPLATE_SNAPSHOT") == "1")
        {
            var all = new StringBuilder();
            // Ordinal order and plain '\n' line ends give the same file on every machine, which
            // keeps its diff down to real changes.
            foreach (var (path, body) in actual.OrderBy(p => p.Key, StringComparer.Ordinal)) all.Append(Header).Append(path).Append('\n').Append(body);
            File.WriteAllText(file, all.ToString());
        }

        var faults = new List<string>();
        // The loop follows the snapshot, not the loaded templates, so a new template is compared
        // only once it has been recorded.
        foreach (var (path, expected) in Read(file))
        {
            if (!actual.TryGetValue(path, out var body)) { faults.Add($"{path}: no longer loads"); continue; }
            if (body != expected) faults.Add($"{path}: {FirstDifference(expected, body)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Every template file under the assets, by asset path.</summary>
    private static Dictionary<string, GameObject> LoadAll(World world)
    {
        var result = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var file in world.Assets.List("", "*" + TemplateStore.Extension))
        {
            var path = file[..^TemplateStore.Extension.Length];
            // A file that gives no template is left out here; if the snapshot has it, the test
            // reports it as no longer loading.
            if (world.Scenes.Templates.Load(path) is { } template) result[path] = template;
        }
        return result;
    }

    /// <summary>
    /// A section is complete only when the next header or the end of the file comes, hence the
    /// second yield after the loop. Text before the first header is dropped by the Clear.
    /// </summary>
    private static IEnumerable<(string path, string body)> Read(string file)
    {
        string? path = null;
        var body = new StringBuilder();
        // Reading by lines and adding '\n' again makes the comparison independent of the line ends
        // the file was checked out with.
        foreach (var line in File.ReadAllLines(file))
        {
            if (line.StartsWith(Header, StringComparison.Ordinal))
            {
                if (path is not null) yield return (path, body.ToString());
                path = line[Header.Length..];
                body.Clear();
            }
            else body.Append(line).Append('\n');
        }
        if (path is not null) yield return (path, body.ToString());
    }

    private static string FirstDifference(string expected, string actual)
    {
        var a = expected.Split('\n');
        var b = actual.Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : "(end)";
            var y = i < b.Length ? b[i] : "(end)";
            if (x != y) return $"line {i + 1} was\n    {x.Trim()}\n  is now\n    {y.Trim()}";
        }
        return "differs";
    }

    /// <summary>
    /// Climbs from the build output to the source tree, so a rewritten snapshot lands where it is
    /// kept. Only the folder has to exist, which lets the file be written for the first time.
    /// </summary>
    private static string SnapshotPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Game.Tests", "templates", SnapshotFile);
            if (Directory.Exists(Path.GetDirectoryName(candidate))) return candidate;
        }
        throw new DirectoryNotFoundException("tests/Game.Tests/templates not found above the test folder");
    }
}
