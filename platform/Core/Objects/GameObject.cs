/*
 * Joins one scene node together: its component list, its transform, and its own active switch kept
 * beside the effective flag. Parent and child links live in the transforms, so searches up or down
 * the tree walk Transform.Parent or Transform.children and ask each node's GetComponent.
 * Activation, added components and reparenting are passed on to the World. Templates have no
 * world, so for them these steps only change the stored data.
 */
namespace LastSquad.Platform;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a transform with children, and components.
/// Objects are made by <see cref="World.CreateObject"/>, by copying a template
/// (<see cref="World.Instantiate(GameObject)"/>) or by loading a scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    private bool activeSelf = true;

    internal GameObject(World? world, string name, Transform? transform = null)
    {
        World = world;
        Name = name;
        Transform = transform ?? new Transform();
        Transform.GameObject = this;
        // Serials come from the world's counter; a template has no world and keeps 0.
        Serial = world?.NextSerial() ?? 0;
    }

    /// <summary>The world this object lives in; null for template objects held by the asset cache.</summary>
    public World? World { get; }

    /// <summary>Template objects are data: they never run a lifecycle hook.</summary>
    public bool IsTemplate => World is null;

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>Scene of the root of this object's tree.</summary>
    public Scene? Scene { get; internal set; }

    internal long Serial { get; }

    /// <summary>Set when the object is active in the hierarchy (itself and every ancestor active).</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool ActiveSelf => activeSelf;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        // A template or destroyed object only stores the switch; no hierarchy update follows.
        if (World is null || IsDestroyed) return;
        // The parent's effective flag decides; a root has no parent, so its scene's loaded state
        // stands in, and no scene counts as inactive. Switching on a child of an inactive parent
        // therefore stores true but passes false to the world.
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? (Scene?.IsLoaded ?? false);
        World.SetHierarchyActive(this, value && parentActive);
    }

    /// <summary>Slash-separated names from the root, for log lines.</summary>
    public string Path
    {
        // Built by recursion up to the root on each read, so renames and reparenting show at once.
        get
        {
            var p = Transform.Parent;
            return p is null ? Name : p.GameObject.Path + "/" + Name;
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.");
        var c = (Component)Activator.CreateInstance(type)!;
        // Attach comes first so the component already has its GameObject and Serial when the world
        // is told about it.
        Attach(c);
        World?.OnComponentAdded(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.GameObject = this;
        c.Serial = World?.NextSerial() ?? 0;
        components.Add(c);
    }

    /// <summary>
    /// Returns the first live match in list order, or null. T may be an interface, since the test
    /// is on the runtime type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets GetComponentsInChildren gather
    /// a whole tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. Templates are exempt from the
        // test.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Depth first: the object's own component wins, then the first child's entire subtree is
        // searched before the next child.
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result;
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(result);
        foreach (var child in Transform.children)
            child.GameObject.GetComponentsInChildren(result, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and climbs to the root, whatever the active flags say.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    /// <summary>
    /// Changes the switch without telling the world, so ActiveInHierarchy stays as it was until it
    /// is set separately.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    /// <summary>
    /// Called by Transform.SetParent once the new links are in place.
    /// </summary>
    internal void OnParentChanged(Transform? oldParent)
    {
        if (World is null) return;
        World.OnReparented(this, oldParent);
    }
}
