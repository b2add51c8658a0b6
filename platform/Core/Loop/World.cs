using System.Collections.Concurrent;
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>Everything a world is made with; hosts and tests fill it in.</summary>
public sealed class WorldOptions
{
    public required DataPaths Paths { get; init; }
    public IPreferences? Preferences { get; init; }
    public int? Seed { get; init; }
    public Logger? Logger { get; init; }
    public ComponentRegistry? Registry { get; init; }
}

/// <summary>
/// One game world: its objects and scenes, clock, routines, delayed calls and services. All
/// engine state lives here, never in statics, so tests can run worlds side by side.
/// A host drives it by calling <see cref="RunFrame"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    private long serial;
    private readonly List<GameObject> liveObjects = new();
    private readonly List<Component> liveComponents = new();
    // Objects and components destroyed since the lists of everything alive were last compacted.
    private int deadSinceSweep;
    private readonly ConcurrentQueue<Action> posted = new();

    public World(WorldOptions options)
    {
        Paths = options.Paths;
        Log = options.Logger ?? new Logger();
        Preferences = options.Preferences ?? new MemoryPreferences();
        Random = options.Seed is { } seed ? new RandomSource(seed) : new RandomSource();
        Registry = options.Registry ?? new ComponentRegistry();
        Assets = new AssetStore(Paths.AssetsFolder);
        Time = new GameTime();
        Input = new InputState();
        Application = new ApplicationState(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this);
        MakeAmbient();
    }

    public DataPaths Paths { get; }
    public Logger Log { get; }
    public IPreferences Preferences { get; }
    public IRandom Random { get; set; }
    public ComponentRegistry Registry { get; }
    public AssetStore Assets { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public ApplicationState Application { get; }
    public SceneManager Scenes { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>Services that other engine layers hang on the world (physics, UI, audio ...).</summary>
    public ServiceBag Services { get; } = new();

    /// <summary>The game's state reached through its statics (managers, the record, clocks).</summary>
    public WorldState State { get; } = new();

    internal long NextSerial() => ++serial;

    /// <summary>Queues work for the main thread, run at the start of the next frame.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    // Creating objects.

    /// <summary>A new empty object, at the root of the active scene or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => CreateObject(name, parent, null);

    /// <summary>A new object with a transform of a special kind (rect transforms for the UI).</summary>
    public GameObject CreateObject(string name, Transform? parent, Transform? transform)
    {
        var go = new GameObject(this, name, transform);
        Register(go);
        PlaceNew(go, parent, parent is null ? Scenes.ActiveScene : null);
        ActivateNewTree(go);
        return go;
    }

    internal void Register(GameObject go) => liveObjects.Add(go);

    /// <summary>Puts a fresh tree (nothing awake yet) under a parent or at a scene root.</summary>
    internal void PlaceNew(GameObject go, Transform? parent, Scene? scene)
    {
        if (parent is not null)
        {
            parent.children.Add(go.Transform);
            SetParentField(go.Transform, parent);
            SetSceneRecursive(go, parent.GameObject.Scene);
        }
        else
        {
            scene ??= Scenes.ActiveScene;
            scene.AddRoot(go);
            SetSceneRecursive(go, scene);
        }
    }

    /// <summary>Wakes a freshly placed tree if it is active where it stands.</summary>
    internal void ActivateNewTree(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool active = go.ActiveSelf && (parent is null ? go.Scene?.IsLoaded ?? false : parent.GameObject.ActiveInHierarchy);
        if (!active) return;
        using var ambient = Enter();
        Propagate(go, true);
    }

    public GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Instantiate(this, template, parent, null);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Instantiate(this, template, parent, (position, rotation));

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        (T)ObjectCloner.MapComponent(this, template, parent, null);

    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        (T)ObjectCloner.MapComponent(this, template, parent, (position, rotation));

    /// <summary>Moves a root object and its tree into the scene that is never unloaded.</summary>
    public void KeepAlive(GameObject go)
    {
        if (go.IsTemplate || go.IsDestroyed) return;
        if (go.Transform.Parent is not null)
        {
            Log.Warning($"KeepAlive only works for root objects: '{go.Path}' was moved to the root.");
            go.Transform.SetParent(null);
        }
        go.Scene?.RemoveRoot(go);
        Scenes.KeepAliveScene.AddRoot(go);
        SetSceneRecursive(go, Scenes.KeepAliveScene);
    }

    // Finding.

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var list = liveComponents;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var c in liveComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) result.Add(t);
        return result;
    }

    /// <summary>First active object with this name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in liveObjects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name == name) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in liveObjects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var go in liveObjects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Tag == tag) result.Add(go);
        return result;
    }

    /// <summary>Every live object, active or not, in creation order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var go in liveObjects)
            if (!go.IsDestroyed) yield return go;
    }

    internal void ReportException(Component? c, string where, Exception e)
    {
        var who = c is null ? "?" : $"{(c.GameObject?.Path ?? "?")} ({c.GetType().Name})";
        Log.Error($"Exception in {where} of {who}: {e}");
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        using (Enter())
        {
            foreach (var scene in Scenes.AllScenes().ToList())
                foreach (var root in scene.Roots.ToList()) Destroy(root);
            FlushDestroys();
        }
        ForgetAmbient();
    }
}

/// <summary>Typed slots for engine services that live beside the core (physics, UI, audio).</summary>
public sealed class ServiceBag
{
    private readonly Dictionary<Type, object> items = new();

    public void Set<T>(T service) where T : class => items[typeof(T)] = service;
    public T? Get<T>() where T : class => items.TryGetValue(typeof(T), out var s) ? (T)s : null;
    /// <summary>The service, made from <paramref name="arg"/> on first use; a static lambda keeps the common path free of allocation.</summary>
    public T GetOrAdd<T, TArg>(TArg arg, Func<TArg, T> make) where T : class
    {
        if (items.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make(arg);
        items[typeof(T)] = made;
        return made;
    }

    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (items.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make();
        items[typeof(T)] = made;
        return made;
    }
}
