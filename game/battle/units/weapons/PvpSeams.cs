using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// What the weapons ask of a PVP match: whose squad an object is in, kill credit and loot-box
/// hits. No PVP match exists yet, so these answer as a match with no squads would; the PVP
/// manager replaces them, in its world, when it lands.
/// </summary>
public static class PvpSeams
{
    /// <summary>PVPManager.IsInMyTeam: the object belongs to the squad of that index.</summary>
    public static Func<GameObject, int, bool> IsInMyTeam { get => Current?.isInMyTeam ?? NoTeam; set => WorldState.CurrentOf<Installed>().isInMyTeam = value; }

    /// <summary>PVPManager.AddZombieLoot: the squad of that index killed a zombie.</summary>
    public static Action<int> AddZombieLoot { get => Current?.addZombieLoot ?? NoLoot; set => WorldState.CurrentOf<Installed>().addZombieLoot = value; }

    /// <summary>A chain link struck a PVP loot box: one hit off, its loot at 0; false when the object is none.</summary>
    public static Func<GameObject, bool> HitLootBox { get => Current?.hitLootBox ?? NoBox; set => WorldState.CurrentOf<Installed>().hitLootBox = value; }

    private static readonly Func<GameObject, int, bool> NoTeam = static (_, _) => false;
    private static readonly Action<int> NoLoot = static _ => { };
    private static readonly Func<GameObject, bool> NoBox = static _ => false;

    private sealed class Installed
    {
        public Func<GameObject, int, bool> isInMyTeam = NoTeam;
        public Action<int> addZombieLoot = NoLoot;
        public Func<GameObject, bool> hitLootBox = NoBox;
    }

    private static Installed? Current => WorldState.Current<Installed>();
}
