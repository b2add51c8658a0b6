namespace LastSquad.Platform;

/// <summary>
/// The looks of a world, loaded by id from assets/Looks/&lt;id&gt;.look.json through the asset
/// store and kept. A look that is missing or broken is logged once, as an error naming the file
/// and the field, and drawn as a plain box: a bad file never stops the game.
/// </summary>
public sealed class LookLibrary
{
    public const string Folder = "Looks";
    public const string Extension = ".look.json";

    /// <summary>Looks under this folder are bases for others, not drawn by themselves.</summary>
    public const string BaseFolder = "Base/";

    private readonly AssetStore assets;
    private readonly Logger log;
    private readonly Dictionary<string, Look> looks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LookReader.Source> sources = new(StringComparer.Ordinal);
    private readonly HashSet<string> reading = new(StringComparer.Ordinal);

    public LookLibrary(AssetStore assets, Logger log)
    {
        this.assets = assets;
        this.log = log;
    }

    public static LookLibrary Of(World world) => world.Services.GetOrAdd(world, w => new LookLibrary(w.Assets, w.Log));

    /// <summary>The look with this id; the logged stand-in box when it can't be had.</summary>
    public Look Get(string id)
    {
        if (looks.TryGetValue(id, out var look)) return look;
        try { look = LookReader.Build(id, Source(id)); }
        catch (LookDataException e)
        {
            log.Error($"Look '{id}' can't be drawn, a box stands in: {e.Message}");
            look = Look.Fallback(id);
        }
        looks[id] = look;
        return look;
    }

    /// <summary>Ids of every look file, bases left out, in order.</summary>
    public IEnumerable<string> ListIds() =>
        assets.List(Folder, "*" + Extension)
            .Select(path => path[(Folder.Length + 1)..^Extension.Length])
            .Where(id => !id.StartsWith(BaseFolder, StringComparison.Ordinal));

    private LookReader.Source Source(string id)
    {
        if (sources.TryGetValue(id, out var cached)) return cached;
        string relative = $"{Folder}/{id}{Extension}";
        if (id.Length == 0 || id.Contains('\\') || id.Contains("..")) throw new LookDataException($"'{id}' is not a look id.");
        var file = assets.Resolve($"{Folder}/{id}", Extension) ?? throw new LookDataException($"{relative}: no such file.");
        if (!reading.Add(id)) throw new LookDataException($"{relative}: its bases lead back to itself.");
        try
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new LookDataException($"{relative}: can't be read ({e.Message})."); }
            var source = LookReader.ReadFile(relative, bytes, Source);
            sources[id] = source;
            return source;
        }
        finally { reading.Remove(id); }
    }
}
