namespace LastSquad.Platform;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed object reads as
/// absent: <see cref="Exists"/> is false and it compares equal to null, so game code can keep
/// plain references to units that may die and test them with <c>== null</c>.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    private bool destroyed;

    /// <summary>True once the end-of-frame destroy pass has removed this object.</summary>
    public virtual bool IsDestroyed
    {
        get => destroyed;
        internal set => destroyed = value;
    }

    /// <summary>Destroy was called and the end-of-frame pass has not run yet.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool Exists => !IsDestroyed;

    public static bool Alive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => Alive(o);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
