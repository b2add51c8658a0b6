using System.Numerics;
using Raylib_cs;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// Builds flat-shaded low-poly meshes (one normal per face) from primitives, in renderer space,
/// and uploads them. Vertex colours are white unless a primitive asks for others; instances
/// are tinted in the shader.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Raylib_cs.Color> colours = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color? colour = null) =>
        Triangle(a, b, c, colour ?? Raylib_cs.Color.White, colour ?? Raylib_cs.Color.White, colour ?? Raylib_cs.Color.White);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc)
    {
        // Counter-clockwise seen from the front, as the renderer culls.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colours.Add(ca); colours.Add(cb); colours.Add(cc);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color? colour = null)
    {
        Triangle(a, b, c, colour);
        Triangle(a, c, d, colour);
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public MeshBuilder Cube()
    {
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                if (sign > 0) Quad(c - u - v, c + u - v, c + u + v, c - u + v);
                else Quad(c - u - v, c - u + v, c + u + v, c + u - v);
            }
        return this;
    }

    /// <summary>A cylinder of diameter 1 and height 1 standing on the origin, or a cone when <paramref name="topScale"/> is 0.</summary>
    public MeshBuilder Cylinder(int sides, float topScale = 1f)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var b0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var b1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            var t0 = new Vector3(b0.X * topScale, 1, b0.Z * topScale);
            var t1 = new Vector3(b1.X * topScale, 1, b1.Z * topScale);
            if (topScale > 0) Quad(b0, t0, t1, b1);
            else Triangle(b0, t0, b1);
            Triangle(Vector3.Zero, b0, b1);
            if (topScale > 0) Triangle(Vector3.UnitY, t1, t0);
        }
        return this;
    }

    /// <summary>A sphere of diameter 1 from a subdivided icosahedron.</summary>
    public MeshBuilder Sphere(int subdivisions)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int i = 0; i < f.Length; i += 3)
            SphereFace(Vector3.Normalize(v[f[i]]), Vector3.Normalize(v[f[i + 1]]), Vector3.Normalize(v[f[i + 2]]), subdivisions);
        return this;
    }

    private void SphereFace(Vector3 a, Vector3 b, Vector3 c, int depth)
    {
        if (depth == 0)
        {
            Triangle(a * 0.5f, b * 0.5f, c * 0.5f);
            return;
        }
        var ab = Vector3.Normalize(a + b);
        var bc = Vector3.Normalize(b + c);
        var ca = Vector3.Normalize(c + a);
        SphereFace(a, ab, ca, depth - 1);
        SphereFace(ab, b, bc, depth - 1);
        SphereFace(ca, bc, c, depth - 1);
        SphereFace(ab, bc, ca, depth - 1);
    }

    /// <summary>A flat disc of diameter 1 facing up, opaque at the centre and fading to clear at the rim.</summary>
    public MeshBuilder SoftDisc(int sides)
    {
        var centre = new Raylib_cs.Color(255, 255, 255, 255);
        var rim = new Raylib_cs.Color(255, 255, 255, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            Triangle(Vector3.Zero, p1, p0, centre, rim, rim);
        }
        return this;
    }

    /// <summary>A unit square of tiles facing up, each tile a slightly different shade.</summary>
    public MeshBuilder TiledFloor(int tiles, int seed)
    {
        float step = 1f / tiles;
        uint h = (uint)seed | 1u;
        for (int x = 0; x < tiles; x++)
            for (int z = 0; z < tiles; z++)
            {
                h ^= h << 13; h ^= h >> 17; h ^= h << 5;
                float shade = 0.9f + (h & 0xFF) / 255f * 0.14f - ((x + z) % 2) * 0.03f;
                byte s = (byte)Math.Clamp((int)(shade * 230), 0, 255);
                var c = new Raylib_cs.Color(s, s, s, (byte)255);
                var a = new Vector3(-0.5f + x * step, 0, -0.5f + z * step);
                Quad(a, a + new Vector3(0, 0, step), a + new Vector3(step, 0, step), a + new Vector3(step, 0, 0), c);
            }
        return this;
    }

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, positions.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var pv = mesh.VerticesAs<Vector3>();
        var nv = mesh.NormalsAs<Vector3>();
        var cv = mesh.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < positions.Count; i++)
        {
            pv[i] = positions[i];
            nv[i] = normals[i];
            cv[i] = colours[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
