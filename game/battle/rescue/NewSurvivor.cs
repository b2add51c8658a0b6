using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>A sleeping survivor waiting on the map; a hero's touch wakes it into the squad.</summary>
public sealed partial class NewSurvivor : Component
{
    [NotSerialized] public HeroType heroType;
    [NotSerialized] public bool complete;
}
