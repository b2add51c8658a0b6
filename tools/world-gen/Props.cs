using System.Numerics;
using static LastSquad.Tools.WorldGen.SceneText;

namespace LastSquad.Tools.WorldGen;

/// <summary>
/// The map's props as primitives: obstacles tagged "Obstacle" on the obstacle layer (water on
/// the water layer), decoration with no collider. A prop that can hide a hero from the camera
/// also gets a see-through body round all it shows, which the camera's fade volume finds.
/// </summary>
internal static class Props
{
    private const string ObstacleTag = "Obstacle";
    private const string ObstacleLayer = "Obstacle";
    private const string WaterLayer = "Water";
    private const string SeeThroughLayer = "SeeThrough";

    /// <summary>A hero's height and width: a prop taller and wider than a hero can hide one standing behind it.</summary>
    public const float HeroTop = 2f, HeroWidth = 0.8f;

    public static bool CanHide(float height, float narrowest) => height > HeroTop && narrowest >= HeroWidth;

    /// <summary>The see-through body of a prop: boxes (centre, size, in the prop's own axes) round what it shows.</summary>
    private static string SeeThrough(params (Vector3 Centre, Vector3 Size)[] boxes) =>
        Object("See-Through", Vector3.Zero, tag: ObstacleTag, layer: SeeThroughLayer, components: boxes.Select(b => BoxCollider(b.Size, b.Centre)));

    /// <summary>A body of this size standing on the prop's origin.</summary>
    private static string SeeThrough(Vector3 size) => SeeThrough((new Vector3(0, size.Y / 2, 0), size));

    private static Vector3 At(Vector2 p, float y = 0f) => new(p.X, y, p.Y);

    private static string Solid(string name, Vector2 p, float yaw, string shape, Vector3 size, string color, string collider, IEnumerable<string>? children = null, bool shadow = true) =>
        Object(name, At(p), yaw, ObstacleTag, ObstacleLayer, components: [Shape(shape, size, color, shadow), collider], children: children);

    public static string Box(string name, Vector2 p, float yaw, Vector3 size, string color, string? topColor = null, float topHeight = 0.5f, string? stackedColor = null)
    {
        var children = new List<string>();
        var shows = size;
        if (topColor is not null)
        {
            children.Add(Object("Top", new Vector3(0, size.Y, 0), components: [Shape("Box", new Vector3(size.X + 0.4f, topHeight, size.Z + 0.4f), topColor, shadow: false)]));
            shows = new Vector3(size.X + 0.4f, size.Y + topHeight, size.Z + 0.4f);
        }
        if (stackedColor is not null)
        {
            children.Add(Object("Stacked", new Vector3(0, size.Y, 0), components: [Shape("Box", size, stackedColor, shadow: false)]));
            shows = size with { Y = MathF.Max(shows.Y, size.Y * 2) };
        }
        if (CanHide(shows.Y, MathF.Min(size.X, size.Z))) children.Add(SeeThrough(shows + new Vector3(0.1f)));
        return Solid(name, p, yaw, "Box", size, color, BoxCollider(size, new Vector3(0, size.Y / 2, 0)), children);
    }

    /// <summary>A house with a pitched roof made of two slanted slabs.</summary>
    public static string House(Vector2 p, float yaw, Vector3 size, string wall, string roof, string door)
    {
        float half = size.X / 2f;
        float pitch = 32f;
        float slab = half / MathF.Cos(pitch * MathF.PI / 180f) + 0.3f;
        float rise = MathF.Tan(pitch * MathF.PI / 180f) * half;
        var children = new[]
        {
            Object("Roof L", new Vector3(-half / 2, size.Y + rise / 2 - 0.1f, 0), euler: new Vector3(0, 0, pitch),
                components: [Shape("Box", new Vector3(slab, 0.25f, size.Z + 0.5f), roof, shadow: false)]),
            Object("Roof R", new Vector3(half / 2, size.Y + rise / 2 - 0.1f, 0), euler: new Vector3(0, 0, -pitch),
                components: [Shape("Box", new Vector3(slab, 0.25f, size.Z + 0.5f), roof, shadow: false)]),
            Object("Door", new Vector3(0, 0, -size.Z / 2 - 0.05f), components: [Shape("Box", new Vector3(1.1f, 2f, 0.1f), door, shadow: false)]),
            // The roof's eaves stand out a little past the walls and its ridge above the slabs' centres.
            SeeThrough(new Vector3(size.X + 0.8f, size.Y + rise + 0.5f, size.Z + 0.7f)),
        };
        return Solid("House", p, yaw, "Box", size, wall, BoxCollider(size, new Vector3(0, size.Y / 2, 0)), children);
    }

