using System.Text.Json;
using System.Text.Json.Nodes;

namespace LastSquad.Platform;

/// <summary>
/// Template files by asset path, built once per world and kept as data (never awake). A file may
/// name a "base" template whose entry it changes (see <see cref="TemplateBase"/>).
/// </summary>
public sealed class TemplateStore
{
    public const string Extension = ".template.json";

    private readonly AssetStore assets;
    private readonly ComponentRegistry registry;
    private readonly Dictionary<string, GameObject?> cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    // Files read with their bases merged in, by path: a base serves all its templates.
    private readonly Dictionary<string, JsonObject> sources = new(StringComparer.Ordinal);
    private readonly HashSet<string> resolving = new(StringComparer.Ordinal);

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
            var label = path + Extension;
            using var doc = ParseFile(file);
            GameObject root;
            if (BaseOf(doc.RootElement, label) is { } basePath)
            {
                using var merged = Reparse(Source(path, label), label);
                root = new ObjectBuilder(null, this, registry, assets, $"{label} (over its base '{basePath}')").BuildOne(merged.RootElement);
            }
            else root = new ObjectBuilder(null, this, registry, assets, label).BuildOne(doc.RootElement);
            cache[path] = root;
            return root;
        }
        finally { loading.Remove(path); }
    }

    private static string? BaseOf(JsonElement root, string label)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(TemplateBase.Key, out var b)) return null;
        return b.ValueKind == JsonValueKind.String && b.GetString() is { Length: > 0 } path
            ? path
            : throw new SceneDataException($"{label}: field 'base': expected the path of a template.");
    }

    /// <summary>A template file's entry with its bases merged under it.</summary>
    /// <param name="namedBy">The file that asks for it, which errors name.</param>
    private JsonObject Source(string path, string namedBy)
    {
        if (sources.TryGetValue(path, out var hit)) return hit;
        var label = path + Extension;
        if (!resolving.Add(path)) throw new SceneDataException($"{namedBy}: field 'base': its bases lead back to '{path}'.");
        try
        {
            var file = assets.Resolve(path, Extension)
                ?? throw new SceneDataException($"{namedBy}: field 'base': template '{path}' was not found.");
            using var doc = ParseFile(file);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new SceneDataException($"{label}: a template must be a JSON object.");
            JsonObject entry;
            try
            {
                entry = JsonNode.Parse(doc.RootElement.GetRawText(), documentOptions: ReadOptions)!.AsObject();
                _ = entry.Count; // reads the properties now, so a name given twice is this file's error
            }
            catch (ArgumentException e)
            {
                throw new SceneDataException($"{label}: a property is named twice in one object ({e.Message})");
            }
            catch (Exception e) when (e is InvalidOperationException or JsonException)
            {
                throw new SceneDataException($"{label}: {e.Message}");
            }
            if (BaseOf(doc.RootElement, label) is { } basePath)
            {
                try { entry = TemplateBase.Merge(Source(basePath, label), entry, label); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    throw new SceneDataException($"{label}: {e.Message}");
                }
            }
            sources[path] = entry;
            return entry;
        }
        finally { resolving.Remove(path); }
    }

    private static JsonDocument Reparse(JsonObject entry, string label)
    {
        try { return JsonDocument.Parse(entry.ToJsonString(), ReadOptions); }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new SceneDataException($"{label}: {e.Message}");
        }
    }

    /// <summary>Adds a template made in code (tests, generated content) under a path.</summary>
    public void Add(string path, GameObject template) => cache[path] = template;

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };

    internal static JsonDocument ParseFile(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // The reader only checks string bytes when a value is read; refuse bad text up front.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
            throw new SceneDataException($"{Path.GetFileName(file)}: the file is not valid UTF-8 text.");
        try
        {
            return JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException e)
        {
            throw new SceneDataException($"{Path.GetFileName(file)}: not valid JSON ({e.Message}).");
        }
    }
}
