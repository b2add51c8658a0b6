using System.Numerics;

namespace LastSquad.Platform;

/// <summary>The primitive a look part is built from.</summary>
public enum LookShape { Box, Sphere, Cylinder, Cone, Capsule }

/// <summary>
/// What a part hangs on. A figure's joints are posed from its animator: the legs swing, the
/// body (with the head, arms and weapon on it) bobs and leans, the arms swing up, the weapon
/// kicks back; the root only moves with the object. Parts of other looks all stay put.
/// </summary>
public enum LookJoint { Root, Body, Head, LeftArm, RightArm, LeftLeg, RightLeg, Weapon }

/// <summary>How a figure holds its arms: forward on a weapon, or reaching out swaying, as the dead do.</summary>
public enum LookArms { Hold, Reach }

/// <summary>Where a part's colour comes from: the look itself, or the renderer's main or team colour.</summary>
public enum LookColorSlot { Fixed, Main, Team }

/// <summary>One primitive of a look, in look units, centred on its joint's pivot plus <see cref="Offset"/>.</summary>
public sealed class LookPart
{
    public string Name { get; init; } = "";
    public LookShape Shape { get; init; }
    public LookJoint Joint { get; init; }
    public Vector3 Size { get; init; } = Vector3.One;
    public Vector3 Offset { get; init; }
    /// <summary>Euler angles in degrees, about the part's centre.</summary>
    public Vector3 Rotation { get; init; }
    /// <summary>The colour of a fixed part, and the default of a slot.</summary>
    public Color Color { get; init; } = ShapeRenderer.DefaultColor;
    public LookColorSlot Slot { get; init; }
    /// <summary>Unlit and added onto the picture: muzzle glows, tracers, lamps.</summary>
    public bool Glow { get; init; }
    /// <summary>1 is solid; below it the part is see-through (a dome, glass).</summary>
    public float Opacity { get; init; } = 1f;
    /// <summary>Small touches dropped when the unit is small on screen.</summary>
    public bool Detail { get; init; }
    /// <summary>Sides of a cylinder, cone or capsule; 0 picks by size.</summary>
    public int Sides { get; init; }

    /// <summary>The part's transform within its joint: size, then rotation, then the offset.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(MathX.Euler(Rotation)) * Matrix4x4.CreateTranslation(Offset);
}

/// <summary>
/// What a unit, prop, projectile or pickup looks like, loaded from assets/Looks/&lt;id&gt;.look.json
/// (<see cref="LookLibrary"/>): primitives on joints, the unit-level data the view needs (bar
/// colour, height, shadow) and simple motion (spin, bob). Immutable once loaded.
/// </summary>
public sealed class Look
{
    /// <summary>Where each joint turns, in look units, for a figure of the default build.</summary>
    public static readonly IReadOnlyList<Vector3> DefaultPivots =
    [
        Vector3.Zero,                  // root
        new(0f, 0.72f, 0f),            // body: the hip
        new(0f, 1.67f, 0f),            // head: its centre
        new(-0.36f, 1.33f, 0f),        // left shoulder
        new(0.36f, 1.33f, 0f),         // right shoulder
        new(-0.14f, 0.72f, 0f),        // left hip
        new(0.14f, 0.72f, 0f),         // right hip
        new(0.12f, 1.28f, 0f),         // weapon: the grip
    ];

    public static readonly Color DefaultHealthBar = new(0.92f, 0.27f, 0.22f);

    internal Look(string id) => Id = id;

    public string Id { get; }
    public IReadOnlyList<LookPart> Parts { get; internal set; } = [];

    /// <summary>Posed from the animator as a jointed figure.</summary>
    public bool Figure { get; internal set; }
    public LookArms Arms { get; internal set; }
    public IReadOnlyList<Vector3> Pivots { get; internal set; } = DefaultPivots;

    /// <summary>Uniform scale of the whole look (a giant is a bigger copy).</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Height of the top in look units; the health bar sits just above it.</summary>
    public float Height { get; internal set; } = 1f;

    /// <summary>Blob shadow radius in look units; 0 for none.</summary>
    public float ShadowRadius { get; internal set; }
    public Color HealthBar { get; internal set; } = DefaultHealthBar;

    /// <summary>Defaults of the renderer's colour slots.</summary>
    public Color MainColor { get; internal set; } = ShapeRenderer.DefaultColor;
    public Color TeamColor { get; internal set; } = ShapeRenderer.DefaultColor;

    /// <summary>Turn about the vertical, degrees per second.</summary>
    public float Spin { get; internal set; }
    /// <summary>Height of an up-and-down float, and its rate in cycles per second.</summary>
    public float Bob { get; internal set; }
    public float BobRate { get; internal set; } = 0.5f;
    /// <summary>Lifted this far off the ground (a coin floats).</summary>
    public float Hover { get; internal set; }
    /// <summary>Each copy turned its own way, picked from where it stands (rocks, trees).</summary>
    public bool RandomYaw { get; internal set; }

    /// <summary>The stand-in drawn when a look is missing or broken.</summary>
    public bool IsFallback { get; internal set; }

    /// <summary>A look of one plain primitive in the main colour, standing on the origin, one unit big.</summary>
    public static Look Primitive(ShapeKind kind) => Primitives[(int)kind];

    private static readonly Look[] Primitives = Enum.GetValues<ShapeKind>().Select(MakePrimitive).ToArray();

    private static Look MakePrimitive(ShapeKind kind)
    {
        var look = new Look("shape:" + kind) { Height = 1f, ShadowRadius = 0.75f };
        if (kind is ShapeKind.None or ShapeKind.Ground) return look;
        var shape = kind switch
        {
            ShapeKind.Sphere => LookShape.Sphere,
            ShapeKind.Cylinder => LookShape.Cylinder,
            ShapeKind.Cone => LookShape.Cone,
            ShapeKind.Capsule => LookShape.Capsule,
            _ => LookShape.Box,
        };
        look.Parts = [new LookPart { Shape = shape, Offset = new Vector3(0, 0.5f, 0), Slot = LookColorSlot.Main }];
        return look;
    }

    /// <summary>The stand-in for a look that could not be read: a plain box.</summary>
    internal static Look Fallback(string id) => new(id)
    {
        Parts = [new LookPart { Shape = LookShape.Box, Offset = new Vector3(0, 0.5f, 0), Slot = LookColorSlot.Main }],
        Height = 1f,
        ShadowRadius = 0.75f,
        IsFallback = true,
    };
}
