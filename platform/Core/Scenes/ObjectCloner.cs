/*
 * Copies a tree in two passes that share one map from source to copy. CloneNode first creates the
 * objects and bare components, recording each in the map and each component pair in a list.
 * CopyFields then fills the components, and CopyValue looks references up in the finished map.
 * Instantiate and MapComponent go on to name, place, pose and wake the result, while ObjectBuilder
 * calls CloneTree directly and leaves waking to later.
 */
using System.Collections;
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// Copies object trees: a fresh instance of every component with its data fields copied deeply.
/// A reference that points into the copied tree is remapped to the copy; one that points outside
/// (another object, a template, an asset) is kept. Runtime-only fields start at their defaults.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Instantiate(World world, GameObject template, Transform? parent, (Vector3 pos, Quaternion rot)? pose)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        return InstantiateMapped(world, template, parent, pose, map);
    }

    /// <summary>
    /// Copies the whole tree of the component's object, not the component alone, then uses the map
    /// to find the counterpart of the one asked for.
    /// </summary>
    public static Component MapComponent(World world, Component template, Transform? parent, (Vector3 pos, Quaternion rot)? pose)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        InstantiateMapped(world, template.GameObject, parent, pose, map);
        return (Component)map[template];
    }

    /// <summary>
    /// The order matters: the pose is set once the parent is in place, and waking comes last so
    /// that woken components see the final name, parent and pose. Without a parent the copy goes to
    /// the active scene.
    /// </summary>
    private static GameObject InstantiateMapped(World world, GameObject template, Transform? parent, (Vector3 pos, Quaternion rot)? pose, Dictionary<object, object> map)
    {
        if (template is null || template.IsDestroyed) throw new ArgumentException("The object to copy is missing or destroyed.");
        var root = CloneTree(world, template, null, map);
        root.Name = template.Name + "(Clone)";
        world.PlaceNew(root, parent, parent is null ? world.Scenes.ActiveScene : null);
        if (pose is { } p) root.Transform.SetPositionAndRotation(p.pos, p.rot);
        world.ActivateNewTree(root);
        return root;
    }

    /// <summary>Copies a tree without placing or waking it; components are registered with the world.</summary>
    public static GameObject CloneTree(World? world, GameObject source, GameObject? parentCopy, Dictionary<object, object> map)
    {
        var pairs = new List<(Component src, Component dst)>();
        var root = CloneNode(world, source, parentCopy, map, pairs);
        // Must wait until CloneNode has finished the whole tree: a field on the root may point at
        // the last child, and without a map entry it would keep pointing into the source.
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
        if (world is not null)
            foreach (var (_, dst) in pairs) world.RegisterComponent(dst);
        return root;
    }

    private static GameObject CloneNode(World? world, GameObject src, GameObject? parentCopy, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // Subclasses such as the rect transform are created by their runtime type, through a
        // constructor that need not be public.
        var transform = src.Transform.GetType() == typeof(Transform)
            ? new Transform()
            : (Transform)Activator.CreateInstance(src.Transform.GetType(), nonPublic: true)!;
        var go = new GameObject(world, src.Name, transform) { Tag = src.Tag, Layer = src.Layer };
        world?.Register(go);
        go.SetActiveSelfSilently(src.ActiveSelf);
        go.Transform.CopyLocalFrom(src.Transform);
        go.Transform.CopyExtraFrom(src.Transform);
        // The object and its transform are separate keys, since a field may refer to either one.
        map[src] = go;
        map[src.Transform] = go.Transform;
        if (parentCopy is not null)
        {
            parentCopy.Transform.children.Add(go.Transform);
            go.Transform.SetParentRaw(parentCopy.Transform);
            go.Scene = parentCopy.Scene;
        }
        foreach (var c in src.components)
        {
            // Destroyed components get neither a copy nor a map entry; destroyed children are left
            // out below in the same way.
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            go.Attach(copy);
            copy.SetEnabledSilently(c.Enabled);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.children)
            if (!child.GameObject.IsDestroyed) CloneNode(world, child.GameObject, go, map, pairs);
        return go;
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in DataFields.Of(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    /// <summary>
    /// The order of the tests matters. Engine objects are settled first, by map lookup alone, so a
    /// reference never causes another object to be copied. What no case claims is shared with the
    /// source.
    /// </summary>
    public static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return value;
        // Arrays and lists are not entered in the map, so two fields that share one array in the
        // source each get their own in the copy.
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            // The parameterless constructor: asking for a capacity goes through the reflection
            // binder, which costs a few arrays of garbage for every list of every copy.
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsValueType)
        {
            // Structs copy by value; a data struct may hold references that need remapping.
            var fields = DataFields.Of(type);
            // A struct that is not marked serializable, or has no data fields, is returned whole.
            // Otherwise it is rebuilt from its data fields, and its other fields start at their
            // defaults.
            if (fields.Length == 0 || !type.IsDefined(typeof(SerializableAttribute), false)) return value;
            // Stays boxed while its fields are set: reflection would otherwise write into a
            // temporary copy and the values would be lost.
            var boxed = Activator.CreateInstance(type)!;
            foreach (var f in fields) f.SetValue(boxed, CopyValue(f.GetValue(value), map));
            return boxed;
        }
        if (DataFields.IsDataClass(type))
        {
            if (map.TryGetValue(value, out var seen)) return seen;
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            // Recorded before its fields are copied, so cycles end. If A refers to B and B back to
            // A, copying A maps it to A2, copying B then finds A2 in the map, and the recursion
            // stops. It also keeps an object shared by two fields shared in the copy.
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value; // assets and other shared references
    }
}