    // The tree look's crown, 2.7 high and reaching 0.85 out, turned its own way at each tree.
    public static string Tree(Vector2 p, float scale, string color = "#CCCCCC") =>
        Solid("Tree", p, 0f, "Tree", new Vector3(scale), color, CapsuleCollider(0.45f * scale, 3f * scale, new Vector3(0, 1.5f * scale, 0)),
            [SeeThrough(new Vector3(2f, 2.75f, 2f) * scale)]);

    public static string Rock(Vector2 p, float yaw, Vector3 size, string color) =>
        Solid("Rock", p, yaw, "Rock", size, color, SphereCollider(MathF.Max(size.X, size.Z) * 0.45f, new Vector3(0, size.Y * 0.3f, 0)));

    public static string Crate(Vector2 p, float yaw, float s) =>
        Solid("Crate", p, yaw, "Crate", new Vector3(s), "#CCCCCC", BoxCollider(new Vector3(s), new Vector3(0, s / 2, 0)));

    public static string Barrel(Vector2 p, string color) =>
        Solid("Barrel", p, 0f, "Barrel", new Vector3(0.9f, 1.2f, 0.9f), color, CapsuleCollider(0.45f, 1.2f, new Vector3(0, 0.6f, 0)));

    public static string Car(Vector2 p, float yaw, string color, float scale = 1f) =>
        Solid("Car", p, yaw, "Car", new Vector3(scale), color, BoxCollider(new Vector3(2f, 1.4f, 4f) * scale, new Vector3(0, 0.7f * scale, 0)));

    public static string Wall(string name, Vector2 p, float yaw, float length, float height, float thickness, string color) =>
        // A long thin wall's round blob shadow would read as a smudge: walls go without.
        Solid(name, p, yaw, "Wall", new Vector3(length, height, thickness), color, BoxCollider(new Vector3(length, height, thickness), new Vector3(0, height / 2, 0)), shadow: false);

    public static string Column(string name, Vector2 p, float diameter, float height, string color, IEnumerable<string>? children = null) =>
        Solid(name, p, 0f, "Cylinder", new Vector3(diameter, height, diameter), color,
            CapsuleCollider(diameter / 2f, MathF.Max(height, diameter), new Vector3(0, MathF.Max(height, diameter) / 2f, 0)), children);

    /// <summary>Water: impassable, on the water layer, a thin sheet just above the ground.</summary>
    public static string Water(string name, Vector2 p, float yaw, Vector2 size, string color) =>
        Object(name, At(p), yaw, ObstacleTag, WaterLayer, components:
        [
            Shape("Box", new Vector3(size.X, 0.06f, size.Y), color, shadow: false),
            BoxCollider(new Vector3(size.X, 1f, size.Y), new Vector3(0, 0.5f, 0)),
        ]);

    /// <summary>Flat decoration on the ground (roads, sand, markings): no collider.</summary>
    public static string Decal(string name, Vector2 p, float yaw, Vector2 size, string color, float height = 0.02f) =>
        Object(name, At(p), yaw, components: [Shape("Box", new Vector3(size.X, height, size.Y), color, shadow: false)]);

