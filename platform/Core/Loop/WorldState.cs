using System.Runtime.CompilerServices;

namespace LastSquad.Platform;

/// <summary>
/// The game's own state that code reaches without a component at hand (a manager's instance,
/// the player's record, a clock): one slot per type, per world, so two worlds never see each
/// other's and a new world starts empty. Reads are an array index; the slot of a type is fixed
/// for the process.
/// </summary>
public sealed class WorldState
{
    private object?[] slots = new object?[64];

    public T? Get<T>() where T : class
    {
        int i = SlotOf<T>.Index;
        return i < slots.Length ? Unsafe.As<T>(slots[i]) : null;
    }

    public void Set<T>(T? value) where T : class
    {
        int i = SlotOf<T>.Index;
        if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        slots[i] = value;
    }

    /// <summary>The slot's object, made on first use.</summary>
    public T Of<T>() where T : class, new()
    {
        if (Get<T>() is { } held) return held;
        var made = new T();
        Set(made);
        return made;
    }

    /// <summary>Empties the slot when it still holds <paramref name="value"/>.</summary>
    public void Release<T>(T value) where T : class
    {
        if (ReferenceEquals(Get<T>(), value)) Set<T>(null);
    }

    /// <summary>The current world's slot; none when no world is current.</summary>
    public static T? Current<T>() where T : class => World.Current?.State.Get<T>();

    /// <summary>The current world's slot object, made on first use.</summary>
    public static T CurrentOf<T>() where T : class, new() => RequireWorld(typeof(T)).State.Of<T>();

    /// <summary>Fills the current world's slot; there must be a current world to hold it.</summary>
    public static void SetCurrent<T>(T? value) where T : class => RequireWorld(typeof(T)).State.Set(value);

    private static World RequireWorld(Type what) =>
        World.Current ?? throw new InvalidOperationException($"No world is current to hold the {what.Name}.");

    private static class SlotOf<T>
    {
        // Type metadata, the same for every world.
        public static readonly int Index = Interlocked.Increment(ref nextSlot) - 1;
    }

    private static int nextSlot;
}
