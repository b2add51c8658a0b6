using System.Reflection;

namespace LastSquad.Platform.UI;

/// <summary>
/// A handler bound in scene data: a method of a component, called with no argument, a text or a
/// flag. The method is looked up by name (public or not) the first time the call runs.
/// </summary>
[Serializable]
public sealed class BoundCall
{
    public Component? target;
    public string method = "";
    public string? stringArgument;
    public bool? boolArgument;

    [NonSerialized] private MethodInfo? resolved;

    internal void Invoke(World? world)
    {
        if (target is null || target.IsDestroyed)
        {
            world?.Log.Warning($"A button's bound call '{method}' has no target.");
            return;
        }
        resolved ??= Resolve(target.GetType());
        if (resolved is null)
        {
            world?.Log.Error($"{target.GetType().Name} on '{target.GameObject.Path}' has no method '{method}' taking {ArgumentKind}.");
            return;
        }
        object?[] args = stringArgument is not null ? [stringArgument] : boolArgument is { } b ? [b] : [];
        try { resolved.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            if (world is not null) world.ReportException(target, $"bound call {method}", e.InnerException);
            else throw;
        }
    }

    private string ArgumentKind => stringArgument is not null ? "a string" : boolArgument is not null ? "a bool" : "no argument";

    private MethodInfo? Resolve(Type type)
    {
        var want = stringArgument is not null ? typeof(string) : boolArgument is not null ? typeof(bool) : null;
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method) continue;
                var ps = m.GetParameters();
                if (want is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == want) return m;
            }
        }
        return null;
    }
}

/// <summary>
/// What a button does when clicked: the calls bound in scene data, in their order, then the
/// listeners added in code. Template copies carry the bound calls (retargeted into the copy)
/// but not the code listeners.
/// </summary>
[Serializable]
public sealed class ClickEvent
{
    public List<BoundCall> calls = new();

    [NonSerialized] private List<Action>? listeners;

    public int ListenerCount => calls.Count + (listeners?.Count ?? 0);

    public void AddListener(Action listener) => (listeners ??= new()).Add(listener);

    public void RemoveListener(Action listener) => listeners?.Remove(listener);

    /// <summary>Drops every handler, the scene-bound ones included.</summary>
    public void RemoveAllListeners()
    {
        calls.Clear();
        listeners?.Clear();
    }

    public void Invoke(World? world = null)
    {
        // Copies, so a handler that rebinds the button doesn't disturb this click.
        if (calls.Count > 0)
            foreach (var call in calls.ToArray()) call.Invoke(world);
        if (listeners is { Count: > 0 })
        {
            foreach (var l in listeners.ToArray())
            {
                try { l(); }
                catch (Exception e) when (world is not null) { world.ReportException(null, "click listener", e); }
            }
        }
    }
}
