/*
 * Carries a ray's hit as an immutable value. The object, transform and rigidbody are looked up
 * through the collider on each read, so they show its state at that moment, and a default value,
 * whose Collider is null, throws there.
 */
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>What a ray struck.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum TriggerQuery
{
    Collide,
    Ignore,
}
