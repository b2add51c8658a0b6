namespace LastSquad.Game;

/// <summary>A coin point of the map.</summary>
public sealed partial class MoneyCoinSpawn : PointOnMap
{
}
