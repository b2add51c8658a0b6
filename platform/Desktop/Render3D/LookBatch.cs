using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>One drawn copy of a look: where it stands, its colours and its pose.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct LookInstance
{
    /// <summary>Renderer-space place (row-vector layout, as the shader reads it); M14, M24, M34 carry the main colour, M44 the copy's alpha.</summary>
    public Matrix4x4 Place;
    /// <summary>Team colour, and the hit flash in w.</summary>
    public Vector4 Team;
    /// <summary>Each joint as (cos, sin) of its turn about the sideways axis and its shift in height and depth.</summary>
    public Vector4 Body, LeftArm, RightArm, LeftLeg, RightLeg, Weapon;

    public static readonly Vector4 Still = new(1, 0, 0, 0);
}

/// <summary>
/// A look on the graphics card: its baked meshes (full and coarse detail) and this frame's
/// copies of it, drawn with one instanced call per mesh. Faded copies (see-through scenery) keep
/// a set of meshes of their own, made on the first fade, so they can be drawn apart, blended
/// over the solid picture.
/// </summary>
internal sealed unsafe class LookBatch : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private readonly LookShader shader;
    private readonly Level[] levels;
    private Level[]? faded;

    public LookBatch(Look look, LookShader shader)
    {
        this.shader = shader;
        Look = look;
        var (min, max) = LookReader.Bounds(look);
        Reach = MathF.Max(MathF.Max(-min.X, max.X), MathF.Max(-min.Z, max.Z));
        var full = new Level(LookBaker.Bake(look, LookPrimitives.Level.Full), shader);
        var coarse = LookBaker.Bake(look, LookPrimitives.Level.Coarse);
        // A coarse copy only pays when it saves a good share of the triangles.
        levels = coarse.Triangles < full.Baked.Triangles * 0.85f ? [full, new Level(coarse, shader)] : [full];
    }

    public Look Look { get; }

    /// <summary>How far the look reaches out from its origin across the ground, in look units.</summary>
    public float Reach { get; }

    public bool HasCoarse => levels.Length > 1;
    public int Count => Sum(levels) + (faded is null ? 0 : Sum(faded));

    /// <summary>This frame's faded copies.</summary>
    public int FadedCount => faded is null ? 0 : Sum(faded);

    private static int Sum(Level[] ls)
    {
        int n = 0;
        foreach (var l in ls) n += l.Count;
        return n;
    }

    public int Triangles(int level) => levels[Math.Min(level, levels.Length - 1)].Baked.Triangles;

    /// <summary>Adds a copy; a faded one (its alpha below 1 in the place's corner) is drawn with the see-through scenery.</summary>
    public void Add(bool coarse, in LookInstance instance, bool fade = false)
    {
        var set = fade ? faded ??= levels.Select(l => new Level(l.Baked, shader)).ToArray() : levels;
        var l = set[coarse && set.Length > 1 ? 1 : 0];
        if (l.Count == l.Instances.Length) Array.Resize(ref l.Instances, l.Instances.Length * 2);
        l.Instances[l.Count++] = instance;
    }

    public void Clear()
    {
        foreach (var l in levels) l.Count = 0;
        if (faded is not null) foreach (var l in faded) l.Count = 0;
    }

    /// <summary>Hands this frame's copies to the card; once per frame, before the draws.</summary>
    public void Upload()
    {
        foreach (var l in levels) l.Upload(shader);
        if (faded is not null) foreach (var l in faded) l.Upload(shader);
    }

    public enum Pass { Solid, Clear, Glow }

    /// <summary>Draws one way of the look for every solid copy; the shader must be on.</summary>
    public void Draw(Pass pass) => Draw(levels, pass);

    /// <summary>Draws one way of the look for every faded copy, blended by each copy's alpha.</summary>
    public void DrawFaded(Pass pass)
    {
        if (faded is not null) Draw(faded, pass);
    }

    private static void Draw(Level[] set, Pass pass)
    {
        foreach (var l in set)
        {
            if (l.Count == 0) continue;
            var mesh = pass switch { Pass.Solid => l.Solid, Pass.Clear => l.Clear, _ => l.Glow };
            mesh?.Draw(l.Count);
        }
    }

    public void Dispose()
    {
        foreach (var l in levels) l.Dispose();
        if (faded is not null) foreach (var l in faded) l.Dispose();
    }

    private sealed class Level : IDisposable
    {
        public readonly BakedLook Baked;
        public readonly GpuMesh? Solid, Clear, Glow;
        public LookInstance[] Instances = new LookInstance[16];
        public int Count;
        private uint instanceBuffer;
        private int capacity;

        public Level(BakedLook baked, LookShader shader)
        {
            Baked = baked;
            Solid = GpuMesh.Make(baked.Solid, shader);
            Clear = GpuMesh.Make(baked.Clear, shader);
            Glow = GpuMesh.Make(baked.Glow, shader);
        }

        public void Upload(LookShader shader)
        {
            if (Count == 0) return;
            if (Count > capacity)
            {
                if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
                capacity = Math.Max(64, Instances.Length);
                instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * LookShader.InstanceSize, true);
                Solid?.Attach(instanceBuffer, shader);
                Clear?.Attach(instanceBuffer, shader);
                Glow?.Attach(instanceBuffer, shader);
            }
            fixed (LookInstance* p = Instances) Rlgl.UpdateVertexBuffer(instanceBuffer, p, Count * LookShader.InstanceSize, 0);
        }

        public void Dispose()
        {
            Solid?.Dispose();
            Clear?.Dispose();
            Glow?.Dispose();
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        }
    }

    /// <summary>A baked pass on the card: vertex and index buffers in a vertex array, fed instances from a shared buffer.</summary>
    private sealed class GpuMesh : IDisposable
    {
        private readonly uint vao, vertices, indices;
        private readonly int indexCount;

        private GpuMesh(BakedPass pass, LookShader shader)
        {
            indexCount = pass.Indices.Length;
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            fixed (LookVertex* v = pass.Vertices) vertices = Rlgl.LoadVertexBuffer(v, pass.Vertices.Length * LookVertex.Size, false);
            Attribute(shader.Position, 3, GlFloat, false, LookVertex.Size, 0);
            Attribute(shader.Normal, 3, GlFloat, false, LookVertex.Size, 12);
            Attribute(shader.Colour, 4, GlUnsignedByte, true, LookVertex.Size, 24);
            Attribute(shader.TexCoord, 2, GlFloat, false, LookVertex.Size, 28);
            fixed (ushort* i = pass.Indices) indices = Rlgl.LoadVertexBufferElement(i, pass.Indices.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
        }

        public static GpuMesh? Make(BakedPass pass, LookShader shader) => pass.Triangles == 0 ? null : new GpuMesh(pass, shader);

        /// <summary>Points the instance attributes at <paramref name="buffer"/>.</summary>
        public void Attach(uint buffer, LookShader shader)
        {
            Rlgl.EnableVertexArray(vao);
            Rlgl.EnableVertexBuffer(buffer);
            for (int k = 0; k < shader.Instance.Length; k++)
            {
                Attribute(shader.Instance[k], 4, GlFloat, false, LookShader.InstanceSize, k * 16);
                Rlgl.SetVertexAttributeDivisor((uint)shader.Instance[k], 1);
            }
            Rlgl.DisableVertexArray();
        }

        public void Draw(int instances)
        {
            Rlgl.EnableVertexArray(vao);
            Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, instances);
        }

        private static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
        {
            if (location < 0) return;
            Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
            Rlgl.EnableVertexAttribute((uint)location);
        }

        public void Dispose()
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vertices);
            Rlgl.UnloadVertexBuffer(indices);
        }
    }
}
