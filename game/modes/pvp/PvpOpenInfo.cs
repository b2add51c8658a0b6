namespace LastSquad.Game;

/// <summary>A hero PVP squads may field, and the squad level from which it may join.</summary>
public sealed class PvpOpenInfo
{
    public PVPSoldierSurvivor? prefab;
    public int openLevel;
}
