/*
 * Takes components through Awake, OnEnable, Start, OnDisable and OnDestroy, and fills the hook
 * lists that the frame loop walks. Activation calls Awake and OnEnable at once but only queues
 * Start; RunStarts drains that queue and then enters the component in the update lists. Destroy
 * marks and queues its target; FlushDestroys runs the closing hooks and counts the dead, which
 * SweepLists later removes. Flags on the component (awoken, enableCalled, queuedForStart, started)
 * record how far it has come and keep a hook from running twice. An exception in a hook is
 * reported and the rest carry on.
 */
namespace LastSquad.Platform;

public sealed partial class World
{
    private List<Component> startQueue = new();
    /// <summary>
    /// Swapped with startQueue for each batch, so a Start can queue more components without
    /// changing the list being walked.
    /// </summary>
    private List<Component> startBatch = new();
    private readonly OrderedComponentList updateList = new();
    private readonly OrderedComponentList lateUpdateList = new();
    private readonly OrderedComponentList fixedUpdateList = new();
    private readonly List<Component> pauseListeners = new();
    private readonly List<Component> quitListeners = new();
    private readonly List<EngineObject> destroyQueue = new();
    /// <summary>
    /// Due times are in scaled game time, so they come no nearer while TimeScale is 0.
    /// </summary>
    private readonly List<(EngineObject target, double due)> delayedDestroys = new();

    private static void SetParentField(Transform t, Transform? parent) => t.SetParentRaw(parent);

