using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A marker on the map that opens from a given boss on.</summary>
public partial class PointOnMap : Component
{
    /// <summary>Usable once the running number of the boss reached (the last killed boss's running index + 1) is at least this.</summary>
    public int openAfterBossNumber = 1;
    /// <summary>0 or less marks the tutorial's point.</summary>
    public int worldNumber = 1;

    /// <summary>Open at this running boss number (<see cref="WavesManager.GetLastKilledBossIndex"/>(false) + 1).</summary>
    public bool IsOpenAt(int reachedBossNumber) => openAfterBossNumber <= reachedBossNumber;
}
