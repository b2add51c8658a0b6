/*
 * Keeps a scene's ordered root list, in which an object stands at most once, while SceneManager
 * decides when the scene counts as loaded.
 */
namespace LastSquad.Platform;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, bool loaded)
    {
        Name = name;
        IsLoaded = loaded;
    }

    public string Name { get; }

    /// <summary>True while the scene's objects are live (after activation, until unload).</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> Roots => roots;

    public int RootCount => roots.Count;

    public List<GameObject> GetRootObjects() => roots.Where(r => !r.IsDestroyed).ToList();

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    /// <summary>
    /// The index applies after the object is taken out: in [A, B, C], moving A to 1 gives [B, A,
    /// C]. Out-of-range values are clamped, and an object that is not a root is ignored.
    /// </summary>
    internal void SetRootIndex(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => Name;
}
