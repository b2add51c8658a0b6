using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Flow;

/// <summary>
/// Fading scenery between the camera and the squad: the camera's fade volume holds the view of
/// every hero, and in every world each prop that can hide a hero from that camera has a
/// see-through body round all it shows, for the volume to find.
/// </summary>
public sealed class SeeThroughSceneTests
{
    // The heroes' collider radius (their templates').
    private const float HeroRadius = 0.4f;

    [Fact]
    public void The_fade_volume_holds_every_sight_line_from_the_spread_squad_to_the_camera_and_not_what_stands_beside()
    {
        using var t = new FlowTestHost();
        t.OpenWorldHeroes(1);
        var gm = t.StartInWorld();
        var fade = Assert.Single(t.World.FindAll<Transparent>());
        Assert.Equal(0.25f, fade.transp);
        Assert.Equal(Layers.SeeThrough, fade.GameObject.Layer);
        var box = fade.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        var target = t.World.FindFirst<CameraTarget>()!.Transform;
        Assert.True(fade.Transform.IsChildOf(target), "the volume doesn't go with the squad");
        var rig = Camera.GetMain(t.World)!.GetComponent<CameraRig>()!;

        // The squad spread out wide and deep round where it stands.
        Assert.True(gm.survivors.Count >= 4);
        var centre = target.Position;
        var spread = new[] { new Vector3(-3, 0, -2), new Vector3(3, 0, 2), new Vector3(0, 0, 3), new Vector3(-1, 0, -3.5f), new Vector3(2.5f, 0, -1) };
        for (int i = 0; i < gm.survivors.Count; i++)
            gm.survivors[i].Transform.Position = centre + spread[i % spread.Length];
        t.Host.Step(2);

        bool Inside(Vector3 at)
        {
            var local = fade.Transform.InverseTransformPoint(at) - box.center;
            return MathF.Abs(local.X) <= box.size.X / 2 && MathF.Abs(local.Y) <= box.size.Y / 2 && MathF.Abs(local.Z) <= box.size.Z / 2;
        }

        // Whatever could hide a whole hero crosses the line from the top of its head to the
        // camera, or a lower line once that is past the head.
        var camera = target.Position + rig.offset;
        var heroes = gm.survivors.Select(s => s.Transform.Position).ToList();
        foreach (var hero in heroes)
            foreach (var y in new[] { 0f, 1f, 2f })
                for (float k = 0f; k <= 0.97f; k += 0.01f)
                {
                    var on = Vector3.Lerp(hero + new Vector3(0, y, 0), camera, k);
                    if (y < 2f && Vector3.Distance(on, hero) < 2f) continue;
                    Assert.True(Inside(on), $"the sight line from {hero} at height {y} leaves the volume {k:0.00} of the way");
                }
        // Beside the squad, and a wall the front hero stands against on its far side, it doesn't reach.
        float west = heroes.Min(h => h.X), east = heroes.Max(h => h.X);
        Assert.False(Inside(new Vector3(west - 1.5f, 1, centre.Z)));
        Assert.False(Inside(new Vector3(east + 1.5f, 1, centre.Z)));
        var front = heroes.MaxBy(h => h.Z);
        for (float y = 0f; y <= 4f; y += 0.25f)
            Assert.False(Inside(front + new Vector3(0, y, 0.5f)), $"the volume reaches behind the front hero at height {y}");
        Assert.Empty(t.Logs.OfLevel(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(SceneDataTests.WorldNumbers), MemberType = typeof(SceneDataTests))]
    public void Every_prop_that_can_hide_a_hero_has_a_see_through_body_round_all_it_shows(int n)
    {
        float pitch, heroTop;
        using (var t = new FlowTestHost())
        {
            t.LoadMain();
            var offset = Camera.GetMain(t.World)!.GetComponent<CameraRig>()!.offset;
            pitch = offset.Y / MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z); // the sight line's rise per unit across
            var library = LookLibrary.Of(t.World);
            heroTop = library.ListIds().Where(id => id.StartsWith("Heroes/")).Min(id => library.Get(id).Height);
        }
        // A hero standing against a prop's far side shows above it unless the prop rises past the
        // line from the top of its head to the camera.
        float hides = heroTop + pitch * HeroRadius;

        using var host = new HeadlessHost(new HeadlessOptions { ComponentAssemblies = [typeof(GameManager).Assembly] });
        Assert.NotNull(host.World.Scenes.LoadScene("World" + n));
        host.Step();
        var library2 = LookLibrary.Of(host.World);
        var props = host.World.Find("Obstacles")!.Transform.Children.Select(c => c.GameObject).ToList();
        int hiders = 0;
        var unguarded = new List<string>();
        foreach (var prop in props)
        {
            var shapes = prop.GetComponentsInChildren<ShapeRenderer>().Select(r => Corners(r, library2)).ToList();
            var all = shapes.SelectMany(c => c).ToList();
            var min = all.Aggregate(Vector3.Min);
            var max = all.Aggregate(Vector3.Max);
            bool canHide = max.Y >= hides && MathF.Min(max.X - min.X, max.Z - min.Z) >= 2 * HeroRadius;
            var body = prop.Transform.Children.Select(c => c.GameObject).SingleOrDefault(c => c.Layer == Layers.SeeThrough);
            if (!canHide) continue;
            hiders++;
            string where = $"World{n}: {prop.Name} at {prop.Transform.Position}";
            if (body is null)
            {
                unguarded.Add(where);
                continue;
            }
            Assert.Equal("Obstacle", body.Tag);
            var boxes = body.GetComponents<BoxCollider>();
            Assert.NotEmpty(boxes);
            Assert.All(boxes, b => Assert.False(b.isTrigger));
            foreach (var corners in shapes)
                Assert.True(boxes.Any(b => corners.All(c => Holds(b, c))), $"{where}: a shape of it sticks out of its see-through body");
        }
        Assert.Empty(unguarded);
        Assert.True(hiders >= 15, $"World{n} has only {hiders} props that can hide a hero");
    }

