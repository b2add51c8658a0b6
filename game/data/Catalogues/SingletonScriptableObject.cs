using System.Text.Json;
using System.Text.Json.Serialization;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Base of the read-only catalogues: one instance per type and world, loaded on first use from
/// the world's asset "ScriptableObjects/" + the type's name and kept for the world's run. A missing
/// or unreadable asset gives none (with a log line naming the file and the field) and the next
/// access tries again. Without a world each access reads the file anew.
/// </summary>
public abstract class SingletonScriptableObject<T> where T : SingletonScriptableObject<T>
{
    public static T? Instance
    {
        get
        {
            if (World.Current is not { } world) return Read();
            var held = world.State.Get<T>();
            if (held is null)
            {
                held = Read();
                world.State.Set(held);
            }
            return held;
        }
    }

    private static T? Read()
    {
        var read = CatalogueLoader.Load<T>(GetPath());
        read?.OnLoaded();
        return read;
    }

    public static string GetPath() => "ScriptableObjects/" + typeof(T).Name;

    /// <summary>Replaces the current world's instance (tests, and freshly built catalogues); null forgets it.</summary>
    public static void SetInstance(T? value)
    {
        WorldState.SetCurrent(value);
        value?.OnLoaded();
    }

    /// <summary>Runs once after the asset was read: links that the file holds by name.</summary>
    protected virtual void OnLoaded() { }
}

/// <summary>Reads and writes catalogue assets: JSON of the public fields, enumerations by name.</summary>
public static class CatalogueLoader
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        o.Converters.Add(new SurvivorLevelsConverter());
        return o;
    }

    /// <summary>The asset store of the running world, else the assets folder beside the program.</summary>
    public static AssetStore Assets => World.Current?.Assets ?? new AssetStore(DataPaths.DefaultAssetsFolder());

    public static T? Load<T>(string assetPath) where T : class
    {
        var file = Assets.Resolve(assetPath, ".json");
        if (file is null)
        {
            Log.Error($"Catalogue asset '{assetPath}' was not found.");
            return null;
        }
        try
        {
            using var stream = File.OpenRead(file);
            return JsonSerializer.Deserialize<T>(stream, Options)
                ?? throw new JsonException("the asset is empty (null)");
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Catalogue asset '{file}' could not be read: {e.Message}");
            return null;
        }
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);
}

/// <summary>A level row as [damage, cost, power, hp]: 300 rows per hero stay readable.</summary>
internal sealed class SurvivorLevelsConverter : JsonConverter<SurvivorData.SurvivorLevels>
{
    public override SurvivorData.SurvivorLevels Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a level row is an array [damage, cost, power, hp]");
        var row = new SurvivorData.SurvivorLevels();
        reader.Read(); row.damage = reader.GetSingle();
        reader.Read(); row.cost = reader.GetInt64();
        reader.Read(); row.power = reader.GetSingle();
        reader.Read(); row.hp = reader.GetSingle();
        reader.Read();
        if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a level row has exactly four numbers [damage, cost, power, hp]");
        return row;
    }

    public override void Write(Utf8JsonWriter writer, SurvivorData.SurvivorLevels value, JsonSerializerOptions options)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        writer.WriteRawValue($"[{value.damage.ToString(c)}, {value.cost.ToString(c)}, {value.power.ToString(c)}, {value.hp.ToString(c)}]");
    }
}
