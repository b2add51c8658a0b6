namespace LastSquad.Platform;

/// <summary>What a <see cref="ShapeRenderer"/> draws: a plain primitive or one of the game's low-poly models.</summary>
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
    Hero,
    Zombie,
    Boss,
    Tree,
    Rock,
    Crate,
    Wall,
    Car,
    Bullet,
    Rocket,
    Coin,
    LootBox,
    Barrel,
}
