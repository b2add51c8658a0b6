using System.Text.Json.Nodes;

namespace LastSquad.Platform;

/// <summary>
/// Lays a template file over the template it names as its "base" (at the top of the file). The
/// base's entry, its own bases merged first, is the starting point:
/// <list type="bullet">
/// <item>the file's properties (name, tag, layer, position, template, ...) replace the base's;</item>
/// <item>"rect" and a component's "fields" merge name by name, each value replacing the base's whole;</item>
/// <item>a component entry changes the base's entry with the same "id", failing that the one of the
/// same "type", and may give it another type; an entry that matches none is added after the base's;</item>
/// <item>a child changes the base's child of the same name, by these same rules down the tree; a
/// child that matches none is added after the base's children.</item>
/// </list>
/// The merge works on the files' text, before anything is built, so the result builds exactly as
/// if the whole entry stood in one file.
/// </summary>
internal static class TemplateBase
{
    public const string Key = "base";

    /// <param name="file">The file laid over its base, for errors.</param>
    public static JsonObject Merge(JsonObject under, JsonObject over, string file) => Merge(under, over, file, null);

    private static JsonObject Merge(JsonObject under, JsonObject over, string file, string? parentPath)
    {
        var result = (JsonObject)under.DeepClone();
        var path = parentPath is null ? Name(over, under) : parentPath + "/" + Name(over, under);
        var where = $"{file}: object '{path}'";
        foreach (var (key, value) in over)
        {
            switch (key)
            {
                case Key:
                    break;
                case "components" when result[key] is JsonArray mine && value is JsonArray theirs:
                    result[key] = MergeList(mine, theirs, (list, e) => FindComponent(list, e, where), MergeComponent);
                    break;
                case "children" when result[key] is JsonArray mine && value is JsonArray theirs:
                    result[key] = MergeList(mine, theirs, (list, e) => FindChild(list, e, where), (b, o) => Merge(b, o, file, path));
                    break;
                case "rect":
                    result[key] = MergeFields(result[key], value);
                    break;
                default:
                    result[key] = value?.DeepClone();
                    break;
            }
        }
        return result;
    }

    private static JsonArray MergeList(JsonArray under, JsonArray over, Func<JsonArray, JsonObject, int> find, Func<JsonObject, JsonObject, JsonObject> merge)
    {
        var result = (JsonArray)under.DeepClone();
        foreach (var item in over)
        {
            int i = item is JsonObject entry ? find(under, entry) : -1;
            if (i < 0) result.Add(item?.DeepClone());
            else result[i] = merge((JsonObject)result[i]!, (JsonObject)item!);
        }
        return result;
    }

    private static JsonObject MergeComponent(JsonObject under, JsonObject over)
    {
        var result = (JsonObject)under.DeepClone();
        foreach (var (key, value) in over)
            result[key] = key == "fields" ? MergeFields(result[key], value) : value?.DeepClone();
        return result;
    }

    private static JsonNode? MergeFields(JsonNode? under, JsonNode? over)
    {
        if (under is not JsonObject mine || over is not JsonObject theirs) return over?.DeepClone();
        var result = (JsonObject)mine.DeepClone();
        foreach (var (key, value) in theirs) result[key] = value?.DeepClone();
        return result;
    }

    private static int FindComponent(JsonArray under, JsonObject entry, string where)
    {
        if (Text(entry, "id") is { } id)
            for (int i = 0; i < under.Count; i++)
                if (under[i] is JsonObject c && Text(c, "id") == id) return i;
        if (Text(entry, "type") is not { } type) return -1;
        return Single(under, c => Text(c, "type") == type, $"{where}, field 'components': the base has more than one '{type}'; give the one to change an \"id\".");
    }

    private static int FindChild(JsonArray under, JsonObject entry, string where)
    {
        var name = Name(entry, entry);
        return Single(under, c => Name(c, c) == name, $"{where}, field 'children': the base has more than one child named '{name}'.");
    }

    private static int Single(JsonArray list, Func<JsonObject, bool> match, string ambiguous)
    {
        int found = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject o || !match(o)) continue;
            if (found >= 0) throw new SceneDataException(ambiguous);
            found = i;
        }
        return found;
    }

    private static string Name(JsonObject entry, JsonObject fallback) => Text(entry, "name") ?? Text(fallback, "name") ?? "GameObject";

    private static string? Text(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
