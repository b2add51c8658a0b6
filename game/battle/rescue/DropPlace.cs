using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The marker on the ground where a parachute hero will land.</summary>
public sealed partial class DropPlace : Component
{
}
