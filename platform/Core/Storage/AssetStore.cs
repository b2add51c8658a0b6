using System.Collections.Concurrent;

namespace LastSquad.Platform;

/// <summary>
/// Read-only game data by path under the assets folder: texts, tables, data files, scenes,
/// templates, and typed assets (sprites, sounds) through loaders the hosts register.
/// Paths use '/' and may leave out the extension.
/// </summary>
public sealed class AssetStore
{
    private static readonly string[] TextExtensions = ["", ".txt", ".csv", ".json", ".bytes"];

    private readonly string root;
    private readonly ConcurrentDictionary<string, object?> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<AssetStore, string, object?>> loaders = new();

    public AssetStore(string rootFolder)
    {
        root = Path.GetFullPath(rootFolder);
    }

    public string RootFolder => root;

    /// <summary>Full file path of an asset, or null when the path leaves the assets folder or no file matches.</summary>
    public string? Resolve(string assetPath, params string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(assetPath) || assetPath.Contains('\0')) return null;
        var relative = assetPath.Replace('\\', '/').TrimStart('/');
        var basePath = Path.GetFullPath(Path.Combine(root, relative));
        if (!basePath.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        foreach (var ext in extensions.Length == 0 ? TextExtensions : extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public bool Exists(string assetPath) => Resolve(assetPath) is not null;

    public string? LoadText(string assetPath)
    {
        var file = Resolve(assetPath);
        return file is null ? null : File.ReadAllText(file);
    }

    public byte[]? LoadBytes(string assetPath)
    {
        var file = Resolve(assetPath);
        return file is null ? null : File.ReadAllBytes(file);
    }

    /// <summary>Files under a folder of the assets, as asset paths without extension.</summary>
    public IEnumerable<string> List(string folder, string pattern = "*")
    {
        var full = Path.GetFullPath(Path.Combine(root, folder));
        if (!full.StartsWith(root, StringComparison.Ordinal) || !Directory.Exists(full)) yield break;
        foreach (var f in Directory.EnumerateFiles(full, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            yield return Path.GetRelativePath(root, f).Replace('\\', '/');
    }

    /// <summary>Registers how assets of one type are made from a file path (sprites, sounds ...).</summary>
    public void RegisterLoader<T>(Func<AssetStore, string, T?> loader) where T : class =>
        loaders[typeof(T)] = (store, path) => loader(store, path);

    public bool CanLoad(Type type) => loaders.ContainsKey(type);

    /// <summary>A typed asset, loaded once and cached; null when missing.</summary>
    public T? Load<T>(string assetPath) where T : class => Load(typeof(T), assetPath) as T;

    public object? Load(Type type, string assetPath)
    {
        var key = type.FullName + "|" + assetPath;
        if (cache.TryGetValue(key, out var hit)) return hit;
        if (!loaders.TryGetValue(type, out var loader))
            throw new InvalidOperationException($"No asset loader for {type.Name}.");
        var value = loader(this, assetPath);
        if (value is null) Log.Warning($"Asset '{assetPath}' ({type.Name}) was not found.");
        cache[key] = value;
        return value;
    }

    /// <summary>Cached value for a key, made once by <paramref name="make"/>.</summary>
    public T GetOrAdd<T>(string key, Func<T> make) => (T)cache.GetOrAdd(key, _ => make())!;
}
