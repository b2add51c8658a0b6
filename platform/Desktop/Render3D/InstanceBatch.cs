using System.Numerics;
using Raylib_cs;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>All instances of one mesh this frame, drawn in one call.</summary>
internal sealed class InstanceBatch(Mesh mesh)
{
    private Matrix4x4[] transforms = new Matrix4x4[256];

    public Mesh Mesh { get; } = mesh;
    public int Count { get; private set; }

    /// <summary>Adds an instance from a world matrix in the world's own axes.</summary>
    public void Add(in Matrix4x4 world, Color colour) => AddRendered(Mirror.Matrix(world), colour);

    /// <summary>Adds an instance from a matrix already in renderer space (camera-facing glows).</summary>
    public void AddRendered(in Matrix4x4 renderer, Color colour)
    {
        if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        // Raylib wants column-vector matrices; the colour goes in the bottom row the shader reads.
        var m = Matrix4x4.Transpose(renderer);
        m.M41 = colour.R;
        m.M42 = colour.G;
        m.M43 = colour.B;
        transforms[Count++] = m;
    }

    public void Draw(Material material)
    {
        if (Count > 0) Raylib.DrawMeshInstanced(Mesh, material, transforms, Count);
    }

    public void Clear() => Count = 0;
}
