/*
 * Turns parsed JSON entries into live objects in two phases. BuildAll and BuildOne walk the
 * entries through the recursive Build, which creates or clones each object and sets its name,
 * transform and other simple properties at once. Component fields are only queued in pending, and
 * each id met goes into ids. ApplyPending then runs once over the queue, when the whole tree
 * exists and the ids are complete. Bad data stops the build with a SceneDataException whose text
 * carries the "where" label handed down the calls.
 */
using System.Numerics;
using System.Text.Json;

namespace LastSquad.Platform;

/// <summary>
/// Builds object trees from scene and template files. Objects come first, then every component's
/// fields are set, so references by id may point forward. Nothing wakes here: the scene's
/// activation (or a template copy) does that.
/// </summary>
/// <remarks>
/// An object entry: name, id, tag, layer (number or name), active, position, rotation (Euler
/// degrees), scale, template (start as a copy of a template), components [{type, id, enabled,
/// fields}], children, and rect (a rect transform for the UI: {anchorMin, anchorMax, pivot,
/// anchoredPosition, sizeDelta}). A template file's top entry may also name a base (see
/// <see cref="TemplateBase"/>); the store merges it away before the entry gets here.
/// </remarks>
internal sealed class ObjectBuilder
{
    /// <summary>
    /// With no world, objects and components are built in the same way but are not registered
    /// anywhere.
    /// </summary>
    private readonly World? world;
    private readonly TemplateStore templates;
    private readonly ComponentRegistry registry;
    private readonly string file;
    /// <summary>
    /// Holds objects and components in one namespace, across all the roots this builder has made,
    /// so an id is unique per builder and not per root.
    /// </summary>
    private readonly Dictionary<string, EngineObject> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Component fields wait here, in document order, until the tree is complete.
    /// </summary>
    private readonly List<(object target, JsonElement fields, string where)> pending = new();
    private readonly DataReader reader;

    public ObjectBuilder(World? world, TemplateStore templates, ComponentRegistry registry, AssetStore assets, string file)
    {
        this.world = world;
        this.templates = templates;
        this.registry = registry;
        this.file = file;
        // The lambda reads ids when a reference is resolved, not now, so ids added later are
        // found. An id that is not in the table gives null.
        reader = new DataReader(assets, id => ids.GetValueOrDefault(id), templates.Load);
    }

