using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A marker on the map that opens from a given boss on.</summary>
public partial class PointOnMap : Component
{
    public int openAfterBossNumber = 1;
    public int worldNumber = 1;
}
