using System.Numerics;

namespace LastSquad.Platform;

public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (mass counts).</summary>
    Force,
    /// <summary>An acceleration over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant push (mass counts).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Moves its object by velocity each physics step, stopped at static geometry and pushed apart
/// from other bodies. Colliders on the object and its children move with it. A kinematic body
/// is moved only by writing its transform; it still pushes dynamic bodies. Bodies don't spin:
/// the rotation constraints are kept for data but rotation is left to game code.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    public RigidbodyConstraints constraints;

    private Vector3 velocity;
    internal Vector3 PendingAcceleration;
    internal int Index = -1;
    internal readonly List<Collider> Colliders = new();

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : Vector3.Zero;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    internal float InverseMass => isKinematic || mass <= 0f ? 0f : 1f / mass;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float m = mass > 0f ? mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / m; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / m; break;
            default: Velocity += force; break;
        }
    }

    internal void ApplyConstraints()
    {
        if (constraints == RigidbodyConstraints.None) return;
        var v = velocity;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        velocity = v;
    }

    internal Vector3 Constrain(Vector3 move)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) move.X = 0;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) move.Y = 0;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) move.Z = 0;
        return move;
    }

    public override void OnEnable() => World.Physics().Register(this);

    public override void OnDisable()
    {
        if (GameObject.World?.Services.Get<PhysicsWorld>() is { } physics) physics.Unregister(this);
    }
}
