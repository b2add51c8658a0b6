namespace LastSquad.Platform;

/// <summary>
/// Order of a component type within each phase of the frame: lower runs first, ties run in
/// creation order. Types without the attribute have order 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>Marks a non-public field as data: scene files set it and template copies carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;

/// <summary>A public field that is runtime state only: not set from data, not copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute;

/// <summary>
/// An int field holding a mask of layers: data may write it as a list of layer names
/// (["Zombie", "Obstacle"]) as well as a number. A name not in <see cref="Layers"/> is an error.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerMaskAttribute : Attribute;
