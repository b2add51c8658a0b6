using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// The 3D world as the main camera sees it: floors, and every shape as its look (units,
/// props, projectiles, pickups) in a low-poly style with soft light, blob shadows, see-through
/// and glowing parts, faded scenery, effects, health bars and floating text. Each look is one instanced draw
/// whatever its number of parts and copies, so hundreds of units cost a handful of draw calls.
/// </summary>
public sealed class Render3DLayer : IDesktopLayer, IDisposable
{
    private LowPolyShader? shader;
    private LookShader? lookShader;
    private MeshSet? meshes;
    private LookPainter? looks;
    private EffectPainter? effects;
    private OverlayPainter? overlay;
    private readonly FrameRateMeter meter = new();

    public int Order => -100;

    /// <summary>Log the window's frame rate every few seconds.</summary>
    public bool ReportFrameRate { get; init; }

    public void Draw(World world, DesktopFrame frame)
    {
        var d = Drawables.Of(world);
        if (shader is null)
        {
            // The start-up screen has no world behind it: its first frame needn't wait for the shaders.
            if (d.Shapes.Count + d.Particles.Count + d.Trails.Count + d.Lines.Count + d.Texts.Count == 0) return;
            Load();
        }
        var library = LookLibrary.Of(world);
        var view = ViewPoint.Of(world);
        float time = world.Time.Time;
        float pixelsPerUnitAtOne = frame.Height / (2f * MathF.Tan(view.FieldOfView * 0.5f * MathX.Deg2Rad));

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        meshes!.Clear();
        looks!.Clear();
        for (int i = 0; i < d.Shapes.Count; i++)
        {
            var r = d.Shapes[i];
            if (r.look.Length == 0)
            {
                if (r.shape == ShapeKind.None) continue;
                if (r.shape == ShapeKind.Ground)
                {
                    var t = r.Transform;
                    var size = t.LossyScale * r.size;
                    var place = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position + r.offset);
                    meshes.Floor.Add(Matrix4x4.CreateScale(size.X, 1f, size.Z) * place, r.color);
                    continue;
                }
            }
            var look = LookPainter.LookOf(r, library);
            if (!IsOnView(r, look, view)) continue;
            looks.Paint(r, look, time, view, pixelsPerUnitAtOne);
        }
        effects!.QueueParticles(d, view);

        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        BeginMode3D(view.Renderer);
        var eye = view.Renderer.Position;
        shader!.SetView(eye);
        var m = shader.Material;
        shader.SetMode(unlit: false, alpha: 1f, LowPolyShader.Surface.Tiles);
        meshes.Floor.Draw(m);

        // Looks draw straight through the GL layer: hand it whatever raylib still holds first.
        Rlgl.DrawRenderBatchActive();
        foreach (var b in looks.Drawn) b.Upload();
        lookShader!.Begin(eye, unlit: false);
        looks.Draw(LookBatch.Pass.Solid);
        LookShader.End();

        // Shadows, faded scenery and see-through parts blend over the solid picture without
        // hiding what lies behind.
        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Alpha);
        shader.SetMode(unlit: true, alpha: 0.38f, LowPolyShader.Surface.Spot);
        meshes.Shadow.Draw(m);
        lookShader.Begin(eye, unlit: false);
        looks.DrawFaded(LookBatch.Pass.Solid);
        looks.DrawFaded(LookBatch.Pass.Clear);
        looks.Draw(LookBatch.Pass.Clear);
        LookShader.End();
        EndBlendMode();

        // Glows are added on top.
        BeginBlendMode(BlendMode.Additive);
        lookShader.Begin(eye, unlit: true);
        looks.Draw(LookBatch.Pass.Glow);
        looks.DrawFaded(LookBatch.Pass.Glow);
        LookShader.End();
        shader.SetMode(unlit: true, alpha: 1f, LowPolyShader.Surface.Spot);
        meshes.Glow.Draw(m);
        shader.SetMode(unlit: true, alpha: 1f, LowPolyShader.Surface.Plain);
        meshes.GlowCube.Draw(m);
        effects.DrawRibbons(d, eye);
        EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();

        overlay!.Draw(d, library, view, frame.Width, frame.Height);
        Rlgl.DrawRenderBatchActive();
        if (ReportFrameRate)
        {
            Rlgl.DrawRenderBatchActive();
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            meter.Tick(world.Log, d.Shapes.Count, System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
        }
    }

    private bool IsOnView(ShapeRenderer r, Look look, in ViewPoint view)
    {
        var t = r.Transform;
        var s = t.LossyScale * r.size * look.Scale;
        float reach = looks!.BatchOf(look).Reach * MathF.Max(s.X, s.Z) * 2f + 1f;
        float height = (look.Height + look.Hover + look.Bob) * s.Y + 1f;
        return view.MayShow(new Bounds(t.Position + r.offset + new Vector3(0, height * 0.5f - 0.5f, 0), new Vector3(reach, height, reach)));
    }

    private void Load()
    {
        shader = new LowPolyShader();
        lookShader = new LookShader();
        if (!lookShader.IsReady) throw new InvalidOperationException("The look shader did not compile; the 3D view can't draw.");
        meshes = new MeshSet();
        looks = new LookPainter(lookShader, meshes);
        effects = new EffectPainter(meshes);
        overlay = new OverlayPainter();
    }

    public void Dispose()
    {
        looks?.Dispose();
        overlay?.Dispose();
        lookShader?.Dispose();
        shader?.Dispose();
    }
}
