using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop;

/// <summary>
/// A plain view of the world for when no richer renderer is installed: every active object as a
/// small cube seen from above at an angle, and the frame counter.
/// </summary>
public sealed class PlainSceneLayer : IDesktopLayer
{
    public int Order => 0;

    public void Draw(World world, DesktopFrame frame)
    {
        var camera = new Camera3D(new Vector3(0, 18, -14), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
        BeginMode3D(camera);
        DrawPlane(Vector3.Zero, new Vector2(30, 30), new Raylib_cs.Color(58, 92, 62, 255));
        DrawGrid(30, 1f);
        foreach (var go in world.AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            var p = go.Transform.Position;
            // Our +X is right when looking along +Z; mirror X into the renderer's right-handed space.
            var pos = new Vector3(-p.X, p.Y + 0.5f, p.Z);
            DrawCube(pos, 1f, 1f, 1f, new Raylib_cs.Color(230, 170, 60, 255));
            DrawCubeWires(pos, 1f, 1f, 1f, new Raylib_cs.Color(40, 30, 20, 255));
        }
        EndMode3D();
        DrawText($"frame {world.Time.FrameCount}", 12, 12, 20, new Raylib_cs.Color(235, 235, 235, 255));
    }
}
