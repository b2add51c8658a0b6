/*
 * Turns look files into finished Look objects in two stages. ReadFile checks one file's JSON and
 * merges it over its base, fetched through loadBase, into a Source; a chain of bases is therefore
 * read deepest first. Build then makes a Look of the merged Source: it checks the plain fields,
 * follows colour names and measures the parts with Bounds where no height or shadow is given.
 * LookLibrary caches each Source and hands it out again, so ReadFile merges into a copy. Bad
 * content is reported by LookDataException, which LookLibrary.Get catches to log the message and
 * draw a box.
 */
using System.Numerics;
using System.Text.Json;

namespace LastSquad.Platform;

/// <summary>A look file that can't be used, with the file and the field at fault in the message.</summary>
public sealed class LookDataException(string message) : Exception(message);

/// <summary>
/// Reads look files. A file may name a "base" look: it starts from the base's parts and fields,
/// drops the parts named in "remove", replaces parts of the same "name" and adds the rest; its
/// "colors" and "joints" entries override the base's. Colours are resolved last, so a derived
/// look recolours its base by naming the same colour.
/// </summary>
internal static class LookReader
{
    /// <summary>
    /// A property written twice makes the parse throw, where a lookup would otherwise quietly pick
    /// one of the two. Look data nests only four deep: file object, parts list, part, vector.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowDuplicateProperties = false,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>
    /// Names are matched by exact case and ReadFile rejects the rest, so a misspelt field is an
    /// error and not a silent default. A new field needs its name here as well as the code that
    /// reads it.
    /// </summary>
    private static readonly string[] LookFields =
        ["base", "figure", "arms", "scale", "height", "shadowRadius", "healthBar", "colors", "joints", "spin", "bob", "bobRate", "hover", "randomYaw", "remove", "parts"];

    private static readonly string[] PartFields = ["name", "shape", "joint", "size", "offset", "rotation", "color", "glow", "opacity", "detail", "sides"];

    private static readonly Dictionary<string, LookJoint> Joints = new(StringComparer.Ordinal)
    {
        ["root"] = LookJoint.Root, ["body"] = LookJoint.Body, ["head"] = LookJoint.Head,
        ["leftArm"] = LookJoint.LeftArm, ["rightArm"] = LookJoint.RightArm,
        ["leftLeg"] = LookJoint.LeftLeg, ["rightLeg"] = LookJoint.RightLeg, ["weapon"] = LookJoint.Weapon,
    };

    private static readonly Dictionary<string, LookShape> Shapes = new(StringComparer.Ordinal)
    {
        ["box"] = LookShape.Box, ["sphere"] = LookShape.Sphere, ["cylinder"] = LookShape.Cylinder,
        ["cone"] = LookShape.Cone, ["capsule"] = LookShape.Capsule,
    };

    /// <summary>A part as written, its colour still a name or a hex string.</summary>
    internal sealed record RawPart(LookPart Part, string Color, string Where);

    /// <summary>A look file merged with its bases, before its colours are resolved.</summary>
    internal sealed class Source
    {
        /// <summary>
        /// Plain fields, stored unchecked: type and range are tested only in Build, so a bad value
        /// in a base does no harm to a look that overrides it.
        /// </summary>
        public readonly Dictionary<string, JsonElement> Fields = new(StringComparer.Ordinal);
        public readonly Dictionary<string, (string Value, string Where)> Colors = new(StringComparer.Ordinal);
        /// <summary>
        /// Only the pivots that files override; Build takes the others from Look.DefaultPivots.
        /// </summary>
        public readonly Dictionary<LookJoint, Vector3> Joints = new();
        public readonly List<RawPart> Parts = new();
        /// <summary>
        /// The file that last set each entry of Fields, so an error found in Build names the base
        /// when the bad value came from there. Fill the two together, since the helpers index this
        /// one without checking.
        /// </summary>
        public readonly Dictionary<string, string> FieldFiles = new(StringComparer.Ordinal);
    }

