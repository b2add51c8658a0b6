namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>The meshes of the 3D view, each with its instance batch for the frame.</summary>
internal sealed class MeshSet
{
    public MeshSet()
    {
        Cube = new(new MeshBuilder().Cube().Upload());
        Sphere = new(new MeshBuilder().Sphere(1).Upload());
        Cylinder = new(new MeshBuilder().Cylinder(10).Upload());
        Cone = new(new MeshBuilder().Cylinder(8, topScale: 0f).Upload());
        Floor = new(new MeshBuilder().TiledFloor(40, 7).Upload());
        Shadow = new(new MeshBuilder().SoftDisc(16).Upload());
        var smallSphere = new MeshBuilder().Sphere(0).Upload();
        SmallSphere = new(smallSphere);
        GlowSphere = new(smallSphere);
        GlowCube = new(Cube.Mesh);
    }

    // Lit, opaque.
    public InstanceBatch Cube { get; }
    public InstanceBatch Sphere { get; }

    /// <summary>A coarser sphere for small parts (eyes) where facets don't show.</summary>
    public InstanceBatch SmallSphere { get; }
    public InstanceBatch Cylinder { get; }
    public InstanceBatch Cone { get; }
    public InstanceBatch Floor { get; }

    // Blended blob shadows.
    public InstanceBatch Shadow { get; }

    // Unlit, added on top: bullets, sparks, flashes.
    public InstanceBatch GlowSphere { get; }
    public InstanceBatch GlowCube { get; }

    public void Clear()
    {
        Cube.Clear(); Sphere.Clear(); SmallSphere.Clear(); Cylinder.Clear(); Cone.Clear(); Floor.Clear();
        Shadow.Clear(); GlowSphere.Clear(); GlowCube.Clear();
    }
}
