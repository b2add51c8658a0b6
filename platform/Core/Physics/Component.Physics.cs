namespace LastSquad.Platform;

public abstract partial class Component
{
    // Contact callbacks. They run after the physics step that found the contact, once all of
    // that step's contacts are known, so no callback runs while a contact list is being
    // walked; destroying or hiding objects inside one is safe. They reach every component of
    // the collider's object (and of its rigid body's object) while the object is active, also
    // components whose enabled flag is off.

    /// <summary>Another collider began to overlap a trigger of this object, or this object's collider entered a trigger.</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Each physics step while the overlap lasts, after the step of the enter.</summary>
    public virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended: moved apart, teleported away, hidden, disabled or destroyed.</summary>
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// A body touched a solid collider for the first time since they last were apart. The
    /// collision object is reused: read it inside the callback, don't keep it.
    /// </summary>
    public virtual void OnCollisionEnter(Collision collision) { }

    private PhysicsHooks? contactHooks;

    /// <summary>Which contact callbacks this component's type overrides (looked up once per component).</summary>
    internal PhysicsHooks ContactHooks => contactHooks ??= PhysicsHooks.Get(GetType());

    /// <summary>The physics world of this component's world.</summary>
    public PhysicsWorld Physics => World.Physics();
}