    /// <summary>Reads one file over its base (null for none).</summary>
    public static Source ReadFile(string file, byte[] bytes, Func<string, Source> loadBase)
    {
        // Parsing doesn't vet the bytes inside strings; GetString would later throw
        // InvalidOperationException on bad ones, which LookLibrary.Get doesn't catch.
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new LookDataException($"{file}: the file is not valid UTF-8 text.");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, Options); }
        catch (JsonException e) { throw new LookDataException($"{file}: not valid JSON ({e.Message})."); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LookDataException($"{file}: the top level must be an object.");
            foreach (var p in root.EnumerateObject())
                if (Array.IndexOf(LookFields, p.Name) < 0) throw new LookDataException($"{file}: unknown field '{p.Name}'.");

            var source = new Source();
            if (root.TryGetProperty("base", out var b))
            {
                if (b.ValueKind != JsonValueKind.String) throw new LookDataException($"{file}: field 'base': expected a look id.");
                // The merge below changes the source, so it needs a copy of the cached base.
                // Rethrowing puts this file's name in front, so a fault two bases down reads as a
                // trail from the look to the faulty file.
                try { source = Copy(loadBase(b.GetString()!)); }
                catch (LookDataException e) { throw new LookDataException($"{file}: field 'base': {e.Message}"); }
            }

            foreach (var p in root.EnumerateObject())
            {
                // These five are handled separately; any other field replaces the base's value
                // whole.
                if (p.Name is "base" or "colors" or "joints" or "remove" or "parts") continue;
                // The document is disposed when this method returns, and an element that isn't
                // cloned can't be read after that.
                source.Fields[p.Name] = p.Value.Clone();
                source.FieldFiles[p.Name] = file;
            }
            if (root.TryGetProperty("colors", out var colors))
            {
                if (colors.ValueKind != JsonValueKind.Object) throw new LookDataException($"{file}: field 'colors': expected an object of names and colours.");
                foreach (var c in colors.EnumerateObject())
                {
                    if (c.Value.ValueKind != JsonValueKind.String) throw new LookDataException($"{file}: field 'colors.{c.Name}': expected a colour (\"#RRGGBB\") or another colour's name.");
                    // Kept as text, so a name may refer to a colour that a derived file defines or
                    // changes later.
                    source.Colors[c.Name] = (c.Value.GetString()!, $"{file}: field 'colors.{c.Name}'");
                }
            }
            if (root.TryGetProperty("joints", out var joints))
            {
                if (joints.ValueKind != JsonValueKind.Object) throw new LookDataException($"{file}: field 'joints': expected an object of joint names and pivots.");
                foreach (var j in joints.EnumerateObject())
                {
                    string where = $"{file}: field 'joints.{j.Name}'";
                    if (!Joints.TryGetValue(j.Name, out var joint)) throw new LookDataException($"{where}: no such joint (one of {string.Join(", ", Joints.Keys)}).");
                    source.Joints[joint] = Vector(j.Value, where, allowScalar: false);
                }
            }
            // Removal runs before this file's parts are added, so it reaches only inherited parts,
            // and a removed name can be used again for a new part at the end of the list. With no
            // base the list is empty and any name fails.
            if (root.TryGetProperty("remove", out var remove))
            {
                if (remove.ValueKind != JsonValueKind.Array) throw new LookDataException($"{file}: field 'remove': expected a list of part names.");
                foreach (var name in remove.EnumerateArray())
                {
                    string n = name.ValueKind == JsonValueKind.String ? name.GetString()! : throw new LookDataException($"{file}: field 'remove': expected part names.");
                    if (source.Parts.RemoveAll(x => x.Part.Name == n) == 0) throw new LookDataException($"{file}: field 'remove': the base has no part named '{n}'.");
                }
            }
            if (root.TryGetProperty("parts", out var parts))
            {
                if (parts.ValueKind != JsonValueKind.Array) throw new LookDataException($"{file}: field 'parts': expected a list of parts.");
                int i = 0;
                foreach (var e in parts.EnumerateArray())
                {
                    var part = ReadPart(e, $"{file}: field 'parts[{i++}]");
                    // A match is replaced in place and as a whole: if the base's "hat" has size 2
                    // and this file's "hat" gives none, the size becomes 1. Unnamed parts are
                    // always appended. Of two parts with one name in the same file, the later
                    // wins.
                    int same = part.Part.Name.Length == 0 ? -1 : source.Parts.FindIndex(x => x.Part.Name == part.Part.Name);
                    if (same >= 0) source.Parts[same] = part;
                    else source.Parts.Add(part);
                }
            }
            return source;
        }
    }

    /// <summary>The finished look: fields checked, colours resolved, height and shadow filled in.</summary>
    public static Look Build(string id, Source s)
    {
        var look = new Look(id)
        {
            Figure = Bool(s, "figure", false),
            Scale = Number(s, "scale", 1f, 0.01f, 100f),
            Spin = Number(s, "spin", 0f, -10000f, 10000f),
            Bob = Number(s, "bob", 0f, 0f, 100f),
            BobRate = Number(s, "bobRate", 0.5f, 0f, 100f),
            Hover = Number(s, "hover", 0f, -100f, 100f),
            RandomYaw = Bool(s, "randomYaw", false),
        };
        if (s.Fields.TryGetValue("arms", out var arms))
            look.Arms = arms.ValueKind == JsonValueKind.String && arms.GetString() is "hold" or "reach"
                ? arms.GetString() == "reach" ? LookArms.Reach : LookArms.Hold
                : throw new LookDataException($"{s.FieldFiles["arms"]}: field 'arms': expected \"hold\" or \"reach\".");

        // ToArray gives this look its own pivots; writing into the shared defaults would move the
        // joints of other looks. The cast relies on LookJoint and DefaultPivots being in the same
        // order.
        var pivots = Look.DefaultPivots.ToArray();
        foreach (var (joint, at) in s.Joints) pivots[(int)joint] = at;
        look.Pivots = pivots;

        var resolved = new List<LookPart>(s.Parts.Count);
        foreach (var raw in s.Parts)
        {
            var (colour, slot) = ResolveColor(s, raw.Color, raw.Where + ".color'", 0);
            // A LookPart can't be changed once made, and the raw one may belong to a cached base,
            // so a new one carries the resolved colour. A property left out of this list would
            // fall back to its default.
            resolved.Add(new LookPart
            {
                Name = raw.Part.Name, Shape = raw.Part.Shape, Joint = raw.Part.Joint, Size = raw.Part.Size, Offset = raw.Part.Offset,
                Rotation = raw.Part.Rotation, Color = colour, Slot = slot, Glow = raw.Part.Glow, Opacity = raw.Part.Opacity,
                Detail = raw.Part.Detail, Sides = raw.Part.Sides,
            });
        }
        look.Parts = resolved;
        if (s.Colors.ContainsKey("main")) look.MainColor = ResolveColor(s, "main", "main", 0).Colour;
        if (s.Colors.ContainsKey("team")) look.TeamColor = ResolveColor(s, "team", "team", 0).Colour;
        // The slot is dropped here, so "main" means the look's own main colour.
        if (s.Fields.ContainsKey("healthBar")) look.HealthBar = ResolveColor(s, Text(s, "healthBar"), $"{s.FieldFiles["healthBar"]}: field 'healthBar'", 0).Colour;

        // Bounds reads Parts and Pivots, so both must be set by now.
        var (min, max) = Bounds(look);
        // A given height wins, even 0. Otherwise it is the top of the parts, but at least 0.1,
        // which covers a look with no parts or one lying below the origin.
        look.Height = s.Fields.ContainsKey("height") ? Number(s, "height", 1f, 0f, 1000f) : MathF.Max(0.1f, max.Y);
        // The farthest extent from the origin along X or Z, not the half width: parts spanning X 1
        // to 2 and Z -0.5 to 0.5 reach 2, for a shadow of 2.4. A figure gets a fixed 0.55 instead.
        float reach = MathF.Max(MathF.Max(-min.X, max.X), MathF.Max(-min.Z, max.Z));
        look.ShadowRadius = s.Fields.ContainsKey("shadowRadius") ? Number(s, "shadowRadius", 0f, 0f, 1000f) : look.Figure ? 0.55f : reach * 1.2f;
        return look;
    }

    /// <summary>The box round every part of the look at rest, in look units.</summary>
    internal static (Vector3 Min, Vector3 Max) Bounds(Look look)
    {
        // Without this, an empty look's box would come back inside out, from float.MaxValue to
        // float.MinValue.
        if (look.Parts.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in look.Parts)
        {
            // Matrices apply left to right: centre the unit cube, then the part's own transform,
            // then its joint's pivot. Look.Scale isn't included, so LookGallery multiplies it in
            // itself.
            var m = Matrix4x4.CreateTranslation(-0.5f, -0.5f, -0.5f) * p.LocalMatrix * Matrix4x4.CreateTranslation(look.Pivots[(int)p.Joint]);
            for (int c = 0; c < 8; c++)
            {
                // The three bits of c pick a corner: 5 is binary 101, giving (1, 0, 1), which
                // centres to (0.5, -0.5, 0.5). Round shapes are measured by their cube too, so a
                // tilted one may get a box larger than itself.
                var v = Vector3.Transform(new Vector3(c & 1, (c >> 1) & 1, (c >> 2) & 1), m);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        return (min, max);
    }

    /// <summary>
    /// New collections round the same entries. Sharing entries works because they are replaced, not
    /// changed in place.
    /// </summary>
    private static Source Copy(Source b)
    {
        var s = new Source();
        foreach (var (k, v) in b.Fields) s.Fields[k] = v;
        foreach (var (k, v) in b.FieldFiles) s.FieldFiles[k] = v;
        foreach (var (k, v) in b.Colors) s.Colors[k] = v;
        foreach (var (k, v) in b.Joints) s.Joints[k] = v;
        s.Parts.AddRange(b.Parts);
        return s;
    }

    /// <summary>
    /// The location arrives with its quote still open, so that F can add a field and close it:
    /// 'parts[2] becomes 'parts[2].size'.
    /// </summary>
    private static RawPart ReadPart(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new LookDataException($"{where}': expected an object.");
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(PartFields, p.Name) < 0) throw new LookDataException($"{where}': unknown field '{p.Name}'.");
        string F(string field) => $"{where}.{field}'";

        if (!e.TryGetProperty("shape", out var shapeValue)) throw new LookDataException($"{where}': field 'shape' is missing.");
        if (shapeValue.ValueKind != JsonValueKind.String || !Shapes.TryGetValue(shapeValue.GetString()!, out var shape))
            throw new LookDataException($"{F("shape")}: expected one of {string.Join(", ", Shapes.Keys)}.");
        var joint = LookJoint.Root;
        if (e.TryGetProperty("joint", out var j) && (j.ValueKind != JsonValueKind.String || !Joints.TryGetValue(j.GetString()!, out joint)))
            throw new LookDataException($"{F("joint")}: expected one of {string.Join(", ", Joints.Keys)}.");
        var size = e.TryGetProperty("size", out var sz) ? Vector(sz, F("size"), allowScalar: true) : Vector3.One;
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw new LookDataException($"{F("size")}: every side must be above 0.");
        float opacity = e.TryGetProperty("opacity", out var o) ? Number(o, F("opacity"), 0f, 1f) : 1f;
        // A fraction is cut off, so 6.7 gives 6. The range starts at 3, so 0 can only mean the
        // field was left out, which the next check relies on.
        int sides = e.TryGetProperty("sides", out var sd) ? (int)Number(sd, F("sides"), 3f, 32f) : 0;
        if (sides != 0 && shape is LookShape.Box or LookShape.Sphere) throw new LookDataException($"{F("sides")}: only cylinders, cones and capsules have sides.");
        string colour = "main";
        if (e.TryGetProperty("color", out var c))
            colour = c.ValueKind == JsonValueKind.String ? c.GetString()! : throw new LookDataException($"{F("color")}: expected a colour (\"#RRGGBB\") or a name from \"colors\".");
        var part = new LookPart
        {
            Name = e.TryGetProperty("name", out var n) ? n.ValueKind == JsonValueKind.String ? n.GetString()! : throw new LookDataException($"{F("name")}: expected text.") : "",
            Shape = shape,
            Joint = joint,
            Size = size,
            Offset = e.TryGetProperty("offset", out var off) ? Vector(off, F("offset"), allowScalar: false) : Vector3.Zero,
            Rotation = e.TryGetProperty("rotation", out var rot) ? Vector(rot, F("rotation"), allowScalar: false) : Vector3.Zero,
            Glow = e.TryGetProperty("glow", out var g) && Flag(g, F("glow")),
            Opacity = opacity,
            Detail = e.TryGetProperty("detail", out var d) && Flag(d, F("detail")),
            Sides = sides,
        };
        return new RawPart(part, colour, where);
    }

    /// <summary>A hex colour, or a name in "colors" (followed to its colour); "main" and "team" are the renderer's slots.</summary>
    private static (Color Colour, LookColorSlot Slot) ResolveColor(Source s, string value, string where, int depth)
    {
        var slot = value switch { "main" => LookColorSlot.Main, "team" => LookColorSlot.Team, _ => LookColorSlot.Fixed };
        // Requiring the '#' keeps a name spelt with hex digits, such as "facade", from being taken
        // as a colour.
        if (Color.TryParseHex(value, out var hex) && value.StartsWith('#')) return (hex, slot);
        if (s.Colors.TryGetValue(value, out var named))
        {
            // Depth grows by one per name, so nine lookups pass and a tenth throws. Without a
            // limit, "a": "b" with "b": "a" would recurse until the stack ran out.
            if (depth > 8) throw new LookDataException($"{named.Where}: the colour names go round in a circle.");
            var (c, inner) = ResolveColor(s, named.Value, named.Where, depth + 1);
            // A slot name keeps its own slot; other names inherit one. With "trim": "main" and
            // "main": "#FF0000", trim gives that red and the Main slot, while "main": "team" stays
            // Main and only borrows team's colour.
            return (c, slot == LookColorSlot.Fixed ? inner : slot);
        }
        if (slot != LookColorSlot.Fixed) return (ShapeRenderer.DefaultColor, slot);
        throw new LookDataException($"{where}: '{value}' is neither a colour (\"#RRGGBB\") nor a name in \"colors\".");
    }

    private static bool Bool(Source s, string field, bool fallback) =>
        s.Fields.TryGetValue(field, out var e) ? Flag(e, $"{s.FieldFiles[field]}: field '{field}'") : fallback;

    private static float Number(Source s, string field, float fallback, float min, float max) =>
        s.Fields.TryGetValue(field, out var e) ? Number(e, $"{s.FieldFiles[field]}: field '{field}'", min, max) : fallback;

    /// <summary>
    /// There is no fallback, so the field must be present; Build checks that first.
    /// </summary>
    private static string Text(Source s, string field) =>
        s.Fields[field].ValueKind == JsonValueKind.String ? s.Fields[field].GetString()! : throw new LookDataException($"{s.FieldFiles[field]}: field '{field}': expected text.");

    private static bool Flag(JsonElement e, string where) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new LookDataException($"{where}: expected true or false."),
    };

    private static float Number(JsonElement e, string where, float min, float max)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. A value
        // too large for a float, such as 1e50, is refused here too.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var v) || !float.IsFinite(v)) throw new LookDataException($"{where}: expected a number.");
        // Both limits are allowed values, and a value beyond them is an error, not clamped.
        if (v < min || v > max) throw new LookDataException($"{where}: {v} is outside {min} to {max}.");
        return v;
    }

    private static Vector3 Vector(JsonElement e, string where, bool allowScalar)
    {
        // One number fills all three axes, so a size of 2 means (2, 2, 2).
        if (allowScalar && e.ValueKind == JsonValueKind.Number) return new Vector3(Number(e, where, -1000f, 1000f));
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw new LookDataException($"{where}: expected [x, y, z]{(allowScalar ? " or one number" : "")}.");
        var v = new float[3];
        int i = 0;
        foreach (var x in e.EnumerateArray()) v[i++] = Number(x, where, -1000f, 1000f);
        return new Vector3(v[0], v[1], v[2]);
    }
}
