namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>The view's meshes besides the looks (floors, shadows, particles), each with its instance batch for the frame.</summary>
internal sealed class MeshSet
{
    public MeshSet()
    {
        var flat = new MeshBuilder().Square().Upload();
        Floor = new(flat);
        Shadow = new(flat);
        Glow = new(new MeshBuilder().Square(upright: true).Upload());
        GlowCube = new(new MeshBuilder().Cube().Upload());
    }

    // Lit, opaque, tiled by the shader.
    public InstanceBatch Floor { get; }

    // Blended soft spots.
    public InstanceBatch Shadow { get; }

    // Unlit, added on top: soft camera-facing spots for sparks and flashes, cubes for debris.
    public InstanceBatch Glow { get; }
    public InstanceBatch GlowCube { get; }

    public void Clear()
    {
        Floor.Clear(); Shadow.Clear(); Glow.Clear(); GlowCube.Clear();
    }
}
