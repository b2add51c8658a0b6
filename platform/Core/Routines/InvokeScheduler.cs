using System.Collections.Concurrent;
using System.Reflection;

namespace LastSquad.Platform;

/// <summary>
/// Delayed and repeating calls by method name, in game time. They go on while the object is
/// hidden and die with the component. A call is never run inside the call that scheduled it,
/// and each entry runs at most once per pass, so a repeating call with period 0 runs once a frame.
/// </summary>
internal sealed class InvokeScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Period;
        public bool Cancelled;
        public int SeenInPass;
    }

    private readonly World world;
    private readonly List<Entry> entries = new();
    private int pass;
    private bool needsSweep;

    public InvokeScheduler(World world) => this.world = world;

    public void Schedule(Component owner, string methodName, float delay, float period)
    {
        if (owner.IsDestroyed) return;
        var m = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (m is null)
        {
            world.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, m);
        entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Call = call,
            Due = world.Time.TimeAsDouble + Math.Max(0f, delay),
            Period = period,
            SeenInPass = pass, // not in the pass that is running now, if any
        });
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

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
                needsSweep = true;
            }
    }

    public bool IsInvoking(Component owner, string? methodName)
    {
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
            if (e.Owner.IsDestroyed) { e.Cancelled = true; needsSweep = true; continue; }
            e.SeenInPass = pass;
            if (e.Period >= 0f) e.Due = e.Period == 0f ? now : e.Due + e.Period;
            else { e.Cancelled = true; needsSweep = true; }
            try { e.Call(); }
            catch (Exception ex) { world.ReportException(e.Owner, "invoked " + e.Name, ex); }
        }
        if (needsSweep)
        {
            needsSweep = false;
            entries.RemoveAll(static e => e.Cancelled);
        }
    }
}
