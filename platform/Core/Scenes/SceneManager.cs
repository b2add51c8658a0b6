/*
 * Runs scene loads as a small state machine and unloads as a two-step process. LoadSceneAsync
 * queues an operation and Pump moves the first in the queue on by one stage per call, while
 * LoadScene drives the same Advance in a loop until it is done. Unloading starts in BeginUnload,
 * which drops the scene and destroys its roots, and ends in AfterDestroyPass, which marks it
 * unloaded and raises the event. Errors in a load end in Fail, which logs them and finishes the
 * operation with an error text.
 */
using System.Text.Json;

namespace LastSquad.Platform;

/// <summary>
/// Scenes by name, from "scenes/NAME.scene.json" under the assets. Loading takes several frames:
/// the file is read, then the objects are built (progress 0.9, where a load waits while
/// <see cref="AsyncOperation.AllowSceneActivation"/> is false), then they wake and
/// <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    public const string Extension = ".scene.json";
    public const string KeepAliveSceneName = "DontDestroyOnLoad";

    private readonly World world;
    private readonly List<Scene> scenes = new();
    private readonly List<LoadOperation> loads = new();
    /// <summary>
    /// Scenes already taken off the list whose operations finish in the next AfterDestroyPass.
    /// </summary>
    private readonly List<(Scene scene, AsyncOperation op)> unloads = new();

    public SceneManager(World world)
    {
        this.world = world;
        Templates = new TemplateStore(world.Assets, world.Registry);
        KeepAliveScene = new Scene(KeepAliveSceneName, loaded: true);
        ActiveScene = new Scene("Untitled", loaded: true);
        // KeepAliveScene is deliberately not added to this list: a Single load unloads what the
        // list holds, so objects in the keep-alive scene survive it.
        scenes.Add(ActiveScene);
    }

    public TemplateStore Templates { get; }

    /// <summary>Objects made without a parent go here.</summary>
    public Scene ActiveScene { get; private set; }

    public Scene KeepAliveScene { get; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public IReadOnlyList<Scene> LoadedScenes => scenes;

    internal IEnumerable<Scene> AllScenes() => scenes.Append(KeepAliveScene);

    public Scene? GetSceneByName(string name) => scenes.FirstOrDefault(s => s.Name == name);

    /// <summary>
    /// Returns false for a scene that is not loaded or not in the list, which rules out the
    /// keep-alive scene. Choosing the scene that is already active succeeds without raising the
    /// event.
    /// </summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !scenes.Contains(scene)) return false;
        var old = ActiveScene;
        if (ReferenceEquals(old, scene)) return true;
        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    public bool SceneExists(string name) => world.Assets.Resolve("scenes/" + name, Extension) is not null;

    /// <summary>Starts loading a scene; the operation finishes a few frames later.</summary>
    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var op = new LoadOperation(name, mode);
        loads.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once (the first scene of the program, tests).</summary>
    public Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        using var ambient = world.Enter();
        // Never enters the queue, so it runs ahead of waiting loads. Forcing skips the activation
        // wait, which could not end inside this loop. On failure the result is null, because Fail
        // clears the scene.
        var op = new LoadOperation(name, mode);
        while (!op.IsDone) Advance(op, force: true);
        return op.Scene;
    }

    public AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        var op = new AsyncOperation();
        if (scene is null)
        {
            world.Log.Warning($"Scene '{name}' can't be unloaded: it is not loaded.");
            op.Error = "not loaded";
            op.Finish();
            return op;
        }
        BeginUnload(scene);
        unloads.Add((scene, op));
        return op;
    }

    private void BeginUnload(Scene scene)
    {
        // Comes off the list first, so that the search below for a new active scene can't pick it.
        scenes.Remove(scene);
        foreach (var root in scene.Roots.ToList()) world.Destroy(root);
        if (ReferenceEquals(ActiveScene, scene))
        {
            // There is always an active scene: when no loaded one is left, an empty "Untitled"
            // takes its place.
            var next = scenes.FirstOrDefault(s => s.IsLoaded) ?? AddEmptyScene();
            var old = ActiveScene;
            ActiveScene = next;
            ActiveSceneChanged?.Invoke(old, next);
        }
    }

    private Scene AddEmptyScene()
    {
        var s = new Scene("Untitled", loaded: true);
        scenes.Add(s);
        return s;
    }

    /// <summary>Moves scene loads on by one stage each frame.</summary>
    internal void Pump()
    {
        if (loads.Count == 0) return;
        // One load at a time, in the order asked, as a loader thread would.
        var op = loads[0];
        // A load held back by AllowSceneActivation stays at the head and so also holds up those
        // behind it.
        Advance(op, force: false);
        if (op.IsDone) loads.RemoveAt(0);
    }

    internal void AfterDestroyPass()
    {
        if (unloads.Count == 0) return;
        foreach (var (scene, op) in unloads)
        {
            scene.IsLoaded = false;
            // A handler that throws is reported, and the operation still finishes.
            try { SceneUnloaded?.Invoke(scene); }
            catch (Exception e) { world.ReportException(null, "SceneUnloaded", e); }
            op.Finish();
        }
        unloads.Clear();
    }

    /// <summary>
    /// Each call does one stage: 0 parses the file (progress 0.3), 1 builds the objects (0.9), 2
    /// activates, or returns unchanged while activation is held back. An exception of the listed
    /// kinds ends the load through Fail; others reach the caller.
    /// </summary>
    private void Advance(LoadOperation op, bool force)
    {
        try
        {
            switch (op.Stage)
            {
                case 0:
                    var file = world.Assets.Resolve("scenes/" + op.Name, Extension)
                        ?? throw new SceneDataException($"Scene '{op.Name}' was not found.");
                    op.Document = TemplateStore.ParseFile(file);
                    op.Stage = 1;
                    op.Progress = 0.3f;
                    break;
                case 1:
                    // Stored on the operation before building starts, so that Fail can reach the
                    // roots already made if the builder throws.
                    op.Scene = new Scene(op.Name, loaded: false);
                    var root = op.Document!.RootElement;
                    if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects))
                        throw new SceneDataException($"{op.Name}{Extension}: the file needs an \"objects\" array.");
                    new ObjectBuilder(world, Templates, world.Registry, world.Assets, op.Name + Extension).BuildAll(objects, op.Scene);
                    op.Document.Dispose();
                    op.Document = null;
                    op.Stage = 2;
                    op.Progress = 0.9f;
                    break;
                case 2:
                    if (!op.AllowSceneActivation && !force) return;
                    Activate(op);
                    break;
            }
        }
        catch (SceneDataException e)
        {
            Fail(op, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or ArgumentException)
        {
            Fail(op, $"Scene '{op.Name}': {e.Message}");
        }
    }

    /// <summary>
    /// Can be called from any stage, so the document and the scene may each be null. The roots are
    /// copied to a new list first, because destroying them may change the scene's own.
    /// </summary>
    private void Fail(LoadOperation op, string message)
    {
        world.Log.Error($"Scene '{op.Name}' could not be loaded: {message}");
        op.Document?.Dispose();
        op.Document = null;
        if (op.Scene is not null)
            foreach (var r in op.Scene.Roots.ToList()) world.Destroy(r);
        op.Scene = null;
        op.Error = message;
        op.Finish();
    }

    private void Activate(LoadOperation op)
    {
        var scene = op.Scene!;
        if (op.Mode == LoadSceneMode.Single)
        {
            // Walks a snapshot, since BeginUnload changes the list. With A and B loaded and A
            // active, unloading A makes B active, and unloading B adds an empty "Untitled", which
            // is not in the snapshot and is removed again below.
            foreach (var s in scenes.ToList())
            {
                BeginUnload(s);
                unloads.Add((s, new AsyncOperation()));
            }
        }
        scenes.Add(scene);
        // Must come before SetActiveScene, which refuses a scene that is not loaded or not in the
        // list.
        scene.IsLoaded = true;
        // An additive load becomes active only when the active scene is an "Untitled" one without
        // roots.
        if (op.Mode == LoadSceneMode.Single || ActiveScene.Name == "Untitled" && ActiveScene.RootCount == 0)
        {
            var empty = ActiveScene;
            SetActiveScene(scene);
            if (empty.Name == "Untitled" && empty.RootCount == 0) scenes.Remove(empty);
        }
        // Waking follows the change of active scene, so parentless objects instantiated by waking
        // components land in the new scene.
        foreach (var root in scene.Roots.ToList())
            world.ActivateNewTree(root);
        op.Stage = 3;
        try { SceneLoaded?.Invoke(scene, op.Mode); }
        catch (Exception e) { world.ReportException(null, "SceneLoaded", e); }
        op.Finish();
    }

    private sealed class LoadOperation(string name, LoadSceneMode mode) : AsyncOperation
    {
        public string Name { get; } = name;
        public LoadSceneMode Mode { get; } = mode;
        /// <summary>
        /// The next step for Advance: 0 parse, 1 build, 2 activate, 3 nothing left to do.
        /// </summary>
        public int Stage;
        /// <summary>
        /// Set only between parsing and the end of building; whichever of Advance and Fail ends
        /// that span disposes it.
        /// </summary>
        public JsonDocument? Document;
        public Scene? Scene;
    }
}
