using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// The 3D world as the main camera sees it: floors, obstacles, trees, units, projectiles,
/// pickups and effects in a low-poly style with soft light, blob shadows, health bars and
/// floating text. Shapes are gathered into one instanced draw per mesh, so hundreds of units
/// cost a handful of draw calls.
/// </summary>
public sealed class Render3DLayer : IDesktopLayer, IDisposable
{
    private LowPolyShader? shader;
    private MeshSet? meshes;
    private UnitPainter? units;
    private PropPainter? props;
    private EffectPainter? effects;
    private OverlayPainter? overlay;
    private readonly FrameRateMeter meter = new();

    public int Order => -100;

    /// <summary>Log the window's frame rate every few seconds.</summary>
    public bool ReportFrameRate { get; init; }

    public void Draw(World world, DesktopFrame frame)
    {
        if (shader is null) Load();
        var d = Drawables.Of(world);
        var view = ViewPoint.Of(world);
        float time = world.Time.Time;

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        meshes!.Clear();
        for (int i = 0; i < d.Shapes.Count; i++)
        {
            var r = d.Shapes[i];
            if (!IsOnView(r, view)) continue;
            if (r.shape is ShapeKind.Hero or ShapeKind.Zombie or ShapeKind.Boss) units!.Paint(r, time);
            else props!.Paint(r, time);
        }
        effects!.QueueParticles(d);

        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        BeginMode3D(view.Renderer);
        shader!.SetView(view.Renderer.Position);
        shader.SetMode(unlit: false, alpha: 1f);
        var m = shader.Material;
        meshes.Floor.Draw(m);
        meshes.Cube.Draw(m);
        meshes.Sphere.Draw(m);
        meshes.SmallSphere.Draw(m);
        meshes.Cylinder.Draw(m);
        meshes.Cone.Draw(m);

        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Alpha);
        shader.SetMode(unlit: true, alpha: 0.38f);
        meshes.Shadow.Draw(m);
        EndBlendMode();

        BeginBlendMode(BlendMode.Additive);
        shader.SetMode(unlit: true, alpha: 1f);
        meshes.GlowSphere.Draw(m);
        meshes.GlowCube.Draw(m);
        effects.DrawRibbons(d, view.Renderer.Position);
        EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();

        overlay!.Draw(d, view, frame.Width, frame.Height);
        if (ReportFrameRate)
        {
            Rlgl.DrawRenderBatchActive();
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            meter.Tick(world.Log, d.Shapes.Count, System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
        }
    }

    private static bool IsOnView(ShapeRenderer r, in ViewPoint view)
    {
        if (r.shape == ShapeKind.Ground) return true;
        var t = r.Transform;
        var s = t.LossyScale * r.size;
        float reach = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * 2.5f + 1f;
        return view.MayShow(new Bounds(t.Position + new Vector3(0, reach * 0.5f, 0), new Vector3(reach)));
    }

    private void Load()
    {
        shader = new LowPolyShader();
        meshes = new MeshSet();
        units = new UnitPainter(meshes);
        props = new PropPainter(meshes, units);
        effects = new EffectPainter(meshes);
        overlay = new OverlayPainter();
    }

    public void Dispose()
    {
        overlay?.Dispose();
        shader?.Dispose();
    }
}
