using System.Numerics;

namespace LastSquad.Platform;

/// <summary>A contact as seen from one side: the other collider and where they touched.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The contact point in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Points from the other collider towards this object.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This body's velocity minus the other's, at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
