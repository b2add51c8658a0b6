using System.Numerics;
using System.Runtime.InteropServices;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>A vertex of a baked look: renderer space, flat normal, colour with its slot, joint and opacity.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct LookVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    /// <summary>RGB, and in alpha where the colour comes from (<see cref="LookBaker.SlotCode"/>).</summary>
    public Raylib_cs.Color Color;
    public float Joint;
    public float Opacity;

    public const int Size = 36;
}

/// <summary>The triangles of a look drawn in one way: solid, see-through, or glowing.</summary>
internal sealed class BakedPass(LookVertex[] vertices, ushort[] indices)
{
    public LookVertex[] Vertices { get; } = vertices;
    public ushort[] Indices { get; } = indices;
    public int Triangles => Indices.Length / 3;
}

/// <summary>A look at one level of detail, every part merged into one mesh per way of drawing.</summary>
internal sealed class BakedLook(BakedPass solid, BakedPass clear, BakedPass glow)
{
    public BakedPass Solid { get; } = solid;
    public BakedPass Clear { get; } = clear;
    public BakedPass Glow { get; } = glow;
    public int Triangles => Solid.Triangles + Clear.Triangles + Glow.Triangles;
}

/// <summary>
/// Merges a look's parts into meshes in renderer space (x mirrored), once per look and level of
/// detail: each vertex keeps its joint, so the shader poses a figure with a few rotations, and
/// one instanced draw covers every unit wearing the look. Faces buried inside another part that
/// moves with them are left out.
/// </summary>
internal static class LookBaker
{
    /// <summary>Alpha of a vertex colour: a fixed colour, the renderer's main colour or its team colour.</summary>
    public static byte SlotCode(LookColorSlot slot) => slot switch { LookColorSlot.Main => 0, LookColorSlot.Team => 128, _ => 255 };

    public static BakedLook Bake(Look look, LookPrimitives.Level level)
    {
        var parts = look.Parts.Where(p => level == LookPrimitives.Level.Full || !p.Detail).ToList();
        var place = parts.Select(p => p.LocalMatrix * Matrix4x4.CreateTranslation(look.Pivots[(int)p.Joint])).ToList();
        var unplace = place.Select(m => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity).ToList();
        var solid = new PassBuilder();
        var clear = new PassBuilder();
        var glow = new PassBuilder();
        var tris = new List<Vector3>(96);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            tris.Clear();
            LookPrimitives.Triangles(part, look.Scale, level, tris);
            bool opaque = !part.Glow && part.Opacity >= 1f;
            bool smooth = LookPrimitives.IsSmooth(part, look.Scale, level);
            var normals = Matrix4x4.Transpose(unplace[i]);
            var pass = part.Glow ? glow : opaque ? solid : clear;
            var colour = new Raylib_cs.Color(To255(part.Color.R), To255(part.Color.G), To255(part.Color.B), SlotCode(part.Slot));
            for (int k = 0; k < tris.Count; k += 3)
            {
                var a = Vector3.Transform(tris[k], place[i]);
                var b = Vector3.Transform(tris[k + 1], place[i]);
                var c = Vector3.Transform(tris[k + 2], place[i]);
                if (opaque && IsBuried(look, parts, place, unplace, i, a, b, c, level)) continue;
                // Into renderer space: the mirror flips the winding, so swap two corners back.
                if (smooth)
                {
                    // A ball's normal at a corner points from its centre, through the part's shape.
                    Vector3 N(Vector3 unit) => Mirror.Point(Vector3.Normalize(Vector3.TransformNormal(unit, normals)));
                    pass.Triangle(Mirror.Point(a), Mirror.Point(c), Mirror.Point(b), N(tris[k]), N(tris[k + 2]), N(tris[k + 1]), colour, (int)part.Joint, part.Opacity);
                }
                else pass.Triangle(Mirror.Point(a), Mirror.Point(c), Mirror.Point(b), colour, (int)part.Joint, part.Opacity);
            }
        }
        return new BakedLook(solid.Build(), clear.Build(), glow.Build());
    }

    /// <summary>Joints that never move against each other share a group.</summary>
    private static int RigidGroup(Look look, LookJoint joint) =>
        !look.Figure ? 0 : joint switch
        {
            LookJoint.Root => 0,
            LookJoint.Body or LookJoint.Head => 1,
            _ => 2 + (int)joint,
        };

    private static bool IsBuried(Look look, List<LookPart> parts, List<Matrix4x4> place, List<Matrix4x4> unplace, int self, Vector3 a, Vector3 b, Vector3 c, LookPrimitives.Level level)
    {
        int group = RigidGroup(look, parts[self].Joint);
        for (int j = 0; j < parts.Count; j++)
        {
            var other = parts[j];
            if (j == self || other.Glow || other.Opacity < 1f || RigidGroup(look, other.Joint) != group) continue;
            // Convex solids: a triangle with all three corners inside is inside.
            if (LookPrimitives.Contains(other, look.Scale, level, Vector3.Transform(a, unplace[j]))
                && LookPrimitives.Contains(other, look.Scale, level, Vector3.Transform(b, unplace[j]))
                && LookPrimitives.Contains(other, look.Scale, level, Vector3.Transform(c, unplace[j])))
                return true;
        }
        return false;
    }

    private static byte To255(float v) => (byte)MathF.Round(MathX.Clamp01(v) * 255f);

    /// <summary>Gathers flat-shaded triangles, sharing vertices that match exactly (the corners of a face).</summary>
    private sealed class PassBuilder
    {
        private readonly List<LookVertex> vertices = new();
        private readonly List<ushort> indices = new();
        private readonly Dictionary<(Vector3, Vector3, uint, int), ushort> seen = new();

        // Positions are rounded too, so the corners of neighbouring faces match exactly.
        private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 5), MathF.Round(p.Y, 5), MathF.Round(p.Z, 5));

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color colour, int joint, float opacity)
        {
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-14f) return;
            var n = Vector3.Normalize(cross);
            Add(a, Round(n), colour, joint, opacity);
            Add(b, Round(n), colour, joint, opacity);
            Add(c, Round(n), colour, joint, opacity);
        }

        /// <summary>A triangle with a normal of its own at each corner (smooth shading).</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Raylib_cs.Color colour, int joint, float opacity)
        {
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f) return;
            Add(a, Round(na), colour, joint, opacity);
            Add(b, Round(nb), colour, joint, opacity);
            Add(c, Round(nc), colour, joint, opacity);
        }

        // Round away float noise so a corner shared by faces is found again.
        private static Vector3 Round(Vector3 n) => new(MathF.Round(n.X, 4), MathF.Round(n.Y, 4), MathF.Round(n.Z, 4));

        private void Add(Vector3 p, Vector3 n, Raylib_cs.Color colour, int joint, float opacity)
        {
            uint packed = (uint)(colour.R | colour.G << 8 | colour.B << 16 | colour.A << 24);
            p = Snap(p);
            var key = (p, n, packed, joint);
            if (!seen.TryGetValue(key, out var index))
            {
                if (vertices.Count >= ushort.MaxValue) throw new InvalidOperationException("A look has too many corners for one mesh.");
                index = (ushort)vertices.Count;
                vertices.Add(new LookVertex { Position = p, Normal = n, Color = colour, Joint = joint, Opacity = opacity });
                seen[key] = index;
            }
            indices.Add(index);
        }

        public BakedPass Build() => new(vertices.ToArray(), indices.ToArray());
    }
}