    internal void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++) SetSceneRecursive(kids[i].GameObject, scene);
    }

    /// <summary>A component added at run time: awake it now if its object is active.</summary>
    internal void OnComponentAdded(Component c)
    {
        using var ambient = Enter();
        RegisterComponent(c);
        // On an inactive object even Awake waits, until Propagate first shows the object.
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>
    /// Listeners join before Awake has run, which is why both broadcasts test awoken. They keep the
    /// order of registration, not the execution order.
    /// </summary>
    internal void RegisterComponent(Component c)
    {
        liveComponents.Add(c);
        var info = ComponentTypeInfo.Get(c.GetType());
        if (info.HasPause) pauseListeners.Add(c);
        if (info.HasQuit) quitListeners.Add(c);
    }

    /// <summary>Brings "active in hierarchy" of a subtree to <paramref name="active"/>, calling hooks.</summary>
    internal void SetHierarchyActive(GameObject go, bool active)
    {
        if (go.ActiveInHierarchy == active) return;
        using var ambient = Enter();
        Propagate(go, active);
    }

    private void Propagate(GameObject go, bool active)
    {
        if (go.IsDestroyed) return;
        // Set before any hook runs, because Activate tests this flag and the hooks should see the
        // new state.
        go.SetActiveInHierarchyFlag(active);
        var comps = go.components;
        if (active)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (!go.ActiveInHierarchy) return; // an Awake hid the object again
                Activate(comps[i]);
            }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
            // A second pass, so that a routine one component's OnDisable starts on another is
            // stopped too. Clearing Enabled goes through Deactivate alone and leaves routines
            // running.
            for (int i = 0; i < comps.Count; i++) Routines.StopAll(comps[i]);
        }
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            // A child switched off by its own ActiveSelf stays hidden along with its subtree. The
            // parent's flag is read again because a hook may have hidden it meanwhile; the child
            // then gets false.
            if (child.ActiveSelf && child.ActiveInHierarchy != active) Propagate(child, active && go.ActiveInHierarchy);
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so neither a throwing Awake nor one that toggles its own object
            // leads to a second Awake. Awake does not depend on Enabled; only OnEnable does.
            c.awoken = true;
            try { c.Awake(); }
            catch (Exception e) { ReportException(c, "Awake", e); }
        }
        // Checked after Awake, which may have disabled, hidden or destroyed the component, or
        // already brought it to OnEnable.
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.enableCalled && !c.IsDestroyPending && !c.IsDestroyed)
            CallOnEnable(c);
    }

    private void CallOnEnable(Component c)
    {
        c.enableCalled = true;
        try { c.OnEnable(); }
        catch (Exception e) { ReportException(c, "OnEnable", e); }
        // Switching off and on again before RunStarts keeps the one place in the queue.
        if (!c.started && !c.queuedForStart)
        {
            c.queuedForStart = true;
            startQueue.Add(c);
        }
    }

    /// <summary>
    /// Pairs each OnDisable with an earlier OnEnable; a component that was never enabled passes
    /// through silently.
    /// </summary>
    private void Deactivate(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        try { c.OnDisable(); }
        catch (Exception e) { ReportException(c, "OnDisable", e); }
    }

    internal void OnEnabledChanged(Component c)
    {
        // Before Awake or on a hidden object the change needs no hook now: Activate reads Enabled
        // when the object is shown.
        if (c.IsDestroyed || !c.awoken || !c.GameObject.ActiveInHierarchy) return;
        using var ambient = Enter();
        if (c.Enabled) { if (!c.enableCalled) CallOnEnable(c); }
        else Deactivate(c);
    }

    internal void OnReparented(GameObject go, Transform? oldParent)
    {
        using var ambient = Enter();
        var parent = go.Transform.Parent;
        // Must come before SetSceneRecursive, while go.Scene still names the scene that lists it
        // as a root.
        if (oldParent is null) go.Scene?.RemoveRoot(go);
        Scene? scene;
        if (parent is null)
        {
            scene = go.Scene ?? Scenes.ActiveScene;
            scene.AddRoot(go);
        }
        else scene = parent.GameObject.Scene;
        SetSceneRecursive(go, scene);
        // A root counts as active only in a loaded scene; a child follows its parent, so an object
        // with ActiveSelf true moved under a hidden parent is deactivated.
        bool shouldBeActive = go.ActiveSelf && (parent is null ? scene?.IsLoaded ?? false : parent.GameObject.ActiveInHierarchy);
        SetHierarchyActive(go, shouldBeActive);
    }

    /// <summary>
    /// Start for every component queued since the last call, in execution order then creation
    /// order; ones queued by those Starts run after them, in a batch of their own.
    /// </summary>
    private void RunStarts()
    {
        // RunFrame calls this before and after the physics steps, so a component first enabled
        // during Update gets its Start in the next frame.
        while (startQueue.Count > 0)
        {
            (startQueue, startBatch) = (startBatch, startQueue);
            startBatch.Sort(OrderedComponentList.Compare);
            for (int i = 0; i < startBatch.Count; i++) RunStart(startBatch[i]);
            startBatch.Clear();
        }
    }

    private void RunStart(Component c)
    {
        c.queuedForStart = false;
        // One disabled while it waited is dropped here with started still false, so its next
        // OnEnable queues it again.
        if (c.IsDestroyed || c.started || !c.enableCalled) return;
        c.started = true;
        var info = ComponentTypeInfo.Get(c.GetType());
        if (info.HasStart)
        {
            try { c.Start(); }
            catch (Exception e) { ReportException(c, "Start", e); }
        }
        if (c.IsDestroyed) return;
        // Joining only now keeps Update from running before Start. A component disabled later
        // stays listed, and CallAll skips it by enableCalled.
        if (info.HasUpdate) updateList.Add(c);
        if (info.HasLateUpdate) lateUpdateList.Add(c);
        if (info.HasFixedUpdate) fixedUpdateList.Add(c);
    }

    // Destroying.

    /// <summary>
    /// Destroys an object (with its children) or a component at the end of this frame, or after
    /// <paramref name="delaySeconds"/> of game time. Code after the call keeps running.
    /// </summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (target is GameObject { IsTemplate: true } or Component { GameObject.IsTemplate: true })
        {
            Log.Error($"Destroying a template is not allowed: '{target.Name}'.");
            return;
        }
        // At game time 10 a delay of 2.5 falls due at 12.5. The target is not marked pending, so
        // an undelayed Destroy can still take it sooner. Zero, negative and NaN delays count as
        // none.
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target, Time.TimeAsDouble + delaySeconds));
            return;
        }
        if (target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        destroyQueue.Add(target);
    }

    /// <summary>Runs every pending destroy now (the end-of-frame pass).</summary>
    internal void FlushDestroys()
    {
        // Walked backwards so RemoveAt does not skip an entry. Destroy without a delay only
        // appends to destroyQueue, which is handled below in the same pass.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (target.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (due <= Time.TimeAsDouble)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
        // Index loop: OnDestroy may destroy more.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: DestroyObjectNow(go); break;
                case Component c: DestroyComponentNow(c, detach: true); break;
            }
        }
        destroyQueue.Clear();
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Hides the whole tree first, so its OnDisable hooks run before the first OnDestroy.
        if (go.ActiveInHierarchy) Propagate(go, false);
        DestroySubtree(go);
        var parent = go.Transform.Parent;
        if (parent is not null) parent.children.Remove(go.Transform);
        else go.Scene?.RemoveRoot(go);
        // Objects are marked last, so OnDestroy hooks still find them not destroyed. An object
        // with two childless children adds 3; components are counted in DestroyComponentNow.
        deadSinceSweep += MarkObjectsDestroyed(go);
    }

    private void DestroySubtree(GameObject go)
    {
        var comps = go.components;
        // Without detaching, since removing from the list being walked would shift the next
        // component past the index.
        for (int i = 0; i < comps.Count; i++) DestroyComponentNow(comps[i], detach: false);
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++) DestroySubtree(kids[i].GameObject);
    }

    /// <summary>Marks the tree destroyed; returns how many objects it held.</summary>
    private static int MarkObjectsDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.IsDestroyPending = false;
        int n = 1;
        foreach (var k in go.Transform.children) n += MarkObjectsDestroyed(k.GameObject);
        return n;
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        // A component that never had Awake gets no OnDestroy.
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportException(c, "OnDestroy", e); }
        }
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
        if (detach) c.GameObject.components.Remove(c);
        if (c.started)
        {
            // Only started components joined the hook lists (see RunStart).
            var info = ComponentTypeInfo.Get(c.GetType());
            if (info.HasUpdate) updateList.MarkSweep();
            if (info.HasLateUpdate) lateUpdateList.MarkSweep();
            if (info.HasFixedUpdate) fixedUpdateList.MarkSweep();
        }
        deadSinceSweep++;
    }

    private void SweepLists()
    {
        updateList.Sweep();
        lateUpdateList.Sweep();
        fixedUpdateList.Sweep();
        // Every walk of these lists skips the dead, so they are compacted only once the dead
        // make up an eighth of them: a steady stream of deaths costs no full pass every frame.
        if (deadSinceSweep == 0 || deadSinceSweep < (liveComponents.Count + liveObjects.Count) / 8) return;
        // The limit counts entries still listed, dead ones included: 90 components and 14 objects
        // give 104 / 8 = 13, so 12 dead wait and 13 are swept. Below 8 entries a single death is
        // enough.
        deadSinceSweep = 0;
        liveComponents.RemoveAll(static c => c.IsDestroyed);
        liveObjects.RemoveAll(static o => o.IsDestroyed);
        pauseListeners.RemoveAll(static c => c.IsDestroyed);
        quitListeners.RemoveAll(static c => c.IsDestroyed);
    }

    // Application hooks.

    internal void BroadcastPause(bool paused)
    {
        // Walks a copy, because a hook may add a component and so change the list.
        foreach (var c in pauseListeners.ToArray())
        {
            if (c.IsDestroyed || !c.awoken || !c.GameObject.ActiveInHierarchy) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { ReportException(c, "OnApplicationPause", e); }
        }
    }

    internal void BroadcastQuit()
    {
        foreach (var c in quitListeners.ToArray())
        {
            // Unlike pause, quit also reaches components on inactive objects, provided they were
            // awake once.
            if (c.IsDestroyed || !c.awoken) continue;
            try { c.OnApplicationQuit(); }
            catch (Exception e) { ReportException(c, "OnApplicationQuit", e); }
        }
    }
}
