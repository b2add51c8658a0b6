using System.Collections;
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks are opt-in: the world calls only the
/// ones a type overrides, found once per type.
///
/// Execution order
/// - Awake: once, inside the call that creates the component or first activates its object.
///   The object's other components exist; their Awake may not have run yet.
/// - OnEnable: right after Awake, and each time the component becomes active and enabled.
/// - Start: once, at the start of the first frame phase on which the component is active and
///   enabled, before its first FixedUpdate or Update.
/// - FixedUpdate: once per 0.02 s physics step of game time, then the physics step and its
///   trigger and collision callbacks, then routines waiting for the physics step.
/// - Update: every frame, also at time scale 0 (delta 0). Then due delayed calls (Invoke), then
///   routines, then scene loading, then LateUpdate, then drawing, then routines waiting for the
///   end of the frame, then the destroy pass.
/// - OnDisable: when the component stops being active and enabled (its flag, its object or an
///   ancestor hidden, or destroy). Routines of a hidden object stop; delayed calls go on.
/// - OnDestroy: once, in the end-of-frame destroy pass, for components that had Awake.
/// Within a phase components run by <see cref="ExecutionOrderAttribute"/>, then creation order.
/// An exception from any hook, routine or delayed call is logged with the object's path.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool queuedForStart;
    internal long Serial;
    internal List<Routine>? routines;
    // Delayed calls of this component waiting in the world's scheduler, and the calls made so
    // far by method name, so scheduling the same method again costs no new delegate.
    internal int pendingInvokes;
    internal List<(string Name, Action Call)>? invokeCalls;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the component lives in. Template components have none.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is a template, not a live object.");

    public override string Name
    {
        get => GameObject?.Name ?? "";
        set { if (GameObject is not null) GameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.World?.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    internal void SetEnabledSilently(bool value) => enabled = value;

    // Lifecycle hooks.
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>The application lost (true) or regained (false) focus.</summary>
    public virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application is closing; save here.</summary>
    public virtual void OnApplicationQuit() { }

    // Shortcuts to the world's services.
    public GameTime Time => World.Time;
    public IRandom Random => World.Random;
    public Logger Log => World.Log;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);
    public T Instantiate<T>(T template, Transform? parent = null) where T : Component => World.Instantiate(template, parent);
    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(EngineObject? target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);

    public T? FindFirst<T>(bool includeInactive = false) where T : class => World.FindFirst<T>(includeInactive);
    public List<T> FindAll<T>(bool includeInactive = false) where T : class => World.FindAll<T>(includeInactive);

    // Routines.

    /// <summary>Runs the routine now up to its first wait and returns its handle.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body, null);

    /// <summary>Starts the routine method of this name (no parameters, or one argument).</summary>
    public Routine StartRoutine(string methodName, object? argument = null) => World.Routines.StartByName(this, methodName, argument);

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopRoutine(string methodName) => World.Routines.StopByName(this, methodName);
    public void StopAllRoutines() => World.Routines.StopAll(this);

    // Delayed calls by method name, in game time.
    public void Invoke(string methodName, float delaySeconds) => World.Invokes.Schedule(this, methodName, delaySeconds, -1f);
    public void InvokeRepeating(string methodName, float firstDelay, float period) => World.Invokes.Schedule(this, methodName, firstDelay, period);
    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => World.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => World.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => World.Invokes.IsInvoking(this, null);

    public override string ToString() => $"{GameObject?.Path ?? "?"} ({GetType().Name})";
}
