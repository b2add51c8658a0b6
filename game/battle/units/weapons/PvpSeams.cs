using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// What the weapons ask of a PVP match: whose squad an object is in, kill credit and loot-box
/// hits. No PVP match exists yet, so these answer as a match with no squads would; the PVP
/// manager replaces them when it lands.
/// </summary>
public static class PvpSeams
{
    /// <summary>PVPManager.IsInMyTeam: the object belongs to the squad of that index.</summary>
    public static Func<GameObject, int, bool> IsInMyTeam = static (_, _) => false;

    /// <summary>PVPManager.AddZombieLoot: the squad of that index killed a zombie.</summary>
    public static Action<int> AddZombieLoot = static _ => { };

    /// <summary>A chain link struck a PVP loot box: one hit off, its loot at 0; false when the object is none.</summary>
    public static Func<GameObject, bool> HitLootBox = static _ => false;

    public static void Reset()
    {
        IsInMyTeam = static (_, _) => false;
        AddZombieLoot = static _ => { };
        HitLootBox = static _ => false;
    }
}
