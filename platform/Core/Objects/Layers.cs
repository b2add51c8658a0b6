namespace LastSquad.Platform;

/// <summary>
/// The 32 object layers and their names; scene files may name a layer or give its number.
/// Numbers are fixed once here: the ground is 16 and the two obstacle layers are "Water" (4)
/// and "Obstacle" (12); projectiles fly on "Projectile" (17); "SeeThrough" (18) holds what the
/// camera's fade volume looks for, apart from everything else. Which layers collide is data
/// (assets/physics/layers.json).
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Water = 4;
    public const int Zombie = 8;
    public const int Survivor = 9;
    public const int Car = 10;
    public const int LootBox = 11;
    public const int Obstacle = 12;
    public const int LootDrop = 13;
    public const int DropPlace = 14;
    public const int Ground = 16;
    public const int Projectile = 17;
    public const int SeeThrough = 18;

    /// <summary>Every layer: the mask queries use when none is given.</summary>
    public const int AllLayers = ~0;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[Water] = "Water";
        n[Zombie] = "Zombie";
        n[Survivor] = "Survivor";
        n[Car] = "Car";
        n[LootBox] = "LootBox";
        n[Obstacle] = "Obstacle";
        n[LootDrop] = "LootDrop";
        n[DropPlace] = "DropPlace";
        n[Ground] = "Ground";
        n[Projectile] = "Projectile";
        n[SeeThrough] = "SeeThrough";
        return n;
    }

    /// <summary>The names of the named layers, by number.</summary>
    public static IEnumerable<string> AllNames => Names.Where(n => n is not null);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The layer's number, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>A mask of the named layers (unknown names are left out).</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int l = NameToLayer(name);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
