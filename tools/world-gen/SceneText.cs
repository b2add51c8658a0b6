/*
 * Builds a scene's JSON text from the inside out by joining strings, with no serializer. The
 * formatters for numbers, vectors and strings feed Component, whose entries go into Object, and
 * those entries become children of another Object or of Group, or the roots of File. Each step
 * returns finished JSON that the next one pastes in unchanged, so callers must pass whole values
 * and not escape them again. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace LastSquad.Tools.WorldGen;

/// <summary>Scene-file text: one object entry per line, numbers rounded to hundredths.</summary>
internal static class SceneText
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static string F(float f)
    {
        float r = MathF.Round(f, 2);
        // A small negative such as -0.004 rounds to negative zero, which would print as "-0"; both
        // zeros equal 0f, so the test swaps in the positive one. The format drops trailing zeros
        // (1.50 gives 1.5), and the invariant culture keeps the decimal mark a dot on any machine.
        return (r == 0f ? 0f : r).ToString("0.##", C);
    }

    public static string V(Vector3 v) => $"[{F(v.X)}, {F(v.Y)}, {F(v.Z)}]";

    /// <summary>
    /// Backslashes are doubled first: in the other order, the backslash put before a quote would be
    /// doubled too and the quote would end the string early.
    /// </summary>
    public static string Str(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    public static string Ref(string id) => $"{{ \"ref\": {Str(id)} }}";

    /// <summary>A component entry: type and its fields as (name, JSON value) pairs.</summary>
    public static string Component(string type, params (string Name, string Json)[] fields)
    {
        if (fields.Length == 0) return $"{{ \"type\": {Str(type)} }}";
        // Names are quoted here but values go in as given, so a text value must already have been
        // through Str.
        var f = string.Join(", ", fields.Select(p => $"{Str(p.Name)}: {p.Json}"));
        return $"{{ \"type\": {Str(type)}, \"fields\": {{ {f} }} }}";
    }

    /// <summary>
    /// The match is case-sensitive, and a kind missing from this set is written as a plain shape.
    /// </summary>
    private static readonly HashSet<string> PropLooks = ["Tree", "Rock", "Crate", "Wall", "Car", "Barrel"];

    public static string Shape(string kind, Vector3 size, string color, bool shadow = true, Vector3? offset = null)
    {
        // Props are looks ("Props/Tree" ...); only plain primitives and the ground are shapes.
        var what = PropLooks.Contains(kind) ? ("look", Str("Props/" + kind)) : ("shape", Str(kind));
        var fields = new List<(string, string)> { what, ("size", V(size)), ("color", Str(color)) };
        if (offset is { } o) fields.Add(("offset", V(o)));
        if (!shadow) fields.Add(("blobShadow", "false"));
        return Component("ShapeRenderer", fields.ToArray());
    }

    public static string BoxCollider(Vector3 size, Vector3 center) => Component("BoxCollider", ("size", V(size)), ("center", V(center)));

    public static string CapsuleCollider(float radius, float height, Vector3 center) =>
        Component("CapsuleCollider", ("radius", F(radius)), ("height", F(height)), ("center", V(center)));

    public static string SphereCollider(float radius, Vector3 center) => Component("SphereCollider", ("radius", F(radius)), ("center", V(center)));

    /// <summary>An object entry on one line.</summary>
    public static string Object(string name, Vector3 position, float yaw = 0f, string? tag = null, string? layer = null, string? id = null,
        IEnumerable<string>? components = null, IEnumerable<string>? children = null, Vector3? euler = null)
    {
        var sb = new StringBuilder("{ ");
        sb.Append("\"name\": ").Append(Str(name));
        if (id is not null) sb.Append(", \"id\": ").Append(Str(id));
        if (tag is not null) sb.Append(", \"tag\": ").Append(Str(tag));
        if (layer is not null) sb.Append(", \"layer\": ").Append(Str(layer));
        // Tested before rounding, so a position of (0.001, 0, 0) is still written, as [0, 0, 0].
        if (position != Vector3.Zero) sb.Append(", \"position\": ").Append(V(position));
        // A given euler replaces yaw altogether; the two are not added.
        var rotation = euler ?? new Vector3(0, yaw, 0);
        if (rotation != Vector3.Zero) sb.Append(", \"rotation\": ").Append(V(rotation));
        var comps = components?.ToList() ?? [];
        if (comps.Count > 0) sb.Append(", \"components\": [ ").Append(string.Join(", ", comps)).Append(" ]");
        var kids = children?.ToList() ?? [];
        if (kids.Count > 0) sb.Append(", \"children\": [ ").Append(string.Join(", ", kids)).Append(" ]");
        sb.Append(" }");
        return sb.ToString();
    }

    /// <summary>A group object holding its children one per line.</summary>
    public static string Group(string name, List<string> children)
    {
        if (children.Count == 0) return Object(name, Vector3.Zero);
        var sb = new StringBuilder();
        sb.Append("{ \"name\": ").Append(Str(name)).Append(", \"children\": [\n");
        for (int i = 0; i < children.Count; i++)
        {
            // Six spaces here and four before the closing bracket fit File, which indents each
            // root by four.
            sb.Append("      ").Append(children[i]);
            sb.Append(i + 1 < children.Count ? ",\n" : "\n");
        }
        sb.Append("    ] }");
        return sb.ToString();
    }

    public static string File(List<string> roots)
    {
        var sb = new StringBuilder("{\n  \"objects\": [\n");
        for (int i = 0; i < roots.Count; i++)
        {
            sb.Append("    ").Append(roots[i]);
            sb.Append(i + 1 < roots.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }
}
