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

    public int Count => items.Count;
    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    internal void Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0) return;
        items[i] = items[^1];
        items.RemoveAt(items.Count - 1);
    }
}
