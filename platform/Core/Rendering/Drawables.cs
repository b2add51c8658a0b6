namespace LastSquad.Platform;

/// <summary>
/// What a world has to draw, kept up to date as components are enabled and disabled, so a
/// renderer walks plain lists each frame instead of searching the scene.
/// </summary>
public sealed class Drawables
{
    public static Drawables Of(World world) => world.Services.GetOrAdd(() => new Drawables());

    public DrawableList<ShapeRenderer> Shapes { get; } = new();
    public DrawableList<ParticleEffect> Particles { get; } = new();
    public DrawableList<TrailEffect> Trails { get; } = new();
    public DrawableList<LineEffect> Lines { get; } = new();
    public DrawableList<WorldText> Texts { get; } = new();
}

/// <summary>An unordered list of enabled components of one kind.</summary>
public sealed class DrawableList<T> where T : Component
{
    private readonly List<T> items = new();
    // Each item's place, so enabling and disabling a pooled shot costs the same in a crowd of any size.
    private readonly Dictionary<T, int> places = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;
    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (!places.TryAdd(item, items.Count)) return;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!places.Remove(item, out int i)) return;
        var last = items[^1];
        items[i] = last;
        items.RemoveAt(items.Count - 1);
        if (!ReferenceEquals(last, item)) places[last] = i;
    }
}
