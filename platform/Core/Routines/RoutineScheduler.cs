/*
 * Steps enumerators as coroutines, polling their waits from three passes. Start adds a routine to
 * both the owner's list and the active list and runs it to its first yield; SetWait then turns the
 * yielded value into a wait kind. RunFrameWaits resumes those whose wait IsReady finds met, while
 * RunFixedWaits and RunEndOfFrame each resume only their own kind. Stopping or finishing merely
 * marks a routine, and Sweep drops it from the active list at the end of a frame pass, so the
 * passes can walk that list by index while routines start and stop.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace LastSquad.Platform;

/// <summary>Runs the routines of one world: each belongs to a component and stops with its object.</summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Static, so shared by all worlds, hence concurrent. Failed lookups are cached as null too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly World world;
    private readonly List<Routine> active = new();
    private bool needsSweep;

    public RoutineScheduler(World world) => this.world = world;

    public int Count => active.Count;

    /// <summary>
    /// The body runs up to its first yield before this returns, so a body that never yields comes
    /// back already done.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body, string? methodName)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            return Routine.Finished(owner);
        }
        var r = new Routine(owner, body, methodName) { IsRunning = true };
        (owner.routines ??= new()).Add(r);
        // Listed with the owner and here before the first step, so that the body can already be
        // stopped through its owner while it runs.
        active.Add(r);
        using (world.Enter()) Step(r);
        return r;
    }

    public Routine StartByName(Component owner, string methodName, object? argument)
    {
        // A null argument selects the overload without parameters.
        var m = FindRoutineMethod(owner.GetType(), methodName, argument is not null);
        if (m is null)
        {
            world.Log.Error($"Routine '{methodName}' couldn't be started: {owner.GetType().Name} has no such method.");
            return Routine.Finished(owner);
        }
        IEnumerator body;
        try { body = (IEnumerator)m.Invoke(owner, argument is null ? null : [argument])!; }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method threw; the inner exception is the one worth
            // reporting. An iterator's own body throws later, in Step.
            world.ReportException(owner, methodName, e.InnerException ?? e);
            return Routine.Finished(owner);
        }
        return Start(owner, body, methodName);
    }

    private static MethodInfo? FindRoutineMethod(Type type, string name, bool withArgument) =>
        MethodCache.GetOrAdd((type, name + (withArgument ? "/1" : "/0")), _ =>
        {
            // Walks from the derived class to its bases one type at a time, because private
            // methods of a base are not found through the derived type. The nearest match wins.
            for (var t = type; t is not null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length == (withArgument ? 1 : 0))
                        return m;
            }
            return null;
        });

    public void StopByName(Component owner, string methodName)
    {
        if (owner.routines is null) return;
        foreach (var r in owner.routines)
            if (r.MethodName == methodName) r.Stop();
        // Removal waits for Sweep, since this may be called by a routine in the middle of a pass.
        needsSweep = true;
    }

    public void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list is null || list.Count == 0) return;
        for (int i = 0; i < list.Count; i++) list[i].Stop();
        list.Clear();
        needsSweep = true;
    }

    /// <summary>Resumes routines waiting on frame-based conditions (after Update).</summary>
    public void RunFrameWaits()
    {
        int frame = world.Time.FrameCount;
        int count = active.Count; // routines started during the pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            // A routine started in Update of frame 10 that yields null has LastStepFrame 10, so it
            // is passed over in frame 10 and resumes in frame 11.
            if (!r.IsRunning || r.LastStepFrame == frame) continue;
            if (IsReady(r)) Step(r);
        }
        Sweep();
    }

    /// <summary>
    /// Has no LastStepFrame check, so a routine that yields a fixed wait again resumes on each
    /// call, even with several in one frame.
    /// </summary>
    public void RunFixedWaits()
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.Fixed) Step(r);
        }
    }

    public void RunEndOfFrame()
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame) Step(r);
        }
    }

    /// <summary>
    /// Fixed and EndOfFrame waits are never ready here; their own passes resume them.
    /// </summary>
    private bool IsReady(Routine r)
    {
        var t = world.Time;
        switch (r.Kind)
        {
            case Routine.WaitKind.None:
            case Routine.WaitKind.NextFrame:
            case Routine.WaitKind.Other:
                return true;
            case Routine.WaitKind.GameTime:
                return t.TimeAsDouble >= r.ResumeAt;
            case Routine.WaitKind.RealTime:
                return t.RealtimeAsDouble >= r.ResumeAt;
            case Routine.WaitKind.Until:
            case Routine.WaitKind.While:
                try
                {
                    bool v = r.Predicate!();
                    return r.Kind == Routine.WaitKind.Until ? v : !v;
                }
                catch (Exception e)
                {
                    world.ReportException(r.Owner, "a routine's wait condition", e);
                    // Stopped, so that a throwing condition is not evaluated and reported again
                    // every frame.
                    r.Stop();
                    return false;
                }
            case Routine.WaitKind.Operation:
                // Only IsRunning counts, so a child that was stopped or that threw releases its
                // parent just like one that finished.
                if (r.Child is not null) return !r.Child.IsRunning;
                return r.Operation!.IsDone;
            default:
                return false;
        }
    }

    private void Step(Routine r)
    {
        // Started between frames: the next frame's pass may resume it.
        r.LastStepFrame = world.InFrame ? world.Time.FrameCount : -1;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            world.ReportException(r.Owner, "routine " + (r.MethodName ?? r.Body.GetType().Name), e);
            // An exception ends the routine as if its body had run out.
            more = false;
        }
        if (!r.IsRunning) return; // stopped from inside
        if (!more) { Finish(r); return; }
        SetWait(r, r.Body.Current);
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Owner?.routines?.Remove(r);
        needsSweep = true;
    }

    private void SetWait(Routine r, object? wait)
    {
        var t = world.Time;
        // Cleared first because IsReady looks at Child before Operation: a child left from an
        // earlier yield would decide the wait for an operation.
        r.Predicate = null;
        r.Child = null;
        r.Operation = null;
        switch (wait)
        {
            case null: r.Kind = Routine.WaitKind.NextFrame; break;
            case WaitForSeconds w: r.Kind = Routine.WaitKind.GameTime; r.ResumeAt = t.TimeAsDouble + w.Seconds; break;
            case WaitForSecondsRealtime w: r.Kind = Routine.WaitKind.RealTime; r.ResumeAt = t.RealtimeAsDouble + w.Seconds; break;
            case WaitUntil w: r.Kind = Routine.WaitKind.Until; r.Predicate = w.Predicate; break;
            case WaitWhile w: r.Kind = Routine.WaitKind.While; r.Predicate = w.Predicate; break;
            case WaitForFixedUpdate: r.Kind = Routine.WaitKind.Fixed; break;
            case WaitForEndOfFrame: r.Kind = Routine.WaitKind.EndOfFrame; break;
            case Routine child: r.Kind = Routine.WaitKind.Operation; r.Child = child; break;
            case IEnumerator nested when r.Owner is not null:
                r.Kind = Routine.WaitKind.Operation;
                // The nested body takes its first step right here. It sits after its parent in the
                // active list, so if it ends in the pass of frame 20, the parent, already checked,
                // goes on in frame 21.
                r.Child = Start(r.Owner, nested, null);
                break;
            case AsyncOperation op: r.Kind = Routine.WaitKind.Operation; r.Operation = op; break;
            default: r.Kind = Routine.WaitKind.Other; break;
        }
        // A wait already met (a finished child, a done operation) still lasts until the next pass.
    }

    private void Sweep()
    {
        if (!needsSweep) return;
        needsSweep = false;
        active.RemoveAll(static r => !r.IsRunning);
    }
}
