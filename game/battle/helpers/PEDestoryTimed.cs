using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A marker left on some effect templates; it does nothing.</summary>
public sealed class PEDestoryTimed : Component
{
}
