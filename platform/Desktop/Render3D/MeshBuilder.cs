using System.Numerics;
using Raylib_cs;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// Builds the view's few plain meshes (flat-shaded, one normal per face) in renderer space and
/// uploads them: a cube for debris and squares for floors, shadows and glows. Vertex colours
/// are white; instances are tinted in the shader. Looks are built by <see cref="LookBaker"/>.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Raylib_cs.Color> colours = new();
    private readonly List<Vector2> texCoords = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color? colour = null) =>
        Triangle(a, b, c, colour ?? Raylib_cs.Color.White, colour ?? Raylib_cs.Color.White, colour ?? Raylib_cs.Color.White);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc)
    {
        // Counter-clockwise seen from the front, as the renderer culls.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colours.Add(ca); colours.Add(cb); colours.Add(cc);
        texCoords.Add(default); texCoords.Add(default); texCoords.Add(default);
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

    /// <summary>
    /// A square of side 1 centred on the origin with texture coordinates 0 to 1 across it, facing
    /// up (+y), or facing +z when <paramref name="upright"/>: floors, shadows and glows.
    /// </summary>
    public MeshBuilder Square(bool upright = false)
    {
        Vector3 P(float u, float v) => upright ? new(u - 0.5f, v - 0.5f, 0) : new(u - 0.5f, 0, v - 0.5f);
        int start = positions.Count;
        if (upright) Quad(P(0, 0), P(1, 0), P(1, 1), P(0, 1));
        else Quad(P(0, 0), P(0, 1), P(1, 1), P(1, 0));
        // Texture coordinates follow the corners.
        for (int i = start; i < positions.Count; i++)
        {
            var p = positions[i];
            texCoords[i] = upright ? new Vector2(p.X + 0.5f, p.Y + 0.5f) : new Vector2(p.X + 0.5f, p.Z + 0.5f);
        }
        return this;
    }

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, positions.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        var pv = mesh.VerticesAs<Vector3>();
        var nv = mesh.NormalsAs<Vector3>();
        var cv = mesh.ColorsAs<Raylib_cs.Color>();
        var tv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < positions.Count; i++)
        {
            pv[i] = positions[i];
            nv[i] = normals[i];
            cv[i] = colours[i];
            tv[i] = texCoords[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