    /// <summary>
    /// The corners of the box round a shape's look where it stands. A look turned its own way at
    /// each copy may face anywhere: its box is then the one round every turn.
    /// </summary>
    private static List<Vector3> Corners(ShapeRenderer r, LookLibrary library)
    {
        var look = r.look.Length == 0 ? Look.Primitive(r.shape) : library.Get(r.look);
        var t = r.Transform;
        var scale = t.LossyScale * r.size * look.Scale;
        var local = new List<Vector3>();
        float reach = 0f;
        foreach (var p in look.Parts)
        {
            var m = Matrix4x4.CreateTranslation(-0.5f, -0.5f, -0.5f) * p.LocalMatrix * Matrix4x4.CreateTranslation(look.Pivots[(int)p.Joint]);
            var corners = Enumerable.Range(0, 8).Select(c => Vector3.Transform(new Vector3(c & 1, (c >> 1) & 1, (c >> 2) & 1), m) * scale).ToList();
            local.AddRange(corners);
            // An upright round part reaches out no further than its radius, whichever way it turns.
            var centre = (p.Offset + look.Pivots[(int)p.Joint]) * scale;
            reach = MathF.Max(reach, p.Shape != LookShape.Box && p.Rotation == Vector3.Zero
                ? new Vector2(centre.X, centre.Z).Length() + MathF.Max(p.Size.X * scale.X, p.Size.Z * scale.Z) / 2
                : corners.Max(v => new Vector2(v.X, v.Z).Length()));
        }
        if (look.RandomYaw)
        {
            float low = local.Min(v => v.Y), high = local.Max(v => v.Y);
            local = [.. from x in new[] { -reach, reach } from z in new[] { -reach, reach } from y in new[] { low, high } select new Vector3(x, y, z)];
        }
        var place = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position + r.offset + new Vector3(0, look.Hover, 0));
        return local.Select(v => Vector3.Transform(v, place)).ToList();
    }

    private static bool Holds(BoxCollider box, Vector3 world)
    {
        var local = box.Transform.InverseTransformPoint(world) - box.center;
        var half = box.size / 2 + new Vector3(0.02f);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
