/*
 * Converts JSON into typed field values by recursion: ApplyFields finds each named field and hands
 * its value to Read, which picks a conversion by the field's type. Lists call Read for each item,
 * and nested serializable objects go back through ApplyFields. References and templates are
 * resolved by the two delegates given to the constructor, assets by the store. The "where" text
 * grows on the way down, so that a SceneDataException names the exact field and item that failed.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace LastSquad.Platform;

/// <summary>Turns JSON values of scene and template files into field values of a given type.</summary>
internal sealed class DataReader
{
    /// <summary>
    /// Both delegates return null for an unknown id or path, which ReadReference turns into an
    /// error.
    /// </summary>
    private readonly Func<string, EngineObject?> resolveRef;
    private readonly Func<string, GameObject?> loadTemplate;
    private readonly AssetStore assets;

    public DataReader(AssetStore assets, Func<string, EngineObject?> resolveRef, Func<string, GameObject?> loadTemplate)
    {
        this.assets = assets;
        this.resolveRef = resolveRef;
        this.loadTemplate = loadTemplate;
    }

    /// <summary>Sets the named data fields of <paramref name="target"/> from a JSON object.</summary>
    public void ApplyFields(object target, JsonElement fields, string where)
    {
        // Fields the JSON leaves out keep the value they have on the target.
        if (fields.ValueKind != JsonValueKind.Object) throw new SceneDataException($"{where}: \"fields\" must be an object.");
        var type = target.GetType();
        foreach (var prop in fields.EnumerateObject())
        {
            // An unknown name is an error rather than skipped, so a misspelt field shows up at
            // load. When a base and a derived class share a field name, the derived one is set.
            var f = DataFields.Find(type, prop.Name)
                ?? throw new SceneDataException($"{where}: {type.Name} has no data field '{prop.Name}'.");
            var at = $"{where}, field '{prop.Name}'";
            // An int marked as a layer mask may be written as an array of layer names; a plain
            // number goes through Read as any int does.
            f.SetValue(target, prop.Value.ValueKind == JsonValueKind.Array && f.FieldType == typeof(int) && f.IsDefined(typeof(LayerMaskAttribute), false)
                ? ReadMask(prop.Value, at)
                : Read(prop.Value, f.FieldType, at));
        }
    }

    public object? Read(JsonElement e, Type t, string where)
    {
        var underlying = Nullable.GetUnderlyingType(t);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null suits reference types and nullable values only.
            if (t.IsValueType && underlying is null) throw new SceneDataException($"{where}: null is not a {t.Name}.");
            return null;
        }
        // From here on a nullable is read as the type it wraps; boxing makes the result fit the
        // nullable field.
        if (underlying is not null) t = underlying;
        // The JSON getters throw on a wrong kind or range, such as 300 for a byte or 1.5 for an
        // int; the catch below rewords that with the place and the value.
        try
        {
            if (t == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Bad(where, t, e);
            if (t == typeof(bool)) return e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Bad(where, t, e) };
            if (t == typeof(int)) return e.GetInt32();
            if (t == typeof(long)) return e.GetInt64();
            if (t == typeof(float)) return e.GetSingle();
            if (t == typeof(double)) return e.GetDouble();
            if (t == typeof(byte)) return e.GetByte();
            if (t == typeof(short)) return e.GetInt16();
            if (t == typeof(uint)) return e.GetUInt32();
            if (t.IsEnum) return ReadEnum(e, t, where);
            if (t == typeof(Vector2)) { var v = Numbers(e, 2, where); return new Vector2(v[0], v[1]); }
            if (t == typeof(Vector3)) { var v = Numbers(e, 3, where); return new Vector3(v[0], v[1], v[2]); }
            if (t == typeof(Vector4)) { var v = Numbers(e, 4, where); return new Vector4(v[0], v[1], v[2], v[3]); }
            if (t == typeof(Quaternion))
            {
                // Four array items are a raw x, y, z, w quaternion, normalised so [0, 0, 0, 2]
                // becomes the identity. Everything else is read as three Euler angles, the object
                // form included, where a "w" is ignored.
                var v = Numbers(e, e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 4 ? 4 : 3, where);
                return v.Length == 4 ? Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3])) : MathX.Euler(v[0], v[1], v[2]);
            }
            if (t == typeof(Color)) return ReadColor(e, where);
            if (typeof(EngineObject).IsAssignableFrom(t)) return ReadReference(e, t, where);
            if (t.IsArray)
            {
                // Read into a list first, which gives the length the array needs.
                var items = ReadList(e, t.GetElementType()!, where);
                var arr = Array.CreateInstance(t.GetElementType()!, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                return arr;
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var items = ReadList(e, t.GetGenericArguments()[0], where);
                var list = (IList)Activator.CreateInstance(t)!;
                foreach (var item in items) list.Add(item);
                return list;
            }
            if (assets.CanLoad(t))
            {
                // Takes a bare path or {"asset": path}. TryGetProperty throws on anything but an
                // object, and the catch below reports it.
                var path = e.ValueKind == JsonValueKind.String ? e.GetString()! : e.TryGetProperty("asset", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString()! : throw Bad(where, t, e);
                return assets.Load(t, path);
            }
            if ((t.IsClass || t.IsValueType) && e.ValueKind == JsonValueKind.Object && t.IsDefined(typeof(SerializableAttribute), false))
            {
                // Kept as an object because a struct has to stay in one box while ApplyFields sets
                // its fields. A private parameterless constructor will do, and its defaults hold
                // for fields not given.
                var obj = Activator.CreateInstance(t, nonPublic: true)!;
                ApplyFields(obj, e, where);
                return obj;
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException)
        {
            throw Bad(where, t, e);
        }
        // Reached when no branch takes the type, and also when a serializable type is given
        // something other than an object.
        throw new SceneDataException($"{where}: fields of type {t.Name} can't be set from data.");
    }

    private List<object?> ReadList(JsonElement e, Type itemType, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Bad(where, itemType.MakeArrayType(), e);
        var items = new List<object?>();
        int i = 0;
        // The index goes into the place, so the third item of a field fails as "field 'x'[2]".
        foreach (var item in e.EnumerateArray()) items.Add(Read(item, itemType, $"{where}[{i++}]"));
        return items;
    }

    /// <summary>
    /// Sets one bit per named layer: layers 3 and 5 give 8 | 32 = 40. An empty array gives 0, and a
    /// repeated name changes nothing.
    /// </summary>
    private static int ReadMask(JsonElement names, string where)
    {
        int mask = 0, i = 0;
        foreach (var item in names.EnumerateArray())
        {
            int layer = item.ValueKind == JsonValueKind.String ? Layers.NameToLayer(item.GetString()!) : -1;
            if (layer < 0) throw new SceneDataException($"{where}[{i}]: {Describe(item)} is not a layer name (the layers: {string.Join(", ", Layers.AllNames)}).");
            mask |= 1 << layer;
            i++;
        }
        return mask;
    }

    private static object ReadEnum(JsonElement e, Type t, string where)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // TryParse also accepts numbers in text and comma-separated names, so IsDefined limits
            // this line to declared values.
            if (Enum.TryParse(t, s, ignoreCase: false, out var v) && Enum.IsDefined(t, v!)) return v!;
            // Combined flags are seldom declared members: with A = 1 and B = 4, "A, B" parses to
            // 5, fails IsDefined above and is accepted here.
            if (t.IsDefined(typeof(FlagsAttribute), false) && Enum.TryParse(t, s, false, out var flags)) return flags!;
            throw new SceneDataException($"{where}: '{s}' is not a {t.Name}.");
        }
        if (e.ValueKind == JsonValueKind.Number) return Enum.ToObject(t, e.GetInt64());
        throw Bad(where, t, e);
    }

    /// <summary>
    /// Reads n floats, n being 4 at most because of the names below. An array must have exactly n
    /// items, while an object may leave some out: {"y": 2} gives 0, 2, 0 for n = 3.
    /// </summary>
    private static float[] Numbers(JsonElement e, int n, string where)
    {
        var result = new float[n];
        if (e.ValueKind == JsonValueKind.Array)
        {
            if (e.GetArrayLength() != n) throw new SceneDataException($"{where}: expected {n} numbers.");
            int i = 0;
            foreach (var item in e.EnumerateArray()) result[i++] = item.GetSingle();
            return result;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            string[] names = ["x", "y", "z", "w"];
            for (int i = 0; i < n; i++)
                result[i] = e.TryGetProperty(names[i], out var p) ? p.GetSingle() : 0f;
            return result;
        }
        // One number fills all three axes, handy for a uniform size: 2 gives 2, 2, 2.
        if (e.ValueKind == JsonValueKind.Number && n == 3)
        {
            float s = e.GetSingle();
            return [s, s, s];
        }
        throw new SceneDataException($"{where}: expected {n} numbers.");
    }

    private static Color ReadColor(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString(), out var c) ? c : throw new SceneDataException($"{where}: '{e.GetString()}' is not a colour.");
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var v = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            // Without a fourth number the colour is opaque.
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw new SceneDataException($"{where}: expected a colour (\"#RRGGBB\" or [r, g, b, a]).");
    }

    /// <summary>
    /// "ref" wins when both keys hold strings. The target need not have the field's type itself: it
    /// may lead there through its game object.
    /// </summary>
    private EngineObject? ReadReference(JsonElement e, Type t, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneDataException($"{where}: expected {{\"ref\": id}} or {{\"template\": path}}.");
        EngineObject? target;
        if (e.TryGetProperty("ref", out var r) && r.ValueKind == JsonValueKind.String)
            target = resolveRef(r.GetString()!) ?? throw new SceneDataException($"{where}: no object or component has id '{r.GetString()}'.");
        else if (e.TryGetProperty("template", out var p) && p.ValueKind == JsonValueKind.String)
            target = loadTemplate(p.GetString()!) ?? throw new SceneDataException($"{where}: template '{p.GetString()}' was not found.");
        else throw new SceneDataException($"{where}: expected {{\"ref\": id}} or {{\"template\": path}}.");

        if (t.IsInstanceOfType(target)) return target;
        // Lets a reference to an object fill a component or Transform field, and a reference to
        // one component reach another on the same object.
        var go = target switch { GameObject g => g, Component c => c.GameObject, Transform tr => tr.GameObject, _ => null };
        if (go is not null)
        {
            if (t == typeof(GameObject)) return go;
            if (t == typeof(Transform) || typeof(Transform).IsAssignableFrom(t)) return t.IsInstanceOfType(go.Transform) ? go.Transform : null;
            if (go.GetComponent(t) is { } comp) return comp;
        }
        throw new SceneDataException($"{where}: the referenced object has no {t.Name}.");
    }

    private static SceneDataException Bad(string where, Type t, JsonElement e) =>
        new($"{where}: {Describe(e)} is not a valid {t.Name}.");

    /// <summary>
    /// Keeps messages short: JSON text over 40 characters is replaced by its kind, such as "Array",
    /// but strings are quoted whole.
    /// </summary>
    private static string Describe(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? $"\"{e.GetString()}\"" : e.GetRawText().Length > 40 ? e.ValueKind.ToString() : e.GetRawText();
}
