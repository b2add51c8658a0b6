using System.Numerics;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// The one place where the world's left-handed axes (Y up, +Z forward, +X right) become the
/// renderer's right-handed ones: X is mirrored. Matrices are conjugated by the mirror, so their
/// handedness (and the winding of the meshes) stays as built.
/// </summary>
internal static class Mirror
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>A world matrix (System.Numerics row-vector convention) in renderer space: S * M * S.</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 m)
    {
        var r = m;
        r.M12 = -r.M12; r.M13 = -r.M13; r.M14 = -r.M14;
        r.M21 = -r.M21; r.M31 = -r.M31; r.M41 = -r.M41;
        return r;
    }

    public static Raylib_cs.Camera3D Camera(Camera camera)
    {
        var t = camera.Transform;
        var pos = t.Position;
        return new Raylib_cs.Camera3D(Point(pos), Point(pos + t.Forward), Point(t.Up), camera.fieldOfView, Raylib_cs.CameraProjection.Perspective);
    }
}
