using System.Collections.Concurrent;
using System.Reflection;

namespace LastSquad.Platform;

/// <summary>Which hooks a component type overrides and its order, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public int Order { get; private init; }
    public bool HasStart { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasPause { get; private init; }
    public bool HasQuit { get; private init; }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, Build);

    private static ComponentTypeInfo Build(Type type) => new()
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0,
        HasStart = Overrides(type, nameof(Component.Start)),
        HasUpdate = Overrides(type, nameof(Component.Update)),
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate)),
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
        HasPause = Overrides(type, nameof(Component.OnApplicationPause), typeof(bool)),
        HasQuit = Overrides(type, nameof(Component.OnApplicationQuit)),
    };

    internal static bool Overrides(Type type, string method, params Type[] args)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// Components of one hook, sorted by (order, creation). Removal is lazy: destroyed entries are
/// skipped and swept at the end of the frame, so the list can be walked while objects die.
/// </summary>
internal sealed class OrderedComponentList
{
    private readonly List<Component> items = new();
    private int dead;

    public int Count => items.Count;
    public Component this[int i] => items[i];

    /// <summary>The frame's order: execution order value, then creation.</summary>
    public static int Compare(Component a, Component b)
    {
        int byOrder = ComponentTypeInfo.Get(a.GetType()).Order.CompareTo(ComponentTypeInfo.Get(b.GetType()).Order);
        return byOrder != 0 ? byOrder : a.Serial.CompareTo(b.Serial);
    }

    public void Add(Component c)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Compare(items[mid], c) < 0) lo = mid + 1;
            else hi = mid;
        }
        items.Insert(lo, c);
    }

    /// <summary>One of the items was destroyed.</summary>
    public void MarkSweep() => dead++;

    /// <summary>Drops the destroyed items once they make up an eighth of the list (walks skip them meanwhile).</summary>
    public void Sweep()
    {
        if (dead == 0 || dead < items.Count / 8) return;
        dead = 0;
        items.RemoveAll(static c => c.IsDestroyed);
    }
}
