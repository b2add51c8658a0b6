namespace LastSquad.Platform;

/// <summary>
/// What a <see cref="ShapeRenderer"/> without a look draws: a plain primitive of its size, or the
/// ground. Units, props, projectiles and pickups are looks (<see cref="ShapeRenderer.look"/>).
/// </summary>
public enum ShapeKind
{
    None,
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    /// <summary>A flat tiled floor of <see cref="ShapeRenderer.size"/> x and z.</summary>
    Ground,
}
