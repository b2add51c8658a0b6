using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Fuzz;

/// <summary>
/// One entry per file reader of the game, each calling the reader the way the game does. A
/// target must return normally for any bytes: an exception escaping it is a crash.
/// </summary>
public static partial class FuzzTargets
{
    public static readonly IReadOnlyDictionary<string, Action<byte[]>> All = new Dictionary<string, Action<byte[]>>
    {
        ["prefs"] = Preferences,
        ["scene"] = SceneFile,
        ["template"] = TemplateFile,
        ["save"] = SaveFile,
        ["cloud"] = CloudCopy,
        ["language"] = LanguageFile,
        ["csv"] = CsvTable,
    };

    private static readonly Lazy<Workspace> Shared = new(() => new Workspace());

    /// <summary>The preferences file as the game opens it at start, then saved back.</summary>
    public static void Preferences(byte[] input)
    {
        var ws = Shared.Value.Fresh();
        var path = Path.Combine(ws.Data, "prefs.json");
        File.WriteAllBytes(path, input);
        var prefs = new FilePreferences(path);
        prefs.GetInt("CurrentWorld");
        prefs.GetString("LastOnline");
        prefs.Save();
        new FilePreferences(path);
    }

    /// <summary>A scene file loaded by name, woken, then unloaded.</summary>
    public static void SceneFile(byte[] input)
    {
        var ws = Shared.Value.Fresh();
        File.WriteAllBytes(Path.Combine(ws.Assets, "scenes", "Fuzz.scene.json"), input);
        var scenes = ws.Host.World.Scenes;
        scenes.LoadScene("Fuzz", LoadSceneMode.Additive);
        ws.Host.Step();
        if (scenes.GetSceneByName("Fuzz") is not null)
        {
            var op = scenes.UnloadSceneAsync("Fuzz");
            ws.Host.RunUntil(() => op.IsDone, 10);
        }
    }

    /// <summary>A template file loaded by path and copied into the world.</summary>
    public static void TemplateFile(byte[] input)
    {
        var ws = Shared.Value.Fresh();
        File.WriteAllBytes(Path.Combine(ws.Assets, "Fuzz.template.json"), input);
        var store = new TemplateStore(ws.Host.World.Assets, ws.Host.World.Registry);
        var template = store.Load("Fuzz");
        if (template is null) return;
        var copy = ws.Host.World.Instantiate(template);
        ws.Host.World.Destroy(copy);
        ws.Host.Step();
    }

    private sealed class Workspace
    {
        public readonly string Root = Path.Combine(Path.GetTempPath(), "ls-fuzz-" + Environment.ProcessId);
        public string Data => Path.Combine(Root, "data");
        public string Assets => Path.Combine(Root, "assets");
        public readonly HeadlessHost Host;

        public Workspace()
        {
            Directory.CreateDirectory(Data);
            Directory.CreateDirectory(Path.Combine(Assets, "scenes"));
            Host = new HeadlessHost(new HeadlessOptions
            {
                DataFolder = Data,
                AssetsFolder = Assets,
                ComponentAssemblies = [typeof(GameBoot).Assembly],
            });
        }

        /// <summary>Drops the last run's log lines so millions of runs don't pile them up.</summary>
        public Workspace Fresh()
        {
            Host.Logs.Clear();
            return this;
        }
    }
}
