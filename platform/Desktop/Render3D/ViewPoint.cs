using System.Numerics;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>Where the 3D view looks from this frame: the world's main camera, or a stand-in overview when it has none.</summary>
internal readonly record struct ViewPoint(Raylib_cs.Camera3D Renderer, Vector3 Position, Vector3 Forward, float FieldOfView, Camera? Camera)
{
    public static ViewPoint Of(World world)
    {
        if (Camera.GetMain(world) is { } c)
            return new(Mirror.Camera(c), c.Transform.Position, c.Transform.Forward, c.fieldOfView, c);
        var pos = new Vector3(0, 22, -16);
        var forward = Vector3.Normalize(-pos);
        var cam = new Raylib_cs.Camera3D(Mirror.Point(pos), Vector3.Zero, Vector3.UnitY, 50f, Raylib_cs.CameraProjection.Perspective);
        return new(cam, pos, forward, 50f, null);
    }

    /// <summary>Distance of a world point in front of the view.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    public bool MayShow(in Bounds b) => Camera is null || Camera.IsVisible(b);
}
