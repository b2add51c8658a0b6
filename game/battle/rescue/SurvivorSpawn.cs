using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A survivor point of the map.</summary>
public sealed partial class SurvivorSpawn : PointOnMap
{
    [NotSerialized] public NewSurvivor? newSurvivor;
}
