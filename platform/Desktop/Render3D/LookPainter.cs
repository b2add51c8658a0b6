using System.Numerics;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// Turns each shape on view into a copy of its look: where it stands (spun, bobbed, tipped over
/// in death), its colours and, for a figure, its pose from the animator. Looks are baked on
/// first sight and kept; a unit small on screen gets the coarse copy of its look.
/// </summary>
internal sealed class LookPainter(LookShader shader, MeshSet meshes) : IDisposable
{
    /// <summary>Units shorter than this on screen, in pixels, are drawn coarse.</summary>
    public const float CoarseBelowPixels = 44f;

    /// <summary>
    /// At most about this many copies are drawn in full detail: in a bigger crowd the smallest
    /// go coarse too, since every face costs the software rasterizer the same however small.
    /// </summary>
    public const int FullDetailBudget = 240;

    // Heights on screen of this frame's copies that could go either way, in whole pixels, to pick next frame's cut.
    private readonly int[] heights = new int[256];
    private float coarseBelow = CoarseBelowPixels;

    private readonly Dictionary<Look, LookBatch> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<LookBatch> drawn = new();

    /// <summary>Looks with copies this frame.</summary>
    public IReadOnlyList<LookBatch> Drawn => drawn;

    /// <summary>The look a shape wears: its look by id, or its plain primitive.</summary>
    public static Look LookOf(ShapeRenderer r, LookLibrary library)
    {
        if (r.look.Length == 0) return Look.Primitive(r.shape);
        if (!ReferenceEquals(r.drawnLookId, r.look) || r.drawnLook is null)
        {
            r.drawnLook = library.Get(r.look);
            r.drawnLookId = r.look;
        }
        return r.drawnLook;
    }

    public LookBatch BatchOf(Look look)
    {
        if (!batches.TryGetValue(look, out var batch)) batches[look] = batch = new LookBatch(look, shader);
        return batch;
    }

    public void Clear()
    {
        foreach (var b in drawn) b.Clear();
        drawn.Clear();
        // The cut for this frame: the tallest copies of the last one keep full detail, up to the budget.
        int full = 0, cut = heights.Length;
        while (cut > CoarseBelowPixels && full + heights[cut - 1] <= FullDetailBudget) full += heights[--cut];
        coarseBelow = cut;
        Array.Clear(heights);
    }

    public void Paint(ShapeRenderer r, Look look, float time, in ViewPoint view, float pixelsPerUnitAtOne)
    {
        var batch = BatchOf(look);
        var t = r.Transform;
        var scale = t.LossyScale * r.size * look.Scale;
        var position = t.Position + r.offset;

        var pose = default(FigurePose);
        if (look.Figure)
        {
            var a = r.Animator;
            float phase = (r.GameObject.GetHashCode() & 255) / 255f * MathF.Tau;
            pose = FigurePose.Of(a?.CurrentPose ?? AnimationPose.Idle, a?.StateTime ?? time, phase, look.Arms);
        }
        float yaw = look.Spin * time;
        float lift = look.Hover - pose.Sink;
        if (look.RandomYaw || look.Bob > 0)
        {
            uint h = Hash(position);
            if (look.RandomYaw) yaw += (h & 1023) / 1023f * 360f;
            if (look.Bob > 0) lift += MathF.Sin(time * look.BobRate * MathF.Tau + (h & 63)) * look.Bob;
        }

        var root = Matrix4x4.CreateScale(scale);
        if (pose.Fall != 0) root *= Matrix4x4.CreateRotationX(-pose.Fall);
        if (yaw != 0) root *= Matrix4x4.CreateRotationY(yaw * MathX.Deg2Rad);
        root *= Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(position + new Vector3(0, lift, 0));

        var place = Mirror.Matrix(root);
        // A colour left at the default keeps the look's own, however see-through it is made.
        var main = r.color with { A = 1f } != ShapeRenderer.DefaultColor ? r.color : look.MainColor;
        float alpha = MathX.Clamp01(r.color.A);
        place.M14 = main.R;
        place.M24 = main.G;
        place.M34 = main.B;
        place.M44 = alpha;
        var team = r.teamColor.A > 0 ? r.teamColor : look.TeamColor;
        var instance = new LookInstance
        {
            Place = place,
            Team = new Vector4(team.R, team.G, team.B, MathX.Clamp01(r.flash)),
            Body = LookInstance.Still, LeftArm = LookInstance.Still, RightArm = LookInstance.Still,
            LeftLeg = LookInstance.Still, RightLeg = LookInstance.Still, Weapon = LookInstance.Still,
        };
        if (look.Figure) pose.ToJoints(look.Pivots, ref instance);

        bool coarse = false;
        if (batch.HasCoarse)
        {
            float depth = view.Depth(position);
            float tall = depth > 0.1f ? look.Height * scale.Y * pixelsPerUnitAtOne / depth : 0f;
            coarse = tall < coarseBelow;
            heights[Math.Clamp((int)tall, 0, heights.Length - 1)]++;
        }
        if (batch.Count == 0) drawn.Add(batch);
        batch.Add(coarse, instance, fade: alpha < 1f);

        if (r.blobShadow && look.ShadowRadius > 0)
        {
            float radius = (r.shadowRadius > 0 ? r.shadowRadius : look.ShadowRadius) * MathF.Max(scale.X, scale.Z) * (1f + pose.Fall * 0.6f);
            Shadow(t.Position, radius);
        }
    }

    public void Shadow(Vector3 at, float radius)
    {
        var m = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(at.X, 0.03f, at.Z);
        meshes.Shadow.Add(m, Color.Black);
    }

    public void Draw(LookBatch.Pass pass)
    {
        foreach (var b in drawn) b.Draw(pass);
    }

    public void DrawFaded(LookBatch.Pass pass)
    {
        foreach (var b in drawn) b.DrawFaded(pass);
    }

    private static uint Hash(Vector3 p)
    {
        uint h = (uint)(int)MathF.Floor(p.X * 7.3f) * 73856093u ^ (uint)(int)MathF.Floor(p.Z * 5.1f) * 19349663u;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        return h;
    }

    public void Dispose()
    {
        foreach (var b in batches.Values) b.Dispose();
        batches.Clear();
    }
}
