/*
 * Walks an object tree depth first and writes one line for each object, transform, component and
 * data field. WriteObject handles the tree, WriteFields the fields of one target, and Value turns
 * a single value into text, calling itself for vectors, lists and nested data and handing engine
 * objects to Reference. The buffer, the root and the set of open values are shared by all of them,
 * so an instance can write many templates, but only one at a time. Numbers use the invariant
 * culture, so the text doesn't depend on the machine's settings.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Templates;

/// <summary>
/// Writes a loaded template as plain text: every object in tree order with its name, tag, layer,
/// active flag and transform, and every component with its enabled flag and each of its data
/// fields. Two templates that read the same here build the same copies. A reference into the
/// tree is written as a path inside it; one to another template as that template's asset path.
/// </summary>
internal sealed class TemplateText
{
    private readonly IReadOnlyDictionary<GameObject, string> templatePaths;
    private readonly StringBuilder text = new();
    /// <summary>
    /// Holds the nested data objects being written at this moment, compared by identity. Each is
    /// taken out when it is finished, so an object used twice side by side is written twice, and
    /// only one that contains itself is a cycle.
    /// </summary>
    private readonly HashSet<object> open = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Write sets this before the walk; Reference needs it to tell a target inside this tree from
    /// one in another template.
    /// </summary>
    private GameObject root = null!;

    /// <param name="templatePaths">The loaded templates by their root object, to name the ones referenced.</param>
    public TemplateText(IReadOnlyDictionary<GameObject, string> templatePaths) => this.templatePaths = templatePaths;

    public string Write(GameObject template)
    {
        text.Clear();
        root = template;
        WriteObject(template, 0);
        return text.ToString();
    }

    private void WriteObject(GameObject go, int depth)
    {
        var pad = new string(' ', depth * 2);
        text.Append(pad).Append("object ").Append(Quote(go.Name))
            .Append(" tag=").Append(Quote(go.Tag)).Append(" layer=").Append(go.Layer)
            .Append(" active=").Append(go.ActiveSelf ? "true" : "false").Append('\n');
        var t = go.Transform;
        text.Append(pad).Append("  transform ").Append(t.GetType().Name)
            .Append(" position=").Append(Value(t.LocalPosition))
            .Append(" rotation=").Append(Value(t.LocalRotation))
            .Append(" scale=").Append(Value(t.LocalScale)).Append('\n');
        WriteFields(t, pad + "    ");
        // The components keep their order on the object, so reordering them changes the text. The
        // index that Reference writes counts in the same list.
        foreach (var c in go.GetComponents<Component>())
        {
            text.Append(pad).Append("  component ").Append(c.GetType().FullName).Append(" enabled=").Append(c.Enabled ? "true" : "false").Append('\n');
            WriteFields(c, pad + "    ");
        }
        foreach (var child in t.Children) WriteObject(child.GameObject, depth + 1);
    }

    private void WriteFields(object target, string pad)
    {
        // DataFields decides which fields count as data and in which order they come.
        foreach (var f in DataFields.Of(target.GetType()))
            text.Append(pad).Append(f.Name).Append(" = ").Append(Value(f.GetValue(target))).Append('\n');
    }

    private string Value(object? value)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return Quote(s);
            case bool b: return b ? "true" : "false";
            // "R" writes a number so that it reads back as the same value, so even the smallest
            // change shows.
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            // The guard matters because enums and vectors can be formatted too. Without it they
            // would be caught here and never reach their own cases below, where vector parts get
            // the exact number format.
            case IFormattable n when value.GetType().IsPrimitive || value is decimal: return n.ToString(null, CultureInfo.InvariantCulture);
            case Enum e: return e.GetType().Name + "." + e;
            case Vector2 v: return $"({Value(v.X)}, {Value(v.Y)})";
            case Vector3 v: return $"({Value(v.X)}, {Value(v.Y)}, {Value(v.Z)})";
            case Vector4 v: return $"({Value(v.X)}, {Value(v.Y)}, {Value(v.Z)}, {Value(v.W)})";
            case Quaternion q: return $"({Value(q.X)}, {Value(q.Y)}, {Value(q.Z)}, {Value(q.W)})";
            case Color c: return $"rgba({Value(c.R)}, {Value(c.G)}, {Value(c.B)}, {Value(c.A)})";
            // Engine objects are only named, never opened. This stops the text from running
            // through another tree or back into this one.
            case EngineObject eo: return Reference(eo);
        }
        var type = value.GetType();
        // Only arrays and List<> are written item by item; another enumerable type falls through
        // to the cases below.
        if (value is IEnumerable items && (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            return "[" + string.Join(", ", items.Cast<object?>().Select(Value)) + "]";
        // A type is opened only if it carries the attribute itself, not through a base class, and
        // has data fields. Anything else is treated as an asset.
        if (type.IsDefined(typeof(SerializableAttribute), false) && DataFields.Of(type).Length > 0)
        {
            if (!open.Add(value)) return "(cycle)";
            try { return type.Name + " {" + string.Join(", ", DataFields.Of(type).Select(f => f.Name + "=" + Value(f.GetValue(value)))) + "}"; }
            finally { open.Remove(value); }
        }
        // Assets: sprites, sounds, fonts.
        var path = type.GetProperty("AssetPath")?.GetValue(value) as string;
        // The path is looked up by property name, so the asset types need nothing in common. A
        // value without one is written with its own ToString.
        return type.Name + "(" + (path ?? value.ToString()) + ")";
    }

    /// <summary>
    /// Finds the object a reference belongs to, climbs to the top of its tree and names the target
    /// from there. The outcome is "ref" for this template, "template" with the asset path for
    /// another loaded one, and "outside" for neither.
    /// </summary>
    private string Reference(EngineObject target)
    {
        // A component gets its type and its index on the object, so two of the same type stay
        // apart. The Transform arm comes first and needs no index.
        var (go, suffix) = target switch
        {
            GameObject g => (g, ""),
            Transform tr => (tr.GameObject, "#Transform"),
            Component c => (c.GameObject, $"#{c.GetType().Name}[{c.GameObject.GetComponents<Component>().IndexOf(c)}]"),
            _ => (null, ""),
        };
        // An engine object of another kind has no place in a tree, so only its type is written.
        if (go is null) return "reference " + target.GetType().Name;
        var top = go;
        while (top.Transform.Parent is { } p) top = p.GameObject;
        var inner = RelativePath(top, go) + suffix;
        if (ReferenceEquals(top, root)) return "ref " + inner;
        return templatePaths.TryGetValue(top, out var path) ? $"template {path}:{inner}" : $"outside {go.Path}{suffix}";
    }

    /// <summary>
    /// Builds the path from the target upwards, putting each name in front. The sibling index tells
    /// children of the same name apart: Ok as second child of Card, itself the first child of the
    /// top, gives "Card[0]/Ok[1]", and the top itself gives ".". The target must lie under the
    /// given top, or the climb runs out of parents.
    /// </summary>
    private static string RelativePath(GameObject top, GameObject go)
    {
        var names = new List<string>();
        for (var g = go; !ReferenceEquals(g, top); g = g.Transform.Parent!.GameObject)
            names.Insert(0, $"{g.Name}[{g.Transform.GetSiblingIndex()}]");
        return names.Count == 0 ? "." : string.Join("/", names);
    }

    /// <summary>
    /// JSON quoting escapes line breaks and quotes, so a text value can't break the
    /// one-line-per-field layout.
    /// </summary>
    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
