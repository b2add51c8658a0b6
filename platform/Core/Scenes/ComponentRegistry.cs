using System.Reflection;

namespace LastSquad.Platform;

/// <summary>Maps the type names used in scene and template files to component classes.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    public ComponentRegistry()
    {
        RegisterAssembly(typeof(Component).Assembly);
    }

    /// <summary>Registers every concrete component class of an assembly, by short and full name.</summary>
    public ComponentRegistry RegisterAssembly(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var t in types)
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition) Register(t);
        return this;
    }

    public void Register(Type type)
    {
        if (type.FullName is { } full) byName[full] = type;
        // A short name shared by two classes only resolves by full name.
        if (byName.TryGetValue(type.Name, out var existing) && existing != type) byName[type.Name] = typeof(AmbiguousName);
        else byName[type.Name] = type;
    }

    public Type? Resolve(string name) =>
        byName.TryGetValue(name, out var t) && t != typeof(AmbiguousName) ? t : null;

    public bool IsAmbiguous(string name) => byName.TryGetValue(name, out var t) && t == typeof(AmbiguousName);

    private sealed class AmbiguousName;
}
