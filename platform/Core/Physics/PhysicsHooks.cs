/*
 * Asks ComponentTypeInfo about each callback by method name and parameter type and caches the
 * answers in one static table, from which Component.ContactHooks takes the shared object for its
 * type.
 */
using System.Collections.Concurrent;

namespace LastSquad.Platform;

/// <summary>Which contact callbacks a component type overrides, found once per type.</summary>
internal sealed class PhysicsHooks
{
    private static readonly ConcurrentDictionary<Type, PhysicsHooks> Cache = new();

    public bool TriggerEnter { get; private init; }
    public bool TriggerStay { get; private init; }
    public bool TriggerExit { get; private init; }
    public bool CollisionEnter { get; private init; }

    /// <summary>
    /// Threads that race on a new type may both build hooks, but only one object is stored and
    /// returned to both.
    /// </summary>
    public static PhysicsHooks Get(Type type) => Cache.GetOrAdd(type, static t => new PhysicsHooks
    {
        TriggerEnter = ComponentTypeInfo.Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider)),
        TriggerStay = ComponentTypeInfo.Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider)),
        TriggerExit = ComponentTypeInfo.Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider)),
        CollisionEnter = ComponentTypeInfo.Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision)),
    });
}
