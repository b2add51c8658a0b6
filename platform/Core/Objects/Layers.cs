namespace LastSquad.Platform;

/// <summary>The 32 object layers and their names; scene files may name a layer or give its number.</summary>
public static class Layers
{
    public const int Default = 0;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[32];
        n[0] = "Default";
        return n;
    }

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
