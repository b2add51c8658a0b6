namespace LastSquad.Game;

/// <summary>What a bot squad is going after.</summary>
public enum PVPTargetTypes
{
    Undefined = 0,
    LootBox = 1,
    Player = 2,
    Loot = 3,
}