    public List<GameObject> BuildAll(JsonElement array, Scene? scene)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new SceneDataException($"{file}: \"objects\" must be an array.");
        var roots = new List<GameObject>();
        int i = 0;
        foreach (var item in array.EnumerateArray()) roots.Add(Build(item, null, scene, $"{file}: objects[{i++}]"));
        // Runs after the last root, not after each one: a field in objects[0] may name an id that
        // first appears in objects[3].
        ApplyPending();
        return roots;
    }

    public GameObject BuildOne(JsonElement obj)
    {
        var root = Build(obj, null, null, file);
        ApplyPending();
        return root;
    }

    private void ApplyPending()
    {
        foreach (var (target, fields, where) in pending) reader.ApplyFields(target, fields, where);
        pending.Clear();
    }

    /// <summary>
    /// Children are built with a null scene, because they take the scene from their parent. The
    /// "where" passed in serves only until the name is known; after that errors show the path, such
    /// as "object 'Tank/Turret'".
    /// </summary>
    private GameObject Build(JsonElement e, GameObject? parent, Scene? scene, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneDataException($"{where}: an object entry must be a JSON object.");
        string name = Str(e, "name", where) ?? "GameObject";
        where = $"{file}: object '{(parent is null ? name : parent.Path + "/" + name)}'";
        // The store merges a base only for a template's top entry, so one that reaches this point,
        // on a child for instance, would otherwise be ignored without a word.
        if (e.TryGetProperty(TemplateBase.Key, out _))
            throw new SceneDataException($"{where}: \"base\" stands only at the top of a template file; an object starts from a template with \"template\".");

        GameObject go;
        if (Str(e, "template", where) is { } templatePath)
        {
            var template = templates.Load(templatePath) ?? throw new SceneDataException($"{where}: template '{templatePath}' was not found.");
            // CloneTree needs the map to redirect references inside the copy. Keys compare by
            // reference, so two source objects that count as equal still get separate copies.
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            go = ObjectCloner.CloneTree(world, template, parent, map);
            // Replaces the template's own name too when the entry has none: the copy is then
            // called "GameObject".
            go.Name = name;
        }
        else
        {
            // The kind of transform is fixed at creation, so the mere presence of "rect" decides
            // it here; its values are applied further down.
            go = new GameObject(world, name, e.TryGetProperty("rect", out _) ? new UI.RectTransform() : null);
            world?.Register(go);
            if (parent is not null)
            {
                // Both directions of the link are written by hand, the parent's child list and the
                // child's parent, and they must stay in step. ObjectCloner does the same for its
                // copies.
                parent.Transform.children.Add(go.Transform);
                go.Transform.SetParentRaw(parent.Transform);
            }
        }
        // The root joins the scene before the properties, components and children are read, so
        // that if one of them throws, the scene manager can find the half-built tree among the
        // scene's roots and destroy it.
        if (parent is null && scene is not null) { scene.AddRoot(go); go.Scene = scene; }
        else if (parent is not null) go.Scene = parent.Scene;

        if (Str(e, "id", where) is { } id) AddId(id, go, where);
        if (Str(e, "tag", where) is { } tag) go.Tag = tag;
        if (e.TryGetProperty("layer", out var layer)) go.Layer = ReadLayer(layer, where);
        if (e.TryGetProperty("active", out var active)) go.SetActiveSelfSilently(active.ValueKind == JsonValueKind.True ? true : active.ValueKind == JsonValueKind.False ? false : throw new SceneDataException($"{where}: \"active\" must be true or false."));
        // Position, rotation and scale hold no references, so they need not wait for ApplyPending.
        // A property that is absent leaves the template copy's value alone.
        if (e.TryGetProperty("position", out var pos)) go.Transform.LocalPosition = (Vector3)reader.Read(pos, typeof(Vector3), where + ", position")!;
        if (e.TryGetProperty("rotation", out var rot)) go.Transform.LocalRotation = (Quaternion)reader.Read(rot, typeof(Quaternion), where + ", rotation")!;
        if (e.TryGetProperty("scale", out var scale)) go.Transform.LocalScale = (Vector3)reader.Read(scale, typeof(Vector3), where + ", scale")!;

        if (e.TryGetProperty("rect", out var rect))
        {
            if (go.Transform is not UI.RectTransform) throw new SceneDataException($"{where}: \"rect\" needs a rect transform, but its template has a plain one.");
            reader.ApplyFields(go.Transform, rect, where + ", rect");
        }

        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw new SceneDataException($"{where}: \"components\" must be an array.");
            foreach (var c in comps.EnumerateArray()) BuildComponent(go, c, where);
        }
        // On a template copy these are added after the children that came from the template. Names
        // are not matched here, unlike in a base merge.
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw new SceneDataException($"{where}: \"children\" must be an array.");
            int i = 0;
            foreach (var child in children.EnumerateArray()) Build(child, go, null, $"{where}, children[{i++}]");
        }
        return go;
    }

    private void BuildComponent(GameObject go, JsonElement c, string where)
    {
        if (c.ValueKind != JsonValueKind.Object) throw new SceneDataException($"{where}: a component entry must be a JSON object.");
        var typeName = Str(c, "type", where) ?? throw new SceneDataException($"{where}: a component has no \"type\".");
        var type = registry.Resolve(typeName) ?? throw new SceneDataException(registry.IsAmbiguous(typeName)
            ? $"{where}: component type '{typeName}' is ambiguous; use its full name."
            : $"{where}: unknown component type '{typeName}'.");
        where = $"{where}, component {typeName}";

        // On a template copy, an entry of a type the object has already overrides that component.
        var comp = go.GetComponent(type);
        // Only an exact type match is overridden. If the lookup returns a component of another
        // type, such as a subclass, that one stays and a new one is attached.
        if (comp is null || comp.GetType() != type)
        {
            comp = (Component)Activator.CreateInstance(type)!;
            go.Attach(comp);
            world?.RegisterComponent(comp);
        }
        // Without "enabled" the component keeps its state, which on a template copy is the
        // template's.
        if (c.TryGetProperty("enabled", out var en)) comp.SetEnabledSilently(en.ValueKind != JsonValueKind.False);
        if (Str(c, "id", where) is { } id) AddId(id, comp, where);
        if (c.TryGetProperty("fields", out var fields)) pending.Add((comp, fields, where));
    }

    private void AddId(string id, EngineObject target, string where)
    {
        if (!ids.TryAdd(id, target)) throw new SceneDataException($"{where}: id '{id}' is used twice.");
    }

    /// <summary>
    /// A number from 0 to 31 is taken as it is. The number 32, the fraction 1.5 and a name whose
    /// lookup gives a negative result all fall through to the exception.
    /// </summary>
    private static int ReadLayer(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && n is >= 0 and < 32) return n;
        if (e.ValueKind == JsonValueKind.String && Layers.NameToLayer(e.GetString()!) is >= 0 and var l) return l;
        throw new SceneDataException($"{where}: layer {e.GetRawText()} is not a layer number (0-31) or name.");
    }

    /// <summary>
    /// Null means the property is absent, which lets callers supply a default. A property that is
    /// present but not a string, JSON null included, throws.
    /// </summary>
    private static string? Str(JsonElement e, string property, string where)
    {
        if (!e.TryGetProperty(property, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new SceneDataException($"{where}: \"{property}\" must be text.");
    }
}
