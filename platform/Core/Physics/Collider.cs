using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// Base of the sphere, box and capsule colliders. A collider takes part in the physics world of
/// its object's world while it is active and enabled; its shape, trigger flag and layer (the
/// object's) are read again at every physics step, so all of them may change at run time.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    internal int Slot = -1;
    internal int Id;
    internal Rigidbody? Body;

    /// <summary>The rigid body that moves this collider: on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => Body is { } b && !b.IsDestroyed ? b : GetComponentInParent<Rigidbody>();

    public override void OnEnable() => World.Physics().Register(this);

    public override void OnDisable()
    {
        if (GameObject.World?.Services.Get<PhysicsWorld>() is { } physics) physics.Unregister(this);
    }

    /// <summary>The shape in world space at the transform's current pose.</summary>
    internal abstract Shape BuildShape();

    // The shape built last, and the pose version and fields it was built from.
    private Shape lastShape;
    private int lastPose = -1;
    private Vector3 lastCenter;

    /// <summary>
    /// The shape as <see cref="BuildShape"/> makes it, built again only when the object or an
    /// ancestor moved, or a field of the shape changed, since the last call: most colliders of
    /// a battle (the ground, scenery, loot) stand still from one physics step to the next.
    /// </summary>
    internal Shape CurrentShape()
    {
        // A transform's version moves on every change of its pose or an ancestor's once its pose
        // has been read, and the shape was built by reading it.
        int pose = Transform.Version;
        if (pose == lastPose && center == lastCenter && !ShapeFieldsChanged()) return lastShape;
        lastShape = BuildShape();
        lastPose = Transform.Version;
        lastCenter = center;
        RememberShapeFields();
        return lastShape;
    }

    /// <summary>Whether the kind's own fields (radius, size...) differ from those last remembered.</summary>
    private protected abstract bool ShapeFieldsChanged();

    private protected abstract void RememberShapeFields();

    /// <summary>The nearest point of the collider to <paramref name="position"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => BuildShape().ClosestPoint(position);

    /// <summary>World-space bounds: (min, max).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var s = BuildShape();
            return (s.Min, s.Max);
        }
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
