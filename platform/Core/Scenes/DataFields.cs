using System.Collections.Concurrent;
using System.Reflection;

namespace LastSquad.Platform;

/// <summary>
/// The data fields of a type: public instance fields and non-public ones marked
/// [SerializeField], base classes first, leaving out readonly, [NotSerialized] and [NonSerialized]
/// fields. Scene files set these fields and template copies carry them.
/// </summary>
public static class DataFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> ByName = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Build);

    public static FieldInfo? Find(Type type, string name) =>
        ByName.GetOrAdd(type, t => Of(t).GroupBy(f => f.Name).ToDictionary(g => g.Key, g => g.Last())).GetValueOrDefault(name);

    private static FieldInfo[] Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            chain.Insert(0, t);
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NotSerializedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) result.Add(f);
            }
        }
        return result.ToArray();
    }

    /// <summary>Plain data classes that copies duplicate instead of sharing.</summary>
    public static bool IsDataClass(Type t) =>
        t.IsClass && !typeof(EngineObject).IsAssignableFrom(t) && t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t);
}