    /// <summary>A small obstacle with a top piece: an umbrella, a street lamp, a palm of a tent.</summary>
    public static string Pole(string name, Vector2 p, float height, string poleColor, string topShape, Vector3 topSize, string topColor)
    {
        var children = new List<string> { Object("Top", new Vector3(0, height, 0), components: [Shape(topShape, topSize, topColor)]) };
        // A sunshade's canopy can hide a hero under it; a lamp's globe can't.
        if (CanHide(height + topSize.Y, MathF.Min(topSize.X, topSize.Z)))
            children.Add(SeeThrough(new Vector3(topSize.X + 0.1f, height + topSize.Y + 0.1f, topSize.Z + 0.1f)));
        return Solid(name, p, 0f, "Cylinder", new Vector3(0.15f, height, 0.15f), poleColor, CapsuleCollider(0.3f, height, new Vector3(0, height / 2, 0)), children);
    }

    public static string Tent(Vector2 p, float yaw, float size, string color) =>
        Solid("Tent", p, yaw, "Cone", new Vector3(size, size * 0.7f, size), color, CapsuleCollider(size * 0.45f, size * 0.7f, new Vector3(0, size * 0.35f, 0)),
            CanHide(size * 0.7f, size) ? [SeeThrough(new Vector3(size + 0.1f, size * 0.7f + 0.1f, size + 0.1f))] : null);

    /// <summary>A watch tower: four legs and a cabin on top.</summary>
    public static string Tower(Vector2 p, float height, string legs, string cabin)
    {
        var kids = new List<string>();
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            kids.Add(Object("Leg", new Vector3(x, 0, z), components: [Shape("Cylinder", new Vector3(0.25f, height, 0.25f), legs)]));
        kids.Add(Object("Cabin", new Vector3(0, height, 0), components: [Shape("Box", new Vector3(3f, 1.8f, 3f), cabin)]));
        kids.Add(Object("Roof", new Vector3(0, height + 1.8f, 0), components: [Shape("Cone", new Vector3(3.6f, 1f, 3.6f), legs, shadow: false)]));
        kids.Add(SeeThrough(new Vector3(3.7f, height + 2.9f, 3.7f)));
        return Object("Watch Tower", At(p), 0f, ObstacleTag, ObstacleLayer, components: [BoxCollider(new Vector3(2.5f, height, 2.5f), new Vector3(0, height / 2, 0))], children: kids);
    }

    /// <summary>A harbour crane: two legs, a tall mast and a jib.</summary>
    public static string Crane(Vector2 p, float yaw, string color)
    {
        var kids = new List<string>
        {
            Object("Leg A", new Vector3(-2.5f, 0, 0), components: [Shape("Box", new Vector3(0.8f, 5f, 0.8f), color)]),
            Object("Leg B", new Vector3(2.5f, 0, 0), components: [Shape("Box", new Vector3(0.8f, 5f, 0.8f), color)]),
            Object("Beam", new Vector3(0, 5f, 0), components: [Shape("Box", new Vector3(6f, 1f, 1f), color)]),
            Object("Mast", new Vector3(0, 6f, 0), components: [Shape("Box", new Vector3(1f, 9f, 1f), color)]),
            Object("Jib", new Vector3(0, 14f, 5f), components: [Shape("Box", new Vector3(0.8f, 0.8f, 14f), color)]),
            Object("Cab", new Vector3(0, 13f, -1.2f), components: [Shape("Box", new Vector3(1.8f, 1.6f, 1.8f), "#F2F2F2")]),
            // Legs and beam, the mast with its cab, and the jib.
            SeeThrough((new Vector3(0, 3f, 0), new Vector3(6.9f, 6.1f, 1.1f)), (new Vector3(0, 10.5f, -1.2f), new Vector3(1.9f, 9.1f, 3.5f)),
                (new Vector3(0, 14.4f, 5f), new Vector3(0.9f, 0.9f, 14.1f))),
        };
        return Object("Crane", At(p), yaw, ObstacleTag, ObstacleLayer, components: [BoxCollider(new Vector3(6f, 5f, 1.2f), new Vector3(0, 2.5f, 0))], children: kids);
    }
}
