using System.Collections.Concurrent;
using System.Reflection;

namespace LastSquad.Platform;

/// <summary>
/// Delayed and repeating calls by method name, in game time. They go on while the object is
/// hidden and die with the component. A call is never run inside the call that scheduled it,
/// and each entry runs at most once per pass, so a repeating call with period 0 runs once a frame.
/// Entries and the delegates they call are kept for reuse, so scheduling allocates nothing once
/// a component has called a method before.
/// </summary>
internal sealed class InvokeScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double Due;
        public float Period;
        public bool Cancelled;
        public int SeenInPass;
    }

    private readonly World world;
    private readonly List<Entry> entries = new();
    private readonly Stack<Entry> spare = new();
    private int pass;
    private bool needsSweep;

    public InvokeScheduler(World world) => this.world = world;

    public void Schedule(Component owner, string methodName, float delay, float period)
    {
        if (owner.IsDestroyed) return;
        var call = CallOf(owner, methodName);
        if (call is null)
        {
            world.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Owner = owner;
        e.Name = methodName;
        e.Call = call;
        e.Due = world.Time.TimeAsDouble + Math.Max(0f, delay);
        e.Period = period;
        e.Cancelled = false;
        e.SeenInPass = pass; // not in the pass that is running now, if any
        entries.Add(e);
        owner.pendingInvokes++;
    }

    /// <summary>The owner's delegate for the method, made on its first use; null when the type has no such method.</summary>
    private static Action? CallOf(Component owner, string methodName)
    {
        var calls = owner.invokeCalls;
        if (calls is not null)
            for (int i = 0; i < calls.Count; i++)
                if (string.Equals(calls[i].Name, methodName, StringComparison.Ordinal)) return calls[i].Call;
        var m = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (m is null) return null;
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, m);
        (owner.invokeCalls ??= new()).Add((methodName, call));
        return call;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    private void Retire(Entry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
        e.Owner.pendingInvokes--;
        needsSweep = true;
    }

    public void Cancel(Component owner, string? methodName)
    {
        if (owner.pendingInvokes == 0) return;
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
                Retire(e);
    }

    public bool IsInvoking(Component owner, string? methodName)
    {
        if (owner.pendingInvokes == 0) return false;
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
                return true;
        return false;
    }

    public void RunDue()
    {
        pass++;
        double now = world.Time.TimeAsDouble;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.SeenInPass == pass || e.Due > now) continue;
            if (e.Owner.IsDestroyed) { Retire(e); continue; }
            e.SeenInPass = pass;
            var call = e.Call;
            var owner = e.Owner;
            string name = e.Name;
            if (e.Period >= 0f) e.Due = e.Period == 0f ? now : e.Due + e.Period;
            else Retire(e);
            try { call(); }
            catch (Exception ex) { world.ReportException(owner, "invoked " + name, ex); }
        }
        if (needsSweep)
        {
            needsSweep = false;
            Sweep();
        }
    }

    /// <summary>Drops the cancelled and finished entries, keeping the order of the rest, and keeps them for reuse.</summary>
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                e.Owner = null!;
                e.Call = null!;
                spare.Push(e);
            }
            else entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }
}
