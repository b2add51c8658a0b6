using System.Text.Json;

namespace LastSquad.Platform;

/// <summary>Template files by asset path, built once per world and kept as data (never awake).</summary>
public sealed class TemplateStore
{
    public const string Extension = ".template.json";

    private readonly AssetStore assets;
    private readonly ComponentRegistry registry;
    private readonly Dictionary<string, GameObject?> cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);

    public TemplateStore(AssetStore assets, ComponentRegistry registry)
    {
        this.assets = assets;
        this.registry = registry;
    }

    /// <summary>
    /// The template at an asset path (without extension), or null with an error logged when it is
    /// missing or its file is bad.
    /// </summary>
    public GameObject? Load(string path)
    {
        if (cache.TryGetValue(path, out var hit)) return hit;
        if (loading.Count == 0)
        {
            try { return LoadFile(path); }
            catch (SceneDataException e)
            {
                Log.Error($"Template '{path}' could not be loaded: {e.Message}");
                cache[path] = null;
                return null;
            }
        }
        return LoadFile(path); // inside another file's load: its loader reports the error
    }

    private GameObject? LoadFile(string path)
    {
        if (!loading.Add(path)) throw new SceneDataException($"Template '{path}' contains itself.");
        try
        {
            var file = assets.Resolve(path, Extension);
            if (file is null)
            {
                Log.Error($"Template '{path}' was not found.");
                cache[path] = null;
                return null;
            }
            using var doc = ParseFile(file);
            var root = new ObjectBuilder(null, this, registry, assets, path + Extension).BuildOne(doc.RootElement);
            cache[path] = root;
            return root;
        }
        finally { loading.Remove(path); }
    }

    /// <summary>Adds a template made in code (tests, generated content) under a path.</summary>
    public void Add(string path, GameObject template) => cache[path] = template;

    internal static JsonDocument ParseFile(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // The reader only checks string bytes when a value is read; refuse bad text up front.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
            throw new SceneDataException($"{Path.GetFileName(file)}: the file is not valid UTF-8 text.");
        try
        {
            return JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            throw new SceneDataException($"{Path.GetFileName(file)}: not valid JSON ({e.Message}).");
        }
    }
}
