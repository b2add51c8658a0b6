namespace LastSquad.Game;

/// <summary>A money-box point of the map.</summary>
public sealed partial class MoneyBoxSpawn : PointOnMap
{
}
