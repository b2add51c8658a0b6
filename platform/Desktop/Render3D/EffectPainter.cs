using System.Numerics;
using Raylib_cs;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// Particles as soft glowing spots facing the camera (debris and blood as small cubes), and
/// trails, lines, lasers and lightning as camera-facing ribbons: a wide faint halo under a thin
/// bright core, added onto the picture.
/// </summary>
internal sealed class EffectPainter(MeshSet meshes)
{
    private const float SpotScale = 1.6f;
    private readonly ParticleSample[] samples = new ParticleSample[256];

    public void QueueParticles(Drawables d, in ViewPoint view)
    {
        // Axes of a square facing the camera, in renderer space.
        var cam = view.Renderer;
        var forward = Vector3.Normalize(cam.Target - cam.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, cam.Up));
        var up = Vector3.Cross(right, forward);
        for (int i = 0; i < d.Particles.Count; i++)
        {
            var fx = d.Particles[i];
            int n = fx.Sample(samples);
            for (int k = 0; k < n; k++)
            {
                ref var p = ref samples[k];
                if (p.Size <= 0.001f) continue;
                // Added light: fading means darker.
                var c = p.Color;
                var glow = new Platform.Color(c.R * c.A, c.G * c.A, c.B * c.A);
                if (fx.kind is ParticleKind.Debris or ParticleKind.Blood)
                {
                    meshes.GlowCube.Add(Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position), glow);
                    continue;
                }
                // A spot fades to its rim, so it is drawn a little wider than the blob it stands for.
                float s = p.Size * SpotScale;
                var at = Mirror.Point(p.Position);
                var m = new Matrix4x4(
                    right.X * s, right.Y * s, right.Z * s, 0,
                    up.X * s, up.Y * s, up.Z * s, 0,
                    -forward.X * s, -forward.Y * s, -forward.Z * s, 0,
                    at.X, at.Y, at.Z, 1);
                meshes.Glow.AddRendered(m, glow);
            }
        }
    }

    /// <summary>Draws the ribbons; call inside 3D mode with additive blending on.</summary>
    public void DrawRibbons(Drawables d, Vector3 eye)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < d.Lines.Count; i++)
        {
            var line = d.Lines[i];
            int n = line.PositionCount;
            if (n < 2) continue;
            for (int k = 0; k + 1 < n; k++)
            {
                float t0 = k / (float)(n - 1), t1 = (k + 1) / (float)(n - 1);
                Segment(eye, line.GetWorldPosition(k), line.GetWorldPosition(k + 1),
                    MathX.LerpUnclamped(line.startWidth, line.endWidth, t0), MathX.LerpUnclamped(line.startWidth, line.endWidth, t1),
                    Platform.Color.Lerp(line.startColor, line.endColor, t0), Platform.Color.Lerp(line.startColor, line.endColor, t1));
            }
        }
        for (int i = 0; i < d.Trails.Count; i++)
        {
            var trail = d.Trails[i];
            int n = trail.PointCount;
            if (n == 0) continue;
            // Newest end first, ending at the object while it still emits.
            var previous = trail.emitting ? trail.Transform.Position : trail.GetPoint(n - 1);
            float previousAge = 0f;
            for (int k = trail.emitting ? n - 1 : n - 2; k >= 0; k--)
            {
                var p = trail.GetPoint(k);
                float age = trail.GetAge(k);
                Segment(eye, previous, p,
                    MathX.LerpUnclamped(trail.startWidth, trail.endWidth, previousAge), MathX.LerpUnclamped(trail.startWidth, trail.endWidth, age),
                    Platform.Color.Lerp(trail.startColor, trail.endColor, previousAge), Platform.Color.Lerp(trail.startColor, trail.endColor, age));
                previous = p;
                previousAge = age;
            }
        }
        Rlgl.End();
    }

    private static void Segment(Vector3 eye, Vector3 a, Vector3 b, float wa, float wb, Platform.Color ca, Platform.Color cb)
    {
        var ra = Mirror.Point(a);
        var rb = Mirror.Point(b);
        var along = rb - ra;
        if (along.LengthSquared() < 1e-8f) return;
        var side = Vector3.Cross(along, eye - (ra + rb) * 0.5f);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        // Halo, then core: the core is whiter than the colour so beams read as hot.
        Quad(ra, rb, side * wa * 1.6f, side * wb * 1.6f, Scale(ca, 0.35f), Scale(cb, 0.35f));
        Quad(ra, rb, side * wa * 0.5f, side * wb * 0.5f, Whiten(ca), Whiten(cb));
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 sa, Vector3 sb, Raylib_cs.Color ca, Raylib_cs.Color cb)
    {
        Vertex(a - sa, ca); Vertex(b - sb, cb); Vertex(b + sb, cb);
        Vertex(a - sa, ca); Vertex(b + sb, cb); Vertex(a + sa, ca);
        // Both sides, so the ribbon shows whichever way it faces.
        Vertex(a - sa, ca); Vertex(b + sb, cb); Vertex(b - sb, cb);
        Vertex(a - sa, ca); Vertex(a + sa, ca); Vertex(b + sb, cb);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Raylib_cs.Color Scale(Platform.Color c, float k) => ToBytes(c.R * c.A * k, c.G * c.A * k, c.B * c.A * k);

    private static Raylib_cs.Color Whiten(Platform.Color c)
    {
        float a = c.A;
        return ToBytes((c.R * 0.6f + 0.4f) * a, (c.G * 0.6f + 0.4f) * a, (c.B * 0.6f + 0.4f) * a);
    }

    private static Raylib_cs.Color ToBytes(float r, float g, float b) =>
        new((byte)(MathX.Clamp01(r) * 255), (byte)(MathX.Clamp01(g) * 255), (byte)(MathX.Clamp01(b) * 255), (byte)255);
}
