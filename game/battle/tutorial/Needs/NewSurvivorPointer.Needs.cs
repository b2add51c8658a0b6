namespace LastSquad.Game;

/// <summary>The screen-edge pointer to the nearest survivor waiting on the map.</summary>
public partial class NewSurvivorPointer : BasePointer
{
}
