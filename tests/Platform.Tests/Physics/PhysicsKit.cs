/*
 * Builds colliders and bodies for the physics tests and records the contacts they report. The
 * shape helpers go through Add, which finishes an object before the world sees it active; Body
 * then turns it into a moving object. A ContactLog added to the same object turns each callback
 * into a text line, in the order of arrival, for tests to compare.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Physics;

/// <summary>Records contact callbacks as "Kind:other" lines.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Lines = new();
    public Vector3 LastPoint;
    /// <summary>
    /// Runs after the line is added, and only on trigger entry, so a test can destroy, hide or
    /// throw inside the callback and still find the entry logged.
    /// </summary>
    public Action<Collider>? OnEnter;

    public override void OnTriggerEnter(Collider other) { Lines.Add("Enter:" + other.Name); OnEnter?.Invoke(other); }
    public override void OnTriggerStay(Collider other) => Lines.Add("Stay:" + other.Name);
    public override void OnTriggerExit(Collider other) => Lines.Add("Exit:" + other.Name);
    /// <summary>
    /// Only the start of a collision is recorded, so a lasting contact leaves one Hit line, and
    /// LastPoint keeps the point of the latest one.
    /// </summary>
    public override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("Hit:" + collision.GameObject.Name);
        LastPoint = collision.Point;
    }

    public int Count(string line) => Lines.Count(l => l == line);
}

internal static class PhysicsKit
{
    /// <summary>
    /// Creates an object whose layer, position and shape are all set before it becomes active. The
    /// setup callback therefore has to do its work while the object is still inactive; values set
    /// after Add returns are changes to a live collider.
    /// </summary>
    public static T Add<T>(World world, string name, Vector3 position, Action<T>? setup = null, int layer = 0) where T : Collider, new()
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.SetActive(false); // set the shape up before it registers
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    public static SphereCollider Sphere(World w, string name, Vector3 p, float r = 0.5f, int layer = 0, bool trigger = false) =>
        Add<SphereCollider>(w, name, p, c => { c.radius = r; c.isTrigger = trigger; }, layer);

    public static BoxCollider Box(World w, string name, Vector3 p, Vector3 size, int layer = 0, bool trigger = false) =>
        Add<BoxCollider>(w, name, p, c => { c.size = size; c.isTrigger = trigger; }, layer);

    public static CapsuleCollider Capsule(World w, string name, Vector3 p, float r = 0.5f, float h = 2f, int layer = 0, bool trigger = false) =>
        Add<CapsuleCollider>(w, name, p, c => { c.radius = r; c.height = h; c.isTrigger = trigger; }, layer);

    /// <summary>
    /// Gravity is off unless asked for, so a test body moves only by the velocity or force the test
    /// gives it. The collider must already exist, since the body goes on its object.
    /// </summary>
    public static Rigidbody Body(Collider c, bool gravity = false, bool kinematic = false)
    {
        var rb = c.GameObject.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>The ground as the scenes have it: a wide flat box whose top is y = 0.</summary>
    public static BoxCollider Ground(World w, float size = 100f) =>
        Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), Layers.Ground);
}
